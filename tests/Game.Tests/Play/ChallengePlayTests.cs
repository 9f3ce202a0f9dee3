/*
 * Runs challenge plays from entry to result on a PlayRoad, which hosts the game and its requests.
 * Entered prepares the player and the selected area, and Start relies on that area to fetch the
 * layout and bring up a running play. The tests then write goals, rates or scores straight into
 * the live objects instead of playing moves, and pump frames until the game has reacted. Much of
 * the state sits in static instances such as StageManager.Instance and BlockManager.Instance, so
 * these are read only after Start, and the road is disposed at the end of each test.
 */
using Pomuzipa.Game.Board;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// Challenge plays of an entered player of the sample event on the local server: from challenge/start
/// through the base layout and its waves, with balls, point blocks and the event's pictures, to
/// challenge/end and the result.
/// </summary>
[Collection("GameStatics")]
public sealed class ChallengePlayTests
{
    /// <summary>An entered player with the challenge home fetched, the challenge area selected.</summary>
    /// <summary>The warning the play writes for each picture it goes on without.</summary>
    private const string SKIPPED_PICTURE = "GameManager: going on without the challenge picture";

    /// <summary>
    /// The calls build on each other: the entry makes the player a participant, home then brings
    /// the playable challenge's status, and its areaId selects the area that Start needs. A handler
    /// can be passed in to interfere with the requests. The caller owns the returned road and must
    /// dispose it.
    /// </summary>
    private static PlayRoad Entered(HttpMessageHandler? http = null)
    {
        var road = new PlayRoad(http);
        road.Call(h => APIChallengeEntry.Exec(h, "ポムたろう"));
        road.Call(h => APIHome.Exec(h));
        road.Run.SelectedArea = Master.AreaData.GetAreaById(road.Run.Home_PlayableChallengeStatus!.areaId);
        road.Call(h => APIChallengeHome.Exec(h));
        return road;
    }

    /// <summary>As the challenge scene's confirmed start does: the layout of the first stage, then challenge/start, then the play.</summary>
    private static GameManager Start(PlayRoad road)
    {
        var stage = Master.StageData.GetFirstStageByArea(road.Run.SelectedArea!.Id)!;
        ChallengeDataObject? layout = null;
        // The layout arrives through a callback, so frames are pumped until the local variable is
        // filled.
        road.Loader.GetChallengeData(stage.Id, l => layout = l);
        road.Pump(() => layout != null, "the challenge layout");
        // The layout and the stage are put into the run's state before StartChallenge, so that
        // both are in place when the play scene is built.
        road.Run.SelectedChallengeObject = layout!.GetChallengeData();
        road.Run.SelectedStage = stage;
        road.Loader.StartChallenge(1, stage.Id, PlayerSetting.Instance!.GetLastBearId());
        // Instance may still be null while the scene loads, hence the null-conditional call; the
        // play counts as started only when the game runs and the loader has finished.
        road.Pump(() => GameManager.Instance?.GetIsGame() == true && !road.Loader.GetIsLoadingScene(), "the challenge play to start", 8000);
        return road.Play;
    }

    /// <summary>
    /// Converts seconds to frames at 60 a second, dropping any fraction: 2 seconds run 120 frames.
    /// Unlike Pump it has no condition, so the assertions after it must hold once that time has
    /// passed.
    /// </summary>
    private static void Wait(PlayRoad road, float seconds) =>
        road.Game.Host.RunFrames((int)(seconds * 60));

    [Fact]
    public void TheFirstWaveIsBuiltWithTheEventsPicturesAndTheValuesOfTheOwnedItems()
    {
        using var road = Entered();
        var schedule = road.Run.SelectedChallengeSchedule!;
        var log = GameLog.Attach();
        var play = Start(road);
        var waves = Master.ChallengeWaveData.GetChallengeDataByChallengeId(schedule.ChallengeId)!;
        Assert.True(play.IsChallenge);
        Assert.Equal(waves.Waves.Count, play.ChallengeLayout!.MyChallengeData.Stages.Count);
        // The play works on the layout's own stage objects and not on copies, which is why other
        // tests can change a wave through the layout or the keeper.
        Assert.Same(play.ChallengeLayout.MyChallengeData.Stages[0], play.StageLayout);
        Assert.Same(play.StageLayout!.MyStageData, StageManager.Instance!.MyStageDataObject);
        Assert.True(StageManager.Instance.IsInitializedStageDataObjectForChallenge);
        // The turns come from the selected stage, not from the wave.
        Assert.Equal(road.Run.SelectedStage!.Turn, play.GetGameCounter().Counter);

        Assert.Equal(GameManager.LoadResourcesState.End, play.MyLoadResourcesState);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith(SKIPPED_PICTURE, StringComparison.Ordinal));
        Assert.All(new[] { play.GameBgPicture, play.GameOptionImageCloud, play.GameOptionImageGlimmerkin }, p => Assert.NotNull(p!.Sprite));
        // The schedule holds whole percents and the play holds fractions, so 25 would become 0.25;
        // the last argument compares to four decimal places.
        Assert.Equal(schedule.GameBgHueScale * 0.01f, play.GameBgHueSpeed, 4);

        // No challenge items owned: the schedule's minimums.
        Assert.Equal(schedule.MinKuruBallLevelupNum, play.KuruBallLevelupNum);
        Assert.Equal(schedule.MinKuruBallDisplayCount, play.MaxKuruBallDisplayCount);
        Assert.Equal(schedule.MinKuruBallRate * 0.01f, play.KuruBallRate, 4);
        Assert.Equal(schedule.MinPointBlockRate * 0.01f, play.ChallengePointRate, 4);
        // The bonus rate is a multiplier, so 1 means that nothing is added.
        Assert.Equal(1f, play.ChallengePointBonusRate);
        Assert.Equal(1, play.KuruBallLevel);
        Assert.True(play.Screen!.ChallengePointText!.GameObject.ActiveInHierarchy);
        Assert.Equal(0, play.Screen.ShownChallengePoint);
    }

    [Fact]
    public void ClearingAWaveBuildsTheNextWavesLayoutAndTerrainAndTheTurnsGoOn()
    {
        using var road = Entered();
        var play = Start(road);
        var keeper = StageManager.Instance!;
        var stages = play.ChallengeLayout!.MyChallengeData.Stages;
        var firstTerrain = play.StageTerrain.ToList();
        var turns = play.GetGameCounter().Counter;
        // Zeroing both the real and the shown value of each goal meets the wave's goals without a
        // single move.
        foreach (var t in keeper.MyStageDataObject.ViewTargets)
        {
            t._Value = t._ViewValue = 0;
        }
        // This query also acts: on a cleared wave it starts the change to the next one, and the
        // initialized flag drops until the new layout is built. The flag separates the first look
        // from the second, and ChallengeIndex must be 1 afterwards, not 2.
        Assert.True(keeper.GetIsCleared());
        Assert.False(keeper.IsInitializedStageDataObjectForChallenge);
        Assert.True(keeper.GetIsCleared()); // a second look starts no second wave
        Wait(road, 2f);

        Assert.Equal(1, keeper.ChallengeIndex);
        Assert.Same(stages[1], play.StageLayout);
        Assert.True(stages[1].Node.Active);
        Assert.False(stages[0].Node.Active);
        Assert.Same(stages[1].MyStageData, keeper.MyStageDataObject);
        Assert.True(keeper.IsInitializedStageDataObjectForChallenge);
        Assert.Same(stages[1].MyStageData, road.Run.SelectedStageObject);
        // The list was copied before the change and still holds its references, so equality with
        // null here tells that the components were destroyed, not that the slots were empty.
        Assert.All(firstTerrain, c => Assert.True(c == null, "the last wave's terrain is gone"));
        Assert.NotEmpty(play.StageTerrain);
        // The counter carries over: a new wave neither refills nor spends turns.
        Assert.Equal(turns, play.GetGameCounter().Counter);
        // At least one goal must be open, or the new wave would count as cleared at once.
        Assert.Contains(keeper.MyStageDataObject.ViewTargets, t => t._Value > 0);
        Assert.Equal(GameManager.GameState.Game, play.CurGameState);
    }

    [Fact]
    public void ANextWaveWhoseLayoutDoesNotBuildEndsThePlayWithTheMessageAndGoesBackToTheChallenge()
    {
        using var road = Entered();
        var play = Start(road);
        var keeper = StageManager.Instance!;
        // The second wave names a piece the target table lacks.
        var broken = new LayoutNode("BrokenMarker");
        // The piece is added while the first wave is still being played. Start has already
        // succeeded, so the failure can only appear when the second wave is built.
        broken.AddComponent(new FixedTarget { TargetId = "no-such-target" });
        play.ChallengeLayout!.MyChallengeData.Stages[1].Node.AddChild(broken);
        foreach (var t in keeper.MyStageDataObject.ViewTargets)
        {
            t._Value = t._ViewValue = 0;
        }
        Assert.True(keeper.GetIsCleared());

        road.Pump(PlayRoad.Showing(DialogManager.DialogType.MessageDialog), "the connection message", 3000);
        // The failure text keeps the missing id for diagnosis, while the player is shown just the
        // general timeout message.
        Assert.Contains("no-such-target", play.InitializeFailure);
        Assert.Equal(Master.Strings.GetStrData(StringsData.Key.TIMEOUT_ERROR), road.Dialog<MessageDialog>(DialogManager.DialogType.MessageDialog).Data!.Message);
        road.Dialog<MessageDialog>(DialogManager.DialogType.MessageDialog).OnPressClose();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Challenge && !road.Loader.GetIsLoadingScene(), "the challenge scene", 3000);
    }

    [Fact]
    public void BallsSpawnUpToTheLimitGrowHarderAndGiveATurnBackAndPointBlocksCount()
    {
        using var road = Entered();
        var play = Start(road);
        var board = BlockManager.Instance!;
        var keeper = StageManager.Instance!;
        // A rate above 1 makes the draw certain, even if the random number were exactly 1. With a
        // level-up after each ball, a limit of two and no point blocks, the three refills below
        // are predictable.
        play.KuruBallRate = 1.01f;
        play.KuruBallLevelupNum = 1;
        play.MaxKuruBallDisplayCount = 2;
        play.ChallengePointRate = 0f;
        // Every removal in play refills the board through the spawn chooser.
        foreach (var block in board.Blocks.OfType<ColorBlock>().Take(3).ToList())
        {
            board.DeleteBlock(block, false, false, false, true);
        }
        var balls = board.Blocks.OfType<EnemyBlockKuruBall>().ToList();
        // Hp follows the level at the time of spawning: the first ball comes at level 1 and the
        // second at level 2.
        Assert.Equal(new[] { 1, 2 }, balls.Select(b => b.Hp));
        Assert.Equal(keeper.GetMaxBlockCount(), board.GetBlockCount()); // the third refill is a colour block: two balls are the limit
        // The level starts at 1 and rises once per spawned ball, so two balls make it 3; the third
        // refill is no ball and adds nothing.
        Assert.Equal(3, play.KuruBallLevel);
        Assert.Equal(2, board.GetKuruBallCount());
        Assert.Equal(3, balls[0].MiniLights.Length);

        // The new ball has to fall into the board first; the hits are made only once its height is
        // below 900.
        road.Pump(() => balls[1].Transform.Position.Y < 900f, "the ball to drop into the board", 600);
        var counter = play.GetGameCounter();
        var turns = counter.Counter;
        // The second ball has 2 Hp. The first hit is accepted but leaves the turns alone, and the
        // second destroys it and gives one turn back.
        Assert.True(balls[1].Attacked(true, -1, 1, null));
        Assert.Equal(turns, counter.Counter);
        Assert.True(balls[1].Attacked(true, -1, 1, null));
        Assert.Equal(turns + 1, counter.Counter);

        // The rates are swapped, so the next refill is certain to be a point block and cannot be a
        // ball.
        play.ChallengePointRate = 1.01f;
        play.KuruBallRate = 0f;
        // No point block may exist yet, otherwise the single match below could be an older one.
        Assert.DoesNotContain(board.Blocks, b => b is ColorBlock { IsChallengePoint: true });
        board.DeleteBlock(board.Blocks.OfType<ColorBlock>().First(), false, false, false, true);
        var point = Assert.Single(board.Blocks.OfType<ColorBlock>(), b => b.IsChallengePoint);
        Assert.True(point.ChallengePointIcon!.GameObject.ActiveSelf);
        board.DeleteBlock(point, true, true, true, false);
        // One second lets the counter on the screen catch up with the play's own count.
        Wait(road, 1f);
        Assert.Equal(1, play.GotChallengePoint);
        Assert.Equal(1, play.Screen!.ShownChallengePoint);
    }

    [Fact]
    public void OutsideAChallengeNoBallOrPointIsDrawn()
    {
        using var road = new PlayRoad();
        var play = road.Start("001001");
        // Inside a challenge these rates and this limit would make both draws succeed, so the two
        // refusals can only come from the play not being a challenge.
        play.KuruBallRate = 1.01f;
        play.ChallengePointRate = 1.01f;
        play.MaxKuruBallDisplayCount = 9;
        Assert.False(play.GetIsKuruBall());
        Assert.False(play.GetIsChallengePointBall());
        Assert.False(play.Screen!.ChallengePointText!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The base score is 50 and the percent scales it: 130 gives 50 * 130 / 100 = 65. Both 100 and
    /// the negative value leave the 50 as it is.
    /// </summary>
    [Theory]
    [InlineData(100, 50)]
    [InlineData(110, 55)]
    [InlineData(130, 65)]
    [InlineData(150, 75)]
    [InlineData(-1, 50)]
    public void TheColourBlockScoreBonusIsAPercentAppliedAboveAHundred(int percent, int score) =>
        Assert.Equal(score, ColorBlock.GetBonusScore(percent));

    [Fact]
    public void OwnedScoreBonusItemsRaiseEveryColourBlocksScoreAndTheStartBonusesApply()
    {
        using var road = Entered();
        var player = PlayerSetting.Instance!;
        // The items are set before Start because the turns and the skill gauge are filled from
        // them when the play begins. Three of this item add 30 %, which gives the score of 65
        // checked below.
        player.SetChallengeItemCountById("13010009", 3); // colour-block score +30 %
        player.SetChallengeItemCountById("13010007", 2); // two more turns
        player.SetChallengeItemCountById("13010008", 5); // the skill gauge at 50 %
        var play = Start(road);
        var block = BlockManager.Instance!.Blocks.OfType<ColorBlock>().First(b => b.Color != 0);
        Assert.Equal(65, block.MyScore);
        Assert.Equal(road.Run.SelectedStage!.Turn + 2, play.GetGameCounter().Counter);
        var skill = BearSkillManager.Instance!;
        // Compared with "at least" against a half that integer division rounds down: a maximum of
        // 25 would ask for 12.
        Assert.True(skill.DeletedBlockCount >= skill.MaxChargeCount / 2, skill.DeletedBlockCount + " of " + skill.MaxChargeCount);
    }

    /// <summary>Answers nothing, ever, for the addresses that contain the name (the rest go through); the pump does not wait for those.</summary>
    private sealed class SilentFor : DelegatingHandler, Pomuzipa.Engine.Tests.Net.IHoldingHandler
    {
        private readonly string name;
        /// <summary>
        /// Number of requests currently held back. Requests may run on other threads than the test,
        /// so it is changed with Interlocked and read with Volatile.
        /// </summary>
        private int held;

        public SilentFor(string name) : base(new HttpClientHandler()) => this.name = name;

        public int Held => Volatile.Read(ref held);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri?.AbsolutePath.Contains(name, StringComparison.Ordinal) == true)
            {
                Interlocked.Increment(ref held);
                try
                {
                    // The infinite delay ends only by cancellation, which throws, so a held
                    // request never reaches the real server. The finally block then takes it off
                    // the count, which would otherwise stay raised for the pump.
                    await Task.Delay(Timeout.Infinite, cancellationToken);
                }
                finally
                {
                    Interlocked.Decrement(ref held);
                }
            }
            return await base.SendAsync(request, cancellationToken);
        }
    }

    [Fact]
    public void APictureThatFailsOrNeverAnswersIsSkippedAfterTheWaitAndThePlayStarts()
    {
        using var road = Entered(new SilentFor("cloud_ch001"));
        var schedule = road.Run.SelectedChallengeSchedule!;
        var companion = schedule.GameGlimmerkinImage;
        // Sets up the second kind of failure: a name without a picture fails, while the cloud's
        // request hangs. The schedule object is changed in place, so the finally block restores
        // the name even when an assertion throws.
        schedule.GameGlimmerkinImage = "glimmerkin_missing";
        try
        {
            var log = GameLog.Attach();
            var started = road.Game.Host.Clock.RealtimeSinceStartup;
            var play = Start(road);
            Assert.Equal(GameManager.LoadResourcesState.End, play.MyLoadResourcesState);
            var skipped = log.Lines.Where(l => l.StartsWith(SKIPPED_PICTURE, StringComparison.Ordinal)).ToList();
            // One warning for each of the two pictures; the background, left untouched, must still
            // load.
            Assert.Equal(2, skipped.Count);
            Assert.Contains(skipped, u => u.Contains("cloud_ch001", StringComparison.Ordinal));
            Assert.Contains(skipped, u => u.Contains("glimmerkin_missing", StringComparison.Ordinal));
            // The start must have taken at least the time limit, which shows that the hanging
            // request was given its full wait before being dropped.
            Assert.True(road.Game.Host.Clock.RealtimeSinceStartup - started >= play.ChallengePictureTimeLimit, "the silent picture was waited for");
            Assert.NotNull(play.GameBgPicture!.Sprite);
        }
        finally
        {
            schedule.GameGlimmerkinImage = companion;
        }
    }

    /// <summary>
    /// The confirmation of a challenge play shows the first wave's goals in the turns of the area's
    /// first stage (not those of the stage selected before), no stars and no heart cost, and the
    /// event's name on one line in its ribbon.
    /// </summary>
    [Fact]
    public void TheChallengesConfirmationShowsTheFirstWavesGoalsAndTurnsAndTheEventsNameOnOneLine()
    {
        using var road = Entered();
        var stage = Master.StageData.GetFirstStageByArea(road.Run.SelectedArea!.Id)!;
        // With no stage selected, the dialog cannot take its turns from an earlier selection.
        road.Run.SelectedStage = null;
        ChallengeDataObject? layout = null;
        road.Loader.GetChallengeData(stage.Id, l => layout = l);
        road.Pump(() => layout != null, "the challenge layout");
        var type = DialogManager.DialogType.GameConfirmForChallengeDialog;
        DialogManager.Instance!.ShowDialog(type, new GameConfirmDialog.DialogInitializeData { ChallengeData = layout!.GetChallengeData() },
            null, true, DialogManager.DialogDepth.overfooter, true);
        road.Pump(PlayRoad.Showing(type), "the challenge's confirmation");
        var confirm = road.Dialog<GameConfirmDialog>(type);

        var wave = layout.GetChallengeData().Stages[0].MyStageData;
        var shown = confirm.GameTargetView!.TargetsItems.Where(t => t.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        // The view has a fixed number of slots: a wave with more goals than slots fills them all,
        // one with fewer leaves the rest hidden.
        Assert.Equal(Math.Min(confirm.GameTargetView.TargetsItems.Length, wave.ViewTargets.Count), shown.Count);
        Assert.StartsWith(stage.Turn.ToString(System.Globalization.CultureInfo.InvariantCulture), confirm.GameTargetView.TurnText!.Text, StringComparison.Ordinal);
        // Rules out a stage with zero turns, for which the comparison above would say little.
        Assert.True(stage.Turn > 0);
        Assert.All(confirm.Stars, s => Assert.False(s.ActiveInHierarchy));
        Assert.False(confirm.HeartText!.GameObject.ActiveInHierarchy);
        Assert.Equal(road.Run.SelectedChallengeEvent!.eventName, confirm.Title!.Text);
        // The width the text would need unwrapped must fit into its box; a longer name would need
        // a second line.
        Assert.True(confirm.Title.PreferredWidth <= confirm.Title.RectTransform.Width, "the event's name stands on one line");
    }

    [Fact]
    public void TheEndSendsTheScoreAndPointsAppliesThePointsOnceAndTheResultLeadsBackToTheChallenge()
    {
        using var road = Entered();
        var play = Start(road);
        var before = road.Run.SelectedChallengeEvent!.challengePoint;
        play.AddChallengePoint(7);
        play.GetGameScore().Score = 4321;
        // The amount held back from the displayed count, truncated to a whole number: at a rate of
        // 1 it is 7.
        var lowered = (int)(play.ChallengePointBonusRate * 7);
        var sent = road.Wire.Count;
        play.EndGame(false); // a challenge always ends cleared
        road.Pump(PlayRoad.Showing(DialogManager.DialogType.ChallengeResultDialog), "the challenge result", 8000);
        // The order matters: the end has to be recorded before challenge/home fetches the event's
        // new total.
        Assert.Equal(new[] { "challenge/end", "challenge/home" }, road.Wire.Since(sent).Take(2));
        var withBonus = PlayerSetting.Instance!.GetChallengePointWithBonus(7);
        Assert.Equal(before + withBonus, road.Run.SelectedChallengeEvent!.challengePoint);
        // The bar shows the count before the play until the result counts the points in.
        Assert.Equal(before + withBonus - lowered, PlayerSetting.Instance.GetChallengePoint());
        var result = road.Dialog<ChallengeResultDialog>(DialogManager.DialogType.ChallengeResultDialog);
        Assert.Equal(7, result.Data.ChallengePoint);
        Assert.Equal(withBonus, result.Data.ChallengePointWithBonus);
        Assert.True(result.Data.Score >= 4321);

        // Any text other than "0" means that the count-up has begun. The displayed count must
        // still be the lowered one then, and reaches the full total only when the close button
        // appears.
        road.Pump(() => result.ChallengePointText!.Text != "0", "the points' count-up", 1200);
        Assert.Equal(before + withBonus - lowered, PlayerSetting.Instance.GetChallengePoint());
        road.Pump(() => result.CloseButton!.GameObject.ActiveSelf, "the result's sequence", 1200);
        Assert.Equal(before + withBonus, PlayerSetting.Instance.GetChallengePoint());
        result.OnPressClose();
        road.Pump(() => road.Loader.CurrentScene == Loader.SceneType.Challenge && !road.Loader.GetIsLoadingScene(), "back to the challenge", 3000);
        Assert.True(GameManager.Instance == null);
        // Checked once more after the scene change, so that leaving the result does not add the
        // points a second time.
        Assert.Equal(before + withBonus, PlayerSetting.Instance.GetChallengePoint());
    }
}
