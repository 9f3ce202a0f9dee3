namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of challenge/receive: the event and the ranking (1 group, 2 entire) whose reward is received.</summary>
internal sealed record ChallengeReceiveBody : NonceBody
{
    public string? challengeId;
    public int rankingType;
}
