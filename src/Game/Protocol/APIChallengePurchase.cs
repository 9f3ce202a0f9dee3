/*
 * Buys an event shop offer and copies the resulting balances, item count and offer into the local
 * state. The static Exec fills the properties and queues the request, and process applies the
 * answer. The challenge points live both in the selected event and in PlayerSetting, so the two
 * are written together.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"challenge/purchase": buys an event shop offer for challenge points (1) or gems (2).</summary>
public class APIChallengePurchase : APIBase
{
    public enum WhichType
    {
        challengePoint = 1,
        gem = 2,
    }

    public class PostBody : PostBodyBase
    {
        public string challengeId = "";
        public string shopItemId = "";
        public int which;
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int afterChallengePoint;
        public int afterGem;
        public Reward purchasedItem = new();
        public ShopProduct afterShopProduct = new();
    }

    public string ChallengeId { get; private set; } = "";

    public string ShopItemId { get; private set; } = "";

    public WhichType Which { get; private set; }

    public static APIChallengePurchase Exec(IAPIBaseEventHandler? iHandler, string? iChallengeId, string? iShopItemId, WhichType iWhich)
    {
        var api = CreateEx<APIChallengePurchase>(iHandler, null, true, false);
        api.ChallengeId = iChallengeId ?? "";
        api.ShopItemId = iShopItemId ?? "";
        api.Which = iWhich;
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("challenge/purchase");

    public override IEnumerator Exec() => Send(new PostBody { challengeId = ChallengeId, shopItemId = ShopItemId, which = (int)Which, nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var run = Loader.Instance!.OperationData;
        var player = PlayerSetting.Instance!;
        // Without a selected event only the player's own copy of the points is updated.
        if (run.SelectedChallengeEvent != null)
        {
            run.SelectedChallengeEvent.challengePoint = response.afterChallengePoint;
        }
        player.SetChallengePoint(response.afterChallengePoint);
        // Points and gems are both overwritten whichever way was paid, with no "unchanged" value,
        // so the answer has to carry both balances.
        player.SetTotalGem(response.afterGem);
        var item = response.purchasedItem;
        run.ChallengeShop_purchasedItem = item;
        // The answer gives the count after the purchase, so it is set and not added: owning 3 and
        // buying 2 should arrive here as 5.
        player.SetItemCount(item.GetItemID(), item.afterCount, item.nextHealingTime, item.nextRefillingTime);
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
        run.ResetChallengeShopProduct(response.afterShopProduct);
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }
}
