using BenchmarkDotNet.Attributes;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The board's budgets: a steady frame of a full board (the stage's block limit at rest: physics
/// step, board logic, pieces), a worst-case shuffle (no chain anywhere, all 100 attempts) and a
/// hint search, each with its managed allocations.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkBoard
{
    private EngineHost host = null!;
    private BlockManager board = null!;

    [Params(60)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        SilentBoardServices.Install();
        ContentFolderMasterHost.LoadAll(Path.Combine(DevStage.FindContentRoot(), "master"));
        var root = new LayoutNode("StageDataObject_bench");
        var stage = new StageDataObject();
        stage.MyStageData.MaxBlockNum = Blocks;
        stage.MyStageData.ColorRatio = new[] { 100, 100, 100, 100, 100, 0 };
        stage.MyStageData.Targets.Add(new StageDataObject.StageTarget
        {
            TargetType = StageDataObject.TargetNameForEdit.スコア, TargetValue = 100_000_000, IsTarget = true, ParentTargetIndex = -1,
        });
        root.AddComponent(stage);
        var frame = new LayoutNode(LayoutReader.STAGE_COLLIDER);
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
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 600, "the play");
        board = BlockManager.Instance!;
        host.RunFrames(600);
        board.NextHintTime = float.MaxValue;
        board.NextCombineCheckTime = float.MaxValue;
    }

    private static LayoutTerrain Terrain(string tag, params (float X, float Y)[] points) =>
        new() { Tag = tag, Points = points.Select(p => new Microsoft.Xna.Framework.Vector2(p.X, p.Y)).ToList() };

    /// <summary>One frame of the resting full board.</summary>
    [Benchmark]
    public void SteadyFrame() => host.Step();

    /// <summary>
    /// A shuffle's search in the worst case: the link graph over the board's places (the one round
    /// of physics queries) and all 100 attempts, none of which finds a chain (every block a colour of its own).
    /// </summary>
    [Benchmark]
    public int WorstCaseShuffleSearch()
    {
        places.Clear();
        foreach (var b in board.Blocks)
        {
            if (b is ColorBlock cb && cb.GetIsClickable())
            {
                places.Add(cb.GetLocalPos());
            }
        }
        graph.Build(board, places);
        var k = places.Count;
        if (order.Length != k)
        {
            order = new int[k];
            colors = Enumerable.Range(100, k).ToArray();
            slots = new int[k];
        }
        return graph.FindArrangement(order, colors, slots, random, BlockManager.SHAKE_ATTEMPTS);
    }

    private readonly LinkGraph graph = new();
    private readonly List<Microsoft.Xna.Framework.Vector2> places = new();
    private readonly Pomuzipa.Engine.Randomness.RandomSource random = new(3);
    private int[] order = Array.Empty<int>();
    private int[] colors = Array.Empty<int>();
    private int[] slots = Array.Empty<int>();

    /// <summary>The hint's search over the board.</summary>
    [Benchmark]
    public int HintSearch() => board.GetMaxLengthDeletableColorBlocks().Count;
}
