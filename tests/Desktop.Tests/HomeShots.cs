using System.Diagnostics;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>
/// The pictures of one run of the home in the real game window (Desktop.HomeRun, in its own process,
/// booted with the built content and the embedded server). Set POMU_SHOT_DIR to keep them in that folder.
/// </summary>
public sealed class HomeShots
{
    private static readonly Lazy<HomeShots> Instance = new(() => new HomeShots());

    private readonly Dictionary<string, ImageResult> shots = new();

    private HomeShots()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pomu-home-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.HomeRun.dll"));
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(BuiltContent.Served);
        psi.ArgumentList.Add(BuiltContent.Resources);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            throw new TimeoutException("The home run did not finish within 180 s.");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"The home run exited with {p.ExitCode}: {stderr.Result}");
        }
        var keep = Environment.GetEnvironmentVariable("POMU_SHOT_DIR");
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "home-" + Path.GetFileName(file)), true);
            }
        }
        Tap = File.ReadAllLines(Path.Combine(dir, "tap.txt"));
        Directory.Delete(dir, true);
    }

    /// <summary>The stage the real click chose and whether the confirmation opened ("confirm").</summary>
    public static string[] TapResult => Instance.Value.Tap;

    private string[] Tap { get; }

    public static ImageResult Get(string name) =>
        Instance.Value.shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");

    /// <summary>The share of the pixels of a band of rows that meet the test.</summary>
    public static float Share(ImageResult shot, int y0, int y1, Func<int, int, int, bool> test)
    {
        var hits = 0;
        var all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var i = ((y * shot.Width) + x) * 4;
                all++;
                if (test(shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]))
                {
                    hits++;
                }
            }
        }
        return hits / (float)all;
    }
}
