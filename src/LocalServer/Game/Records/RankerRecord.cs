/*
 * Holds one ranked player's row. Its rewards are typed as the base RankingRewardRecord, so
 * System.Text.Json by default leaves out fields that only RewardRecord has.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>One row of a challenge ranking.</summary>
internal sealed class RankerRecord
{
    public string userId = "";
    public string userName = "";
    public string badgeId = "";
    public string bearId = "";
    public bool mastered;
    public int rank;
    public long score;
    public List<RankingRewardRecord> rewards = new();
}
