using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The steady frame as the window draws it (run under xvfb-run): the screen runner's "steadyframe"
/// script plays the edit start of stage 1-4 in the real window (the MonoGame back-end, atlas batching
/// and text, with the window's unchanged-picture and covered-camera switches), every block woken each
/// frame and the pointer dragging in a circle, and counts the managed bytes of
/// <see cref="Frames"/> frames after its warm-up. The bytes per frame, of the game's thread and of
/// every thread, are written beside the goal (0) to the repository's
/// BenchmarkDotNet.Artifacts/steady-window-frame.md. Needs the solution built in Release first (it
/// starts tests/Desktop.Runner's Desktop.Runner.dll).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class BenchmarkSteadyWindowFrame
{
    public const int Frames = 600;
    private WindowScriptRun? run;

    [GlobalSetup]
    public void Setup() => run = WindowScriptRun.Prepare("The window's steady frame", "pomu-bench-steady-");

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();

    [Benchmark]
    public void AwakeDrawnDraggingWindowFrame()
    {
        var f = run!.Run("steadyframe", Frames, "The steady frame run");
        var frames = Math.Max(1, f["frames"]);
        BenchmarkReports.Append("steady-window-frame.md",
            "| frames | awake bodies | pictures drawn | bytes per frame, game thread | bytes per frame, all threads |\n|---|---|---|---|---|\n",
            string.Create(CultureInfo.InvariantCulture,
                $"| {frames} | {f["bodies"]} | {f["drawn"]} | {f["threadbytes"] / frames:F0} (goal 0) | {f["allbytes"] / frames:F0} (goal 0) |\n"));
    }
}
