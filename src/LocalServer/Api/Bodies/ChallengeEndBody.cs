namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of challenge/end: the play, its score and the points it gathered.</summary>
internal sealed record ChallengeEndBody : NonceBody
{
    public string? gameId;
    public long score;
    public int challengePoint;
}
