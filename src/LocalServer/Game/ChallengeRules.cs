/*
 * Runs a ranking challenge from entry to rewards, over the player's saved state and the entry rows
 * reached through PlayerContext. Enter creates the row that rankings are built from and sets up
 * the progress holding tickets and points; Start charges for a play and opens a game, and End
 * checks the claimed result before recording it. Rankings are not stored: they are rebuilt on
 * request by merging entry rows with regenerated rivals, sorting them and numbering the places.
 * Gains from passing time reach the progress only through Refill, which no other method here
 * calls, so it has to run before counts are read or spent.
 */
using Pomuzipa.LocalServer.Api.Answers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pomuzipa.LocalServer.Game.Records;
using Pomuzipa.LocalServer.Masters;
using Pomuzipa.LocalServer.Storage;

namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// The ranking challenge: events of the "ChallengeSchedule" table, played in their period and rewarded
/// for <see cref="GameCatalog.ChallengeRewardDays"/> days after it. A player enters under a name, plays
/// the event's stage for a ticket (refilling up to its cap) or gems, and ranks by best score in a group
/// of up to <see cref="GameCatalog.PlayersPerGroup"/> players filled with generated rivals, and overall.
/// Challenge points come from plays and grow by themselves over time; they buy the event's shop.
/// </summary>
internal static class ChallengeRules
{
    /// <summary>
    /// These numbers go out in the status record, and Event and Receive compare against them, so a
    /// changed value changes the answer as well as the checks.
    /// </summary>
    private const int RewardStatusNotReceiveYet = 1;
    private const int RewardStatusReceived = 2;
    private const int RewardStatusCantReceive = 3;

    /// <summary>
    /// Both ends are inclusive: a play at exactly EndMs is still in time.
    /// </summary>
    public static bool IsPlayable(ChallengeScheduleMaster schedule, long now) => schedule.StartMs <= now && now <= schedule.EndMs;

    /// <summary>
    /// 86,400,000 is one day in milliseconds; the long suffix keeps the product out of int range
    /// trouble, since 25 days already exceed an int.
    /// </summary>
    public static long RewardEnd(ChallengeScheduleMaster schedule) => schedule.EndMs + GameCatalog.ChallengeRewardDays * 86_400_000L;

    /// <summary>
    /// Starts strictly after EndMs, so no moment is both play time and reward time, and the ranking
    /// is closed before a reward can be taken from it.
    /// </summary>
    public static bool IsRewardTime(ChallengeScheduleMaster schedule, long now) => schedule.EndMs < now && now <= RewardEnd(schedule);

    public static bool IsShown(ChallengeScheduleMaster schedule, long now) => IsPlayable(schedule, now) || IsRewardTime(schedule, now);

    /// <summary>
    /// Gets the saved progress or creates and stores an empty one, so a change made to the result
    /// is a change to the player's state. Callers that only want to look without creating one read
    /// the dictionary directly.
    /// </summary>
    public static ChallengeProgress ProgressOf(PlayerContext context, string challengeId)
    {
        if (!context.State.Challenges.TryGetValue(challengeId, out var progress))
        {
            // The anchors start at the present moment; left at zero, the first Refill would pay
            // out for all the time since the epoch.
            progress = new ChallengeProgress { PointsAnchor = context.Now, TicketsAnchor = context.Now };
            context.State.Challenges[challengeId] = progress;
        }
        return progress;
    }

    /// <summary>Refills the tickets and adds the points that time gave, for every event the player entered.</summary>
    public static void Refill(PlayerContext context)
    {
        var masters = context.Masters;
        foreach (var (challengeId, progress) in context.State.Challenges)
        {
            var schedule = masters.GetChallenge(challengeId);
            if (schedule == null)
            {
                // Progress of an event missing from the master data is left as it is, neither
                // grown nor removed.
                continue;
            }
            (progress.Tickets, progress.TicketsAnchor) =
                RefillCounter.Normalize(progress.Tickets, progress.TicketsAnchor, masters.CapOfTicket, masters.TicketIntervalMs, context.Now);
            // Points stop growing when the event ends, however late the player returns; the ticket
            // refill above has no such limit.
            var until = Math.Min(context.Now, schedule.EndMs);
            // The anchor can already lie past the end, when progress was created during the reward
            // time; the check prevents a negative gain.
            if (until > progress.PointsAnchor)
            {
                // Only whole intervals count. With an interval of 10 minutes and 25 minutes gone,
                // this gives 2 steps.
                var steps = (until - progress.PointsAnchor) / masters.ChallengePointIntervalMs;
                // The cap of half of int.MaxValue keeps one gain within range of the cast to int,
                // even after a very long absence.
                progress.Points += (int)Math.Min(int.MaxValue / 2, steps * masters.ChallengePointIncrease);
                // Moves the anchor by the steps paid and not to the present, so the remainder
                // counts towards the next gain: in the 25-minute case, 5 minutes are kept.
                progress.PointsAnchor += steps * masters.ChallengePointIntervalMs;
            }
        }
    }

    /// <summary>
    /// Takes a negative count for spending as well as a positive one for gifts, and does not cap
    /// the result, so a gift can lift the count above the refill cap.
    /// </summary>
    public static void AddTickets(PlayerContext context, ChallengeProgress progress, int count)
    {
        var wasFull = progress.Tickets >= context.Masters.CapOfTicket;
        progress.Tickets += count;
        // The refill clock starts only when the count falls from full to below the cap. With a cap
        // of 5, going from 5 to 4 starts it now; going from 4 to 3 leaves it alone, so the wait
        // already served is not lost.
        if (wasFull && progress.Tickets < context.Masters.CapOfTicket)
        {
            progress.TicketsAnchor = context.Now;
        }
    }

    public static long NextTicketTime(PlayerContext context, ChallengeProgress progress) =>
        RefillCounter.Next(progress.Tickets, progress.TicketsAnchor, context.Masters.CapOfTicket, context.Masters.TicketIntervalMs);

    /// <summary>The next automatic gain of challenge points of the playable event the player entered; 0 without one.</summary>
    public static long NextPointTime(PlayerContext context)
    {
        foreach (var schedule in context.Masters.ChallengeSchedules)
        {
            // The first match in table order decides; a second playable event the player entered
            // is not looked at.
            if (IsPlayable(schedule, context.Now) && context.State.Challenges.TryGetValue(schedule.Id, out var progress))
            {
                var next = progress.PointsAnchor + context.Masters.ChallengePointIntervalMs;
                // A gain due after the end would never be paid, because Refill stops at EndMs, so
                // 0 is reported instead. One due exactly at the end is still paid.
                return next <= schedule.EndMs ? next : 0;
            }
        }
        return 0;
    }

    /// <summary>
    /// The ranking entry decides this, not the progress: progress alone does not make a player a
    /// participant.
    /// </summary>
    public static bool IsEntered(PlayerContext context, string challengeId) => context.EntryOf(challengeId) != null;

    public static ChallengeStatusRecord Status(PlayerContext context, ChallengeScheduleMaster schedule)
    {
        // Needs both progress and entry. The lookup stands first so that progress is set whenever
        // entered is true, which the null-forgiving uses below depend on. Without an entry, the
        // answer shows a full set of tickets, the same amount Enter hands out.
        var entered = context.State.Challenges.TryGetValue(schedule.Id, out var progress) && IsEntered(context, schedule.Id);
        var (groupRank, entireRank) = Ranks(context, schedule);
        return new ChallengeStatusRecord
        {
            challengeId = schedule.Id,
            eventName = schedule.EventName,
            challengePoint = entered ? progress!.Points : 0,
            playCount = entered ? progress!.PlayCount : 0,
            ticketCount = entered ? progress!.Tickets : context.Masters.CapOfTicket,
            nextRefillingTime = entered ? NextTicketTime(context, progress!) : 0,
            startTime = schedule.StartMs,
            endTime = schedule.EndMs,
            rewardStartTime = schedule.EndMs,
            rewardEndTime = RewardEnd(schedule),
            entered = entered,
            areaId = schedule.AreaId,
            groupRank = groupRank,
            groupRewardStatus = RewardStatus(context, schedule, group: true, groupRank),
            entireRank = entireRank,
            entireRewardStatus = RewardStatus(context, schedule, group: false, entireRank),
        };
    }

    /// <summary>
    /// Takes its numbers from Status, so the two records agree, and turns the reward statuses into
    /// flags that are true only while a reward waits to be received.
    /// </summary>
    public static ChallengeEventRecord Event(PlayerContext context, ChallengeScheduleMaster schedule)
    {
        var status = Status(context, schedule);
        return new ChallengeEventRecord
        {
            challengeId = schedule.Id,
            eventName = schedule.EventName,
            challengePoint = status.challengePoint,
            playCount = status.playCount,
            canReceiveGroupRewards = status.groupRewardStatus == RewardStatusNotReceiveYet,
            canReceiveEntireRewards = status.entireRewardStatus == RewardStatusNotReceiveYet,
            startTime = status.startTime,
            endTime = status.endTime,
            rewardStartTime = status.rewardStartTime,
            rewardEndTime = status.rewardEndTime,
            groupRankers = GroupRankers(context, schedule),
            entireRankers = EntireRankers(context, schedule),
        };
    }

    /// <summary>
    /// The two periods do not overlap, so an event appears in at most one of the lists, and in
    /// neither before its start or after its reward time.
    /// </summary>
    public static ChallengeHomeAnswer Home(PlayerContext context) => new()
    {
        playableEvents = context.Masters.ChallengeSchedules.Where(x => IsPlayable(x, context.Now)).Select(x => Event(context, x)).ToList(),
        rewardTimeEvents = context.Masters.ChallengeSchedules.Where(x => IsRewardTime(x, context.Now)).Select(x => Event(context, x)).ToList(),
    };

    /// <summary>
    /// Makes all its checks before the first write, so a refused entry leaves no trace.
    /// </summary>
    public static RuleResult<PlainAnswer> Enter(PlayerContext context, string userName)
    {
        var schedule = context.Masters.ChallengeSchedules.Find(x => IsPlayable(x, context.Now));
        if (schedule == null)
        {
            return RefusalKind.OutOfPeriod;
        }
        if (NameRules.Clean(userName) is not { } name)
        {
            return RefusalKind.BadName;
        }
        // A second entry would replace the row with a best score of 0 and perhaps another group,
        // so it is refused.
        if (IsEntered(context, schedule.Id))
        {
            return RefusalKind.Unavailable;
        }
        var entries = context.Entries[schedule.Id];
        var bear = context.State.GetBear(context.State.LastBearId);
        // The group comes from the number of entries before this one, filling groups in order of
        // arrival. With 10 players per group, entries 0 to 9 give group 1 and the eleventh player,
        // with a count of 10, opens group 2.
        context.PutEntry(new ChallengeEntryRecord(schedule.Id, context.UserId, name, context.State.SelectedBadgeId, bear?.BearId ?? "", bear?.Mastered ?? false,
            0, entries.Count / GameCatalog.PlayersPerGroup + 1, context.Now));
        // ProgressOf may return progress that already exists, so tickets and both clocks are set
        // explicitly rather than left to its defaults. Points are not touched.
        var progress = ProgressOf(context, schedule.Id);
        progress.Tickets = context.Masters.CapOfTicket;
        progress.TicketsAnchor = context.Now;
        progress.PointsAnchor = context.Now;
        // The badge is granted only when the master data knows it; its absence does not stop the
        // entry.
        if (context.Masters.BadgeIds.Contains(GameCatalog.EntryBadgeId))
        {
            Grants.Give(context, ItemMaster.Badge, GameCatalog.EntryBadgeId, 1);
        }
        return new PlainAnswer();
    }

    public static RuleResult<PlainAnswer> Edit(PlayerContext context, string userName, string badgeId)
    {
        // Also matches during the reward time, so a name or badge can still be changed after play
        // has closed. Of several matching events, only the first in table order is edited.
        var schedule = context.Masters.ChallengeSchedules.Find(x => IsShown(x, context.Now) && IsEntered(context, x.Id));
        if (schedule == null)
        {
            return RefusalKind.Unavailable;
        }
        if (NameRules.Clean(userName) is not { } name)
        {
            return RefusalKind.BadName;
        }
        // An empty id is accepted and means showing no badge; any other must be one the player
        // owns.
        if (badgeId.Length > 0 && !context.State.Badges.Contains(badgeId))
        {
            return RefusalKind.Unavailable;
        }
        context.State.SelectedBadgeId = badgeId;
        // The entry holds its own copy of name and badge for the rankings, so it is rewritten
        // along with the player's selection. The with expression keeps score and group.
        context.PutEntry(context.EntryOf(schedule.Id)! with { UserName = name, BadgeId = badgeId });
        return new PlainAnswer();
    }

    /// <summary>
    /// Price type 1 pays with a ticket and 2 with gems. Payment is the last thing that can be
    /// refused, so a player is not charged for a play that does not open.
    /// </summary>
    public static RuleResult<ChallengeStartAnswer> Start(PlayerContext context, int priceType, string stageId, string bearId)
    {
        var masters = context.Masters;
        // Only the first stage of the event's area can be played; any other stage id finds no
        // event and is answered as out of period.
        var schedule = masters.ChallengeSchedules.Find(x => IsPlayable(x, context.Now) && masters.StagesOf(x.AreaId).FirstOrDefault()?.Id == stageId);
        if (schedule == null)
        {
            return RefusalKind.OutOfPeriod;
        }
        var bear = context.State.GetBear(bearId);
        if (!IsEntered(context, schedule.Id) || bear == null)
        {
            return RefusalKind.Unavailable;
        }
        var progress = ProgressOf(context, schedule.Id);
        if (priceType == 1)
        {
            if (progress.Tickets < 1)
            {
                return RefusalKind.NotEnough;
            }
            // Goes through AddTickets rather than a plain decrement, so that spending from a full
            // count starts the refill clock.
            AddTickets(context, progress, -1);
        }
        else if (priceType == 2)
        {
            if (!Grants.TryPay(context, masters.GemId, masters.ChallengeRequisiteGem))
            {
                return RefusalKind.NotEnough;
            }
        }
        else
        {
            return RefusalKind.Malformed;
        }
        // Cannot miss in practice: the id was just matched against a stage of the event's area.
        var stage = masters.GetStage(stageId)!;
        // TurnsBound fixes the most turns this play may reach, and End derives the point limit
        // from it. A stage of 20 turns with 2 turn bonus items, 3 continues and 5 turns per
        // continue gives 20 + 2 + 15 = 37.
        var game = new OpenGame
        {
            GameId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
            Kind = OpenGame.ChallengeKind,
            StageId = stageId,
            AreaId = stage.AreaId,
            BearId = bearId,
            ChallengeId = schedule.Id,
            StartedAt = context.Now,
            TurnsBound = stage.Turn + context.ChallengeItemCountOfType(ItemMaster.TurnBonusType) + stage.ContinueLimit * GameCatalog.ContinueTurns,
        };
        // There is one slot for an open game, so starting a play replaces one that was never
        // ended.
        context.State.Game = game;
        context.State.LastBearId = bearId;
        context.State.LastPlayedStageId = stageId;
        context.State.LastPlayedAreaId = stage.AreaId;
        // The ranking shows the bear of the latest started play, even if that play is never ended
        // or does not beat the best score.
        context.PutEntry(context.EntryOf(schedule.Id)! with { BearId = bearId, Mastered = bear.Mastered });
        return new ChallengeStartAnswer
        {
            gameId = game.GameId,
            totalGem = context.Player.TotalGem,
            ticketCount = progress.Tickets,
            nextRefillingTime = NextTicketTime(context, progress),
            supportItems = PlayRules.SupportItems(context),
        };
    }

    /// <summary>The most challenge points one play can give: its turns times the points of a turn, raised by the point bonus items in integers.</summary>
    public static long PointBound(PlayerContext context, int turnsBound) =>
        (long)turnsBound * GameCatalog.ChallengePointsPerTurn * (100 + 5 * context.ChallengeItemCountOfType(ItemMaster.PointBonusType)) / 100;

    /// <summary>
    /// Ends a challenge play. The rankings close with the play period: a play started in it and ended later
    /// (within its open lifetime) still counts for the player's own record (play count, points and gold)
    /// but leaves the best score, and so every ranking, as it stood at the end. An expired play is refused.
    /// </summary>
    public static RuleResult<ChallengeEndAnswer> End(PlayerContext context, string gameId, long score, int challengePoint, bool development)
    {
        var masters = context.Masters;
        var game = PlayRules.OpenGameOf(context, gameId);
        // Refuses a game of another kind as well as a missing one, since only a challenge game
        // carries the challenge id needed below.
        if (game is not { IsChallenge: true })
        {
            return RefusalKind.Claim;
        }
        if (game.IsExpiredAt(context.Now))
        {
            return RefusalKind.Expired;
        }
        var schedule = masters.GetChallenge(game.ChallengeId);
        var stage = masters.GetStage(game.StageId);
        if (schedule == null || stage == null)
        {
            // The event is no longer in the master data: the play cannot count anywhere.
            return RefusalKind.OutOfPeriod;
        }
        // The score and points are claims from the client, so both are bounded before anything is
        // written. PointBound multiplies before dividing: 37 turns at 10 points with 2 point bonus
        // items give 37 * 10 * 110 / 100 = 407, and a claim of 408 is refused.
        if (!PlayRules.GetIsClaimableScore(score, PlayRules.ScoreBound(masters, stage, false), development) || challengePoint < 0 || challengePoint > PointBound(context, game.TurnsBound))
        {
            return RefusalKind.Claim;
        }
        var progress = ProgressOf(context, schedule.Id);
        progress.Points += challengePoint;
        progress.PlayCount++;
        var entry = context.EntryOf(schedule.Id);
        // Equalling the best score is not a new record. The period is checked at the moment of
        // ending, so a late score cannot move a closed ranking.
        var newRecord = entry != null && IsPlayable(schedule, context.Now) && score > entry.BestScore;
        if (newRecord)
        {
            context.PutEntry(entry! with { BestScore = score });
        }
        // Integer division drops the remainder: with a divisor of 100, a score of 12,345 earns 123
        // gold.
        var golds = (int)(score / GameCatalog.ChallengeGoldDivisor);
        context.Player.Gold += golds;
        // The summary is taken from the game before its slot is cleared on the next line.
        context.State.LastEnded = EndedGame.Of(game, context.Now, canReserve: false);
        context.State.Game = null;
        return new ChallengeEndAnswer { newRecord = newRecord, date = context.Today, golds = golds };
    }

    /// <summary>Receives the rewards of the player's place in the group ranking (1) or the overall ranking (2) after the event.</summary>
    public static RuleResult<RewardsAnswer> Receive(PlayerContext context, string challengeId, int rankingType)
    {
        var schedule = context.Masters.GetChallenge(challengeId);
        if (rankingType is not (1 or 2) || schedule == null)
        {
            return RefusalKind.Malformed;
        }
        if (!IsRewardTime(schedule, context.Now))
        {
            return RefusalKind.OutOfPeriod;
        }
        var group = rankingType == 1;
        var (groupRank, entireRank) = Ranks(context, schedule);
        // One refusal covers several cases: not entered, a rank that earns nothing, and a reward
        // already received.
        if (RewardStatus(context, schedule, group, group ? groupRank : entireRank) != RewardStatusNotReceiveYet)
        {
            return RefusalKind.Unavailable;
        }
        var progress = ProgressOf(context, challengeId);
        // Each ranking has its own flag, so receiving one reward leaves the other open.
        if (group)
        {
            progress.GroupReceived = true;
        }
        else
        {
            progress.EntireReceived = true;
        }
        // Badge rewards carry their id in badgeId and the rest in itemId. ToList matters here:
        // Select is lazy, so without it nothing would be granted until the list was read, and
        // reading it twice would grant twice.
        var rewards = RankRewards(context.Masters, group, group ? groupRank : entireRank)
            .Select(x => Grants.Give(context, x.itemType, x.itemType == ItemMaster.Badge ? x.badgeId : x.itemId, x.itemCount, challengeId)).ToList();
        return new RewardsAnswer { rewards = rewards };
    }

    /// <summary>
    /// Needs no entry, so a player can look at the shop before entering; Purchase does require one.
    /// The shop stays open through the reward time.
    /// </summary>
    public static RuleResult<ChallengeShopAnswer> Shop(PlayerContext context, string challengeId)
    {
        var schedule = context.Masters.GetChallenge(challengeId);
        if (schedule == null || !IsShown(schedule, context.Now))
        {
            return RefusalKind.OutOfPeriod;
        }
        return new ChallengeShopAnswer { products = Products(context, schedule) };
    }

    /// <summary>
    /// Pays with challenge points when which is 1 and with gems when it is 2.
    /// </summary>
    public static RuleResult<ChallengePurchaseAnswer> Purchase(PlayerContext context, string challengeId, string shopItemId, int which)
    {
        var schedule = context.Masters.GetChallenge(challengeId);
        if (schedule == null || !IsShown(schedule, context.Now))
        {
            return RefusalKind.OutOfPeriod;
        }
        if (which is not (1 or 2))
        {
            return RefusalKind.Malformed;
        }
        // Builds the offers afresh, so price and remaining count come from the master data and
        // saved purchases, not from the request.
        var product = Products(context, schedule).Find(x => x.shopItemId == shopItemId);
        if (product == null || product.remainingCount <= 0 || !IsEntered(context, challengeId))
        {
            return RefusalKind.Unavailable;
        }
        var progress = ProgressOf(context, challengeId);
        if (which == 1)
        {
            if (progress.Points < product.requiredChallengePoint)
            {
                return RefusalKind.NotEnough;
            }
            progress.Points -= product.requiredChallengePoint;
        }
        else if (!Grants.TryPay(context, context.Masters.GemId, product.requiredGem))
        {
            return RefusalKind.NotEnough;
        }
        // Counted only after payment succeeded; Products subtracts this number from the purchase
        // limit.
        progress.Purchases[shopItemId] = progress.Purchases.GetValueOrDefault(shopItemId) + 1;
        var reward = Grants.Give(context, product.reward.itemType, product.reward.itemId, product.reward.itemCount, challengeId);
        // The product is built again after the purchase was counted, so its remaining count is
        // already one lower.
        return new ChallengePurchaseAnswer
        {
            afterChallengePoint = progress.Points,
            afterGem = context.Player.TotalGem,
            purchasedItem = reward,
            afterShopProduct = Products(context, schedule).Find(x => x.shopItemId == shopItemId),
        };
    }

    /// <summary>The rankers' badges: the player's own list, another entrant's, or a rival's one badge.</summary>
    public static bool IsRival(string userId) => userId.StartsWith(RivalPrefix, StringComparison.Ordinal);

    /// <summary>
    /// Rivals are not saved, so they are regenerated for each event until the id turns up. An
    /// unknown id gives an empty list, as does a rival without a badge.
    /// </summary>
    public static List<BadgeRecord> RivalBadges(PlayerContext context, string userId)
    {
        foreach (var schedule in context.Masters.ChallengeSchedules)
        {
            var rival = AllRivals(context, schedule).Find(x => x.userId == userId);
            if (rival != null)
            {
                return rival.badgeId.Length == 0 ? new List<BadgeRecord>() : new List<BadgeRecord> { new() { badgeId = rival.badgeId, selected = true } };
            }
        }
        return new List<BadgeRecord>();
    }

    /// <summary>
    /// Marks generated players for IsRival. It is also part of the text hashed in Rivals, so
    /// changing it would change their names, bears and scores too.
    /// </summary>
    private const string RivalPrefix = "rival-";

    private static List<ShopProductRecord> Products(PlayerContext context, ChallengeScheduleMaster schedule)
    {
        // Read without ProgressOf, so that viewing the shop does not create progress; a player
        // without any has bought nothing.
        var progress = context.State.Challenges.GetValueOrDefault(schedule.Id);
        var offers = context.Masters.Items.Where(x => x.Category is ItemMaster.ChallengeItem or ItemMaster.ChallengeTicket).ToList();
        return offers.Select((item, index) =>
        {
            var bought = progress?.Purchases.GetValueOrDefault(item.Id) ?? 0;
            // The master price is the gem price, and the point price is a multiple of it: 30 gems
            // with a factor of 10 make 300 points. The remaining count is held at 0 if purchases
            // ever exceed the limit.
            return new ShopProductRecord
            {
                shopItemId = item.Id,
                productType = item.Category == ItemMaster.ChallengeTicket ? 2 : 1,
                shopItemName = item.Name,
                caption = "",
                requiredChallengePoint = item.Price * GameCatalog.ChallengeShopPointFactor,
                requiredGem = item.Price,
                purchasableCount = GameCatalog.ChallengeShopPurchasable,
                remainingCount = Math.Max(0, GameCatalog.ChallengeShopPurchasable - bought),
                displayOrder = index + 1,
                startTime = schedule.StartMs,
                endTime = RewardEnd(schedule),
                reward = new RewardRecord { itemType = item.Category, itemId = item.Id, itemCount = 1 },
            };
        }).ToList();
    }

    private static int RewardStatus(PlayerContext context, ChallengeScheduleMaster schedule, bool group, int rank)
    {
        // Checks that the rank really earns something, so a place without rewards is never offered
        // as receivable.
        if (!IsRewardTime(schedule, context.Now) || !IsEntered(context, schedule.Id) || rank <= 0 || RankRewards(context.Masters, group, rank).Count == 0)
        {
            return RewardStatusCantReceive;
        }
        var progress = ProgressOf(context, schedule.Id);
        return (group ? progress.GroupReceived : progress.EntireReceived) ? RewardStatusReceived : RewardStatusNotReceiveYet;
    }

    /// <summary>
    /// Used both to show rewards beside each ranker and to grant them in Receive, so what is shown
    /// is what is given.
    /// </summary>
    public static List<RankingRewardRecord> RankRewards(ServerMasterData masters, bool group, int rank)
    {
        var rewards = new List<RankingRewardRecord>();
        if (rank <= 0)
        {
            return rewards;
        }
        if (group)
        {
            // The first tier that reaches the rank wins, so tiers must stand in ascending order.
            // With tiers up to 1 and up to 10, rank 7 takes the second; rank 11 matches none and
            // yields 0 coins.
            var coins = GameCatalog.GroupRewards.FirstOrDefault(x => rank <= x.UpToRank).Coins;
            if (coins > 0)
            {
                rewards.Add(new RankingRewardRecord { itemType = ItemMaster.ChallengeCoin, itemId = masters.ChallengeCoinId, itemCount = coins });
            }
            if (rank <= 10 && masters.BadgeIds.Contains(GameCatalog.GroupTopBadgeId))
            {
                rewards.Add(new RankingRewardRecord { itemType = ItemMaster.Badge, badgeId = GameCatalog.GroupTopBadgeId, itemCount = 1 });
            }
        }
        else
        {
            var gems = GameCatalog.EntireRewards.FirstOrDefault(x => rank <= x.UpToRank).Gems;
            if (gems > 0)
            {
                rewards.Add(new RankingRewardRecord { itemType = ItemMaster.Gem, itemId = masters.GemId, itemCount = gems });
            }
            if (rank == 1 && masters.BadgeIds.Contains(GameCatalog.EntireTopBadgeId))
            {
                rewards.Add(new RankingRewardRecord { itemType = ItemMaster.Badge, badgeId = GameCatalog.EntireTopBadgeId, itemCount = 1 });
            }
            if (rank == 1)
            {
                // The event's champion also takes the champion's prizes: gold, hearts, coins, a boost item and a coupon.
                rewards.Add(new RankingRewardRecord { itemType = ItemMaster.Gold, itemId = masters.GoldId, itemCount = GameCatalog.ChampionGold });
                rewards.Add(new RankingRewardRecord { itemType = ItemMaster.Heart, itemId = masters.HeartId, itemCount = GameCatalog.ChampionHearts });
                rewards.Add(new RankingRewardRecord { itemType = ItemMaster.ChallengeCoin, itemId = masters.ChallengeCoinId, itemCount = GameCatalog.ChampionCoins });
                // Gives fewer kinds when the master data holds fewer boosters.
                foreach (var booster in masters.Items.Where(x => x.Category == ItemMaster.Booster).Take(GameCatalog.ChampionBoosterKinds))
                {
                    rewards.Add(new RankingRewardRecord { itemType = ItemMaster.Booster, itemId = booster.Id, itemCount = GameCatalog.ChampionBoosters });
                }
                if (masters.CouponIds.Count > 0)
                {
                    var coupon = masters.CouponIds[0];
                    // The id is set twice because Receive grants from itemId for everything except
                    // badges.
                    rewards.Add(new RankingRewardRecord { itemType = ItemMaster.Coupon, itemId = coupon, couponId = coupon, itemCount = 1 });
                }
            }
        }
        return rewards;
    }

    /// <summary>The player's group rank and overall rank; 0 when not entered.</summary>
    private static (int Group, int Entire) Ranks(PlayerContext context, ChallengeScheduleMaster schedule)
    {
        // Must come first: GroupRows relies on the entry being there.
        if (!IsEntered(context, schedule.Id))
        {
            return (0, 0);
        }
        var group = Ranked(GroupRows(context, schedule)).Find(x => x.userId == context.UserId)?.rank ?? 0;
        var entire = Ranked(EntireRows(context, schedule)).Find(x => x.userId == context.UserId)?.rank ?? 0;
        return (group, entire);
    }

    /// <summary>
    /// A player who has not entered belongs to no group and gets an empty list, while the overall
    /// ranking below is shown to everyone.
    /// </summary>
    private static List<RankerRecord> GroupRankers(PlayerContext context, ChallengeScheduleMaster schedule) =>
        IsEntered(context, schedule.Id) ? WithRewards(context, Ranked(GroupRows(context, schedule)), group: true) : new List<RankerRecord>();

    /// <summary>
    /// Ranks are given before the list is cut, and Ranks works on the uncut list, so a player below
    /// the visible part still has a true overall rank.
    /// </summary>
    private static List<RankerRecord> EntireRankers(PlayerContext context, ChallengeScheduleMaster schedule) =>
        WithRewards(context, Ranked(EntireRows(context, schedule)).Take(context.Masters.ChallengeEntireRankingSize).ToList(), group: false);

    private static List<RankerRecord> WithRewards(PlayerContext context, List<RankerRecord> rows, bool group)
    {
        foreach (var row in rows)
        {
            row.rewards = RankRewards(context.Masters, group, row.rank);
        }
        return rows;
    }

    /// <summary>
    /// Call only for an entered player, because the group number is read from the player's own
    /// entry.
    /// </summary>
    private static List<RankerRecord> GroupRows(PlayerContext context, ChallengeScheduleMaster schedule)
    {
        var groupNo = context.EntryOf(schedule.Id)!.GroupNo;
        var rows = context.Entries[schedule.Id].Where(x => x.GroupNo == groupNo).Select(Row).ToList();
        rows.AddRange(Rivals(context, schedule, groupNo));
        return rows;
    }

    private static List<RankerRecord> EntireRows(PlayerContext context, ChallengeScheduleMaster schedule)
    {
        var rows = context.Entries.GetValueOrDefault(schedule.Id, new List<ChallengeEntryRecord>()).Select(Row).ToList();
        rows.AddRange(AllRivals(context, schedule));
        return rows;
    }

    private static List<RankerRecord> AllRivals(PlayerContext context, ChallengeScheduleMaster schedule)
    {
        var entries = context.Entries.GetValueOrDefault(schedule.Id, new List<ChallengeEntryRecord>());
        // At least one group is assumed, so the overall ranking has rivals even before anyone
        // enters. With entries up to group 3, the rivals of groups 1 to 3 are included.
        var groups = Math.Max(1, entries.Count == 0 ? 1 : entries.Max(x => x.GroupNo));
        return Enumerable.Range(1, groups).SelectMany(g => Rivals(context, schedule, g)).ToList();
    }

    private static RankerRecord Row(ChallengeEntryRecord entry) => new()
    {
        userId = entry.UserId,
        userName = entry.UserName,
        badgeId = entry.BadgeId,
        bearId = entry.BearId,
        mastered = entry.Mastered,
        score = entry.BestScore,
    };

    /// <summary>Best score first; equal scores by user id. Ranks from 1.</summary>
    private static List<RankerRecord> Ranked(List<RankerRecord> rows)
    {
        // The user id settles ties, which keeps the order stable between requests. Places are not
        // shared: two players with equal scores get ranks 1 and 2.
        var ranked = rows.OrderByDescending(x => x.score).ThenBy(x => x.userId, StringComparer.Ordinal).ToList();
        for (var i = 0; i < ranked.Count; i++)
        {
            ranked[i].rank = i + 1;
        }
        return ranked;
    }

    /// <summary>
    /// The generated rivals of one group, the same at every request: names, bears and badges drawn from a
    /// hash of the event, the group and the place; each rival's score grows with the event's elapsed time
    /// to its full value at the end.
    /// </summary>
    private static List<RankerRecord> Rivals(PlayerContext context, ChallengeScheduleMaster schedule, int groupNo)
    {
        var masters = context.Masters;
        // Depends on the configured sizes, not on how many real players have joined: a ranking
        // size of 30 with 10 player places gives 20 rivals.
        var count = Math.Max(0, masters.ChallengeGroupRankingSize - GameCatalog.PlayersPerGroup);
        // At least 1, because the score below is divided by it.
        var span = Math.Max(1, schedule.EndMs - schedule.StartMs);
        // Held between 0 and the full span, so rivals stand at 0 before the start and stop growing
        // at the end, which keeps the ranking fixed through the reward time.
        var elapsed = Math.Clamp(context.Now - schedule.StartMs, 0, span);
        var rivals = new List<RankerRecord>(count);
        for (var i = 0; i < count; i++)
        {
            // Serves as user id and as the seed of all the draws, so it must come out the same
            // each time; hence the invariant culture.
            var id = RivalPrefix + schedule.Id + "-" + groupNo.ToString(CultureInfo.InvariantCulture) + "-" + i.ToString(CultureInfo.InvariantCulture);
            var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
            var value = BitConverter.ToUInt32(hash, 0);
            // Gives a final score from 3,000 to 59,999.
            var full = 3_000 + value % 57_000;
            var bear = masters.Bears.Count == 0 ? null : masters.Bears[(int)(hash[4] % masters.Bears.Count)];
            // Separate hash bytes feed the separate draws, so one does not follow from another.
            // The score multiplies before dividing to keep integer precision: a full score of
            // 30,000 stands at 15,000 halfway through the event.
            rivals.Add(new RankerRecord
            {
                userId = id,
                userName = GameCatalog.RivalNames[hash[5] % GameCatalog.RivalNames.Length] + (hash[6] % 100).ToString(CultureInfo.InvariantCulture),
                badgeId = hash[7] % 3 == 0 && masters.BadgeIds.Count > 0 ? masters.BadgeIds[hash[8] % masters.BadgeIds.Count] : "",
                bearId = bear?.Id ?? "",
                mastered = hash[9] % 2 == 0,
                score = full * elapsed / span,
            });
        }
        return rivals;
    }
}
