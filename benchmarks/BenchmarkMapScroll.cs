using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pomuzipa.ContentBuilder;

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
    private string folder = "";
    private string served = "";
    private string resources = "";
    private string runner = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The map's scrolling needs a display: run the benchmarks under xvfb-run.");
        }
        var root = BenchmarkReports.RepositoryRoot();
        runner = Path.Combine(root, "tests", "Desktop.Runner", "bin", "Release", "net10.0", "Desktop.Runner.dll");
        if (!File.Exists(runner))
        {
            throw new InvalidOperationException($"Build the solution in Release first: {runner} is missing.");
        }
        folder = Directory.CreateTempSubdirectory("pomu-bench-map-").FullName;
        served = Path.Combine(folder, "served");
        resources = Path.Combine(folder, "resources");
        var result = Builder.Build(new BuildOptions { ContentDir = Path.Combine(root, "content"), ServedOut = served, ResourcesOut = resources });
        if (!result.Success)
        {
            throw new InvalidOperationException("The sample content did not build: " + string.Join("; ", result.Errors));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // best-effort clean-up of the temporary folder
        }
    }

    [Benchmark]
    public void MapWhileScrolling()
    {
        var output = Path.Combine(folder, "run-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { runner, "mapscroll", output, served, resources, Frames.ToString(CultureInfo.InvariantCulture) })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var second = SecondWindow.Start(served, resources, Path.Combine(folder, "data-second-" + Guid.NewGuid().ToString("N")));
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000))
        {
            p.Kill(true);
            throw new TimeoutException("The map scroll run did not end within 10 minutes.");
        }
        var secondFigure = second.Stop();
        var file = Path.Combine(output, "figures.txt");
        if (p.ExitCode != 0 || !File.Exists(file))
        {
            throw new InvalidOperationException($"The map scroll run ended with {p.ExitCode} and no figures: {stdout.Result}{stderr.Result}");
        }
        var f = File.ReadAllLines(file).Select(l => l.Split('=')).ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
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
