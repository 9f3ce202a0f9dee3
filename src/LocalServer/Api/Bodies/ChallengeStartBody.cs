namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of challenge/start: how the play is paid, its stage and its bear.</summary>
internal sealed record ChallengeStartBody : NonceBody
{
    public int priceType;
    public string? stageId;
    public string? bearId;
}
