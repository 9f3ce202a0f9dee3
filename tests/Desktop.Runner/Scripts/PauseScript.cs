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
/// The play's dialogs against the local server (development mode) on a fresh data folder: a new player
/// with some gems looks at the bear's skill from the confirmation ("skillinfo", "skillinfochallenge"),
/// starts the stage, sees its tutorial ("tutorial") and taps it away with the X pointer, pauses with the
/// back key ("pause"), runs out of turns ("gameover", the continue
/// offers), sees the score-bonus offer over it ("maxstar") and the game over with the free help
/// ("freehelp"). Argument: the stage id.
/// </summary>
public sealed class PauseScript : ScreenScript
{
    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run) =>
        run.Options("play road", seed: 21, frameBudget: 20000, server: run.LocalServer(development: true), development: true);

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        var stageId = run.Argument(0, "001001");
        var window = run.Window;
        var calls = new ServerCalls();
        void Take(string name) => run.Take(name);

        bool Showing(DialogManager.DialogType type) =>
            DialogManager.Instance is { } d && d.GetIsShowingDialogByType(type) && !d.GetIsShowInitializing();

        IEnumerator Wait(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
        }

        // The X server's pointer, as a player moves it: each step is taken by the window's events before the next.
        IEnumerable<object?> Send(Task input)
        {
            var seen = window.PointerEventsTaken;
            yield return input;
            yield return new WaitUntil(() => window.PointerEventsTaken > seen);
            yield return null;
        }

        // The player taps the tutorial overlay (it takes taps anywhere) until its messages are through; the hide saves them.
        IEnumerable<object?> TapThroughTutorials()
        {
            for (var taps = 0; Tutorial.GetIsShowing() && taps < 10; taps++)
            {
                yield return Wait(20);
                // A move to where the pointer already is makes no event: each tap lands a little further along.
                foreach (var w in Send(XInput.MoveTo(window.PictureToDesktop(new Vector2(ScreenRun.WIDTH / 2f + 8f * taps, ScreenRun.HEIGHT * 0.7f)))))
                {
                    yield return w;
                }
                foreach (var w in Send(XInput.Press()))
                {
                    yield return w;
                }
                yield return null;
                foreach (var w in Send(XInput.Release()))
                {
                    yield return w;
                }
            }
            yield return ScreenRun.Until(() => !Tutorial.GetIsShowing() && Indicator.Instance!.GetIsHide(), "the tutorial to be through and saved", 600);
        }

        yield return ScreenRun.Until(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 } && Loader.Instance?.IsLoadedTitle == true, "the title");
        yield return calls.Login();
        yield return calls.Call(h => APIMapArea.Exec(h));
        yield return calls.Call(h => APIMapStage.Exec(h, "001"));
        yield return calls.Call(h => APIGemGive.Exec(h, 120));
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
            book.Skip();
        }
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameConfirmDialog), "the confirmation");
        yield return Wait(20);
        var confirm = (GameConfirmDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.GameConfirmDialog)!.BaseDialog!;

        // The chosen bear's skill from the confirmation's skill badge, on both tabs.
        confirm.OnPressBearSkillButton();
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.BearSkillInfoDialog), "the skill info dialog", 600);
        yield return Wait(40);
        Take("skillinfo");
        var skill = (BearSkillInfoDialog)DialogManager.Instance.GetDialogByType(DialogManager.DialogType.BearSkillInfoDialog)!.BaseDialog!;
        skill.OnPressSkillTypeButton(1);
        yield return Wait(10);
        Take("skillinfochallenge");
        skill.OnPressClose();
        yield return ScreenRun.Until(() => !DialogManager.Instance.GetIsShowingDialogByType(DialogManager.DialogType.BearSkillInfoDialog), "the skill info dialog to close", 600);
        yield return Wait(5);
        confirm.OnPressDecideButton();
        // A fresh player's first stage shows its tutorial over the play.
        yield return ScreenRun.Until(() => Tutorial.GetIsShowing(), "the first stage's tutorial", 6000);
        yield return Wait(40);
        Take("tutorial");
        foreach (var w in TapThroughTutorials())
        {
            yield return w;
        }
        yield return ScreenRun.Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the play", 6000);
        var game = GameManager.Instance!;
        var board = BlockManager.Instance!;
        yield return ScreenRun.Until(() => !board.IsWaitTurnFixed && board.NextHintTime != float.MaxValue, "the settled board", 1200);

        host.Input.PressBack();
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameOptionDialog), "the pause dialog", 600);
        yield return Wait(40);
        Take("pause");
        ((GameOptionDialog)DialogManager.Instance.GetDialogByType(DialogManager.DialogType.GameOptionDialog)!.BaseDialog!).OnPressCancelButton();
        yield return ScreenRun.Until(() => !DialogManager.Instance.GetIsShowingDialog(), "the pause to close", 600);

        var counter = game.GetGameCounter();
        counter.SetCounter(0, counter.MaxCounter);
        game.EndGame(false);
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameOverDialog), "the game over", 6000);
        // The game-over tutorial comes over the dialog: the player taps it away.
        yield return ScreenRun.Until(() => Tutorial.GetIsShowing(), "the game-over tutorial", 600);
        foreach (var w in TapThroughTutorials())
        {
            yield return w;
        }
        yield return Wait(130);
        Take("gameover");

        DialogManager.Instance.ShowDialog(DialogManager.DialogType.MaxStarTryQueryDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.MaxStarTryQueryDialog), "the score-bonus offer", 600);
        yield return Wait(40);
        Take("maxstar");

        // The same game over with the play's free help offered in place of gold.
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Until(() => !DialogManager.Instance.GetIsShowingDialog(), "the dialogs to close", 600);
        operation.GameStart_FreeContinue = true;
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.GameOverDialog, new GameOverDialog.DialogInitializeData { StageData = stage }, null, true,
            DialogManager.DialogDepth.overfooter, true);
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameOverDialog), "the game over with the free help", 600);
        yield return Wait(130);
        Take("freehelp");
    }
}
