namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of user/register: the device that makes the account.</summary>
internal sealed record RegisterBody : NonceBody
{
    public string? deviceId;
    public string? deviceModel;
    public string? os;
}
