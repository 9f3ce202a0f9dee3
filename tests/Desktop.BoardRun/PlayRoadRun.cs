/*
 * Plays a stage in a real desktop window by sending pointer input through the X server, and saves
 * pictures at the main moments. Run starts the server kit and builds the host, then gives Script
 * to kit.RunInWindow, which boots the game, runs the script as a routine and stops the server.
 * From the settled board the script takes one of three paths: the skill path fires the bear's
 * skill and leaves early, the stars path forces a cleared end, and the plain path drags chains
 * until play ends. The last two meet again at the bonus state and go on to the result and home.
 */
using System.Collections;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;
using BoardColorBlock = Pomuzipa.Game.Board.ColorBlock;

namespace Pomuzipa.Desktop.BoardRun;

/// <summary>
/// A whole play in the real window against the local server on a fresh data folder: a new player
/// logs in, the stage is selected as the map's tap does, the confirmation is decided, chains are
/// dragged until the stage ends, the result is shown and closed, and the game goes home. Saves
/// "confirm", "play", "chain", "end", "result" and "home" pictures.
/// Arguments: the served content folder, the resources folder, the stage id.
/// </summary>
public static class PlayRoadRun
{
    /// <summary>
    /// Returns 3 without fonts, otherwise the kit's 0 or 1. The first two arguments are required. A
    /// fourth, "skill" or "stars", picks another path, so the stage id must be given as well to use
    /// it.
    /// </summary>
    public static int Run(string dir, string[] args)
    {
        var served = Path.GetFullPath(args[0]);
        var resources = Path.GetFullPath(args[1]);
        var stageId = args.Length > 2 ? args[2] : "001001";
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        // Started only after the font check, so the early return leaves no server running. From
        // here on kit.RunInWindow is what stops it.
        var kit = ServerRunKit.Start(dir, served, resources);
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 21, ScreenWidth = Program.WIDTH, ScreenHeight = Program.HEIGHT });
        host.AddSystem(new RenderSystem());
        DesktopGameWindow? window = null;
        void Take(string name) => window!.SaveScreenshot(Path.Combine(dir, name + ".png"));

        // Requires the manager to be past its initialization too, so a dialog that is still being
        // set up does not count as shown.
        bool Showing(DialogManager.DialogType type) =>
            DialogManager.Instance is { } d && d.GetIsShowingDialogByType(type) && !d.GetIsShowInitializing();

        // The X server's pointer, as a player moves it: each step is taken by the window's events before the next.
        IEnumerable<object?> Send(Task input)
        {
            var seen = window!.PointerEventsTaken;
            yield return input;
            yield return new WaitUntil(() => window.PointerEventsTaken > seen);
            yield return null;
        }

        // Presses on the first point, passes through the others in order and releases on the last.
        // The points are in picture coordinates and are turned into desktop ones for each move.
        // The list must hold at least one point.
        IEnumerable<object?> XDrag(IReadOnlyList<Vector2> screen)
        {
            foreach (var w in Send(XInput.MoveTo(window!.PictureToDesktop(screen[0]))))
            {
                yield return w;
            }
            foreach (var w in Send(XInput.Press()))
            {
                yield return w;
            }
            for (var i = 1; i < screen.Count; i++)
            {
                // Splits each leg into four moves, so the pointer travels between the points
                // instead of jumping: from x 100 to x 140 it stops at 110, 120, 130 and 140.
                for (var step = 1; step <= 4; step++)
                {
                    foreach (var w in Send(XInput.MoveTo(window.PictureToDesktop(Vector2.Lerp(screen[i - 1], screen[i], step / 4f)))))
                    {
                        yield return w;
                    }
                }
            }
            foreach (var w in Send(XInput.Release()))
            {
                yield return w;
            }
        }

        IEnumerable<object?> XClick(Vector2 screen)
        {
            foreach (var w in Send(XInput.MoveTo(window!.PictureToDesktop(screen))))
            {
                yield return w;
            }
            foreach (var w in Send(XInput.Press()))
            {
                yield return w;
            }
            // Keeps the button down for an extra frame, so press and release do not fall together.
            yield return null;
            foreach (var w in Send(XInput.Release()))
            {
                yield return w;
            }
        }

        IEnumerator Script()
        {
            yield return ServerRunKit.Until(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 } && Loader.Instance?.IsLoadedTitle == true, "the title");
            // Registers and logs in a new player and loads the master tables, which the stage and
            // area lookups below depend on.
            yield return kit.Login();
            yield return kit.Call(h => APIMapArea.Exec(h));
            yield return kit.Call(h => APIMapStage.Exec(h, "001"));
            var run = Loader.Instance!.OperationData;
            var stage = Master.StageData.GetStageById(stageId)!;
            run.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
            run.SelectedStage = stage;
            // Filled by the callback of GetStageData, which may come frames later, hence the wait
            // before the layout is used.
            StageDataObject? layout = null;
            Loader.Instance.GetStageData(stageId, o => layout = o);
            yield return ServerRunKit.Until(() => layout != null, "the stage layout");
            Loader.Instance.SelectStage(layout!.GetStageData(), false, false);
            // A stage with a start scenario first opens the story book: the player skips it.
            yield return ServerRunKit.Until(() => Showing(DialogManager.DialogType.GameConfirmDialog) || Pomuzipa.Game.OutGame.BookManager.Instance is { IsOpen: true },
                "the confirmation or the start scenario");
            if (Pomuzipa.Game.OutGame.BookManager.Instance is { IsOpen: true } book)
            {
                Take("story");
                book.Skip();
            }
            // Passes at once if no story was opened; otherwise it waits for the confirmation that
            // follows the skipped story.
            yield return ServerRunKit.Until(() => Showing(DialogManager.DialogType.GameConfirmDialog), "the confirmation");
            for (var i = 0; i < 40; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("confirm");
            ((GameConfirmDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.GameConfirmDialog)!.BaseDialog!).OnPressDecideButton();
            yield return ServerRunKit.Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the play", 6000);
            var game = GameManager.Instance!;
            var board = BlockManager.Instance!;
            // Both parts must hold before the first drag: no turn is waiting to be fixed, and the
            // hint time has left float.MaxValue.
            yield return ServerRunKit.Until(() => !board.IsWaitTurnFixed && board.NextHintTime != float.MaxValue, "the settled board", 1200);
            yield return WaitForEndOfFrame.Instance;
            Take("play");
            if (args.Length > 3 && args[3] == "skill")
            {
                // The starting bear's own skill: chains dragged with the X pointer charge it, a click on the gauge fires it.
                var skills = BearSkillManager.Instance!;
                // Stops as soon as the skill is charged. A turn in which no chain was found also
                // uses up one of the 30, after a single frame.
                for (var turn = 0; turn < 30 && skills.GetState() != BearSkillManager.State.WaitAndDoable; turn++)
                {
                    yield return ServerRunKit.Until(() => game.GetIsGame() && !board.GetIsDeleting() && !board.IsWaitTurnFixed, "the board at rest", 1200);
                    var chain = Program.FindChainOfThree(board);
                    if (chain == null)
                    {
                        yield return null;
                        continue;
                    }
                    // ToList takes the screen points of the blocks before the drag begins, so the
                    // path stays fixed even if blocks move meanwhile.
                    foreach (var w in XDrag(chain.Select(c => board.TargetCamera!.WorldToScreenPoint(new Vector3(c.GetPos(), 0f))).ToList()))
                    {
                        yield return w;
                    }
                    // Gives the board time to begin deleting the chain; asked too early, it could
                    // still look at rest from before the drag.
                    for (var i = 0; i < 30; i++)
                    {
                        yield return null;
                    }
                }
                // Also catches a loop that ran out of turns: if the skill is still not charged
                // after 1200 frames, this throws.
                yield return ServerRunKit.Until(() => game.GetIsGame() && !board.GetIsDeleting() && skills.GetState() == BearSkillManager.State.WaitAndDoable, "the charged skill", 1200);
                for (var i = 0; i < 40; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("footer");
                // The click goes to the centre of the icon's parent, the gauge, and not to the
                // icon itself.
                var gauge = Pomuzipa.Engine.UI.UiGeometry.ScreenCenter(game.Screen!.SkillIcon!.Transform.Parent!.GameObject.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
                foreach (var w in XClick(gauge))
                {
                    yield return w;
                }
                yield return ServerRunKit.Until(() => game.GetGameBear().IsSkill, "the skill to start", 600);
                for (var i = 0; i < 24; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("skill");
                for (var i = 0; i < 30; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("skill2");
                // IsSkill only showed that the skill had begun; the used count reaching 1 marks
                // that its action took place.
                yield return ServerRunKit.Until(() => skills.GetUsedCount() == 1, "the skill's action", 1200);
                for (var i = 0; i < 40; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("skilldone");
                // This path ends here, so it saves no result or home picture and writes no
                // road.txt.
                window!.Exit();
                yield break;
            }
            if (args.Length > 3 && args[3] == "stars")
            {
                // One chain by the X pointer, then a three-star score ends the play (the result's stars light in turn).
                yield return ServerRunKit.Until(() => game.GetIsGame() && !board.GetIsDeleting() && !board.IsWaitTurnFixed, "the board at rest", 1200);
                var first = Program.FindChainOfThree(board)!;
                foreach (var w in XDrag(first.Select(c => board.TargetCamera!.WorldToScreenPoint(new Vector3(c.GetPos(), 0f))).ToList()))
                {
                    yield return w;
                }
                // Lets the dragged chain finish first, so its points cannot be added on top of the
                // score set next.
                yield return ServerRunKit.Until(() => game.GetIsGame() && !board.GetIsDeleting() && !board.IsWaitTurnFixed, "the board at rest", 1200);
                // Replaces the earned score with the third entry of the stage's score list. It has
                // to happen before EndGame, so that the result is built from it.
                game.GetGameScore().Score = stage.Scores[2];
                game.EndGame(true);
            }
            // Only the first dragged chain is pictured; later turns skip that step.
            var chainShot = false;
            for (var turn = 0; turn < 60 && game.GetIsGame(); turn++)
            {
                // Also ends when the play is over, since a finished game need not bring the board
                // back to rest. The check after it then leaves the loop before another drag is
                // sent.
                yield return ServerRunKit.Until(() => !game.GetIsGame() || (!board.GetIsDeleting() && !board.IsWaitTurnFixed), "the board at rest", 1200);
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
                foreach (var w in XDrag(screen))
                {
                    yield return w;
                }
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
            // Reached from the stars path and from the chain loop alike. If the loop used up its
            // 60 turns with play still on, the wait throws after 3000 frames.
            yield return ServerRunKit.Until(() => game.CurGameState == GameManager.GameState.Bonus, "the end of play", 3000);
            for (var i = 0; i < 80; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("end");
            // Read once here, because it picks the branch below and is written to road.txt after
            // the play has been left.
            var cleared = game.IsClear;
            if (cleared)
            {
                yield return ServerRunKit.Until(() => Showing(DialogManager.DialogType.ResultDialog), "the result", 6000);
                var result = (ResultDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.ResultDialog)!.BaseDialog!;
                // The stars light one after another while the score counts up.
                for (var shot = 0; shot < 4 && !result.Buttons[0].ActiveSelf; shot++)
                {
                    for (var i = 0; i < 25; i++)
                    {
                        yield return null;
                    }
                    yield return WaitForEndOfFrame.Instance;
                    Take("result-stars" + shot);
                }
                yield return ServerRunKit.Until(() => result.Buttons[0].ActiveSelf, "the result's buttons", 1200);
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
                yield return ServerRunKit.Until(() => Showing(DialogManager.DialogType.GameOverDialog), "the game over", 6000);
                yield return WaitForEndOfFrame.Instance;
                Take("result");
                game.ExitGame();
            }
            // Both ways out, the result's next button and ExitGame, lead here. The scene must be
            // Main and its loading finished before the picture is taken.
            yield return ServerRunKit.Until(() => Loader.Instance.CurrentScene == Loader.SceneType.Main && !Loader.Instance.GetIsLoadingScene(), "home", 3000);
            for (var i = 0; i < 20; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("home");
            // One line of text, such as "cleared True score 5000". The score comes from the game
            // object held since the play began.
            File.WriteAllText(Path.Combine(dir, "road.txt"), "cleared " + cleared + " score " + game.GetGameScore().Score);
            window!.Exit();
        }

        // The last argument stores the window before its loop starts, so Take and the pointer
        // helpers have it from the script's first step.
        return kit.RunInWindow(host, fonts.Files, "play road", "play-road-run", Script, w => window = w);
    }
}
