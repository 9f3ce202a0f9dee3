using System.Globalization;
using System.Collections;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The home, booted with the executable's embedded local server and logged in through the title as a
/// first start: the home room with its walking bears ("room.png"), the story map of every sample area
/// ("map-&lt;area&gt;.png"), the map before and after three notches of the X pointer's wheel
/// ("map-wheel-before.png", "map-wheel-after.png", the scroll position and the camera's depth before and
/// after in "wheel.txt") and the pre-game confirmation opened by a real click of the X pointer on a
/// stage button ("confirm.png"), a reward of the reward queue ("reward.png"), the area selector
/// ("selector.png") and the news ("news.png"), from the return-home chain the login's first wake-up banner
/// ("banner.png"), a card's pieces ("chain-card.png") and a given coupon ("chain-coupon.png"), and the
/// first area twice three seconds apart ("drift-a.png", "drift-b.png"). Also writes "tap.txt": the stage
/// the click chose.
/// </summary>
public sealed class HomeScript : ScreenScript
{
    public static readonly string[] Areas = { "001", "002", "003", "101" };

    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run) =>
        run.Options("home run", seed: 7, frameBudget: 6000, server: run.LocalServer(),
            timeZone: TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"));

    public override IEnumerator Play(ScreenRun run)
    {
        void Take(string name) => run.Take(name);

        while (Title.Instance is not { StartInitializeCount: > 0 } || Loader.Instance == null)
        {
            yield return null;
        }
        var loader = Loader.Instance;
        // The real road: a tap on the title, "初めから" and "同意する", the login, the home.
        while (DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialog) != true)
        {
            yield return ScreenRun.Frames(30);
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
        yield return ScreenRun.Frames(40);
        yield return WaitForEndOfFrame.Instance;
        Take("banner");
        yield return CloseChainDialogs();
        SetUpPlayer(loader.OperationData);
        Pomuzipa.Game.Home.Main.Instance!.BearManager?.InitializeBears();
        yield return ScreenRun.Frames(150);
        yield return WaitForEndOfFrame.Instance;
        Take("room");

        var main = Pomuzipa.Game.Home.Main.Instance;
        main.OnPressStoryButton();
        yield return ScreenRun.Frames(5);
        string MapState() =>
            $"switching {main.IsSwitchingMode}, initialising {main.IsInitializing}, map {Map.Instance!.MyState} {Map.Instance.LastAreaId}, transition {Transition.Instance?.GetIsShow()}, mode {loader.OperationData.MainMode}, dialogs {string.Join(",", DialogManager.Instance!.Dialogs.Select(d => d.DialogType))}, message {(DialogManager.Instance!.Dialogs.FirstOrDefault()?.BaseDialog as MessageDialog)?.MessageText?.Text}";
        for (var f = 0; main.IsSwitchingMode || main.IsInitializing || !(Map.Instance!.GetIsEnableClick()) || (Transition.Instance?.GetIsShow() ?? false); f++)
        {
            if (f == 1800)
            {
                throw new TimeoutException("Waited 1800 frames for the map: " + MapState());
            }
            yield return null;
        }
        yield return ScreenRun.Frames(60);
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
            yield return ScreenRun.Frames(40);
            yield return WaitForEndOfFrame.Instance;
            Take("map-" + area);
        }
        main.ScrollToTop();
        yield return ScreenRun.Frames(40);
        yield return WaitForEndOfFrame.Instance;
        Take("map-101-top");

        bool? back = null;
        Map.Instance!.InitializeArea("001", moved => back = moved);
        while (back == null)
        {
            yield return null;
        }
        yield return ScreenRun.Frames(40);
        // The wheel of the X pointer over the map scrolls it: three notches towards the player (away
        // from the player where the map cannot go further that way).
        var scroll = main.ScrollRectTransform!;
        var restingAt = scroll.AnchoredPosition;
        var cameraBefore = main.MapCamera!.Transform.LocalPosition.Z;
        yield return WaitForEndOfFrame.Instance;
        Take("map-wheel-before");
        var over = run.Window.PictureToDesktop(new Vector2(ScreenRun.WIDTH / 2f, ScreenRun.HEIGHT * 0.55f));
        foreach (var notch in new[] { "5", "4" })
        {
            yield return XInput.Run("mousemove", over.X.ToString(CultureInfo.InvariantCulture), over.Y.ToString(CultureInfo.InvariantCulture),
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
        yield return ScreenRun.Frames(20);
        yield return WaitForEndOfFrame.Instance;
        Take("map-wheel-after");
        run.Write("wheel.txt", string.Join('\n', new[]
        {
            restingAt.Y, scroll.AnchoredPosition.Y, cameraBefore, main.MapCamera.Transform.LocalPosition.Z,
        }.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        main.ScrollRectTransform!.AnchoredPosition = restingAt;
        yield return ScreenRun.Frames(20);

        var button = Map.Instance.StageButtons[3];
        var point = main.MapCamera!.WorldToScreenPoint(button.Transform.Position + new Vector3(0f, 0.3f, 0f));
        yield return run.Click(point);
        for (var i = 0; i < 300 && !(DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog) ?? false); i++)
        {
            yield return null;
        }
        run.Write("tap.txt", (loader.OperationData.SelectedStage?.Id ?? "") + "\n" +
            ((DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog) ?? false) ? "confirm" : "none"));
        yield return ScreenRun.Frames(40);
        yield return WaitForEndOfFrame.Instance;
        Take("confirm");

        DialogManager.Instance!.CloseAllDialog();
        yield return ScreenRun.Frames(30);
        GotRewardViewer.Instance!.ShowGotReward(new Reward { itemType = (int)ItemData.Category.Gold, itemId = "01010001", itemCount = 500, addedCount = 500, afterCount = 500 }, null);
        while (!DialogManager.Instance.GetIsShowingDialog() || DialogManager.Instance.GetIsShowInitializing())
        {
            yield return null;
        }
        // Past the dialog's pop-in, so the coin stands at its full size.
        yield return ScreenRun.Frames(90);
        yield return WaitForEndOfFrame.Instance;
        Take("reward");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(30);

        DialogManager.Instance.ShowDialog(DialogManager.DialogType.AreaSelectorDialog, new AreaSelectorDialog.InitializedData { InitArea = loader.OperationData.SelectedArea },
            null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        while (!DialogManager.Instance.GetIsShowingDialog() || DialogManager.Instance.GetIsShowInitializing())
        {
            yield return null;
        }
        yield return ScreenRun.Frames(40);
        yield return WaitForEndOfFrame.Instance;
        Take("selector");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(30);

        main.OnPressInfoButton();
        while (!DialogManager.Instance.GetIsShowingDialog() || DialogManager.Instance.GetIsShowInitializing())
        {
            yield return null;
        }
        yield return ScreenRun.Frames(40);
        yield return WaitForEndOfFrame.Instance;
        Take("news");
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(30);

        // What a play leaves for the chain: a card's new pieces, then a coupon given as a present.
        var operation = loader.OperationData;
        operation.GameEnd_ChangedCards = new List<OperationData.ChangedCard>
        {
            new() { cardId = Master.CardData.Data[0].CardId, addedPieceCount = 2, pieceCount = 5, requisitePieceCount = 10 },
        };
        operation.GivenCouponIds = new List<string> { "cp001" };
        main.OnEndInitializedMap();
        foreach (var name in new[] { "chain-card", "chain-coupon" })
        {
            yield return WaitForChainDialog();
            // The card's piece flies in and the card dissolves to its new count before the picture.
            yield return ScreenRun.Frames(name == "chain-card" ? 150 : 60);
            yield return WaitForEndOfFrame.Instance;
            Take(name);
            DialogManager.Instance.Dialogs[^1].BaseDialog!.CloseDialog(false);
        }
        yield return CloseChainDialogs();

        // The first area once more, and three seconds on: the clouds have drifted and leaves are falling.
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(60);
        yield return WaitForEndOfFrame.Instance;
        Take("drift-a");
        yield return ScreenRun.Frames(180);
        yield return WaitForEndOfFrame.Instance;
        Take("drift-b");
    }

    internal static IEnumerator CloseTop(DialogManager.DialogType iType)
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
    internal static IEnumerator WaitForChainDialog()
    {
        while (DialogManager.Instance?.GetIsShowingDialog() != true || DialogManager.Instance.GetIsShowInitializing() || !(Indicator.Instance?.GetIsHide() ?? true))
        {
            yield return null;
        }
    }

    /// <summary>Closes what the return-home chain opens, one dialog at a time, until nothing follows for two seconds.</summary>
    internal static IEnumerator CloseChainDialogs()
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
