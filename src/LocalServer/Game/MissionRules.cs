/*
 * Draws a player's missions for the day, advances them from play results and pays their rewards.
 * RollDay must run first, because the other public methods read State.Missions and take it to be
 * today's. Progress comes by two routes: CountClear adds clears when PlayRules.End finishes a
 * play, and Report applies the client's counters for the play kept in State.LastEnded, once
 * IsWithinPlay has held them against Bounds. Daily and Summary read that progress, and Receive
 * marks it as rewarded. RewardOf sets a mission's reward both for the preview in Daily and for the
 * grant in Receive.
 */
using Pomuzipa.LocalServer.Api.Answers;
using System.Security.Cryptography;
using System.Text;
using Pomuzipa.LocalServer.Game.Records;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The daily missions. Each mission day (the date of the server's zone) draws its missions from the
/// "Mission" table by level, the same for the same player and day; the day rolls over at midnight and
/// its progress starts again. A cleared play's report adds its counters, each within what one play can
/// give; the server counts the story clears itself. Each cleared mission and the cleared day have a reward.
/// </summary>
internal static class MissionRules
{
    /// <summary>Starts a new mission day when the stored one is not today's.</summary>
    public static void RollDay(PlayerContext context)
    {
        var today = context.Today;
        // Comparing the dates keeps repeated calls on one day from wiping progress. Missing state
        // compares unequal, so it gets a first draw too.
        if (context.State.Missions?.Date == today)
        {
            return;
        }
        // The seed comes from a SHA-256 hash because string.GetHashCode differs between processes
        // in .NET. Changing the text, or the order in which random is used below, changes the draw
        // for the same player and day.
        var seed = BitConverter.ToInt32(SHA256.HashData(Encoding.UTF8.GetBytes(context.UserId + "/" + today)), 0);
        var random = new Random(seed);
        // Read once at the draw: an event that opens later in the day adds no challenge missions,
        // since the drawn list is kept until the date changes.
        var challengeOpen = context.Masters.ChallengeSchedules.Exists(x => ChallengeRules.IsPlayable(x, context.Now));
        var chosen = new List<MissionMaster>();
        for (var level = 1; level <= GameCatalog.MissionsPerLevel.Length; level++)
        {
            // FindAll builds a new list, so removing a pick leaves the master table whole and
            // keeps it from being drawn again. A small pool runs dry: a quota of 3 with 2
            // candidates gives 2 missions.
            var pool = context.Masters.Missions.FindAll(x => x.Level == level && (challengeOpen || x.GameType != MissionMaster.GameChallenge));
            for (var n = 0; n < GameCatalog.MissionsPerLevel[level - 1] && pool.Count > 0; n++)
            {
                var pick = pool[random.Next(pool.Count)];
                pool.Remove(pick);
                chosen.Add(pick);
            }
        }
        // Filtering the table by the picks turns the random order into table order, which Daily
        // then sends.
        var ordered = context.Masters.Missions.FindAll(chosen.Contains);
        context.State.Missions = new MissionDayState
        {
            Date = today,
            Missions = ordered.Select(x => new MissionProgress { MissionId = x.Id }).ToList(),
        };
    }

    public static MissionDailyAnswer Daily(PlayerContext context)
    {
        var day = context.State.Missions!;
        return new MissionDailyAnswer
        {
            date = day.Date,
            endTime = context.TodayEnd,
            received = day.Received,
            reward = CompletionReward(context),
            missionStatusList = day.Missions.Select(x => Status(context, x)).ToList(),
        };
    }

    /// <summary>
    /// Here rewarded stands for the completion reward alone, not for the rewards of single
    /// missions.
    /// </summary>
    public static HomeMissionStatusRecord Summary(PlayerContext context)
    {
        var day = context.State.Missions!;
        return new HomeMissionStatusRecord { clearedCount = day.Missions.Count(x => x.Cleared), missionCount = day.Missions.Count, rewarded = day.Received };
    }

    /// <summary>Receives the day's completion reward (which 1) or one cleared mission's reward (which 2).</summary>
    public static RuleResult<RewardsAnswer> Receive(PlayerContext context, int which, string date, string missionId)
    {
        var day = context.State.Missions!;
        // The state holds one date's progress, so a claim that arrives after midnight finds its
        // missions gone and is refused.
        if (date != day.Date)
        {
            return RefusalKind.OutOfPeriod;
        }
        var rewards = new List<RewardRecord>();
        if (which == 1)
        {
            // TrueForAll is true for an empty list, so a day without missions counts as complete.
            if (day.Received || !day.Missions.TrueForAll(x => x.Cleared))
            {
                return RefusalKind.Unavailable;
            }
            day.Received = true;
            rewards.Add(Grants.Give(context, ItemMaster.Gem, "", GameCatalog.MissionCompletionGems));
        }
        else if (which == 2)
        {
            var progress = day.Missions.Find(x => x.MissionId == missionId);
            var mission = context.Masters.GetMission(missionId);
            // These cases share one refusal, and none of them changes state.
            if (progress == null || mission == null || !progress.Cleared || progress.Received)
            {
                return RefusalKind.Unavailable;
            }
            progress.Received = true;
            // Worked out again at the claim: a skill reward of a mission without its own bear
            // follows the bear played last at this moment.
            var (category, id, count) = RewardOf(context, mission);
            rewards.Add(Grants.Give(context, category, id, count));
        }
        else
        {
            return RefusalKind.Malformed;
        }
        return new RewardsAnswer { rewards = rewards };
    }

    /// <summary>
    /// Applies the counters of the last cleared play, once. A report for another day than today changes
    /// nothing (that day's missions are over). A counter above what the play could give refuses the whole report.
    /// </summary>
    public static RuleResult<PlainAnswer> Report(PlayerContext context, string date, List<MissionReport> reports)
    {
        var ended = context.State.LastEnded;
        if (ended == null || ended.Reported)
        {
            return RefusalKind.Claim;
        }
        var day = context.State.Missions!;
        // The whole list is checked before anything is written, so a refusal leaves progress
        // untouched and the play still unreported.
        foreach (var report in reports)
        {
            if (!IsWithinPlay(context, ended, day, report))
            {
                return RefusalKind.Claim;
            }
        }
        // Set before the date check, so a report for another day uses up the play as well, as does
        // an empty list.
        ended.Reported = true;
        if (date != day.Date)
        {
            return new PlainAnswer();
        }
        foreach (var report in reports)
        {
            foreach (var progress in day.Missions)
            {
                var mission = context.Masters.GetMission(progress.MissionId);
                // One counter can advance several missions, so the loop goes on after a match.
                if (mission == null || mission.CounterType != report.counterType || !Counts(mission, ended.IsChallenge))
                {
                    continue;
                }
                // A sum grows by the play's count. At 5 of 8, a report of 4 leaves PreviousCount
                // 5, CurrentCount 9 and the mission cleared.
                if (mission.NumType == MissionMaster.NumSum)
                {
                    progress.PreviousCount = progress.CurrentCount;
                    progress.CurrentCount += report.count;
                    progress.Cleared |= progress.CurrentCount >= mission.RequiredNumber;
                }
                else
                {
                    // For other number types previousCount carries the result and count is not
                    // applied. The best is kept: 12 followed by a report of 9 stays 12.
                    // CurrentCount is left alone until TrueRequired is reached, then jumps to
                    // RequiredNumber.
                    progress.PreviousCount = Math.Max(progress.PreviousCount, report.previousCount);
                    if (progress.PreviousCount >= mission.TrueRequired)
                    {
                        progress.Cleared = true;
                        progress.CurrentCount = mission.RequiredNumber;
                    }
                }
            }
        }
        return new PlainAnswer();
    }

    /// <summary>The server's own counters of a cleared story or event play: a clear, and a clear with three stars.</summary>
    public static void CountClear(PlayerContext context, OpenGame game, int stars)
    {
        // PlayRules.End passes the stars of this play, not the stage's best, so a three-star
        // replay counts again and advances both event types. Hunts count too, as they are not
        // challenge plays.
        foreach (var progress in context.State.Missions!.Missions)
        {
            var mission = context.Masters.GetMission(progress.MissionId);
            if (mission == null || !Counts(mission, game.IsChallenge) ||
                !(mission.EventType == ClearStory || (mission.EventType == ClearStoryStar3 && stars >= 3)))
            {
                continue;
            }
            progress.PreviousCount = progress.CurrentCount;
            progress.CurrentCount++;
            progress.Cleared |= progress.CurrentCount >= mission.RequiredNumber;
        }
    }

    /// <summary>
    /// Bounds has no case for these two numbers, so a sum report that decodes to either is limited
    /// to zero and cannot add to what CountClear counts.
    /// </summary>
    private const int ClearStory = 9001;
    private const int ClearStoryStar3 = 9101;

    /// <summary>Whether a mission counts a play of this kind (and any play at all: "not cleared" missions never see a cleared play's report).</summary>
    private static bool Counts(MissionMaster mission, bool challenge) =>
        mission.ClearState != MissionMaster.ClearStateNotClear && mission.GameType switch
        {
            MissionMaster.GameStory => !challenge,
            MissionMaster.GameChallenge => challenge,
            _ => true,
        };

    private static bool IsWithinPlay(PlayerContext context, EndedGame ended, MissionDayState day, MissionReport report)
    {
        // A negative count would lower a sum, and the upper bounds below would let it through.
        if (report.count < 0 || report.previousCount < 0)
        {
            return false;
        }
        // The last four digits are the event kind, the hundred-thousands digit the number type:
        // 201,401 gives 1401 and 2.
        var type = report.counterType % 10_000;
        var numType = report.counterType % 1_000_000 / 100_000;
        var missions = day.Missions.Select(x => context.Masters.GetMission(x.MissionId)).Where(x => x != null && x.CounterType == report.counterType)
            .Cast<MissionMaster>().ToList();
        // The bonus applies when the play used the mission's own bear. The largest one wins, and
        // without a match it is 1.
        var bonus = missions.Where(x => x.BearId.Length > 0 && x.BearId == ended.BearId).Select(x => Math.Max(1, x.BearBonus)).DefaultIfEmpty(1).Max();
        var (perPlay, perTurn) = Bounds(context, ended, type);
        var required = missions.Select(x => x.RequiredNumber).DefaultIfEmpty(0).Max();
        // When the type is not a sum, count may rise to the required number; that has no effect on
        // progress, as Report ignores count there. With 30 turns, kind 1201, bonus 2 and 80
        // required, count may be 80 but a per-play previousCount at most 60.
        var countBound = numType == MissionMaster.NumSum ? perPlay * bonus : Math.Max(required, perPlay * bonus);
        var previousBound = (numType == MissionMaster.NumOneTurn ? perTurn : perPlay) * bonus;
        return report.count <= countBound && report.previousCount <= previousBound;
    }

    /// <summary>What one play, and one turn of it, can give of an event kind.</summary>
    private static (long PerPlay, long PerTurn) Bounds(PlayerContext context, EndedGame ended, int type)
    {
        long turns = ended.TurnsBound;
        long uses = ended.ItemUses.Values.Sum();
        // Kinds between the ranges, such as 8 to 10, reach the default and allow nothing.
        switch (type)
        {
            case >= 1 and <= 7:
            case >= 1101 and <= 1106:
                return (turns * GameCatalog.BlocksPerTurn, GameCatalog.BlocksPerTurn);
            case >= 11 and <= 201:
                return (turns * GameCatalog.ObstaclesPerTurn, GameCatalog.ObstaclesPerTurn);
            case >= 1001 and <= 1006:
                return (turns * GameCatalog.SpecialsPerTurn, GameCatalog.SpecialsPerTurn);
            case 1201:
            case >= 1301 and <= 1316:
            case >= 1601 and <= 1705:
                return (turns, 1);
            case 1401:
                // Uses are totalled per play and not by turn, so one turn may claim the whole
                // total.
                return (uses, uses);
            case >= 1501 and <= 1504:
                // 1503 counts uses of items with sub-category 3. An item missing from the masters
                // compares as null and adds nothing.
                var kind = type - 1500;
                long used = ended.ItemUses.Where(x => context.Masters.GetItem(x.Key)?.SubCategory == kind).Sum(x => x.Value);
                return (used, used);
            default:
                // The clears are counted by the server; other kinds are not events of a play.
                return (0, 0);
        }
    }

    private static MissionStatusRecord Status(PlayerContext context, MissionProgress progress)
    {
        var mission = context.Masters.GetMission(progress.MissionId);
        // A stored mission that is no longer in the master table is still listed, with default
        // values and a reward of 0 gold.
        var (category, id, count) = mission == null ? (ItemMaster.Gold, "", 0) : RewardOf(context, mission);
        return new MissionStatusRecord
        {
            missionId = progress.MissionId,
            level = mission?.Level ?? 1,
            counterType = mission?.CounterType ?? 0,
            currentCount = progress.CurrentCount,
            previousCount = progress.PreviousCount,
            bearId = mission?.BearId ?? "",
            requiredCount = mission?.TrueRequired ?? 0,
            cleared = progress.Cleared,
            received = progress.Received,
            reward = Preview(context, category, id, count),
        };
    }

    /// <summary>
    /// Shows what Receive pays for which 1; both take the amount from MissionCompletionGems and
    /// must stay in step.
    /// </summary>
    private static RewardRecord CompletionReward(PlayerContext context) =>
        Preview(context, ItemMaster.Gem, context.Masters.GemId, GameCatalog.MissionCompletionGems);

    /// <summary>A mission's reward from its reward item: an amount by the item's kind, times the mission's level for counted things.</summary>
    private static (int Category, string Id, int Count) RewardOf(PlayerContext context, MissionMaster mission)
    {
        // An unknown reward item ends in the gold arm, and so does a skill whose bear is not
        // found. At level 3 the amounts are 6 gems, 3 boosters or hearts, 30 challenge coins or
        // 300 gold, while a skill stays at 1.
        var item = context.Masters.GetItem(mission.RewardId);
        var level = Math.Max(1, mission.Level);
        return item?.Category switch
        {
            ItemMaster.Gem => (ItemMaster.Gem, "", 2 * level),
            ItemMaster.Booster => (ItemMaster.Booster, item.Id, level),
            ItemMaster.Heart => (ItemMaster.Heart, "", level),
            ItemMaster.Skill when context.Masters.GetBear(mission.BearId.Length > 0 ? mission.BearId : context.State.LastBearId) is { } bear =>
                (ItemMaster.Skill, bear.SkillId, 1),
            ItemMaster.ChallengeCoin => (ItemMaster.ChallengeCoin, "", 10 * level),
            _ => (ItemMaster.Gold, "", 100 * level),
        };
    }

    /// <summary>
    /// Builds a reward record without granting anything. Currencies get their item id from the
    /// masters here, which is why RewardOf can leave it empty.
    /// </summary>
    private static RewardRecord Preview(PlayerContext context, int category, string id, int count)
    {
        var reward = new RewardRecord { itemType = category, itemCount = count, addedCount = count };
        switch (category)
        {
            case ItemMaster.Skill:
                reward.itemId = id;
                reward.skillId = id;
                break;
            case ItemMaster.Gold:
                reward.itemId = context.Masters.GoldId;
                break;
            case ItemMaster.Gem:
                reward.itemId = context.Masters.GemId;
                break;
            case ItemMaster.Heart:
                reward.itemId = context.Masters.HeartId;
                break;
            case ItemMaster.ChallengeCoin:
                reward.itemId = context.Masters.ChallengeCoinId;
                break;
            default:
                reward.itemId = id;
                break;
        }
        return reward;
    }
}
