/*
 * Play is one long coroutine: it yields waits to the runner, and each phase starts once the state
 * it needs has been reached. Title, login, stage choice and confirmation lead to the board, where
 * chains found by BoardScript are dragged through the local functions Send, XDrag and XClick. The
 * "skill" argument takes a branch that ends the script early, while "stars" changes the score,
 * ends the play and then joins the common ending. That ending branches on whether the stage was
 * cleared, returns to the main scene and writes the outcome.
 */
using System.Collections;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Protocol;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// A whole play against the local server on a fresh data folder: a new player logs in, the stage is
/// selected as the map's tap does, the confirmation is decided, chains are dragged until the stage ends,
/// the result is shown and closed, and the game goes home. Saves "confirm", "play", "chain", "end",
/// "result" (and "result-stars0" to "3" as the stars light) and "home" pictures and "road.txt"; with "skill"
/// after the stage id, chains dragged with the X pointer charge the bear's skill and a click on the gauge
/// fires it ("footer", "skill", "skill2", "skilldone"); with "stars", one chain and a three-star score end
/// the play.
/// Arguments: the stage id, optionally "skill" or "stars".
/// </summary>
public sealed class RoadScript : ScreenScript
{
    /// <summary>
    /// The drags and clicks in Play go through XInput, and Send waits on the window's count of
    /// pointer events, so this script has to run with X input on.
    /// </summary>
    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run) => run.Options("play road", seed: 21, frameBudget: 20000, server: run.LocalServer());

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        var stageId = run.Argument(0, "001001");
        var window = run.Window;
        var calls = new ServerCalls();
        void Take(string name) => run.Take(name);

        // Holds only once the dialog has finished initializing, because the callers fetch its
        // BaseDialog and press its buttons straight after this turns true.
        bool Showing(DialogManager.DialogType type) =>
            DialogManager.Instance is { } d && d.GetIsShowingDialogByType(type) && !d.GetIsShowInitializing();

        // The X server's pointer, as a player moves it: each step is taken by the window's events before the next.
        IEnumerable<object?> Send(Task input)
        {
            // The count is read before the input task is yielded: the window may take the event
            // while the task is still running, and a count read afterwards would leave the wait
            // below looking for an event that had already come.
            var seen = window.PointerEventsTaken;
            yield return input;
            yield return new WaitUntil(() => window.PointerEventsTaken > seen);
            yield return null;
        }

        // Presses at the first point, passes through the others in order and releases at the last,
        // so the list needs at least one point. Being an iterator, it does nothing until the
        // caller walks it and yields each item on to the runner.
        IEnumerable<object?> XDrag(IReadOnlyList<Vector2> screen)
        {
            foreach (var w in Send(XInput.MoveTo(window.PictureToDesktop(screen[0]))))
            {
                yield return w;
            }
            foreach (var w in Send(XInput.Press()))
            {
                yield return w;
            }
            for (var i = 1; i < screen.Count; i++)
            {
                // Each stretch is cut into four moves at 0.25, 0.5, 0.75 and 1, so the last lands
                // exactly on the next point. A chain of three points has two stretches and makes
                // eight moves between press and release.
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
            foreach (var w in Send(XInput.MoveTo(window.PictureToDesktop(screen))))
            {
                yield return w;
            }
            foreach (var w in Send(XInput.Press()))
            {
                yield return w;
            }
            // Leaves an extra frame between press and release, on top of the one Send already
            // gives.
            yield return null;
            foreach (var w in Send(XInput.Release()))
            {
                yield return w;
            }
        }

        yield return ScreenRun.Until(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 } && Loader.Instance?.IsLoadedTitle == true, "the title");
        // The login comes first; the area and stage calls then run as the logged-in player, one
        // after the other.
        yield return calls.Login();
        yield return calls.Call(h => APIMapArea.Exec(h));
        yield return calls.Call(h => APIMapStage.Exec(h, "001"));
        var operation = Loader.Instance!.OperationData;
        var stage = Master.StageData.GetStageById(stageId)!;
        // The area is looked up from the stage's own AreaId, so the selected area and stage agree
        // whichever stage id was given.
        operation.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
        operation.SelectedStage = stage;
        StageDataObject? layout = null;
        // The layout arrives through a callback, possibly some frames later, so the script waits
        // for the captured variable to be filled before selecting the stage.
        Loader.Instance.GetStageData(stageId, o => layout = o);
        yield return ScreenRun.Until(() => layout != null, "the stage layout");
        Loader.Instance.SelectStage(layout!.GetStageData(), false, false);
        // A stage with a start scenario first opens the story book: the player skips it.
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameConfirmDialog) || Pomuzipa.Game.OutGame.BookManager.Instance is { IsOpen: true },
            "the confirmation or the start scenario");
        if (Pomuzipa.Game.OutGame.BookManager.Instance is { IsOpen: true } book)
        {
            Take("story");
            book.Skip();
        }
        // Both roads meet here: without a story the dialog is already showing and the wait passes
        // at once; with one it holds until the skipped book has given way to the dialog.
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameConfirmDialog), "the confirmation");
        for (var i = 0; i < 40; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        Take("confirm");
        ((GameConfirmDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.GameConfirmDialog)!.BaseDialog!).OnPressDecideButton();
        // The managers are fetched after this wait, since the play must be running and the scene
        // loaded before their instances can be relied on.
        yield return ScreenRun.Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the play", 6000);
        var game = GameManager.Instance!;
        var board = BlockManager.Instance!;
        // The board counts as settled when no turn is waiting to be fixed and the next hint time
        // has moved off float.MaxValue.
        yield return ScreenRun.Until(() => !board.IsWaitTurnFixed && board.NextHintTime != float.MaxValue, "the settled board", 1200);
        yield return WaitForEndOfFrame.Instance;
        Take("play");
        if (run.Argument(1, "") == "skill")
        {
            // The starting bear's own skill: chains dragged with the X pointer charge it, a click on the gauge fires it.
            var skills = BearSkillManager.Instance!;
            // Drags chains until the skill can be fired, for at most 30 turns. A turn that finds
            // no chain waits a frame and still counts towards the 30.
            for (var turn = 0; turn < 30 && skills.GetState() != BearSkillManager.State.WaitAndDoable; turn++)
            {
                yield return ScreenRun.Until(() => game.GetIsGame() && !board.GetIsDeleting() && !board.IsWaitTurnFixed, "the board at rest", 1200);
                var chain = BoardScript.FindChainOfThree(board);
                if (chain == null)
                {
                    yield return null;
                    continue;
                }
                // ToList projects the blocks to screen points before the drag starts, so the
                // pointer follows where the blocks were then, even if they move under it.
                foreach (var w in XDrag(chain.Select(c => board.TargetCamera!.WorldToScreenPoint(new Vector3(c.GetPos(), 0f))).ToList()))
                {
                    yield return w;
                }
                for (var i = 0; i < 30; i++)
                {
                    yield return null;
                }
            }
            // The charge can fill while blocks are still being deleted, so the gauge is left alone
            // until the deletion is over as well.
            yield return ScreenRun.Until(() => game.GetIsGame() && !board.GetIsDeleting() && skills.GetState() == BearSkillManager.State.WaitAndDoable, "the charged skill", 1200);
            for (var i = 0; i < 40; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("footer");
            // The click is aimed at the centre of the icon's parent, not of the icon itself.
            var gauge = Pomuzipa.Engine.UI.UiGeometry.ScreenCenter(game.Screen!.SkillIcon!.Transform.Parent!.GameObject.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
            foreach (var w in XClick(gauge))
            {
                yield return w;
            }
            yield return ScreenRun.Until(() => game.GetGameBear().IsDoSkill, "the skill to start", 600);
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
            // One click was made, so a used count of exactly 1 marks that the skill has acted.
            yield return ScreenRun.Until(() => skills.GetUsedCount() == 1, "the skill's action", 1200);
            for (var i = 0; i < 40; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("skilldone");
            // Leaves the coroutine here, so a "skill" run shows no result, does not go home and
            // writes no "road.txt".
            yield break;
        }
        if (run.Argument(1, "") == "stars")
        {
            // One chain by the X pointer, then a three-star score ends the play (the result's stars light in turn).
            yield return ScreenRun.Until(() => game.GetIsGame() && !board.GetIsDeleting() && !board.IsWaitTurnFixed, "the board at rest", 1200);
            // There is no retry in this branch: the resting board must already offer a chain of
            // three.
            var first = BoardScript.FindChainOfThree(board)!;
            foreach (var w in XDrag(first.Select(c => board.TargetCamera!.WorldToScreenPoint(new Vector3(c.GetPos(), 0f))).ToList()))
            {
                yield return w;
            }
            yield return ScreenRun.Until(() => game.GetIsGame() && !board.GetIsDeleting() && !board.IsWaitTurnFixed, "the board at rest", 1200);
            // The score is set after the dragged chain has been cleared away, and before EndGame.
            // Scores[2] is the third entry, so the stage needs at least three.
            game.GetGameScore().Score = stage.Scores[2];
            game.EndGame(true);
        }
        var chainShot = false;
        for (var turn = 0; turn < 60 && game.GetIsGame(); turn++)
        {
            // The wait also passes when the play has ended, otherwise a game that finishes during
            // a deletion could hold it up; the check below then leaves the loop.
            yield return ScreenRun.Until(() => !game.GetIsGame() || (!board.GetIsDeleting() && !board.IsWaitTurnFixed), "the board at rest", 1200);
            if (!game.GetIsGame())
            {
                break;
            }
            var chain = BoardScript.FindChainOfThree(board);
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
            // The "chain" picture is taken once, six frames after the first drag.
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
        yield return ScreenRun.Until(() => game.CurGameState == GameManager.GameState.Bonus, "the end of play", 3000);
        for (var i = 0; i < 80; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        Take("end");
        // Kept in a local because it chooses the ending here and is written out again after the
        // return home.
        var cleared = game.IsClear;
        if (cleared)
        {
            yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.ResultDialog), "the result", 6000);
            var result = (ResultDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.ResultDialog)!.BaseDialog!;
            // The stars light one after another while the score counts up.
            for (var shot = 0; shot < 4 && !result.Buttons[0].ActiveSelf; shot++)
            {
                // With 25 frames before each picture, the shots fall roughly 25, 50, 75 and 100
                // frames after the result appears. The loop stops sooner if the first button
                // becomes active.
                for (var i = 0; i < 25; i++)
                {
                    yield return null;
                }
                yield return WaitForEndOfFrame.Instance;
                Take("result-stars" + shot);
            }
            yield return ScreenRun.Until(() => result.Buttons[0].ActiveSelf, "the result's buttons", 1200);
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
            // A failed play saves its picture under the same name, "result", so either ending
            // yields one, and leaves through ExitGame instead of a dialog button.
            yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameOverDialog), "the game over", 6000);
            yield return WaitForEndOfFrame.Instance;
            Take("result");
            game.ExitGame();
        }
        yield return ScreenRun.Until(() => Loader.Instance.CurrentScene == Loader.SceneType.Main && !Loader.Instance.GetIsLoadingScene(), "home", 3000);
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        Take("home");
        // Gives one line such as "cleared True score 5200", with the score read from the game
        // object kept since the play began.
        run.Write("road.txt", "cleared " + cleared + " score " + game.GetGameScore().Score);
    }
}
