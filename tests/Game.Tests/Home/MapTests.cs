/*
 * Boots a whole game per test through MapGame, shows the home and checks what the story map does
 * with the player's stage records. A typical test changes PlayerSetting, the run's OperationData
 * or the scroll position, acts through Show, ShowArea, Tap or a direct call, then steps the host
 * until a condition holds. Records that matter to the first showing are changed before Show, the
 * others between Show and a second ShowArea. Game state is reached through static instances, so
 * the class sits in the GameStatics collection and each test disposes its own game.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The story map of the home: loading an area, taps found by the ray cast, the reward sequence and the camera's range.</summary>
[Collection("GameStatics")]
public sealed class MapTests
{
    /// <summary>
    /// The stage the camera must stop at is moved in front of the camera's start, which would make
    /// the scroll range negative. The range has to be held at 0 instead.
    /// </summary>
    [Fact]
    public void ACapStageBeforeTheCamerasStartLeavesNoScrollInsteadOfThrowing()
    {
        using var g = new MapGame();
        g.Show();
        var cap = g.Map.StageButtons[1];
        var area = g.Map.GetCurrentArea()!;
        var p = cap.Transform.Position;
        // The offset is taken twice as an absolute value so that the camera's stop, cap Z plus
        // CAMERA_OFFSET_Z, lies at least 50 before the start whichever sign the offset has.
        cap.Transform.Position = new Vector3(p.X, p.Y, area.Aspect16_9_Z_Start - (2f * MathF.Abs(Main.CAMERA_OFFSET_Z)) - 50f);
        g.Main.InitializeCameraLimit(cap);
        Assert.Equal(0f, g.Main.MaxCameraZOffsetSize);
    }

    /// <summary>
    /// Selecting in the bear list has to change the bear of the map that was loaded earlier, at
    /// once and without a second body left behind, and the choice has to survive the return home.
    /// </summary>
    [Fact]
    public void TheBearChosenInTheBearListIsTheBearOfTheMap()
    {
        using var g = new MapGame();
        g.Show();
        var player = PlayerSetting.Instance!;
        player.SetBears(new List<Bear> { new() { bearId = "06010001" }, new() { bearId = "06010005" } });
        // Starting on 06010001 makes the first selection in the loop a real change.
        player.SetLastBearId("06010001");
        // The reference is kept across both scene changes, so the later checks look at this very
        // bear and not at a newly made one.
        var mapBear = g.Map.GetBear()!;
        g.Game.Loader.ChangeScene(Loader.SceneType.Moffurins, null, null, Transition.Type.Fade, null);
        g.Game.RunUntil(() => Pomuzipa.Game.OutGame.Moffurins.Instance is { IsSceneInitialized: true } && !g.Game.Loader.IsLoadingScene, "the bear list", 900);
        var list = Pomuzipa.Game.OutGame.Moffurins.Instance!;
        // Going there, back and there again makes each step a change and also covers choosing a
        // bear that was worn before.
        foreach (var bearId in new[] { "06010005", "06010001", "06010005" })
        {
            list.OnSelectedBear(Master.BearData.GetBearById(bearId)!, true);
            Assert.Equal((bearId, "Body-" + bearId), (mapBear.BearId, mapBear.Body!.GameObject.Name));
            Assert.Equal(bearId, list.Bear!.GetSkin());
        }
        g.Host.RunFrames(2);
        // Bodies are counted only after two more frames, so that a removal put off to the end of a
        // frame has taken effect. Three changes must leave one child whose name starts with Body.
        Assert.Single(Enumerable.Range(0, mapBear.Transform.ChildCount), i => mapBear.Transform.GetChild(i).GameObject.Name.StartsWith("Body", StringComparison.Ordinal));

        g.Game.Loader.ChangeSceneToMain(Transition.Type.Fade);
        g.Game.RunUntil(() => g.Game.Loader.CurrentScene == Loader.SceneType.Main && !g.Game.Loader.IsLoadingScene, "the home again", 900);
        // Coming home must find the same bear object, still wearing the last choice, and not one
        // rebuilt from older data.
        Assert.Same(mapBear, g.Map.GetBear());
        Assert.Equal(("06010005", "Body-06010005"), (mapBear.BearId, mapBear.Body!.GameObject.Name));
    }

    /// <summary>
    /// Opens a scenario over the home, turns one page with a tap, skips the rest and expects the
    /// closing callback to run exactly once.
    /// </summary>
    [Fact]
    public void TheStoryBookOverTheMapSizesToTheScreenAndTakesThePlayersTaps()
    {
        using var g = new MapGame();
        g.Show();
        var shown = 0;
        Pomuzipa.Game.OutGame.BookManager.ShowTextScenario(g.Main.AttachBookManagerTarget!.Transform, "sc001", () => shown++, true);
        // The book is ready for taps only when it is open, nothing is left to wait for and the
        // first message is out; a tap before that could be spent on something other than turning
        // the page.
        g.Game.RunUntil(() => Pomuzipa.Game.OutGame.BookManager.Instance is { IsOpened: true, WaitPlayCount: 0, CurrentMessageIndex: 1 }, "the first page", 900);
        var book = Pomuzipa.Game.OutGame.BookManager.Instance!;
        g.Host.RunFrames(5);
        Assert.Equal(new Vector2(g.Host.Screen.Width, g.Host.Screen.Height),
            Pomuzipa.Engine.UI.UiGeometry.ScreenRect(book.Disabler!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!).Size.ToVector2());

        // The point is the middle of the width at three quarters of the height, (270, 720) on the
        // default 540 by 960 screen.
        g.Tap(new Vector2(g.Host.Screen.Width / 2f, g.Host.Screen.Height * 0.75f));
        g.Game.RunUntil(() => book.CurrentScenarioIndex == 1, "the next page", 300);
        g.Tap(Pomuzipa.Game.Tests.Interface.UiGameHost.Center(book.SkipButton!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!));
        g.Game.RunUntil(() => Pomuzipa.Game.OutGame.BookManager.Instance == null, "the skipped book to close", 600);
        // The callback raised the counter once: neither the page turn nor the skip called it a
        // second time.
        Assert.Equal(1, shown);
    }

    /// <summary>
    /// Checks the first showing against the records MapGame made: stages 1 to 4 enabled, 1 to 3
    /// cleared with two stars each, and the bear on stage 4.
    /// </summary>
    [Fact]
    public void AnAreaLoadsItsButtonsInOrderLocksTheClosedOnesAndPutsTheBearOnItsStage()
    {
        using var g = new MapGame();
        g.Show();
        var map = g.Map;
        Assert.Equal("001", map.LastAreaId);
        Assert.Equal(12, map.StageButtons.Length);
        Assert.Equal(Enumerable.Range(1, 12), map.StageButtons.Select(b => b.Number));
        for (var i = 0; i < 12; i++)
        {
            // Index i is stage i + 1, so i < 4 matches the default of four open stages.
            var open = i < 4;
            Assert.Equal(open, map.StageButtons[i].ActiveObject!.ActiveSelf);
            Assert.Equal(!open, map.StageButtons[i].DeactiveObject!.ActiveSelf);
            // A locked button gives no stage data at all. For i = 3 the expected id is 001004.
            Assert.Equal(open ? "00100" + (i + 1) : null, map.StageButtons[i].GetStageData()?.Id);
        }
        // Cleared stages show their stars, the open one an empty row.
        Assert.Equal(2, map.StageButtons[0].Stars!.Index);
        // Stage 4 is enabled but not cleared, so its record holds 0 stars.
        Assert.Equal(0, map.StageButtons[3].Stars!.Index);
        Assert.True(map.IsExistBear);
        Assert.True(map.Bear!.GameObject.ActiveSelf);
        Assert.Equal(map.StageButtons[3].Transform.Position + Map.BEAR_OFFSET, map.Bear.Transform.Position);
        // The cap is the button of the last enabled stage, which is also where the camera's range
        // ends.
        Assert.Same(map.StageButtons[3], map.CapStageButton);
        Assert.Equal("001", g.Run.SelectedArea!.Id);
        // The landscape came with the area: ground, path and trees as meshes.
        Assert.NotNull(map.CurrentArea!.Transform.Find("Scenery/Ground"));
        Assert.NotNull(map.CurrentArea.Transform.Find("Scenery/Trees0"));
    }

    /// <summary>
    /// Asking for the area already shown must keep its objects and only bring the buttons and the
    /// cap up to date with the player's records.
    /// </summary>
    [Fact]
    public void TheSameAreaAgainOnlyRedrawsWhatIsThere()
    {
        using var g = new MapGame();
        g.Show();
        var buttons = g.Map.StageButtons;
        var area = g.Map.CurrentArea;
        // Only enabled is changed, playable stays false; that alone is enough to unlock the fifth
        // button and move the cap to it.
        PlayerSetting.Instance!.GetStageInfoByStageId("001005")!.enabled = true;
        // The callback's value is false when the area on show stays the same.
        Assert.False(g.ShowArea("001"));
        Assert.Same(buttons, g.Map.StageButtons);
        Assert.Same(area, g.Map.CurrentArea);
        Assert.True(buttons[4].ActiveObject!.ActiveSelf);
        Assert.Same(buttons[4], g.Map.CapStageButton);
    }

    /// <summary>
    /// The same tap is made twice, first with the map in movebear and then in idle, so the state
    /// alone decides whether a stage gets selected.
    /// </summary>
    [Fact]
    public void ATapOnAStageButtonFoundByTheRayCastReachesThePlayStartOnlyWhileTheMapIsIdle()
    {
        using var g = new MapGame();
        g.Show();
        var button = g.Map.StageButtons[3];
        var point = g.ScreenPointOf(button);
        Assert.Same(button, g.Main.GetTappedStageButton<StageButton>(point, false));

        // Busy: the press is not a tap.
        g.Map.MyState = Map.State.movebear;
        g.Tap(point);
        g.Host.RunFrames(10);
        Assert.Null(g.Run.SelectedStage);

        g.Map.MyState = Map.State.idle;
        g.Tap(point);
        // The stage is already selected when Tap returns, while the dialog needs more frames and
        // is waited for.
        Assert.Equal("001004", g.Run.SelectedStage?.Id);
        g.Game.RunUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog), "the pre-game confirmation");
    }

    /// <summary>
    /// The crowd mark belongs to a stage button but is a tap target of its own: it opens a tutorial
    /// and must not start the stage.
    /// </summary>
    [Fact]
    public void ATapOnAStagesCrowdMarkShowsThePeopleIconTutorialEveryTimeAndSelectsNoStage()
    {
        using var g = new MapGame();
        // A fresh player's record of shown tutorials, as the login leaves it.
        PlayerSetting.Instance!.InitializeFreeData();
        // Set before Show, so the mark is visible from the first drawing of the buttons.
        PlayerSetting.Instance.GetStageInfoByStageId("001002")!.densityLevel = 2;
        g.Show();
        // At the near end stage 2 stands in the middle of the map, clear of the buttons low on the right.
        g.Main.ScrollToBottom();
        var button = g.Map.StageButtons[1];
        var people = button.PeopleIcon!;
        Assert.True(people.GameObject.ActiveInHierarchy);
        var point = g.Main.MapCamera!.WorldToScreenPoint(people.Transform.Position);
        // The type argument decides what the ray cast looks for. At this point it finds the mark
        // but not the stage button, which is why a tap here can't select the stage.
        Assert.NotNull(g.Main.GetTappedStageButton<StageButtonPeopleIcon>(point, false));
        Assert.Null(g.Main.GetTappedStageButton<StageButton>(point, false));

        Assert.True(g.Main.GetIsEnableClickButton(), "clicks enabled");
        Assert.NotNull(Tutorial.Instance);
        // The second round proves that the tutorial comes again, so each round has to close it
        // before the next tap.
        for (var time = 0; time < 2; time++)
        {
            g.Tap(point);
            g.Game.RunUntil(() => Tutorial.GetIsShowing(), "the people icon's tutorial");
            Assert.Contains("人のマーク", Tutorial.Instance!.Message!.Text, StringComparison.Ordinal);
            Assert.Null(g.Run.SelectedStage);
            // A button's tutorial is told again at every tap: it is never kept as shown.
            Tutorial.Instance.OnPressTutorial();
            g.Game.RunUntil(() => !Tutorial.GetIsShowing(), "the tutorial to close");
        }
    }

    /// <summary>
    /// The book is a bare component with only IsOpen set, so the two taps differ in nothing but
    /// that flag.
    /// </summary>
    [Fact]
    public void TapsThroughTheOpenStoryBookDoNotReachTheMap()
    {
        using var g = new MapGame();
        g.Show();
        var point = g.ScreenPointOf(g.Map.StageButtons[3]);
        var book = Pomuzipa.Game.App.GameServices.Current.ServiceScene!.CreateRoot("OpenBook").AddComponent<Pomuzipa.Game.OutGame.BookManager>();
        book.IsOpen = true;
        g.Tap(point);
        g.Host.RunFrames(10);
        Assert.Null(g.Run.SelectedStage);

        book.IsOpen = false;
        g.Tap(point);
        Assert.Equal("001004", g.Run.SelectedStage?.Id);
    }

    /// <summary>
    /// Covers two presses that must select nothing: one on a stage beyond the open ones, and one
    /// during which the scroll content moves.
    /// </summary>
    [Fact]
    public void APressThatMovesTheMapIsNoTapAndALockedStageIgnoresTaps()
    {
        using var g = new MapGame();
        g.Show();
        // Index 5 is stage 6, two past the last open one.
        var locked = g.Map.StageButtons[5];
        g.Main.ScrollToTop();
        g.Tap(g.ScreenPointOf(locked));
        g.Host.RunFrames(10);
        Assert.Null(g.Run.SelectedStage);

        var open = g.Map.StageButtons[2];
        g.Main.ScrollToBottom();
        var point = g.ScreenPointOf(open);
        // The press is made by hand because Tap can't move the content between press and release;
        // the 20 frames get past the same click lock that Tap waits for.
        g.Host.RunFrames(20);
        g.Host.Input.SetPointer(point, true);
        g.Host.Step();
        // The pointer stays still and the content moves by a single unit, which is already enough
        // to make the press a scroll.
        g.Main.ScrollRectTransform!.AnchoredPosition += new Vector2(0f, 1f);
        g.Host.Step();
        g.Host.Input.SetPointer(point, false);
        g.Host.Step();
        Assert.Null(g.Run.SelectedStage);
    }

    /// <summary>
    /// Ties three values together: the camera's start, the distance it may travel and the height of
    /// the scroll content. The default screen is 9:16, so the area's 16:9 values apply unblended.
    /// </summary>
    [Fact]
    public void TheCameraStopsAtTheLastOpenStageAndTheScrollRangeFollowsIt()
    {
        using var g = new MapGame();
        g.Show();
        var main = g.Main;
        var area = g.Map.CurrentArea!;
        var cap = g.Map.StageButtons[3];
        Assert.Equal(area.Aspect16_9_Z_Start, main.StartCameraZ, 3);
        // The far end of the travel is the camera position that looks at the cap stage, the
        // stage's Z plus the offset.
        Assert.Equal(cap.Transform.Position.Z + Main.CAMERA_OFFSET_Z, main.StartCameraZ + main.MaxCameraZOffsetSize, 3);
        // The content is the travel in scroll units plus one view height, so a travel of 0 leaves
        // content exactly as tall as the view and nothing to scroll.
        Assert.Equal((main.MaxCameraZOffsetSize * Main.SCROLL_UNITS_PER_Z) + Main.SCROLL_VIEW_SIZE, main.ScrollRectTransform!.SizeDelta.Y, 2);
        // The bear's stage is at the middle of the view: the camera looks at it.
        Assert.Equal(g.Map.BearTruePosition.Z + Main.CAMERA_OFFSET_Z, main.MapCamera!.Transform.Position.Z, 2);

        main.ScrollToTop();
        // Rate 1 is the far end of the travel and rate 0 the start.
        Assert.Equal(1f, main.GetScrollRate(), 3);
        Assert.Equal(main.StartCameraZ + main.MaxCameraZOffsetSize, main.MapCamera.Transform.Position.Z, 3);
        main.ScrollToBottom();
        Assert.Equal(0f, main.GetScrollRate(), 3);
        Assert.Equal(main.StartCameraZ, main.MapCamera.Transform.Position.Z, 3);

        // With every stage open the range is the area's own.
        PlayerSetting.Instance!.GetStageInfos().ForEach(i => i.enabled = true);
        // Showing the same area again is enough to compute the range anew from the changed
        // records.
        g.ShowArea("001");
        // With no locked stage in the area there is no cap.
        Assert.Null(g.Map.CapStageButton);
        Assert.Equal(area.Aspect16_9_Z_End - area.Aspect16_9_Z_Start, main.MaxCameraZOffsetSize, 3);
    }

    /// <summary>
    /// The scroll position is kept as a plain number, with 0 standing for no position. Both ways of
    /// leaving with content y 0 must therefore open the map at the bear again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKeptScrollPositionOfZeroCountsAsNoneAndTheMapOpensAtTheBear(bool iScrolledAway)
    {
        using var g = new MapGame();
        // The bear stands below the last open stage, so its place is not the top of the scroll.
        PlayerSetting.Instance!.SetBearPositions(new List<BearPosition> { new() { region = 1, stageId = Master.StageData.GetStagesByArea("001")[1].Id } });
        g.Show();
        var atBear = g.Main.ScrollRectTransform!.AnchoredPosition.Y;
        var cameraAtBear = g.Main.MapCamera!.Transform.Position.Z;
        // Guards the test itself: if the bear's place were at y 0 too, the checks after the second
        // Show could not tell the two apart.
        Assert.True(atBear > 100f, "the bear's place is well below the top: " + atBear);
        if (iScrolledAway)
        {
            // Scrolled to the very top (content y 0) before leaving: 0 is kept, and 0 means none.
            g.Main.ScrollToTop();
        }
        else
        {
            // A home hidden before its map was ever shown keeps the content's first y, 0.
            g.Main.ScrollRectTransform.AnchoredPosition = Vector2.Zero;
        }
        g.Main.HideMainScene(false);
        // Hiding the home is what writes the content's y into the run, where the next Show reads
        // it.
        Assert.Equal(0f, g.Run.MapScrollSize);
        g.Show();
        Assert.Equal(atBear, g.Main.ScrollRectTransform!.AnchoredPosition.Y, 2);
        Assert.Equal(cameraAtBear, g.Main.MapCamera.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The counterpart of the zero case: a position other than 0 is kept on hiding and wins over
    /// the bear's place.
    /// </summary>
    [Fact]
    public void AKeptScrollPositionOpensTheMapWhereThePlayerLeftIt()
    {
        using var g = new MapGame();
        g.Show();
        g.Main.ScrollToBottom();
        var bottom = g.Main.ScrollRectTransform!.AnchoredPosition.Y;
        // The bottom has to differ from 0, or it would count as no position.
        Assert.NotEqual(0f, bottom);
        g.Main.HideMainScene(false);
        g.Show();
        Assert.Equal(bottom, g.Main.ScrollRectTransform!.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Sets up the return from a first clear of stage 4 with three stars, then records on each
    /// frame when stars light, flyers leave and the map's state changes, and compares the times.
    /// </summary>
    [Fact]
    public void ThreeNewStarsLightOneByOneFlyInPairsAndTheBearJumpsAfterTheThirdArrival()
    {
        using var g = new MapGame();
        g.Show();
        var player = PlayerSetting.Instance!;
        var played = Master.StageData.GetStageById("001004")!;
        // The records already hold the result of the play: three stars on stage 4, stage 5 open
        // and the bear on stage 5.
        player.GetStageInfoByStageId("001004")!.starCount = 3;
        player.GetStageInfoByStageId("001005")!.enabled = true;
        player.SetBearPositions(new List<BearPosition> { new() { region = 1, stageId = "001005" } });
        g.Run.SelectedStage = played;
        // The star count from before the play. Against the record's 3 it gives 3 - 0 = 3 new stars
        // to light.
        g.Run.SelectedStageStarCount = 0;
        g.Run.IsFirstClear = true;
        g.Run.IsClearedByBackToMain = true;
        var coins = player.GetStarCoin();

        var map = g.Map;
        var button = map.StageButtons[3];
        var flyers = map.GotStarHormingManager!;
        var lit = new List<float>();
        var launches = new List<float>();
        float? gotStar = null;
        float? moveBear = null;
        var coinsAtMove = -1;
        var start = g.Time;
        // Called directly and not through ShowArea, which would run frames until the callback and
        // miss the start of the sequence.
        map.InitializeArea("001", null);
        Assert.Equal(Map.State.turnonstar, map.MyState);
        // The record puts the bear on stage 5, but it is drawn on stage 4 until its jump.
        Assert.True(Vector3.Distance(map.StageButtons[3].Transform.Position + Map.BEAR_OFFSET, map.Bear!.Transform.Position) < 1e-4f);
        var lastStars = button.Stars!.Index;
        var lastLaunches = flyers.LaunchCount;
        // Ends when the map is idle again; 600 frames are the limit if that never happens, and the
        // check for idle below then fails.
        for (var frame = 0; frame < 600 && map.MyState != Map.State.idle; frame++)
        {
            g.Host.Step();
            var t = g.Time - start;
            if (button.Stars.Index != lastStars)
            {
                lit.Add(t);
                lastStars = button.Stars.Index;
            }
            // Two flyers can leave within one step, so the count is followed one by one and both
            // get the same time.
            for (; lastLaunches < flyers.LaunchCount; lastLaunches++)
            {
                launches.Add(t);
            }
            if (map.MyState == Map.State.gotstar)
            {
                gotStar ??= t;
            }
            if (map.MyState == Map.State.movebear && moveBear == null)
            {
                moveBear = t;
                // Taken on the first frame of the jump, to show that the three coins were added
                // before it and not at the end.
                coinsAtMove = player.GetStarCoin();
            }
        }
        const float Frame = 1f / 30f;
        // Stars light 0.2 s apart. Times are read once a step, so each may be off by up to a
        // frame.
        Assert.Equal(new[] { 1.7f, 1.9f, 2.1f }, lit.ToArray(), (a, b) => MathF.Abs(a - b) < Frame);
        Assert.Equal(3, button.Stars.Index);
        Assert.Equal(2.6f, gotStar!.Value, Frame);
        // One pair per star, 0.15 s apart, the first leaving as the map enters gotstar: six
        // launches for three stars.
        Assert.Equal(new[] { 2.6f, 2.6f, 2.75f, 2.75f, 2.9f, 2.9f }, launches.ToArray(), (a, b) => MathF.Abs(a - b) < Frame);
        // The third arrival at the star counter (0.5 s after the last pair left) starts the jump.
        Assert.Equal(2.9f + MapStarFlyers.FLIGHT_TIME, moveBear!.Value, Frame * 2);
        Assert.Equal(coins + 3, coinsAtMove);
        Assert.Equal(Map.State.idle, map.MyState);
        Assert.True(Vector3.Distance(map.StageButtons[4].Transform.Position + Map.BEAR_OFFSET, map.Bear.Transform.Position) < 1e-4f);
        // The flag is cleared by the sequence, so showing the home again does not replay it.
        Assert.False(g.Run.IsClearedByBackToMain);
    }

    /// <summary>
    /// The run shows area 001 while the bear's record points into area 002, and no stage was just
    /// cleared. Show returns only once the home has finished initialising, so reaching the checks
    /// proves that the chain came to its end.
    /// </summary>
    [Fact]
    public void WithoutTheBearAndOutsideAClearTheMapStillEndsInTheVersionCheck()
    {
        using var g = new MapGame();
        var player = PlayerSetting.Instance!;
        // The bear stands in area 002, on a stage not yet marked playable.
        var bearStage = Master.StageData.GetStagesByArea("002")[0].Id;
        player.SetBearPositions(new List<BearPosition> { new() { region = 1, stageId = bearStage } });
        player.GetStageInfoByStageId(bearStage)!.playable = false;
        g.Show();
        Assert.False(g.Map.IsExistBear);
        Assert.False(g.Map.Bear!.GameObject.ActiveSelf);
        // Showing the home marks the bear's stage as playable, even though that stage is in an
        // area not on show.
        Assert.True(player.GetStageInfoByStageId(bearStage)!.playable);
    }

    /// <summary>
    /// Moves APIHome.LastCallTime instead of waiting, and tells a skipped request from a sent one
    /// by whether the callback runs inside the call or later.
    /// </summary>
    [Fact]
    public void TheHomeRefreshSendsTheHomeRequestAtMostEveryThirtySeconds()
    {
        using var g = new MapGame();
        g.Show();
        // Within 30 s of the last home request the checks answer at once, without a request.
        var calls = 0;
        // MapGame set this time to the present when it was built, so the interval has not passed
        // yet.
        var sentAt = APIHome.LastCallTime;
        g.Main.CheckVersionAndUpdate(() => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(sentAt, APIHome.LastCallTime);
        Assert.False(Main.GetIsHomeRefreshDue());

        // Thirty seconds on, the refresh sends the request and answers after it.
        APIHome.LastCallTime = Common.GetRealtimeSinceStartup() - Main.HOME_REFRESH_INTERVAL - 0.5f;
        Assert.True(Main.GetIsHomeRefreshDue());
        g.Main.CheckVersionAndUpdate(() => calls++);
        // Still 1: the callback waits for the answer. The refresh is no longer due either, as
        // sending has already renewed the time of the last call.
        Assert.Equal(1, calls);
        Assert.False(Main.GetIsHomeRefreshDue());
        g.Game.RunUntil(() => calls == 2, "the refresh after the home request");
    }

    /// <summary>
    /// ShowGoalEffect both starts the glow and reports whether it plays. Its argument tells whether
    /// the call comes from the return-home chain.
    /// </summary>
    [Fact]
    public void TheExitGlowsOnceTheAreaIsClearedAndTheLastAreaShowsTheComingSoonSign()
    {
        using var g = new MapGame();
        g.Show();
        var area = g.Map.CurrentArea!;
        Assert.False(area.ShowGoalEffect(false));
        Assert.False(area.GoalEffect!.IsPlaying);
        Assert.False(area.CommingSoon!.ActiveSelf);

        var player = PlayerSetting.Instance!;
        // Clearing the last stage is enough; stages 4 to 11 stay uncleared here.
        player.GetStageInfoByStageId(Master.StageData.GetLastStageByArea("001")!.Id)!.cleared = true;
        Assert.True(area.ShowGoalEffect(false));
        Assert.True(area.GoalEffect.IsPlaying);
        Assert.NotNull(area.GoalEffect.Transform.Find("Gate"));

        // Right after advancing from the last stage the glow waits for the return-home chain.
        g.Run.IsAdvanced = true;
        g.Run.SelectedStage = Master.StageData.GetLastStageByArea("001");
        Assert.False(area.ShowGoalEffect(false));
        Assert.True(area.ShowGoalEffect(true));

        // The last story area, cleared, has nothing after it.
        g.Run.IsAdvanced = false;
        // Area 003 has no records in MapGame, so they are added to the player's own list, all
        // cleared.
        player.GetStageInfos().AddRange(Master.StageData.GetStagesByArea("003").Select(s => new StageInfo { stageId = s.Id, region = 1, enabled = true, playable = true, cleared = true }));
        g.ShowArea("003");
        var last = g.Map.CurrentArea!;
        Assert.False(last.ShowGoalEffect(false));
        Assert.True(last.CommingSoon!.ActiveSelf);
    }

    /// <summary>
    /// The height stays 960, so t = (540 - width) / 108: width 486 gives 54 / 108 = 0.5. Start,
    /// travel and height of the camera must all be blended by this t.
    /// </summary>
    [Theory]
    [InlineData(540, 0f)]   // 9:16: the 16:9 values
    [InlineData(486, 0.5f)] // half-way to 9:20
    [InlineData(432, 1f)]   // 9:20: the 20:9 values
    public void ANarrowScreenMovesTheCameraBetweenTheTwoShapesValues(int width, float t)
    {
        // All twelve stages are open so that no cap shortens the travel, which would hide the
        // area's own values.
        using var g = new MapGame(12, width);
        g.Show();
        var area = g.Map.CurrentArea!;
        var main = g.Main;
        Assert.Null(g.Map.CapStageButton);
        Assert.Equal(area.Aspect16_9_Z_Start + (t * (area.Aspect20_9_Z_Start - area.Aspect16_9_Z_Start)), main.StartCameraZ, 3);
        var d16 = area.Aspect16_9_Z_End - area.Aspect16_9_Z_Start;
        var d20 = area.Aspect20_9_Z_End - area.Aspect20_9_Z_Start;
        Assert.Equal(d16 + (t * (d20 - d16)), main.MaxCameraZOffsetSize, 3);
        Assert.Equal(area.Aspect16_9_Y + (t * (area.Aspect20_9_Y - area.Aspect16_9_Y)), main.MapCamera!.Transform.LocalPosition.Y, 3);
    }
}
