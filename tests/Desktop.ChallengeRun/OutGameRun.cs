/*
 * Drives one scripted session through the out-game screens and ends the window when it is done.
 * Run starts the local server kit, builds an engine host and hands both the Script coroutine and a
 * callback that receives the window to the kit. Script logs in and enters the event first, then
 * visits the shop, the play result, the badges and the debug panel, closing the open dialogs
 * between stages so that each picture shows one screen. Press and Shot are its building blocks:
 * one asks for a click and waits for its effect, the other lets frames pass and saves a picture.
 */
using System.Collections;
using System.Globalization;
using Pomuzipa.Desktop.BoardRun;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Debug;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.ChallengeRun;

/// <summary>
/// The out-game screens in the real window against a local server in development mode, pressed with the
/// real X pointer from outside: at each step the run writes "click.txt" (a label and the window point of
/// the button a player would press) and waits for that press to take effect. Pictures: the challenge shop's
/// confirmation ("shop-confirm.png"), the challenge result ("result.png"), a badge's information
/// ("badge-info.png") and the debug panel after its gem gift ("debug-gems.png", with "debug-gems.txt").
/// Arguments: the served content folder, the resources folder.
/// </summary>
public static class OutGameRun
{
    /// <summary>
    /// Returns 3 when no interface fonts are found, otherwise the code that the kit's window run
    /// gives back. Both folders must be in args, served content first; Program has already removed
    /// the output folder and the mode word.
    /// </summary>
    public static int Run(string dir, string[] args)
    {
        var served = Path.GetFullPath(args[0]);
        var resources = Path.GetFullPath(args[1]);
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        // Development mode is needed by the last stage, which stops the run if the debug panel
        // does not open.
        var kit = ServerRunKit.Start(dir, served, resources, development: true);
        // Set before the window runs, so the title's own start-up does not mix with the login that
        // the script makes.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 41, ScreenWidth = Program.WIDTH, ScreenHeight = Program.HEIGHT });
        host.AddSystem(new RenderSystem());
        // Stays null until the window run calls back with the window; Shot and the final Exit rely
        // on that having happened.
        DesktopGameWindow? window = null;
        var clickFile = Path.Combine(dir, "click.txt");

        // Gives control back n times, once per frame; with n at zero it ends at once.
        IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                yield return null;
            }
        }

        // The frames let a dialog finish opening, and the end-of-frame wait puts the capture after
        // that frame's drawing rather than in the middle of it.
        IEnumerator Shot(string name, int frames)
        {
            yield return Frames(frames);
            yield return WaitForEndOfFrame.Instance;
            window!.SaveScreenshot(Path.Combine(dir, name + ".png"));
        }

        // Asks the outside for a press on the element and waits (bounded) until it has taken effect.
        IEnumerator Press(string label, Component element, Func<bool> done, string what)
        {
            // The press point is the centre of the element's rectangle, so the element needs a
            // RectTransform. The casts cut off fractions: a centre of 270.9, 480.5 is written as
            // "270 480".
            var p = UiGeometry.ScreenCenter(element.GetComponent<RectTransform>()!);
            File.WriteAllText(clickFile, label + " " + ((int)p.X).ToString(CultureInfo.InvariantCulture) + " " + ((int)p.Y).ToString(CultureInfo.InvariantCulture));
            yield return ServerRunKit.Until(done, what, 2400);
            // Removed only once the press has taken effect, so the point of a finished step is not
            // left behind for the next one.
            File.Delete(clickFile);
        }

        // A dialog counts as showing only after its initialization has ended too; otherwise the
        // script could read its cells or buttons too early.
        bool Showing(DialogManager.DialogType type) => DialogManager.Instance!.GetIsShowingDialogByType(type) && !DialogManager.Instance.GetIsShowInitializing();

        // Call this only after Showing has returned true for the type, since neither lookup is
        // checked for null.
        T Dialog<T>(DialogManager.DialogType type) where T : BaseDialog => (T)DialogManager.Instance!.GetDialogByType(type)!.BaseDialog!;

        IEnumerator Script()
        {
            yield return ServerRunKit.Until(() => Loader.Instance?.IsLoadedTitle == true && PlayerSetting.Instance != null, "the title");
            yield return kit.Login();
            yield return kit.Call(h => APIChallengeEntry.Exec(h, "ポムたろう"));
            yield return kit.Call(h => APIHome.Exec(h));
            var run = Loader.Instance!.OperationData;
            // The area comes from the playable challenge status, so the entry and home calls go
            // before this line, and the challenge home call follows once the area is selected.
            run.SelectedArea = Master.AreaData.GetAreaById(run.Home_PlayableChallengeStatus!.areaId);
            yield return kit.Call(h => APIChallengeHome.Exec(h));
            // Given before the shop opens, because the script then looks for a gem price button
            // that accepts clicks.
            yield return kit.Call(h => APIGemGive.Exec(h, 100));
            host.Scenes.UnloadSceneAsync("Title");
            host.Scenes.LoadSceneAsync("Challenge");
            yield return ServerRunKit.Until(() => Challenge.Instance is { IsSceneInitialized: true }, "the challenge scene", 2400);
            yield return Frames(60);
            var scene = Challenge.Instance!;

            // The shop, and its confirmation opened by the player's press on a gem price.
            scene.OnPressChallengeShopButton();
            yield return ServerRunKit.Until(() => Showing(DialogManager.DialogType.ChallengeShopDialog), "the challenge shop");
            yield return Frames(40);
            var shop = Dialog<ChallengeShopDialog>(DialogManager.DialogType.ChallengeShopDialog);
            // Takes the first active cell whose gem button exists, is visible and accepts clicks,
            // passing over products that cannot be bought with gems at the moment. First throws
            // when no cell qualifies, which stops the script here instead of at a press that could
            // never work.
            var cell = shop.MyChallengeShopScroller!.Scroller!.ActiveCells.Cast<ChallengeShopCellView>()
                .First(c => c.BuyByGemPointButton != null && c.BuyByGemPointButton.GameObject.ActiveInHierarchy && c.BuyByGemPointButton.IsEnabledClick);
            yield return Press("shop-gem", cell.BuyByGemPointButton!, () => Showing(DialogManager.DialogType.BuyItemConfirmDialog), "the purchase confirmation");
            yield return Shot("shop-confirm", 40);
            DialogManager.Instance!.CloseAllDialog();
            yield return Frames(20);

            // The result of a play that moved the player up.
            var me = PlayerSetting.Instance!.GetUserId();
            // The place counts from zero, so it is the rank less one: rank 1 gets 50 gems and 30
            // coins, rank 4 gets 20 gems and 15 coins.
            List<RankingReward> Rewards(int place) => new()
            {
                new() { itemType = (int)ItemData.Category.Gem, itemCount = 50 - place * 10 },
                new() { itemType = (int)ItemData.Category.ChallengeCoin, itemCount = 30 - place * 5 },
            };
            // Each row: the ranker after the play, then its score and place before it and its new row.
            run.GroupRankersForResultAnimation = new List<Ranker>
            {
                new(new Ranker { userId = "r1", userName = "もふもふ", rank = 1, score = 98000, bearId = "06010001", rewards = Rewards(0) }, 98000, 1, 0),
                new(new Ranker { userId = "r2", userName = "ぽむりん", rank = 3, score = 84000, bearId = "06010002", rewards = Rewards(2) }, 84000, 2, 2),
                new(new Ranker { userId = "r3", userName = "くまきち", rank = 4, score = 71000, bearId = "06010001", rewards = Rewards(3) }, 71000, 3, 3),
                new(new Ranker { userId = me, userName = "ポムたろう", rank = 2, score = 86000, bearId = PlayerSetting.Instance.GetLastBearId(), rewards = Rewards(1) }, 52000, 4, 1),
                new(5, 4),
            };
            run.ChallengeEnd_NewRecord = true;
            run.ChallengeEnd_Golds = 120;
            // The score repeats the 86000 of the player's row above; change them together.
            DialogManager.Instance.ShowDialog(DialogManager.DialogType.ChallengeResultDialog, new ChallengeResultDialog.DialogInitializeData
            {
                Score = 86000, ChallengePoint = 37, ChallengePointWithBonus = 42,
            }, null, true, DialogManager.DialogDepth.overfooter, true);
            // Waits far longer than the other pictures so that the ranking rows can move to their
            // new places first.
            yield return Shot("result", 420);
            DialogManager.Instance.CloseAllDialog();
            yield return Frames(20);

            // The collection's badges: the player presses the badge tab, then a badge.
            PlayerSetting.Instance.SetBadges(Master.BadgeData.Data.Take(3).Select(b => new Badge { badgeId = b.BadgeId }).ToList());
            host.Scenes.UnloadSceneAsync("Challenge");
            yield return Frames(2);
            Loader.Instance.ChangeScene(Loader.SceneType.Collection, null, null, Transition.Type.Fade, null);
            // Waits for the loader as well as the scene, since the collection can be initialized
            // while the fade is still running.
            yield return ServerRunKit.Until(() => Collection.Instance is { IsSceneInitialized: true } && !Loader.Instance.GetIsLoadingScene(), "the collection", 2400);
            yield return Frames(40);
            var collection = Collection.Instance!;
            // The tab buttons are indexed by the numeric value of ShowType, so their order has to
            // follow that enum.
            yield return Press("badge-tab", collection.Buttons[(int)Collection.ShowType.badge]!, () => collection.CurrentShowType == Collection.ShowType.badge, "the badge tab");
            yield return Frames(40);
            // A line cell holds several badge views, and some may be null or carry no badge; the
            // null-conditional test skips both kinds.
            var badge = collection.BadgeLineScroller!.Scroller!.ActiveCells.Cast<BadgeCellViewLine>().SelectMany(l => l.BadgeCellViews).First(c => c?.MyBadge != null)!;
            yield return Press("badge", badge.PressButton!, () => Showing(DialogManager.DialogType.ItemInfoDialog), "the badge's information");
            yield return Shot("badge-info", 40);
            DialogManager.Instance.CloseAllDialog();
            yield return Frames(20);

            // The debug panel: the player presses the gem gift; the gems come from the server.
            Assert(DebugConsole.Open(), "the debug panel opens in development mode");
            yield return ServerRunKit.Until(() => DebugConsole.Instance != null, "the debug panel");
            var panel = DebugConsole.Instance!;
            panel.ShowPanel();
            yield return Frames(30);
            // Read before the press, because the wait below needs the exact difference: a total of
            // 300 must become 1300, and any other change does not count.
            var gems = PlayerSetting.Instance.GetTotalGem();
            var gift = panel.OptionButtons[nameof(DebugOptions.GemGive)];
            yield return Press("gem-gift", gift, () => PlayerSetting.Instance.GetTotalGem() == gems + 1000, "the gem gift");
            panel.ShowPanel();
            File.WriteAllText(Path.Combine(dir, "debug-gems.txt"),
                "gems " + gems.ToString(CultureInfo.InvariantCulture) + " -> " + PlayerSetting.Instance.GetTotalGem().ToString(CultureInfo.InvariantCulture));
            yield return Shot("debug-gems", 30);
            window!.Exit();
        }

        return kit.RunInWindow(host, fonts.Files, "out-game run", "out-game-run", Script, w => window = w);
    }

    /// <summary>
    /// Throws instead of using a debug assertion, so the check also holds in release builds.
    /// </summary>
    private static void Assert(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Expected: " + what);
        }
    }
}
