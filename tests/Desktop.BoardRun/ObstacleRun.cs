/*
 * Plays one stage in a game window and saves pictures at chosen frames of an effect. Run checks
 * the scene name and the fonts, sets up the host and starts the stage, then hands the Script
 * routine to the window loop. Script waits for the board to settle, sets the scene's effect off,
 * and counts frames between pictures with Frames and Take. Both it and Take use the window
 * variable, which is filled by the callback given to RunInWindow.
 */
using System.Collections;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.BoardRun;

/// <summary>
/// Shows the obstacles' effects in the real window on sample stages, each caught in the middle:
/// "obstacles &lt;folder&gt; &lt;scene&gt;" plays the scene's stage, waits for the opening heap to rest,
/// sets its effect off as the board would and saves a picture while it runs.
/// Scenes: lock (stage 1-8: the lock opens, its cage bursts, its shelf falls), iron (3-8: the iron lock's
/// glint and the very big statue, then its chain bursting at its joints), blast (2-2: a heart blast over the
/// panels), sweep (3-3: an arrow's sweep through a chocolate wall that bursts), drip (event 1: the ice
/// cream dripping, then its splash), balloon (1-5: the anchored balloon spraying its flyers),
/// candy (1-3: the candy rain in flight), wood (1-11: coloured woods splintering in their colours).
/// </summary>
public static class ObstacleRun
{
    /// <summary>
    /// The keys are the accepted scene names and also make up the usage text. A new scene needs an
    /// entry here and a case in Script; without the case it would save only the "settled" picture.
    /// </summary>
    private static readonly Dictionary<string, string> Stages = new()
    {
        ["lock"] = "001008", ["iron"] = "003008", ["blast"] = "002002", ["sweep"] = "003003",
        ["drip"] = "101001", ["balloon"] = "001005", ["candy"] = "001003", ["wood"] = "001011",
    };

    /// <summary>
    /// Returns the exit code: 0 when the script ran through, 1 when it failed, 2 for a missing or
    /// unknown scene, 3 when no fonts were found.
    /// </summary>
    public static int Run(string dir, string[] args)
    {
        if (args.Length < 1 || !Stages.TryGetValue(args[0], out var stage))
        {
            Console.Error.WriteLine("usage: Desktop.BoardRun <folder> obstacles <" + string.Join("|", Stages.Keys) + ">");
            return 2;
        }
        var scene = args[0];
        var fonts = Pomuzipa.Game.Desktop.InterfaceFonts.Find(null, Console.Error);
        if (!fonts.Found)
        {
            return 3;
        }
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 11, ScreenWidth = Program.WIDTH, ScreenHeight = Program.HEIGHT });
        host.AddSystem(new RenderSystem());
        // Stays null until RunInWindow passes the window to its callback, so Take may be called
        // only from within the script.
        DesktopGameWindow? window = null;

        void Take(string name) => window!.SaveScreenshot(Path.Combine(dir, scene + "-" + name + ".png"));

        // Lets n frames pass, then waits for the end of the frame, so that a Take straight after
        // it catches a finished picture.
        IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
        }

        IEnumerator Script()
        {
            // The order matters: the board is tested for null before its turn and hint state are
            // read. A NextHintTime of float.MaxValue counts as not yet ready.
            while (GameManager.Instance?.GetIsGame() != true || BlockManager.Instance is not { } b || b.IsWaitTurnFixed || b.NextHintTime == float.MaxValue)
            {
                yield return null;
            }
            var board = BlockManager.Instance!;
            yield return Frames(2);
            Take("settled");
            switch (scene)
            {
                // Both locks go through the same steps; the iron one first waits for its glint.
                case "lock":
                case "iron":
                {
                    var piece = board.GetBlocksByType<EnemyBlockLock>(BlockManager.BlockType.enemy).First();
                    if (scene == "iron")
                    {
                        yield return Frames(40);
                        Take("glint");
                    }
                    // There is no yield between the hits, so however many the lock needs, they
                    // land in one frame and the pictures below are timed from the last one. The
                    // loop ends only when a hit clears IsInitialized.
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
                    // The heart is placed relative to the first enemy block found, so the blast
                    // follows the stage's layout instead of a fixed spot.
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
                    // The arrow takes its height from the first wall, at x = 0, so that its sweep
                    // crosses that wall. One picture shows the band after 13 frames, the next the
                    // wall 10 frames later.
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
                    // The splash is played directly, at the origin and in the ice cream's own
                    // colour; the block itself is not attacked.
                    EffectManager.Play(EffectManager.Type.Eff_IceSplash, Vector3.Zero, 1f, null, ice.GetColor(), "");
                    yield return Frames(14);
                    Take("splash");
                    break;
                }
                case "balloon":
                {
                    var balloon = board.GetBlocksByType<EnemyBlockBubbleBalloon>(BlockManager.BlockType.enemy).First();
                    // The balloon gets 60 frames before the hit. The spray is caught 8 frames
                    // after it, and what it leaves on the board 90 frames later.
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
                    // Takes the colour with the most blocks, so the rain has many targets: with 9
                    // of one colour and 7 of another, the 9 win. In a tie the colour met first on
                    // the board is used, as the sort is stable.
                    var colour = board.Blocks.OfType<Pomuzipa.Game.Board.ColorBlock>().GroupBy(c => c.GetColor()).OrderByDescending(g => g.Count()).First().Key;
                    CandyRainEffectManager.Get()!.Show(colour, null);
                    yield return Frames(62);
                    Take("flight");
                    // A rainbow jelly is optional here, unlike the pieces that other scenes fetch
                    // with First. Without one the scene ends after the "flight" picture.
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
                    // ToList makes a copy, so breaking a wood cannot disturb the loop if it
                    // changes the board's own collection.
                    foreach (var wood in board.GetBlocksByType<EnemyBlockWood>(BlockManager.BlockType.enemy).ToList())
                    {
                        // Hit and turn alternate until the wood is gone, all without a yield, so
                        // every wood breaks in the same frame and one picture shows their
                        // splinters together.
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
            // Lets the effect run on for 30 frames after the last picture before the window
            // closes.
            yield return Frames(30);
            window!.Exit();
        }

        // The stage is started before the window loop; the script's first wait then holds until
        // its board is ready.
        DevStage.Start(host, stage, DevStage.FindContentRoot());
        var failure = ScriptRoutine.RunInWindow(host, new DesktopHostOptions
        {
            FontFiles = fonts.Files, Title = "obstacle run", WindowWidth = Program.WIDTH, WindowHeight = Program.HEIGHT, ExitAfterFrames = 3000,
        }, Script, w => window = w);
        // An exception from the script arrives here as a value and becomes exit code 1, so the
        // calling process can tell a failed run from a good one.
        if (failure != null)
        {
            Console.Error.WriteLine("The obstacle script failed: " + failure);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Takes a special block out of the board's stock and sets it up at the given position without
    /// setting it off; the caller does that some frames later. A stock must be available, as the
    /// result is used without a null check. The general set-up runs before the special one, and
    /// both receive the same position.
    /// </summary>
    private static SpecialBlock Special(BlockManager board, SpecialBlock.SpecialType type, Vector2 at)
    {
        var sp = (SpecialBlock)board.StocksToBlocks(BlockManager.BlockType.special, TargetData.TargetType.None)!;
        sp.InitializeBlock(at, false);
        sp.InitializeSpecialBlock(type, 0, at.X, at.Y, false, false);
        return sp;
    }
}
