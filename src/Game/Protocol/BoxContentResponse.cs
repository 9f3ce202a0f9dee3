namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The content of a treasure box or daily bonus in an answer (treasurebox/open, dailybonus/receive):
/// <c>resultType</c> 1 gold, 2 gems, 3 a boost item (<c>itemId</c>), 4 hearts, 5 a card piece (<c>cardId</c>);
/// how many were given, the count after, the next heart, and for a card whether it is complete or new.
/// </summary>
public class BoxContentResponse : APIBase.ResponseBodyBase
{
    public int resultType;
    public string itemId = "";
    public string cardId = "";
    public int addedCount;
    public int afterCount;
    public long nextHealingTime;
    public bool completed;
    public bool newCard;

    /// <summary>
    /// Applies the content: gold, gems, the boost item and hearts are set to the count after the gift; a card
    /// piece is shown small when the count added is the small piece's, with its changed-card record when the
    /// card is known; the open dialog shows it. A result type outside 1 to 5 shows an empty item id.
    /// </summary>
    public void Apply()
    {
        var player = PlayerSetting.Instance!;
        var shownId = "";
        OperationData.ChangedCard? changed = null;
        switch (resultType)
        {
            case 1:
                shownId = ItemData.GOLD_ID ?? "";
                player.SetGold(afterCount);
                break;
            case 2:
                shownId = ItemData.GEM_ID ?? "";
                player.SetTotalGem(afterCount);
                break;
            case 3:
                shownId = itemId;
                player.SetSupportItemCount(itemId, afterCount);
                break;
            case 4:
                shownId = ItemData.HEART_ID ?? "";
                player.SetHeart(afterCount, nextHealingTime);
                break;
            case 5:
                var small = Master.CommonSettings.GetIntData(CommonSettings.KEY_SMALL_PIECE_COUNT);
                var pieces = ItemData.CARDPIECE_ID;
                shownId = pieces.Count == 0 ? "" : addedCount == small || pieces.Count < 2 ? pieces[0] : pieces[1];
                var card = Master.CardData.GetCardByCardId(cardId);
                if (card != null)
                {
                    changed = new OperationData.ChangedCard
                    {
                        cardId = cardId,
                        addedPieceCount = addedCount,
                        pieceCount = afterCount,
                        requisitePieceCount = card.RequisitePieceNum,
                        newCard = newCard,
                        completed = completed,
                    };
                }
                break;
        }
        OpenTreasureBoxDialog.Instance?.Open(resultType, shownId, addedCount, changed);
    }
}
