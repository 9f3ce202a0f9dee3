/*
 * Sums up one event without ranking rows: the group and entire results are a rank and a status
 * number each, where ChallengeEventRecord carries lists of RankerRecord. It adds the ticket count
 * and the next refill time.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>One challenge event as the home answer gives it.</summary>
internal sealed class ChallengeStatusRecord
{
    public string challengeId = "";
    public string eventName = "";
    public int challengePoint;
    public int playCount;
    public int ticketCount;
    public long nextRefillingTime;
    public long startTime;
    public long endTime;
    public long rewardStartTime;
    public long rewardEndTime;
    public bool entered;
    public string areaId = "";
    public int groupRank;
    public int groupRewardStatus;
    public int entireRank;
    public int entireRewardStatus;
}
