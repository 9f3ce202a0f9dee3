namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of device/transfer: the transfer code and the new device.</summary>
internal sealed record TransferBody : NonceBody
{
    public string? transferToken;
    public string? deviceId;
    public string? deviceModel;
    public string? os;
}
