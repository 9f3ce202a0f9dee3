using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Protocol;
using Microsoft.Xna.Framework;
using BoardColorBlock = Pomuzipa.Game.Board.ColorBlock;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The candy rain, as a player brings it on, against the local server in development mode: a new player whose story
/// stages are opened (the debug endpoint) plays stage 1-12 from the map, where the lollipop is the stage's free try,
/// presses the lollipop button under the board with the X server's pointer and taps a block of the board's most
/// common colour ("candy-armed.png" before the tap): candies fly
/// to every block of that colour ("candy-flight.png", "candy-landing.png"). "candy.txt" gives each picture's
/// name, frame and place on the picture.
/// </summary>
public sealed class CandyRainScript : ScreenScript
{
    /// <summary>The lollipop in the item table (the booster of the fourth slot).</summary>
    private const string LOLLIPOP = "03010004";

    /// <summary>The stage whose first play lets the player try the lollipop for free (its first clear unlocks it).</summary>
    private const string STAGE = "001012";

    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run)
    {
        // The play is started by the script: the title's start-up (and its first-start question) does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        return run.Options("candy rain", seed: 23, frameBudget: 20000, server: run.LocalServer(development: true), development: true);
    }

    public override IEnumerator Play(ScreenRun run)
    {
        var log = new List<string>();
        // An error the game reports (the player would see its error message) is written beside the pictures.
        run.Host.UnhandledError += (e, where) => File.AppendAllText(Path.Combine(run.Dir, "candy-errors.txt"), where + "\n" + e + "\n");
        void Take(string name, Vector2 focus)
        {
            run.Take("candy-" + name);
            var at = BlockManager.Instance!.TargetCamera!.WorldToScreenPoint(new Vector3(focus, 0f));
            log.Add(name + " " + run.Host.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " " + EffectScript.I((int)at.X) + " " + EffectScript.I((int)at.Y));
        }
        bool Showing(DialogManager.DialogType type) =>
            DialogManager.Instance is { } d && d.GetIsShowingDialogByType(type) && !d.GetIsShowInitializing();

        var calls = new ServerCalls();
        yield return ScreenRun.Until(() => Loader.Instance?.IsLoadedTitle == true && PlayerSetting.Instance != null, "the title");
        yield return calls.Login();
        yield return calls.Call(h => APIStageOpen.Exec(h, 0, 1));
        yield return calls.Call(h => APIMapArea.Exec(h));
        yield return calls.Call(h => APIMapStage.Exec(h, STAGE[..3]));
        var operation = Loader.Instance!.OperationData;
        var stage = Master.StageData.GetStageById(STAGE)!;
        operation.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
        operation.SelectedStage = stage;
        StageDataObject? layout = null;
        Loader.Instance.GetStageData(STAGE, o => layout = o);
        yield return ScreenRun.Until(() => layout != null, "the stage layout");
        Loader.Instance.SelectStage(layout!.GetStageData(), false, false);
        yield return ScreenRun.Until(() => Showing(DialogManager.DialogType.GameConfirmDialog), "the confirmation");

        yield return ScreenRun.Frames(20);
        ((GameConfirmDialog)DialogManager.Instance!.GetDialogByType(DialogManager.DialogType.GameConfirmDialog)!.BaseDialog!).OnPressDecideButton();
        yield return ScreenRun.Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the play", 6000);
        if (operation.GameStart_WillUnlockItemId != LOLLIPOP)
        {
            throw new InvalidOperationException("Stage " + STAGE + " does not offer the lollipop's free try (" + operation.GameStart_WillUnlockItemId + ").");
        }
        // The play's own tutorials, tapped away as the player does.
        for (var i = 0; i < 90; i++)
        {
            if (Tutorial.GetIsShowing())
            {
                yield return run.Click(new Vector2(ScreenRun.WIDTH / 2f + 8f * i, ScreenRun.HEIGHT * 0.7f));
            }
            yield return null;
        }
        var game = GameManager.Instance!;
        var board = BlockManager.Instance!;
        yield return EffectScript.Settled();
        yield return EffectScript.Frames(2);

        // The lollipop's button under the board, then a block of the colour the candies are to hit.
        var button = game.GetBoostItemManager().BoostItemButtons[3];
        yield return run.Click(UiGeometry.ScreenCenter(button.GetComponent<RectTransform>() ?? button.GameObject.GetComponentInParent<RectTransform>()!));
        yield return ScreenRun.Until(() => game.GetBoostItemManager().GetIsBoostItemModeAndWaitTapColorBlock(), "the lollipop's wait for a tapped block", 600);
        yield return EffectScript.Frames(20);
        Take("armed", Vector2.Zero);
        var colour = board.Blocks.OfType<BoardColorBlock>().Where(c => c.GetIsClickable() && !c.GetIsRainbow()).GroupBy(c => c.GetColor()).OrderByDescending(g => g.Count()).First().Key;
        var target = board.Blocks.OfType<BoardColorBlock>().Where(c => c.GetIsClickable() && c.GetColor() == colour && !board.CheckColPanelOnePoint(c.GetPos(), 0f, 0f, false))
            .OrderBy(c => Vector2.Distance(c.GetPos(), new Vector2(0f, -200f))).First();
        var at = board.TargetCamera!.WorldToScreenPoint(new Vector3(target.GetPos(), 0f));
        yield return run.Click(new Vector2(at.X, at.Y));
        var rain = CandyRainEffectManager.Get()!;
        yield return ScreenRun.Until(() => rain.GetIsRaining(), "the candy rain", 900);
        yield return EffectScript.Frames(40);
        Take("flight", target.GetPos());
        yield return EffectScript.Frames(24);
        Take("landing", target.GetPos());
        yield return ScreenRun.Until(() => !rain.GetIsRaining(), "the rain's end", 900);
        yield return EffectScript.Frames(20);
        run.Write("candy.txt", string.Join("\n", log));
    }
}
