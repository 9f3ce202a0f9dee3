namespace Pomuzipa.Game.Protocol;

/// <summary>One card of the player (card/list, and inside a bear).</summary>
public class Card
{
    public string cardId = "";
    public int pieceCount;
    public int requisitePieceCount;
    public bool completed;
}
