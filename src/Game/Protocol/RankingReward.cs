namespace Pomuzipa.Game.Protocol;

/// <summary>
/// One reward entry: an item category (<see cref="ItemData.Category"/>), the id field of that
/// category and a count. Ranking rows carry lists of them; <see cref="Reward"/> extends it.
/// </summary>
public class RankingReward
{
    /// <summary>Where a reward's picture comes from: an asset by address, or a picture downloaded from the content server.</summary>
    public enum ResourceType
    {
        asset = 0,
        image = 1,
    }

    /// <summary>A reward's picture: its kind and its address or URL (none when nothing was found).</summary>
    public readonly record struct ResourceData(ResourceType ResourceType, string? Path);

    public int itemType;
    public string itemId = "";
    public string cardId = "";
    public string bearId = "";
    public string skillId = "";
    public string couponId = "";
    public string badgeId = "";
    public int itemCount;

    /// <summary>The id that belongs to <see cref="itemType"/>: a fixed id for the currencies, else the category's id field.</summary>
    public string GetItemID() => (ItemData.Category)itemType switch
    {
        ItemData.Category.Gold => ItemData.GOLD_ID ?? "",
        ItemData.Category.Gem => ItemData.GEM_ID ?? "",
        ItemData.Category.Booster or ItemData.Category.ChallengeTicket or ItemData.Category.ChallengeItem => itemId,
        ItemData.Category.Heart => ItemData.HEART_ID ?? "",
        ItemData.Category.CardPiece => cardId,
        ItemData.Category.Bear => bearId,
        ItemData.Category.Skill => skillId,
        ItemData.Category.Coupon => couponId,
        ItemData.Category.Badge => badgeId,
        ItemData.Category.ChallengePoint => ItemData.CHALLENGEPOINT_ID ?? "",
        ItemData.Category.ChallengeCoin => ItemData.CHALLENGECOIN_ID ?? "",
        _ => "",
    };

    /// <summary>A new reward of the category with the id in that category's field (a skill fills both <c>itemId</c> and <c>skillId</c>).</summary>
    public static RankingReward GetRankingRewardById(ItemData.Category iCategory, string iId, int iCount)
    {
        var reward = new RankingReward { itemType = (int)iCategory, itemCount = iCount };
        switch (iCategory)
        {
            case ItemData.Category.CardPiece:
                reward.cardId = iId;
                break;
            case ItemData.Category.Bear:
                reward.bearId = iId;
                break;
            case ItemData.Category.Skill:
                reward.itemId = iId;
                reward.skillId = iId;
                break;
            case ItemData.Category.Coupon:
                reward.couponId = iId;
                break;
            case ItemData.Category.Badge:
                reward.badgeId = iId;
                break;
            default:
                reward.itemId = iId;
                break;
        }
        return reward;
    }

    /// <summary>
    /// The picture of the reward at a size: bears and items by address, coupons, badges and the
    /// challenge point downloaded (a coupon, badge or point without its record has no path).
    /// </summary>
    public ResourceData GetResourceDataByTypaAndId(Pomuzipa.Game.App.SpriteResourceManager.Size iSize)
    {
        var id = GetItemID();
        switch ((ItemData.Category)itemType)
        {
            case ItemData.Category.Bear:
                return new ResourceData(ResourceType.asset, "Bear/shop_" + id);
            case ItemData.Category.Coupon:
                var coupon = Master.CouponData.FindCouponById(id);
                return new ResourceData(ResourceType.image, coupon == null ? null
                    : URLs.GetCouponURL(iSize == Pomuzipa.Game.App.SpriteResourceManager.Size.S ? coupon.ImageIcon : coupon.ImageS));
            case ItemData.Category.Badge:
                var badge = Master.BadgeData.GetBadgeById(id);
                return new ResourceData(ResourceType.image, badge == null ? null : URLs.GetBadgeURL(badge.Image, iSize));
            case ItemData.Category.ChallengePoint:
                var status = Loader.Instance?.OperationData.Home_PlayableChallengeStatus;
                var schedule = status == null ? null : Master.ChallengeScheduleData.GetChallengeScheduleById(status.challengeId);
                return new ResourceData(ResourceType.image, schedule == null ? null
                    : iSize == Pomuzipa.Game.App.SpriteResourceManager.Size.S
                        ? URLs.GetChallengeURL("point", schedule.PointImageS, "S")
                        : URLs.GetChallengeURL("point", schedule.PointImageM, "M"));
            default:
                return new ResourceData(ResourceType.asset, "Icon/" + iSize + "/" + id);
        }
    }
}
