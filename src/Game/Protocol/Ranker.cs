namespace Pomuzipa.Game.Protocol;

/// <summary>
/// One row of a challenge ranking (challenge/home). The last three members are set by the client
/// for the result animation: the row's place, rank and points after the play.
/// </summary>
public class Ranker
{
    public string userId = "";
    public string userName = "";
    public string badgeId = "";
    public string bearId = "";
    public bool mastered;
    public int rank;
    public long score;
    public List<RankingReward> rewards = new();
    public int TruePosIndex;
    public int TrueRank;
    public long TrueScore;

    public Ranker()
    {
    }

    /// <summary>A result-animation row: the data of <paramref name="iData"/> with the rank and points before the play.</summary>
    public Ranker(Ranker iData, long iOrgScore, int iOrgRank, int iTruePosIndex)
    {
        userId = iData.userId;
        userName = iData.userName;
        bearId = iData.bearId;
        badgeId = iData.badgeId;
        mastered = iData.mastered;
        rank = iOrgRank;
        score = iOrgScore;
        TrueRank = iData.rank;
        TrueScore = iData.score;
        TruePosIndex = iTruePosIndex;
        rewards = new List<RankingReward>(iData.rewards ?? new List<RankingReward>());
    }

    /// <summary>An empty row with only its rank.</summary>
    public Ranker(int iRank) => rank = iRank;

    /// <summary>An empty row at the end of a result ranking.</summary>
    public Ranker(int iOrgRank, int iTruePosIndex)
    {
        rank = iOrgRank;
        TrueRank = iOrgRank;
        TruePosIndex = iTruePosIndex;
    }
}
