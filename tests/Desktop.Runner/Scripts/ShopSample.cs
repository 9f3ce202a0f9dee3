/*
 * Overwrites the current player's state and the shop offers in the loader's operation data with
 * fixed values, so the shop, collection and bear screens have something in each state to show.
 * Fill needs the player, the loader and the master tables to be ready, which is why ShopScript
 * calls it after entering the home; Bear and Skill build the single offers.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>A sample player and shop: offers, owned bears with cards, coupons and badges.</summary>
public static class ShopSample
{
    public static void Fill()
    {
        var player = PlayerSetting.Instance!;
        // Times below are offsets from this one moment, in steps of 86,400,000, the milliseconds
        // in a day.
        var now = Common.GetCurrentUnixTime();
        player.SetGold(12345);
        player.SetTotalGem(980);
        player.SetChallengeCoin(150);
        player.SetHeart(3, now + 754_000);
        player.SetFreeData(new FreeData());
        var cards = Master.CardData.GetData();
        // One completed card and two partly collected ones. This must come before SetBears, which
        // reads the first two cards back for the first bear.
        player.SetHaveCards(new List<Card>
        {
            new() { cardId = cards[0].CardId, pieceCount = 10, requisitePieceCount = 10, completed = true },
            new() { cardId = cards[1].CardId, pieceCount = 6, requisitePieceCount = 20 },
            new() { cardId = cards[2].CardId, pieceCount = 2, requisitePieceCount = 10 },
        });
        player.SetBears(new List<Bear>
        {
            new() { bearId = "06010001", mastered = true, skillLevel = 2, cards = player.GetHaveCards().Take(2).ToList() },
            new() { bearId = "06010005" },
        });
        player.SetLastBearId("06010005");
        // The three coupons are usable, used and expired: the last ran from 30 days ago to
        // yesterday. The L suffix matters, as 30 days in milliseconds is 2,592,000,000, more than
        // an int holds.
        player.SetHaveCoupons(new List<CouponStatus>
        {
            new() { couponId = "cp001", consumable = true, startTime = now - 86_400_000, endTime = now + 86_400_000 * 20L },
            new() { couponId = "cp002", consumable = true, used = true, startTime = now - 86_400_000, endTime = now + 86_400_000 * 20L },
            new() { couponId = Master.CouponData.Data.Count > 2 ? Master.CouponData.Data[2].Id : "cp001", consumable = true, startTime = now - 86_400_000 * 30L, endTime = now - 86_400_000 },
        });
        player.SetBadges(Master.BadgeData.Data.Take(7).Select(b => new Badge { badgeId = b.BadgeId }).ToList());
        // Marks the first badge as already shown; the others given above are not marked here.
        player.AddShownBadge(Master.BadgeData.Data[0].BadgeId);

        var run = Loader.Instance!.OperationData;
        run.HeartShopItems = new List<HeartShopItem>
        {
            new() { heartId = "h1", lotNum = 1, priceId = ItemData.GEM_ID!, price = 3, saleType = 1, endTime = now + 1000L * 86_400_000 },
            new() { heartId = "h5", lotNum = 5, bonusNum = 1, priceId = ItemData.GEM_ID!, price = 15, saleType = 1, endTime = now + 1000L * 86_400_000 },
            new() { heartId = "h10", lotNum = 10, originalBonusNum = 3, bonusNum = 5, priceId = ItemData.GEM_ID!, price = 30, saleType = 2, endTime = now + 1000L * 86_400_000 },
        };
        var far = now + 1000L * 86_400_000;
        run.BearShop_bears = new List<BearProduct>
        {
            Bear("06010001", true, far),
            Bear("06010005", false, now + 3L * 86_400_000 + 4_000_000),
            Bear("06010007", false, far),
        };
        run.BearShop_skills = new List<SkillProduct>
        {
            Skill("001", true, true, 2, far),
            Skill("005", true, false, 0, far),
            Skill("007", false, false, 0, far),
        };
    }

    /// <summary>
    /// ShopScript finds an offer by reward.bearId, so the reward must carry the same id as the
    /// product. The id must exist in the bear table, which supplies the name.
    /// </summary>
    private static BearProduct Bear(string id, bool owned, long end) => new()
    {
        productId = "bp" + id,
        shopItemName = Master.BearData.GetBearById(id)!.Name,
        requiredChallengeCoin = 100,
        requiredGem = 300,
        owned = owned,
        startTime = 0,
        endTime = end,
        reward = new Reward { bearId = id },
    };

    /// <summary>
    /// Prices grow with the level: level 0 costs 30 coins or 20 gems, level 2 costs 90 or 60. The
    /// shown skill level is at least 1, even for a skill not yet learnt. The name comes from the
    /// first bear that has this skill.
    /// </summary>
    private static SkillProduct Skill(string skillId, bool owned, bool mastered, int level, long end) => new()
    {
        productId = "sp" + skillId,
        shopItemName = Master.BearData.GetData().Find(b => b.SkillId == skillId)!.Name + "のとくぎ",
        requiredChallengeCoin = 30 * Math.Max(1, level + 1),
        requiredGem = 20 * Math.Max(1, level + 1),
        owned = owned,
        mastered = mastered,
        skillLevel = Math.Max(1, level),
        maxSkillLevel = 3,
        startTime = 0,
        endTime = end,
        reward = new Reward { skillId = skillId },
    };
}
