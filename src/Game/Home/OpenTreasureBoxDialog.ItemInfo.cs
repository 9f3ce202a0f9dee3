using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

public partial class OpenTreasureBoxDialog
{
    /// <summary>The received item's name, count and description under the box (shown once the box has opened).</summary>
    public void ShowItemInfo(int iCategory, string iId, int iCount)
    {
        var item = Master.ItemData.GetItemById(iId);
        if (ItemNameText != null)
        {
            ItemNameText.Text = item?.Name ?? "";
        }
        if (ItemCountText != null)
        {
            var unit = item?.Unit ?? "{0}";
            ItemCountText.Text = "×" + string.Format(System.Globalization.CultureInfo.InvariantCulture, unit.Contains("{0}", StringComparison.Ordinal) ? unit : "{0}", iCount);
        }
        if (ItemDescriptionText != null)
        {
            ItemDescriptionText.Text = item?.Description ?? "";
        }
    }

    /// <summary>The painted icon of an item by its category (the picture shown until, or instead of, the served icon).</summary>
    public static Sprite GetItemIcon(string iItemId)
    {
        var item = Master.ItemData.GetItemById(iItemId);
        var kind = item?.Category switch
        {
            ItemData.Category.Gem => UiArt.IconKind.Gem,
            ItemData.Category.Heart => UiArt.IconKind.Heart,
            ItemData.Category.CardPiece => ItemData.CARDPIECE_ID.Count > 1 && ItemData.CARDPIECE_ID[1] == iItemId ? UiArt.IconKind.PieceLarge : UiArt.IconKind.PieceSmall,
            ItemData.Category.Booster => UiArt.IconKind.Ball,
            ItemData.Category.ChallengeTicket => UiArt.IconKind.Ticket,
            ItemData.Category.ChallengePoint => UiArt.IconKind.ChallengePoint,
            ItemData.Category.ChallengeCoin => UiArt.IconKind.ChallengeCoin,
            ItemData.Category.Bear => UiArt.IconKind.Bears,
            _ => UiArt.IconKind.Coin,
        };
        return UiArt.Icon(kind);
    }
}
