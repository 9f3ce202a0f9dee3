namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of challenge/shop: the event whose shop is listed.</summary>
internal sealed record ChallengeShopBody
{
    public string? challengeId;
}
