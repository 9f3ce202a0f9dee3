namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of game/continue: the play and how the continue is paid.</summary>
internal sealed record GameContinueBody : NonceBody
{
    public string? gameId;
    public int continueType;
}
