namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of device/token: the new transfer code.</summary>
internal sealed record TransferCodeAnswer : OkAnswer
{
    public string transferToken = "";
}
