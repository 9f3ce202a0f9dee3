/*
 * Adds things to the player's state and reports each grant with the amount added and the balance
 * afterwards. Give branches on the item category: card pieces go through AddPieces, a skill finds
 * its bear through BearOfSkill, and challenge points and tickets go to the progress kept by
 * ChallengeRules. When a bear or skill level can't be given, Give calls itself with gold, so the
 * record returned describes the gold. Give takes no price; a caller that sells something charges
 * first, as CollectionRules.Purchase does itself and HuntRules.Change does through TryPay.
 */
using Pomuzipa.LocalServer.Game.Records;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Game;

/// <summary>Gives the player one thing of any item category and tells what the grant did, as a reward record.</summary>
internal static class Grants
{
    /// <summary>
    /// Gives <paramref name="count"/> of the thing: the id names the boost item, card, bear, skill, coupon,
    /// badge or challenge item (ignored for the currencies and hearts). Challenge points and tickets belong
    /// to <paramref name="challengeId"/>'s event. A bear already owned gives <see cref="GameCatalog.SubstituteGold"/> gold.
    /// </summary>
    public static RewardRecord Give(PlayerContext context, int category, string id, int count, string challengeId = "")
    {
        var masters = context.Masters;
        var player = context.Player;
        // Starts from the assumption that the full count arrives; the card piece branch overwrites
        // addedCount when the card's limit cuts it.
        var reward = new RewardRecord { itemType = category, itemCount = count, addedCount = count };
        switch (category)
        {
            case ItemMaster.Gold:
                player.Gold += count;
                reward.itemId = masters.GoldId;
                reward.afterCount = player.Gold;
                break;
            case ItemMaster.Gem:
                player.TotalGem += count;
                reward.itemId = masters.GemId;
                reward.afterCount = player.TotalGem;
                break;
            case ItemMaster.Booster:
                // The new count is read back after the write, so the record shows what the context
                // holds rather than the sum passed in.
                context.SetSupportCount(id, context.SupportCount(id) + count);
                reward.itemId = id;
                reward.afterCount = context.SupportCount(id);
                break;
            case ItemMaster.Heart:
                context.AddHearts(count);
                reward.itemId = masters.HeartId;
                reward.afterCount = context.Hearts;
                reward.nextHealingTime = context.NextHealingTime;
                break;
            case ItemMaster.CardPiece:
                // itemCount keeps the number offered while addedCount shows what fitted: 3 pieces
                // for a card at 8 of 10 give itemCount 3, addedCount 2 and afterCount 10.
                var change = AddPieces(context, id, count);
                reward.cardId = id;
                reward.addedCount = change.addedPieceCount;
                reward.afterCount = change.pieceCount;
                reward.completed = change.completed;
                reward.newCard = change.newCard;
                break;
            case ItemMaster.Bear:
                // Keeps one entry per bear. The substitute's record has the gold category and no
                // bear id, so callers should read itemType from the record and not assume the
                // category they asked for.
                if (context.State.GetBear(id) != null)
                {
                    return Give(context, ItemMaster.Gold, "", GameCatalog.SubstituteGold);
                }
                // A new bear starts at skill level 1, so the first level its owner can buy is 2.
                context.State.Bears.Add(new OwnedBear { BearId = id, SkillLevel = 1 });
                reward.bearId = id;
                reward.afterCount = 1;
                break;
            case ItemMaster.Skill:
                var bear = BearOfSkill(context, id);
                // An unknown skill counts as having a maximum of 1, which a new bear has already
                // reached, so it ends in the gold substitute.
                var max = masters.GetSkill(id)?.MaxLevel ?? 1;
                // Covers both a skill whose bear is not owned and one at its top level; the level
                // therefore never passes the maximum here.
                if (bear == null || bear.SkillLevel >= max)
                {
                    return Give(context, ItemMaster.Gold, "", GameCatalog.SubstituteGold);
                }
                bear.SkillLevel++;
                reward.itemId = id;
                reward.skillId = id;
                reward.afterCount = bear.SkillLevel;
                break;
            case ItemMaster.Coupon:
                // The period starts now and lasts 30 × 86,400,000 = 2,592,000,000 ms. The coupon
                // is already marked presented because this reward record announces it, so
                // CollectionRules.Present won't list it again.
                context.State.Coupons.Add(new CouponHolding
                {
                    CouponId = id,
                    StartTime = context.Now,
                    EndTime = context.Now + GameCatalog.CouponValidDays * 86_400_000L,
                    Presented = true,
                });
                reward.couponId = id;
                reward.afterCount = 1;
                break;
            case ItemMaster.Badge:
                // A badge held already is not added twice, yet the record looks the same as for a
                // new one.
                if (!context.State.Badges.Contains(id))
                {
                    context.State.Badges.Add(id);
                }
                reward.badgeId = id;
                reward.afterCount = 1;
                break;
            case ItemMaster.ChallengePoint:
                // Points are kept per event, so the caller has to pass the event's id; the empty
                // default suits only the categories that ignore it.
                var points = ChallengeRules.ProgressOf(context, challengeId);
                points.Points += count;
                reward.itemId = masters.ChallengePointId;
                reward.afterCount = points.Points;
                break;
            case ItemMaster.ChallengeTicket:
                var tickets = ChallengeRules.ProgressOf(context, challengeId);
                // The ticket count and the next refill time are read after this call so that they
                // include the added tickets.
                ChallengeRules.AddTickets(context, tickets, count);
                reward.itemId = masters.ChallengeTicketId;
                reward.afterCount = tickets.Tickets;
                reward.nextRefillingTime = ChallengeRules.NextTicketTime(context, tickets);
                break;
            case ItemMaster.ChallengeCoin:
                player.ChallengeCoin += count;
                reward.itemId = masters.ChallengeCoinId;
                reward.afterCount = player.ChallengeCoin;
                break;
            case ItemMaster.ChallengeItem:
                context.SetChallengeItemCount(id, context.ChallengeItemCount(id) + count);
                reward.itemId = id;
                reward.afterCount = context.ChallengeItemCount(id);
                break;
            default:
                // An unknown category is treated as a programming error, not a refusal, and is
                // thrown before anything has been changed.
                throw new ArgumentOutOfRangeException(nameof(category), category, "Not an item category.");
        }
        return reward;
    }

    /// <summary>Adds pieces to a card up to its complete count.</summary>
    public static ChangedCardRecord AddPieces(PlayerContext context, string cardId, int count)
    {
        var card = context.Masters.GetCard(cardId);
        var before = context.State.PiecesOf(cardId);
        var need = card?.RequisitePieceNum ?? 0;
        // A negative count adds nothing, and pieces beyond the need are dropped: 8 held, 10 needed
        // and 5 given makes 10, with 2 reported as added.
        var after = Math.Min(need, before + Math.Max(0, count));
        // Nothing is stored for a card the master tables don't know; its need of 0 also keeps it
        // from being reported as completed.
        if (card != null)
        {
            context.State.CardPieces[cardId] = after;
        }
        // newCard is true only for the step from no pieces to some, so later pieces of the same
        // card don't raise it again.
        return new ChangedCardRecord
        {
            cardId = cardId,
            pieceCount = after,
            addedPieceCount = after - before,
            requisitePieceCount = need,
            newCard = before == 0 && after > 0,
            completed = need > 0 && after >= need,
        };
    }

    /// <summary>Takes a price in gold or gems (by the currency's item id); false when the player holds less or the currency is another.</summary>
    public static bool TryPay(PlayerContext context, string priceId, int price)
    {
        // Subtracting a negative price would add money, so it is refused before either currency is
        // looked at.
        if (price < 0)
        {
            return false;
        }
        var player = context.Player;
        // Balance and price may be equal, leaving 0. False does not say whether the money or the
        // currency was wrong, so HuntRules.Change compares the id again to choose its refusal.
        if (priceId == context.Masters.GoldId && player.Gold >= price)
        {
            player.Gold -= price;
            return true;
        }
        if (priceId == context.Masters.GemId && player.TotalGem >= price)
        {
            player.TotalGem -= price;
            return true;
        }
        return false;
    }

    /// <summary>The owned bear whose skill this is.</summary>
    public static OwnedBear? BearOfSkill(PlayerContext context, string skillId) =>
        context.State.Bears.Find(x => context.Masters.GetBear(x.BearId)?.SkillId == skillId);
}
