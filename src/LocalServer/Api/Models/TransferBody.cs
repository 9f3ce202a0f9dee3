/*
 * Carries a transfer token with the device's details; a field left out stays null.
 */
namespace Pomuzipa.LocalServer.Api.Models;

/// <summary>The body of device/transfer.</summary>
internal sealed class TransferBody
{
    public string? transferToken;
    public string? deviceId;
    public string? deviceModel;
    public string? os;
    public string? nonce;
}
