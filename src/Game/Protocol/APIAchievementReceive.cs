/*
 * Claims the reward of one area and puts the granted rewards in the Loader's OperationData, which
 * happens before the handlers are told, so they can read them there.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"achievement/receive": receives the reward of an area whose stars are all gathered.</summary>
public class APIAchievementReceive : APIBase
{
    public enum AchievementType
    {
        AreaComplete = 1,
    }

    public class PostBody : PostBodyBase
    {
        public int achievementType;
        public string areaId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public List<Reward> rewards = new();
    }

    public AchievementType MyAchievementType { get; private set; }

    public string AreaId { get; private set; } = "";

    public static APIAchievementReceive Exec(IAPIBaseEventHandler? iHandler, AchievementType iAchievementType, string? iAreaId)
    {
        var api = CreateEx<APIAchievementReceive>(iHandler, null, true, false);
        api.MyAchievementType = iAchievementType;
        api.AreaId = iAreaId ?? "";
        // CreateEx got false for its need-call argument, so the request joins the queue only here,
        // with both arguments already set.
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("achievement/receive");

    /// <summary>
    /// A repeat builds a new body but carries the same nonce, since GetNonce makes it only once per
    /// request.
    /// </summary>
    public override IEnumerator Exec() => Send(new PostBody { achievementType = (int)MyAchievementType, areaId = AreaId, nonce = GetNonce() });

    /// <summary>
    /// Replaces the rewards of the previous call; an exception here is caught in PreProcess and
    /// reaches the handlers as a failure.
    /// </summary>
    public override void process() => Loader.Instance!.OperationData.AchievementReceive_Rewards = ReadResponse<Response>().rewards;
}
