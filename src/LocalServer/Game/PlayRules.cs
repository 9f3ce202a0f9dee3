/*
 * Carries one play from start to end through State.Game. Start checks and charges the player and
 * stores an OpenGame with its decisions already made; Continue and UseItem update that record; End
 * checks the claimed score against it, pays out and turns it into State.LastEnded. Reserve and
 * MissionRules.Report work from LastEnded, so they need an End before them. PurchaseItem stands
 * apart and needs no play. Challenge plays share the State.Game slot and UseItem, but Start,
 * Continue and End refuse them. Refusals are returned before this code changes the player's state.
 */
using Pomuzipa.LocalServer.Api.Answers;
using System.Security.Cryptography;
using Pomuzipa.LocalServer.Game.Records;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// One play of a story or event stage: the start (hearts, a game id bound to the player and the stage,
/// the card piece, the free boost item, the score bonus, the free help, the event move-back), continues,
/// the end (score within what the stage allows, stars, star gold and star coins, the hearts given back,
/// card pieces, first-clear unlocks and gifts), the max-star reservation and the boost items.
/// </summary>
internal static class PlayRules
{
    /// <summary>
    /// Opens a play and replaces one that is still open. The hearts of the earlier play are then
    /// not returned, since End does that and the old id no longer matches.
    /// </summary>
    public static RuleResult<GameStartAnswer> Start(PlayerContext context, string stageId, string bearId)
    {
        var masters = context.Masters;
        var state = context.State;
        var stage = masters.GetStage(stageId);
        var area = stage == null ? null : masters.GetArea(stage.AreaId);
        if (stage == null || area == null || area.Type == AreaMaster.Challenge)
        {
            return RefusalKind.Unavailable;
        }
        if (state.GetBear(bearId) == null)
        {
            return RefusalKind.Unavailable;
        }
        // A hunt stage may be played even when the player's progress would not open it, and it is
        // a hunt play whatever the type of its area.
        var hunt = HuntRules.IsHuntStage(context, stageId);
        if (!hunt && !Progress.IsPlayable(context, stage))
        {
            return RefusalKind.Unavailable;
        }
        var cost = Progress.HeartCost(area);
        if (context.Hearts < cost)
        {
            return RefusalKind.NotEnough;
        }
        context.AddHearts(-cost);
        var progress = state.StageOf(stageId);
        // Read before the increment, so it counts the earlier starts since the last clear. With a
        // threshold of 3, the fourth such start is the first with free help. End sets the counter
        // back to 0.
        var freeHelp = progress.PlaysWithoutClear >= GameCatalog.FreeHelpAfterPlays;
        progress.PlaysWithoutClear++;
        // The id is 16 bytes from the cryptographic generator, written as 32 hex digits.
        // TurnsBound assumes that the stage's continues are all used, so Continue need not raise
        // it: 20 turns and 3 continues of 5 turns would give 35.
        var game = new OpenGame
        {
            GameId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
            Kind = hunt ? OpenGame.HuntKind : area.Type == AreaMaster.Event ? OpenGame.EventKind : OpenGame.StoryKind,
            StageId = stageId,
            AreaId = area.Id,
            BearId = bearId,
            StartedAt = context.Now,
            HeartCost = cost,
            FreeContinue = freeHelp,
            WillUnlockItemId = hunt ? "" : UnlockItemOf(context, stage, area),
            TurnsBound = stage.Turn + stage.ContinueLimit * GameCatalog.ContinueTurns,
        };
        // Needs Kind and BearId to be set, and fills in CardId, Fallen and LargePiece, which End
        // relies on.
        ChoosePiece(context, game, stage, area);
        // The reservation is used up by starting, not by clearing. ScoreBonus also raises the
        // score limit in End.
        if (state.ReservedStageId == stageId)
        {
            game.ScoreBonus = true;
            state.ReservedStageId = "";
        }
        var afterStage = stage;
        if (game.Kind == OpenGame.EventKind)
        {
            // The play counts as lost until its end says otherwise: the bear steps back now.
            var position = Progress.EventPosition(context, area.Id);
            var index = masters.StagesOf(area.Id).FindIndex(x => x.Id == stageId);
            game.PositionBefore = position;
            // Only a play at the bear's current place moves it; replaying an earlier stage does
            // not. With 2 spaces, index 5 goes to 3 and index 1 to 0. PositionBefore keeps the 5
            // so that End can undo the step.
            if (index == position)
            {
                state.EventPositions[area.Id] = Math.Max(0, index - Progress.MoveBackSpaces(area));
            }
            afterStage = Progress.EventPositionStage(context, area.Id) ?? stage;
        }
        state.Game = game;
        // LastBearId also decides which skill MissionRules gives when a mission names no bear.
        state.LastBearId = bearId;
        state.LastPlayedStageId = stageId;
        state.LastPlayedAreaId = area.Id;
        state.PlaySequence++;
        return new GameStartAnswer
        {
            gameId = game.GameId,
            afterStageId = afterStage.Id,
            cardId = game.CardId,
            willUnlockItemId = game.WillUnlockItemId,
            fallen = game.Fallen,
            largePiece = game.LargePiece,
            scoreBonus = game.ScoreBonus,
            freeContinue = game.FreeContinue,
            heartCount = context.Hearts,
            nextHealingTime = context.NextHealingTime,
            supportItems = SupportItems(context),
        };
    }

    public static RuleResult<GameContinueAnswer> Continue(PlayerContext context, string gameId, int continueType)
    {
        var game = OpenGameOf(context, gameId);
        if (game == null || game.IsChallenge)
        {
            return RefusalKind.Claim;
        }
        if (game.IsExpiredAt(context.Now))
        {
            return RefusalKind.Expired;
        }
        var stage = context.Masters.GetStage(game.StageId)!;
        if (game.ContinueCount >= stage.ContinueLimit)
        {
            return RefusalKind.Unavailable;
        }
        // The price goes by the number of continues this play has already used, free help
        // included, so the first looks up index 0.
        var price = context.Masters.ContinuePriceAt(game.ContinueCount) ?? new ContinuePriceMaster(0, 0);
        switch (continueType)
        {
            case 1:
                if (!Grants.TryPay(context, context.Masters.GemId, price.Gem))
                {
                    return RefusalKind.NotEnough;
                }
                break;
            case 2:
                if (!Grants.TryPay(context, context.Masters.GoldId, price.Gold))
                {
                    return RefusalKind.NotEnough;
                }
                break;
            case 3:
                // Free help is granted at the start and works once per play. It still counts
                // against the stage's continue limit.
                if (!game.FreeContinue || game.FreeContinueUsed)
                {
                    return RefusalKind.Unavailable;
                }
                game.FreeContinueUsed = true;
                break;
            default:
                return RefusalKind.Malformed;
        }
        // Reached after the payment went through, so a refused payment uses up no continue.
        game.ContinueCount++;
        return new GameContinueAnswer { afterGem = context.Player.TotalGem, afterGold = context.Player.Gold };
    }

    /// <summary>The highest score one play of the stage can reach: its gauge maximum times the bound factor, raised by a score bonus.</summary>
    public static long ScoreBound(ServerMasterData masters, StageMaster stage, bool scoreBonus)
    {
        // The cast to long comes first to keep the product from overflowing int, and a gauge
        // maximum below 1 counts as 1. Multiplying before dividing keeps the percentage from being
        // rounded away: 1,000,000 with a rate of 20 becomes 1,200,000.
        var bound = (long)Math.Max(1, stage.Scores[3]) * GameCatalog.ScoreBoundFactor;
        return scoreBonus ? bound * (100 + masters.ScoreBonusRate) / 100 : bound;
    }

    /// <summary>
    /// Whether one play may claim the score: never below zero, and outside development mode never past the
    /// bound; a development server takes the debug panel's forced clears, whose score is fixed at 1,000,000.
    /// </summary>
    public static bool GetIsClaimableScore(long score, long bound, bool development) => score >= 0 && (development || score <= bound);

    /// <summary>
    /// Settles the open play as a clear, even when the score earns no star. A loss needs no
    /// settling here, because Start has already taken the hearts, raised PlaysWithoutClear and
    /// moved the event bear back.
    /// </summary>
    public static RuleResult<GameEndAnswer> End(PlayerContext context, string gameId, long score, bool erased, bool development)
    {
        var masters = context.Masters;
        var state = context.State;
        var game = OpenGameOf(context, gameId);
        if (game == null || game.IsChallenge)
        {
            return RefusalKind.Claim;
        }
        if (game.IsExpiredAt(context.Now))
        {
            return RefusalKind.Expired;
        }
        var stage = masters.GetStage(game.StageId)!;
        var area = masters.GetArea(stage.AreaId)!;
        // erased claims the fallen piece, so it is accepted only if Start let one fall.
        if (!GetIsClaimableScore(score, ScoreBound(masters, stage, game.ScoreBonus), development) || (erased && !game.Fallen))
        {
            return RefusalKind.Claim;
        }
        var progress = state.StageOf(stage.Id);
        // The old values must be read before the progress record is updated: star gold, the new
        // record and the first-clear gifts are measured against them.
        var oldStars = progress.Stars;
        var stars = stage.StarsOf(score);
        var newRecord = score > progress.BestScore;
        var firstClear = !progress.OnceCleared;
        var starGolds = new int[3];
        // Gold is paid for newly won stars alone. Going from 1 star to 3 fills indexes 1 and 2
        // with the gold of stars 2 and 3, and Star grows by 2. Without a gain the loop does not
        // run and the entries stay 0.
        for (var i = oldStars; i < stars; i++)
        {
            starGolds[i] = masters.StarGold(i + 1);
        }
        context.Player.Gold += starGolds.Sum();
        context.Player.Star += Math.Max(0, stars - oldStars);
        progress.Stars = Math.Max(oldStars, stars);
        progress.BestScore = Math.Max(progress.BestScore, score);
        progress.Cleared = true;
        progress.OnceCleared = true;
        progress.PlaysWithoutClear = 0;
        // Returns the amount stored at the start, so it matches what was taken even if the area's
        // cost has changed since.
        context.AddHearts(game.HeartCost);

        var changedCards = new List<ChangedCardRecord>();
        // CardId can be set although no piece fell, so erased decides. The size was fixed at the
        // start.
        if (erased && game.CardId.Length > 0)
        {
            var pieces = game.LargePiece ? GameCatalog.LargePieceCount : masters.SmallPieceCount;
            changedCards.Add(Grants.AddPieces(context, game.CardId, pieces));
        }
        var unlockedItems = new List<ItemCountRecord>();
        var givenItems = new List<GivenItemRecord>();
        var couponIds = new List<string>();
        var unlockedBearId = "";
        var substituteGold = 0;
        var advanced = false;
        if (firstClear && game.WillUnlockItemId.Length > 0)
        {
            Grants.Give(context, ItemMaster.Booster, game.WillUnlockItemId, GameCatalog.UnlockGift);
            unlockedItems.Add(new ItemCountRecord { itemId = game.WillUnlockItemId, itemCount = GameCatalog.UnlockGift });
        }
        if (firstClear && area.Type == AreaMaster.Story)
        {
            if (Progress.HoldsTreasure(stage, area))
            {
                givenItems.Add(GiveTreasure(context, stage));
            }
            var areaStages = masters.StagesOf(area.Id);
            // The last stage of an area gives the next bear and the area's coupon, matched by
            // place in the lists: story area 0 gives Bears[1] and CouponIds[0]. Past the end of a
            // list nothing is given.
            if (areaStages[^1].Id == stage.Id)
            {
                var storyIndex = Progress.StoryIndex(masters, area.Id);
                if (storyIndex + 1 < masters.Bears.Count)
                {
                    var bear = masters.Bears[storyIndex + 1];
                    var reward = Grants.Give(context, ItemMaster.Bear, bear.Id, 1);
                    // Give can answer with gold in place of the bear; the client is then told the
                    // amount and no unlocked bear.
                    if (reward.itemType == ItemMaster.Gold)
                    {
                        substituteGold = reward.addedCount;
                    }
                    else
                    {
                        unlockedBearId = bear.Id;
                    }
                }
                if (storyIndex < masters.CouponIds.Count)
                {
                    Grants.Give(context, ItemMaster.Coupon, masters.CouponIds[storyIndex], 1);
                    couponIds.Add(masters.CouponIds[storyIndex]);
                }
                // Stays false for the last story area, as no further one opens after it.
                advanced = storyIndex + 1 < Progress.StoryAreas(masters).Count;
            }
        }
        var afterStage = stage;
        if (game.Kind == OpenGame.EventKind)
        {
            var index = masters.StagesOf(area.Id).FindIndex(x => x.Id == stage.Id);
            // Undoes the step back made by Start. Clearing index 5 with PositionBefore 5 gives 6,
            // while clearing a replay of index 2 keeps 5.
            state.EventPositions[area.Id] = Math.Max(game.PositionBefore, index + 1);
            afterStage = Progress.EventPositionStage(context, area.Id) ?? stage;
        }
        else if (game.Kind == OpenGame.StoryKind)
        {
            afterStage = Progress.StoryPosition(context) ?? stage;
        }
        if (game.Kind == OpenGame.HuntKind && state.Hunt != null)
        {
            state.Hunt.Done = true;
        }
        MissionRules.CountClear(context, game, stars);
        // Uses the best stars after the update, so a stage that once earned three cannot be
        // reserved even if this play earned fewer.
        var canReserve = progress.Stars < 3 && game.Kind != OpenGame.HuntKind;
        // LastEnded has one place, so a report or reservation not yet made for the previous play
        // is lost here. Emptying Game makes the id unusable, so a repeated End is refused and does
        // not pay twice.
        state.LastEnded = EndedGame.Of(game, context.Now, canReserve);
        state.Game = null;
        return new GameEndAnswer
        {
            afterStageId = afterStage.Id,
            afterGem = context.Player.TotalGem,
            starGold1 = starGolds[0],
            starGold2 = starGolds[1],
            starGold3 = starGolds[2],
            substituteGold = substituteGold,
            afterGold = context.Player.Gold,
            afterStageStar = progress.Stars,
            afterStar = context.Player.Star,
            returnHeartCount = game.HeartCost,
            heartCount = context.Hearts,
            nextHealingTime = context.NextHealingTime,
            firstClear = firstClear,
            advanced = advanced,
            newRecord = newRecord,
            canReserve = canReserve,
            unlockedBearId = unlockedBearId,
            unlockedItems = unlockedItems,
            givenItems = givenItems,
            couponIds = couponIds,
            changedCards = changedCards,
            date = context.Today,
        };
    }

    public static RuleResult<GameReserveAnswer> Reserve(PlayerContext context, string stageId)
    {
        var masters = context.Masters;
        var state = context.State;
        var ended = state.LastEnded;
        // CanReserve is cleared on success, so one ended play allows one reservation. There is a
        // single reserved stage: reserving another replaces it.
        if (ended == null || ended.StageId != stageId || !ended.CanReserve || state.ReservedStageId == stageId)
        {
            return RefusalKind.Unavailable;
        }
        var itemId = masters.ScoreBonusItemId;
        if (!Grants.TryPay(context, itemId, masters.ScoreBonusItemNum))
        {
            // The price item comes from the masters. Too little gold or gems is reported as a lack
            // of funds, a lack of some other item as an offer that is unavailable.
            return itemId == masters.GoldId || itemId == masters.GemId ? RefusalKind.NotEnough : RefusalKind.Unavailable;
        }
        state.ReservedStageId = stageId;
        ended.CanReserve = false;
        var gold = itemId == masters.GoldId;
        return new GameReserveAnswer { itemType = gold ? 1 : 2, afterCount = gold ? context.Player.Gold : context.Player.TotalGem };
    }

    public static RuleResult<ItemPurchaseAnswer> PurchaseItem(PlayerContext context, string itemId)
    {
        var item = context.Masters.GetItem(itemId);
        // The support entry asked for here is the one UnlockItemOf also checks, so a boost item
        // without an entry cannot be bought.
        if (item is not { Category: ItemMaster.Booster } || !context.HasSupportEntry(itemId))
        {
            return RefusalKind.Unavailable;
        }
        if (!Grants.TryPay(context, item.PriceId, item.Price))
        {
            return RefusalKind.NotEnough;
        }
        // A lot size below 1 counts as 1, so a paid purchase adds at least one item.
        context.SetSupportCount(itemId, context.SupportCount(itemId) + Math.Max(1, item.LotNum));
        return new ItemPurchaseAnswer
        {
            afterGem = context.Player.TotalGem,
            afterGold = context.Player.Gold,
            supportItem = new ItemCountRecord { itemId = itemId, itemCount = context.SupportCount(itemId) },
        };
    }

    /// <summary>Most uses of one boost item that one request may report.</summary>
    public const int MaxUseCount = 10;

    public static RuleResult<ItemUseAnswer> UseItem(PlayerContext context, string itemId, int useCount, string stageId)
    {
        // Finds the play by its stage and not by game id, and unlike Continue and End accepts
        // challenge plays.
        var game = context.State.Game;
        if (game == null || game.StageId != stageId)
        {
            return RefusalKind.Claim;
        }
        if (game.IsExpiredAt(context.Now))
        {
            return RefusalKind.Expired;
        }
        if (useCount is < 1 or > MaxUseCount)
        {
            return RefusalKind.Malformed;
        }
        if (context.Masters.GetItem(itemId) is not { Category: ItemMaster.Booster })
        {
            return RefusalKind.Unavailable;
        }
        var used = game.ItemUses.GetValueOrDefault(itemId);
        // A challenge play limits each boost item to the matching challenge items plus one. With 2
        // of those and 2 earlier uses, 1 more passes and 2 more are refused.
        if (game.IsChallenge && used + useCount > context.ChallengeItemCountOfType(ItemMaster.BoostItemUsableCountType) + 1)
        {
            return RefusalKind.Unavailable;
        }
        var owned = context.SupportCount(itemId);
        // The item this play will unlock may be used without enough stock, and then nothing is
        // deducted: with 0 owned, 1 use passes and the count stays 0. Other items need the full
        // useCount in stock.
        if (owned >= useCount)
        {
            context.SetSupportCount(itemId, owned - useCount);
        }
        else if (game.WillUnlockItemId != itemId)
        {
            return RefusalKind.NotEnough;
        }
        // Added up over requests, so the challenge limit holds for the whole play.
        game.ItemUses[itemId] = used + useCount;
        return new ItemUseAnswer { supportItem = new ItemCountRecord { itemId = itemId, itemCount = context.SupportCount(itemId) } };
    }

    public static List<ItemCountRecord> SupportItems(PlayerContext context) =>
        context.SupportItems.Select(x => new ItemCountRecord { itemId = x.Key, itemCount = x.Value }).ToList();

    /// <summary>The open play with this id (expired or not); none when it is not the player's open play.</summary>
    public static OpenGame? OpenGameOf(PlayerContext context, string gameId) =>
        context.State.Game is { } game && gameId.Length > 0 && game.GameId == gameId ? game : null;

    /// <summary>The boost item a story stage unlocks at its first clear, while the player has none of it.</summary>
    private static string UnlockItemOf(PlayerContext context, StageMaster stage, AreaMaster area)
    {
        // The place in the array gives the sub-category: its third stage number unlocks
        // sub-category 3. Reordering the array changes which item a stage unlocks.
        var index = Array.IndexOf(GameCatalog.BoostUnlockStageNumbers, stage.Number);
        if (area.Type != AreaMaster.Story || index < 0)
        {
            return "";
        }
        var item = context.Masters.Items.Find(x => x.Category == ItemMaster.Booster && x.SubCategory == index + 1);
        // The test is for an entry, not for a count above zero.
        return item == null || context.HasSupportEntry(item.Id) ? "" : item.Id;
    }

    /// <summary>
    /// The card whose piece may fall in the play: a story area's story card until it is complete, then the
    /// bear's cards in order; an event area's event cards; a hunt the bear's cards, the piece always falling
    /// and large. The chance is the card's falling probability in percent.
    /// </summary>
    private static void ChoosePiece(PlayerContext context, OpenGame game, StageMaster stage, AreaMaster area)
    {
        var masters = context.Masters;
        var bearCards = masters.GetBear(game.BearId)?.CardIds ?? new List<string>();
        IEnumerable<string> candidates;
        if (game.Kind == OpenGame.EventKind)
        {
            candidates = masters.Cards.Where(x => x.Category == CardMaster.EventCard).Select(x => x.Id);
        }
        else if (game.Kind == OpenGame.HuntKind)
        {
            candidates = bearCards;
        }
        else
        {
            // Story cards are paired with story areas by their order in the tables, so moving a
            // row shifts the pairs. An index outside the list adds no story card, and the bear's
            // cards follow directly.
            var storyIndex = Progress.StoryIndex(masters, area.Id);
            var storyCards = masters.Cards.Where(x => x.Category == CardMaster.StoryCard).Select(x => x.Id).ToList();
            candidates = (storyIndex >= 0 && storyIndex < storyCards.Count ? new[] { storyCards[storyIndex] } : Array.Empty<string>()).Concat(bearCards);
        }
        // Takes the first candidate that still lacks pieces, so the order of candidates is the
        // order in which cards are completed. When none is left, CardId stays empty and nothing
        // falls.
        var card = candidates.Select(masters.GetCard).FirstOrDefault(x => x != null && context.State.PiecesOf(x.Id) < x.RequisitePieceNum);
        if (card == null)
        {
            return;
        }
        game.CardId = card.Id;
        var seed = context.Random.Next(100);
        if (game.Kind == OpenGame.HuntKind)
        {
            game.Fallen = true;
            game.LargePiece = true;
            return;
        }
        // seed runs from 0 to 99, so a probability of 30 succeeds for 0 to 29. The size has its
        // own roll, made only when a piece falls.
        game.Fallen = seed < card.FallingProbability;
        game.LargePiece = game.Fallen && context.Random.Next(100) < GameCatalog.LargePiecePercent;
    }

    /// <summary>A treasure stage's gift, by its place among the treasure stages: gold, gems, hearts in turn.</summary>
    private static GivenItemRecord GiveTreasure(PlayerContext context, StageMaster stage)
    {
        // Gives a place that repeats after three treasure stages. If one came every 5 stages,
        // stage 5 would give 0 (gold), 10 give 1 (gems), 15 give 2 (hearts) and 20 start again.
        var place = (stage.Number / GameCatalog.TreasureStageEvery - 1) % 3;
        var (category, count) = place switch
        {
            0 => (ItemMaster.Gold, 300),
            1 => (ItemMaster.Gem, 3),
            _ => (ItemMaster.Heart, 2),
        };
        var reward = Grants.Give(context, category, "", count);
        return new GivenItemRecord { itemId = reward.itemId, category = category, itemCount = count };
    }
}
