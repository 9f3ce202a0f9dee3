/*
 * Carries device details and a nonce; a field left out stays null.
 */
namespace Pomuzipa.LocalServer.Api.Models;

/// <summary>The body of user/register.</summary>
internal sealed class RegisterBody
{
    public string? deviceId;
    public string? deviceModel;
    public string? os;
    public string? nonce;
}
