namespace Pomuzipa.Game.Protocol;

/// <summary>A reward given by the server: the keys of <see cref="RankingReward"/> first, then its counts.</summary>
public class Reward : RankingReward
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
