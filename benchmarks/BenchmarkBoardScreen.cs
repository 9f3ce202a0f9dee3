using BenchmarkDotNet.Attributes;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// A sample stage as the player sees it: the development start's whole screen (board, terrain, UI
/// canvases and their pointer pass) drawn each frame into the recording back-end, with the hint and
/// combine checks on, with the game screen's header, footer, bear and companion or without them
/// (the bare board). Frames at rest, frames with board effects playing, frames of a falling full
/// heap, and a whole shuffle (search, moves and the physics coming back), each with its managed allocations.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkBoardScreen
{
    private const int FALL_FRAMES = 90;

    private EngineHost host = null!;
    private BlockManager board = null!;
    private RecordingRenderBackend recording = null!;
    private readonly List<(Rigidbody2D Body, Vector3 Top)> lifted = new();
    private int fallFrame;

    [Params("001004")]
    public string Stage { get; set; } = "001004";

    /// <summary>With the game screen (header, footer, bear, companion) or the bare board.</summary>
    [Params(true, false)]
    public bool GameScreen { get; set; } = true;

    private int effectFrame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        host = new EngineHost(new EngineHostOptions { RandomSeed = 5 });
        recording = new RecordingRenderBackend();
        host.AddSystem(new RenderSystem { Backend = recording });
        DevStage.Start(host, Stage, new GameBootOptions());
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 3000, "the play");
        board = BlockManager.Instance!;
        if (!GameScreen)
        {
            GameManager.Instance!.Screen!.GameObject.SetActive(false);
            GameManager.Instance.Screen = null;
        }
        host.RunFrames(600);
        foreach (var b in board.Blocks)
        {
            if (b.GetComponent<Rigidbody2D>() is { } rb)
            {
                var p = rb.Transform.Position;
                lifted.Add((rb, new Vector3(p.X, p.Y + 900f, p.Z)));
            }
        }
    }

    /// <summary>One drawn frame of the resting board with the pointer pass and the periodic checks.</summary>
    [Benchmark(Baseline = true)]
    public void RestingDrawnFrame()
    {
        recording.Clear();
        host.Step();
    }

    /// <summary>
    /// One drawn frame of a falling full heap: every <see cref="FALL_FRAMES"/> frames the whole heap is
    /// lifted back above the board and let fall again.
    /// </summary>
    [Benchmark]
    public void FallingHeapFrame()
    {
        if (fallFrame++ % FALL_FRAMES == 0)
        {
            foreach (var (body, top) in lifted)
            {
                body.Transform.Position = top;
                body.WakeUp();
            }
        }
        recording.Clear();
        host.Step();
    }

    /// <summary>One drawn frame with board effects playing: ten bursts over the pieces every half second.</summary>
    [Benchmark]
    public void EffectsPlayingFrame()
    {
        if (effectFrame++ % 30 == 0)
        {
            var i = 0;
            foreach (var b in board.Blocks)
            {
                if (i++ >= 10)
                {
                    break;
                }
                Pomuzipa.Game.Obstacles.EffectManager.Play(Pomuzipa.Game.Obstacles.EffectManager.Type.DeleteBlock, b.Transform.Position, 1f, null, i % 5, "");
            }
        }
        recording.Clear();
        host.Step();
    }

    /// <summary>A whole shuffle: the search, the 0.3 s of moves and the physics switched back on.</summary>
    [Benchmark]
    public void WholeShake()
    {
        board.ShakeColorBlocks();
        for (var i = 0; i < 20; i++)
        {
            recording.Clear();
            host.Step();
        }
    }
}
