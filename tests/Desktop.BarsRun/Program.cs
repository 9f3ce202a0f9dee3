using System.Collections;
using Pomuzipa.Desktop.BoardRun;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.BarsRun;

/// <summary>
/// Takes the pictures of the bars and the settings menu in the real game window for the screenshot
/// tests (its own process: one game window per process): the header and footer over a plain home
/// backdrop ("bars.png"), gold flyers on their way to the counter ("flyers.png"), the tutorial's
/// focus on a footer button ("tutorial.png"), a sheet of every icon ("looks.png") and the menu's main and option pages ("menu.png",
/// "option.png"). Argument: the output folder.
/// </summary>
public static class Program
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    /// <summary>The plain home backdrop under the bars.</summary>
    public static readonly Color HOME_BACKDROP = new(0xE8, 0xF7, 0xEE);

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Desktop.BarsRun <output folder>");
            return 2;
        }
        var dir = args[0];
        Directory.CreateDirectory(dir);
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 5, ScreenWidth = WIDTH, ScreenHeight = HEIGHT });
        host.AddSystem(new RenderSystem());
        EngineSystems.AddDefaults(host);
        DialogScenes.Register(host.Scenes.Catalogue);
        // The bars are shown over a still title: the title's start-up does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        GameBoot.Start(host);
        DesktopGameWindow? window = null;
        Exception? failure = null;

        void Take(string name) => window!.SaveScreenshot(Path.Combine(dir, name + ".png"));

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
            while (MainUI.Instance == null || Pomuzipa.Game.Home.Main.Instance == null || Loader.Instance?.IsLoadedTitle != true || PlayerSetting.Instance == null)
            {
                yield return null;
            }
            // The home hides itself until the loader shows it; here it is shown by hand.
            Pomuzipa.Game.Home.Main.Instance.GameObject.SetActive(true);
            // A plain home backdrop under the bars (the home screen draws its own later).
            var backdrop = new GameObject("Backdrop", MainUI.Instance.Transform).AddComponent<Camera>();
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
            Take("bars");

            player.SetGold(12395);
            bars.RedrawMainHeaderAndFooter(true, new Vector2(0, -200));
            yield return Wait(16);
            yield return WaitForEndOfFrame.Instance;
            Take("flyers");
            yield return Wait(90);

            var shop = bars.ButtonDatas.First(b => b.SceneType == Loader.SceneType.Shop).Button!;
            Tutorial.Instance!.ShowTutorial(new List<TutorialMessageData.TutorialMessage>
            {
                new() { Message = "ショップでは<color=#F30F35>ハート</color>やくまを\nお買いものできるよ！", AutoPos = true, Glay = false, MessagePos = Vector3.Zero },
            }, shop.GameObject, null);
            yield return Wait(30);
            yield return WaitForEndOfFrame.Instance;
            Take("tutorial");
            Tutorial.Instance.HideTutorial();
            Tutorial.Instance.TutorialMessagesQueue.Clear();

            // Every picture of the counters, the navigation buttons and the flyers on one sheet.
            var sheetCamera = UiBuild.NewCamera(MainUI.Instance.Transform, "SheetCamera", 93f);
            var sheet = UiBuild.NewCanvas(MainUI.Instance.Transform, sheetCamera, "Sheet");
            UiBuild.NewImage(sheet.Transform, "Back", UiArt.DialogFrame, Vector2.Zero, new Vector2(860, 900));
            var kinds = Enum.GetValues<UiArt.IconKind>();
            for (var i = 0; i < kinds.Length; i++)
            {
                var x = -300 + i % 5 * 150;
                var y = 340 - i / 5 * 170;
                UiBuild.NewImage(sheet.Transform, kinds[i].ToString(), UiArt.Icon(kinds[i]), new Vector2(x, y + 20), new Vector2(110, 110));
                UiBuild.NewLabel(sheet.Transform, kinds[i] + "Name", kinds[i].ToString(), 22, new Vector2(x, y - 55), new Vector2(150, 30));
            }
            yield return Wait(5);
            yield return WaitForEndOfFrame.Instance;
            Take("looks");
            Pomuzipa.Engine.Core.EngineObject.Destroy(sheetCamera.GameObject);
            Pomuzipa.Engine.Core.EngineObject.Destroy(sheet.GameObject);

            Loader.Instance!.ChangeScene(Loader.SceneType.Menu, null, null, Transition.Type.Fast, null);
            while (Menu.Instance is not { IsSceneInitialized: true } || Loader.Instance.IsLoadingScene)
            {
                yield return null;
            }
            yield return Wait(30);
            yield return WaitForEndOfFrame.Instance;
            Take("menu");
            Menu.Instance.OnPressOptionButton();
            yield return Wait(20);
            yield return WaitForEndOfFrame.Instance;
            Take("option");
            window!.Exit();
        }

        failure = ScriptRoutine.RunInWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "bars run", WindowWidth = WIDTH, WindowHeight = HEIGHT, ExitAfterFrames = 3000 }, Script, w => window = w);
        if (failure != null)
        {
            Console.Error.WriteLine("The bars script failed: " + failure);
            return 1;
        }
        return 0;
    }
}
