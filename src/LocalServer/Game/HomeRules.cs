/*
 * Gathers the home screen's data in one answer, taking last area, stage and bear straight from the
 * player's state and asking the other rule classes for the rest, so that a flag shown here follows
 * the same rule as the feature behind it.
 */
using Pomuzipa.LocalServer.Api.Answers;
namespace Pomuzipa.LocalServer.Game;

/// <summary>The home answer: daily flags, bear positions, the challenge events' states, the mission summary, the stars.</summary>
internal static class HomeRules
{
    /// <summary>
    /// Playable and reward-time events are two separate filters over the same schedules, both
    /// judged at context.Now; an event that passes neither is left out.
    /// </summary>
    public static HomeAnswer Home(PlayerContext context)
    {
        var masters = context.Masters;
        var (own, total) = Progress.StoryStars(context);
        return new HomeAnswer
        {
            lastPlayedAreaId = context.State.LastPlayedAreaId,
            lastPlayedStageId = context.State.LastPlayedStageId,
            lastBearId = context.State.LastBearId,
            bearPositions = Progress.BearPositions(context),
            dailyBonus = WalletRules.HasDailyBonus(context),
            cardHunt = HuntRules.IsOpen(context),
            heartOnSale = false,
            heartSaleEndTime = 0L,
            across = false,
            ownStarCount = own,
            totalStarCount = total,
            nextChallengePointTime = ChallengeRules.NextPointTime(context),
            playableEvents = masters.ChallengeSchedules.Where(x => ChallengeRules.IsPlayable(x, context.Now)).Select(x => ChallengeRules.Status(context, x)).ToList(),
            rewardTimeEvents = masters.ChallengeSchedules.Where(x => ChallengeRules.IsRewardTime(x, context.Now)).Select(x => ChallengeRules.Status(context, x))
                .ToList(),
            missionStatus = MissionRules.Summary(context),
        };
    }
}
