/*
 * Refreshes the player's wallet from the server: an empty body is posted, and process copies each
 * value of the answer into PlayerSetting, which the other requests and OperationData also use.
 */
using System.Collections;
using System.Globalization;

namespace Pomuzipa.Game.Protocol;

/// <summary>"user/info": the player's wallet, hearts and items.</summary>
public class APIUserInfo : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public int gold;
        public int star;
        public int heart;
        public long nextHealingTime;
        public int totalGem;
        public int challengeCoin;
        public List<SupportItem> supportItems = new();
        public List<ChallengeItem> challengeItems = new();
    }

    public static APIUserInfo Exec(IAPIBaseEventHandler? iHandler) => Create<APIUserInfo>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("user/info");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        // A PlayerSetting must exist by now; without one the first setter call throws and nothing
        // of the answer is stored.
        var player = PlayerSetting.Instance!;
        // The amounts are totals, not changes: an answer with gold 500 passes 500, whatever was
        // held before.
        player.SetGold(response.gold);
        player.SetStarCoin(response.star);
        // Hearts and the next healing time go in together, as they do when a treasure box gives
        // hearts.
        player.SetHeart(response.heart, response.nextHealingTime);
        player.SetTotalGem(response.totalGem);
        player.SetChallengeCoin(response.challengeCoin);
        player.SetSupportItems(response.supportItems);
        player.SetChallengeItems(response.challengeItems);
        Logger.Log("User Info...", response.gold.ToString(CultureInfo.InvariantCulture), ":", response.heart.ToString(CultureInfo.InvariantCulture), ":",
            response.nextHealingTime.ToString(CultureInfo.InvariantCulture));
    }
}
