using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Desktop.BoardRun;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.Desktop;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.HomeRun;

/// <summary>
/// Takes the pictures of the home in the real game window for the screenshot tests (its own process: one
/// game window per process), booted with the built content and the embedded local server and logged in
/// through the title as a first start: the home room
/// with its walking bears ("room.png"), the story map of every sample area ("map-&lt;area&gt;.png"), the map
/// before and after three notches of the X pointer's wheel ("map-wheel-before.png", "map-wheel-after.png",
/// the scroll position and the camera's depth before and after in "wheel.txt") and the
/// pre-game confirmation opened by a real click on a stage button ("confirm.png") and a reward of the
/// reward queue ("reward.png"), the area selector ("selector.png") and the news ("news.png"), from the
/// return-home chain the login's first wake-up banner ("banner.png"), a card's pieces ("chain-card.png") and a
/// given coupon ("chain-coupon.png"), and the first area twice three seconds apart ("drift-a.png",
/// "drift-b.png"). Also writes
/// "tap.txt": the stage the click chose. Arguments: the output folder, the served content, the resources.
/// </summary>
public static class Program
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    public static readonly string[] Areas = { "001", "002", "003", "101" };

    public static int Main(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: Desktop.HomeRun <output folder> <served content> <resources>");
            return 2;
        }
        var dir = args[0];
        Directory.CreateDirectory(dir);
        var fonts = InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        var device = Directory.CreateTempSubdirectory("pomu-home-run-").FullName;
        using var platform = DevicePlatform.CreateHeadless(device);
        using var session = GameBoot.Boot(new GameBootOptions
        {
            RandomSeed = 7,
            ScreenWidth = WIDTH,
            ScreenHeight = HEIGHT,
            Platform = platform,
            EmbeddedServer = () => EmbeddedLocalServer.Start(args[1], EmbeddedLocalServer.DatabaseFile(device), development: false),
            AudioBackend = new HeadlessAudioBackend(),
            ResourcesRoot = Path.GetFullPath(args[2]),
            TimeZone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"),
        });
        var host = session.Host;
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
            while (Title.Instance is not { StartInitializeCount: > 0 } || Loader.Instance == null)
            {
                yield return null;
            }
            var loader = Loader.Instance;
            // The real road: a tap on the title, "初めから" and "同意する", the login, the home.
            while (DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialog) != true)
            {
                yield return Wait(30);
                Title.Instance?.OnPressGameStart();
            }
            yield return CloseTop(DialogManager.DialogType.QueryDialog);
            yield return CloseTop(DialogManager.DialogType.TermsQueryDialog);
            while (loader.CurrentScene != Loader.SceneType.Main || loader.GetIsLoadingScene() || Pomuzipa.Game.Home.Main.Instance is not { IsInitializing: false } || (Transition.Instance?.GetIsShow() ?? false))
            {
                yield return null;
            }
            // The return-home chain of the login's first home: the wake-up banners, one at a time.
            yield return WaitForChainDialog();
            yield return Wait(40);
            yield return WaitForEndOfFrame.Instance;
            Take("banner");
            yield return CloseChainDialogs();
            SetUpPlayer(loader.OperationData);
            Pomuzipa.Game.Home.Main.Instance!.BearManager?.InitializeBears();
            yield return Wait(150);
            yield return WaitForEndOfFrame.Instance;
            Take("room");

            var main = Pomuzipa.Game.Home.Main.Instance;
            main.OnPressStoryButton();
            yield return Wait(5);
            for (var f = 0; main.IsSwitchingMode || main.IsInitializing || !(Map.Instance!.GetIsEnableClick()) || (Transition.Instance?.GetIsShow() ?? false); f++)
            {
                if (f % 120 == 0)
                {
                    Console.Error.WriteLine($"waiting for the map: switching {main.IsSwitchingMode}, initialising {main.IsInitializing}, map {Map.Instance!.MyState} {Map.Instance.LastAreaId}, transition {Transition.Instance?.GetIsShow()}, mode {loader.OperationData.MainMode}, dialogs {string.Join(",", DialogManager.Instance!.Dialogs.Select(d => d.DialogType))}, message {(DialogManager.Instance!.Dialogs.FirstOrDefault()?.BaseDialog as MessageDialog)?.MessageText?.Text}");
                }
                yield return null;
            }
            yield return Wait(60);
            yield return WaitForEndOfFrame.Instance;
            Take("map-001");

            foreach (var area in Areas.Skip(1))
            {
                bool? shown = null;
                Map.Instance!.InitializeArea(area, moved => shown = moved);
                while (shown == null)
                {
                    yield return null;
                }
                main.ScrollToBottom();
                yield return Wait(40);
                yield return WaitForEndOfFrame.Instance;
                Take("map-" + area);
            }
            main.ScrollToTop();
            yield return Wait(40);
            yield return WaitForEndOfFrame.Instance;
            Take("map-101-top");

            bool? back = null;
            Map.Instance!.InitializeArea("001", moved => back = moved);
            while (back == null)
            {
                yield return null;
            }
            yield return Wait(40);

            // The wheel of the X pointer over the map scrolls it: three notches towards the player (away
            // from the player where the map cannot go further that way).
            var scroll = main.ScrollRectTransform!;
            var restingAt = scroll.AnchoredPosition;
            var cameraBefore = main.MapCamera!.Transform.LocalPosition.Z;
            yield return WaitForEndOfFrame.Instance;
            Take("map-wheel-before");
            var over = window!.PictureToDesktop(new Vector2(WIDTH / 2f, HEIGHT * 0.55f));
            foreach (var notch in new[] { "5", "4" })
            {
                yield return Pomuzipa.Desktop.BoardRun.XInput.Run("mousemove", over.X.ToString(CultureInfo.InvariantCulture), over.Y.ToString(CultureInfo.InvariantCulture),
                    "sleep", "0.1", "click", notch, "click", notch, "click", notch);
                for (var i = 0; i < 60 && scroll.AnchoredPosition == restingAt; i++)
                {
                    yield return null;
                }
                if (scroll.AnchoredPosition != restingAt)
                {
                    break;
                }
            }
            yield return Wait(20);
            yield return WaitForEndOfFrame.Instance;
            Take("map-wheel-after");
            File.WriteAllText(Path.Combine(dir, "wheel.txt"), string.Join('\n', new[]
            {
                restingAt.Y, scroll.AnchoredPosition.Y, cameraBefore, main.MapCamera.Transform.LocalPosition.Z,
            }.Select(v => v.ToString(CultureInfo.InvariantCulture))));
            main.ScrollRectTransform!.AnchoredPosition = restingAt;
            yield return Wait(20);

            var button = Map.Instance.StageButtons[3];
            var point = main.MapCamera!.WorldToScreenPoint(button.Transform.Position + new Vector3(0f, 0.3f, 0f));
            Click(point);
            for (var i = 0; i < 300 && !(DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog) ?? false); i++)
            {
                yield return null;
            }
            File.WriteAllText(Path.Combine(dir, "tap.txt"), (loader.OperationData.SelectedStage?.Id ?? "") + "\n" +
                ((DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog) ?? false) ? "confirm" : "none"));
            yield return Wait(40);
            yield return WaitForEndOfFrame.Instance;
            Take("confirm");

            DialogManager.Instance!.CloseAllDialog();
            yield return Wait(30);
            GotRewardViewer.Instance!.ShowGotReward(new Reward { itemType = (int)ItemData.Category.Gold, itemId = "01010001", itemCount = 500, addedCount = 500, afterCount = 500 }, null);
            while (!DialogManager.Instance.GetIsShowingDialog() || DialogManager.Instance.GetIsShowInitializing())
            {
                yield return null;
            }
            // Past the dialog's pop-in, so the coin stands at its full size.
            yield return Wait(90);
            yield return WaitForEndOfFrame.Instance;
            Take("reward");

            DialogManager.Instance.CloseAllDialog();
            yield return Wait(30);

            DialogManager.Instance.ShowDialog(DialogManager.DialogType.AreaSelectorDialog, new AreaSelectorDialog.InitializedData { InitArea = loader.OperationData.SelectedArea },
                null, true, DialogManager.DialogDepth.overheaderandfooter, true);
            while (!DialogManager.Instance.GetIsShowingDialog() || DialogManager.Instance.GetIsShowInitializing())
            {
                yield return null;
            }
            yield return Wait(40);
            yield return WaitForEndOfFrame.Instance;
            Take("selector");
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(30);

            main.OnPressInfoButton();
            while (!DialogManager.Instance.GetIsShowingDialog() || DialogManager.Instance.GetIsShowInitializing())
            {
                yield return null;
            }
            yield return Wait(40);
            yield return WaitForEndOfFrame.Instance;
            Take("news");
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(30);

            // What a play leaves for the chain: a card's new pieces, then a coupon given as a present.
            var run = loader.OperationData;
            run.GameEnd_ChangedCards = new List<OperationData.ChangedCard>
            {
                new() { cardId = Master.CardData.Data[0].CardId, addedPieceCount = 2, pieceCount = 5, requisitePieceCount = 10 },
            };
            run.GivenCouponIds = new List<string> { "cp001" };
            main.OnEndInitializedMap();
            foreach (var name in new[] { "chain-card", "chain-coupon" })
            {
                yield return WaitForChainDialog();
                // The card's piece flies in and the card dissolves to its new count before the picture.
                yield return Wait(name == "chain-card" ? 150 : 60);
                yield return WaitForEndOfFrame.Instance;
                Take(name);
                DialogManager.Instance.Dialogs[^1].BaseDialog!.CloseDialog(false);
            }
            yield return CloseChainDialogs();

            // The first area once more, and three seconds on: the clouds have drifted and leaves are falling.
            DialogManager.Instance.CloseAllDialog();
            yield return Wait(60);
            yield return WaitForEndOfFrame.Instance;
            Take("drift-a");
            yield return Wait(180);
            yield return WaitForEndOfFrame.Instance;
            Take("drift-b");
            window!.Exit();
        }

        try
        {
            failure = ScriptRoutine.RunInWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "home run", WindowWidth = WIDTH, WindowHeight = HEIGHT, ExitAfterFrames = 6000 }, Script, w => window = w);
        }
        finally
        {
            try
            {
                Directory.Delete(device, true);
            }
            catch (IOException)
            {
                // best-effort clean-up of the temporary device folder
            }
        }
        if (failure != null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        return 0;
    }

    private static IEnumerator CloseTop(DialogManager.DialogType iType)
    {
        while (DialogManager.Instance?.GetIsShowingDialogByType(iType) != true || DialogManager.Instance.GetIsShowInitializing())
        {
            yield return null;
        }
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }
        DialogManager.Instance.Dialogs[^1].BaseDialog!.CloseDialog(true);
        while (DialogManager.Instance.GetIsShowingDialogByType(iType))
        {
            yield return null;
        }
    }

    /// <summary>Waits until a dialog is open with its pictures in (the waiting indicator gone).</summary>
    private static IEnumerator WaitForChainDialog()
    {
        while (DialogManager.Instance?.GetIsShowingDialog() != true || DialogManager.Instance.GetIsShowInitializing() || !(Indicator.Instance?.GetIsHide() ?? true))
        {
            yield return null;
        }
    }

    /// <summary>Closes what the return-home chain opens, one dialog at a time, until nothing follows for two seconds.</summary>
    private static IEnumerator CloseChainDialogs()
    {
        for (var idle = 0; idle < 120; idle++)
        {
            var dialogs = DialogManager.Instance!;
            if (dialogs.GetIsShowingDialog() && !dialogs.GetIsShowInitializing() && (Indicator.Instance?.GetIsHide() ?? true))
            {
                dialogs.Dialogs[^1].BaseDialog!.CloseDialog(false);
                idle = 0;
            }
            yield return null;
        }
    }

    /// <summary>A real click of the X pointer on the game window at a point of the game's screen.</summary>
    private static void Click(Vector2 iPoint)
    {
        var x = ((int)iPoint.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)iPoint.Y).ToString(CultureInfo.InvariantCulture);
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("w=$(xdotool search --name 'home run' | head -1); xdotool mousemove --window \"$w\" " + x + " " + y
            + " && sleep 0.2 && xdotool mousedown 1 && sleep 0.15 && xdotool mouseup 1");
        using var p = Process.Start(psi)!;
        p.WaitForExit(10_000);
    }

    private static void SetUpPlayer(OperationData iRun)
    {
        var player = PlayerSetting.Instance!;
        var infos = new List<StageInfo>();
        foreach (var area in Areas)
        {
            var stages = Master.StageData.GetStagesByArea(area);
            for (var i = 0; i < stages.Count; i++)
            {
                var open = area != "001" || i < 6;
                var cleared = area == "001" ? i < 5 : i < 3;
                infos.Add(new StageInfo
                {
                    stageId = stages[i].Id, region = stages[i].Region, stageNumber = stages[i].Number, enabled = open, playable = open,
                    cleared = cleared, onceCleared = cleared, starCount = cleared ? 1 + (i % 3) : 0, requisiteHeart = i == 1 ? 0 : 1,
                    densityLevel = i == 2 ? 2 : 0, items = i == 4,
                });
            }
        }
        player.SetStageInfos(infos);
        player.SetBearPositions(new List<BearPosition> { new() { region = 1, stageId = "001004" }, new() { region = 2, stageId = "101003" } });
        player.SetAreaStatuses(Areas.Select(a => new AreaStatus { areaId = a, region = a == "101" ? 2 : 1, areaType = a == "101" ? 1 : 0, unlocked = true, starCount = 9, totalStarCount = 36 }).ToList());
        player.SetBears(new List<Bear> { new() { bearId = "bear001" }, new() { bearId = "bear002" }, new() { bearId = "bear003" } });
        player.SetStarCoin(7);
        iRun.SelectedArea = Master.AreaData.GetAreaById("001");
        APIHome.LastCallTime = Common.GetRealtimeSinceStartup() + 1000f;
    }
}
