using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

/// <summary>
/// A headless play on a small board built in code: the sample world's master tables, a walled bin
/// (floor at y -700, walls at x ±490), no random fill unless asked, and the play started.
/// Pieces are placed where a test wants them; input goes through the host's pointer.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public const float FLOOR_Y = -700f;

    /// <summary>The y of a colour block resting on the floor (its world radius is 60 × 1.105).</summary>
    public const float ROW_Y = FLOOR_Y + 66.5f;

    private BoardFixture(EngineHost host, GameManager game, RecordingBoardServices recorded, Pomuzipa.Game.Tests.Play.PlayStateLog states)
    {
        Host = host;
        Game = game;
        Recorded = recorded;
        this.states = states;
    }

    private readonly Pomuzipa.Game.Tests.Play.PlayStateLog states;

    /// <summary>The play-flow states the play went through, in order (read from the game's log).</summary>
    public List<GameManager.GameState> StateLog => states.States;

    /// <summary>How many turn ends gave the obstacles their turn (read from the game's log).</summary>
    public int ObstacleTurns => states.ObstacleTurns;

    public EngineHost Host { get; }

    /// <summary>The sounds, toasts and tutorials the board asked for.</summary>
    public RecordingBoardServices Recorded { get; }

    public GameManager Game { get; }

    public BlockManager Board => BlockManager.Instance!;

    public StageManager Stage => StageManager.Instance!;

    public Camera Camera => Board.TargetCamera!;

    public static string ContentRoot => DevStage.FindContentRoot();

    public static void LoadMasters()
    {
        Master.Reset();
        ContentFolderMasterHost.LoadAll(Path.Combine(ContentRoot, "master"));
    }

    /// <summary>A layout with the bin; <paramref name="terrain"/> adds nodes to it.</summary>
    public static LayoutNode MakeLayout(int maxBlocks, IEnumerable<StageDataObject.StageTarget>? goals, Action<LayoutNode>? terrain, int[]? colorRatio = null)
    {
        var root = new LayoutNode("StageDataObject_test");
        var stage = new StageDataObject();
        stage.MyStageData.MaxBlockNum = maxBlocks;
        stage.MyStageData.ColorRatio = colorRatio ?? new[] { 100, 100, 100, 100, 100, 0 };
        // Without goals of its own the play runs on a score goal it never reaches.
        stage.MyStageData.Targets.AddRange(goals ?? new[] { Goal(StageDataObject.TargetNameForEdit.スコア, 100_000_000) });
        root.AddComponent(stage);
        var frame = new LayoutNode(LayoutReader.STAGE_COLLIDER) { Tag = "Wall" };
        frame.AddComponent(Terrain("Wall", (-560, -800), (-490, -800), (-490, 1900), (-560, 1900)));
        frame.AddComponent(Terrain("Wall", (490, -800), (560, -800), (560, 1900), (490, 1900)));
        frame.AddComponent(Terrain("StageBottom", (-560, -800), (560, -800), (560, FLOOR_Y), (-560, FLOOR_Y)));
        root.AddChild(frame);
        terrain?.Invoke(root);
        return root;
    }

    public static LayoutTerrain Terrain(string tag, params (float X, float Y)[] points) =>
        new() { Tag = tag, Sensor = tag is "Grass" or "Panel", Points = points.Select(p => new Vector2(p.X, p.Y)).ToList() };

    /// <summary>A node with one polygon of the tag.</summary>
    public static LayoutNode TerrainNode(string name, string tag, params (float X, float Y)[] points)
    {
        var node = new LayoutNode(name) { Tag = tag };
        node.AddComponent(Terrain(tag, points));
        return node;
    }

    /// <summary>An axis-aligned box of terrain.</summary>
    public static LayoutNode Box(string name, string tag, float x0, float y0, float x1, float y1) =>
        TerrainNode(name, tag, (x0, y0), (x1, y0), (x1, y1), (x0, y1));

    public static LayoutNode ChocoWall(string name, int level, float width, params (float X, float Y)[] points)
    {
        var node = new LayoutNode(name) { Tag = "Choco" };
        node.AddComponent(new LayoutChocoWallPath { Level = level, Width = width, Points = points.Select(p => new Vector2(p.X, p.Y)).ToList() });
        return node;
    }

    public static StageDataObject.StageTarget Goal(StageDataObject.TargetNameForEdit kind, int count, int maxOnBoard = 0, int rate = 0) =>
        new() { TargetType = kind, TargetValue = count, MaxTargetNum = maxOnBoard, Rate = rate, IsTarget = true, ParentTargetIndex = -1 };

    /// <summary>Builds the play and runs it into the Game state.</summary>
    public static BoardFixture Create(int maxBlocks = 0, IEnumerable<StageDataObject.StageTarget>? goals = null, Action<LayoutNode>? terrain = null,
        int turns = 20, int seed = 1234, int[]? colorRatio = null)
    {
        GameStatics.ResetAll();
        var recorded = RecordingBoardServices.Install();
        var states = Pomuzipa.Game.Tests.Play.PlayStateLog.Attach();
        LoadMasters();
        var layout = MakeLayout(maxBlocks, goals, terrain, colorRatio);
        var stage = layout.GetComponent<StageDataObject>()!;
        stage.InitializeAllTargetId();
        Assert.True(stage.InitializeStageDataObjectCo(), stage.InitializeError);
        var record = new StageData.Stage { Id = "test", Turn = turns, Scores = new[] { 100, 200, 300, 400 } };
        DevStage.Pending = new DevStage.Request(record, stage);
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = seed, ScreenWidth = 540, ScreenHeight = 960 });
        var scene = host.Scenes.CreateScene("Game");
        new BoardSceneBuilder().Build(scene);
        var game = scene.GetRootGameObjects()[0].GetComponent<GameManager>()!;
        host.RunUntil(() => game.GetIsGame(), 300, "the play to reach the Game state");
        return new BoardFixture(host, game, recorded, states);
    }

    public ColorBlock Place(int color, float x, float y = ROW_Y)
    {
        var cb = (ColorBlock)Board.StocksToBlocks(BlockManager.BlockType.colorblock, TargetData.TargetType.None)!;
        cb.InitializeBlock(new Vector2(x, y), false);
        cb.InitializeColorBlock(color, null, false, false, false);
        return cb;
    }

    /// <summary>A row of colour blocks on the floor, 140 apart from <paramref name="x0"/>.</summary>
    public List<ColorBlock> Row(float x0, params int[] colors) => colors.Select((c, i) => Place(c, x0 + 140f * i)).ToList();

    public SpecialBlock PlaceSpecial(SpecialBlock.SpecialType type, float x, float y = ROW_Y, int color = 0)
    {
        var sp = (SpecialBlock)Board.StocksToBlocks(BlockManager.BlockType.special, TargetData.TargetType.None)!;
        sp.InitializeSpecialBlock(type, color, x, y, false, false);
        return sp;
    }

    public Pomuzipa.Game.Obstacles.EnemyBlock PlaceEnemy(TargetData.TargetType type, string id, float x, float y = ROW_Y, int hp = 1, int color = -1)
    {
        var e = (Pomuzipa.Game.Obstacles.EnemyBlock)Board.StocksToBlocks(BlockManager.BlockType.enemy, type)!;
        e.InitializeEnemyBlock(new Pomuzipa.Game.Obstacles.EnemyBlock.EnemyBlockData { EnemyId = id, EnemyType = type, Hp = hp, Level = hp, TargetColor = color }, x, y, false, false, false);
        return e;
    }

    public Vector2 Screen(Vector2 world) => Camera.WorldToScreenPoint(new Vector3(world, 0f));

    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Settle() => Run(0.6f);

    public void Down(Vector2 world)
    {
        Host.Input.SetPointer(Screen(world), true);
        Host.Step();
    }

    public void Move(Vector2 world)
    {
        Host.Input.SetPointer(Screen(world), true);
        Host.Step();
    }

    public void Up(Vector2 world)
    {
        Host.Input.SetPointer(Screen(world), false);
        Host.Step();
    }

    /// <summary>Presses on the first point, drags through the others and releases on the last.</summary>
    public void Drag(params Vector2[] points)
    {
        Down(points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            Move(points[i]);
        }
        Up(points[^1]);
    }

    public void Drag(IEnumerable<Block> blocks) => Drag(blocks.Select(b => b.GetPos()).ToArray());

    public void Tap(Vector2 world)
    {
        Down(world);
        Up(world);
    }

    public int RunUntil(Func<bool> condition, float seconds, string what) => Host.RunUntil(condition, (int)(seconds * 60f), what);

    public void Dispose()
    {
        GameStatics.ResetAll();
        LayoutHost.Reset();
    }
}
