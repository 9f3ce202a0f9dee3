using System.Diagnostics;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// The pictures of one run of the challenge scene, its dialogs and the debug panel in the real game window
/// (Desktop.ChallengeRun, in its own process, as one process holds one game window). Set POMU_SHOT_DIR to
/// keep the pictures in that folder.
/// </summary>
public sealed class ChallengeShots
{
    private static readonly Lazy<ChallengeShots> Instance = new(() => new ChallengeShots());

    private readonly Dictionary<string, ImageResult> shots = new();

    private ChallengeShots()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pomu-challenge-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.ChallengeRun.dll"));
        psi.ArgumentList.Add(dir);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The challenge run did not finish within 120 s.");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"The challenge run exited with {p.ExitCode}: {stderr.Result}");
        }
        var keep = Environment.GetEnvironmentVariable("POMU_SHOT_DIR");
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "challenge-" + Path.GetFileName(file)), true);
            }
        }
        Directory.Delete(dir, true);
    }

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) =>
        Instance.Value.shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");
}
