using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pomuzipa.ContentBuilder;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The real window's pacing under the display (run under xvfb-run): the built game executable runs
/// <see cref="Updates"/> fixed updates on the title (<see cref="Title"/>) or on a board of the
/// sample world (<see cref="GameScreen"/>) and ends; its closing summary gives the presented
/// pictures per second (over the frames the window ran, with the machine loaded by a second game
/// window on a board, <see cref="SecondWindow"/>, whose own pictures a second are printed beside), the updates per present, the pictures left alone because unchanged, and the
/// draw calls, render target binds and clears per drawn picture. Each run's figures are written,
/// beside their goals, to the repository's BenchmarkDotNet.Artifacts/window-pacing.md (goals: one update per present,
/// at least 55 pictures a second where the picture moves, draw calls at most a third of the 300 a
/// board frame took). The time BenchmarkDotNet reports is the process's whole run. Needs the
/// solution built in Release first (the benchmark starts src/Game.Desktop's Pomuzipa.dll).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public partial class BenchmarkWindowPacing
{
    public const int Updates = 600;
    private string folder = "";
    private string served = "";
    private string resources = "";
    private string dll = "";

    [GeneratedRegex(@"The window presented (\d+) pictures \((\d+) drawn, (\d+) unchanged and not drawn\) for (\d+) updates in ([\d.]+) s")]
    private static partial Regex Summary();

    [GeneratedRegex(@"The window drew with (\d+) draw calls, (\d+) render target binds and (\d+) clears")]
    private static partial Regex Calls();

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The window's pacing needs a display: run the benchmarks under xvfb-run.");
        }
        var root = RepositoryRoot();
        dll = Path.Combine(root, "src", "Game.Desktop", "bin", "Release", "net10.0", "Pomuzipa.dll");
        if (!File.Exists(dll))
        {
            throw new InvalidOperationException($"Build the solution in Release first: {dll} is missing.");
        }
        folder = Directory.CreateTempSubdirectory("pomu-bench-window-").FullName;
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
    public void Title() => Run("title");

    [Benchmark]
    public void GameScreen() => Run("game screen", "--stage", "001001");

    private void Run(string screen, params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--verbose", "--exit-after", Updates.ToString(CultureInfo.InvariantCulture), "--content-root", served, "--resources", resources })
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var a in extra)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["POMU_DATA_DIR"] = Path.Combine(folder, "data-" + screen.Replace(' ', '-'));
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var second = SecondWindow.Start(served, resources, Path.Combine(folder, "data-second-" + screen.Replace(' ', '-')));
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000))
        {
            p.Kill(true);
            throw new TimeoutException($"The window on the {screen} did not end within 10 minutes.");
        }
        var seconds = watch.Elapsed.TotalSeconds;
        var secondFigure = second.Stop();
        var text = output.Result + errors.Result;
        var summary = Summary().Match(text);
        var calls = Calls().Match(text);
        if (p.ExitCode != 0 || !summary.Success || !calls.Success)
        {
            throw new InvalidOperationException($"The window on the {screen} ended with {p.ExitCode} and no summary: {text}");
        }
        double N(Match m, int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        var presents = N(summary, 1);
        var drawn = Math.Max(1, N(summary, 2));
        var unchanged = N(summary, 3);
        var updates = N(summary, 4);
        // Pictures a second over the frames the window ran, from its first update to its last (the
        // process's start and the window's opening are not frames).
        var running = Math.Max(1e-3, N(summary, 5));
        var line = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"| {screen} | {seconds:F1} s for {updates} updates ({running:F1} s of frames) | {presents / running:F1} (goal ≥ 55 where it moves) | ")
            .Append(CultureInfo.InvariantCulture, $"{updates / Math.Max(1, presents + unchanged):F2} (goal 1) | {unchanged} | ")
            .Append(CultureInfo.InvariantCulture, $"{N(calls, 1) / drawn:F0} (goal ≤ 100) | {N(calls, 2) / drawn:F1} | {N(calls, 3) / drawn:F1} | {secondFigure} |\n");
        BenchmarkReports.Append("window-pacing.md",
            "| screen | run | pictures presented per second | updates per picture | unchanged, not drawn | draw calls per drawn picture | target binds per picture | clears per picture | second window (load) pictures presented |\n|---|---|---|---|---|---|---|---|---|\n",
            line.ToString());
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("The benchmarks run outside the repository.");
    }
}
