/*
 * Picks a scripted run from the command line and, by default, photographs the challenge screens
 * without a server. The words "play" and "outgame" pass the remaining arguments to
 * ChallengePlayRun or OutGameRun; otherwise Main boots the game itself and runs its Script
 * coroutine in a window. Script waits for the title, then fills the player, the texts and the
 * sample event into the game's shared state before it loads the challenge scene, which has no
 * other source for them here. After that it opens one dialog at a time, saves a picture and closes
 * it, and finally forces the event's closed state.
 */
using System.Collections;
using Pomuzipa.Desktop.BoardRun;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.Debug;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Desktop.ChallengeRun;

/// <summary>
/// Takes the pictures of the challenge scene in the real game window with a sample event: the group
/// ranking ("group.png"), the overall ranking ("all.png"), the name dialog ("name.png"), the shop
/// ("shop.png"), the point rewards ("points.png"), the result ("result.png"), the impression dialog ("impression.png"), the scene after the event's end ("closed.png") and the debug panel ("debug.png"). Argument: the
/// output folder; with "play", the served content and the resources folders after it, a challenge play instead (<see cref="ChallengePlayRun"/>).
/// </summary>
public static class Program
{
    /// <summary>
    /// Both sizes serve as screen size in the other two runs as well, so a change here alters the
    /// pictures of all three. The ratio is 9:16.
    /// </summary>
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    /// <summary>
    /// Exit codes: 2 without an output folder, 3 without fonts, 1 when the script fails, 0 on
    /// success. The other two runs return their own code through here.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Desktop.ChallengeRun <output folder> [play|outgame <served content> <resources>]");
            return 2;
        }
        var dir = args[0];
        // Done before the mode is chosen, because each run writes into this folder. An existing
        // folder is left as it is.
        Directory.CreateDirectory(dir);
        if (args.Length > 1 && args[1] == "play")
        {
            // Skipping two drops the output folder and the mode word, so the run finds the served
            // content at index 0 and the resources at index 1.
            return ChallengePlayRun.Run(dir, args.Skip(2).ToArray());
        }
        if (args.Length > 1 && args[1] == "outgame")
        {
            return OutGameRun.Run(dir, args.Skip(2).ToArray());
        }
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        // The fixed seed keeps the engine's random draws the same from run to run, so pictures can
        // be compared.
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 5, ScreenWidth = WIDTH, ScreenHeight = HEIGHT });
        host.AddSystem(new RenderSystem());
        EngineSystems.AddDefaults(host);
        // The screens are shown over a still title: the title's start-up does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        // Comes after the systems and the title hold, since the boot brings up the title and would
        // otherwise meet an unprepared host.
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

        // Captures after the end of the frame, when its drawing is complete. The frame count gives
        // the screen time to open and settle.
        IEnumerator Shot(string name, int frames)
        {
            yield return Wait(frames);
            yield return WaitForEndOfFrame.Instance;
            Take(name);
        }

        IEnumerator Script()
        {
            // This loop has no limit of its own; the window's ExitAfterFrames ends a run that
            // never gets past it.
            while (Loader.Instance?.IsLoadedTitle != true || PlayerSetting.Instance == null)
            {
                yield return null;
            }
            host.Scenes.UnloadSceneAsync("Title");
            var player = PlayerSetting.Instance!;
            // The id must equal the one SampleEvent gives to its fifth ranker, which is how that
            // row becomes the player's.
            player.MyUserCoreData = new UserCoreData { UId = "me" };
            player.SetTotalGem(300);
            player.SetBadges(new List<Badge> { new() { badgeId = "b001", selected = true }, new() { badgeId = "b002" }, new() { badgeId = "b003" } });
            // Texts and event go in before the scene is loaded, so that it finds them when it
            // first draws.
            LoadTexts();
            SampleEvent(Loader.Instance!.OperationData);
            host.Scenes.LoadSceneAsync("Challenge");
            while (Challenge.Instance is not { IsSceneInitialized: true })
            {
                yield return null;
            }
            yield return Shot("group", 40);
            Challenge.Instance.ShowRanking(Challenge.RankingType.all);
            yield return Shot("all", 20);
            // Goes back to the group list, so the later pictures have the same ranking behind
            // them.
            Challenge.Instance.ShowRanking(Challenge.RankingType.group);

            Challenge.Instance.ShowInputNameDialog(true);
            yield return Shot("name", 60);
            DialogManager.Instance!.CloseAllDialog();

            // The dialog's own data is created empty, so the products have to be in the shared
            // operation data before it opens.
            Loader.Instance.OperationData.ChallengeShop_products = SampleShop();
            DialogManager.Instance.ShowDialog(DialogManager.DialogType.ChallengeShopDialog, new ChallengeShopDialog.DialogInitializeData(), null, true,
                DialogManager.DialogDepth.overheaderandfooter, true);
            yield return Shot("shop", 60);
            DialogManager.Instance.CloseAllDialog();

            Challenge.Instance.OnPressChallengePointUnit();
            yield return Shot("points", 60);
            DialogManager.Instance.CloseAllDialog();

            var run = Loader.Instance.OperationData;
            var ranks = run.SelectedChallengeEvent!.groupRankers;
            // Each row holds the ranker, its score and place before the play, and its new row
            // counted from zero. The player, at index 4, rises from place 5 with 51000 to row 2,
            // which pushes the third and fourth rankers to rows 3 and 4.
            run.GroupRankersForResultAnimation = new List<Ranker>
            {
                new(ranks[0], ranks[0].score, 1, 0), new(ranks[1], ranks[1].score, 2, 1), new(ranks[2], ranks[2].score, 3, 3),
                new(ranks[3], ranks[3].score, 4, 4), new(ranks[4], 51000, 5, 2),
            };
            // The sample rankers still carry their old standing, so the new ranks and the player's
            // new score are set by hand. A score of 85000 fits rank 3, between the second ranker's
            // 90679 and the former third's 83358.
            run.GroupRankersForResultAnimation[2].TrueRank = 4;
            run.GroupRankersForResultAnimation[3].TrueRank = 5;
            run.GroupRankersForResultAnimation[4].TrueRank = 3;
            run.GroupRankersForResultAnimation[4].TrueScore = 85000;
            run.ChallengeEnd_NewRecord = true;
            // Score has to match the TrueScore set above, or the dialog and its ranking would
            // disagree.
            DialogManager.Instance.ShowDialog(DialogManager.DialogType.ChallengeResultDialog, new ChallengeResultDialog.DialogInitializeData
            {
                Score = 85000, ChallengePoint = 37, ChallengePointWithBonus = 42,
            }, null, true, DialogManager.DialogDepth.overfooter, true);
            // The long wait lets the rows finish moving before the picture.
            yield return Shot("result", 420);
            DialogManager.Instance.CloseAllDialog();

            DialogManager.Instance.ShowDialog(DialogManager.DialogType.DebugImpressionDialog, new DebugImpressionDialog.DialogInitializeData { ClearState = "Clear" }, null,
                true, DialogManager.DialogDepth.overheaderandfooter, true);
            yield return Wait(40);
            // When the dialog is missing or of another type the presses are skipped, and the
            // picture is still taken.
            if (DialogManager.Instance.GetDialogByType(DialogManager.DialogType.DebugImpressionDialog)?.BaseDialog is DebugImpressionDialog impression)
            {
                impression.OnPressButtons1(1);
                impression.OnPressButtons2(3);
            }
            yield return Shot("impression", 10);
            DialogManager.Instance.CloseAllDialog();

            // After the event's end: the reward button in the start button's place, the list at the player's row.
            var scene = Challenge.Instance;
            Loader.Instance.OperationData.SelectedChallengeEvent!.canReceiveGroupRewards = true;
            // EndTime is measured on the clock that counts from start-up, not in the Unix
            // milliseconds of the sample event, so one below the current value is already past.
            scene.EndTime = Common.GetRealtimeSinceStartup() - 1f;
            scene.ResetIsOpen(true);
            scene.IsOpen = false;
            scene.RedrawClosedUnit();
            scene.ChallengeScroller!.Scroller!.JumpToDataIndex(5);
            yield return Shot("closed", 20);

            host.Scenes.LoadSceneAsync(DebugConsole.SCENE_NAME);
            yield return Shot("debug", 30);
            window!.Exit();
        }

        // A script failure comes back as an exception value, not as a throw. The script's fixed
        // waits add up to about 760 frames, so the limit of 3000 leaves room for loading; longer
        // waits must stay within it.
        failure = ScriptRoutine.RunInWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "challenge run", WindowWidth = WIDTH, WindowHeight = HEIGHT, ExitAfterFrames = 3000 }, Script, w => window = w);
        if (failure != null)
        {
            Console.Error.WriteLine("The challenge script failed: " + failure);
            return 1;
        }
        return 0;
    }

    /// <summary>The strings and badges of the sample content (the run has no server to fetch the master tables from).</summary>
    private static void LoadTexts()
    {
        // Climbs from the program's folder towards the root until a folder contains
        // content/master, so the run works from a nested build folder. At the root, Parent gives
        // null and the loop ends.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "master")))
        {
            dir = dir.Parent;
        }
        // Without the content folder the run goes on, only without these texts and badges.
        if (dir == null)
        {
            return;
        }
        var master = Path.Combine(dir.FullName, "content", "master");
        // The first line is the header. Lines with fewer than two cells, blank ones included, are
        // ignored, and a repeated key keeps its last text.
        foreach (var line in File.ReadAllLines(Path.Combine(master, "Strings.tsv")).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length >= 2)
            {
                // The table writes a line break as a backslash followed by n; this turns it into a
                // real one.
                Pomuzipa.Game.MasterData.Master.Strings.Data[cells[0]] = cells[1].Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }
        foreach (var line in File.ReadAllLines(Path.Combine(master, "Badge.tsv")).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length >= 4)
            {
                // Badges are appended without a check for duplicates, so calling this method twice
                // would list each of them twice.
                Pomuzipa.Game.MasterData.Master.BadgeData.Data.Add(new Pomuzipa.Game.MasterData.BadgeData.Badge { BadgeId = cells[0], BadgeName = cells[1], Description = cells[2], Image = cells[3] });
            }
        }
    }

    /// <summary>
    /// Fills the shared operation data with one running event, which the scene and the later stages
    /// of the script read.
    /// </summary>
    private static void SampleEvent(OperationData run)
    {
        // In milliseconds: the event started one day ago and ends in three days and five hours, so
        // it is open when the scene loads.
        var now = Common.GetCurrentUnixTime();
        var names = new[] { "もふもふ", "ぽむりん", "くまきち", "ミルク", "あんず", "ココア", "ポムたろう" };
        var rankers = new List<Ranker>();
        // Scores and rewards fall with each step: the first ranker has 98000, 50 gems and 30
        // coins, the seventh 54074, 20 gems and 12 coins.
        for (var i = 0; i < names.Length; i++)
        {
            var rewards = new List<RankingReward>
            {
                new() { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.Gem, itemCount = 50 - i * 5 },
                new() { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.ChallengeCoin, itemCount = 30 - i * 3 },
            };
            // The top three also get a badge, b001 to b003, the same ids the script gives to the
            // player.
            if (i < 3)
            {
                rewards.Add(new RankingReward { itemType = (int)Pomuzipa.Game.MasterData.ItemData.Category.Badge, badgeId = "b00" + (i + 1), itemCount = 1 });
            }
            rankers.Add(new Ranker
            {
                userId = i == 4 ? "me" : "u" + i, userName = names[i], bearId = "bear001", mastered = i % 2 == 0, rank = i + 1, score = 98000 - i * 7321, rewards = rewards,
            });
        }
        // The group holds the first six rankers and the overall list all seven. Both lists share
        // the same Ranker objects, so a change to one shows in both.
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
        // Both fields point to one status object, so a change made through either is seen through
        // the other.
        run.SelectedChallengeStatus = run.Home_PlayableChallengeStatus;
    }

    /// <summary>
    /// The three products cover different cells: a ticket with 99 remaining, an item priced in both
    /// points and gems with 2 of 3 left, and gold with none of 5 left.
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
