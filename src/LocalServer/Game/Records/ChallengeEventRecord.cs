/*
 * Groups one event's point and play counts, its event and reward periods and two separate
 * rankings. Both lists start empty, so an event without rankers gives empty lists, not null.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>One challenge event with its rankings (challenge/home).</summary>
internal sealed class ChallengeEventRecord
{
    public string challengeId = "";
    public string eventName = "";
    public int challengePoint;
    public int playCount;
    public bool canReceiveGroupRewards;
    public bool canReceiveEntireRewards;
    public long startTime;
    public long endTime;
    public long rewardStartTime;
    public long rewardEndTime;
    public List<RankerRecord> groupRankers = new();
    public List<RankerRecord> entireRankers = new();
}
