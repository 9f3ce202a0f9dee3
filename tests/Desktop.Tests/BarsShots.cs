using System.Diagnostics;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>
/// The pictures of one run of the bars and the settings menu in the real game window
/// (Desktop.BarsRun, in its own process, as one process holds one game window). Set POMU_SHOT_DIR to
/// keep the pictures in that folder.
/// </summary>
public sealed class BarsShots
{
    public static readonly (int R, int G, int B) HOME_BACKDROP =
        (Desktop.BarsRun.Program.HOME_BACKDROP.R, Desktop.BarsRun.Program.HOME_BACKDROP.G, Desktop.BarsRun.Program.HOME_BACKDROP.B);

    private static readonly Lazy<BarsShots> Instance = new(() => new BarsShots());

    private readonly Dictionary<string, ImageResult> shots = new();

    private BarsShots()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pomu-bars-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.BarsRun.dll"));
        psi.ArgumentList.Add(dir);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The bars run did not finish within 120 s.");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"The bars run exited with {p.ExitCode}: {stderr.Result}");
        }
        var keep = Environment.GetEnvironmentVariable("POMU_SHOT_DIR");
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "bars-" + Path.GetFileName(file)), true);
            }
        }
        Directory.Delete(dir, true);
    }

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) =>
        Instance.Value.shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");
}
