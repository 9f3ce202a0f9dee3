namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of item/purchase: the boost item bought.</summary>
internal sealed record ItemPurchaseBody : NonceBody
{
    public string? itemId;
}
