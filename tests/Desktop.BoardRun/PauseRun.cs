/*
 * Drives the game in a real desktop window against a local server and saves a picture of each
 * dialog that can interrupt a stage. Run does the setup, then the window's start callback hands
 * the Script iterator to the host as a routine, so its steps advance frame by frame while
 * window.Run blocks. The steps share the window and the request handler as captured locals. Their
 * order matters: login and master tables come first, then the stage choice, the confirmation, the
 * play and the dialogs over it. An exception that reaches the script's guard closes the window and
 * makes Run return 1.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Hosting.Desktop;
using Engine.Rendering;
using Engine.Routines;
using Game.board;
using Game.frame;
using Game.game;
using Game.masterdata;
using Game.server;
using Game.ui;
using Microsoft.Xna.Framework;

namespace Desktop.BoardRun;

/// <summary>
/// The play's dialogs in the real window against the local server on a fresh data folder: a new
/// player with some gems looks at the bear's skill from the confirmation ("skillinfo", "skillinfochallenge"),
/// starts the stage, pauses with the back key ("pause"), runs out of turns
/// ("gameover", the continue offers), sees the score-bonus offer over it ("maxstar") and the game
/// over with the free help ("freehelp").
/// Arguments: the served content folder, the resources folder, the stage id.
/// </summary>
public static class PauseRun
{
    /// <summary>
    /// Collects request outcomes in the order they arrive. Call finds its own answer by position,
    /// so requests have to be sent one at a time.
    /// </summary>
    private sealed class Handler : APIBase.IAPIBaseEventHandler
    {
        public readonly List<bool> Outcomes = new();

        public void APIEventHandler(APIBase? iSender, bool iSuccess) => Outcomes.Add(iSuccess);
    }

    /// <summary>
    /// Returns 3 when no interface fonts are found, 1 when the guard caught an exception and 0
    /// otherwise. The first two arguments are read unconditionally and must be there; only the
    /// stage id has a default.
    /// </summary>
    public static int Run(string dir, string[] args)
    {
        var served = Path.GetFullPath(args[0]);
        var resources = Path.GetFullPath(args[1]);
        var stageId = args.Length > 2 ? args[2] : "001001";
        var fonts = Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        // Set before the server starts and the game boots, so whatever reads the variable during
        // either sees this run's folder.
        Environment.SetEnvironmentVariable("POMU_DATA_DIR", Path.Combine(dir, "data"));
        // Port 0 asks the system for a free port, so the addresses are known only after the start;
        // the services below take them from the running server.
        var server = LocalServer.LocalServerHost.StartAsync(new LocalServer.LocalServerOptions { ContentRoot = served, DataPath = Path.Combine(dir, "server.db"), Port = 0, Development = true })
            .GetAwaiter().GetResult();
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 21, ScreenWidth = Program.WIDTH, ScreenHeight = Program.HEIGHT });
        host.AddSystem(new RenderSystem());
        var services = new FrameServicesOptions
        {
            Platform = Engine.Platform.DevicePlatform.CreateHeadless(Path.Combine(dir, "device")),
            ApiBaseUrl = server.ApiBaseAddress,
            ContentBaseUrl = server.ContentBaseAddress,
            AudioBackend = new Engine.Audio.HeadlessAudioBackend(),
            ResourcesRoot = resources,
        };
        // Declared ahead of the functions that capture it and assigned only when the window is
        // built, so Take may run only from the script.
        DesktopGameWindow? window = null;
        Exception? failure = null;
        void Take(string name) => window!.SaveScreenshot(Path.Combine(dir, name + ".png"));
        var handler = new Handler();

        // Sends one request and waits up to 1200 frames for its outcome. With three outcomes
        // already recorded, this request's answer is Outcomes[3]; a false there, or a count still
        // at three, throws.
        IEnumerator Call(Func<Handler, APIBase> exec)
        {
            // Counted before sending, so an answer that arrives during exec itself still counts as
            // new.
            var before = handler.Outcomes.Count;
            exec(handler);
            for (var i = 0; i < 1200 && handler.Outcomes.Count == before; i++)
            {
                yield return null;
            }
            if (handler.Outcomes.Count == before || !handler.Outcomes[before])
            {
                throw new InvalidOperationException("A login request failed");
            }
        }

        // A condition that already holds costs no frame. It is asked once more after the loop, so
        // one that turns true on the last allowed frame still passes.
        IEnumerator Until(Func<bool> condition, string what, int frames = 3000)
        {
            for (var i = 0; i < frames && !condition(); i++)
            {
                yield return null;
            }
            if (!condition())
            {
                throw new TimeoutException("Waited for " + what);
            }
        }

        // False while there is no dialog manager and while the manager still reports an
        // initialization, so a true answer means the dialog is ready to be pressed or pictured.
        bool Showing(DialogManager.DialogType type) =>
            DialogManager.Instance is { } d && d.GetIsShowingDialogByType(type) && !d.GetIsShowInitializing();

        // Finishes at the end of a frame, so that a Take right after it saves a frame that has
        // been drawn.
        IEnumerator Wait(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
        }

        IEnumerator Script()
        {
            yield return Until(() => Game.home.Title.Instance is { StartInitializeCount: > 0 } && Loader.Instance?.IsLoadedTitle == true, "the title");
            yield return Call(h => APIUserRegister.Exec(h));
            yield return Call(h => APIUserLogin.Exec(h));
            // Master loading reports through its own callback and not through the handler, so a
            // flag is awaited here in place of Call.
            var loaded = false;
            Loader.Instance!.OperationData.MasterRevision = "1";
            Master.CheckAndInitializeMasterAll(_ => loaded = true, true);
            yield return Until(() => loaded, "the master tables");
            yield return Call(h => APIUserInfo.Exec(h));
            yield return Call(h => APIHome.Exec(h));
            yield return Call(h => APIBearList.Exec(h));
            yield return Call(h => APIMapArea.Exec(h));
            yield return Call(h => APIMapStage.Exec(h, "001"));
            yield return Call(h => APIGemGive.Exec(h, 120));
            var run = Loader.Instance.OperationData;
            // Needs the master tables loaded above. A null lookup would stop the script at
            // stage.AreaId on the next line.
            var stage = Master.StageData.GetStageById(stageId)!;
            run.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
            run.SelectedStage = stage;
            StageDataObject? layout = null;
            Loader.Instance.GetStageData(stageId, o => layout = o);
            yield return Until(() => layout != null, "the stage layout");
            Loader.Instance.SelectStage(layout!.GetStageData(), false, false);
            // A stage with a start scenario first opens the story book: the player skips it.
            yield return Until(() => Showing(DialogManager.DialogType.GameConfirmDialog) || global::Game.features.BookManager.Instance is { IsOpen: true },
                "the confirmation or the start scenario");
            if (global::Game.features.BookManager.Instance is { IsOpen: true } book)
            {
                book.Skip();
            }
            // Ends at once when the confirmation came up first; after a skipped story it waits for
            // the confirmation that follows.
            yield return Until(() => Showing(DialogManager.DialogType.GameConfirmDialog), "the confirmation");
            yield return Wait(20);
            var confirm = (GameConfirmDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.GameConfirmDialog)!.BaseDialog!;

            // The chosen bear's skill from the confirmation's skill badge, on both tabs.
            confirm.OnPressBearSkillButton();
            yield return Until(() => Showing(DialogManager.DialogType.BearSkillInfoDialog), "the skill info dialog", 600);
            yield return Wait(40);
            Take("skillinfo");
            var skill = (BearSkillInfoDialog)DialogManager.Instance.GetDialogByType(DialogManager.DialogType.BearSkillInfoDialog)!.BaseDialog!;
            skill.OnPressSkillTypeButton(1);
            yield return Wait(10);
            Take("skillinfochallenge");
            skill.OnPressClose();
            // Asks the manager directly because the negation of Showing would also hold while a
            // dialog is still initializing.
            yield return Until(() => !DialogManager.Instance.GetIsShowingDialogByType(DialogManager.DialogType.BearSkillInfoDialog), "the skill info dialog to close", 600);
            yield return Wait(5);
            confirm.OnPressDecideButton();
            yield return Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the play", 6000);
            var game = GameManager.Instance!;
            var board = BlockManager.Instance!;
            // A hint time other than float.MaxValue, with no turn left to fix, is taken as the
            // sign that the board has settled.
            yield return Until(() => !board.IsWaitTurnFixed && board.NextHintTime != float.MaxValue, "the settled board", 1200);

            host.Input.PressBack();
            yield return Until(() => Showing(DialogManager.DialogType.GameOptionDialog), "the pause dialog", 600);
            yield return Wait(40);
            Take("pause");
            ((GameOptionDialog)DialogManager.Instance.GetDialogByType(DialogManager.DialogType.GameOptionDialog)!.BaseDialog!).OnPressCancelButton();
            yield return Until(() => !DialogManager.Instance.GetIsShowingDialog(), "the pause to close", 600);

            var counter = game.GetGameCounter();
            // Uses up the turns directly instead of playing them: the counter goes to 0 of its
            // maximum, then the game is ended as not cleared.
            counter.SetCounter(0, counter.MaxCounter);
            game.EndGame(false);
            yield return Until(() => Showing(DialogManager.DialogType.GameOverDialog), "the game over", 6000);
            yield return Wait(130);
            Take("gameover");

            DialogManager.Instance.ShowDialog(DialogManager.DialogType.MaxStarTryQueryDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
            yield return Until(() => Showing(DialogManager.DialogType.MaxStarTryQueryDialog), "the score-bonus offer", 600);
            yield return Wait(40);
            Take("maxstar");

            // The same game over with the play's free help offered in place of gold.
            DialogManager.Instance.CloseAllDialog();
            // Without this wait the old game over could satisfy the next Showing check before the
            // new one is up.
            yield return Until(() => !DialogManager.Instance.GetIsShowingDialog(), "the dialogs to close", 600);
            // Set before the dialog is opened, so the flag is in place when the dialog prepares
            // its offers.
            run.GameStart_FreeContinue = true;
            DialogManager.Instance.ShowDialog(DialogManager.DialogType.GameOverDialog, new GameOverDialog.DialogInitializeData { StageData = stage }, null, true,
                DialogManager.DialogDepth.overfooter, true);
            yield return Until(() => Showing(DialogManager.DialogType.GameOverDialog), "the game over with the free help", 600);
            yield return Wait(130);
            Take("freehelp");
            window!.Exit();
        }

        try
        {
            GameBoot.Start(host, services);
            GameServices.Current.Server.DeviceId = () => "play-road-run";
            // The start callback reads window only when the script ends, by which time the
            // variable is assigned. ExitAfterFrames caps the whole run, whatever the single waits
            // allow.
            window = new DesktopGameWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "play road", WindowWidth = Program.WIDTH, WindowHeight = Program.HEIGHT, ExitAfterFrames = 20000 },
                (h, _) => h.StartRoutine(ScriptRoutine.Guarded(Script(), e => failure = e, () => window!.Exit())));
            window.Run();
        }
        finally
        {
            // The window goes first, so the game loop is over before its server stops. It is still
            // null if the boot threw.
            window?.Dispose();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        if (failure != null)
        {
            Console.Error.WriteLine("The road script failed: " + failure);
            return 1;
        }
        return 0;
    }
}
