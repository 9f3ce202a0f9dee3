/*
 * Checks which of the chest's two looks, closed or opened, is active for a given area completion.
 * The first test sets the state on an icon built alone; the second feeds area statuses through the
 * player's settings and reads the result from the selector's rows and the home's area information.
 * The home differs from the rows in that it hides the chest altogether once the reward is
 * received.
 */
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The area-complete chest: closed while stars are missing or its reward waits, open once received; in the selector's rows and the home's area information.</summary>
[Collection("GameStatics")]
public sealed class AreaCompTreasureIconTests
{
    /// <summary>
    /// The columns are full, reward waiting, closed and opened. Only full without a waiting reward
    /// opens the chest: the third and fourth rows differ in nothing but the waiting reward.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, true)]
    public void TheChestIsOpenOnlyWhenTheFullAreaIsReceived(bool iFull, bool iCanOpen, bool iClosed, bool iOpened)
    {
        var icon = AreaCompTreasureIcon.Build(new GameObject("Parent").Transform, "Icon", Vector2.Zero, new Vector2(90f, 90f));
        // Start from the other look so every flag is really set.
        icon.SetState(!iClosed, !iClosed);
        // Drops the idle trigger left by the first call; otherwise it could still be pending in
        // the open case, where none is expected.
        icon.ClosedAnimator!.ResetTrigger(AreaCompTreasureIcon.TRIGGER_IDLE);
        icon.SetState(iFull, iCanOpen);
        Assert.Equal(iClosed, icon.Closed!.ActiveSelf);
        Assert.Equal(iOpened, icon.Opened!.ActiveSelf);
        // The idle animation belongs to the closed chest, so the opened one must leave no trigger
        // pending.
        Assert.Equal(iClosed ? AreaCompTreasureIcon.TRIGGER_IDLE : null, icon.ClosedAnimator.PendingTrigger);
    }

    /// <summary>
    /// Covers the three cases side by side: 001 is full and already received, 002 is full with its
    /// reward waiting, 003 has 5 of 36 stars.
    /// </summary>
    [Fact]
    public void TheSelectorRowsShowEachAreasChestByItsCompletion()
    {
        using var g = new MapGame();
        PlayerSetting.Instance!.SetAreaStatuses(new List<AreaStatus>
        {
            new() { areaId = "001", region = 1, areaType = 0, unlocked = true, starCount = 36, totalStarCount = 36, canReceive = false },
            new() { areaId = "002", region = 1, areaType = 0, unlocked = true, starCount = 36, totalStarCount = 36, canReceive = true },
            new() { areaId = "003", region = 1, areaType = 0, unlocked = true, starCount = 5, totalStarCount = 36 },
        });
        g.Show();
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.AreaSelectorDialog, new AreaSelectorDialog.InitializedData { InitArea = g.Run.SelectedArea },
            null, true, DialogManager.DialogDepth.overheaderandfooter, false);
        g.Game.RunUntil(() => AreaSelectorDialog.Instance is { IsInitialized: true } && !DialogManager.Instance.GetIsShowInitializing(), "the selector");
        var cells = AreaSelectorDialog.Instance!.MyAreaSelectorScroller!.Scroller!.ActiveCells.Cast<AreaSelectorCellView>().ToList();
        // Reads both flags of a row, so a chest showing both looks or neither would fail too.
        var looks = cells.Select(c => (c.MyAreaData!.Id, c.RightUnitNormal!.AreaCompTreasureIcon!.Closed!.ActiveSelf, c.RightUnitNormal.AreaCompTreasureIcon.Opened!.ActiveSelf)).ToList();
        Assert.Equal(new[] { ("001", false, true), ("002", true, false), ("003", true, false) }, looks);

        // The home's area information shows the chest, closed, only while the full area's reward waits.
        g.Main.RedrawAreaInfoAndWorning();
        var home = g.Main.AreaTreasureIcon!.GetComponent<AreaCompTreasureIcon>()!;
        // Area 001 is selected here and its reward is already received, so nothing is left to
        // announce.
        Assert.False(home.GameObject.ActiveSelf);
        g.Run.SelectedArea = Pomuzipa.Game.MasterData.Master.AreaData.GetAreaById("002");
        g.ShowArea("002");
        // Area 002 has all 36 stars and canReceive set, so the chest appears, still closed.
        Assert.True(home.GameObject.ActiveSelf);
        Assert.True(home.Closed!.ActiveSelf);
        Assert.False(home.Opened!.ActiveSelf);
    }
}
