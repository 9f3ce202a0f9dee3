/*
 * Drives the game's challenge scene through a fixed series of states and saves a picture of each,
 * using made-up data in place of a server's. Boot holds the title still, then Play runs as a
 * coroutine whose yields let the game advance between steps. Play fills the shared PlayerSetting,
 * master tables and Loader's OperationData before it loads the scene. After that each step changes
 * that shared data or opens a dialog, takes its shot and closes the dialog. The steps build on one
 * another, so their order matters: the result list is made from the sample rankers, and the closed
 * state comes after the open ones.
 */
using System.Collections;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Debug;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The challenge scene with a sample event: the group ranking ("group.png"), the overall ranking
/// ("all.png"), the name dialog ("name.png"), the shop ("shop.png"), the point rewards ("points.png"),
/// the result ("result.png"), the impression dialog ("impression.png"), the scene after the event's
/// end ("closed.png") and the debug panel ("debug.png").
/// </summary>
public sealed class ChallengeScript : ScreenScript
{
    /// <summary>
    /// The hold is a static flag and nothing here clears it, so it stays set for the rest of the
    /// process.
    /// </summary>
    public override GameBootOptions Boot(ScreenRun run)
    {
        // The screens are shown over a still title: the title's start-up does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        return run.Options("challenge run", seed: 5, frameBudget: 3000);
    }

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        // A missing Loader gives null, which also counts as "not true", so the loop keeps waiting
        // until both singletons exist and the title has loaded.
        while (Loader.Instance?.IsLoadedTitle != true || PlayerSetting.Instance == null)
        {
            yield return null;
        }
        host.Scenes.UnloadSceneAsync("Title");
        var player = PlayerSetting.Instance!;
        player.MyUserCoreData = new UserCoreData { UId = "me" };
        player.SetTotalGem(300);
        // These ids match the badges SampleEvent gives as rewards to the first three ranks, b001
        // to b003.
        player.SetBadges(new List<Badge> { new() { badgeId = "b001", selected = true }, new() { badgeId = "b002" }, new() { badgeId = "b003" } });
        LoadTexts();
        SampleEvent(Loader.Instance!.OperationData);
        host.Scenes.LoadSceneAsync("Challenge");
        // The pattern also fails on a null Instance, so this covers both the scene's loading and
        // its own initialization.
        while (Challenge.Instance is not { IsSceneInitialized: true })
        {
            yield return null;
        }
        yield return run.Shot("group", 40);
        Challenge.Instance.ShowRanking(Challenge.RankingType.all);
        yield return run.Shot("all", 20);
        // Back to the group list, so that the dialogs that follow open over it and not over the
        // overall ranking.
        Challenge.Instance.ShowRanking(Challenge.RankingType.group);

        Challenge.Instance.ShowInputNameDialog(true);
        yield return run.Shot("name", 60);
        DialogManager.Instance!.CloseAllDialog();

        // The products go into OperationData before the dialog opens, since the dialog's own
        // initialize data carries none.
        Loader.Instance.OperationData.ChallengeShop_products = SampleShop();
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.ChallengeShopDialog, new ChallengeShopDialog.DialogInitializeData(), null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);
        yield return run.Shot("shop", 60);
        DialogManager.Instance.CloseAllDialog();

        Challenge.Instance.OnPressChallengePointUnit();
        yield return run.Shot("points", 60);
        DialogManager.Instance.CloseAllDialog();

        var operation = Loader.Instance.OperationData;
        var ranks = operation.SelectedChallengeEvent!.groupRankers;
        // The player, ranks[4], starts fifth with 51000 and ends third with 85000, which lies
        // between the sample scores 90679 and 83358. The last argument is the final place counted
        // from zero: 0, 1, 3, 4, 2. It must agree with the TrueRank values set below, each one
        // higher, and the final score with the dialog's Score.
        operation.GroupRankersForResultAnimation = new List<Ranker>
        {
            new(ranks[0], ranks[0].score, 1, 0), new(ranks[1], ranks[1].score, 2, 1), new(ranks[2], ranks[2].score, 3, 3),
            new(ranks[3], ranks[3].score, 4, 4), new(ranks[4], 51000, 5, 2),
        };
        operation.GroupRankersForResultAnimation[2].TrueRank = 4;
        operation.GroupRankersForResultAnimation[3].TrueRank = 5;
        operation.GroupRankersForResultAnimation[4].TrueRank = 3;
        operation.GroupRankersForResultAnimation[4].TrueScore = 85000;
        operation.ChallengeEnd_NewRecord = true;
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.ChallengeResultDialog, new ChallengeResultDialog.DialogInitializeData
        {
            Score = 85000, ChallengePoint = 37, ChallengePointWithBonus = 42,
        }, null, true, DialogManager.DialogDepth.overfooter, true);
        yield return run.Shot("result", 420);
        DialogManager.Instance.CloseAllDialog();

        DialogManager.Instance.ShowDialog(DialogManager.DialogType.DebugImpressionDialog, new DebugImpressionDialog.DialogInitializeData { ClearState = "Clear" }, null,
            true, DialogManager.DialogDepth.overheaderandfooter, true);
        yield return ScreenRun.Frames(40);
        // If the dialog is not found under its type, the presses are skipped and the picture is
        // still taken.
        if (DialogManager.Instance.GetDialogByType(DialogManager.DialogType.DebugImpressionDialog)?.BaseDialog is DebugImpressionDialog impression)
        {
            impression.OnPressButtons1(1);
            impression.OnPressButtons2(3);
        }
        yield return run.Shot("impression", 10);
        DialogManager.Instance.CloseAllDialog();

        // After the event's end: the reward button in the start button's place, the list at the player's row.
        var scene = Challenge.Instance;
        Loader.Instance.OperationData.SelectedChallengeEvent!.canReceiveGroupRewards = true;
        // The scene's EndTime is compared on the clock since start-up, not in Unix time like the
        // event's endTime. Only the scene is moved past its end; the sample event still ends days
        // ahead.
        scene.EndTime = Common.GetRealtimeSinceStartup() - 1f;
        scene.ResetIsOpen(true);
        // Set after ResetIsOpen, so that false is the last value written before the closed unit is
        // redrawn.
        scene.IsOpen = false;
        scene.RedrawClosedUnit();
        scene.ChallengeScroller!.Scroller!.JumpToDataIndex(5);
        yield return run.Shot("closed", 20);

        host.Scenes.LoadSceneAsync(DebugConsole.SCENE_NAME);
        yield return run.Shot("debug", 30);
    }

    /// <summary>The strings and badges of the sample content (the run has no server to fetch the master tables from).</summary>
    private static void LoadTexts()
    {
        var master = Path.Combine(ScreenRun.ContentFolder, "master");
        // The first row is the column header. A repeated key overwrites the earlier text, and a
        // row without a second cell is skipped.
        foreach (var line in File.ReadAllLines(Path.Combine(master, "Strings.tsv")).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length >= 2)
            {
                // The table stores a line break as a backslash and an n, which becomes a real
                // newline here.
                Pomuzipa.Game.MasterData.Master.Strings.Data[cells[0]] = cells[1].Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }
        foreach (var line in File.ReadAllLines(Path.Combine(master, "Badge.tsv")).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length >= 4)
            {
                Pomuzipa.Game.MasterData.Master.BadgeData.Data.Add(new Pomuzipa.Game.MasterData.BadgeData.Badge { BadgeId = cells[0], BadgeName = cells[1], Description = cells[2], Image = cells[3] });
            }
        }
    }

    /// <summary>
    /// The parameter named run is the game's OperationData, not the ScreenRun that Play receives.
    /// </summary>
    private static void SampleEvent(OperationData run)
    {
        var now = Common.GetCurrentUnixTime();
        var names = new[] { "もふもふ", "ぽむりん", "くまきち", "ミルク", "あんず", "ココア", "ポムたろう" };
        var rankers = new List<Ranker>();
        for (var i = 0; i < names.Length; i++)
        {
            // Rewards shrink with rank: 50 gems and 30 coins for the first, 20 and 12 for the
            // seventh. An eleventh name would bring both counts to zero.
            var rewards = new List<RankingReward>
            {
                new() { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.Gem, itemCount = 50 - i * 5 },
                new() { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.ChallengeCoin, itemCount = 30 - i * 3 },
            };
            if (i < 3)
            {
                rewards.Add(new RankingReward { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.Badge, badgeId = "b00" + (i + 1), itemCount = 1 });
            }
            // Index 4 is the player, with the same id "me" that Play sets, so rank 5 with 98000 -
            // 4 * 7321 = 68716 points.
            rankers.Add(new Ranker
            {
                userId = i == 4 ? "me" : "u" + i, userName = names[i], bearId = "bear001", mastered = i % 2 == 0, rank = i + 1, score = 98000 - i * 7321, rewards = rewards,
            });
        }
        // Times are in milliseconds: the event began a day ago and ends in three days and five
        // hours. The group holds the first six of the seven rankers, and both lists share the same
        // Ranker objects, so a change to one shows in both.
        var challenge = new ChallengeEvent
        {
            challengeId = "ch001", challengePoint = 137, startTime = now - 86_400_000L, endTime = now + 3L * 86_400_000L + 5 * 3_600_000L,
            groupRankers = rankers.Take(6).ToList(), entireRankers = rankers,
        };
        run.SelectedChallengeEvent = challenge;
        run.Home_PlayableChallengeStatus = new APIHome.ChallengeStatus
        {
            challengeId = "ch001", entered = true, ticketCount = 2, endTime = challenge.endTime, startTime = challenge.startTime, areaId = "901",
        };
        // Both properties point to one status object, whose id and times repeat the event's so
        // that they agree.
        run.SelectedChallengeStatus = run.Home_PlayableChallengeStatus;
    }

    /// <summary>
    /// The three products differ in state: one priced in points with -1 as its gem price, one with
    /// both prices and 2 of 3 left, and one with none of 5 left.
    /// </summary>
    private static List<ShopProduct> SampleShop() => new()
    {
        new()
        {
            shopItemId = "11010001", shopItemName = "チャレンジチケット", caption = "チャレンジに1回挑戦できるチケット。", requiredChallengePoint = 50, requiredGem = -1,
            purchasableCount = -1, remainingCount = 99,
            reward = new Reward { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.ChallengeTicket, itemId = "11010001", itemCount = 1 },
        },
        new()
        {
            shopItemId = "13010005", productType = 1, shopItemName = "ポイントアップ", caption = "1回のプレイで集まる\\nポイントが増えます。", requiredChallengePoint = 200,
            requiredGem = 40, purchasableCount = 3, remainingCount = 2,
            reward = new Reward { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.ChallengeItem, itemId = "13010005", itemCount = 1 },
        },
        new()
        {
            shopItemId = "01000001", shopItemName = "ゴールド 500", caption = "ゴールドのふくろ。", requiredChallengePoint = 30, requiredGem = 5, purchasableCount = 5, remainingCount = 0,
            reward = new Reward { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.Gold, itemCount = 500 },
        },
    };
}
