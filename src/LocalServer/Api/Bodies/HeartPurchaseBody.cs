namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of heart/purchase: the heart offer bought.</summary>
internal sealed record HeartPurchaseBody : NonceBody
{
    public string? heartId;
}
