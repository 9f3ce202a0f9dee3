using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Play;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// A ranking challenge played to its result on a fresh device, every step by the X pointer: the title to
/// the home, the event's balloon, the entry under a name, the challenge scene, its start button and the
/// confirmation, chains dragged until the play ends, and the result counted up. Saves "entry", "scene",
/// "confirm", "play", the result's pictures "result-00" onwards every few frames (the count, the rank-up, the
/// bar's gain effect), "result" once it may be closed, and "result.txt" (the points the bar, the scene's event
/// and the play hold).
/// </summary>
public sealed class ChallengeResultScript : ScreenScript
{
    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run) => run.Options("challenge result", seed: 17, frameBudget: 60000, server: run.LocalServer());

    private static bool Showing(DialogManager.DialogType type) =>
        DialogManager.Instance is { } d && d.GetIsShowingDialogByType(type) && !d.GetIsShowInitializing() && (Indicator.Instance?.GetIsHide() ?? true);

    private static Vector2 Center(Component element) => UiGeometry.ScreenCenter(element.GameObject.GetComponent<RectTransform>()!);

    /// <summary>The shown button of a dialog whose caption is the text.</summary>
    private static TQButton ButtonOf(BaseDialog dialog, string caption) =>
        dialog.GameObject.GetComponentsInChildren<TQButton>(false)
            .First(b => b.GameObject.ActiveInHierarchy && b.GameObject.GetComponentsInChildren<Label>(false).Any(l => l.Text == caption));

    private static IEnumerator Wait(int frames) => ScreenRun.Frames(frames);

    /// <summary>Closes the popups and explanations that stand over a screen, with the X pointer.</summary>
    private static IEnumerator ClearOverlays(ScreenRun run)
    {
        var quiet = 0;
        for (var round = 0; round < 30 && quiet < 4; round++)
        {
            yield return Wait(40);
            if (Tutorial.GetIsShowing())
            {
                yield return ScreenRun.Until(TQButton.IsEnableClickByTime, "the click lock", 120);
                // The overlay fills the screen: a tap low on it, a little apart each time (a move to where
                // the pointer already is makes no event).
                yield return run.Click(new Vector2(270f + 7f * round, 820f));
                quiet = 0;
                continue;
            }
            if (DialogManager.Instance is { } d && d.GetIsShowingDialog() && !d.GetIsShowInitializing())
            {
                var top = d.Dialogs[^1].BaseDialog!;
                // The dialog's own way out (a popup's picture is a link, not its close).
                var close = top.GameObject.GetComponentsInChildren<TQButton>(false)
                    .Where(b => b.GameObject.ActiveInHierarchy && b.GameObject.Name.Contains("Close", StringComparison.Ordinal)).FirstOrDefault();
                if (close == null)
                {
                    top.CloseDialog(false);
                }
                else
                {
                    yield return run.Click(Center(close));
                }
                quiet = 0;
                continue;
            }
            quiet++;
        }
    }

    public override IEnumerator Play(ScreenRun run)
    {
        var window = run.Window;
        var errors = new List<string>();
        run.Host.UnhandledError += (e, where) =>
        {
            errors.Add(where + ": " + e);
            run.Write("errors.txt", string.Join("\n\n", errors));
        };
        yield return HomeRoad.Enter();
        var loader = Loader.Instance!;
        var home = Main.Instance!;
        yield return ScreenRun.Until(() => home.ChallengeBalloon is { Texture: not null } && home.GetIsEnableClickButton(), "the event's balloon", 1200);
        yield return Wait(30);
        yield return run.Click(Center(home.ChallengeBalloon!));
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.InputChallengeUserNameDialog), "the name question", 1200);
        var entry = (InputChallengeUserNameDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.InputChallengeUserNameDialog)!.BaseDialog!;
        entry.UserNameInputField!.Text = "くまのこ";
        yield return run.Shot("entry", 20);
        yield return run.Click(Center(entry.DecideButton!.GetComponentInChildren<TQButton>()!));
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.MessageDialog), "the entry's message", 1200);
        var message = DialogManager.Instance.GetDialogByType(DialogManager.DialogType.MessageDialog)!.BaseDialog!;
        yield return Wait(20);
        yield return run.Click(Center(message.GameObject.GetComponentsInChildren<TQButton>(false).First(b => b.GameObject.ActiveInHierarchy)));
        yield return ScreenRun.Until(() => loader is { CurrentScene: Loader.SceneType.Challenge, IsLoadingScene: false } && Challenge.Instance is { IsSceneInitialized: true },
            "the challenge scene", 3000);
        yield return ClearOverlays(run);
        var scene = Challenge.Instance!;
        yield return run.Shot("scene", 30);

        yield return ScreenRun.Until(TQButton.IsEnableClickByTime, "the click lock", 120);
        var start = scene.StartButtonTicketUnit!.Transform.Parent!.GameObject.GetComponent<TQButton>()!;
        yield return run.Click(Center(start));
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameConfirmForChallengeDialog), "the confirmation", 3000);
        var confirm = (GameConfirmDialog)DialogManager.Instance.GetDialogByType(DialogManager.DialogType.GameConfirmForChallengeDialog)!.BaseDialog!;
        yield return run.Shot("confirm", 30);
        yield return run.Click(Center(confirm.DecideButton!));
        yield return ScreenRun.Until(() => GameManager.Instance?.GetIsGame() == true && !loader.GetIsLoadingScene(), "the challenge play", 6000);
        var game = GameManager.Instance!;
        var board = BlockManager.Instance!;
        yield return ScreenRun.Until(() => !board.IsWaitTurnFixed, "the settled board", 1200);
        yield return run.Shot("play", 30);

        // Chains of three or more dragged by the X pointer until the play ends.
        // (A wave change builds the board anew and pauses the play for a moment; the play goes on until the result opens.)
        for (var frames = 0; frames < 40000 && !Showing(DialogManager.DialogType.ChallengeResultDialog); frames++)
        {
            game = GameManager.Instance ?? game;
            board = BlockManager.Instance ?? board;
            if (Tutorial.GetIsShowing())
            {
                // A wave's explanation covers the board: tapped away as a player does, a little apart each time.
                yield return ScreenRun.Until(TQButton.IsEnableClickByTime, "the click lock", 120);
                yield return run.Click(new Vector2(270f + 7f * (frames % 20), 820f));
                yield return Wait(30);
                continue;
            }
            if (!game.GetIsGame() || board.GetIsDeleting() || board.IsWaitTurnFixed)
            {
                yield return null;
                continue;
            }
            var chain = BoardScript.FindChainOfThree(board);
            if (chain == null)
            {
                yield return null;
                continue;
            }
            var camera = board.TargetCamera!;
            var points = chain.Select(c => camera.WorldToScreenPoint(new Vector3(c.GetPos(), 0f))).ToList();
            yield return run.Send(XInput.MoveTo(window.PictureToDesktop(points[0])));
            yield return run.Send(XInput.Press());
            for (var i = 1; i < points.Count; i++)
            {
                for (var step = 1; step <= 4; step++)
                {
                    yield return run.Send(XInput.MoveTo(window.PictureToDesktop(Vector2.Lerp(points[i - 1], points[i], step / 4f))));
                }
            }
            yield return run.Send(XInput.Release());
            yield return Wait(20);
        }

        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.ChallengeResultDialog), "the challenge result", 9000);
        var result = (ChallengeResultDialog)DialogManager.Instance.GetDialogByType(DialogManager.DialogType.ChallengeResultDialog)!.BaseDialog!;
        var countShots = 0;
        for (var shot = 0; shot < 40 && !result.CloseButton!.GameObject.ActiveSelf; shot++)
        {
            countShots++;
            yield return Wait(8);
            yield return WaitForEndOfFrame.Instance;
            run.Take("result-" + shot.ToString("00", CultureInfo.InvariantCulture));
        }
        yield return ScreenRun.Until(() => result.CloseButton!.GameObject.ActiveSelf, "the close button", 1200);
        yield return run.Shot("result", 60);
        var header = MainUI.Instance!.MainHeader!;
        run.Write("result.txt", "bar " + header.ChallengePointText!.Text + " player " + Pomuzipa.Game.Protocol.PlayerSetting.Instance!.GetChallengePoint()
                                + " event " + loader.OperationData.SelectedChallengeEvent?.challengePoint + " play " + game.GetGotChallengePoint(true)
                                + " shown " + result.ChallengePointText!.Text + " counting " + countShots.ToString(CultureInfo.InvariantCulture));
    }
}
