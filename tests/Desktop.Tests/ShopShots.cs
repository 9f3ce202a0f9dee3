using System.Diagnostics;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// The pictures of one run of the shop, the collection and the bear list in the real game window
/// (Desktop.ShopRun, in its own process). Set POMU_SHOT_DIR to keep the pictures in that folder.
/// </summary>
public sealed class ShopShots
{
    private static readonly Lazy<ShopShots> Instance = new(() => new ShopShots());

    private readonly Dictionary<string, ImageResult> shots = new();

    private ShopShots()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pomu-shop-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.ShopRun.dll"));
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(ContentDir());
        psi.ArgumentList.Add(BuiltContent.Served);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            throw new TimeoutException("The shop run did not finish within 180 s.");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"The shop run exited with {p.ExitCode}: {stderr.Result}");
        }
        var keep = Environment.GetEnvironmentVariable("POMU_SHOT_DIR");
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "shop-" + Path.GetFileName(file)), true);
            }
        }
        Directory.Delete(dir, true);
    }

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) =>
        Instance.Value.shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");

    private static string ContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "master")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/ was not found above " + AppContext.BaseDirectory);
    }
}
