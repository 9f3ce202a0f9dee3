using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// One run of a screen script of the real-window runner (tests/Desktop.Runner) in its own process (one
/// process holds one game window), on the built content: it writes its pictures and findings into a fresh
/// folder, which this reads back and then deletes. With <c>POMU_SHOT_DIR</c> set, the pictures are also
/// kept there, named "&lt;script&gt;-&lt;file&gt;".
/// </summary>
public sealed class ShotRun
{
    /// <summary>
    /// How long a run may take before it is taken for hung. The runner's window closes after its script's
    /// frame budget; this only guards against a process that never ends, so it is far above any run's length.
    /// </summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(10);

    private readonly Dictionary<string, ImageResult> shots = new();
    private readonly Dictionary<string, string> texts = new();

    private ShotRun()
    {
    }

    /// <summary>Runs the script with its arguments and reads back what it wrote; a run that fails throws with the runner's report.</summary>
    public static ShotRun Start(string script, params string[] arguments)
    {
        var dir = Path.Combine(Path.GetTempPath(), "pomu-" + script + "-" + Guid.NewGuid().ToString("N"));
        var (code, report) = ChildProcess.Run("dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Desktop.Runner.dll"), script, dir, BuiltContent.Served, BuiltContent.Resources, .. arguments], HangGuard);
        if (code != 0)
        {
            throw new InvalidOperationException($"The {script} run exited with {code}: {report}");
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
                    File.Copy(file, Path.Combine(keep, script + "-" + name), true);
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

    /// <summary>The picture of that name (without ".png").</summary>
    public ImageResult Shot(string name) =>
        shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");

    /// <summary>A findings file the run wrote (by file name).</summary>
    public string Text(string fileName) =>
        texts.TryGetValue(fileName, out var text) ? text : throw new InvalidDataException($"The run wrote no {fileName}.");
}
