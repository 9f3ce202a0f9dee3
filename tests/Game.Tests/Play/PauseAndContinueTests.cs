/*
 * Drives whole plays of stage 001001 and checks what a pause, a give-up, a game over and a bonus
 * retry do to the dialogs, the wallet, the turn counter and the requests sent. A test builds its
 * own PlayRoad, starts the stage, calls a dialog's button handlers directly and runs frames before
 * it asserts the outcome. OpenPause, PumpClosed and GameOver are the shared steps, and they return
 * only once their dialog is up or gone. Player, dialog and sound state comes from static
 * instances, so the tests note the values before an action and compare them after it.
 */
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>Pause and give-up, the game-over dialog's continues and the score-bonus retry, on whole plays through the loader.</summary>
[Collection("GameStatics")]
public sealed class PauseAndContinueTests
{
    /// <summary>
    /// Read through the current services on each use. The list can already hold events from earlier
    /// in the play, so the tests compare counts or skip the older entries.
    /// </summary>
    private static IReadOnlyList<AnalyticsEvent> Events => GameServices.Current.Platform.Analytics.Events;

    /// <summary>
    /// The key goes in through the host's input instead of a dialog handler, so callers run frames
    /// afterwards for the game to react to it.
    /// </summary>
    private static void PressBack(PlayRoad road) => road.Game.Host.Input.PressBack();

    /// <summary>
    /// Needs a running play with no dialog over it: the same key pressed on an open pause dialog
    /// resumes the play instead.
    /// </summary>
    private static GameOptionDialog OpenPause(PlayRoad road)
    {
        PressBack(road);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameOptionDialog), "the pause dialog", 600);
        Assert.Equal(SoundManager.SoundType.SE_BUTTON_DECIDE, SoundManager.Instance!.LastPlayedSeName); // the back key's pause sounds as its button
        return road.Dialog<GameOptionDialog>(DialogManager.DialogType.GameOptionDialog);
    }

    /// <summary>
    /// Waiting matters before the pause is opened again, because a back key that meets the old
    /// dialog would act on that one.
    /// </summary>
    private static void PumpClosed(PlayRoad road, DialogManager.DialogType type) =>
        road.Pump(() => !DialogManager.Instance!.GetIsShowingDialogByType(type), type + " to close", 600);

    /// <summary>Runs the play out of turns and waits for the game-over dialog.</summary>
    internal static GameOverDialog GameOver(PlayRoad road, GameManager play)
    {
        // Empties the turns but keeps their maximum, then ends the play as a loss without playing
        // any turn. After a continue the counter holds the bought turns, so a second game over has
        // to empty it again.
        var counter = play.GetGameCounter();
        counter.SetCounter(0, counter.MaxCounter);
        play.EndGame(false);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameOverDialog), "the game-over dialog", 3000);
        return road.Dialog<GameOverDialog>(DialogManager.DialogType.GameOverDialog);
    }

    /// <summary>
    /// Records the quads of a single frame and reads their order in the list as the drawing order:
    /// whatever stands before the shade lies under it.
    /// </summary>
    [Fact]
    public void ThePauseDialogsShadeLiesOverTheBearItsCompanionAndThePauseButton()
    {
        using var road = new PlayRoad();
        road.Start("001001");
        OpenPause(road);
        // The shade is looked up by its exact colour and its full-screen corners, so the recording
        // waits some frames after the dialog first reports itself as showing.
        road.Game.Host.RunFrames(30);
        var backend = new Pomuzipa.Engine.Rendering.RecordingRenderBackend();
        var render = road.Game.Host.GetSystem<Pomuzipa.Engine.Rendering.RenderSystem>()!;
        // The backend is attached for one step only, so the list holds one frame. With more frames
        // in it, a texture of the next frame would come after the first shade and fail the check.
        render.Backend = backend;
        road.Game.Host.Step();
        render.Backend = null;
        var quads = backend.Quads;
        // The shade: the dialog's full-screen dim.
        var shade = quads.FindIndex(q => q.Texture == "ui-white" && q.Color == DialogSceneBuilderShade && q.TopLeft == Microsoft.Xna.Framework.Vector2.Zero && q.BottomRight == new Microsoft.Xna.Framework.Vector2(540, 960));
        // FindIndex gives -1 for a missing shade, and 0 would mean that nothing is drawn beneath
        // it, so both fail here.
        Assert.True(shade > 0, "the pause dialog's shade is drawn");
        foreach (var texture in new[] { "game-pause-button", "game-companion", "bear-skin-0-Head-outline", "game-aura-glow" })
        {
            // A texture that is not drawn gives -1 and fails the range too. With the shade at
            // index 40, the first match must lie in 0 to 39, and the next check rules out another
            // copy at 40 or later.
            var drawn = quads.FindIndex(q => q.Texture == texture);
            Assert.InRange(drawn, 0, shade - 1);
            Assert.DoesNotContain(quads.Skip(shade), q => q.Texture == texture);
        }
    }

    private static readonly Microsoft.Xna.Framework.Color DialogSceneBuilderShade = Pomuzipa.Game.Interface.Scenes.DialogSceneBuilder<GameOptionDialog>.BG_COLOR;

    /// <summary>
    /// Takes one play through two resumes, a declined give-up and an accepted one. The play must
    /// still be running after each of the first three, since the next one opens the pause again.
    /// </summary>
    [Fact]
    public void TheBackKeyPausesAndResumesAndGivingUpEndsThePlayAsALossWithoutAnyRequest()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        // Marks the wire after the start's own requests, so the check at the end covers all the
        // pausing and both give-up questions.
        var sent = road.Wire.Count;
        var pause = OpenPause(road);
        Assert.Equal("ステージ 1", pause.Title!.Text);
        Assert.False(pause.Difficulty!.GameObject.ActiveSelf);

        // The back key on the open dialog resumes; so does "つづける".
        PressBack(road);
        PumpClosed(road, DialogManager.DialogType.GameOptionDialog);
        Assert.True(play.GetIsGame());
        OpenPause(road).OnPressCancelButton();
        PumpClosed(road, DialogManager.DialogType.GameOptionDialog);
        Assert.True(play.GetIsGame());

        // Give up, then "いいえ": the play goes on.
        OpenPause(road).OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the give-up question");
        var question = road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        var status = PlayerSetting.Instance!.GetStageInfoByStageId("001001");
        // The wording depends on whether the stage costs hearts. Only a known status with a cost
        // of 0 expects the free message; a null status does not match the pattern and expects the
        // ordinary one.
        var expected = status is { requisiteHeart: 0 } ? StringsData.Key.GIVEUP_CONFIRM_MESSAGE_FREE : StringsData.Key.GIVEUP_CONFIRM_MESSAGE;
        Assert.Equal(Master.Strings.GetStrData(expected), question.Message!.Text);
        question.OnPressCancelButton();
        PumpClosed(road, DialogManager.DialogType.QueryDialog);
        Assert.True(play.GetIsGame());
        // Declining leaves no dialog at all, not even the pause dialog the question came from, so
        // the next OpenPause starts from the bare play.
        Assert.False(DialogManager.Instance!.GetIsShowingDialog());

        // "はい": the retry question of a lost play; nothing went to the server.
        var requests = road.Handler.Outcomes.Count;
        // Counted by the name's ending, whatever stands before it; the accepted give-up must add
        // exactly one.
        var retires = Events.Count(e => e.Name.EndsWith("Retire", StringComparison.Ordinal));
        OpenPause(road).OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.QueryDialog), "the give-up question");
        road.Dialog<QueryDialog>(DialogManager.DialogType.QueryDialog).OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameConfirmDialog), "the retry question", 3000);
        Assert.True(road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog).Data!.IsContinue);
        Assert.Empty(road.Wire.Since(sent));
        Assert.Equal(requests, road.Handler.Outcomes.Count);
        Assert.Equal(retires + 1, Events.Count(e => e.Name.EndsWith("Retire", StringComparison.Ordinal)));

        road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog).OnPressCancelButton();
        // The loader must both name the main scene and have finished loading; only then is the
        // play's manager expected to be gone.
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Main && !road.Loader.GetIsLoadingScene(), "home", 3000);
        Assert.Null(GameManager.Instance);
        Assert.Equal(0, PlayerSetting.Instance!.GetStarCountByStageId("001001"));
    }

    [Fact]
    public void TheSwitchesSaveAtOnceAndTheMusicFallsSilent()
    {
        using var road = new PlayRoad();
        road.Start("001001");
        var pause = OpenPause(road);
        // The same user object is read after each press, so the switches have to write into it and
        // not replace it.
        var user = PlayerSetting.Instance!.GetMyUserData();
        Assert.True(user.Bgm);
        Assert.True(user.Se);

        pause.OnPressBgmButton();
        Assert.False(user.Bgm);
        Assert.Equal(0f, SoundManager.Instance!.Bgm.Volume);
        Assert.Equal(0, pause.BgmCheck!.GetCurrentIndex());
        Assert.Equal(MFConfig.FONT_COLOR_TOGGLEOFF, pause.BgmButtonText!.Color);
        pause.OnPressSeButton();
        Assert.False(user.Se);
        Assert.Equal(0, pause.SeButton!.GetCurrentIndex());

        // Saved: a fresh read of the user file has both off.
        var saved = PrefsUtils.GetString(PrefsUtils.GetUserDataKeyByConnection(PlayerSetting.Instance.GetConnection()), "");
        // Looks for the raw JSON text, so the property names and the lack of a space after the
        // colon are part of what is checked.
        Assert.Contains("\"Bgm\":false", saved, StringComparison.Ordinal);
        Assert.Contains("\"Se\":false", saved, StringComparison.Ordinal);

        pause.OnPressBgmButton();
        pause.OnPressSeButton();
        Assert.True(user.Bgm && user.Se);
        // Switching the music on again brings back a volume of 0.5, not full volume.
        Assert.Equal(0.5f, SoundManager.Instance.Bgm.Volume);
        Assert.Equal(MFConfig.FONT_COLOR_WHITE, pause.BgmButtonText.Color);

        // The day's missions open above the pause dialog.
        Assert.True(road.Loader.MissionManager.GetIsExistMissions());
        pause.OnPressDailyMissionButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.MissionDialog), "the mission dialog", 600);
        Assert.True(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.GameOptionDialog));
    }

    [Fact]
    public void LosingTheFocusPausesOnlyAPlayWithNothingOverIt()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");

        // Any dialog over the play would do here; the target's dialog is one that does not itself
        // pause.
        EnemyInfoDialog.Show(play.Run.SelectedStageObject!.ViewTargets[0]);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.EnemyInfoDialog), "the target's dialog");
        play.DeActive();
        // A dialog still being set up would not count as showing yet, so the check for no pause
        // dialog waits until nothing is opening.
        road.Pump(() => !DialogManager.Instance!.IsShowInitializing, "nothing more to open", 60);
        Assert.False(DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.GameOptionDialog));
        road.Dialog<EnemyInfoDialog>(DialogManager.DialogType.EnemyInfoDialog).OnPressClose();
        PumpClosed(road, DialogManager.DialogType.EnemyInfoDialog);

        // The same call as before, now with nothing over the play, so the difference in outcome
        // comes from the open dialog alone.
        play.DeActive();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameOptionDialog), "the pause dialog", 600);
        road.Dialog<GameOptionDialog>(DialogManager.DialogType.GameOptionDialog).OnPressBG();
        PumpClosed(road, DialogManager.DialogType.GameOptionDialog);
        Assert.True(play.GetIsGame());

        // Once the play has ended the back key opens no pause.
        var counter = play.GetGameCounter();
        counter.SetCounter(0, counter.MaxCounter);
        play.EndGame(false);
        Assert.False(play.GetIsGame());
        PressBack(road);
        // There is no condition to wait for when nothing should happen, so a fixed ten frames give
        // the key time to take effect.
        for (var i = 0; i < 10; i++)
        {
            road.Game.Host.Step();
        }
        Assert.False(DialogManager.Instance.GetIsShowingDialogByType(DialogManager.DialogType.GameOptionDialog));
    }

    [Fact]
    public void AGemContinueIsChargedOnceAtTheTablePriceAndThePlayGoesOnWithItsTurns()
    {
        const int kind = GameOverDialog.CONTINUE_TYPE_GEM;
        using var road = new PlayRoad();
        // The gems are granted by a request, so that the server can charge them as well; an amount
        // set only on the client gets a continue refused, as the gold test shows. It runs before
        // the wire is marked.
        road.Call(h => APIGemGive.Exec(h, 100));
        var player = PlayerSetting.Instance!;
        var play = road.Start("001001");
        var sent = road.Wire.Count;
        var run = play.Run;
        var left = run.LeftEnableCountinueCount;
        // At least two are needed: with none left after the first continue, the second game over
        // would show the limit message and no prices to compare.
        Assert.True(left > 1);
        // The row follows the number of continues already made in the play: row 0 for the first
        // game over, row 1 for the second.
        var rows = Master.ContinuePriceData.Data;

        var dialog = GameOver(road, play);
        Assert.True(dialog.ByGemUnit!.ActiveSelf);
        Assert.True(dialog.ByCoinUnit!.ActiveSelf);
        Assert.False(dialog.ByFreeUnit!.ActiveSelf);
        Assert.False(dialog.ContinueLimitErrorUnit!.ActiveSelf);
        // Prices are shown with a comma between thousands, so 1200 would read 1,200 and 0 would
        // still read 0.
        Assert.Equal(rows[0].PriceGem.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), dialog.PriceTextByGem!.Text);
        Assert.Equal(rows[0].PriceGold.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), dialog.PriceTextByCoin!.Text);

        var gems = player.GetTotalGem();
        var gold = player.GetGold();
        // The prefix covers payments in gems and in gold. Skipping this many later leaves only the
        // continue's own events, and Single then fails on none as well as on two.
        var consumed = Events.Count(e => e.Name.StartsWith("Consume", StringComparison.Ordinal));
        var gem = kind == GameOverDialog.CONTINUE_TYPE_GEM;
        // A second press while the first is under way charges nothing more.
        Action press = gem ? dialog.OnPressRetryByGemButton : dialog.OnPressRetryByGoldButton;
        // No frame runs between the two calls, so the second meets the first request before any
        // answer could be handled.
        press();
        press();
        PumpClosed(road, DialogManager.DialogType.GameOverDialog);
        road.Pump(() => play.GetIsGame(), "the play to go on", 3000);

        var turns = gem ? MFConfig.CONTINUE_PLUS_TURN_BY_GEM : MFConfig.CONTINUE_PLUS_TURN_BY_COIN;
        Assert.Equal(gem ? gems - rows[0].PriceGem : gems, player.GetTotalGem());
        Assert.Equal(gem ? gold : gold - rows[0].PriceGold, player.GetGold());
        // GameOver left the counter at 0, so it now holds the bought turns and nothing else. The
        // run keeps the same number as turns recovered, and its remaining continues drop by one.
        Assert.Equal(turns, play.GetGameCounter().Counter);
        Assert.Equal(turns, run.RecoveredCounterSizeByContinue);
        Assert.Equal(1, run.ContinueCount);
        Assert.Equal(left - 1, run.LeftEnableCountinueCount);
        // One entry in all: the second press sent no request of its own.
        Assert.Equal(new[] { "game/continue" }, road.Wire.Since(sent));
        // The analytics report the row that was paid, not the next one.
        var consume = Events.Where(e => e.Name.StartsWith("Consume", StringComparison.Ordinal)).Skip(consumed).Single();
        Assert.Equal(gem ? "ConsumeGem" : "ConsumeGold", consume.Name);
        Assert.Equal(gem ? rows[0].PriceGem : rows[0].PriceGold, consume.Value);

        // The next game over asks the second row's price.
        dialog = GameOver(road, play);
        Assert.Equal(rows[1].PriceGem.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), dialog.PriceTextByGem!.Text);
        Assert.Equal(rows[1].PriceGold.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), dialog.PriceTextByCoin!.Text);
    }

    [Fact]
    public void TooFewGemsSendNothingAndChangeNothing()
    {
        using var road = new PlayRoad();
        var player = PlayerSetting.Instance!;
        var play = road.Start("001001");
        var run = play.Run;
        var price = Master.ContinuePriceData.Data[0].PriceGem;
        // One gem below the first row's price is the highest total that must still be turned down.
        // It is set after the start and on the client only, since the client has to stop this
        // before any request.
        player.SetTotalGem(price - 1);
        var dialog = GameOver(road, play);
        var requests = road.Handler.Outcomes.Count;
        var left = run.LeftEnableCountinueCount;

        dialog.OnPressRetryByGemButton();
        // Nothing is expected to change, so thirty frames are run to let a late request or a
        // closing dialog show itself.
        for (var i = 0; i < 30; i++)
        {
            road.Game.Host.Step();
        }
        Assert.False(dialog.IsSending);
        Assert.False(dialog.GetIsClosed());
        Assert.Equal(price - 1, player.GetTotalGem());
        Assert.Equal(0, play.GetGameCounter().Counter);
        Assert.Equal(0, run.ContinueCount);
        Assert.Equal(left, run.LeftEnableCountinueCount);
        Assert.Equal(requests, road.Handler.Outcomes.Count);
    }

    [Fact]
    public void AGoldContinueTheServerRefusesChangesNothing()
    {
        using var road = new PlayRoad();
        var player = PlayerSetting.Instance!;
        var play = road.Start("001001");
        var run = play.Run;
        // The client believes it has the gold; the server's wallet has none of it.
        var price = Master.ContinuePriceData.Data[0].PriceGold;
        // Twice the price gets the press past the client's own check, so that the request goes out
        // and the server is the one to decide.
        player.SetGold(price * 2);
        var dialog = GameOver(road, play);
        var left = run.LeftEnableCountinueCount;
        var consumed = Events.Count(e => e.Name.StartsWith("Consume", StringComparison.Ordinal));

        dialog.OnPressRetryByGoldButton();
        // Set within the press itself, before any frame runs; its return to false marks the answer
        // as handled.
        Assert.True(dialog.IsSending);
        road.Pump(() => !dialog.IsSending, "the refused continue", 3000);
        // Reads the body that was sent, to show that the refused request was the gold continue and
        // not some other kind.
        var sent = System.Text.Json.JsonDocument.Parse(road.Wire.LastBody("game/continue")!).RootElement;
        Assert.Equal(GameOverDialog.CONTINUE_TYPE_GOLD, sent.GetProperty("continueType").GetInt32());
        Assert.False(dialog.GetIsClosed());
        Assert.Equal(0, play.GetGameCounter().Counter);
        Assert.Equal(0, run.ContinueCount);
        Assert.Equal(left, run.LeftEnableCountinueCount);
        // A payment is reported only once it has gone through, so a refusal adds no event.
        Assert.Equal(consumed, Events.Count(e => e.Name.StartsWith("Consume", StringComparison.Ordinal)));
        Assert.False(play.GetIsGame());
    }

    [Fact]
    public void TheFreeHelpIsUsedOnceAndTheNextGameOverOffersGoldAgain()
    {
        using var road = new PlayRoad();
        var player = PlayerSetting.Instance!;
        // Three plays of the stage without a clear earn the free help on the next start.
        var stage = Master.StageData.GetStageById("001001")!;
        // The start request below is given no stage, so the run's selection has to be in place
        // before it.
        road.Run.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
        road.Run.SelectedStage = stage;
        // Each request starts the stage and no end follows, so all three count as plays without a
        // clear. The real start after them is the one that receives the free help.
        for (var i = 0; i < 3; i++)
        {
            road.Call(h => APIGameStart.Exec(h, false));
        }
        var play = road.Start("001001");
        var run = play.Run;
        Assert.True(run.GameStart_FreeContinue);

        var dialog = GameOver(road, play);
        // The free help takes the place of the gold offer and gives the same number of turns,
        // while the gem offer stays beside it.
        Assert.True(dialog.ByFreeHelpUnit!.ActiveSelf);
        Assert.False(dialog.ByCoinUnit!.ActiveSelf);
        Assert.True(dialog.ByGemUnit!.ActiveSelf);
        Assert.Equal("+" + MFConfig.CONTINUE_PLUS_TURN_BY_COIN, dialog.TurnTextByFreeHelp!.Text);
        var gems = player.GetTotalGem();
        var gold = player.GetGold();
        dialog.OnPressRetryByFreeHelpButton();
        PumpClosed(road, DialogManager.DialogType.GameOverDialog);
        road.Pump(() => play.GetIsGame(), "the play to go on", 3000);
        Assert.Equal(MFConfig.CONTINUE_PLUS_TURN_BY_COIN, play.GetGameCounter().Counter);
        Assert.Equal(gems, player.GetTotalGem());
        Assert.Equal(gold, player.GetGold());
        // Using the help clears the flag in the run, which is why the next game over goes back to
        // offering gold.
        Assert.False(run.GameStart_FreeContinue);

        dialog = GameOver(road, play);
        Assert.False(dialog.ByFreeHelpUnit!.ActiveSelf);
        Assert.True(dialog.ByCoinUnit!.ActiveSelf);
    }

    [Fact]
    public void WithNoContinueLeftTheOffersGiveWayToTheLimitMessage()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        // Set before the game over, because the dialog chooses its offers from the run when it
        // opens.
        play.Run.LeftEnableCountinueCount = 0;
        var dialog = GameOver(road, play);
        Assert.False(dialog.ByGemUnit!.ActiveSelf);
        Assert.False(dialog.ByCoinUnit!.ActiveSelf);
        Assert.True(dialog.ContinueLimitErrorUnit!.ActiveSelf);
        Assert.Equal("これ以上コンティニュー出来ません。", dialog.ContinueLimitErrorText!.Text);
    }

    [Fact]
    public void TheScoreBonusRetryReservesAndStartsTheSameStageAgainWithTheBonus()
    {
        using var road = new PlayRoad();
        // These gems pay for the score bonus at the end.
        road.Call(h => APIGemGive.Exec(h, 100));
        var player = PlayerSetting.Instance!;
        var play = road.Start("001001");
        // One star, and no turns left for the clear bonus to raise it.
        play.GetGameScore().Score = Master.StageData.GetStageById("001001")!.Scores[0];
        var counter = play.GetGameCounter();
        counter.SetCounter(0, counter.MaxCounter);
        play.EndGame(true);
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ResultDialog), "the result dialog", 8000);
        Assert.True(road.Run.GameEnd_CanReserve);
        var result = road.Dialog<ResultDialog>(DialogManager.DialogType.ResultDialog);
        // The dialog counts as showing before its buttons are active, so the retry waits for the
        // first of them.
        road.Pump(() => result.Buttons[0].ActiveSelf, "the result's buttons", 600);
        result.OnPressRetry();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.GameConfirmDialog), "the retry's confirmation", 3000);

        road.Dialog<GameConfirmDialog>(DialogManager.DialogType.GameConfirmDialog).OnPressDecideButton();
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.MaxStarTryQueryDialog), "the score-bonus offer");
        Assert.False(road.Run.IsClearedByBackToMain);
        var offer = road.Dialog<MaxStarTryQueryDialog>(DialogManager.DialogType.MaxStarTryQueryDialog);
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.MAX_STAR_TRY_INFO).Replace("{0}", MaxStarTryQueryDialog.Rate.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            offer.Description!.Text);
        Assert.Equal(MaxStarTryQueryDialog.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), offer.PriceText!.Text);
        var gems = player.GetTotalGem();
        // Two presses without a frame between them; the price must leave the wallet only once.
        offer.OnTryMaxStarButton();
        offer.OnTryMaxStarButton();
        road.Pump(() => offer.GetIsClosed(), "the reservation", 600);
        Assert.Equal(gems - MaxStarTryQueryDialog.Price, player.GetTotalGem());

        // The finished play can still be the current instance while the scene reloads, so the wait
        // asks for a different manager that is running, with the loader done.
        road.Pump(() => GameManager.Instance is { } g && g != play && g.GetIsGame() && !road.Loader.GetIsLoadingScene(), "the bonus play", 6000);
        Assert.True(road.Run.GameStart_ScoreBonus);
        Assert.Equal("001001", road.Run.SelectedStage!.Id);
    }
}
