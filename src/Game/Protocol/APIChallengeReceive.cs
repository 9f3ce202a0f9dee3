using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"challenge/receive": the rewards of the player's place in the group (1) or the whole (2) ranking, after the event.</summary>
public class APIChallengeReceive : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string challengeId = "";
        public int rankingType;
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public List<Reward> rewards = new();
    }

    public Challenge.RankingType RankingType { get; private set; }

    public string ChallengeId { get; private set; } = "";

    public static APIChallengeReceive Exec(IAPIBaseEventHandler? iHandler, Challenge.RankingType iRankingType, string? iChallengeId)
    {
        var api = CreateEx<APIChallengeReceive>(iHandler, null, true, false);
        api.RankingType = iRankingType;
        api.ChallengeId = iChallengeId ?? "";
        api.Queue();
        return api;
    }

    /// <summary>The same with the ranking as a flag: true for the whole ranking, false for the group's.</summary>
    public static APIChallengeReceive Exec(IAPIBaseEventHandler? iHandler, bool iIsOverall, string? iChallengeId) =>
        Exec(iHandler, iIsOverall ? Challenge.RankingType.all : Challenge.RankingType.group, iChallengeId);

    public override string GetUrl() => URLs.GetAPIURL("challenge/receive");

    public override IEnumerator Exec() => Send(new PostBody { challengeId = ChallengeId, rankingType = (int)RankingType + 1, nonce = GetNonce() });

    public override void process() => Loader.Instance!.OperationData.ChallengeReceive_rwards = ReadResponse<Response>().rewards;
}
