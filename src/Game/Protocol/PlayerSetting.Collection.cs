using System.Globalization;

namespace Pomuzipa.Game.Protocol;

/// <summary>The collection half of the player's state: owned bears and their cards, the card list, coupons and badges.</summary>
public partial class PlayerSetting
{
    /// <summary>Badges of another player, asked for by that player's ranking row; never the player's own list.</summary>
    public List<Badge>? ViewedBadges;

    /// <summary>Whose badges <see cref="ViewedBadges"/> are.</summary>
    public string ViewedBadgesUserId = "";

    public void SetBears(List<Bear> iBears) => Bears = iBears;

    public List<Bear> GetBears() => Bears;

    public Bear? GetBearById(string iBearId) => Bears.Find(x => x.bearId == iBearId);

    public bool GetIsUseableByBearId(string iBearId) => GetBearById(iBearId) != null;

    public int GetBearIndexById(string iBearId) => Bears.FindIndex(x => x.bearId == iBearId);

    public int GetCurrentBearIndex() => GetBearIndexById(LastBearId);

    /// <summary>The bear at the position; a position past the end gives the first bear, an empty list none.</summary>
    public Bear? GetBearByIndex(int iIndex)
    {
        if (Bears.Count == 0)
        {
            return null;
        }
        return iIndex >= 0 && iIndex < Bears.Count ? Bears[iIndex] : Bears[0];
    }

    public void SetLastBearId(string iId) => LastBearId = iId ?? "";

    public string GetLastBearId() => LastBearId;

    public int GetBearSkillLevelByBearId(string iId) => GetBearById(iId)?.skillLevel ?? 1;

    public int GetLastBearSkillLevel() => GetBearSkillLevelByBearId(LastBearId);

    /// <summary>A bear skill was gained: the owned bear with that skill learns it (level 1) or goes up a level.</summary>
    public void AddBearSill(string iSkillId)
    {
        Logger.Log("PlayerSetting.AddBearSkill...", iSkillId);
        var bear = Bears.Find(x => Master.BearData.Data.Find(m => m.Id == x.bearId)?.SkillId == iSkillId);
        if (bear == null)
        {
            return;
        }
        Logger.Log("PlayerSetting.AddBearSkill...masterd?:", bear.mastered ? "True" : "False", " level:",
            bear.skillLevel.ToString(CultureInfo.InvariantCulture));
        if (bear.mastered)
        {
            bear.skillLevel++;
        }
        else
        {
            bear.mastered = true;
            bear.skillLevel = 1;
        }
    }

    public void SetHaveCards(List<Card> iCards) => Cards = iCards;

    public List<Card> GetHaveCards() => Cards;

    /// <summary>One record per master card, in master order: the owned record, or an empty one.</summary>
    public List<Card> GetFullCards()
    {
        var full = new List<Card>();
        foreach (var card in Master.CardData.GetData())
        {
            full.Add(Cards.Find(x => x.cardId == card.CardId) ?? new Card { cardId = card.CardId });
        }
        return full;
    }

    /// <summary>
    /// Applies card-piece changes: a new bear card joins the cards of the owned bear whose master
    /// record lists that card; a known card is updated in every bear that holds it and in the card list.
    /// </summary>
    public void ChangeCardStatus(List<OperationData.ChangedCard>? iChangedCards)
    {
        Logger.Log("PlayerSetting.ChangeCardStatus...", iChangedCards == null ? "null" : iChangedCards.Count.ToString(CultureInfo.InvariantCulture));
        if (iChangedCards == null)
        {
            return;
        }
        foreach (var change in iChangedCards)
        {
            if (change.newCard)
            {
                Logger.Log("PlayerSettings.ChangeCardStatus [Add Card]");
                var master = Master.CardData.GetCardByCardId(change.cardId);
                if (master is not { Category: CardData.CardCategory.bearcard })
                {
                    continue;
                }
                var owner = GetBearOwningCard(change.cardId);
                Logger.Log("PlayerSettings.ChangeCardStatus [Add Card <Bear>]", change.cardId, ":", owner?.bearId ?? "none");
                if (owner != null && !owner.cards.Exists(x => x.cardId == change.cardId))
                {
                    owner.cards.Add(new Card
                    {
                        cardId = change.cardId,
                        pieceCount = change.pieceCount,
                        requisitePieceCount = change.requisitePieceCount,
                        completed = change.completed,
                    });
                }
            }
            else
            {
                foreach (var bear in Bears)
                {
                    var card = bear.cards.Find(x => x.cardId == change.cardId);
                    if (card != null)
                    {
                        Apply(card, change);
                    }
                }
            }
        }
        foreach (var change in iChangedCards)
        {
            var card = Cards.Find(x => x.cardId == change.cardId);
            if (card != null)
            {
                Logger.Log("FINDED B", change.cardId);
                Apply(card, change);
            }
        }
    }

    public void SetHaveCoupons(List<CouponStatus> iCoupons) => Coupons = iCoupons;

    public List<CouponStatus> GetHaveCoupons() => Coupons;

    public void UseCoupon(string iCouponId)
    {
        var coupon = Coupons.Find(x => x.couponId == iCouponId);
        if (coupon != null)
        {
            coupon.used = true;
        }
    }

    /// <summary>The player's own badge list (badge/list of the player's own id).</summary>
    public void SetBadges(List<Badge> iBadges) => Badges = iBadges;

    /// <summary>
    /// The badge/list answer for a user: the player's own id replaces the player's list; any other
    /// id is kept apart as the viewed player's badges.
    /// </summary>
    public void SetBadgesOfUser(string iUserId, List<Badge> iBadges)
    {
        if (string.IsNullOrEmpty(iUserId) || iUserId == GetUserId())
        {
            SetBadges(iBadges);
            return;
        }
        ViewedBadgesUserId = iUserId;
        ViewedBadges = iBadges;
    }

    /// <summary>The badges of a user: the player's own list, or the viewed player's when they were asked for; empty otherwise.</summary>
    public List<Badge> GetBadgesOfUser(string iUserId)
    {
        if (string.IsNullOrEmpty(iUserId) || iUserId == GetUserId())
        {
            return Badges;
        }
        return iUserId == ViewedBadgesUserId && ViewedBadges != null ? ViewedBadges : new List<Badge>();
    }

    public List<Badge> GetBadges() => Badges;

    public bool GetIsHaveBadge(string iBadgeId) => Badges.Exists(x => x.badgeId == iBadgeId);

    public void AddBadge(Badge iBadge)
    {
        if (!GetIsHaveBadge(iBadge.badgeId))
        {
            Badges.Add(iBadge);
        }
    }

    /// <summary>The owned bear whose master record lists the card among its card ids.</summary>
    private Bear? GetBearOwningCard(string iCardId)
    {
        foreach (var bear in Bears)
        {
            var master = Master.BearData.Data.Find(x => x.Id == bear.bearId);
            if (master != null && master.CardIds.Contains(iCardId))
            {
                return bear;
            }
        }
        return null;
    }

    private static void Apply(Card iCard, OperationData.ChangedCard iChange)
    {
        iCard.pieceCount = iChange.pieceCount;
        iCard.requisitePieceCount = iChange.requisitePieceCount;
        iCard.completed = iChange.completed;
    }
}
