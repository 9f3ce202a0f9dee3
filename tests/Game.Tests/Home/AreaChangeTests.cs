/*
 * Drives the home map with a simulated pointer, frame by frame, to check how the selected area
 * changes and where the gauge, message and plate stand on screen. A test builds a MapGame, edits
 * the player's progress if its case needs it, and calls Show before touching the map. The holding
 * tests scroll to an end of the map, drag 400 points past it and keep the pointer down while they
 * wait for the gauge, the message or the new area. The scroll rate is 0 at an area's bottom and 1
 * at its top. Player settings and dialogs are process-wide singletons, so the class belongs to the
 * GameStatics collection, whose tests do not run in parallel with one another.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>Changing the area on the home map: by holding the map past its end, and by the area selector.</summary>
[Collection("GameStatics")]
public sealed class AreaChangeTests
{
    [Fact]
    public void HoldingTheMapPastItsTopShowsTheGaugeOnceAndThenTheNextArea()
    {
        using var g = new MapGame();
        // The next area opens to a player who has cleared the last stage of this one.
        PlayerSetting.Instance!.GetStageInfoByStageId(Master.StageData.GetLastStageByArea("001")!.Id)!.cleared = true;
        g.Show();
        var main = g.Main;
        main.ScrollToTop();
        var gauge = AreaChangeGauge.Instance!;
        var start = new Vector2(270, 500);
        g.Host.RunFrames(20);
        // The press gets a frame of its own before any movement, so that the map sees a finger
        // going down and then a drag, not a jump.
        g.Host.Input.SetPointer(start, true);
        g.Host.Step();
        var shows = 0;
        var wasShown = false;
        // Twenty steps of 20 points take the finger from y 500 to y 900, still inside the
        // 960-point window.
        for (var i = 1; i <= 20; i++)
        {
            g.Host.Input.SetPointer(start + new Vector2(0, i * 20), true);
            g.Host.Step();
        }
        Assert.True(main.IsScrolled);
        // A rate of 1 is the top edge itself; the extra 0.001 keeps rounding from passing for a
        // pull past it.
        Assert.True(main.GetScrollRate() > 1.001f, "the map is held past its top: rate " + main.GetScrollRate());
        Rectangle? panel = null;
        // Holds the finger still until the area changes, 300 frames at most. A show is counted
        // only on a frame where the gauge is up and was not up the frame before, so a gauge that
        // flickered or came back would count twice.
        for (var frame = 0; frame < 300 && g.Map.LastAreaId != "002"; frame++)
        {
            g.Host.Input.SetPointer(start + new Vector2(0, 400), true);
            g.Host.Step();
            if (gauge.GetIsShow() && !wasShown)
            {
                shows++;
                Assert.Equal("002", gauge.AreaId);
                Assert.True(gauge.IsNext);
            }
            if (gauge.IsShow)
            {
                // Its last frame before it fills, popped in: where the player reads it.
                panel = UiGeometry.ScreenRect(gauge.ViewTarget!.GetComponent<RectTransform>()!);
            }
            wasShown = gauge.GetIsShow();
        }
        // Proves that the gauge was seen at all; without a captured rectangle the overlap checks
        // below would have nothing to measure.
        Assert.NotNull(panel);
        foreach (var name in new[] { "AreaInfoUnit", "StarTreasureButton", "InfoButton" })
        {
            var other = UiGeometry.ScreenRect(main.UICanvas!.Transform.Find("StoryUI/" + name)!.GetComponent<RectTransform>()!);
            Assert.False(panel.Value.Intersects(other), "the gauge " + panel + " over " + name + " at " + other);
        }
        Assert.True(new Rectangle(0, 0, 540, 960).Contains(panel.Value), "the gauge at " + panel);
        // The new area's id can be set before the map takes clicks again, so both are awaited.
        g.Game.RunUntil(() => g.Map.LastAreaId == "002" && g.Map.GetIsEnableClick(), "the next area");
        Assert.Equal(1, shows);
        // Still holding: the map is frozen at the new area's bottom until the finger lets go.
        Assert.True(main.IsChangeArea);
        // Moving on to the next area enters it from below, hence rate 0 although the finger still
        // pulls towards the top.
        Assert.Equal(0f, main.GetScrollRate(), 3);
        g.Host.Input.SetPointer(start + new Vector2(0, 400), false);
        g.Host.Step();
        Assert.False(main.IsChangeArea);
        Assert.False(gauge.GetIsShow());
        // The run's data must follow the map: the new area is selected and the one just left
        // becomes its previous neighbour.
        Assert.Equal("002", g.Run.SelectedArea!.Id);
        Assert.Equal("001", g.Run.PrevAreaId);
    }

    /// <summary>
    /// Same drag as for an open next area, but the last stage of area 001 is left uncleared, so the
    /// error view takes the gauge's place.
    /// </summary>
    [Fact]
    public void HoldingPastTheTopOfAnUnclearedAreaShowsTheMessageAndStaysInTheArea()
    {
        using var g = new MapGame();
        g.Show();
        var main = g.Main;
        main.ScrollToTop();
        var gauge = AreaChangeGauge.Instance!;
        var start = new Vector2(270, 500);
        g.Host.RunFrames(20);
        g.Host.Input.SetPointer(start, true);
        g.Host.Step();
        for (var i = 1; i <= 20; i++)
        {
            g.Host.Input.SetPointer(start + new Vector2(0, i * 20), true);
            g.Host.Step();
        }
        // Held well past the gauge's fill time: the message stays, no area change follows.
        g.Host.RunFrames(120);
        // IsShow stands for the filling gauge and IsShowError for the message; here only the
        // second may be set, and the views must agree with the flags.
        Assert.True(gauge.IsShowError);
        Assert.False(gauge.IsShow);
        Assert.False(gauge.ViewTarget!.ActiveSelf);
        Assert.True(gauge.ErrorView!.ActiveSelf);
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.MAPERROR_DISABLE_MOVETO_NEXTAREA), gauge.ErrorMessage!.Text);
        // The message is read on screen: inside the window, under the area's plate and the header, not behind them.
        var message = UiGeometry.ScreenRect(gauge.ErrorView.GetComponent<RectTransform>()!);
        var plate = UiGeometry.ScreenRect(g.Main.AreaInfoUnit!.GetComponent<RectTransform>()!);
        Assert.True(g.Main.AreaInfoUnit.ActiveInHierarchy);
        Assert.True(new Rectangle(0, 0, 540, 960).Contains(message), "the message at " + message);
        Assert.False(message.Intersects(plate), "the message " + message + " under the plate " + plate);
        // Screen y grows downwards, so a top edge greater than the plate's bottom edge means the
        // message lies wholly beneath the plate.
        Assert.True(message.Top > plate.Bottom, "the message " + message + " below the plate " + plate);
        // Nor over the star-box counter and the news button at the top left.
        foreach (var name in new[] { "StarTreasureButton", "InfoButton" })
        {
            var other = UiGeometry.ScreenRect(g.Main.UICanvas!.Transform.Find("StoryUI/" + name)!.GetComponent<RectTransform>()!);
            Assert.False(message.Intersects(other), "the message " + message + " over " + name + " at " + other);
        }
        // Only an upper bound: the gauge may stand at POS_NEXT's height or at a smaller Y.
        Assert.True(AreaChangeGauge.POS_NEXT.Y >= gauge.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal("001", g.Map.LastAreaId);
        g.Host.Input.SetPointer(start + new Vector2(0, 400), false);
        g.Host.Step();
        // One frame after the release both the message and its view are gone, and the selection
        // has not moved.
        Assert.False(gauge.GetIsShow());
        Assert.False(gauge.ErrorView.ActiveSelf);
        Assert.Equal("001", g.Run.SelectedArea!.Id);
    }

    [Fact]
    public void AnAreaThatSendsThePlayerBackSaysSoOnAPlateThatCoversNoButton()
    {
        using var g = new MapGame();
        g.Show();
        var main = g.Main;
        var areaId = g.Map.GetCurrentArea()!.AreaId;
        // One space back is what the text below spells out as "1つ前". The status is edited directly
        // on the player's data, so the redraw is called by hand to bring the plate up.
        PlayerSetting.Instance!.GetAreaStatusByAreaId(areaId)!.moveBackSpaces = 1;
        main.RedrawAreaInfoAndWorning();
        g.Host.RunFrames(2);
        Assert.True(main.AreaWorningPlate!.ActiveInHierarchy);
        Assert.Equal("このエリアはクリア出来ないと\n1つ前のステージに戻されます。", main.AreaWorning!.Text);
        var plate = UiGeometry.ScreenRect(main.AreaWorningPlate.GetComponent<RectTransform>()!);
        Assert.True(new Rectangle(0, 0, 540, 960).Contains(plate), "the plate at " + plate);
        foreach (var name in new[] { "AreaInfoUnit", "StarTreasureButton", "AreaSelectorButton", "InfoButton", "MissionButton" })
        {
            var other = UiGeometry.ScreenRect(main.UICanvas!.Transform.Find("StoryUI/" + name)!.GetComponent<RectTransform>()!);
            Assert.False(plate.Intersects(other), name + " at " + other + " under the plate " + plate);
        }

        main.ClearAreaWorning();
        Assert.False(main.AreaWorningPlate.ActiveSelf);
    }

    /// <summary>
    /// The factor is the height relative to 16:9 at the same width: 540 wide gives 960, so 1170 /
    /// 960 = 1.21875. At exactly 16:9 the positions stay at their constants.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 1170, 1.21875f)]
    public void TheGaugePositionsMoveOutwardOnScreensTallerThanNineBySixteen(int width, int height, float factor)
    {
        using var g = new MapGame(iScreenWidth: width, iScreenHeight: height);
        g.Show();
        var gauge = AreaChangeGauge.Instance!;
        Assert.Equal(AreaChangeGauge.POS_NEXT.Y * factor, gauge.PosNext.Y, 2);
        Assert.Equal(AreaChangeGauge.POS_PREV.Y * factor, gauge.PosPrev.Y, 2);
    }

    [Fact]
    public void TheSelectorListsTheStoryAreasAndATapShowsThatAreaAtItsBottom()
    {
        using var g = new MapGame();
        g.Show();
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.AreaSelectorDialog, new AreaSelectorDialog.InitializedData { InitArea = g.Run.SelectedArea },
            null, true, DialogManager.DialogDepth.overheaderandfooter, false);
        // Waits for the dialog's own set-up and for its opening to finish; the rows are read from
        // the scroller only after that.
        g.Game.RunUntil(() => AreaSelectorDialog.Instance is { IsInitialized: true } && !DialogManager.Instance.GetIsShowInitializing(), "the selector");
        var selector = AreaSelectorDialog.Instance!;
        var cells = selector.MyAreaSelectorScroller!.Scroller!.ActiveCells.Cast<AreaSelectorCellView>().ToList();
        Assert.Equal(new[] { "001", "002" }, cells.Select(c => c.MyAreaData!.Id));
        // Stars earned over stars obtainable in area 001, as the test player's data has them.
        Assert.Equal("6/36", cells[0].RightUnitNormal!.StarCount!.Text);
        // The thumbnail light marks the area now on the map, so only the first row has it.
        Assert.True(cells[0].ThumbnailLightAnimator!.GameObject.ActiveSelf);
        Assert.False(cells[1].ThumbnailLightAnimator!.GameObject.ActiveSelf);

        // The shown area again: nothing happens and the dialog stays.
        cells[0].OnPressCellView();
        g.Host.RunFrames(5);
        Assert.True(DialogManager.Instance.GetIsShowingDialogByType(DialogManager.DialogType.AreaSelectorDialog));

        // The event tab is empty for this player.
        selector.OnPressEventButton();
        Assert.True(selector.EventErrorMessage!.GameObject.ActiveSelf);
        selector.OnPressStoryButton();

        // The row is looked up anew from the active cells, since the earlier list was taken before
        // the two tab switches.
        selector.MyAreaSelectorScroller.Scroller.ActiveCells.Cast<AreaSelectorCellView>().First(c => c.MyAreaData!.Id == "002").OnPressCellView();
        g.Game.RunUntil(() => g.Map.LastAreaId == "002" && !DialogManager.Instance.GetIsShowingDialog(), "the chosen area");
        Assert.Equal(0f, g.Main.GetScrollRate(), 3);
    }
    /// <summary>Presses the map, drags it down by 400 points in 20 frames and keeps holding.</summary>
    private static void HoldDraggedDown(MapGame g, Vector2 iStart)
    {
        // Leaves the pointer down at iStart plus 400 points, so the caller has to release it, and
        // iStart.Y must stay below 560 to end inside a 960-point window.
        g.Host.RunFrames(20);
        g.Host.Input.SetPointer(iStart, true);
        g.Host.Step();
        for (var i = 1; i <= 20; i++)
        {
            g.Host.Input.SetPointer(iStart + new Vector2(0, i * 20), true);
            g.Host.Step();
        }
    }

    /// <summary>
    /// The challenge area has no neighbours, so selecting it could wipe the next and previous ids
    /// that the gauge relies on. Both directions are tried after a visit: 001 up to 002, then 002
    /// back down to 001.
    /// </summary>
    [Fact]
    public void AfterAVisitToTheChallengeHoldingPastTheTopStillShowsTheNextAreasGauge()
    {
        using var g = new MapGame();
        PlayerSetting.Instance!.GetStageInfoByStageId(Master.StageData.GetLastStageByArea("001")!.Id)!.cleared = true;
        g.Show();
        Assert.Equal("002", g.Run.NextAreaId);
        // Into the challenge (its area, which has no neighbours, becomes the selected one) and back to the room.
        g.Run.SelectedArea = Master.AreaData.GetAreaById("201");
        Assert.True(g.Run.IsChallenge);
        g.Run.SetMainMode(Main.MainMode.Challenge);
        g.Game.RunUntil(() => Main.GetCurrentMode() == Main.MainMode.Challenge && !g.Main.IsSwitchingMode, "the room");
        // Back to the same map area, which only redraws.
        g.Main.OnPressStoryButton();
        // Mode, switching, initialization and click state are awaited together, because a drag
        // begun before the map accepts input would be lost.
        g.Game.RunUntil(() => Main.GetCurrentMode() == Main.MainMode.Story && !g.Main.IsSwitchingMode && !g.Main.IsInitializing && g.Map.GetIsEnableClick(), "the map again");
        Assert.Equal("001", g.Map.LastAreaId);
        // The same value as before the visit: the neighbours have to be right again even though
        // the map was not built anew.
        Assert.Equal("002", g.Run.NextAreaId);
        g.Main.ScrollToTop();
        var gauge = AreaChangeGauge.Instance!;
        HoldDraggedDown(g, new Vector2(270, 500));
        g.Game.RunUntil(() => gauge.GetIsShow(), "the gauge for the next area");
        Assert.Equal("002", gauge.AreaId);
        Assert.True(gauge.IsNext);
        g.Game.RunUntil(() => g.Map.LastAreaId == "002" && g.Map.GetIsEnableClick(), "the next area");
        // Lets go where the drag ended, 500 + 400 = 900, so the release adds no movement.
        g.Host.Input.SetPointer(new Vector2(270, 900), false);
        g.Host.Step();

        // And the closed-area message past the top of an area whose next one is closed, after another visit.
        g.Run.SelectedArea = Master.AreaData.GetAreaById("201");
        g.Run.SetMainMode(Main.MainMode.Challenge);
        g.Game.RunUntil(() => Main.GetCurrentMode() == Main.MainMode.Challenge && !g.Main.IsSwitchingMode, "the room");
        g.Main.OnPressStoryButton();
        g.Game.RunUntil(() => Main.GetCurrentMode() == Main.MainMode.Story && !g.Main.IsSwitchingMode && !g.Main.IsInitializing && g.Map.GetIsEnableClick(), "the map again");
        Assert.Equal("002", g.Map.LastAreaId);
        Assert.Equal("001", g.Run.PrevAreaId);
        // The mirrored case: from the bottom edge the finger goes up from y 700 to y 300, which
        // pulls the map past its lower end and calls for the previous area.
        g.Main.ScrollToBottom();
        g.Host.RunFrames(20);
        var start = new Vector2(270, 700);
        g.Host.Input.SetPointer(start, true);
        g.Host.Step();
        for (var i = 1; i <= 20; i++)
        {
            g.Host.Input.SetPointer(start - new Vector2(0, i * 20), true);
            g.Host.Step();
        }
        g.Game.RunUntil(() => gauge.GetIsShow(), "the gauge for the previous area");
        Assert.Equal("001", gauge.AreaId);
        Assert.False(gauge.IsNext);
    }

    /// <summary>
    /// The map must notice the finger lifting even while a dialog covers it; a hold left standing
    /// would keep the map frozen for the next drag.
    /// </summary>
    [Fact]
    public void AReleaseWhileADialogIsOpenEndsTheHoldSoTheNextDragScrolls()
    {
        using var g = new MapGame();
        g.Show();
        var main = g.Main;
        main.ScrollToTop();
        var gauge = AreaChangeGauge.Instance!;
        var start = new Vector2(270, 500);
        HoldDraggedDown(g, start);
        g.Game.RunUntil(() => gauge.IsShowError, "the closed-area message");
        // A question opens under the held finger, which then lets go.
        DialogManager.ShowMessageDialog("テスト", null);
        g.Game.RunUntil(() => DialogManager.Instance!.GetIsShowingDialog() && !DialogManager.Instance.GetIsShowInitializing(), "the dialog");
        g.Host.Input.SetPointer(start + new Vector2(0, 400), false);
        g.Host.Step();
        // Checked while the dialog is still open, one frame after the release, so closing it
        // cannot be what ended the hold.
        Assert.False(main.IsMouseDown);
        Assert.False(main.IsChangeArea);
        g.Game.RunUntil(() => !gauge.GetIsShow(), "the message to go");
        DialogManager.Instance!.CloseAllDialog();
        g.Game.RunUntil(() => !DialogManager.Instance.GetIsShowingDialog(), "the dialog to close");
        // The next drag from the middle of the map scrolls it.
        main.ScrollToBottom();
        // The rate at the bottom is the baseline; dragging down from y 300 to y 700 moves towards
        // the top and must raise it by more than 0.05, well beyond rounding.
        var before = main.GetScrollRate();
        HoldDraggedDown(g, new Vector2(270, 300));
        Assert.True(main.IsMouseDown);
        Assert.True(main.GetScrollRate() > before + 0.05f, "the map scrolled: " + before + " to " + main.GetScrollRate());
        g.Host.Input.SetPointer(new Vector2(270, 700), false);
        g.Host.Step();
        Assert.False(main.IsMouseDown);
    }
}
