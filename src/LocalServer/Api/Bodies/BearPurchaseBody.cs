namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of bear/purchase: how the product is paid (1 challenge coins, 2 gems) and the product.</summary>
internal sealed record BearPurchaseBody : NonceBody
{
    public int which;
    public string? productId;
}
