using System.Collections;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// Runs the real game window once (in this process, under the test run's X display) and takes the
/// pictures the interface tests look at: the network-retry question over the title, a toast, and a
/// fade transition half-way. Each picture is taken at the end of its frame, once it is drawn.
/// </summary>
public sealed class UiShots
{
    public const string RETRY = "通信に失敗しました。\n(ネットワークエラー)\n\nリトライしますか?";

    private static readonly Lazy<UiShots> Instance = new(() => new UiShots());

    private readonly Dictionary<string, ImageResult> shots = new();

    private UiShots()
    {
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, TextWriter.Null);
        if (!fonts.Found)
        {
            throw new InvalidOperationException(Pomuzipa.Game.Desktop.InterfaceFonts.Missing);
        }
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 5, ScreenWidth = 540, ScreenHeight = 960 });
        host.AddSystem(new RenderSystem());
        EngineSystems.AddDefaults(host);
        DialogScenes.Register(host.Scenes.Catalogue);
        // These pictures are of the interface over a still title: the start-up does not run.
        Title.IsStartUpHeld = true;
        GameBoot.Start(host);
        var dir = Path.Combine(Path.GetTempPath(), "pomu-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DesktopGameWindow? window = null;
        Exception? failure = null;
        IEnumerator Script()
        {
            host.Scenes.LoadSceneAsync("Transition");
            host.Scenes.LoadSceneAsync("MainUI");
            host.Scenes.LoadSceneAsync("Main");
            while (Transition.Instance == null || DialogManager.Instance == null || Main.Instance == null || Loader.Instance?.IsLoadedTitle != true)
            {
                yield return null;
            }
            for (var i = 0; i < 20; i++)
            {
                yield return null;
            }

            DialogManager.ShowQueryDialog(RETRY, null, "はい", "いいえ");
            while (!DialogManager.Instance.GetIsShowingDialog() || DialogManager.Instance.GetIsShowInitializing())
            {
                yield return null;
            }
            for (var i = 0; i < 30; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "query");
            DialogManager.Instance.CloseAllDialog();
            for (var i = 0; i < 5; i++)
            {
                yield return null;
            }

            PopupMessageManager.Instance!.ShowPopupMessage("ハートが足りません");
            for (var i = 0; i < 40; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "toast");
            for (var i = 0; i < 150; i++)
            {
                yield return null;
            }

            // Title to home with the fade: the title's last frame fades out over the home scene.
            Loader.Instance!.ChangeSceneToMain(Transition.Type.Fade);
            var animator = Transition.Instance!.MyAnimator!;
            while (!(animator.GetCurrentAnimatorStateInfo(0).IsName(Transition.TRIGGER_FADE) && animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 0.45f))
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "fade");
            window!.Exit();
        }

        failure = Desktop.BoardRun.ScriptRoutine.RunInWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "ui shots", ExitAfterFrames = 3000 }, Script, w => window = w);
        if (failure != null)
        {
            throw new InvalidOperationException("The screenshot script failed: " + failure.Message, failure);
        }
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) =>
        Instance.Value.shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");

    /// <summary>Whether the desktop back-end draws render textures (the frozen frame of a fade).</summary>
    public static bool BackendDrawsRenderTextures =>
        typeof(DesktopRenderBackend).GetMethod(nameof(IRenderBackend.DrawRenderTexture)) is { DeclaringType: { } t } && t == typeof(DesktopRenderBackend);

    private static void Take(DesktopGameWindow window, string dir, string name) => window.SaveScreenshot(Path.Combine(dir, name + ".png"));
}
