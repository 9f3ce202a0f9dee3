/*
 * Checks what the player sees when code throws while the game runs: one message dialog, a way back
 * to a new title, and no cover left in front. Two tests boot to the title, cause a failure, wait
 * for the dialog, press its button and wait until the title has been replaced; the third fails
 * before there is a title. ThrowOnError is off in all three, so that an exception reaches the
 * game's handling instead of the test. Logger.Output is static, so Dispose clears it.
 */
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Pomuzipa.Game.App.Scenes;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class ErrorScreenTests : IDisposable
{
    private readonly RecordingLogger log = new();

    public void Dispose() => Logger.Output = null;

    /// <summary>Fails in every Update, or only in its first.</summary>
    private sealed class Faulty : Component
    {
        public bool Once;

        /// <summary>
        /// Set just before the throw, so that with Once the second Update returns early; without
        /// Once it changes nothing and each Update throws.
        /// </summary>
        private bool failed;

        protected override void Update()
        {
            if (Once && failed)
            {
                return;
            }
            failed = true;
            throw new InvalidOperationException("the faulty part failed");
        }
    }

    /// <summary>A scene root whose Update fails, so it never reports itself initialised.</summary>
    public sealed class BrokenScene : BaseScene
    {
        protected override void Update() => throw new InvalidOperationException("the scene broke while starting");
    }

    private EngineHost BootAtTitle()
    {
        var host = UiGameHost.Boot(withTransition: true);
        // Switched off only once the boot has returned, because the tests provoke exceptions in
        // later frames and must see them handled there.
        host.ThrowOnError = false;
        Logger.Output = log;
        Logger.SetLogEnabled(true);
        return host;
    }

    private static MessageDialog WaitForMessage(EngineHost host)
    {
        var dialog = host.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        // The wait matches any dialog of this type, so the text is what tells the error message
        // from another one.
        Assert.Equal(ErrorScreen.MESSAGE, dialog.MessageText!.Text);
        return dialog;
    }

    private static void PressOk(EngineHost host, MessageDialog dialog) =>
        host.Tap(dialog.GetComponentsInChildren<TQButton>().Single(b => b.Name == "CloseButton"));

    /// <summary>
    /// Compares by reference with the title from before the error, since the old instance alone
    /// would satisfy a null check. The loading, transition and dialog conditions hold the test back
    /// until the new title is free to use.
    /// </summary>
    private static void WaitForTheTitleAgain(EngineHost host, Title before) =>
        host.RunUntil(() => Title.Instance != null && Title.Instance != before && !Loader.Instance!.IsLoadingScene
            && !Transition.Instance!.GetIsShow() && !DialogManager.Instance!.GetIsShowingDialog(), 600, "the way back to a fresh title");

    [Fact]
    public void AnErrorEveryFrameShowsOneMessageWhoseButtonGoesBackToAFreshTitle()
    {
        var host = BootAtTitle();
        var title = Title.Instance!;
        // A root of the title's own scene, so replacing that scene removes it.
        title.GameObject.Scene!.CreateRoot("faulty").AddComponent<Faulty>();

        var dialog = WaitForMessage(host);
        // Sixty more failing frames with the dialog open: if each error opened its own,
        // Assert.Single would fail.
        host.RunFrames(60);
        Assert.Single(DialogManager.Instance!.Dialogs);
        Assert.Contains(log.Lines, l => l.StartsWith("ErrorScreen.OnUnhandledError: Faulty.Update", StringComparison.Ordinal)
            && l.Contains("the faulty part failed", StringComparison.Ordinal) && l.Contains(nameof(Faulty) + ".Update()", StringComparison.Ordinal));

        PressOk(host, dialog);
        WaitForTheTitleAgain(host, title);
        // Gives a surviving faulty part ten frames to bring the message up again.
        host.RunFrames(10);
        Assert.False(DialogManager.Instance!.GetIsShowingDialog()); // the faulty part went with the old title

        // Once closed, the next error brings the message back.
        Title.Instance!.GameObject.Scene!.CreateRoot("faulty once").AddComponent(new Faulty { Once = true });
        WaitForMessage(host);
    }

    [Fact]
    public void AnErrorThatStallsASceneSwitchLiftsItsCoverAndShowsTheMessageOverTheOldScene()
    {
        var host = BootAtTitle();
        var title = Title.Instance!;
        var loader = Loader.Instance!;
        // Shop now builds a scene that never finishes starting, so the switch stalls behind its
        // Fade cover until the error handling ends it.
        host.Scenes.Catalogue.Register("Shop", () => new SceneRootBuilder<BrokenScene>());
        loader.ChangeScene(Loader.SceneType.Shop, null, null, Transition.Type.Fade, null);

        var dialog = WaitForMessage(host);
        host.RunUntil(() => !Transition.Instance!.GetIsShow(), 120, "the cover to lift");
        Assert.False(loader.IsLoadingScene);
        Assert.Equal(Loader.SceneType.Title, loader.CurrentScene);
        Assert.Null(host.Scenes.GetSceneByName("Shop"));

        PressOk(host, dialog);
        WaitForTheTitleAgain(host, title);
        // The title was still loaded when the button was pressed, so going back must replace it
        // and not add a second one.
        Assert.Single(host.Scenes.Scenes, s => s.Name == "Title");
    }

    private sealed class UnbuildableScene : SceneBuilder
    {
        public override void Build(Scene scene) => throw new InvalidOperationException("the title cannot be built");
    }

    [Fact]
    public void AnErrorBeforeTheTitleIsUpTakesTheStartUpCoverAwaySoTheMessageShows()
    {
        var host = GameTestHost.Create();
        host.ThrowOnError = false;
        GameBoot.Start(host);
        // Registered after Start but before the first frame is run, so the boot meets this builder
        // when it loads the title.
        host.Scenes.Catalogue.Register("Title", () => new UnbuildableScene());

        // While DialogManager.Instance is null the left side is null, and null == true is false,
        // so the wait simply goes on.
        host.RunUntil(() => DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog) == true, 30, "the error message");

        Assert.False(Loader.Instance!.InitializeWhite!.ActiveSelf);
        Assert.Null(host.Scenes.GetSceneByName("Title"));
    }
}
