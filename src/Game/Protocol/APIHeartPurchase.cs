/*
 * Buys the heart offer named by HeartId and takes over the state the answer reports. The static
 * Exec() stores the id and queues the request, the instance Exec() sends it with a nonce, and
 * process() replaces gems, gold and hearts without calling for a redraw itself.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"heart/purchase": buys a heart offer for gems or gold.</summary>
public class APIHeartPurchase : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string heartId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int afterGem;
        public int afterGold;
        public int heartCount;
        public long nextHealingTime;
    }

    public string HeartId { get; private set; } = "";

    public static APIHeartPurchase Exec(IAPIBaseEventHandler? iHandler, string? iHeartId)
    {
        var api = CreateEx<APIHeartPurchase>(iHandler, null, true, false);
        // Set before Queue() so that Exec() can put it in the body; null becomes "".
        api.HeartId = iHeartId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("heart/purchase");

    public override IEnumerator Exec() => Send(new PostBody { heartId = HeartId, nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var player = PlayerSetting.Instance!;
        // The answer gives totals after the purchase, so both balances are set whichever one paid.
        player.SetTotalGem(response.afterGem);
        player.SetGold(response.afterGold);
        player.SetHeart(response.heartCount, response.nextHealingTime);
    }
}
