/*
 * Refreshes what the home scene shows from one answer. The static Exec() stamps the shared
 * LastCallTime and creates the request; process() copies the answer into PlayerSetting and into
 * the Home_ values of OperationData. It then selects either the reward event or the playable
 * event, and redraws the header, footer and main scene last, when the new state is in place.
 */
using System.Collections;
using System.Globalization;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "home": the daily flags, the bear positions, the challenge events' states, the mission summary,
/// the heart sale and the star totals. The most frequent request; the home scene repeats it when more
/// than 30 s passed since <see cref="LastCallTime"/>.
/// </summary>
public class APIHome : APIBase
{
    /// <summary>State of a challenge ranking reward.</summary>
    public enum RewardStatus
    {
        /// <summary>
        /// The numbers are the values the server sends: process() casts them to int and compares
        /// them with the status fields of ChallengeStatus.
        /// </summary>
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
        /// <summary>
        /// Holds a RewardStatus number, as entireRewardStatus does; the two rewards are tracked
        /// separately, so one can be received while the other is still open.
        /// </summary>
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

    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public string lastPlayedAreaId = "";
        public string lastPlayedStageId = "";
        public string lastBearId = "";
        public List<BearPosition> bearPositions = new();
        public bool dailyBonus;
        public bool cardHunt;
        public bool heartOnSale;
        public long heartSaleEndTime;
        public bool across;
        public int ownStarCount;
        public int totalStarCount;
        public long nextChallengePointTime;
        /// <summary>
        /// APIJson reads a JSON null as an empty list, so process() uses Count without a null
        /// check.
        /// </summary>
        public List<ChallengeStatus> playableEvents = new();
        public List<ChallengeStatus> rewardTimeEvents = new();
        /// <summary>
        /// May be null; Home_MissionStatus then becomes null too, so its readers must check.
        /// </summary>
        public MissionStatus? missionStatus;
    }

    /// <summary>Real time since start-up when a home request was made last; 0 after a play started.</summary>
    public static float LastCallTime;

    public static APIHome Exec(IAPIBaseEventHandler? iHandler)
    {
        // Stamped before the request is created, so the interval runs from the call and a request
        // that fails counts as well.
        LastCallTime = (float)GameServices.Current.Server.RealtimeSinceStartup();
        return Create<APIHome>(iHandler);
    }

    /// <summary>
    /// Makes the last request look old: at 100 s after start-up the time passed counts as 100 s,
    /// over the 30 s limit.
    /// </summary>
    public static void ResetLastCallTime() => LastCallTime = 0f;

    public override string GetUrl() => URLs.GetAPIURL("home");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        var player = PlayerSetting.Instance!;
        var run = Loader.Instance!.OperationData;
        Logger.Log("APIHome...PlayableChallengeCount:", response.playableEvents.Count.ToString(CultureInfo.InvariantCulture), " RewardChallengeCount:",
            response.rewardTimeEvents.Count.ToString(CultureInfo.InvariantCulture));
        player.SetDailyBonus(response.dailyBonus);
        player.SetCardHunt(response.cardHunt);
        player.SetBearPositions(response.bearPositions);
        // The points come from the first playable event; with none, the player keeps the earlier
        // value.
        if (response.playableEvents.Count > 0)
        {
            player.SetChallengePoint(response.playableEvents[0].challengePoint);
        }
        // The server's bear only fills a gap; a bear the player already has recorded is not
        // overwritten.
        if (string.IsNullOrEmpty(player.GetLastBearId()))
        {
            player.SetLastBearId(response.lastBearId);
        }
        run.Home_OnSaleHeart = response.heartOnSale;
        run.Home_SaleHeartEndTime = response.heartSaleEndTime;
        // Only the first event of each list is kept. An empty list stores null, which clears the
        // event of an earlier answer.
        run.Home_PlayableChallengeStatus = response.playableEvents.Count > 0 ? response.playableEvents[0] : null;
        run.Home_RewardChallengeStatus = response.rewardTimeEvents.Count > 0 ? response.rewardTimeEvents[0] : null;
        run.Home_MissionStatus = response.missionStatus;
        // Stays true once set, even if a later answer says false.
        run.Home_Across = run.Home_Across || response.across;
        run.Home_ownStarCount = response.ownStarCount;
        run.Home_totalStarCount = response.totalStarCount;
        run.Home_nextChallengePointTime = response.nextChallengePointTime;
        var reward = run.Home_RewardChallengeStatus;
        // The reward event wins while at least one of its two rewards is still NotReceiveYet.
        // Group 2 and entire 1 select the reward event; group 2 and entire 3, or no reward event
        // at all, select the playable one.
        if (reward == null || (reward.groupRewardStatus != (int)RewardStatus.NotReceiveYet && reward.entireRewardStatus != (int)RewardStatus.NotReceiveYet))
        {
            Logger.Log("APIHome...ChallengeStatus -> Playable");
            run.SetSelectedChallengeEventByPlayable();
        }
        else
        {
            Logger.Log("APIHome...ChallengeStatus -> Reward");
            run.SetSelectedChallengeEventByReward();
        }
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
        Main.Instance?.RedrawMainScene();
    }
}
