/*
 * Shows a reward as an icon and a count, for a mission row as well as for the all-clear part of
 * the dialog. Show hides the whole object when there is no reward.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>The reward of a mission or of the all-clear: the item's painted icon and its count.</summary>
public class MissionDialogRewardView : Component
{
    public Image? Icon;
    public Label? CountText;

    public void Show(Reward? iReward)
    {
        // Set on each call, so a view hidden for a missing reward comes back with the next real
        // one.
        GameObject.SetActive(iReward != null);
        if (iReward == null)
        {
            return;
        }
        if (Icon != null)
        {
            Icon.Sprite = RewardIcon((ItemData.Category)iReward.itemType);
        }
        if (CountText != null)
        {
            CountText.Text = "×" + iReward.itemCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The icon follows the category alone, not the single item; a category without its own case
    /// gets the coin.
    /// </summary>
    public static Sprite RewardIcon(ItemData.Category iCategory) => UiArt.Icon(iCategory switch
    {
        ItemData.Category.Gem => UiArt.IconKind.Gem,
        ItemData.Category.Heart => UiArt.IconKind.Heart,
        ItemData.Category.CardPiece => UiArt.IconKind.PieceSmall,
        ItemData.Category.Booster => UiArt.IconKind.Ball,
        ItemData.Category.ChallengeTicket => UiArt.IconKind.Ticket,
        ItemData.Category.ChallengePoint => UiArt.IconKind.ChallengePoint,
        ItemData.Category.ChallengeCoin => UiArt.IconKind.ChallengeCoin,
        ItemData.Category.Bear => UiArt.IconKind.Bears,
        _ => UiArt.IconKind.Coin,
    });
}
