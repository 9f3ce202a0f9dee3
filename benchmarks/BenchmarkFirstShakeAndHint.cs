using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The first shuffle and the first hint of a process (goal: at most 4 ms each): every launch is a
/// process of its own that boots the development start of a sample stage (drawn into the recording
/// back-end) up to the play and then does the one call, measured once (cold start). The shuffle is
/// <see cref="BlockManager.ShakeColorBlocks"/> (search and the start of the moves); the hint is what
/// the board does when it shows one: the largest group's search and a hint effect on each of its blocks.
/// Each launch's time is also written beside the goal to the repository's
/// BenchmarkDotNet.Artifacts/first-shake-hint.md, with the second shake of the launch beside it.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class BenchmarkFirstShakeAndHint
{
    private EngineHost host = null!;
    private BlockManager board = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        host = new EngineHost(new EngineHostOptions { RandomSeed = 5 });
        host.AddSystem(new RenderSystem { Backend = new RecordingRenderBackend() });
        DevStage.Start(host, "001004", new GameBootOptions());
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 3000, "the play");
        board = BlockManager.Instance!;
    }

    [Benchmark]
    public void FirstShake()
    {
        Measure("first shake", board.ShakeColorBlocks);
        // A later shake of the same process, once the first one's moves are over, for comparison.
        host.RunFrames(120);
        Measure("second shake", board.ShakeColorBlocks);
    }

    [Benchmark]
    public void FirstHint() => Measure("first hint", () =>
    {
        foreach (var b in board.GetMaxLengthDeletableColorBlocks())
        {
            EffectManager.Play(EffectManager.Type.HintEffect, b.Transform.Position, 1f, null, 0, "");
        }
    });

    private static void Measure(string what, Action call)
    {
        var watch = Stopwatch.StartNew();
        call();
        var ms = watch.Elapsed.TotalMilliseconds;
        BenchmarkReports.Append("first-shake-hint.md", "| call | milliseconds |\n|---|---|\n",
            string.Create(CultureInfo.InvariantCulture, $"| {what} | {ms:F2} (goal ≤ 4) |\n"));
    }
}
