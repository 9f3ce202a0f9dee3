/*
 * Opens the star treasure box and applies what the server put in it. After the response arrives,
 * process hands the gift to ApplyBoxContent, stores the remaining stars and redraws the main
 * scene. ApplyBoxContent is static and shared with the daily bonus: it updates the player by
 * result type and then shows the gift.
 */
using System.Collections;

namespace Game.server;

/// <summary>"treasurebox/open": opens the star treasure box; the server decides its content.</summary>
public class APITreasureOpen : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int afterStarCount;
        public int resultType;
        public string itemId = "";
        public string cardId = "";
        public int addedCount;
        public int afterCount;
        public long nextHealingTime;
        public bool completed;
        public bool newCard;
    }

    public static APITreasureOpen Exec(IAPIBaseEventHandler? iHandler) => Create<APITreasureOpen>(iHandler);

    public override string GetUrl() => ServerPlatform.GetAPIURL("treasurebox/open");

    public override IEnumerator Exec() => Send(new PostBody { nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        ApplyBoxContent(response.resultType, response.itemId, response.cardId, response.addedCount, response.afterCount, response.nextHealingTime,
            response.completed, response.newCard);
        // The server sends the count left after opening, so it is set and not subtracted here.
        PlayerSetting.Instance!.SetStarCoin(response.afterStarCount);
        Main.Instance?.RedrawMainScene();
    }

    /// <summary>
    /// The content of a treasure box or daily bonus: 1 gold, 2 gems, 3 a boost item, 4 hearts (each set to
    /// the count after the gift), 5 a card piece (small when the count added is the small piece's, shown
    /// with its changed-card record when the card is known); the open dialog shows it.
    /// </summary>
    internal static void ApplyBoxContent(int iResultType, string iItemId, string iCardId, int iAddedCount, int iAfterCount, long iNextHealingTime,
        bool iCompleted, bool iNewCard)
    {
        // The player settings must exist before any response is applied.
        var player = PlayerSetting.Instance!;
        var itemId = "";
        OperationData.ChangedCard? changed = null;
        // An unknown type changes nothing on the player, and the dialog then opens with an empty
        // item id and no card.
        switch (iResultType)
        {
            case 1:
                itemId = ItemData.GOLD_ID ?? "";
                player.SetGold(iAfterCount);
                break;
            case 2:
                itemId = ItemData.GEM_ID ?? "";
                player.SetTotalGem(iAfterCount);
                break;
            case 3:
                itemId = iItemId;
                player.SetSupportItemCount(iItemId, iAfterCount);
                break;
            case 4:
                itemId = ItemData.HEART_ID ?? "";
                player.SetHeart(iAfterCount, iNextHealingTime);
                break;
            case 5:
                var small = Master.CommonSettings.GetIntData(CommonSettings.KEY_SMALL_PIECE_COUNT);
                var pieces = ItemData.CARDPIECE_ID;
                // Index 0 is the small piece and index 1 the other. If the small count were 3, a
                // gift of 3 shows the first and a gift of 10 the second; with a single id listed,
                // both show the first.
                itemId = pieces.Count == 0 ? "" : iAddedCount == small || pieces.Count < 2 ? pieces[0] : pieces[1];
                var card = Master.CardData.GetCardByCardId(iCardId);
                // For an unknown card the record stays null, but the dialog still opens with the
                // piece's item id.
                if (card != null)
                {
                    changed = new OperationData.ChangedCard
                    {
                        cardId = iCardId,
                        addedPieceCount = iAddedCount,
                        pieceCount = iAfterCount,
                        requisitePieceCount = card.RequisitePieceNum,
                        newCard = iNewCard,
                        completed = iCompleted,
                    };
                }
                break;
        }
        // Comes after the player's values are set, so without a dialog only the display is
        // skipped.
        OpenTreasureBoxDialog.Instance?.Open(iResultType, itemId, iAddedCount, changed);
    }
}
