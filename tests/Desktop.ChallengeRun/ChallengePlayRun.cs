using System.Collections;
using Pomuzipa.Desktop.BoardRun;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.ChallengeRun;

/// <summary>
/// A challenge play in the real window against the local server on a fresh data folder: a new player
/// enters the sample event, the play starts as the challenge scene's confirmed start does, balls and
/// point blocks are let onto the board, and "play.png" is taken; "play.txt" tells what the board held.
/// Arguments: the served content folder, the resources folder.
/// </summary>
public static class ChallengePlayRun
{
    public static int Run(string dir, string[] args)
    {
        var served = Path.GetFullPath(args[0]);
        var resources = Path.GetFullPath(args[1]);
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        var kit = ServerRunKit.Start(dir, served, resources);
        // The play is started by the script: the title's start-up (and its first-start question) does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 31, ScreenWidth = Program.WIDTH, ScreenHeight = Program.HEIGHT });
        host.AddSystem(new RenderSystem());
        DesktopGameWindow? window = null;

        IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                yield return null;
            }
        }

        IEnumerator Script()
        {
            yield return ServerRunKit.Until(() => Loader.Instance?.IsLoadedTitle == true && PlayerSetting.Instance != null, "the title");
            yield return kit.Login();
            yield return kit.Call(h => APIChallengeEntry.Exec(h, "ポムたろう"));
            yield return kit.Call(h => APIHome.Exec(h));
            var run = Loader.Instance!.OperationData;
            run.SelectedArea = Master.AreaData.GetAreaById(run.Home_PlayableChallengeStatus!.areaId);
            yield return kit.Call(h => APIChallengeHome.Exec(h));
            var stage = Master.StageData.GetFirstStageByArea(run.SelectedArea!.Id)!;
            ChallengeDataObject? layout = null;
            Loader.Instance.GetChallengeData(stage.Id, l => layout = l);
            yield return ServerRunKit.Until(() => layout != null, "the challenge layout");
            run.SelectedChallengeObject = layout!.GetChallengeData();
            run.SelectedStage = stage;
            Loader.Instance.StartChallenge(1, stage.Id, PlayerSetting.Instance!.GetLastBearId());
            yield return ServerRunKit.Until(() => GameManager.Instance?.GetIsGame() == true && !Loader.Instance.GetIsLoadingScene(), "the challenge play", 8000);
            var game = GameManager.Instance!;
            var board = BlockManager.Instance!;
            yield return ServerRunKit.Until(() => !board.IsWaitTurnFixed, "the settled board", 1200);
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
            yield return Frames(150);
            yield return WaitForEndOfFrame.Instance;
            window!.SaveScreenshot(Path.Combine(dir, "play.png"));
            File.WriteAllText(Path.Combine(dir, "play.txt"),
                "balls " + board.GetKuruBallCount() + " points " + board.Blocks.OfType<ColorBlock>().Count(b => b.IsChallengePoint)
                + " skipped " + game.SkippedChallengePictures.Count + " wave " + StageManager.Instance!.ChallengeIndex);
            window.Exit();
        }

        return kit.RunInWindow(host, fonts.Files, "challenge play", "challenge-play-run", Script, w => window = w);
    }
}
