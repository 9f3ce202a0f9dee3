using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// The README's run command (<c>bash scripts/play.sh</c>) from its start to the title's picture, in a
/// clone of this repository's committed state: <see cref="UnchangedCheckout"/> starts it again with
/// nothing changed since the last start (goal: a few seconds), <see cref="AfterAChange"/> after a
/// source file of the game was touched (the content and the game are built again first). The run
/// command starts the game it publishes compiled ahead (ReadyToRun) into build/game/. Each start
/// saves the picture of its 90th frame (the title) and ends, so both include the same 1.5 s of frames.
/// Needs a display (run under xvfb-run) and the machine's first build of the clone (a minute or two,
/// in the global setup).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class BenchmarkRunCommandStart
{
    private string folder = "";
    private string clone = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The run command's start needs a display: run the benchmarks under xvfb-run.");
        }
        folder = Directory.CreateTempSubdirectory("pomu-bench-start-").FullName;
        clone = Path.Combine(folder, "checkout");
        Run("git", folder, "clone", "--quiet", RepositoryRoot(), clone);
        // The first start builds everything; the second finds it built.
        StartToTitle();
        StartToTitle();
        if (!File.Exists(Path.Combine(clone, "build", "game", "Pomuzipa.dll")))
        {
            throw new InvalidOperationException("The run command did not start the game it publishes into build/game/.");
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
            // best-effort clean-up of the temporary clone
        }
    }

    [Benchmark]
    public void UnchangedCheckout() => StartToTitle();

    [IterationSetup(Target = nameof(AfterAChange))]
    public void TouchASource() => File.SetLastWriteTimeUtc(Path.Combine(clone, "src", "Game", "App", "GameProduct.cs"), DateTime.UtcNow);

    [Benchmark]
    public void AfterAChange() => StartToTitle();

    private void StartToTitle()
    {
        var picture = Path.Combine(folder, "title.png");
        File.Delete(picture);
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = clone };
        foreach (var a in new[] { "scripts/play.sh", "--screenshot", picture, "--frame", "90" })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["POMU_DATA_DIR"] = Path.Combine(folder, "data");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000))
        {
            p.Kill(true);
            throw new TimeoutException("The run command did not reach the title within 10 minutes.");
        }
        if (p.ExitCode != 0 || !File.Exists(picture))
        {
            throw new InvalidOperationException($"The run command ended with {p.ExitCode} and no picture: {output.Result}{errors.Result}");
        }
    }

    private static void Run(string program, string directory, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, WorkingDirectory = directory };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}).");
        }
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
