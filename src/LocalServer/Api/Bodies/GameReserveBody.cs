namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of game/reserve: the stage whose next play gets the score bonus.</summary>
internal sealed record GameReserveBody : NonceBody
{
    public string? stageId;
}
