/*
 * Puts the pieces added beside the piece count and the number requisite, so one record describes
 * the change by itself.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>One card-piece change (game/end).</summary>
internal sealed class ChangedCardRecord
{
    public string cardId = "";
    public int pieceCount;
    public int addedPieceCount;
    public int requisitePieceCount;
    public bool newCard;
    public bool completed;
}
