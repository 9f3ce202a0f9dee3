namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of challenge/purchase: the event, the product and how it is paid (1 points, 2 gems).</summary>
internal sealed record ChallengePurchaseBody : NonceBody
{
    public string? challengeId;
    public string? shopItemId;
    public int which;
}
