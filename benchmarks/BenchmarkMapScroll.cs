using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The story map in the real window while it scrolls (run under xvfb-run): the screen runner's
/// "mapscroll" script logs in through the title, opens the first area's map and scrolls it from
/// bottom to top and back, a step each frame, for <see cref="Frames"/> frames, with the machine
/// loaded by a second game window on a board (<see cref="SecondWindow"/>, its own pictures a second printed beside). Each run's figures are
/// written beside their goals to the repository's BenchmarkDotNet.Artifacts/map-scroll.md: presented pictures a second
/// (goal at least 55), updates per present (goal 1), and the draw calls, render target binds and
/// clears per drawn picture (draw calls at most a third of the 145 a map frame took). The time
/// BenchmarkDotNet reports is the runner's whole run, login included. Needs the solution built in
/// Release first (it starts tests/Desktop.Runner's Desktop.Runner.dll).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class BenchmarkMapScroll
{
    public const int Frames = 600;
    private WindowScriptRun? run;

    [GlobalSetup]
    public void Setup() => run = WindowScriptRun.Prepare("The map's scrolling", "pomu-bench-map-");

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();

    [Benchmark]
    public void MapWhileScrolling()
    {
        using var second = SecondWindow.Start(run!.Served, run.Resources, Path.Combine(run.Folder, "data-second-" + Guid.NewGuid().ToString("N")));
        var f = run.Run("mapscroll", Frames, "The map scroll run");
        var secondFigure = second.Stop();
        var drawn = Math.Max(1, f["drawn"]);
        var line = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"| {f["seconds"]:F1} s for {f["updates"]} updates | {f["presents"] / f["seconds"]:F1} (goal ≥ 55) | ")
            .Append(CultureInfo.InvariantCulture, $"{f["updates"] / Math.Max(1, f["presents"]):F2} (goal 1) | ")
            .Append(CultureInfo.InvariantCulture, $"{f["drawcalls"] / drawn:F1} (goal ≤ 48) | {f["binds"] / drawn:F1} (goal 1) | {f["clears"] / drawn:F1} (goal 1) | {f["cameratravel"]:F1} | {secondFigure} |\n");
        BenchmarkReports.Append("map-scroll.md",
            "| run | pictures presented per second | updates per picture | draw calls per drawn picture | target binds per picture | clears per picture | camera travel (units) | second window (load) pictures presented |\n|---|---|---|---|---|---|---|---|\n",
            line.ToString());
    }
}
