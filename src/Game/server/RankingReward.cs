namespace Game.server;

/// <summary>
/// One reward entry: an item category (<see cref="ItemData.Category"/>), the id field of that
/// category and a count. Ranking rows carry lists of them; <see cref="Reward"/> extends it.
/// </summary>
public class RankingReward
{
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
}
