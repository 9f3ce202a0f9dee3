using System.Collections;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The obstacles' effects on sample stages (the edit start), each caught in the middle: the scene's stage
/// is played, the opening heap rests, the effect is set off as the board would and pictures
/// ("&lt;scene&gt;-&lt;name&gt;.png") are saved while it runs. Argument: the scene.
/// Scenes: lock (stage 1-8: the lock opens, its cage bursts, its shelf falls), iron (3-8: the iron lock's
/// glint and the very big statue, then its chain bursting at its joints), blast (2-2: a heart blast over the
/// panels), sweep (3-3: an arrow's sweep through a chocolate wall that bursts), drip (event 1: the ice
/// cream dripping, then its splash), balloon (1-5: the anchored balloon spraying its flyers),
/// candy (1-3: the candy rain in flight), wood (1-11: coloured woods splintering in their colours).
/// </summary>
public sealed class ObstacleScript : ScreenScript
{
    private static readonly Dictionary<string, string> Stages = new()
    {
        ["lock"] = "001008", ["iron"] = "003008", ["blast"] = "002002", ["sweep"] = "003003",
        ["drip"] = "101001", ["balloon"] = "001005", ["candy"] = "001003", ["wood"] = "001011",
    };

    public override GameBootOptions Boot(ScreenRun run) =>
        run.Options("obstacle run", seed: 11, frameBudget: 3000, stageId: Stages.TryGetValue(run.Argument(0, ""), out var stage)
            ? stage
            : throw new ArgumentException("The obstacle scene is one of " + string.Join(", ", Stages.Keys) + "."));

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        var scene = run.Argument(0, "");
        void Take(string name) => run.Take(scene + "-" + name);

        IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
        }

        while (GameManager.Instance?.GetIsGame() != true || BlockManager.Instance is not { } b || b.IsWaitTurnFixed || b.NextHintTime == float.MaxValue)
        {
            yield return null;
        }
        var board = BlockManager.Instance!;
        yield return Frames(2);
        Take("settled");
        switch (scene)
        {
            case "lock":
            case "iron":
            {
                var piece = board.GetBlocksByType<EnemyBlockLock>(BlockManager.BlockType.enemy).First();
                if (scene == "iron")
                {
                    yield return Frames(40);
                    Take("glint");
                }
                while (piece.IsInitialized)
                {
                    piece.AttackedForLock(true, -1, 1);
                }
                yield return Frames(6);
                Take("burst");
                yield return Frames(24);
                Take("falling");
                break;
            }
            case "blast":
            {
                var at = board.Blocks.OfType<EnemyBlock>().First().GetPos();
                var sp = Special(board, SpecialBlock.SpecialType.bomb, at + new Vector2(0, 140));
                yield return Frames(2);
                board.DeleteAndDoSpecialBlock(sp, true, true);
                yield return Frames(12);
                Take("burst");
                break;
            }
            case "sweep":
            {
                var wall = board.ChocoWalls.First();
                var y = wall.Transform.Position.Y;
                var sp = Special(board, SpecialBlock.SpecialType.arrowRich, new Vector2(0, y + 40));
                yield return Frames(2);
                board.DeleteAndDoSpecialBlock(sp, true, true);
                yield return Frames(13);
                Take("band");
                yield return Frames(10);
                Take("wall");
                break;
            }
            case "drip":
            {
                yield return Frames(240);
                Take("drip");
                var ice = board.GetBlocksByType<EnemyBlockIceCream>(BlockManager.BlockType.enemy).First();
                EffectManager.Play(EffectManager.Type.Eff_IceSplash, Vector3.Zero, 1f, null, ice.GetColor(), "");
                yield return Frames(14);
                Take("splash");
                break;
            }
            case "balloon":
            {
                var balloon = board.GetBlocksByType<EnemyBlockBubbleBalloon>(BlockManager.BlockType.enemy).First();
                yield return Frames(60);
                balloon.Attacked(true, -1, 1, null);
                yield return Frames(8);
                Take("spray");
                yield return Frames(90);
                Take("bubbled");
                break;
            }
            case "candy":
            {
                var colour = board.Blocks.OfType<Pomuzipa.Game.Board.ColorBlock>().GroupBy(c => c.GetColor()).OrderByDescending(g => g.Count()).First().Key;
                CandyRainEffectManager.Get()!.Show(colour, null);
                yield return Frames(62);
                Take("flight");
                var jelly = board.GetBlocksByType<EnemyBlockRainbowJelly>(BlockManager.BlockType.enemy).FirstOrDefault();
                if (jelly != null)
                {
                    yield return Frames(60);
                    jelly.Attacked(true, -1, 1, null);
                    yield return Frames(8);
                    Take("jelly");
                }
                break;
            }
            case "wood":
            {
                foreach (var wood in board.GetBlocksByType<EnemyBlockWood>(BlockManager.BlockType.enemy).ToList())
                {
                    while (wood.IsInitialized)
                    {
                        wood.Attacked(true, -1, 1, null);
                        wood.Turn();
                    }
                }
                yield return Frames(7);
                Take("splinters");
                break;
            }
        }
        yield return Frames(30);
    }

    private static SpecialBlock Special(BlockManager board, SpecialBlock.SpecialType type, Vector2 at)
    {
        var sp = (SpecialBlock)board.StocksToBlocks(BlockManager.BlockType.special, TargetData.TargetType.None)!;
        sp.InitializeBlock(at, false);
        sp.InitializeSpecialBlock(type, 0, at.X, at.Y, false, false);
        return sp;
    }
}
