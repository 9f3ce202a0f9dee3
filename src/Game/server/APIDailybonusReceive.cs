/*
 * Claims the daily bonus and applies the server's answer to the player. Exec creates the request,
 * the override sends it with a nonce, and process reads the response. The gift goes through
 * APITreasureOpen.ApplyBoxContent, so a change to the result types there affects this request too.
 */
using System.Collections;

namespace Game.server;

/// <summary>"dailybonus/receive": receives the day's bonus; the same content handling as the treasure box, then the bonus counts as taken.</summary>
public class APIDailybonusReceive : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int resultType;
        public string itemId = "";
        public string cardId = "";
        public int addedCount;
        public int afterCount;
        public long nextHealingTime;
        public bool completed;
        public bool newCard;
    }

    public static APIDailybonusReceive Exec(IAPIBaseEventHandler? iHandler) => Create<APIDailybonusReceive>(iHandler);

    public override string GetUrl() => ServerPlatform.GetAPIURL("dailybonus/receive");

    public override IEnumerator Exec() => Send(new PostBody { nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        APITreasureOpen.ApplyBoxContent(response.resultType, response.itemId, response.cardId, response.addedCount, response.afterCount,
            response.nextHealingTime, response.completed, response.newCard);
        // Cleared before the redraw, so that the main scene is drawn with the bonus already taken.
        PlayerSetting.Instance!.SetDailyBonus(false);
        Main.Instance?.RedrawMainScene();
    }

    public void OnClosedDailyBonusDialog(object? iOpt)
    {
    }
}
