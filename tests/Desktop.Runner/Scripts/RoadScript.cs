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
/// "result" and "home" pictures and "road.txt"; with "skill" after the stage id, the footer and an
/// automatic skill's pictures instead ("footer", "skill", "skilldone").
/// Arguments: the stage id, optionally "skill".
/// </summary>
public sealed class RoadScript : ScreenScript
{
    public override GameBootOptions Boot(ScreenRun run) => run.Options("play road", seed: 21, frameBudget: 20000, server: run.LocalServer());

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        var stageId = run.Argument(0, "001001");
        var calls = new ServerCalls();
        void Take(string name) => run.Take(name);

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

        yield return ScreenRun.Until(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 } && Loader.Instance?.IsLoadedTitle == true, "the title");
        yield return calls.Login();
        yield return calls.Call(h => APIMapArea.Exec(h));
        yield return calls.Call(h => APIMapStage.Exec(h, "001"));
        var operation = Loader.Instance!.OperationData;
        var stage = Master.StageData.GetStageById(stageId)!;
        operation.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
        operation.SelectedStage = stage;
        StageDataObject? layout = null;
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
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameConfirmDialog), "the confirmation");
        for (var i = 0; i < 40; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        Take("confirm");
        ((GameConfirmDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.GameConfirmDialog)!.BaseDialog!).OnPressDecideButton();
        yield return ScreenRun.Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the play", 6000);
        var game = GameManager.Instance!;
        var board = BlockManager.Instance!;
        yield return ScreenRun.Until(() => !board.IsWaitTurnFixed && board.NextHintTime != float.MaxValue, "the settled board", 1200);
        yield return WaitForEndOfFrame.Instance;
        Take("play");
        if (run.Argument(1, "") == "skill")
        {
            // An automatic skill charged from the start fires at the first turn's end.
            var skill = new BearSkillData.BearSkill
            {
                SkillId = "001", SkillType = BearSkillData.SkillType.ChangeStarBomb, SpType = BearSkillData.SpType.None,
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
            var first = BoardScript.FindChainOfThree(board)!;
            yield return Drag(first.Select(c => board.TargetCamera!.WorldToScreenPoint(new Vector3(c.GetPos(), 0f))).ToList());
            yield return ScreenRun.Until(() => game.GetGameBear().IsSkill, "the skill to start", 1200);
            for (var i = 0; i < 50; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("skill");
            yield return ScreenRun.Until(() => BearSkillManager.Instance!.DoneCount == 1, "the skill's action", 1200);
            for (var i = 0; i < 40; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
            Take("skilldone");
            yield break;
        }
        var chainShot = false;
        for (var turn = 0; turn < 60 && game.GetIsGame(); turn++)
        {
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
        yield return ScreenRun.Until(() => game.CurGameState == GameManager.GameState.Bonus, "the end of play", 3000);
        for (var i = 0; i < 80; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        Take("end");
        var cleared = game.IsClear;
        if (cleared)
        {
            yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.ResultDialog), "the result", 6000);
            var result = (ResultDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.ResultDialog)!.BaseDialog!;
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
        run.Write("road.txt", "cleared " + cleared + " score " + game.GetGameScore().Score);
            }
}
