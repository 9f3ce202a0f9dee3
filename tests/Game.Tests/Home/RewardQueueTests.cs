/*
 * Checks GotRewardViewer's queue and the reward dialogs on a live MapGame. Queue tests hand over
 * rewards, then step frames until the expected dialog tops DialogManager's list and close it to
 * let the next one in. The remaining dialogs are opened by Open, which goes to DialogManager
 * directly and returns the initialised dialog for inspection. Player gold, the dialog list and the
 * viewer's queue are shared singletons, so a test builds its own MapGame first and sets the gold
 * it depends on.
 */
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
    /// <summary>
    /// Gives the type alone, or null with no dialog open, so it can be compared with an expected
    /// type without a null check.
    /// </summary>
    private static DialogManager.DialogType? Top() => DialogManager.Instance!.Dialogs.Count > 0 ? DialogManager.Instance.Dialogs[^1].DialogType : null;

    /// <summary>
    /// Four rewards go in, but one names a card that does not exist, so three dialogs are expected.
    /// Placing it between valid rewards shows that a dropped entry does not stall the queue.
    /// </summary>
    [Fact]
    public void ThreeRewardsShowThreeDialogsOneAtATimeAndTheCallbackRunsAfterTheLast()
    {
        using var g = new MapGame();
        var card = Master.CardData.Data[0];
        var bear = Master.BearData.Data[^1];
        var player = PlayerSetting.Instance!;
        // Starting from 100 separates the possible results: setting the gold to afterCount gives
        // 1000, while adding the gain of 50 would give 150. No frame runs between ShowGotRewards
        // and the check, so the first reward is applied within that call.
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
            // The later rewards must still be waiting in the viewer and not be stacked below this
            // dialog.
            Assert.Single(DialogManager.Instance!.Dialogs);
            seen.Add(Top()!.Value);
            // Runs while a dialog is open, the third included, so the callback cannot come before
            // the last one is closed.
            Assert.Equal(0, done);
            DialogManager.Instance.Dialogs[^1].BaseDialog!.CloseDialog(false);
            // The three rewards have different dialog types, so a new type on top means the closed
            // dialog has gone, as an empty list does.
            g.Game.RunUntil(() => Top() != seen[^1] || DialogManager.Instance.Dialogs.Count == 0, "the dialog to close");
        }
        // The callback may need some frames after the last close. The counter, unlike a flag,
        // would also expose a second call made by then.
        g.Game.RunUntil(() => done == 1, "the queue's end");
        // The unknown card was dropped.
        Assert.Equal(new[] { DialogManager.DialogType.GotItemDialog, DialogManager.DialogType.GotCardPieceDialog, DialogManager.DialogType.GotBearDialog }, seen);
        // The dropped reward must not be left behind in the queue either.
        Assert.Empty(GotRewardViewer.Instance.Rewards);
    }

    /// <summary>
    /// The viewer normally learns from a dialog's close that it may go on. CloseAllDialog gives no
    /// such notice, so the viewer has to recover without it, or the bear would wait for good.
    /// </summary>
    [Fact]
    public void ARewardWhoseDialogWasClosedWithEveryDialogDoesNotHoldTheNextOneBack()
    {
        using var g = new MapGame();
        GotRewardViewer.Instance!.ShowGotReward(new Reward { itemType = (int)ItemData.Category.Gold, itemCount = 5, addedCount = 5, afterCount = 5 }, null);
        g.Game.RunUntil(() => Top() == DialogManager.DialogType.GotItemDialog && !DialogManager.Instance!.GetIsShowInitializing(), "the gold");
        // Showing the home closes every dialog without their callbacks.
        DialogManager.Instance!.CloseAllDialog();
        // Gives the viewer frames with its dialog already gone before the next reward arrives.
        g.Host.RunFrames(2);
        GotRewardViewer.Instance.ShowGotReward(new Reward { itemType = (int)ItemData.Category.Bear, bearId = Master.BearData.Data[0].Id }, null);
        g.Game.RunUntil(() => Top() == DialogManager.DialogType.GotBearDialog, "the bear");
    }

    /// <summary>
    /// With nothing to show there is no dialog whose closing could trigger the callback, so it has
    /// to run inside the call itself: the check follows without a single frame.
    /// </summary>
    [Fact]
    public void AnEmptyListCallsBackAtOnce()
    {
        using var g = new MapGame();
        var done = false;
        GotRewardViewer.Instance!.ShowGotRewards(new List<Reward>(), () => done = true);
        Assert.True(done);
        Assert.Empty(DialogManager.Instance!.Dialogs);
    }

    /// <summary>
    /// Waits until the top dialog is a T that reports itself initialised and the manager is no
    /// longer opening anything, so callers may read child objects at once. If a dialog of another
    /// type stays on top, the wait fails with the type in its message.
    /// </summary>
    private static T Open<T>(MapGame g, DialogManager.DialogType iType, BaseDialog.BaseDialogInitializeData iData) where T : BaseDialog
    {
        DialogManager.Instance!.ShowDialog(iType, iData, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        g.Game.RunUntil(() => DialogManager.Instance.GetTopDialog()?.BaseDialog is T { IsInitialized: true } && !DialogManager.Instance.GetIsShowInitializing(),
            "the dialog " + iType);
        return (T)DialogManager.Instance.GetTopDialog()!.BaseDialog!;
    }

    /// <summary>
    /// Uses the last bear in the master list, and checks name and skin separately, since a right
    /// name could still come with another bear's looks.
    /// </summary>
    [Fact]
    public void ANewBearIsShownAsThatBearInItsOwnSkinAndCheersOnceItHasPoppedIn()
    {
        using var g = new MapGame();
        var bear = Master.BearData.Data[^1];
        var dialog = Open<GotBearDialog>(g, DialogManager.DialogType.GotBearDialog, new GotBearDialog.DialogInitializeData { BearId = bear.Id });
        Assert.Equal(bear.Name, dialog.BearName!.Text);
        Assert.Equal(bear.Id, dialog.Bear!.GetSkin());
        // The scale and the cheering state are reached after the pop-in, so these frames must pass
        // before they are read.
        g.Host.RunFrames(40);
        Assert.Equal(GotBearDialog.BEAR_SCALE, dialog.Bear.BearScale);
        // The sign is dropped because a mirrored bear has a negative X scale; the size is compared
        // to three decimals.
        Assert.Equal(GotBearDialog.BEAR_SCALE, MathF.Abs(dialog.Bear.Transform.LocalScale.X), 3);
        Assert.Equal(CommonBear.State.ResultClear, dialog.Bear.MyState);
    }

    /// <summary>
    /// Covers both ways of drawing the icon: a coupon uses a picture (IsImage true), gold does not,
    /// and each has its own square size.
    /// </summary>
    [Theory]
    [InlineData(ItemData.Category.Coupon, ItemInfoDialog.COUPON_ICON_SIZE)]
    [InlineData(ItemData.Category.Gold, ItemInfoDialog.ICON_SIZE)]
    public void AnItemsDetailSizesItsIconByItsKind(ItemData.Category iCategory, float iSize)
    {
        using var g = new MapGame();
        // A coupon needs a real id from the master data, while gold has one fixed id.
        var id = iCategory == ItemData.Category.Coupon ? Master.CouponData.GetData()[0].Id : ItemData.GOLD_ID!;
        var dialog = Open<ItemInfoDialog>(g, DialogManager.DialogType.ItemInfoDialog, new ItemInfoDialog.DialogInitializeData { Category = iCategory, Id = id, Count = 1 });
        Assert.Equal(iCategory == ItemData.Category.Coupon, dialog.ItemIcon!.IsImage);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(iSize, iSize), dialog.ItemIcon.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!.SizeDelta);
        Assert.True(Indicator.Instance!.GetIsHide());
    }

    /// <summary>
    /// Traces the order of a treasure: box shown and closing locked, gold raised from 100 to 130,
    /// closing unlocked. Here the count of 30 is added to the player's gold, unlike the queue's
    /// gold reward, which sets the gold to afterCount.
    /// </summary>
    [Fact]
    public void ATreasureViewAddsItsGoldASecondAfterTheBoxOpensAndOnlyThenMayBeClosed()
    {
        using var g = new MapGame();
        var player = PlayerSetting.Instance!;
        player.SetGold(100);
        var dialog = Open<GotItemDialog>(g, DialogManager.DialogType.GotItemDialog, new ItemInfoDialog.DialogInitializeData
        {
            Category = ItemData.Category.Gold, Id = ItemData.GOLD_ID!, Count = 30, TreasureType = ItemInfoDialog.TreasureType.treasure,
        });
        Assert.True(dialog.TreasureBoxUnit!.ActiveSelf);
        Assert.False(dialog.NormalUnit!.ActiveSelf);
        Assert.True(dialog.TreasureBoxType1!.ActiveSelf);
        Assert.False(dialog.TreasureBoxType2!.ActiveSelf);
        // The shared icon code works on TargetItemIcon, so in the treasure view it has to point to
        // the icon inside the box.
        Assert.Same(dialog.ItemIcon_TreasureBox, dialog.TargetItemIcon);
        // The button and the back key are separate ways out, so both must be locked until the gain
        // has been applied.
        Assert.False(dialog.CloseButtonS!.Interactable);
        Assert.False(dialog.IsEnableBackKey);
        g.Game.RunUntil(() => player.GetGold() == 130, "the gain", 200);
        // Still locked right after the gain, which proves that the gold comes first and the
        // unlocking later.
        Assert.False(dialog.CloseButtonS.Interactable);
        g.Game.RunUntil(() => dialog.IsTreasureDone, "the close buttons", 120);
        Assert.True(dialog.CloseButtonS.Interactable);
        Assert.True(dialog.IsEnableBackKey);
    }

    /// <summary>
    /// Nine gold rewards of 10 to 90 and one coupon make ten cells, which covers both icon kinds
    /// and leaves each gold cell recognisable by its count.
    /// </summary>
    [Fact]
    public void ARewardListShowsEveryRewardInItsOwnCellAndACellOpensTheItemsDetail()
    {
        using var g = new MapGame();
        var rewards = Enumerable.Range(1, 9).Select(i => new RankingReward { itemType = (int)ItemData.Category.Gold, itemCount = i * 10 }).ToList();
        rewards.Add(new RankingReward { itemType = (int)ItemData.Category.Coupon, couponId = Master.CouponData.GetData()[0].Id, itemCount = 1 });
        var dialog = Open<RewardsDialog>(g, DialogManager.DialogType.RewardsDialog, new RewardsDialog.DialogInitializeData { Title = "1位のごほうび", Rewards = rewards });
        g.Host.RunFrames(3);
        Assert.Equal("1位のごほうび", dialog.Title!.Text);
        // The cells shown in the list, top to bottom.
        var cells = dialog.AttachRewardUnits!.GameObject.GetComponentsInChildren<RewardUnit>(false)
            .OrderByDescending(c => c.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!.AnchoredPosition.Y).ToList();
        // Inactive cells are left out and the rest are sorted by height, so the index here is the
        // row: cells[8] is the ninth gold reward (9 × 10 = 90) and cells[9] the coupon.
        Assert.Equal(10, cells.Count);
        Assert.Equal("×90", cells[8].CountText!.Text);
        Assert.True(cells[0].IconImage!.GameObject.ActiveSelf);
        // Gold uses the ready-made icon and loads nothing; the coupon in the last cell loads its
        // picture into the raw image instead.
        Assert.False(cells[0].IsLoadImage);
        Assert.True(cells[9].IsLoadImage);
        Assert.True(cells[9].IconRawImage!.GameObject.ActiveSelf);
        Assert.Equal(0, cells[0].Base!.GetCurrentIndex());

        // Row 2 holds the third reward, 3 × 10 = 30, so a count of 30 in the detail proves that
        // the cell passed on its own reward and not the first one.
        cells[2].OnPressRewardUnit();
        g.Game.RunUntil(() => DialogManager.Instance!.GetTopDialog()?.BaseDialog is ItemInfoDialog { IsInitialized: true }, "the item's detail");
        var detail = (ItemInfoDialog)DialogManager.Instance!.GetTopDialog()!.BaseDialog!;
        Assert.Equal(ItemData.Category.Gold, detail.Data!.Category);
        Assert.Equal(30, detail.Data.Count);
    }
}
