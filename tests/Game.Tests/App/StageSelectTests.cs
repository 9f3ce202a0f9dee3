/*
 * Checks what Loader.SelectStage does with a playable, a locked, a missing and a story stage.
 * AtStage boots a game with its master tables and puts the player's progress and the selection in
 * place; Layout then loads the stage's data, which the tap needs. Each case calls SelectStage and
 * runs frames until dialogs, toasts or the scenario book show the outcome.
 */
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.App;

/// <summary>The road from a tap on a stage to the confirmation dialog.</summary>
[Collection("GameStatics")]
public sealed class StageSelectTests
{
    /// <summary>The player has cleared 001001 only: 001001 and 001002 are playable, 001003 is locked.</summary>
    private static BootedGame AtStage(string stageId)
    {
        // The boot comes first, since the master tables and the PlayerSetting used below exist
        // only once it is done.
        var game = new BootedGame(withMasters: true);
        var stage = Master.StageData.GetStageById(stageId)!;
        PlayerSetting.Instance!.SetStageInfos(new List<StageInfo>
        {
            new() { stageId = "001001", region = 1, cleared = true },
            new() { stageId = "001002", region = 1 },
            new() { stageId = "001003", region = 1 },
        });
        // SelectStage receives only the layout and two flags, so the chosen area and stage must
        // stand in OperationData before it is called.
        game.Loader.OperationData.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
        game.Loader.OperationData.SelectedStage = stage;
        return game;
    }

    private static StageDataObject.Stage Layout(BootedGame game, string stageId)
    {
        StageDataObject? layout = null;
        // The layout arrives through a callback, possibly some frames later, so the caller has to
        // run the game until it is set.
        game.Loader.GetStageData(stageId, o => layout = o);
        game.RunUntil(() => layout != null, "the stage layout");
        return layout!.GetStageData();
    }

    private static int OpenConfirmations() =>
        DialogManager.Instance!.Dialogs.Count(d => d.DialogType == DialogManager.DialogType.GameConfirmDialog);

    [Fact]
    public void APlayableStageOpensOneConfirmationAndASecondTapOpensNothing()
    {
        using var game = AtStage("001002");
        var layout = Layout(game, "001002");
        game.Loader.SelectStage(layout, false, false);
        // Sent without a frame between, when the first dialog may not be on display yet: the
        // second tap must be refused even then.
        game.Loader.SelectStage(layout, false, false);
        // A dialog is counted before it has finished opening, so the wait also needs the dialog
        // manager to be done initializing.
        game.RunUntil(() => OpenConfirmations() == 1 && !DialogManager.Instance!.GetIsShowInitializing(), "the confirmation");
        // A second dialog could open late; these frames give it time before the count.
        game.Host.RunFrames(10);
        Assert.Equal(1, OpenConfirmations());
        Assert.True(game.Loader.IsShowGameConfirmDialog);

        // Declining only closes the dialog.
        DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.GameConfirmDialog)!.BaseDialog!.CloseDialog(false);
        game.RunUntil(() => OpenConfirmations() == 0, "the dialog to close");
        Assert.False(game.Loader.IsShowGameConfirmDialog);
        Assert.Equal(Loader.SceneType.Title, game.Loader.CurrentScene);
    }

    [Theory]
    [InlineData(false, false, false)] // locked: refused without a message
    [InlineData(true, false, true)]   // a retry of a locked stage is accepted
    [InlineData(false, true, true)]   // so is a card hunt
    public void LockedStagesOpenOnlyForARetryOrACardHunt(bool retry, bool cardHunt, bool opens)
    {
        using var game = AtStage("001003");
        var layout = Layout(game, "001003");
        game.Loader.SelectStage(layout, retry, cardHunt);
        // A refusal leaves nothing to wait for, so a fixed number of frames stands in for a
        // condition.
        game.Host.RunFrames(20);
        Assert.Equal(opens, DialogManager.Instance!.GetIsShowingDialog());
        Assert.Empty(PopupMessageManager.Instance!.OnScreen());
    }

    [Fact]
    public void AStageWithoutItsDataShowsTheToastAndOpensNothing()
    {
        using var game = AtStage("001002");
        // The stage itself is playable here, so the missing layout is the only reason for the
        // refusal.
        game.Loader.SelectStage(null, false, false);
        game.Host.RunFrames(10);
        Assert.Equal(new[] { Master.Strings.GetStrData(StringsData.Key.DEBUG_NOEXIST_STAGEDATA) }, PopupMessageManager.Instance!.OnScreen());
        Assert.False(DialogManager.Instance!.GetIsShowingDialog());
    }

    [Fact]
    public void AStageWithAStartScenarioPlaysItFirstThenAsks()
    {
        using var game = AtStage("001001");
        var layout = Layout(game, "001001");
        // Starts from new free data, so that nothing stored there earlier influences the choice of
        // scenario.
        PlayerSetting.Instance!.SetFreeData(new FreeData());
        game.Loader.SelectStage(layout, false, false);
        // Read without running a frame: SelectStage names the scenario within the call, while the
        // book takes frames to open.
        Assert.Equal("sc001", BookManager.Instance!.ScenarioId);
        game.RunUntil(() => BookManager.Instance is { IsOpen: true }, "the book to open");
        // The question must wait for the story, so no confirmation may exist while the book is
        // open.
        Assert.Equal(0, OpenConfirmations());
        BookManager.Instance!.ShowNextScenario(); // a tap skips the opening
        BookManager.Instance.Skip();
        game.RunUntil(() => OpenConfirmations() == 1, "the confirmation after the scenario");
        // The book is gone by the time the question appears, and the story is recorded as shown.
        Assert.Null(BookManager.Instance);
        Assert.True(PlayerSetting.Instance.GetIsShownStory("sc001"));
    }
}
