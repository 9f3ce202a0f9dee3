using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The reward queue on the home: one dialog per reward, in order, each applied as it opens.</summary>
[Collection("GameStatics")]
public sealed class RewardQueueTests
{
    private static DialogManager.DialogType? Top() => DialogManager.Instance!.Dialogs.Count > 0 ? DialogManager.Instance.Dialogs[^1].DialogType : null;

    [Fact]
    public void ThreeRewardsShowThreeDialogsOneAtATimeAndTheCallbackRunsAfterTheLast()
    {
        using var g = new MapGame();
        var card = Master.CardData.Data[0];
        var bear = Master.BearData.Data[^1];
        var player = PlayerSetting.Instance!;
        player.SetGold(100);
        var done = 0;
        GotRewardViewer.Instance!.ShowGotRewards(new List<Reward>
        {
            new() { itemType = (int)ItemData.Category.Gold, itemCount = 50, addedCount = 50, afterCount = 1000 },
            new() { itemType = (int)ItemData.Category.CardPiece, cardId = "no-such-card" },
            new() { itemType = (int)ItemData.Category.CardPiece, cardId = card.CardId, addedCount = 1, afterCount = 1 },
            new() { itemType = (int)ItemData.Category.Bear, bearId = bear.Id },
        }, () => done++);

        // Gold is set to the count after the gain (not added) as its dialog opens.
        Assert.Equal(1000, player.GetGold());
        var seen = new List<DialogManager.DialogType>();
        for (var i = 0; i < 3; i++)
        {
            g.Game.RunUntil(() => Top() != null && !DialogManager.Instance!.GetIsShowInitializing(), "reward dialog " + i);
            Assert.Single(DialogManager.Instance!.Dialogs);
            seen.Add(Top()!.Value);
            Assert.Equal(0, done);
            DialogManager.Instance.Dialogs[^1].BaseDialog!.CloseDialog(false);
            g.Game.RunUntil(() => Top() != seen[^1] || DialogManager.Instance.Dialogs.Count == 0, "the dialog to close");
        }
        g.Game.RunUntil(() => done == 1, "the queue's end");
        // The unknown card was dropped.
        Assert.Equal(new[] { DialogManager.DialogType.GotItemDialog, DialogManager.DialogType.GotCardPieceDialog, DialogManager.DialogType.GotBearDialog }, seen);
        Assert.Empty(GotRewardViewer.Instance.Rewards);
    }

    [Fact]
    public void AnEmptyListCallsBackAtOnce()
    {
        using var g = new MapGame();
        var done = false;
        GotRewardViewer.Instance!.ShowGotRewards(new List<Reward>(), () => done = true);
        Assert.True(done);
        Assert.Empty(DialogManager.Instance!.Dialogs);
    }
}
