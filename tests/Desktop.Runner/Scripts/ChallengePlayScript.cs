using System.Collections;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// A challenge play against the local server on a fresh data folder: a new player enters the sample
/// event, the play starts as the challenge scene's confirmed start does, balls and point blocks are let
/// onto the board, and "play.png" is taken; "play.txt" tells what the board held.
/// </summary>
public sealed class ChallengePlayScript : ScreenScript
{
    public override GameBootOptions Boot(ScreenRun run)
    {
        // The play is started by the script: the title's start-up (and its first-start question) does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        return run.Options("challenge play", seed: 31, frameBudget: 20000, server: run.LocalServer());
    }

    /// <summary>
    /// Logs in, enters the sample ranking event and starts its first stage's play, as the server calls and the loader do
    /// (the challenge scene's own buttons are another script's); ends once the play has begun.
    /// </summary>
    internal static IEnumerator EnterAndStart()
    {
        var calls = new ServerCalls();
        yield return ScreenRun.Until(() => Loader.Instance?.IsLoadedTitle == true && PlayerSetting.Instance != null, "the title");
        yield return calls.Login();
        yield return calls.Call(h => APIChallengeEntry.Exec(h, "ポムたろう"));
        yield return calls.Call(h => APIHome.Exec(h));
        var operation = Loader.Instance!.OperationData;
        operation.SelectedArea = Master.AreaData.GetAreaById(operation.Home_PlayableChallengeStatus!.areaId);
        yield return calls.Call(h => APIChallengeHome.Exec(h));
        var stage = Master.StageData.GetFirstStageByArea(operation.SelectedArea!.Id)!;
        ChallengeDataObject? layout = null;
        Loader.Instance.GetChallengeData(stage.Id, l => layout = l);
        yield return ScreenRun.Until(() => layout != null, "the challenge layout");
        operation.SelectedChallengeObject = layout!.GetChallengeData();
        operation.SelectedStage = stage;
        Loader.Instance.StartChallenge(1, stage.Id, PlayerSetting.Instance!.GetLastBearId());
        yield return ScreenRun.Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the challenge play", 8000);
    }

    public override IEnumerator Play(ScreenRun run)
    {
        yield return EnterAndStart();
        var game = GameManager.Instance!;
        var board = BlockManager.Instance!;
        yield return ScreenRun.Until(() => !board.IsWaitTurnFixed, "the settled board", 1200);
        // Balls and point blocks more often than the event's rates, so the picture has some of each.
        game.KuruBallRate = 1.01f;
        game.MaxKuruBallDisplayCount = 3;
        game.KuruBallLevelupNum = 1;
        foreach (var block in board.Blocks.OfType<ColorBlock>().Take(3).ToList())
        {
            board.DeleteBlock(block, false, false, false, true);
        }
        game.KuruBallRate = 0f;
        game.ChallengePointRate = 1.01f;
        foreach (var block in board.Blocks.OfType<ColorBlock>().Where(b => !b.IsChallengePoint).Take(6).ToList())
        {
            board.DeleteBlock(block, false, false, false, true);
        }
        game.ChallengePointRate = 0f;
        game.AddChallengePoint(12);
        yield return ScreenRun.Frames(150);
        yield return WaitForEndOfFrame.Instance;
        run.Take("play");
        run.Write("play.txt",
            "balls " + board.GetKuruBallCount() + " points " + board.Blocks.OfType<ColorBlock>().Count(b => b.IsChallengePoint)
            + " wave " + StageManager.Instance!.ChallengeIndex);
    }
}
