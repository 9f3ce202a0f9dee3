namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>A card the player has pieces of.</summary>
internal sealed class CardRecord
{
    public string cardId = "";
    public int pieceCount;
    public int requisitePieceCount;
    public bool completed;
}
