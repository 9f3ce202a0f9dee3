using System.Collections;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Protocol;
using Microsoft.Xna.Framework;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The bars and the settings menu: the header and footer over a plain home backdrop ("bars.png"), gold
/// flyers on their way to the counter ("flyers.png"), the tutorial's focus on a footer button
/// ("tutorial.png"), a sheet of every icon ("looks.png") and the menu's main and option pages
/// ("menu.png", "option.png").
/// </summary>
public sealed class BarsScript : ScreenScript
{
    /// <summary>The plain home backdrop under the bars.</summary>
    public static readonly Color HOME_BACKDROP = new(0xE8, 0xF7, 0xEE);

    public override GameBootOptions Boot(ScreenRun run)
    {
        // The bars are shown over a still title: the title's start-up does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        return run.Options("bars run", seed: 5, frameBudget: 3000);
    }

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        void Take(string name) => run.Take(name);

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
        yield return ScreenRun.Frames(10);

        var player = PlayerSetting.Instance!;
        CommonSettings.IntervalMinutesOfHeart = 30;
        player.SetGold(12345);
        player.SetTotalGem(980);
        player.SetHeart(3, Common.GetCurrentUnixTime() + 754_000);
        player.SetFreeData(new FreeData());
        player.SetBears(new List<Bear> { new() { bearId = "bear001" } });
        var bars = MainUI.Instance!;
        bars.ShowMainHeaderAndFooter(null, true);
        yield return ScreenRun.Frames(50);
        yield return WaitForEndOfFrame.Instance;
        Take("bars");

        player.SetGold(12395);
        bars.RedrawMainHeaderAndFooter(true, new Vector2(0, -200));
        yield return ScreenRun.Frames(16);
        yield return WaitForEndOfFrame.Instance;
        Take("flyers");
        yield return ScreenRun.Frames(90);

        var shop = bars.ButtonDatas.First(b => b.SceneType == Loader.SceneType.Shop).Button!;
        Tutorial.Instance!.ShowTutorial(new List<TutorialMessageData.TutorialMessage>
        {
            new() { Message = "ショップでは<color=#F30F35>ハート</color>やくまを\nお買いものできるよ！", AutoPos = true, Glay = false, MessagePos = Vector3.Zero },
        }, shop.GameObject, null);
        yield return ScreenRun.Frames(30);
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
        yield return ScreenRun.Frames(5);
        yield return WaitForEndOfFrame.Instance;
        Take("looks");
        Pomuzipa.Engine.Core.EngineObject.Destroy(sheetCamera.GameObject);
        Pomuzipa.Engine.Core.EngineObject.Destroy(sheet.GameObject);

        Loader.Instance!.ChangeScene(Loader.SceneType.Menu, null, null, Transition.Type.Fast, null);
        while (Menu.Instance is not { IsSceneInitialized: true } || Loader.Instance.IsLoadingScene)
        {
            yield return null;
        }
        yield return ScreenRun.Frames(30);
        yield return WaitForEndOfFrame.Instance;
        Take("menu");
        Menu.Instance.OnPressOptionButton();
        yield return ScreenRun.Frames(20);
        yield return WaitForEndOfFrame.Instance;
        Take("option");
    }
}
