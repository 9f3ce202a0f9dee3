/*
 * Drives whole plays of stage "001001" in a booted game and checks dialogs, requests, rewards and
 * mission counts along the way. A test builds a PlayRoad, reaches a play through Confirm or Start,
 * then sets the score or turn counter directly and calls EndGame instead of playing the board.
 * Since the game advances only as frames are stepped, dialogs and scene changes are awaited with
 * Pump before they are read or pressed. The services, dialogs, player and masters are reached
 * through statics shared by the process, so the class sits in the "GameStatics" collection and
 * each test disposes its road.
 */
using Microsoft.Xna.Framework;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>Whole plays through the loader, from the map's tap to the result and back home.</summary>
[Collection("GameStatics")]
public sealed class PlayRoadTests
{
    /// <summary>
    /// Scores is indexed from zero, so three stars read Scores[2]. The stars argument must be at
    /// least 1, because 0 would index -1 and throw.
    /// </summary>
    private static int ScoreFor(string stageId, int stars) => Master.StageData.GetStageById(stageId)!.Scores[stars - 1];

    /// <summary>
    /// Follows one three-star clear from the map to the result and home, checking in turn the
    /// states, the requests, the dialog's entrance, the gold and the stars. Gold is read before the
    /// play starts so that the payment can be measured as a difference.
    /// </summary>
    [Fact]
    public void AClearWithNewStarsShowsTheResultPaysTheStarGoldAndGoesHome()
    {
        using var road = new PlayRoad();
        var goldBefore = PlayerSetting.Instance!.GetGold();
        // Attached before Start, so that the log also catches the Initialize state the new play
        // enters first.
        var states = PlayStateLog.Attach();
        var play = road.Start("001001");
        Assert.Equal(Loader.SceneType.Game, road.Loader.CurrentScene);
        Assert.Equal("001001", play.Run.SelectedStage!.Id);
        Assert.NotNull(play.Run.SelectedStageObject);
        Assert.Equal(new[] { GameManager.GameState.Initialize, GameManager.GameState.GamePre, GameManager.GameState.Game }, states.States);

        // The threshold score is set by hand; EndGame(true) then runs the clear bonus on top of
        // it, which is why the shown score is later expected to exceed the threshold rather than
        // equal it.
        play.GetGameScore().Score = ScoreFor("001001", 3);
        // Remembers how many requests were sent before the end, so that Since(sent) leaves out
        // those of the login and the start.
        var sent = road.Wire.Count;
        play.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        // A card piece the play happened to drop adds the bear and card lists to the chain.
        Assert.Equal(new[] { "game/end", "map/stage", "mission/report", "home" }, road.Wire.Since(sent).Where(p => p is not ("bear/list" or "card/list")));
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);

        // Nothing closes the result during its entrance.
        result.OnPressBG();
        Assert.True(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.ResultDialog));
        // The first button turning active marks the end of the entrance; the positions, poses and
        // sparkles below are only settled from then on.
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 600);
        Assert.Equal(new[] { true, true, true }, result.StarLigths.Select(l => l.GameObject.ActiveSelf));
        // The entrance has landed the bear beside the title and the companion at the end of its third hop, both cheering.
        Assert.Equal(new Vector2(ResultDialog.BEAR_X, ResultDialog.BEAR_END_Y), new Vector2(result.Bear!.Transform.LocalPosition.X, result.Bear.Transform.LocalPosition.Y));
        var landed = result.Glimmerkin!.Transform.LocalPosition;
        // Replays the last moment of the third hop: progress 1, hop index 2 counted from zero. If
        // the position does not change, the companion was already resting at that hop's end.
        result.OnMoveGlimmerkin(1f, 2);
        Assert.Equal(result.Glimmerkin.Transform.LocalPosition, landed);
        Assert.Equal(CommonBear.State.ResultClear, result.BearView!.MyState);
        Assert.Equal(CommonGlimmerkin.State.ResultClear, result.GlimmerkinView!.MyState);
        // The celebration's sparkles twinkle over the dialog once its entrance is over.
        Assert.True(result.BgKirakira!.IsPlaying && result.BgKirakira2!.IsPlaying);
        // A particle system can be playing with nothing emitted yet, so a second's worth of frames
        // or so passes before the particles are counted.
        road.Game.Host.RunFrames(60);
        Assert.True(result.BgKirakira.ParticleCount > 0 && result.BgKirakira2.ParticleCount > 0);
        Assert.Equal(3, result.NewStarCount);
        // The stage had no stars before, so the three stars are new and together bring 60 gold,
        // the same 60 the player's balance must have grown by.
        Assert.Equal(60, result.SumGold);
        Assert.Equal(goldBefore + 60, PlayerSetting.Instance!.GetGold());
        Assert.Equal(play.GetGameScore().Score, result.ShownScore);
        Assert.True(result.ShownScore > ScoreFor("001001", 3), "the clear bonus spent the turns left");
        Assert.True(result.NewRecordIcon!.ActiveSelf);
        Assert.Equal(3, PlayerSetting.Instance.GetStarCountByStageId("001001"));

        result.OnPressNext();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
        Assert.True(GameManager.Instance == null);
        // Right after the switch home the clear is still flagged on the run. The test with the
        // home scenes loaded sees the flag false once the map's reward sequence is over.
        Assert.True(road.Run.IsClearedByBackToMain);
        Assert.True(road.Run.LastPlayIsCleared);
    }

    /// <summary>
    /// Loads the real home scenes first, so that the return from the play meets a live map: star
    /// and bear sequence, then the tutorial, then the card dialogs. The wake-up banners are used up
    /// beforehand, which lets the end of the test prove they are not shown again.
    /// </summary>
    [Fact]
    public void AFirstClearGoesBackToTheMapWhoseRewardSequenceEndsInTheReturnHomeChain()
    {
        using var road = new PlayRoad();
        road.LoadHome();
        // The first showing after the login: only this home's wake-up banners, in master order.
        var banners = Master.PopupData.GetShowableWakeupPopups();
        // CloseChainDialogs records an empty name for a dialog that is not a popup, so this
        // equality also fails if another kind of dialog slips in between the banners.
        Assert.Equal(banners.Select(p => p.Image), road.CloseChainDialogs().Select(d => d.Banner));
        var main = Pomuzipa.Game.Home.Main.Instance!;
        Assert.Equal(banners.Select(p => p.Id), main.ShownPopupIds);

        ClearToResult(road, road.Start("001001"), 3);
        road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog).OnPressNext();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);

        // The stars fly and the bear moves on first; the chain starts once the map is idle again.
        road.Pump(() => Tutorial.GetIsShowing(), "the back-home tutorial", 6000);
        // With the tutorial showing, the map must be back in idle, the run's clear flag consumed
        // and taken over by the home's IsCleared, and no dialog opened yet: the chain's dialogs
        // wait for the overlay to be tapped away.
        Assert.Equal(Pomuzipa.Game.Home.Map.State.idle, Pomuzipa.Game.Home.Map.Instance!.MyState);
        Assert.False(road.Run.IsClearedByBackToMain);
        Assert.True(main.IsCleared);
        Assert.Empty(DialogManager.Instance!.Dialogs);
        while (Tutorial.GetIsShowing())
        {
            Tutorial.Instance!.OnPressTutorial();
            road.Game.Host.Step();
        }

        // The cards the play left follow one at a time; the banners were shown by this home already.
        Assert.All(road.CloseChainDialogs(), d => Assert.Equal(DialogManager.DialogType.GotCardPieceDialog, d.Type));
        // A play may drop no card at all: the check above then passes on an empty list, and a null
        // list of changed cards counts as empty here.
        Assert.Empty(road.Run.GameEnd_ChangedCards ?? new List<OperationData.ChangedCard>());
        Assert.Equal(banners.Select(p => p.Id), main.ShownPopupIds);
    }

    /// <summary>
    /// Walks the losing path: game over, cancel, mission warning, retry question, cancel, home. The
    /// warning's decide button goes forward to the retry question, so leaving takes a cancel on
    /// that last dialog too.
    /// </summary>
    [Fact]
    public void AGameOverLeadsThroughTheWarningToTheRetryQuestionAndCancellingGoesHome()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        var counter = play.GetGameCounter();
        counter.SetCounter(0, counter.MaxCounter);
        var sent = road.Wire.Count;
        play.EndGame(false);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameOverDialog), "the game-over dialog", 3000);
        // Reaching the game-over dialog must not have sent a request; the count was taken just
        // before EndGame(false).
        Assert.Empty(road.Wire.Since(sent));
        road.Dialog<GameOverDialog>(DialogManager.DialogType.GameOverDialog).OnPressCancelButton();

        // Continues are left: the mission warning first; "はい" leads on to the retry question.
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the mission warning");
        road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog).OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameConfirmDialog), "the retry question", 3000);
        var retry = road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog);
        Assert.True(retry.Data!.IsContinue);
        retry.OnPressCancelButton();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
        Assert.True(GameManager.Instance == null);
        // A lost play must leave the stage without stars.
        Assert.Equal(0, PlayerSetting.Instance!.GetStarCountByStageId("001001"));
    }

    /// <summary>
    /// Runs once per answer. Both cases share the path up to the question and the final check that
    /// no play came into being; only the yes case may open the heart shop.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutAHeartTheConfirmationsQuestionOpensTheHeartShopOnYesOnly(bool iYes)
    {
        using var road = new PlayRoad();
        var confirm = road.Confirm("001001");
        // The hearts are emptied after the confirmation is open, so that it is the decide button
        // that runs into the shortage.
        PlayerSetting.Instance!.SetHeart(0, 0);
        confirm.OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the no-heart question");
        var question = road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        if (iYes)
        {
            question.OnPressDecideButton();
            road.Pump(PlayRoad.Showing(DialogManager.DialogType.HeartShopDialog), "the heart shop", 3000);
        }
        else
        {
            question.OnPressCancelButton();
            // An absence cannot be awaited with Pump, so a fixed 120 frames give a wrongly opened
            // shop time to appear before the check.
            road.Game.Host.RunFrames(120);
            Assert.False(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.HeartShopDialog));
        }
        Assert.Null(GameManager.Instance);
    }

    /// <summary>A gem shortage at home asks whether to go to the shop, and "はい" goes there.</summary>
    [Fact]
    public void AGemShortageAtHomeAsksAndYesOpensTheShop()
    {
        using var road = new PlayRoad();
        road.LoadHome();
        road.CloseChainDialogs();
        var player = PlayerSetting.Instance!;
        // Asking for one gem more than the player holds is a shortage whatever the account starts
        // with. The call returns false at once, and the question it raises appears over the
        // following frames.
        Assert.False(player.GetIsEnoughItem(ItemData.GEM_ID!, player.GetTotalGem() + 1, true));
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the shortage question");
        var question = road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.EndsWith("ショップに移動しますか？", question.Message!.Text, StringComparison.Ordinal);
        question.OnPressDecideButton();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Shop && !road.Loader.GetIsLoadingScene(), "the shop", 3000);
    }

    /// <summary>In a play the shortage asks the same question, and "はい" leaves the play where it is.</summary>
    [Fact]
    public void AGemShortageInAPlayAsksAndYesKeepsThePlay()
    {
        using var road = new PlayRoad();
        var player = PlayerSetting.Instance!;
        var play = road.Start("001001");
        Assert.False(player.GetIsEnoughItem(ItemData.GEM_ID!, player.GetTotalGem() + 1, true));
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the shortage question");
        road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog).OnPressDecideButton();
        road.Pump(() => !DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialog), "the question to close");
        // Once the question has closed, 60 further frames let a scene change started by the answer
        // show itself; the scene and the very same GameManager instance must still be there.
        road.Game.Host.RunFrames(60);
        Assert.Equal(Loader.SceneType.Game, road.Loader.CurrentScene);
        Assert.Same(play, GameManager.Instance);
    }

    /// <summary>
    /// Needs the road booted in development mode and the player's play log switch set, which is
    /// done before the play starts. The impression dialog is awaited after the result's entrance
    /// and tutorial are through.
    /// </summary>
    [Fact]
    public void InDevelopmentModeWithThePlayLogSwitchOnAClearEndsWithTheImpressionDialog()
    {
        using var road = new PlayRoad(development: true);
        PlayerSetting.Instance!.SetIsEnablePlayLog(true);
        ClearToResult(road, road.Start("001001"), 3);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.DebugImpressionDialog), "the impression dialog");
        Assert.Equal("Clear", road.Dialog<Pomuzipa.Game.Debug.DebugImpressionDialog>(DialogManager.DialogType.DebugImpressionDialog).Data!.ClearState);
    }

    /// <summary>
    /// Ends a running play as a clear with the threshold score of the given stars, and returns once
    /// the result can be pressed: dialog up, buttons active, tutorial tapped away. The clear bonus
    /// can raise the score past a higher threshold, so a caller that needs exactly that many stars
    /// must first use up the turns. The play is handed back so that a retry can be told apart from
    /// it.
    /// </summary>
    private static GameManager ClearToResult(PlayRoad road, GameManager play, int stars)
    {
        play.GetGameScore().Score = ScoreFor(play.Run.SelectedStage!.Id, stars);
        play.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 600);
        // The stage-clear tutorial comes over the result; the player taps it away first.
        road.TapThroughTutorials();
        return play;
    }

    /// <summary>The pictures the confirmation's star row draws, and which earned stars carry their glint.</summary>
    private static void AssertStarRow(GameConfirmDialog confirm, int lit)
    {
        var drawn = confirm.EarnedStars!.StarImages.Select(s => s.GetComponent<Pomuzipa.Engine.UI.Image>()!.Sprite).ToArray();
        // The first lit sockets hold the lit picture and the rest the empty one: lit = 2 expects
        // on, on, off, and the glints below must be active, active, inactive to match.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit ? GameArt.StarOn : GameArt.StarOffSlot), drawn);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit), confirm.Stars.Select(g => g.ActiveInHierarchy));
    }

    /// <summary>
    /// Compares the confirmation's star row before the first play and after a two-star clear,
    /// reaching the second confirmation through the result's retry button.
    /// </summary>
    [Fact]
    public void TheConfirmationLightsTheStarsTheServerKeptForTheStage()
    {
        using var road = new PlayRoad();
        // A stage never played: three empty sockets.
        var fresh = road.Confirm("001001");
        // AssertStarRow compares against exactly three entries, so the row's length is established
        // first.
        Assert.Equal(3, fresh.EarnedStars!.StarImages.Count);
        AssertStarRow(fresh, 0);
        fresh.OnPressDecideButton();
        road.Pump(() => GameManager.Instance?.GetIsGame() == true && !road.Loader.GetIsLoadingScene(), "the play to start");
        road.TapThroughTutorials();

        // After a two-star clear (on its last turn, so no clear bonus adds to it) the retry's confirmation
        // draws two earned stars and one empty socket.
        road.Play.GetGameCounter().SetCounter(0, 0);
        ClearToResult(road, road.Play, 2);
        Assert.Equal(2, PlayerSetting.Instance!.GetStarCountByStageId("001001"));
        // The result's new-record tag covers none of the stars' gold captions.
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        // Both rectangles are taken in screen space, so they can be compared although the tag and
        // the captions are separate elements with their own transforms.
        var tag = Pomuzipa.Engine.UI.UiGeometry.ScreenRect(result.NewRecordIcon!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        foreach (var unit in result.GoldUnits)
        {
            var caption = Pomuzipa.Engine.UI.UiGeometry.ScreenRect(unit.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
            Assert.False(tag.Intersects(caption), "the tag " + tag + " over the gold caption " + caption);
        }
        result.OnPressRetry();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameConfirmDialog), "the retry's confirmation");
        var retry = road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog);
        AssertStarRow(retry, 2);
    }

    /// <summary>
    /// A retry goes through the confirmation again and builds a new play, so the old GameManager
    /// must be gone and a single "Game" scene left.
    /// </summary>
    [Fact]
    public void RetryFromTheResultOpensTheConfirmationAndPlaysTheStageInANewScene()
    {
        using var road = new PlayRoad();
        var first = ClearToResult(road, road.Start("001001"), 1);
        road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog).OnPressRetry();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameConfirmDialog), "the retry's confirmation");
        var confirm = road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog);
        Assert.True(confirm.Data!.IsRetry);
        confirm.OnPressDecideButton();
        // The old play may still be the Instance for some frames after the press, so the wait asks
        // for a different instance that has reached its Game state.
        road.Pump(() => GameManager.Instance is { } g && g != first && g.GetIsGame() && !road.Loader.GetIsLoadingScene(), "the second play");
        // The variable still holds a reference; the comparison is true because GameManager's
        // equality treats a destroyed object as null. A plain reference check such as Assert.Null
        // would not do here.
        Assert.True(first == null);
        Assert.Equal("001001", road.Play.Run.SelectedStage!.Id);
        Assert.Equal(1, road.Game.Host.Scenes.Scenes.Count(s => s.Name == "Game"));
    }

    /// <summary>
    /// Counts a mission step during a play, clears it, and compares the client's total with what
    /// the server holds afterwards, with exactly one report sent in between.
    /// </summary>
    [Fact]
    public void AMissionCountedDuringThePlayIsReportedOnceAndClearedAfterwards()
    {
        var (road, status) = RoadWithABoardCountedMission();
        // The helper returns the road inside a tuple, so a second variable takes ownership and
        // disposes it at the end of the test.
        using var owned = road;
        var play = road.Start("001001");
        var missions = road.Loader.MissionManager;
        var master = Master.MissionData.GetMissionByMissionId(status.missionId)!;
        var before = missions.GetSumMissionCounter(status.missionId);
        Pomuzipa.Game.App.GameServices.Current.Board.AddGameMissionCounter(master.CounterTypeData.Type, 1);
        // The sum already includes the running play's count, before anything has been reported.
        Assert.Equal(before + 1, missions.GetSumMissionCounter(status.missionId));
        // The clear bonus deletes more pieces; the total is what the play reports.
        play.GetGameScore().Score = ScoreFor("001001", 1);
        var sent = road.Wire.Count;
        play.EndGame(true);
        road.Pump(() => play.CurGameState == GameManager.GameState.Result, "the result state", 8000);
        // Taken in the Result state, after the clear bonus has made its deletions, so it is the
        // full figure the server should end up with.
        var total = missions.GetSumMissionCounter(status.missionId);
        Assert.True(total >= before + 1);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        Assert.Single(road.Wire.Since(sent), r => r == "mission/report");
        Assert.Empty(missions.GameMissionCounters);
        Assert.Empty(missions.UnsentReports);
        // Fetches the day's missions again, so that currentCount below is the server's figure and
        // not the client's own addition; the entry is then looked up by id in the fresh list.
        road.Call(h => APIMissionDaily.Exec(h));
        var after = missions.MissionStatusList!.First(m => m.missionId == status.missionId);
        // Sent twice, the server would hold the play's counts twice over.
        Assert.Equal(total, after.currentCount);
    }

    /// <summary>
    /// Forces the initialisation to time out, and checks that the play reports a failure, never
    /// counts as initialised, and leads home once the message is closed.
    /// </summary>
    [Fact]
    public void APlayWhoseStageNeverArrivesEndsWithTheConnectionMessageAndGoesHome()
    {
        using var road = new PlayRoad();
        road.Confirm("001001").OnPressDecideButton();
        // Waits only until the play exists, not until it is running: the stage record has to be
        // taken away while the initialisation is still on its way.
        road.Pump(() => GameManager.Instance != null, "the game scene");
        var play = road.Play;
        // Shortens the limit so that the failure comes well within the 3000 frames the wait for
        // the message allows.
        play.LoadTimeLimit = 3f;
        // The run loses its stage record before the initialisation reaches its wait for it.
        road.Run.SelectedStageObject = null;
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.MessageDialog), "the connection message", 3000);
        Assert.NotEqual("", play.InitializeFailure);
        Assert.False(play.IsInitialized);
        road.Dialog<MessageDialog>(DialogManager.DialogType.MessageDialog).OnPressClose();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
    }

    /// <summary>
    /// Gives a lost play 5 counts, retries, and clears with counts of its own. Had the lost ones
    /// leaked into the report, the server's figure would come out 5 higher than the client's total.
    /// </summary>
    [Fact]
    public void TheMissionCountsOfALostPlayAreDroppedAndTheRetrysClearReportsOnlyItsOwn()
    {
        var (road, status) = RoadWithABoardCountedMission();
        using var owned = road;
        var lost = road.Start("001001");
        var missions = road.Loader.MissionManager;
        var master = Master.MissionData.GetMissionByMissionId(status.missionId)!;
        // The count the server gave before either play; the sum must be back at this value when
        // the retried play begins.
        var before = status.currentCount;
        Pomuzipa.Game.App.GameServices.Current.Board.AddGameMissionCounter(master.CounterTypeData.Type, 5);
        var counter = lost.GetGameCounter();
        counter.SetCounter(0, counter.MaxCounter);
        lost.EndGame(false);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameOverDialog), "the game-over dialog", 3000);
        // The game-over tutorial comes over the dialog: the player taps it away first.
        road.Pump(() => Tutorial.GetIsShowing(), "the game-over tutorial", 600);
        road.TapThroughTutorials();
        road.Dialog<GameOverDialog>(DialogManager.DialogType.GameOverDialog).OnPressCancelButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the mission warning");
        road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog).OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameConfirmDialog), "the retry question", 3000);
        // Here the retry question is answered with decide, which starts a new play instead of
        // going home.
        road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog).OnPressDecideButton();
        road.Pump(() => GameManager.Instance is { } g && g != lost && g.GetIsGame() && !road.Loader.GetIsLoadingScene(), "the retried play", 8000);
        road.TapThroughTutorials();

        var play = road.Play;
        // The 5 counts of the lost play are gone: the sum is again just the server's count.
        Assert.Equal(before, missions.GetSumMissionCounter(status.missionId));
        Pomuzipa.Game.App.GameServices.Current.Board.AddGameMissionCounter(master.CounterTypeData.Type, 1);
        play.GetGameScore().Score = ScoreFor("001001", 1);
        play.EndGame(true);
        road.Pump(() => play.CurGameState == GameManager.GameState.Result, "the result state", 8000);
        var total = missions.GetSumMissionCounter(status.missionId);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        road.Call(h => APIMissionDaily.Exec(h));

        var after = missions.MissionStatusList!.First(m => m.missionId == status.missionId);
        Assert.Equal(total, after.currentCount);
        Assert.Empty(missions.UnsentReports);
    }

    /// <summary>What a refused report carried goes with the next one; a lost play's counters never do.</summary>
    [Fact]
    public void AReportTheServerRefusedGoesWithTheNextReportAndNothingElseDoes()
    {
        // Uses a bare MissionManager without a booted game. Three plays follow one another: m1 is
        // reported and refused, m2 is never reported, m3 is the current one.
        var missions = new MissionManager();
        missions.GameMissionCounters["m1"] = new MissionManager.MissionCounterData { Count = 3, CounterType = 2_110_001 };
        missions.OnReportRefused(missions.GetMissionReports());
        // Starts the next play's counters afresh. The refused m1 is held apart from them by now,
        // so it survives this, while m2 is wiped by the second call below.
        missions.InitializeGameMissionCounters();
        missions.GameMissionCounters["m2"] = new MissionManager.MissionCounterData { Count = 1, CounterType = 2_110_031 };
        missions.InitializeGameMissionCounters();
        missions.GameMissionCounters["m3"] = new MissionManager.MissionCounterData { Count = 1, CounterType = 2_110_041 };
        // The refused entry comes first, then the current play's; m2's 2_110_031 is missing
        // because its counters were dropped without a report.
        Assert.Equal(new[] { 2_110_001, 2_110_041 }, missions.GetMissionReports().Select(r => r.counterType));
        // A successful report clears both the held-over entry and the current counters, leaving
        // nothing to send twice.
        missions.OnReported();
        Assert.Empty(missions.GetMissionReports());
    }

    /// <summary>
    /// A player whose day holds a summed mission a board play counts. The day's missions are drawn per account
    /// (the clears are the server's own count, item uses need items used), so another account is taken until one does.
    /// </summary>
    private static (PlayRoad Road, MissionStatus Status) RoadWithABoardCountedMission()
    {
        // Each new PlayRoad registers under a fresh device id and so draws its own missions. An
        // unsuitable road is disposed before the next one boots; the one returned stays open and
        // is the caller's to dispose.
        while (true)
        {
            var road = new PlayRoad();
            // The mission list is not among the requests PlayRoad makes when it is built, so it is
            // fetched here before being searched.
            road.Call(h => APIMissionDaily.Exec(h));
            if (road.Loader.MissionManager.MissionStatusList!.FirstOrDefault(IsCountedByABoardPlay) is { } status)
            {
                return (road, status);
            }
            road.Dispose();
        }
    }

    /// <summary>
    /// Picks an uncleared mission by the decimal digits of its counter type. For 2_110_001 the
    /// leading digit is 2 (3 is ruled out), the next digit is 1, which is compared with
    /// NumType.sum, and the last four digits give kind 1.
    /// </summary>
    private static bool IsCountedByABoardPlay(MissionStatus m)
    {
        // Keeps the last four digits: 2_110_041 gives 41, which passes, while a type ending in
        // 1501 to 1504 falls in the excluded range below.
        var kind = m.counterType % 10_000;
        return !m.cleared && m.counterType / 1_000_000 != 3 && m.counterType % 1_000_000 / 100_000 == (int)MissionData.NumType.sum &&
               kind is not (9001 or 9101 or 1401) and not (>= 1501 and <= 1504);
    }
}
