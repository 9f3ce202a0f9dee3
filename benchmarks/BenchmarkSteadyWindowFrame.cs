using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pomuzipa.ContentBuilder;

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
    private string folder = "";
    private string served = "";
    private string resources = "";
    private string runner = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The window's steady frame needs a display: run the benchmarks under xvfb-run.");
        }
        var root = BenchmarkReports.RepositoryRoot();
        runner = Path.Combine(root, "tests", "Desktop.Runner", "bin", "Release", "net10.0", "Desktop.Runner.dll");
        if (!File.Exists(runner))
        {
            throw new InvalidOperationException($"Build the solution in Release first: {runner} is missing.");
        }
        folder = Directory.CreateTempSubdirectory("pomu-bench-steady-").FullName;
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
    public void AwakeDrawnDraggingWindowFrame()
    {
        var output = Path.Combine(folder, "run-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { runner, "steadyframe", output, served, resources, Frames.ToString(CultureInfo.InvariantCulture) })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000))
        {
            p.Kill(true);
            throw new TimeoutException("The steady frame run did not end within 10 minutes.");
        }
        var file = Path.Combine(output, "figures.txt");
        if (p.ExitCode != 0 || !File.Exists(file))
        {
            throw new InvalidOperationException($"The steady frame run ended with {p.ExitCode} and no figures: {stdout.Result}{stderr.Result}");
        }
        var f = File.ReadAllLines(file).Select(l => l.Split('=')).ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
        var frames = Math.Max(1, f["frames"]);
        BenchmarkReports.Append("steady-window-frame.md",
            "| frames | awake bodies | pictures drawn | bytes per frame, game thread | bytes per frame, all threads |\n|---|---|---|---|---|\n",
            string.Create(CultureInfo.InvariantCulture,
                $"| {frames} | {f["bodies"]} | {f["drawn"]} | {f["threadbytes"] / frames:F0} (goal 0) | {f["allbytes"] / frames:F0} (goal 0) |\n"));
    }
}
