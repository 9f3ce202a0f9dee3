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
using BoardColorBlock = Game.board.ColorBlock;

namespace Desktop.BoardRun;

/// <summary>
/// A whole play in the real window against the local server on a fresh data folder: a new player
/// logs in, the stage is selected as the map's tap does, the confirmation is decided, chains are
/// dragged until the stage ends, the result is shown and closed, and the game goes home. Saves
/// "confirm", "play", "chain", "end", "result" and "home" pictures.
/// Arguments: the served content folder, the resources folder, the stage id.
/// </summary>
public static class PlayRoadRun
{
    private sealed class Handler : APIBase.IAPIBaseEventHandler
    {
        public readonly List<bool> Outcomes = new();

        public void APIEventHandler(APIBase? iSender, bool iSuccess) => Outcomes.Add(iSuccess);
    }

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
        Environment.SetEnvironmentVariable("POMU_DATA_DIR", Path.Combine(dir, "data"));
        var server = LocalServer.LocalServerHost.StartAsync(new LocalServer.LocalServerOptions { ContentRoot = served, DataPath = Path.Combine(dir, "server.db"), Port = 0 })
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
        DesktopGameWindow? window = null;
        Exception? failure = null;
        void Take(string name) => window!.SaveScreenshot(Path.Combine(dir, name + ".png"));
        var handler = new Handler();

        IEnumerator Call(Func<Handler, APIBase> exec)
        {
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

        bool Showing(DialogManager.DialogType type) =>
            DialogManager.Instance is { } d && d.GetIsShowingDialogByType(type) && !d.GetIsShowInitializing();

        IEnumerator Drag(IReadOnlyList<Vector2> screen)
        {
            host.Input.SetPointer(screen[0], true);
            yield return null;
            yield return null;
            for (var i = 1; i < screen.Count; i++)
            {
                for (var step = 1; step <= 4; step++)
                {
                    host.Input.SetPointer(Vector2.Lerp(screen[i - 1], screen[i], step / 4f), true);
                    yield return null;
                }
            }
            yield return null;
            host.Input.SetPointer(screen[^1], false);
            yield return null;
        }

        IEnumerator Script()
        {
            yield return Until(() => Game.home.Title.Instance is { StartInitializeCount: > 0 } && Loader.Instance?.IsLoadedTitle == true, "the title");
            yield return Call(h => APIUserRegister.Exec(h));
            yield return Call(h => APIUserLogin.Exec(h));
            var loaded = false;
            Loader.Instance!.OperationData.MasterRevision = "1";
            Master.CheckAndInitializeMasterAll(_ => loaded = true, true);
            yield return Until(() => loaded, "the master tables");
            yield return Call(h => APIUserInfo.Exec(h));
            yield return Call(h => APIHome.Exec(h));
            yield return Call(h => APIBearList.Exec(h));
            yield return Call(h => APIMapArea.Exec(h));
            yield return Call(h => APIMapStage.Exec(h, "001"));
            var run = Loader.Instance.OperationData;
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
                Take("story");
                book.Skip();
            }
            yield return Until(() => Showing(DialogManager.DialogType.GameConfirmDialog), "the confirmation");
            for (var i = 0; i < 40; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("confirm");
            ((GameConfirmDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.GameConfirmDialog)!.BaseDialog!).OnPressDecideButton();
            yield return Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the play", 6000);
            var game = GameManager.Instance!;
            var board = BlockManager.Instance!;
            yield return Until(() => !board.IsWaitTurnFixed && board.NextHintTime != float.MaxValue, "the settled board", 1200);
            yield return WaitForEndOfFrame.Instance;
            Take("play");
            if (args.Length > 3 && args[3] == "skill")
            {
                // An automatic skill charged from the start fires at the first turn's end.
                var skill = new BearSkillData.BearSkill
                {
                    SkillId = "B001", SkillType = BearSkillData.SkillType.ChangeStarBomb, SpType = BearSkillData.SpType.None,
                    Timing = BearSkillData.Timing.AutoImmidiate, Turn = 0, LeftTurn = -1, Count = 1, Value1 = 3,
                };
                BearSkillIndicator.Instance!.InitializeGame(skill, null, true);
                BearSkillManager.Instance!.InitializeGame(skill, null, true, null);
                // The player's bear has its skill mastered: its aura glows around it.
                if (PlayerSetting.Instance?.GetBearById(PlayerSetting.Instance.GetLastBearId()) is { } owned)
                {
                    owned.mastered = true;
                    game.GetGameBear().ResetAura();
                }
                for (var i = 0; i < 40; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("footer");
                var first = Program.FindChainOfThree(board)!;
                yield return Drag(first.Select(c => board.TargetCamera!.WorldToScreenPoint(new Vector3(c.GetPos(), 0f))).ToList());
                yield return Until(() => game.GetGameBear().IsSkill, "the skill to start", 1200);
                for (var i = 0; i < 50; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("skill");
                yield return Until(() => BearSkillManager.Instance!.DoneCount == 1, "the skill's action", 1200);
                for (var i = 0; i < 40; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("skilldone");
                window!.Exit();
                yield break;
            }
            var chainShot = false;
            for (var turn = 0; turn < 60 && game.GetIsGame(); turn++)
            {
                yield return Until(() => !game.GetIsGame() || (!board.GetIsDeleting() && !board.IsWaitTurnFixed), "the board at rest", 1200);
                if (!game.GetIsGame())
                {
                    break;
                }
                var chain = Program.FindChainOfThree(board);
                if (chain == null)
                {
                    yield return null;
                    continue;
                }
                var camera = board.TargetCamera!;
                var screen = chain.Select(c => camera.WorldToScreenPoint(new Vector3(c.GetPos(), 0f))).ToList();
                yield return Drag(screen);
                if (!chainShot)
                {
                    for (var i = 0; i < 6; i++)
                    {
                        yield return null;
                    }
                    yield return WaitForEndOfFrame.Instance;
                    Take("chain");
                    chainShot = true;
                }
                for (var i = 0; i < 30; i++)
                {
                    yield return null;
                }
            }
            yield return Until(() => game.CurGameState == GameManager.GameState.Bonus, "the end of play", 3000);
            for (var i = 0; i < 80; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("end");
            var cleared = game.IsClear;
            if (cleared)
            {
                yield return Until(() => Showing(DialogManager.DialogType.ResultDialog), "the result", 6000);
                var result = (ResultDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.ResultDialog)!.BaseDialog!;
                yield return Until(() => result.Buttons[0].ActiveSelf, "the result's buttons", 1200);
                for (var i = 0; i < 30; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("result");
                result.OnPressNext();
            }
            else
            {
                yield return Until(() => Showing(DialogManager.DialogType.GameOverDialog), "the game over", 6000);
                yield return WaitForEndOfFrame.Instance;
                Take("result");
                game.ExitGame();
            }
            yield return Until(() => Loader.Instance.CurrentScene == Loader.SceneType.Main && !Loader.Instance.GetIsLoadingScene(), "home", 3000);
            for (var i = 0; i < 20; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("home");
            File.WriteAllText(Path.Combine(dir, "road.txt"), "cleared " + cleared + " score " + game.GetGameScore().Score);
            window!.Exit();
        }

        try
        {
            GameBoot.Start(host, services);
            GameServices.Current.Server.DeviceId = () => "play-road-run";
            window = new DesktopGameWindow(host, new DesktopHostOptions { FontFiles = fonts.Files, Title = "play road", WindowWidth = Program.WIDTH, WindowHeight = Program.HEIGHT, ExitAfterFrames = 20000 },
                (h, _) => h.StartRoutine(ScriptRoutine.Guarded(Script(), e => failure = e, () => window!.Exit())));
            window.Run();
        }
        finally
        {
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
