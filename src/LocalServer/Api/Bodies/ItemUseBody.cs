namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of item/use: the boost item used in the open play of the stage.</summary>
internal sealed record ItemUseBody : NonceBody
{
    public string? itemId;
    public int useCount;
    public string? stageId;
}
