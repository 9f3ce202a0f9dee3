namespace Game.server;

/// <summary>
/// Stand-in of the "home" request until the home endpoints land: the records of its response that
/// the run state keeps (the challenge statuses and the mission summary).
/// </summary>
public class APIHome : APIBase
{
    /// <summary>State of a challenge ranking reward.</summary>
    public enum RewardStatus
    {
        NotReceiveYet = 1,
        Received = 2,
        CantReceive = 3,
    }

    /// <summary>One challenge event as the home response gives it.</summary>
    public class ChallengeStatus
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

    /// <summary>Summary of today's missions.</summary>
    public class MissionStatus
    {
        public int clearedCount;
        public int missionCount;
        public bool rewarded;
    }

    public override string GetUrl() => ServerPlatform.GetAPIURL("home");
}
