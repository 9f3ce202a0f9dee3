namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of game/start: the stage and the bear of the play.</summary>
internal sealed record GameStartBody : NonceBody
{
    public string? stageId;
    public string? bearId;
}
