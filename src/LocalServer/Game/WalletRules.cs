/*
 * Works out what a player may buy or collect, namely heart offers, the star box, the daily bonus
 * and an area's reward, and hands it out. The class keeps no state: the rules read and change the
 * PlayerContext they are given, and a rule that refuses returns a RefusalKind before any reward is
 * added. The star box and the daily bonus each choose a kind and an amount in their own way, then
 * meet in Give, which makes the grant and fills the answer.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Game.Records;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// Hearts for gems or gold, the gem balance, the star treasure box (paid with star coins), the daily
/// bonus (once per mission day) and the reward of an area whose stars are all gathered.
/// </summary>
internal static class WalletRules
{
    /// <summary>
    /// Built anew on each call from the heart item's price and the lot table. PurchaseHeart
    /// searches this same list, so what is shown and what is charged agree.
    /// </summary>
    public static List<HeartShopItemRecord> HeartOffers(PlayerContext context)
    {
        var heart = context.Masters.GetItem(context.Masters.HeartId);
        var offers = new List<HeartShopItemRecord>();
        // Without a heart item there is no price, so the list stays empty and PurchaseHeart
        // answers Unavailable for any id.
        if (heart == null)
        {
            return offers;
        }
        foreach (var (lot, bonus) in GameCatalog.HeartLots)
        {
            // The count is read before the add, so the first offer gets 1 as order and sale type.
            // Only the lot is priced: at 10 a heart, a lot of 5 with 1 bonus costs 50.
            offers.Add(new HeartShopItemRecord
            {
                heartId = "heart_" + lot.ToString(System.Globalization.CultureInfo.InvariantCulture),
                displayOrder = offers.Count + 1,
                lotNum = lot,
                originalBonusNum = 0,
                bonusNum = bonus,
                priceId = heart.PriceId,
                price = heart.Price * lot,
                startTime = 0,
                endTime = CollectionRules.OfferEndTime,
                saleType = offers.Count + 1,
            });
        }
        return offers;
    }

    /// <summary>
    /// The request names only an offer id; price, lot and bonus come from the rebuilt offer.
    /// </summary>
    public static RuleResult<HeartPurchaseAnswer> PurchaseHeart(PlayerContext context, string heartId)
    {
        var offer = HeartOffers(context).Find(x => x.heartId == heartId);
        if (offer == null)
        {
            return RefusalKind.Unavailable;
        }
        if (!Grants.TryPay(context, offer.priceId, offer.price))
        {
            return RefusalKind.NotEnough;
        }
        // Reached only once TryPay has succeeded; the answer below is read afterwards, so it shows
        // the balances after payment and refill.
        context.AddHearts(offer.lotNum + offer.bonusNum);
        return new HeartPurchaseAnswer
        {
            afterGem = context.Player.TotalGem,
            afterGold = context.Player.Gold,
            heartCount = context.Hearts,
            nextHealingTime = context.NextHealingTime,
        };
    }

    /// <summary>Every gem of this server is a free one: nothing here sells gems for money.</summary>
    public static GemBalanceAnswer GemBalance(PlayerContext context) => new() { freeGem = context.Player.TotalGem, paidGem = 0 };

    public static RuleResult<TreasureBoxAnswer> OpenTreasureBox(PlayerContext context)
    {
        var need = context.Masters.TreasureBoxStars;
        if (context.Player.Star < need)
        {
            return RefusalKind.NotEnough;
        }
        context.Player.Star -= need;
        var total = GameCatalog.TreasureBox.Sum(x => x.Weight);
        var draw = context.Random.Next(total);
        // Weighted draw: each weight is subtracted in table order until the number falls below
        // zero. With weights 50, 30, 20 and a draw of 60, 60 - 50 = 10 goes on and 10 - 30 = -20
        // picks the second entry.
        var (kind, amount, _) = GameCatalog.TreasureBox.First(x => (draw -= x.Weight) < 0);
        // The first treasure card still short of pieces; null once all are full, which makes Give
        // pay gold for a card result.
        var treasureCard = context.Masters.Cards.Find(x => x.Category == CardMaster.TreasureCard && context.State.PiecesOf(x.Id) < x.RequisitePieceNum);
        var answer = Give<TreasureBoxAnswer>(context, kind, amount, treasureCard?.Id);
        answer.afterStarCount = context.Player.Star;
        return answer;
    }

    public static RuleResult<BoxContentAnswer> ReceiveDailyBonus(PlayerContext context)
    {
        if (context.State.DailyBonusDay == context.Today)
        {
            return RefusalKind.Unavailable;
        }
        context.State.DailyBonusDay = context.Today;
        // The table repeats by day number: with 7 entries, day 15 takes index 1.
        var (kind, amount) = GameCatalog.DailyBonus[context.DayNumber % GameCatalog.DailyBonus.Length];
        var bear = context.Masters.GetBear(context.State.LastBearId);
        // Takes the first card in the last bear's chain that still lacks pieces, passing over ids
        // without a master; null when there is no such bear or card.
        var cardId = bear?.CardIds.Find(x => context.Masters.GetCard(x) is { } card && context.State.PiecesOf(x) < card.RequisitePieceNum);
        return Give<BoxContentAnswer>(context, kind, amount, cardId);
    }

    /// <summary>
    /// Must stay the exact opposite of the refusal test in ReceiveDailyBonus, or the player is told
    /// of a bonus that is then refused.
    /// </summary>
    public static bool HasDailyBonus(PlayerContext context) => context.State.DailyBonusDay != context.Today;

    public static RuleResult<RewardsAnswer> ReceiveAchievement(PlayerContext context, int achievementType, string areaId)
    {
        var area = context.Masters.GetArea(areaId);
        // Type 1 is the only one accepted; an unknown area is refused in the same way.
        if (achievementType != 1 || area == null)
        {
            return RefusalKind.Malformed;
        }
        if (!Progress.CanReceiveAchievement(context, area))
        {
            return RefusalKind.Unavailable;
        }
        context.State.ReceivedAchievements.Add(areaId);
        var rewards = new List<RewardRecord>
        {
            Grants.Give(context, ItemMaster.Gem, "", GameCatalog.AchievementGems),
            Grants.Give(context, ItemMaster.Heart, "", GameCatalog.AchievementHearts),
        };
        return new RewardsAnswer { rewards = rewards };
    }

    /// <summary>
    /// The shared answer of the box and the bonus: 1 gold, 2 gems, 3 a boost item (the first one the
    /// player has unlocked, else the first), 4 hearts, 5 a card piece (gold when there is no card left to fill).
    /// </summary>
    private static TAnswer Give<TAnswer>(PlayerContext context, int kind, int amount, string? cardId)
        where TAnswer : BoxContentAnswer, new()
    {
        var masters = context.Masters;
        if (kind == 5 && cardId == null)
        {
            // The amount is replaced along with the kind, because a card result takes its count
            // from SmallPieceCount and not from the drawn amount.
            kind = 1;
            amount = 100;
        }
        var booster = masters.Items.Find(x => x.Category == ItemMaster.Booster && context.HasSupportEntry(x.Id)) ??
                      masters.Items.Find(x => x.Category == ItemMaster.Booster);
        if (kind == 3 && booster == null)
        {
            // Here the drawn amount is kept and paid as gold. This also ensures that booster is
            // not null in the switch below.
            kind = 1;
        }
        var (category, id) = kind switch
        {
            1 => (ItemMaster.Gold, ""),
            2 => (ItemMaster.Gem, ""),
            3 => (ItemMaster.Booster, booster!.Id),
            4 => (ItemMaster.Heart, ""),
            _ => (ItemMaster.CardPiece, cardId!),
        };
        var count = kind == 5 ? masters.SmallPieceCount : amount;
        var reward = Grants.Give(context, category, id, count);
        // resultType is the kind after the fallbacks, so a card result turned into gold is
        // reported as 1.
        return new TAnswer
        {
            resultType = kind,
            itemId = kind == 3 ? id : "",
            cardId = reward.cardId,
            addedCount = reward.addedCount,
            afterCount = reward.afterCount,
            nextHealingTime = context.NextHealingTime,
            completed = reward.completed,
            newCard = reward.newCard,
        };
    }
}
