using System.Diagnostics;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// One run of a real-window runner program in its own process (one process holds one game window): it
/// writes its pictures and findings into a fresh folder, which this reads back and then deletes.
/// With <c>POMU_SHOT_DIR</c> set, the pictures are also kept there, named "&lt;label&gt;-&lt;file&gt;".
/// </summary>
public sealed class ShotRun
{
    private readonly Dictionary<string, ImageResult> shots = new();
    private readonly Dictionary<string, string> texts = new();

    private ShotRun()
    {
    }

    /// <summary>
    /// The wall-clock bound of one run. The runners bound every wait of theirs by frames; this only catches a
    /// process that stops stepping, and leaves room for a machine so loaded that a run takes several times its usual minute.
    /// </summary>
    public static readonly TimeSpan Bound = TimeSpan.FromMinutes(5);

    /// <summary>Runs the runner (a dll beside the tests) with the output folder and the arguments, within <see cref="Bound"/>.</summary>
    public static ShotRun Start(string runnerDll, string label, params string[] arguments)
    {
        var dir = Path.Combine(Path.GetTempPath(), "pomu-" + label + "-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, runnerDll));
        psi.ArgumentList.Add(dir);
        foreach (var a in arguments)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(Bound))
        {
            p.Kill(true);
            p.WaitForExit();
            throw new TimeoutException($"The {label} run did not finish within {Bound.TotalSeconds:0} s. The end of its log:\n{LastLines(stderr.Result, 30)}");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"The {label} run exited with {p.ExitCode}: {stderr.Result}");
        }
        var run = new ShotRun();
        var keep = Environment.GetEnvironmentVariable("POMU_SHOT_DIR");
        foreach (var file in Directory.GetFiles(dir))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".png", StringComparison.Ordinal))
            {
                run.shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
                if (!string.IsNullOrEmpty(keep))
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(file, Path.Combine(keep, label + "-" + name), true);
                }
            }
            else
            {
                run.texts[name] = File.ReadAllText(file);
            }
        }
        Directory.Delete(dir, true);
        return run;
    }

    private static string LastLines(string log, int count) =>
        string.Join('\n', log.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(count));

    /// <summary>The picture of that name (without ".png").</summary>
    public ImageResult Shot(string name) =>
        shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");

    /// <summary>A findings file the run wrote (by file name).</summary>
    public string Text(string fileName) =>
        texts.TryGetValue(fileName, out var text) ? text : throw new InvalidDataException($"The run wrote no {fileName}.");
}
