namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of game/end: the play, its score and whether the fallen piece was erased.</summary>
internal sealed record GameEndBody : NonceBody
{
    public string? gameId;
    public long score;
    public bool erased;
}
