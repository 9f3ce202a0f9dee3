namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>
/// A reward: the ranking-reward keys (category, the id of its kind, the count), then what the grant did
/// (how many were added, the count after, the next heart or ticket, whether a card is new or complete).
/// </summary>
internal sealed class RewardRecord : RankingRewardRecord
{
    public string rewardId = "";
    public int rewardType;
    public int addedCount;
    public int afterCount;
    public long nextHealingTime;
    public long nextRefillingTime;
    public bool completed;
    public bool newCard;
}
