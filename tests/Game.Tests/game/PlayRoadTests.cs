/*
 * Plays a stage end to end in a booted game: PlayRoad registers the player and starts the play,
 * the test sets the score or counter and calls EndGame, and the dialogs are then pressed as a
 * player would. The game only advances while road.Pump steps it, so each press is followed by a
 * wait for the dialog or scene it leads to. Both tests end back in the Main scene with the
 * GameManager gone.
 */
using Game.features;
using Game.frame;
using Game.game;
using Game.masterdata;
using Game.server;
using Game.ui;

namespace Game.Tests.game;

/// <summary>Whole plays through the loader, from the map's tap to the result and back home.</summary>
[Collection("GameStatics")]
public sealed class PlayRoadTests
{
    /// <summary>
    /// Stars run from 1 to 3 and the score table starts at 0, so three stars read Scores[2]. An
    /// unknown stage id fails here.
    /// </summary>
    private static int ScoreFor(string stageId, int stars) => Master.StageData.GetStageById(stageId)!.Scores[stars - 1];

    [Fact]
    public void AClearWithNewStarsShowsTheResultPaysTheStarGoldAndGoesHome()
    {
        using var road = new PlayRoad();
        // Kept so that the payout is checked as a difference, whatever gold the new player starts
        // with.
        var goldBefore = PlayerSetting.Instance!.GetGold();
        var play = road.Start("001001");
        Assert.Equal(Loader.SceneType.Game, road.Loader.CurrentScene);
        Assert.Equal("001001", play.Run.SelectedStage!.Id);
        Assert.NotNull(play.Run.SelectedStageObject);
        Assert.Equal(new[] { GameManager.GameState.Initialize, GameManager.GameState.GamePre, GameManager.GameState.Game }, play.StateLog);

        // The score is set directly to the three-star threshold, so the outcome does not depend on
        // how the board falls.
        play.GetGameScore().Score = ScoreFor("001001", 3);
        play.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        // The order matters as well as the set: the end of the play is reported first, and the
        // map, missions and home are fetched after it.
        Assert.Equal(new[] { "game/end", "map/stage", "mission/report", "home" }, play.EndRequests);
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);

        // Nothing closes the result during its entrance.
        result.OnPressBG();
        Assert.True(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.ResultDialog));
        // The buttons appear once the entrance is over, so the stars, gold and score below are
        // read in their final state.
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 600);
        Assert.Equal(new[] { 0, 1, 2 }, result.LitStars);
        Assert.Equal(3, result.NewStarCount);
        // The first three stars of this stage pay 10, 20 and 30 gold, 60 together.
        Assert.Equal(60, result.SumGold);
        Assert.Equal(goldBefore + 60, PlayerSetting.Instance!.GetGold());
        Assert.Equal(play.GetGameScore().Score, result.ShownScore);
        Assert.True(result.ShownScore > ScoreFor("001001", 3), "the clear bonus spent the turns left");
        Assert.True(result.NewRecordIcon!.ActiveSelf);
        Assert.Equal(3, PlayerSetting.Instance.GetStarCountByStageId("001001"));

        result.OnPressNext();
        // The scene alone is not enough: the switch must also have finished before the play's
        // objects are checked.
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
        Assert.True(GameManager.Instance == null);
        Assert.True(road.Run.IsClearedByBackToMain);
        Assert.True(road.Run.LastPlayIsCleared);
    }

    [Fact]
    public void AGameOverLeadsThroughTheWarningToTheRetryQuestionAndCancellingGoesHome()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var counter = play.GetGameCounter();
        // Puts the counter at 0 of its maximum, the position of a player who has run out, before
        // the play is ended as lost.
        counter.SetCounter(0, counter.MaxCounter);
        play.EndGame(false);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameOverDialog), "the game-over dialog", 3000);
        // No end request has gone out yet, because the player may still continue this play.
        Assert.Empty(play.EndRequests);
        road.Dialog<GameOverDialog>(DialogManager.DialogType.GameOverDialog).OnPressDecideButton();

        // Continues are left: the mission warning first; "はい" leads on to the retry question.
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the mission warning");
        road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog).OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameConfirmDialog), "the retry question", 3000);
        var retry = road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog);
        // IsContinue tells this use of the confirmation dialog from the one that starts a stage.
        Assert.True(retry.Data!.IsContinue);
        retry.OnPressCancelButton();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
        Assert.True(GameManager.Instance == null);
        // The lost play leaves no star on the stage.
        Assert.Equal(0, PlayerSetting.Instance!.GetStarCountByStageId("001001"));
    }
}
