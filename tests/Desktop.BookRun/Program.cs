/*
 * Takes pictures of two dialogs and a story in a real game window without a server, with the
 * master tables read from the repository's content folder. Main checks the argument and the fonts,
 * builds the host, boots the game and gives Script to ScriptRoutine.RunInWindow, which runs it as
 * a routine and returns its exception. The script loads the scenes, mutes the request dialogs and
 * then goes through the treasure box, the missions and the story in turn. Before a picture it
 * waits for a state, then for some frames, then for the end of a frame.
 */
using System.Collections;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Desktop.BookRun;

/// <summary>
/// Runs the real game window once with the content folder's master tables and takes the pictures of the
/// treasure box (waiting, then opened with its item risen), the mission dialog and the pages of a story
/// scene, in its own process (one game window per process). Argument: the output folder.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 2 without an output folder, 3 without fonts, 1 when the script's exception came back
    /// and 0 otherwise.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Desktop.BookRun <output folder>");
            return 2;
        }
        var dir = args[0];
        // The search's own messages are dropped here; the general text about missing fonts is
        // printed instead.
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, TextWriter.Null);
        if (!fonts.Found)
        {
            Console.Error.WriteLine(Pomuzipa.Game.Desktop.InterfaceFonts.Missing);
            return 3;
        }
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 5, ScreenWidth = 540, ScreenHeight = 960 });
        host.AddSystem(new RenderSystem());
        EngineSystems.AddDefaults(host);
        // Registered before the boot and the script, so the dialogs opened later find their scenes
        // in the catalogue.
        DialogScenes.Register(host.Scenes.Catalogue);
        GameBoot.Start(host);
        Directory.CreateDirectory(dir);
        DesktopGameWindow? window = null;
        Exception? failure = null;

        IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                yield return null;
            }
        }

        IEnumerator Script()
        {
            host.Scenes.LoadSceneAsync("Transition");
            host.Scenes.LoadSceneAsync("MainUI");
            host.Scenes.LoadSceneAsync("Main");
            // The loops in this script have no limit of their own. If a state never comes, the
            // window's budget of 4000 frames ends the run.
            while (Transition.Instance == null || DialogManager.Instance == null || Pomuzipa.Game.Home.Main.Instance == null || Loader.Instance?.IsLoadedTitle != true)
            {
                yield return null;
            }
            // No server answers here: the request layer's questions stay out of the pictures.
            GameServices.Current.Server.ShowQueryDialog = (_, _, _, _) => { };
            GameServices.Current.Server.ShowMessageDialog = (_, _) => { };
            // Comes before the mission part, which picks its entries from these tables.
            ContentFolderMasterHost.LoadAll(Path.Combine(RepoRoot(), "content", "master"));
            PlayerSetting.Instance!.SetFreeData(new FreeData());
            yield return Frames(20);

            // The star box: fallen in and waiting, then opened with the item risen out of it.
            DialogManager.Instance.ShowDialog(DialogManager.DialogType.OpenTreasureBoxDialog,
                new OpenTreasureBoxDialog.DialogInitializeData { TreasureBoxType = OpenTreasureBoxDialog.TreasureBoxType.star }, null, true,
                DialogManager.DialogDepth.overheaderandfooter, true);
            // The pattern also fails while Instance is null, so this covers both the dialog not
            // existing yet and the box still falling in.
            while (OpenTreasureBoxDialog.Instance is not { MyState: OpenTreasureBoxDialog.State.waitopen })
            {
                yield return null;
            }
            yield return Frames(20);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "treasure-wait");
            var box = OpenTreasureBoxDialog.Instance;
            // Hands the box its content, 30 gems, directly, before the state change, so the
            // opening already has an item to raise.
            box.Open((int)ItemData.Category.Gem, ItemData.GEM_ID ?? "", 30, null);
            box.ChangeState(OpenTreasureBoxDialog.State.opening);
            while (box.MyState != OpenTreasureBoxDialog.State.waitclose)
            {
                yield return null;
            }
            yield return Frames(10);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "treasure-open");
            DialogManager.Instance.CloseAllDialog();
            yield return Frames(5);

            // The mission dialog with five missions: two cleared (one received), the others under way.
            var missions = Master.MissionData.Missions.Take(5).ToList();
            // Builds states by position. Levels run 1, 2, 3, 1, 2. The first two missions are full
            // and cleared, and only the first is received. The others stand at i fifths of their
            // goal: with 10 required, the third to fifth show 4, 6 and 8. Rewards alternate
            // between gold and gems, from 10 up to 50.
            var statuses = missions.Select((m, i) => new MissionStatus
            {
                missionId = m.MissionId,
                level = (MissionStatus.Level)(i % 3 + 1),
                counterType = m.CounterType,
                currentCount = i < 2 ? m.RequiredNumber : m.RequiredNumber * i / 5,
                cleared = i < 2,
                received = i == 0,
                reward = new Reward { itemType = i % 2 == 0 ? (int)ItemData.Category.Gold : (int)ItemData.Category.Gem, itemCount = (i + 1) * 10 },
            }).ToList();
            // The second argument lies 5 hours 20 minutes ahead: 5 * 3600 + 1200 is 19200 seconds,
            // times 1000 to match a clock in milliseconds.
            Loader.Instance.MissionManager.Initialize("20270802", Common.GetCurrentUnixTime() + (5 * 3600 + 1200) * 1000L, false,
                new Reward { itemType = (int)ItemData.Category.Gem, itemCount = 5 }, statuses);
            Loader.Instance.ShowMissionDialog();
            while (MissionDialog.Instance == null || !MissionDialog.Instance.GetIsInitialized() || DialogManager.Instance.GetIsShowInitializing())
            {
                yield return null;
            }
            yield return Frames(30);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "mission");
            DialogManager.Instance.CloseAllDialog();
            yield return Frames(5);

            // A story scene: the opening half-way, then two pages with their bears and balloons.
            BookManager.ShowTextScenario(null, "sc001", null, false);
            while (BookManager.Instance is not { IsOpen: true })
            {
                yield return null;
            }
            // IsOpen already holds while the book is opening, so a fixed number of frames lands in
            // the middle of it. The first page below waits for IsOpened instead.
            yield return Frames(80);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "book-opening");
            while (BookManager.Instance is not { IsOpened: true, WaitPlayCount: 0, CurrentMessageIndex: 1 })
            {
                yield return null;
            }
            yield return Frames(40);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "book-page1");
            BookManager.Instance.ShowNextScenario();
            // The first page also had a wait count of 0 and message index 1, so the scenario index
            // is what tells the new page from the old one.
            while (BookManager.Instance is not { WaitPlayCount: 0, CurrentScenarioIndex: 1, CurrentMessageIndex: 1 })
            {
                yield return null;
            }
            yield return Frames(40);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "book-page2");
            // Advances twice with no frame between the calls; the loop below then waits for
            // scenario index 2.
            BookManager.Instance.ShowNextScenario();
            BookManager.Instance.ShowNextScenario();
            while (BookManager.Instance is not { WaitPlayCount: 0, CurrentScenarioIndex: 2, CurrentMessageIndex: 1 })
            {
                yield return null;
            }
            yield return Frames(50);
            yield return WaitForEndOfFrame.Instance;
            Take(window!, dir, "book-page3");
            window!.Exit();
        }

        // The last argument sets window before the loop starts, so the script can take pictures
        // and close it.
        failure = Desktop.BoardRun.ScriptRoutine.RunInWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "book shots", ExitAfterFrames = 4000 }, Script, w => window = w);
        if (failure != null)
        {
            Console.Error.WriteLine("The book script failed: " + failure);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Walks up from the program's own folder to the nearest parent that holds the solution file,
    /// so the run does not depend on the working directory. Past the top folder dir becomes null
    /// and the method throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }

    /// <summary>
    /// Call it after a WaitForEndOfFrame, so the saved frame is a finished one. The output folder
    /// must exist, which Main sees to before the window opens.
    /// </summary>
    private static void Take(DesktopGameWindow window, string dir, string name) => window.SaveScreenshot(Path.Combine(dir, name + ".png"));
}
