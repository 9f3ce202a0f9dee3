using System.Collections;
using Engine;
using Engine.Hosting;
using Engine.Hosting.Desktop;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Game.frame;
using Game.home;
using Game.masterdata;
using Game.server;
using Game.ui;
using Game.ui.scenes;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>
/// Runs the real game window once and takes the pictures of the bars and the settings menu: the
/// header and footer over a plain home backdrop, gold flyers on their way to the counter, the
/// tutorial's focus on a footer button, and the menu's main and option pages. Set POMU_SHOT_DIR to
/// keep the pictures in that folder.
/// </summary>
public sealed class BarsShots
{
    public static readonly Color HOME_BACKDROP = new(0xE8, 0xF7, 0xEE);

    private static readonly Lazy<BarsShots> Instance = new(() => new BarsShots());

    private readonly Dictionary<string, ImageResult> shots = new();

    private BarsShots()
    {
        var font = FontLocator.Find(null) ?? throw new InvalidOperationException("No Japanese font: install fonts-ipafont-gothic.");
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 5, ScreenWidth = 540, ScreenHeight = 960 });
        host.AddSystem(new RenderSystem());
        EngineSystems.AddDefaults(host);
        DialogScenes.Register(host.Scenes.Catalogue);
        GameBoot.Start(host);
        var dir = Path.Combine(Path.GetTempPath(), "pomu-bars-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DesktopGameWindow? window = null;
        Exception? failure = null;
        var savedInterval = CommonSettings.IntervalMinutesOfHeart;
        IEnumerator Wait(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }
        }

        IEnumerator Script()
        {
            host.Scenes.LoadSceneAsync("MainUI");
            host.Scenes.LoadSceneAsync("Main");
            while (MainUI.Instance == null || Game.home.Main.Instance == null || Loader.Instance?.IsLoadedTitle != true || PlayerSetting.Instance == null)
            {
                yield return null;
            }
            // A plain home backdrop under the bars (the home screen draws its own later).
            var backdrop = new GameObject("Backdrop", Game.home.Main.Instance.Transform).AddComponent<Camera>();
            backdrop.ClearFlags = CameraClearFlags.SolidColor;
            backdrop.BackgroundColor = HOME_BACKDROP;
            backdrop.Depth = 0.5f;
            backdrop.CullingMask = 0;
            host.Scenes.UnloadSceneAsync("Title");
            yield return Wait(10);

            var player = PlayerSetting.Instance!;
            CommonSettings.IntervalMinutesOfHeart = 30;
            player.SetGold(12345);
            player.SetTotalGem(980);
            player.SetHeart(3, Common.GetCurrentUnixTime() + 754_000);
            player.SetFreeData(new FreeData());
            player.SetBears(new List<Bear> { new() { bearId = "bear001" } });
            var bars = MainUI.Instance!;
            bars.ShowMainHeaderAndFooter(null, true);
            yield return Wait(50);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "bars");

            player.SetGold(12395);
            bars.RedrawMainHeaderAndFooter(true, new Vector2(0, -200));
            yield return Wait(16);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "flyers");
            yield return Wait(90);

            var shop = bars.ButtonDatas.First(b => b.SceneType == Loader.SceneType.Shop).Button!;
            Tutorial.Instance!.ShowTutorial(new List<TutorialMessageData.TutorialMessage>
            {
                new() { Message = "ショップでは<color=#F30F35>ハート</color>やくまを\nお買いものできるよ！", AutoPos = true, Glay = false, MessagePos = Vector3.Zero },
            }, shop.GameObject, null);
            yield return Wait(30);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "tutorial");
            Tutorial.Instance.HideTutorial();
            Tutorial.Instance.TutorialMessagesQueue.Clear();

            Loader.Instance!.ChangeScene(Loader.SceneType.Menu, null, null, Transition.Type.Fast, null);
            while (Menu.Instance is not { IsSceneInitialized: true } || Loader.Instance.IsLoadingScene)
            {
                yield return null;
            }
            yield return Wait(30);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "menu");
            Menu.Instance.OnPressOptionButton();
            yield return Wait(20);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "option");
            window!.Exit();
        }

        try
        {
            window = new DesktopGameWindow(host, new DesktopHostOptions { FontPath = font, Title = "bars shots", ExitAfterFrames = 3000 },
                (h, _) => h.StartRoutine(Desktop.BoardRun.ScriptRoutine.Guarded(Script(), e => failure = e, () => window!.Exit())));
            window.Run();
        }
        finally
        {
            window?.Dispose();
            CommonSettings.IntervalMinutesOfHeart = savedInterval;
        }
        if (failure != null)
        {
            throw new InvalidOperationException("The screenshot script failed: " + failure.Message, failure);
        }
        var keep = Environment.GetEnvironmentVariable("POMU_SHOT_DIR");
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "bars-" + Path.GetFileName(file)), true);
            }
        }
        Directory.Delete(dir, true);
    }

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) =>
        Instance.Value.shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");

    private static void Take(DesktopGameWindow window, string dir, string name) => window.SaveScreenshot(Path.Combine(dir, name + ".png"));
}
