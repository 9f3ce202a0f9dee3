/*
 * Buys one shop offer and brings the local state in line with the answer. The static Exec stores
 * the payment kind and product on the request before queueing it, and the instance Exec builds the
 * body from them. Then process updates the balances, patches the matching entries in the BearShop
 * lists that APIBearShop fills, and only after that redraws the shop and shows the reward.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "bear/purchase": buys a bear or the next level of a bear's skill for challenge coins or gems. The
/// shop's offers are updated in place and the bought thing goes through the reward queue.
/// </summary>
public class APIBearPurchase : APIBase
{
    /// <summary>How the player pays.</summary>
    public enum WhichType
    {
        challengeCoin = 1,
        gem = 2,
    }

    public class PostBodyForChallengeCoinOrGem : PostBodyBase
    {
        public int which;
        public string productId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int afterChallengeCoin;
        public int afterGem;
        public Reward purchasedItem = new();
    }

    /// <summary>The thing bought last.</summary>
    public static Reward? GivenReward;

    public WhichType Which { get; private set; }

    public string ProductId { get; private set; } = "";

    public static APIBearPurchase Exec(IAPIBaseEventHandler? iHandler, WhichType iWhich, string? iProductId)
    {
        var api = CreateEx<APIBearPurchase>(iHandler, null, true, false);
        // Both values must be set before Queue, because the body is built from them when the
        // instance Exec runs.
        api.Which = iWhich;
        api.ProductId = iProductId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("bear/purchase");

    public override IEnumerator Exec() => Send(new PostBodyForChallengeCoinOrGem { which = (int)Which, productId = ProductId, nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var player = PlayerSetting.Instance!;
        var run = Loader.Instance!.OperationData;
        // A balance of -1 means "leave as it is"; any other value, 0 included, replaces the stored
        // one. The gem balance below follows the same rule.
        if (response.afterChallengeCoin != -1)
        {
            player.SetChallengeCoin(response.afterChallengeCoin);
        }
        if (response.afterGem != -1)
        {
            player.SetTotalGem(response.afterGem);
        }
        var reward = response.purchasedItem;
        GivenReward = reward;
        if (!string.IsNullOrEmpty(reward.skillId))
        {
            // The list is null until a shop answer has filled it, and the offer may not be in it;
            // either way the local update is skipped and the reward is still shown.
            var offer = run.BearShop_skills?.Find(x => x.reward?.skillId == reward.skillId);
            if (offer != null)
            {
                // The answer's level is not read here, so the local offer moves up by one, for
                // example from 2 to 3.
                offer.skillLevel++;
            }
        }
        if (!string.IsNullOrEmpty(reward.bearId))
        {
            var bearOffer = run.BearShop_bears?.Find(x => x.reward?.bearId == reward.bearId);
            if (bearOffer != null)
            {
                bearOffer.owned = true;
                // A bear brings its own skill, so that skill's offer is opened too. An unknown
                // bear or a skill without an offer leaves the skill list unchanged.
                var bear = Master.BearData.GetBearById(reward.bearId);
                var skillOffer = bear == null ? null : run.BearShop_skills?.Find(x => x.reward?.skillId == bear.SkillId);
                if (skillOffer != null)
                {
                    skillOffer.owned = true;
                    skillOffer.mastered = true;
                    // Set rather than incremented: the skill starts at level 1 whatever the offer
                    // held before.
                    skillOffer.skillLevel = 1;
                }
                Shop.Instance?.GetBearList();
            }
        }
        Shop.Instance?.RedrawProduct("");
        GotRewardViewer.Instance?.ShowGotReward(reward, OnClosedGotRewardDialog);
    }

    public static void OnClosedGotRewardDialog()
    {
    }
}
