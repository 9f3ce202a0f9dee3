/*
 * Checks the loader, indicator, transition, home and connection behaviour that other screens
 * depend on. Each case boots the host it needs, from a bare UI to a game with bars and a home
 * scene, then calls the singletons directly and steps frames until the expected state appears.
 * Those singletons are static, so Dispose resets them after each case.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.App;

/// <summary>The loader's duties and overlays the title relies on, on a booted game without the title's start-up.</summary>
[Collection("GameStatics")]
public sealed class WatchDutyTests : IDisposable
{
    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void AnIndicatorAskedForUnderATransitionShowsWhenItLiftsUnlessTheWaitEndedFirst()
    {
        var host = UiGameHost.Boot(withTransition: true);
        var transition = Transition.Instance!;
        var indicator = Indicator.Instance!;

        // Both orders run on the same host, so the second round also shows that a request from the
        // first leaves nothing behind.
        foreach (var endsFirst in new[] { false, true })
        {
            transition.ShowTransition(Transition.Type.Fast, null);
            host.RunUntil(() => transition.GetIsShow(), 30, "the cover");
            // The cover is up, so the request is only noted: the indicator stays hidden and is
            // marked as pending.
            indicator.ShowIndicator(true, true);
            Assert.True(indicator.GetIsHide());
            Assert.True(indicator.IsShowPending);
            if (endsFirst)
            {
                // The wait ends while still covered, so the pending request must be dropped, or
                // the indicator would appear later with nothing to take it down.
                indicator.HideIndicator();
            }
            transition.HideTransition(Transition.Type.Fast, null, null);
            host.RunUntil(() => !transition.GetIsShow(), 60, "the cover to lift");
            // One more step lets the indicator notice that the cover has gone.
            host.Step();
            Assert.Equal(!endsFirst, indicator.IsShow);
            Assert.Equal(!endsFirst, indicator.Blocker!.ActiveSelf);
            indicator.HideIndicator();
        }
    }

    /// <summary>The optional-update question's close: "はい" starts the title again where it is; anything else keeps this version for the session.</summary>
    [Fact]
    public void TheOptionalUpdatesCloseKeepsThisVersionOnNoAndRestartsTheTitleOnYes()
    {
        using var game = new BootedGame(withMasters: false);
        var loader = game.Loader;
        var player = PlayerSetting.Instance!;
        loader.OnClosedUpdateOptionalyQueryDialog(false);
        Assert.True(player.GetIsIgnoreOptionalUpdate());

        // The boot may have started the title already, so the restart is measured as a difference
        // and not as a fixed count.
        var starts = Title.Instance!.StartInitializeCount;
        loader.OnClosedUpdateOptionalyQueryDialog(true);
        Assert.Equal(starts + 1, Title.Instance!.StartInitializeCount);
    }

    [Fact]
    public void TheCacheQuestionClearsOnlyOnYesAndNeverLeavesTheIndicatorUp()
    {
        var host = UiGameHost.Boot();
        var loader = Loader.Instance!;
        // A file placed in the asset cache shows whether the clear took place: it must outlive a
        // No and be gone after a Yes.
        var marker = Path.Combine(GameServices.Current.Platform.CacheFolder, "assets", "marker.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
        File.WriteAllBytes(marker, new byte[] { 1 });

        loader.ClearCache();
        host.RunUntil(() => Questions.Count == 1, 30, "the question");
        Questions.Answer(0, false);
        Assert.True(File.Exists(marker));

        // A download still running shows the indicator; the clear ends with it down.
        Indicator.Instance!.ShowIndicator(true, true);
        loader.ClearCache();
        // Answered questions stay in the count, so the second one is number 2 and has index 1.
        host.RunUntil(() => Questions.Count == 2, 30, "the second question");
        Questions.Answer(1, true);
        Assert.False(File.Exists(marker));
        Assert.True(Indicator.Instance.GetIsHide());
        host.RunUntil(() => Questions.Count == 3, 30, "the result message");
        // Index 2 is the third entry, a message that reports the result instead of asking again.
        Assert.Equal(DialogManager.DialogType.MessageDialog, Questions.TypeOf(2));
    }

    [Fact]
    public void LoadingOrSwitchingTheSavedConnectionSetsItsAddresses()
    {
        GameTestHost.Boot();
        URLs.SetProductionAddresses("http://game.test/v1/", "http://cdn.test/");
        // Wrong addresses are put in first, so the checks below can only pass if loading the
        // settings replaces them.
        URLs.OverwrightBaseURL("http://elsewhere/v1/", "http://elsewhere/");
        PlayerSetting.Instance!.LoadPlayerSettings();
        Assert.Equal("http://game.test/v1/", URLs.BASE_URL);
        Assert.Equal("http://cdn.test/", URLs.CDN_BASE_URL);

        URLs.OverwrightBaseURL("http://elsewhere/v1/", "http://elsewhere/");
        // Choosing another connection later must replace the addresses as well, not only the first
        // load.
        PlayerSetting.Instance.SetConnection(URLs.Connection.DEV);
        Assert.Equal("http://game.test/v1/", URLs.BASE_URL);

        // In review the addresses stay where they were put.
        URLs.OverwrightBaseURL("http://review/v1/", "http://review/");
        // The flag is read from OperationData when the connection changes, so it has to be set
        // before the call.
        Loader.Instance!.OperationData.InReview = true;
        PlayerSetting.Instance.SetConnection(URLs.Connection.REL);
        Assert.Equal("http://review/v1/", URLs.BASE_URL);
    }

    [Fact]
    public void SettingTheHomeModeSwitchesAHomeOnDisplayBehindTheBear()
    {
        var host = UiGameHost.Boot(withTransition: true, withBars: true);
        host.Scenes.LoadSceneAsync("Main");
        // The home scene loads over several frames, and Main.Instance is null until then.
        host.RunUntil(() => Main.Instance != null, 10, "home to load");
        var run = Loader.Instance!.OperationData;

        // A hidden home only stores the mode.
        run.SetMainMode(Main.MainMode.Story);
        Assert.Equal(Main.MainMode.Story, run.MainMode);
        Assert.False(Transition.Instance!.GetIsShow());
        Assert.True(run.IsChallenge);

        // Shown (in the room: this host has no map to load), a new mode switches it.
        run.SetMainMode(Main.MainMode.Challenge);
        Main.Instance!.ShowMainScene();
        host.RunUntil(() => !Main.Instance.IsInitializing, 10, "home to show");
        // Attached only now, so the line logged by the first showing is not counted below.
        var log = GameLog.Attach();
        // Set to false so that the true found after the next call must come from SetMainMode.
        run.SetIsChallenge(false);
        // The mode is already Challenge, and the call still replays the switch on a shown home.
        run.SetMainMode(Main.MainMode.Challenge);
        Assert.True(run.IsChallenge);
        // The bars go at once, before the bear covers the screen, and come back once it has
        // lifted.
        Assert.False(MainUI.Instance!.IsShown);
        host.RunUntil(() => Transition.Instance.GetIsShow(), 60, "the bear to cover");
        host.RunUntil(() => !Transition.Instance.GetIsShow() && MainUI.Instance.IsShown, 200, "the bear to lift and the bars to return");
        // Exactly one line means the home was shown again once for this call, not twice.
        Assert.Equal(new[] { "Main.ShowMainScene...Mode: Challenge" }, log.Lines.Where(x => x.StartsWith("Main.ShowMainScene", StringComparison.Ordinal)));
    }
}
