namespace Pomuzipa.Game.App;

/// <summary>Texts that come from the master tables: time left and the names of rewards.</summary>
public static partial class Common
{
    /// <summary>
    /// Before the start "開催前" (LEFTTIME_NOTOPENED), after the end LEFTTIME_FINISHED, else the time
    /// left in its largest unit, alone or put into LEFTTIME. Both times are on the run-time clock.
    /// </summary>
    public static string GetMinimumTimeStringByLeftSeconds(float iStartTime, float iEndTime, bool iOnlyTime)
    {
        var now = GetRealtimeSinceStartup();
        if (now <= iStartTime)
        {
            return Master.Strings.GetStrData(StringsData.Key.LEFTTIME_NOTOPENED);
        }
        var left = iEndTime - now;
        if (left < 0f)
        {
            return Master.Strings.GetStrData(StringsData.Key.LEFTTIME_FINISHED);
        }
        var text = GetMinimumTimeStringBySeconds(left);
        return iOnlyTime ? text : Master.Strings.GetStrData(StringsData.Key.LEFTTIME).Replace("{0}", text, StringComparison.Ordinal);
    }

    /// <summary>The display name of a reward: a card piece's card name + "の欠片", "とくぎ", a coupon's, a badge's or an item's name; empty when missing.</summary>
    public static string GetNameByCategoryAndId(ItemData.Category iCategory, string iItemId) => iCategory switch
    {
        ItemData.Category.CardPiece => Master.CardData.GetCardByCardId(iItemId) is { } card ? card.CardName + "の欠片" : "",
        ItemData.Category.Skill => "とくぎ",
        ItemData.Category.Coupon => Master.CouponData.GetCouponById(iItemId)?.Name ?? "",
        ItemData.Category.Badge => Master.BadgeData.GetBadgeById(iItemId)?.BadgeName ?? "",
        _ => Master.ItemData.GetItemById(iItemId)?.Name ?? "",
    };

    /// <summary>The description of an item of categories 1 to 4 or of a badge; empty otherwise or when missing.</summary>
    public static string GetDescriptionByCategoryAndId(ItemData.Category iCategory, string iItemId) => iCategory switch
    {
        ItemData.Category.Gold or ItemData.Category.Gem or ItemData.Category.Booster or ItemData.Category.Heart =>
            Master.ItemData.GetItemById(iItemId)?.Description ?? "",
        ItemData.Category.Badge => Master.BadgeData.GetBadgeById(iItemId)?.Description ?? "",
        _ => "",
    };
}
