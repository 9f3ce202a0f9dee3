using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Debug;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The out-game screens against the local server in development mode, pressed with the real X pointer from
/// outside: at each step the run writes "click.txt" (a label and the window point of the button a player
/// would press) and waits for that press to take effect. Pictures: the challenge shop's confirmation
/// ("shop-confirm.png"), the challenge result ("result.png"), a badge's information ("badge-info.png") and
/// the debug panel after its gem gift ("debug-gems.png", with "debug-gems.txt").
/// </summary>
public sealed class OutGameScript : ScreenScript
{
    public override GameBootOptions Boot(ScreenRun run)
    {
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        return run.Options("out-game run", seed: 41, frameBudget: 20000, server: run.LocalServer(development: true), development: true);
    }

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        var calls = new ServerCalls();
        var clickFile = Path.Combine(run.Dir, "click.txt");

        // Asks the outside for a press on the element and waits (bounded) until it has taken effect.
        IEnumerator Press(string label, Component element, Func<bool> done, string what)
        {
            var p = UiGeometry.ScreenCenter(element.GetComponent<RectTransform>()!);
            File.WriteAllText(clickFile, label + " " + ((int)p.X).ToString(CultureInfo.InvariantCulture) + " " + ((int)p.Y).ToString(CultureInfo.InvariantCulture));
            yield return ScreenRun.Until(done, what, 2400);
            File.Delete(clickFile);
        }

        bool Showing(DialogManager.DialogType type) => DialogManager.Instance!.GetIsShowingDialogByType(type) && !DialogManager.Instance.GetIsShowInitializing();

        T Dialog<T>(DialogManager.DialogType type) where T : BaseDialog => (T)DialogManager.Instance!.GetDialogByType(type)!.BaseDialog!;

        yield return ScreenRun.Until(() => Loader.Instance?.IsLoadedTitle == true && PlayerSetting.Instance != null, "the title");
        yield return calls.Login();
        yield return calls.Call(h => APIChallengeEntry.Exec(h, "ポムたろう"));
        yield return calls.Call(h => APIHome.Exec(h));
        var operation = Loader.Instance!.OperationData;
        operation.SelectedArea = Master.AreaData.GetAreaById(operation.Home_PlayableChallengeStatus!.areaId);
        yield return calls.Call(h => APIChallengeHome.Exec(h));
        yield return calls.Call(h => APIGemGive.Exec(h, 100));
        host.Scenes.UnloadSceneAsync("Title");
        host.Scenes.LoadSceneAsync("Challenge");
        yield return ScreenRun.Until(() => Challenge.Instance is { IsSceneInitialized: true }, "the challenge scene", 2400);
        yield return ScreenRun.Frames(60);
        var scene = Challenge.Instance!;

        // The shop, and its confirmation opened by the player's press on a gem price.
        scene.OnPressChallengeShopButton();
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.ChallengeShopDialog), "the challenge shop");
        yield return ScreenRun.Frames(40);
        var shop = Dialog<ChallengeShopDialog>(DialogManager.DialogType.ChallengeShopDialog);
        var cell = shop.MyChallengeShopScroller!.Scroller!.ActiveCells.Cast<ChallengeShopCellView>()
            .First(c => c.BuyByGemPointButton != null && c.BuyByGemPointButton.GameObject.ActiveInHierarchy && c.BuyByGemPointButton.IsEnabledClick);
        yield return Press("shop-gem", cell.BuyByGemPointButton!, () => Showing(DialogManager.DialogType.BuyItemConfirmDialog), "the purchase confirmation");
        yield return run.Shot("shop-confirm", 40);
        DialogManager.Instance!.CloseAllDialog();
        yield return ScreenRun.Frames(20);

        // The result of a play that moved the player up.
        var me = PlayerSetting.Instance!.GetUserId();
        List<RankingReward> Rewards(int place) => new()
        {
            new() { itemType = (int)ItemData.Category.Gem, itemCount = 50 - place * 10 },
            new() { itemType = (int)ItemData.Category.ChallengeCoin, itemCount = 30 - place * 5 },
        };
        // Each row: the ranker after the play, then its score and place before it and its new row.
        operation.GroupRankersForResultAnimation = new List<Ranker>
        {
            new(new Ranker { userId = "r1", userName = "もふもふ", rank = 1, score = 98000, bearId = "06010001", rewards = Rewards(0) }, 98000, 1, 0),
            new(new Ranker { userId = "r2", userName = "ぽむりん", rank = 3, score = 84000, bearId = "06010002", rewards = Rewards(2) }, 84000, 2, 2),
            new(new Ranker { userId = "r3", userName = "くまきち", rank = 4, score = 71000, bearId = "06010001", rewards = Rewards(3) }, 71000, 3, 3),
            new(new Ranker { userId = me, userName = "ポムたろう", rank = 2, score = 86000, bearId = PlayerSetting.Instance.GetLastBearId(), rewards = Rewards(1) }, 52000, 4, 1),
            new(5, 4),
        };
        operation.ChallengeEnd_NewRecord = true;
        operation.ChallengeEnd_Golds = 120;
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.ChallengeResultDialog, new ChallengeResultDialog.DialogInitializeData
        {
            Score = 86000, ChallengePoint = 37, ChallengePointWithBonus = 42,
        }, null, true, DialogManager.DialogDepth.overfooter, true);
        yield return run.Shot("result", 420);
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);

        // The collection's badges: the player presses the badge tab, then a badge.
        PlayerSetting.Instance.SetBadges(Master.BadgeData.Data.Take(3).Select(b => new Badge { badgeId = b.BadgeId }).ToList());
        host.Scenes.UnloadSceneAsync("Challenge");
        yield return ScreenRun.Frames(2);
        Loader.Instance.ChangeScene(Loader.SceneType.Collection, null, null, Transition.Type.Fade, null);
        yield return ScreenRun.Until(() => Collection.Instance is { IsSceneInitialized: true } && !Loader.Instance.GetIsLoadingScene(), "the collection", 2400);
        yield return ScreenRun.Frames(40);
        var collection = Collection.Instance!;
        yield return Press("badge-tab", collection.Buttons[(int)Collection.ShowType.badge]!, () => collection.CurrentShowType == Collection.ShowType.badge, "the badge tab");
        yield return ScreenRun.Frames(40);
        var badge = collection.BadgeLineScroller!.Scroller!.ActiveCells.Cast<BadgeCellViewLine>().SelectMany(l => l.BadgeCellViews).First(c => c?.MyBadge != null)!;
        yield return Press("badge", badge.PressButton!, () => Showing(DialogManager.DialogType.ItemInfoDialog), "the badge's information");
        yield return run.Shot("badge-info", 40);
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(20);

        // The debug panel: the player presses the gem gift; the gems come from the server.
        Assert(DebugConsole.Open(), "the debug panel opens in development mode");
        yield return ScreenRun.Until(() => DebugConsole.Instance != null, "the debug panel");
        var panel = DebugConsole.Instance!;
        panel.ShowPanel();
        yield return ScreenRun.Frames(30);
        var gems = PlayerSetting.Instance.GetTotalGem();
        var gift = panel.OptionButtons[nameof(DebugOptions.GemGive)];
        yield return Press("gem-gift", gift, () => PlayerSetting.Instance.GetTotalGem() == gems + 1000, "the gem gift");
        panel.ShowPanel();
        run.Write("debug-gems.txt",
            "gems " + gems.ToString(CultureInfo.InvariantCulture) + " -> " + PlayerSetting.Instance.GetTotalGem().ToString(CultureInfo.InvariantCulture));
        yield return run.Shot("debug-gems", 30);
    }

    private static void Assert(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Expected: " + what);
        }
    }
}
