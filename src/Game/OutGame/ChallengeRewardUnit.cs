using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>One reward of a ranking place: the item's picture with its count; the player's own row shows it on a golden disc.</summary>
public class ChallengeRewardUnit : Component
{
    public Image? Back;

    public Image? Icon;

    public Label? CountText;

    public RankingReward? Reward;

    public void InitializeRewardUnit(RankingReward iReward, bool iIsMe)
    {
        Reward = iReward;
        if (Icon != null)
        {
            Icon.Sprite = UiArt.RewardIcon((ItemData.Category)iReward.itemType);
        }
        if (Back != null)
        {
            Back.Color = iIsMe ? UiArt.GoldLight : Color.White;
        }
        if (CountText != null)
        {
            CountText.Text = "×" + iReward.itemCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
