/*
 * Measures a game frame under a heavy, repeatable load. Setup makes a stage in code, hands it over
 * through the static DevStage.Pending, builds the game scene and steps the host until play has
 * begun; only then does it take the board and the arrow manager, add the obstacles and let them
 * settle. Each measured frame starts again whichever of the three effects has ended, then steps
 * the host once. The game keeps its state in statics, so the order of the setup steps matters.
 */
using BenchmarkDotNet.Attributes;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The obstacles' budget: a frame of a full board with one obstacle of every kind, while an arrow
/// sweep, a heart blast and a rainbow flight are under way (each started again when it has ended;
/// the starts are amortised over their frames), with its managed allocations. Goal: under 3 ms.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkObstacles
{
    /// <summary>
    /// The obstacles to place, in board order: 21 entries, which Setup lays out as three rows of
    /// seven. Hp also sets the level, and Opt is passed on unchanged.
    /// </summary>
    private static readonly (TargetData.TargetType Type, string Id, int Hp, string Opt)[] Kinds =
    {
        (TargetData.TargetType.Wood, "000103", 3, ""), (TargetData.TargetType.Stone, "000302", 2, ""), (TargetData.TargetType.Cloud, "000402", 2, ""),
        (TargetData.TargetType.GoldStatue, "000201", 1, ""), (TargetData.TargetType.BubbleBalloon, "001101", 3, ""), (TargetData.TargetType.IceCream, "0013AA", 5, "50"),
        (TargetData.TargetType.Flower, "001401", 5, ""), (TargetData.TargetType.PineCone, "001601", 2, ""), (TargetData.TargetType.JackBox, "001701", 1, ""),
        (TargetData.TargetType.Chest, "001801", 9, "2"), (TargetData.TargetType.CloudBalloon, "001901", 3, ""), (TargetData.TargetType.RainbowJelly, "002001", 9, ""),
        (TargetData.TargetType.ChocoBall, "002101", 9, ""), (TargetData.TargetType.WoodPanel, "002204", 4, ""), (TargetData.TargetType.StonePanel, "002302", 2, ""),
        (TargetData.TargetType.Lock, "002501", 1, "99"), (TargetData.TargetType.Piece, "002601", 9, ""), (TargetData.TargetType.Black, "002701", 9, ""),
        (TargetData.TargetType.KuruBall, "010101", 9, ""), (TargetData.TargetType.ChestSp, "020101", 9, ""), (TargetData.TargetType.WoodSp, "020102", 3, ""),
    };

    private EngineHost host = null!;
    private BlockManager board = null!;
    private ArrowEffectManager arrows = null!;
    /// <summary>
    /// True from the start of a heart blast until its end callback; without that callback no
    /// further blast is started. The rainbow flag works the same way.
    /// </summary>
    private bool bombRunning;
    private bool rainbowRunning;

    [GlobalSetup]
    public void Setup()
    {
        // Must come first: it clears the game's static state before the services, master data and
        // stage are put in place.
        GameStatics.ResetAll();
        SilentBoardServices.Install();
        ContentFolderMasterHost.LoadAll(Path.Combine(DevStage.FindContentRoot(), "master"));
        var root = new LayoutNode("StageDataObject_bench");
        var stage = new StageDataObject();
        stage.MyStageData.MaxBlockNum = 60;
        stage.MyStageData.ColorRatio = new[] { 100, 100, 100, 100, 100, 0 };
        stage.MyStageData.Targets.Add(new StageDataObject.StageTarget
        {
            TargetType = StageDataObject.TargetNameForEdit.スコア, TargetValue = 100_000_000, IsTarget = true, ParentTargetIndex = -1,
        });
        root.AddComponent(stage);
        var frame = new LayoutNode(LayoutReader.STAGE_COLLIDER);
        // The inner faces of the walls stand at x = -490 and 490 and the top of the floor at y =
        // -700. The floor runs under both walls, so the corners have no gap, and no terrain closes
        // the top.
        frame.AddComponent(Terrain("Wall", (-560, -800), (-490, -800), (-490, 1900), (-560, 1900)));
        frame.AddComponent(Terrain("Wall", (490, -800), (560, -800), (560, 1900), (490, 1900)));
        frame.AddComponent(Terrain("StageBottom", (-560, -800), (560, -800), (560, -700), (-560, -700)));
        root.AddChild(frame);
        stage.InitializeAllTargetId();
        stage.InitializeStageDataObjectCo();
        DevStage.Pending = new DevStage.Request(new StageData.Stage { Id = "bench", Turn = 99 }, stage);
        host = new EngineHost(new EngineHostOptions { RandomSeed = 5 });
        var scene = host.Scenes.CreateScene("Game");
        new BoardSceneBuilder().Build(scene);
        // Gives the play up to 600 frames to begin. While there is no GameManager yet, the
        // comparison with true is false and the wait goes on.
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 600, "the play");
        board = BlockManager.Instance!;
        arrows = GameManager.Instance!.GetArrowEffectManager()!;
        for (var i = 0; i < Kinds.Length; i++)
        {
            var (type, id, hp, opt) = Kinds[i];
            var e = (EnemyBlock)board.StocksToBlocks(BlockManager.BlockType.enemy, type)!;
            // Columns are 140 apart from x = -420 to 420, inside the walls, and rows stand at y =
            // 900, 1040 and 1180. Entry 9, the chest, gets column 2 and row 1, so (-140, 1040),
            // and its 9 hit points are capped to level 4.
            e.InitializeEnemyBlock(new EnemyBlock.EnemyBlockData { EnemyId = id, EnemyType = type, Hp = hp, Level = Math.Min(hp, 4), Opt = opt },
                -420 + 140 * (i % 7), 900 + 140 * (i / 7), false, true, false);
        }
        host.RunFrames(600);
        // Moves the next hint and the next combine check out of reach, so neither falls into a
        // measured frame.
        board.NextHintTime = float.MaxValue;
        board.NextCombineCheckTime = float.MaxValue;
    }

    private static LayoutTerrain Terrain(string tag, params (float X, float Y)[] points) =>
        new() { Tag = tag, Points = points.Select(p => new Vector2(p.X, p.Y)).ToList() };

    /// <summary>One frame with every kind on the board and the three effects under way.</summary>
    [Benchmark]
    public void FrameWithEffects()
    {
        if (arrows.RunningSweeps == 0)
        {
            arrows.Show(new Vector3(0f, -300f, 0f), ArrowEffectManager.Direction.lrtb, ArrowEffectManager.Size.normal, null, null);
        }
        if (!bombRunning)
        {
            // Set before Show, so that a callback arriving during the call is not overwritten and
            // the effect left marked as running.
            bombRunning = true;
            HeartBombEffect.Show(new Vector2(200f, 2400f), HeartBombEffect.Size.m, null, () => bombRunning = false);
        }
        // With no rainbow manager the flag stays false and the next frame tries again.
        if (!rainbowRunning && RainbowEffectManager.Instance is { } rainbow)
        {
            rainbowRunning = true;
            rainbow.Show(null, new Vector2(0f, 1500f), 1, RainbowEffectManager.EffectType.arrow, () => rainbowRunning = false);
        }
        host.Step();
    }
}
