using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>A list of rewards under a title (the rewards of a ranking place); closes with no result.</summary>
public class RewardsDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string Title = "";

        public List<RankingReward> Rewards = new();
    }

    public Label? Title;

    public Transform? RewardRows;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        var data = iData as DialogInitializeData ?? new DialogInitializeData();
        if (Title != null)
        {
            Title.Text = data.Title;
        }
        if (RewardRows != null)
        {
            for (var i = 0; i < RewardRows.ChildCount; i++)
            {
                var row = RewardRows.GetChild(i).GameObject;
                var shown = i < data.Rewards.Count;
                row.SetActive(shown);
                if (!shown)
                {
                    continue;
                }
                var reward = data.Rewards[i];
                if (row.Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon)
                {
                    icon.Sprite = UiArt.RewardIcon((ItemData.Category)reward.itemType);
                }
                if (row.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } text)
                {
                    text.Text = RewardName(reward) + " ×" + reward.itemCount.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        IsInitialized = true;
    }

    /// <summary>The reward's item name from the item master, or its category's name.</summary>
    public static string RewardName(RankingReward iReward)
    {
        var item = Master.ItemData.GetItemById(iReward.GetItemID());
        if (item != null && item.Name.Length > 0 && item.Name != "noname")
        {
            return item.Name;
        }
        return (ItemData.Category)iReward.itemType switch
        {
            ItemData.Category.Gold => "ゴールド",
            ItemData.Category.Gem => "ジェム",
            ItemData.Category.Heart => "ハート",
            ItemData.Category.ChallengeCoin => "チャレンジコイン",
            ItemData.Category.ChallengeTicket => "チャレンジチケット",
            ItemData.Category.ChallengePoint => "チャレンジポイント",
            ItemData.Category.Badge => "バッジ",
            _ => "アイテム",
        };
    }

    public void OnPressClose() => CloseDialog(null);
}
