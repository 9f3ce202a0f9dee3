/*
 * Plain data in OperationData's event lists, where challengeId links a home status to its event.
 */
namespace Pomuzipa.Game.Protocol;

/// <summary>One challenge event with its rankings (challenge/home).</summary>
public class ChallengeEvent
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
    /// <summary>
    /// OperationData finds the player's name here by userId and compares it with the start ranking.
    /// </summary>
    public List<Ranker> groupRankers = new();
    public List<Ranker> entireRankers = new();
}
