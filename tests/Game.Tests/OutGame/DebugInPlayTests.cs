/*
 * Runs options of the debug panel inside a booted development game and checks what they do to the
 * play, the map, the scenario book and the stage layouts. Each test creates its own PlayRoad,
 * disposed at the end, brings the game to the state it needs, shows the panel through OpenPanel
 * and runs an option by its member name. Most effects take many frames, so the tests pump until a
 * condition holds and then assert. Whether an option closes the panel or leaves it up is part of
 * what is checked.
 */
using Pomuzipa.Game.Debug;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Play;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Tests.Interface;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>The debug panel's options that act on a running play, the map's scenario and the stage layouts, in a booted game in development mode.</summary>
[Collection("GameStatics")]
public sealed class DebugInPlayTests
{
    /// <summary>
    /// Open reports whether the console may start, but its instance turns up some frames later, so
    /// the helper pumps for it before showing the panel.
    /// </summary>
    private static DebugConsole OpenPanel(PlayRoad road)
    {
        Assert.True(DebugConsole.Open());
        road.Pump(() => DebugConsole.Instance != null, "the debug panel");
        var panel = DebugConsole.Instance!;
        panel.ShowPanel();
        return panel;
    }

    /// <summary>
    /// The plain forced clear ends with a score of 1 and no stars, the other with 1,000,000 and all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(nameof(DebugOptions.ForceClear), 0, 1)]
    [InlineData(nameof(DebugOptions.ForceClearStar3), 3, 1000000)]
    public void AForcedClearEndsThePlayClearedWithItsScoreThroughGameEnd(string option, int stars, int score)
    {
        using var road = new PlayRoad(development: true);
        var play = road.Start("001001");
        // Marks the end of the traffic so far, so that index 0 of what follows is the first
        // request the forced clear causes.
        var sent = road.Wire.Count;
        OpenPanel(road).Run(option);
        // No frame is pumped in between, so the option must stop the play within the call itself;
        // the dialog and the request follow later.
        Assert.False(play.GetIsGame());
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        Assert.Equal("game/end", road.Wire.Since(sent)[0]);
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        // The result dialog is up before its buttons are, and the shown score is read after they
        // have appeared.
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 600);
        Assert.Equal(score, result.ShownScore); // no turns were left for a clear bonus
        Assert.Equal(stars, PlayerSetting.Instance!.GetStarCountByStageId("001001"));
        Assert.Equal(stars, result.NewStarCount);
        Assert.False(DebugConsole.Instance!.GetIsShown());
    }

    /// <summary>With the play-log switch on, the impression of a forced clear stores the play's score, turns and boost uses; its score of 1 exports as a Skip row.</summary>
    [Fact]
    public void TheImpressionOfAForcedClearStoresThePlaysBoostUsesAndExportsAsASkipRow()
    {
        using var road = new PlayRoad(development: true);
        PlayerSetting.Instance!.SetIsEnablePlayLog(true);
        var play = road.Start("001001");
        var uses = play.GetBoostItemManager().GetUsedCounter();
        // Writes into the play's own counters instead of using boosts in the game. Slots 1 and 3
        // must come back as 0, 2, 0, 1 in the stored record.
        uses[1] = 2;
        uses[3] = 1;
        OpenPanel(road).Run(nameof(DebugOptions.ForceClear));
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.DebugImpressionDialog), "the impression dialog", 8000);
        var dialog = road.Dialog<DebugImpressionDialog>(DialogManager.DialogType.DebugImpressionDialog);
        Assert.Equal("Clear", dialog.Data!.ClearState);
        dialog.OnPressButtons1(0);
        dialog.OnPressButtons2(4);
        // Deciding is what stores the record, after both button groups have been answered.
        dialog.OnPressDecideButton();

        var record = Assert.Single(PlayerSetting.Instance.GetAllPlayData());
        Assert.Equal(("001001", 1), (record.Id, record.Score));
        Assert.Equal(new[] { 0, 2, 0, 1 }, record.BoostItems);
        // The record is looked for in the second line, at index 1. Its state reads Skip there
        // although the dialog called it Clear, because the export goes by the score of 1.
        var rows = PlayLogExport.Build(PlayerSetting.Instance.GetAllPlayData(), ",").Split('\n');
        Assert.StartsWith("\"エリア1\",\"001001\",\"[--]\",\"Skip\"", rows[1], StringComparison.Ordinal);
    }

    /// <summary>Once started, the closed panel comes back from its button at the screen's edge, also during a play.</summary>
    [Fact]
    public void TheClosedPanelOpensAgainFromItsButtonDuringAPlay()
    {
        using var road = new PlayRoad(development: true);
        road.Start("001001");
        var panel = OpenPanel(road);
        // The edge button and the panel take turns: one is hidden while the other is shown.
        Assert.False(panel.OpenButton!.ActiveSelf);
        panel.HidePanel();
        Assert.True(panel.OpenButton.ActiveSelf);
        // Buttons ignore clicks for a short time, so a tap sent before the lock has passed would
        // be lost.
        road.Pump(Pomuzipa.Game.Interface.TQButton.IsEnableClickByTime, "the buttons' click lock to pass");
        Pomuzipa.Game.Tests.Interface.UiGameHost.Tap(road.Game.Host, panel.OpenButton.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        road.Pump(panel.GetIsShown, "the panel to show again", 60);
        Assert.False(panel.OpenButton.ActiveSelf);
    }

    [Fact]
    public void AForcedDeathEndsThePlayInTheGameOverWithNoTurnsLeft()
    {
        using var road = new PlayRoad(development: true);
        var play = road.Start("001001");
        var turns = play.GetGameCounter().Counter;
        // Makes sure there were turns to lose; otherwise the zero below would prove nothing.
        Assert.True(turns > 0);
        OpenPanel(road).Run(nameof(DebugOptions.ForceDeath));
        Assert.False(play.GetIsGame());
        Assert.Equal(0, play.GetGameCounter().Counter);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameOverDialog), "the game-over dialog", 3000);
        Assert.False(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.ResultDialog));
    }

    [Fact]
    public void AScenarioByIndexOpensOnTheIdleMapAndTheHomeComesBackWithItsMusicAfterTheBook()
    {
        using var road = new PlayRoad(development: true);
        road.LoadHome();
        road.CloseChainDialogs();
        var panel = OpenPanel(road);
        // Index 0 must lead to a scenario that the story data really has, or the book could not
        // open further down.
        var id = Master.ScenarioData.GetScenarioIdByIndex(0)!;
        Assert.NotNull(Master.StoryData.GetScenariosById(id));

        // An index past the table opens nothing.
        panel.Options.ScenarioIndex = 999;
        panel.Run(nameof(DebugOptions.ShowScenario));
        // Ten frames give a book the chance to appear, so that its absence means something.
        road.Game.Host.RunFrames(10);
        Assert.False(BookManager.Instance is { IsOpened: true });

        // A busy map opens nothing and keeps the panel up.
        panel.Options.ScenarioIndex = 0;
        var map = Pomuzipa.Game.Home.Map.Instance!;
        // The state is set by hand to imitate a map in motion. It has to go back to idle below, or
        // the third run would be turned away as well.
        map.MyState = Pomuzipa.Game.Home.Map.State.movebear;
        panel.Run(nameof(DebugOptions.ShowScenario));
        road.Game.Host.RunFrames(10);
        Assert.Null(BookManager.Instance);
        Assert.True(panel.GetIsShown());
        map.MyState = Pomuzipa.Game.Home.Map.State.idle;

        panel.Run(nameof(DebugOptions.ShowScenario));
        road.Pump(() => BookManager.Instance is { IsOpened: true }, "the scenario book");
        var book = BookManager.Instance!;
        Assert.Equal(id, book.ScenarioId);
        Assert.False(panel.GetIsShown());
        var main = Pomuzipa.Game.Home.Main.Instance!;
        // While the book is open its two cameras draw, the home's interface camera is off and the
        // home behind is blurred; the checks after closing expect the home's side of this undone.
        Assert.True(book.BookCamera!.Enabled && book.BookBloomCamera!.Enabled);
        Assert.False(main.UICamera!.Enabled);
        Assert.True(main.BlurCameraAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Blurred"));
        Assert.Equal(SoundManager.SoundType.BGM_STORY, SoundManager.Instance!.GetCurrentBGM());

        book.Skip();
        // Closing has two parts: the manager's instance goes away and its object leaves the home's
        // attach point. The 40 frames after that let the blur and the music change finish.
        road.Pump(() => BookManager.Instance == null && main.AttachBookManagerTarget!.Transform.ChildCount == 0, "the book to close", 600);
        road.Game.Host.RunFrames(40);
        Assert.True(main.UICamera.Enabled);
        Assert.True(main.BlurCameraAnimator.GetCurrentAnimatorStateInfo(0).IsName("Cleared"));
        Assert.Equal(SoundManager.SoundType.BGM_MAIN, SoundManager.Instance.GetCurrentBGM());
        // The right track name is not enough, since the music could still be fading or silent, so
        // the fade, the playback and the volume are checked too.
        Assert.False(SoundManager.Instance.IsFadingBgm);
        Assert.True(SoundManager.Instance.Bgm.IsPlaying && SoundManager.Instance.Bgm.Volume > 0f, "the home music plays");
    }

    [Fact]
    public void ThePictureCheckFindsEveryPictureTheBookLoadsAndLeavesThePanelUp()
    {
        using var road = new PlayRoad(development: true);
        var panel = OpenPanel(road);
        var pictures = Master.BearExpressionData.CheckExistAllResources();
        Assert.NotEmpty(pictures);
        // Attached before the run so that errors logged during the check are caught.
        var log = GameLog.Attach();
        panel.Run(nameof(DebugOptions.ForcePlayableDebugMode));
        Assert.True(panel.GetIsShown()); // this check leaves the panel up
        // The expected text comes from the panel's own formatter, with the full picture count and
        // a zero, so a change of wording does not break the test.
        var summary = DebugOptions.ScenarioCheckSummary(pictures.Count, 0);
        road.Pump(() => PopupMessageManager.Instance!.OnScreen().Contains(summary), "every picture's answer", 3000);
        Assert.DoesNotContain(log.Errors, l => l.StartsWith("Scenario Resource Check", StringComparison.Ordinal));
        Assert.True(panel.GetIsShown());
    }

    [Fact]
    public void TheLayoutLockCheckWalksTheFirstRegionsStagesThroughTheDownloads()
    {
        using var road = new PlayRoad(development: true);
        var stages = Master.StageData.GetData();
        var firstRegion = 0;
        // Counts the leading stages of region 1 and stops at the first of another region or at the
        // table's end, testing the end first to avoid reading past it. With five such stages the
        // result is 5, which is also the index where the layout check should stop.
        while (firstRegion < stages.Count && stages.GetAt(firstRegion).Value.Region == 1)
        {
            firstRegion++;
        }
        // Index 1 is broken on purpose below, so it has to lie within the first region.
        Assert.True(firstRegion > 1);
        var panel = OpenPanel(road);
        var log = GameLog.Attach();
        panel.Run(nameof(DebugOptions.EnemyLockNullCheck));
        Assert.False(panel.GetIsShown());
        road.Pump(() => road.Loader.CheckEnemyLockStageIndex == firstRegion, "the layout check", 12000);
        Assert.Equal(firstRegion, road.Loader.CheckEnemyLockStageIndex);
        Assert.Empty(LockErrors(log));

        // A stage whose layout does not load is reported, and the walk goes on past it.
        var broken = stages.GetAt(1).Value;
        var id = broken.Id;
        // The prefix gives an id for which no layout loads. The stage is changed in place, and the
        // finally block restores it even when the wait fails, so later code does not meet the
        // broken id.
        broken.Id = "../" + id;
        try
        {
            panel.ShowPanel();
            panel.Run(nameof(DebugOptions.EnemyLockNullCheck));
            // The index still stands at this value from the first walk, so the wait depends on the
            // run starting it afresh.
            road.Pump(() => road.Loader.CheckEnemyLockStageIndex == firstRegion, "the layout check", 12000);
        }
        finally
        {
            broken.Id = id;
        }
        Assert.Equal(firstRegion, road.Loader.CheckEnemyLockStageIndex);
        // The same log spans both walks and was empty after the first, so this one entry comes
        // from the second; reaching the end index shows that the failure did not stop the walk.
        Assert.Equal(new[] { "../" + id }, LockErrors(log));
    }

    /// <summary>The stage ids the layout check wrote to the error log, in order.</summary>
    private static List<string> LockErrors(GameLog log)
    {
        const string ERROR_LINE = "EnemyBlockLock Error Stage:";
        // Cuts off the prefix and keeps the text up to the next space: a line with "../001002 x"
        // after the prefix yields "../001002". Ids must therefore contain no space.
        return log.Errors.Where(l => l.StartsWith(ERROR_LINE, StringComparison.Ordinal)).Select(l => l[ERROR_LINE.Length..].Split(' ')[0]).ToList();
    }
}
