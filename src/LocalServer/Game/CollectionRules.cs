/*
 * Builds the answers about a player's collection by joining the master tables, which define bears,
 * cards and skills, with the player's state, which holds what is owned. Select, Present, UseCoupon
 * and Purchase write to that state, and those that can refuse do so before they change anything.
 * Shop and Purchase must stay in step: Shop makes product ids by putting a prefix before a master
 * id, Purchase strips it to find the same entry, and both take skill prices from SkillPrice.
 * Purchase charges the player itself and leaves the handing over to Grants.Give.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Game.Records;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// Bears, cards, badges and coupons: the lists, the choice of the bear, the bear shop (bears and skill
/// levels for challenge coins or gems), coupon gifts and use.
/// </summary>
internal static class CollectionRules
{
    /// <summary>Offers are on sale from the epoch to this time.</summary>
    public const long OfferEndTime = 4_102_444_800_000;

    /// <summary>
    /// An owned bear that the master tables don't know gets an empty card list instead of failing
    /// the whole answer. Cards of which the player has no pieces are left out.
    /// </summary>
    public static List<BearRecord> Bears(PlayerContext context) =>
        context.State.Bears.Select(bear => new BearRecord
        {
            bearId = bear.BearId,
            mastered = bear.Mastered,
            skillLevel = bear.SkillLevel,
            cards = (context.Masters.GetBear(bear.BearId)?.CardIds ?? new List<string>())
                .Where(id => context.State.PiecesOf(id) > 0).Select(id => Card(context, id)).ToList(),
        }).ToList();

    public static RuleResult<PlainAnswer> Select(PlayerContext context, string bearId)
    {
        // Ownership is tested first because LastBearId goes out again in the home answer.
        if (context.State.GetBear(bearId) == null)
        {
            return RefusalKind.Unavailable;
        }
        context.State.LastBearId = bearId;
        return new PlainAnswer();
    }

    /// <summary>
    /// Walks the master table rather than the player's pieces, so the order is the table's and
    /// pieces of a card missing there don't show.
    /// </summary>
    public static List<CardRecord> Cards(PlayerContext context) =>
        context.Masters.Cards.Where(x => context.State.PiecesOf(x.Id) > 0).Select(x => Card(context, x.Id)).ToList();

    public static CardRecord Card(PlayerContext context, string cardId)
    {
        // An unknown card needs 0 pieces, and the test need > 0 below keeps it from counting as
        // complete, since 0 >= 0 would hold. With need 5, a card is complete at 5 pieces but not
        // at 4.
        var need = context.Masters.GetCard(cardId)?.RequisitePieceNum ?? 0;
        var pieces = context.State.PiecesOf(cardId);
        return new CardRecord { cardId = cardId, pieceCount = pieces, requisitePieceCount = need, completed = need > 0 && pieces >= need };
    }

    /// <summary>
    /// The selected flag is worked out from the one SelectedBadgeId, so no badge is flagged when
    /// that id is not in the list.
    /// </summary>
    public static List<BadgeRecord> Badges(PlayerState state) =>
        state.Badges.Select(x => new BadgeRecord { badgeId = x, selected = x == state.SelectedBadgeId }).ToList();

    /// <summary>
    /// Used and expired coupons stay in the list; the used flag and the two times tell them apart.
    /// </summary>
    public static List<CouponRecord> Coupons(PlayerContext context) =>
        context.State.Coupons.Select(x => new CouponRecord
        {
            couponId = x.CouponId,
            used = x.Used,
            consumable = x.Consumable,
            url = "",
            startTime = x.StartTime,
            endTime = x.EndTime,
        }).ToList();

    /// <summary>The coupons given since the last gift list, now marked presented.</summary>
    public static RuleResult<CouponPresentAnswer> Present(PlayerContext context)
    {
        var given = new List<string>();
        // Marking and collecting happen in one pass, so a second call returns an empty list until
        // an unpresented coupon arrives. Changing the flag while looping is allowed because the
        // list itself neither grows nor shrinks.
        foreach (var coupon in context.State.Coupons.Where(x => !x.Presented))
        {
            coupon.Presented = true;
            given.Add(coupon.CouponId);
        }
        return new CouponPresentAnswer { givenCouponIds = given };
    }

    public static RuleResult<CouponUseAnswer> UseCoupon(PlayerContext context, string couponId)
    {
        // Skipping used holdings matters when the same coupon is held twice: once the first is
        // used up, the second is found. A coupon not held and one already used get the same
        // refusal.
        var coupon = context.State.Coupons.Find(x => x.CouponId == couponId && !x.Used);
        if (coupon == null)
        {
            return RefusalKind.Unavailable;
        }
        // Both ends are inclusive: a coupon still works at exactly EndTime and is refused one
        // millisecond later.
        if (context.Now < coupon.StartTime || context.Now > coupon.EndTime)
        {
            return RefusalKind.OutOfPeriod;
        }
        // A coupon that is not consumable is never marked here, so it can be used again until its
        // period ends.
        if (coupon.Consumable)
        {
            coupon.Used = true;
        }
        return new CouponUseAnswer { couponId = couponId };
    }

    public static RuleResult<BearShopAnswer> Shop(PlayerContext context)
    {
        var masters = context.Masters;
        var bears = masters.Bears.Select(bear => new BearProductRecord
        {
            productId = BearProductId(bear.Id),
            startTime = 0,
            endTime = OfferEndTime,
            shopItemName = bear.Name,
            requiredChallengeCoin = GameCatalog.BearPriceChallengeCoin,
            requiredGem = GameCatalog.BearPriceGem,
            owned = context.State.GetBear(bear.Id) != null,
            reward = new RewardRecord { itemType = ItemMaster.Bear, itemId = bear.Id, bearId = bear.Id, itemCount = 1 },
        }).ToList();
        var skills = new List<SkillProductRecord>();
        foreach (var bear in masters.Bears)
        {
            var skill = masters.GetSkill(bear.SkillId);
            // A bear without a known skill gets no skill offer. The display order is taken from
            // the offers added so far, so it runs 1, 2, 3 without a gap for skipped bears.
            if (skill == null)
            {
                continue;
            }
            var owned = context.State.GetBear(bear.Id);
            // Level 0 stands for a bear not owned, whose skill is still listed, with the price of
            // level 1.
            var level = owned?.SkillLevel ?? 0;
            // Shows the price of the next level, held at the top one: with a maximum of 5, level 2
            // shows the price of 3, and level 5 still shows that of 5.
            var (coin, gem) = SkillPrice(context, Math.Min(level + 1, skill.MaxLevel));
            skills.Add(new SkillProductRecord
            {
                productId = SkillProductId(skill.SkillId),
                shopItemId = masters.SkillItemId,
                shopItemName = bear.Name,
                caption = skill.Description,
                requiredChallengeCoin = coin,
                requiredGem = gem,
                displayOrder = skills.Count + 1,
                startTime = 0,
                endTime = OfferEndTime,
                owned = owned != null,
                mastered = owned?.Mastered ?? false,
                skillLevel = level,
                maxSkillLevel = skill.MaxLevel,
                reward = new RewardRecord { itemType = ItemMaster.Skill, itemId = skill.SkillId, skillId = skill.SkillId, itemCount = 1 },
            });
        }
        return new BearShopAnswer { bears = bears, skills = skills };
    }

    /// <summary>Buys a bear (not owned yet) or the next level of an owned bear's skill, for challenge coins (1) or gems (2).</summary>
    public static RuleResult<BearPurchaseAnswer> Purchase(PlayerContext context, int which, string productId)
    {
        var masters = context.Masters;
        // Must come first, because the later steps only compare with 1 or 2 and the payment would
        // treat any other value as gems.
        if (which is not (1 or 2))
        {
            return RefusalKind.Malformed;
        }
        int coin;
        int gem;
        int category;
        string id;
        // The part after the prefix must be a known master id; otherwise the test fails, the skill
        // branch is tried and the purchase ends as Unavailable.
        if (productId.StartsWith(BearPrefix, StringComparison.Ordinal) && masters.GetBear(productId[BearPrefix.Length..]) is { } bear)
        {
            // Without this refusal the player would pay for the bear and Grants.Give would hand
            // over substitute gold instead.
            if (context.State.GetBear(bear.Id) != null)
            {
                return RefusalKind.Unavailable;
            }
            (coin, gem, category, id) = (GameCatalog.BearPriceChallengeCoin, GameCatalog.BearPriceGem, ItemMaster.Bear, bear.Id);
        }
        else if (productId.StartsWith(SkillPrefix, StringComparison.Ordinal) && masters.GetSkill(productId[SkillPrefix.Length..]) is { } skill)
        {
            // A skill can be bought only through an owned bear that has it and is below the
            // maximum. The price is that of the level being reached, so going from 1 to 2 costs 2
            // × 30 = 60 challenge coins.
            var owner = Grants.BearOfSkill(context, skill.SkillId);
            if (owner == null || owner.SkillLevel >= skill.MaxLevel)
            {
                return RefusalKind.Unavailable;
            }
            (coin, gem) = SkillPrice(context, owner.SkillLevel + 1);
            (category, id) = (ItemMaster.Skill, skill.SkillId);
        }
        else
        {
            return RefusalKind.Unavailable;
        }
        var player = context.Player;
        // Only the chosen currency is compared, and holding exactly the price is enough.
        if (which == 1 ? player.ChallengeCoin < coin : player.TotalGem < gem)
        {
            return RefusalKind.NotEnough;
        }
        if (which == 1)
        {
            player.ChallengeCoin -= coin;
        }
        else
        {
            player.TotalGem -= gem;
        }
        // Comes after the payment; the ownership and level checks above ensure that Give hands
        // over the bear or level itself.
        var reward = Grants.Give(context, category, id, 1);
        // -1 marks the currency that was not used, while the other field carries the balance after
        // payment.
        return new BearPurchaseAnswer
        {
            afterChallengeCoin = which == 1 ? player.ChallengeCoin : -1,
            afterGem = which == 2 ? player.TotalGem : -1,
            purchasedItem = reward,
        };
    }

    /// <summary>
    /// Purchase cuts these prefixes off by their length, so a change here alters both the ids
    /// offered and the ids accepted.
    /// </summary>
    private const string BearPrefix = "bear_";
    private const string SkillPrefix = "skill_";

    public static string BearProductId(string bearId) => BearPrefix + bearId;

    public static string SkillProductId(string skillId) => SkillPrefix + skillId;

    /// <summary>
    /// Both prices grow linearly with the level. The gem price per level comes from the skill
    /// item's master entry, or is 30 when that entry is missing: level 3 then costs 90 gems.
    /// </summary>
    private static (int Coin, int Gem) SkillPrice(PlayerContext context, int level) =>
        (GameCatalog.SkillPriceChallengeCoinPerLevel * level, (context.Masters.GetItem(context.Masters.SkillItemId)?.Price ?? 30) * level);
}
