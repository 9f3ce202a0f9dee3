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
/// The bars and the settings menu of a player logged in to the local server: the header and footer over a
/// plain backdrop in place of the home's room ("bars.png"), gold
/// flyers on their way to the counter ("flyers.png"), the tutorial's focus on a footer button
/// ("tutorial.png"), a sheet of every icon ("looks.png") and the menu's main and option pages
/// ("menu.png", "option.png").
/// </summary>
public sealed class BarsScript : ScreenScript
{
    /// <summary>The plain home backdrop under the bars.</summary>
    public static readonly Color HOME_BACKDROP = new(0xE8, 0xF7, 0xEE);

    public override GameBootOptions Boot(ScreenRun run) => run.Options("bars run", seed: 5, frameBudget: 8000, server: run.LocalServer());

    public override IEnumerator Play(ScreenRun run)
    {
        void Take(string name) => run.Take(name);

        // A new player on the home, reached as the player does: the login loads the tables and the home scenes.
        yield return HomeRoad.Enter();
        // The story side of the home (its bars count hearts, gold and gems), as the player's story button switches to it.
        var main = Pomuzipa.Game.Home.Main.Instance!;
        main.OnPressStoryButton();
        yield return ScreenRun.Until(() => !main.IsSwitchingMode && !main.IsInitializing && Map.Instance?.GetIsEnableClick() == true
            && !(Transition.Instance?.GetIsShow() ?? false), "the story map", 1800);
        // A plain backdrop in place of the home's room under the bars: it clears what the home's cameras drew.
        var backdrop = new GameObject("Backdrop", MainUI.Instance!.Transform).AddComponent<Camera>();
        backdrop.ClearFlags = CameraClearFlags.SolidColor;
        backdrop.BackgroundColor = HOME_BACKDROP;
        backdrop.Depth = 1.5f;
        backdrop.CullingMask = 0;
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

        // The menu draws its own page over the home: the stand-in backdrop goes.
        Pomuzipa.Engine.Core.EngineObject.Destroy(backdrop.GameObject);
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
