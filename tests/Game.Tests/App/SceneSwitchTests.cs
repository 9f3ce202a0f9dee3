/*
 * Boots the game at its title and drives Loader.ChangeScene from there, watching the busy flag,
 * the scene list, the callbacks and the analytics screens. A switch moves on as frames are pumped
 * and is over when IsLoadingScene turns false; one that fails or is cancelled leaves CurrentScene
 * where it was. To steer a switch, tests register their own builders in the scene catalogue: one
 * whose root becomes ready on command, one that throws, and one without a base scene. The helpers
 * first load home, the bars and, where a test reads the cover's state, the transition.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Pomuzipa.Game.App.Scenes;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.App;

/// <summary>
/// The loader, the home and SlowScene.Ready are reached through statics, so these tests must not
/// run beside others that use them; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("GameStatics")]
public class SceneSwitchTests
{
    /// <summary>A scene root that reports itself ready only when told to.</summary>
    public sealed class SlowScene : BaseScene
    {
        /// <summary>
        /// Static because the scene is created by the loader's switch, before the test could get
        /// hold of an instance. The value outlives a test, so each test that uses SlowScene sets it
        /// before the switch starts.
        /// </summary>
        public static bool Ready;

        protected override void Update()
        {
            // Polled once per update, so a change to Ready counts from the next frame on. Turning
            // Ready off again does not take back an initialised scene.
            if (Ready)
            {
                IsSceneInitialized = true;
            }
        }
    }

    private sealed class ThrowingScene : SceneBuilder
    {
        public override void Build(Scene scene) => throw new InvalidOperationException("broken scene");
    }

    /// <summary>
    /// Leaves the loader a root with no BaseScene on it, and so no initialised flag to wait for.
    /// </summary>
    private sealed class BareScene : SceneBuilder
    {
        public override void Build(Scene scene) => scene.CreateRoot("no base scene");
    }

    private static (EngineHost Host, Loader Loader) AtTitleWithHomeLoaded()
    {
        var host = GameTestHost.Boot();
        // The title's login sequence loads the bars and the home scene before switching to it.
        host.Scenes.LoadSceneAsync("MainUI");
        host.Scenes.LoadSceneAsync("Main");
        // The loads are asynchronous, so both instances are awaited; otherwise a test could start
        // its switch before the home exists.
        host.RunUntil(() => Main.Instance != null && MainUI.Instance != null, 10, "home and bars to load");
        return (host, Loader.Instance!);
    }

    /// <summary>
    /// Adds the transition scene up front, for tests that read Transition.Instance once the switch
    /// has ended.
    /// </summary>
    private static (EngineHost Host, Loader Loader) AtTitleWithHomeAndCoverLoaded()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        host.Scenes.LoadSceneAsync("Transition");
        host.RunUntil(() => Transition.Instance != null, 10, "the transition to load");
        return (host, loader);
    }

    private static void WaitForSwitch(EngineHost host, Loader loader) =>
        host.RunUntil(() => !loader.IsLoadingScene, 30, "the scene switch to end");

    [Fact]
    public void TitleToHomeShowsMainUnloadsTitleAndCallsBackInOrder()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        var log = GameLog.Attach();
        var seen = new List<string>();
        loader.ChangeScene(Loader.SceneType.Main,
            () => seen.Add("shown while " + loader.CurrentScene),
            () => seen.Add("hidden while " + loader.CurrentScene),
            Transition.Type.Fast, new Main.InitializedData());
        WaitForSwitch(host, loader);
        // The shown callback runs before the loader takes over the new scene as current and the
        // hidden callback after it, hence Title first and then Main.
        Assert.Equal(new[] { "shown while Title", "hidden while Main" }, seen);
        Assert.Equal(Loader.SceneType.Main, loader.CurrentScene);
        Assert.Null(host.Scenes.GetSceneByName("Title"));
        Assert.True(Main.Instance!.GameObject.ActiveSelf);
        Assert.Equal(1, log.Count("Main.ShowMainScene"));
        Assert.False(loader.IsFirstLoad);
        Assert.Contains("Main", GameServices.Current.Platform.Analytics.Screens);
    }

    [Fact]
    public void ASecondSwitchWhileOneRunsIsDroppedWithoutCallbacksOrAnalytics()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        SlowScene.Ready = false;
        // Takes the place of the real shop, so the test decides how long the first switch stays
        // open.
        host.Scenes.Catalogue.Register("Shop", () => new SceneRootBuilder<SlowScene>());
        loader.ChangeScene(Loader.SceneType.Shop, null, null, Transition.Type.Fade, null);
        var dropped = false;
        // Both callbacks set the same flag, so either one of them running would be noticed.
        loader.ChangeScene(Loader.SceneType.Menu, () => dropped = true, () => dropped = true, Transition.Type.Fade, null);
        host.RunFrames(10);
        // The target's root has not reported itself initialised: the switch still waits.
        Assert.True(loader.IsLoadingScene);
        Assert.Equal(Loader.SceneType.Title, loader.CurrentScene);
        SlowScene.Ready = true;
        WaitForSwitch(host, loader);
        Assert.False(dropped);
        Assert.Equal(Loader.SceneType.Shop, loader.CurrentScene);
        // The full list is compared: the dropped switch to Menu must leave no screen entry.
        Assert.Equal(new[] { "Shop" }, GameServices.Current.Platform.Analytics.Screens);
        Assert.Null(host.Scenes.GetSceneByName("Menu"));
    }

    [Fact]
    public void LeavingHomeKeepsMainLoadedAndHiddenAndComingBackShowsItWithoutLoading()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        loader.ChangeSceneToMain(Transition.Type.Fast);
        WaitForSwitch(host, loader);
        var main = Main.Instance!;
        // Attached only after the first switch to home, so the single ShowMainScene counted
        // further down belongs to the return from the menu.
        var log = GameLog.Attach();

        loader.ChangeScene(Loader.SceneType.Menu, null, null, Transition.Type.Fade, null);
        WaitForSwitch(host, loader);
        Assert.NotNull(host.Scenes.GetSceneByName("Menu"));
        Assert.NotNull(host.Scenes.GetSceneByName("Main"));
        Assert.False(main.GameObject.ActiveSelf);
        Assert.Equal(1, log.Count("Main.HideMainScene"));

        // Taken while the menu and the hidden home are both loaded. Coming back unloads the menu
        // and loads nothing, so the count must drop by exactly one.
        var scenesBefore = host.Scenes.SceneCount;
        loader.ChangeSceneToMain(Transition.Type.Fade);
        WaitForSwitch(host, loader);
        Assert.True(main.GameObject.ActiveSelf);
        Assert.False(main.IsInitializing);
        Assert.Equal(1, log.Count("Main.ShowMainScene"));
        Assert.Null(host.Scenes.GetSceneByName("Menu"));
        Assert.Equal(scenesBefore - 1, host.Scenes.SceneCount);
        // The same instance as before the menu shows that home was kept and not built again.
        Assert.Same(main, Main.Instance);
    }

    [Fact]
    public void SwitchingToTheSceneOnScreenReloadsItAndNeitherShowsNorHidesHome()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        loader.ChangeSceneToMain(Transition.Type.Fast);
        WaitForSwitch(host, loader);
        var oldMain = Main.Instance!;
        var log = GameLog.Attach();
        loader.ChangeSceneToMain(Transition.Type.Fast);
        WaitForSwitch(host, loader);
        // The variable still holds a reference, but the engine's == reports a destroyed object as
        // null. Assert.Null would look at the reference alone and fail.
        Assert.True(oldMain == null);
        Assert.NotNull(Main.Instance);
        Assert.NotSame(oldMain, Main.Instance);
        // Although home is both the scene left and the scene entered, a reload goes through
        // neither the show nor the hide step.
        Assert.Equal(0, log.Count("Main.ShowMainScene"));
        Assert.Equal(0, log.Count("Main.HideMainScene"));
        Assert.Equal(1, host.Scenes.Scenes.Count(s => s.Name == "Main"));
    }

    [Fact]
    public void EnteringTheGameWaitsForItsResourcesAndARetryFromTheGameWaitsForTheNewController()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        var shownWithResources = new List<bool>();
        // The callback samples the resource state at the moment the scene is shown; a check after
        // the switch could not tell whether the loader had waited.
        loader.ChangeScene(Loader.SceneType.Game, () => shownWithResources.Add(GameManager.Instance!.GetIsLoadedResources()), null, Transition.Type.Bear, null);
        WaitForSwitch(host, loader);
        Assert.Equal(new[] { true }, shownWithResources);
        var first = GameManager.Instance!;

        // Game to Game: the old controller goes before the new one exists.
        loader.ChangeScene(Loader.SceneType.Game, () => shownWithResources.Add(GameManager.Instance!.GetIsLoadedResources()), null, Transition.Type.Bear, null);
        WaitForSwitch(host, loader);
        Assert.Equal(new[] { true, true }, shownWithResources);
        Assert.True(first == null);
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(1, host.Scenes.Scenes.Count(s => s.Name == "Game"));
    }

    [Fact]
    public void ATargetWhoseFirstRootHasNoSceneBaseIsUncoveredAsSoonAsItLoads()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        host.Scenes.Catalogue.Register("Result", () => new BareScene());
        loader.ChangeScene(Loader.SceneType.Result, null, null, Transition.Type.Fast, null);
        var frames = host.RunUntil(() => !loader.IsLoadingScene, 30, "the switch");
        // RunUntil returns the frames it used. At most 4 leaves no room for waiting on a ready
        // flag that this scene does not have.
        Assert.InRange(frames, 1, 4);
        Assert.Equal(Loader.SceneType.Result, loader.CurrentScene);
    }

    [Fact]
    public void TheNewSceneIsTheOneBeingLoadedEvenWhenADialogSceneLoadsInTheSameFrame()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        SlowScene.Ready = false;
        host.Scenes.Catalogue.Register("Shop", () => new SceneRootBuilder<SlowScene>());
        host.Scenes.Catalogue.Register("SomeDialog", () => new BareScene());
        loader.ChangeScene(Loader.SceneType.Shop, null, null, Transition.Type.Fade, null);
        host.Scenes.LoadSceneAsync("SomeDialog"); // lands after the target in the scene list
        // A loader that took the last scene in the list as its target would find the dialog's bare
        // root here and end the switch within these frames.
        host.RunFrames(5);
        Assert.True(loader.IsLoadingScene); // still waiting for the shop's root, not fooled by the dialog
        SlowScene.Ready = true;
        WaitForSwitch(host, loader);
        Assert.Equal(Loader.SceneType.Shop, loader.CurrentScene);
    }

    [Fact]
    public void AFailureInsideASwitchDoesNotLeaveTheLoaderBusy()
    {
        var (host, loader) = AtTitleWithHomeLoaded();
        // Lets the pump carry on after the builder's exception, which is then read from LastError.
        host.ThrowOnError = false;
        host.Scenes.Catalogue.Register("Collection", () => new ThrowingScene());
        loader.ChangeScene(Loader.SceneType.Collection, null, null, Transition.Type.Fade, null);
        WaitForSwitch(host, loader);
        Assert.Equal(Loader.SceneType.Title, loader.CurrentScene);
        Assert.Null(host.Scenes.GetSceneByName("Collection"));
        Assert.IsType<InvalidOperationException>(host.LastError);
        // The player is told; the loader takes the next switch.
        host.RunUntil(() => DialogManager.Instance!.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog), 5, "the error message");

        // A busy flag left set would drop this switch, and CurrentScene would stay at Title.
        loader.ChangeSceneToMain(Transition.Type.Fast);
        WaitForSwitch(host, loader);
        Assert.Equal(Loader.SceneType.Main, loader.CurrentScene);
    }

    [Theory]
    [InlineData("the shown callback throws")]
    [InlineData("its routine is stopped")]
    [InlineData("it is cancelled")]
    public void ASwitchEndedShortUnloadsItsHalfLoadedTargetLiftsTheCoverAndFreesTheLoader(string ending)
    {
        var (host, loader) = AtTitleWithHomeAndCoverLoaded();
        host.ThrowOnError = false;
        var errors = new List<string>();
        host.UnhandledError += (e, _) => errors.Add(e.Message);
        // Only the throwing case may become ready, because the shown callback runs after the
        // target is initialised. The other two endings need a switch that is still waiting.
        SlowScene.Ready = ending == "the shown callback throws";
        host.Scenes.Catalogue.Register("Shop", () => new SceneRootBuilder<SlowScene>());
        Loader.OnShown? shown = ending == "the shown callback throws" ? () => throw new InvalidOperationException("shown failed") : null;
        var hidden = false;
        loader.ChangeScene(Loader.SceneType.Shop, shown, () => hidden = true, Transition.Type.Fade, null);
        if (ending != "the shown callback throws")
        {
            host.RunUntil(() => host.Scenes.GetSceneByName("Shop") != null, 5, "the target to load");
            // The target is loaded but not ready, so after two more frames the switch must still
            // be waiting; that is the half-finished state the stop or cancel has to clean up.
            host.RunFrames(2);
            Assert.True(loader.IsLoadingScene);
            if (ending == "its routine is stopped")
            {
                loader.StopAllCoroutines();
            }
            else
            {
                loader.CancelSceneSwitch();
            }
        }

        WaitForSwitch(host, loader);
        // Waited for separately, because the loader may be free before the cover has finished
        // lifting.
        host.RunUntil(() => !Transition.Instance!.GetIsShow(), 120, "the cover to lift");
        host.RunFrames(1);

        Assert.Equal(Loader.SceneType.Title, loader.CurrentScene);
        Assert.Null(host.Scenes.GetSceneByName("Shop"));
        Assert.False(hidden); // the switch's own end never came
        // Only the exception is reported as an error; stopping the routine and cancelling the
        // switch both end it quietly.
        Assert.Equal(ending == "the shown callback throws" ? new[] { "shown failed" } : Array.Empty<string>(), errors);
        loader.ChangeSceneToMain(Transition.Type.Fast);
        WaitForSwitch(host, loader);
        Assert.Equal(Loader.SceneType.Main, loader.CurrentScene);
    }

    [Fact]
    public void ASwitchCancelledWhileTheCoverComesInIsGivenUpOnceTheCoverIsIn()
    {
        var (host, loader) = AtTitleWithHomeAndCoverLoaded();
        var shown = new List<string>();
        loader.ChangeScene(Loader.SceneType.Menu, () => shown.Add("menu"), null, Transition.Type.Bear, null);
        // One frame starts the cover but does not bring it fully in, so the cancel below falls
        // into that phase.
        host.RunFrames(1);
        loader.CancelSceneSwitch();
        Assert.True(loader.IsLoadingScene); // the cover is still coming in

        host.RunUntil(() => !loader.IsLoadingScene, 300, "the cancelled switch to end");
        host.RunUntil(() => !Transition.Instance!.GetIsShow(), 300, "the cover to lift");
        // The cancelled switch ends without showing its target, and the title stays the current
        // scene.
        Assert.Empty(shown);
        Assert.Null(host.Scenes.GetSceneByName("Menu"));
        Assert.Equal(Loader.SceneType.Title, loader.CurrentScene);

        var log = GameLog.Attach();
        // Uses the same cover again, to show that the earlier cancel does not carry over into the
        // next switch.
        loader.ChangeSceneToMain(Transition.Type.Bear);
        host.RunUntil(() => !loader.IsLoadingScene, 300, "the next switch to end");
        Assert.Equal(Loader.SceneType.Main, loader.CurrentScene);
        Assert.Equal(1, log.Count("Main.ShowMainScene"));
    }

    [Fact]
    public void ThePerLoginResetClearsTheStageStartGuardsAndMakesFreshState()
    {
        var (_, loader) = AtTitleWithHomeLoaded();
        // The old objects are kept for comparison: Initialize must put new ones in their place,
        // not clear these.
        var oldRun = loader.OperationData;
        var oldMissions = loader.MissionManager;
        // Both guards are raised first, so that finding them false afterwards proves the reset.
        loader.IsShowGameConfirmDialog = true;
        loader.IsShowingScenarioAtStart = true;
        loader.Initialize();
        Assert.False(loader.IsShowGameConfirmDialog);
        Assert.False(loader.IsShowingScenarioAtStart);
        Assert.NotSame(oldRun, loader.OperationData);
        Assert.NotSame(oldMissions, loader.MissionManager);
    }

    [Theory]
    [InlineData(1080, 2400, 1.25f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 1f)]
    public void SceneCamerasGrowOnScreensNarrowerThanNineBySixteen(int width, int height, float factor)
    {
        var host = GameTestHost.Create(width, height);
        var scene = host.Scenes.CreateScene("Probe");
        var builder = new SceneRootBuilder<Menu>();
        builder.Build(scene);
        var root = scene.GetRootGameObjects()[0].GetComponent<Menu>()!;
        // The factor is the height divided by the height a 9:16 screen of that width would have,
        // but not less than 1. A width of 1080 gives 1920, so 2400 / 1920 = 1.25; a width of 1536
        // gives about 2731, and 2048 / 2731 = 0.75 is held at 1.
        Assert.Equal(GameCameras.ORTHOGRAPHIC_SIZE * factor, root.GetMainCamera()!.OrthographicSize, 3);
        // The screen scale depends on the width alone: both rows with 1080 expect 920 / 1080,
        // about 0.852, whatever their height.
        Assert.Equal(920f / width, root.GetScreenScale(), 5);
    }
}
