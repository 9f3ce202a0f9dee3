using System.Diagnostics;
using System.Globalization;
using Pomuzipa.ContentBuilder;

namespace Pomuzipa.Benchmarks;

/// <summary>
/// A screen-runner script played in the real window for a benchmark: the runner of a Release build of the
/// solution, the sample content built once into a temporary folder, and each run's figures as the script
/// writes them (figures.txt, one name=value a line). Needs a display (run the benchmarks under xvfb-run).
/// </summary>
internal sealed class WindowScriptRun : IDisposable
{
    private readonly string runner;

    private WindowScriptRun(string runner, string folder)
    {
        this.runner = runner;
        Folder = folder;
    }

    /// <summary>The temporary folder that holds the built content and every run's output.</summary>
    public string Folder { get; }

    public string Served => Path.Combine(Folder, "served");

    public string Resources => Path.Combine(Folder, "resources");

    /// <param name="what">What the benchmark measures, for the message when there is no display.</param>
    /// <param name="folderPrefix">The temporary folder's name prefix.</param>
    public static WindowScriptRun Prepare(string what, string folderPrefix)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException(what + " needs a display: run the benchmarks under xvfb-run.");
        }
        var root = BenchmarkReports.RepositoryRoot();
        var runner = Path.Combine(root, "tests", "Desktop.Runner", "bin", "Release", "net10.0", "Desktop.Runner.dll");
        if (!File.Exists(runner))
        {
            throw new InvalidOperationException($"Build the solution in Release first: {runner} is missing.");
        }
        var run = new WindowScriptRun(runner, Directory.CreateTempSubdirectory(folderPrefix).FullName);
        var result = Builder.Build(new BuildOptions { ContentDir = Path.Combine(root, "content"), ServedOut = run.Served, ResourcesOut = run.Resources });
        if (!result.Success)
        {
            run.Dispose();
            throw new InvalidOperationException("The sample content did not build: " + string.Join("; ", result.Errors));
        }
        return run;
    }

    /// <summary>Plays <paramref name="script"/> for <paramref name="frames"/> frames and returns its figures.</summary>
    /// <param name="runName">The run's name in messages ("The map scroll run").</param>
    public Dictionary<string, double> Run(string script, int frames, string runName)
    {
        var output = Path.Combine(Folder, "run-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { runner, script, output, Served, Resources, frames.ToString(CultureInfo.InvariantCulture) })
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
            throw new TimeoutException(runName + " did not end within 10 minutes.");
        }
        var file = Path.Combine(output, "figures.txt");
        if (p.ExitCode != 0 || !File.Exists(file))
        {
            throw new InvalidOperationException($"{runName} ended with {p.ExitCode} and no figures: {stdout.Result}{stderr.Result}");
        }
        return File.ReadAllLines(file).Select(l => l.Split('=')).ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // best-effort clean-up of the temporary folder
        }
    }
}
