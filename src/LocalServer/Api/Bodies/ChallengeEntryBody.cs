namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of challenge/entry: the ranking name.</summary>
internal sealed record ChallengeEntryBody : NonceBody
{
    public string? userName;
}
