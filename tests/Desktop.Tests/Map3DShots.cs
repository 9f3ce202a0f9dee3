using System.Diagnostics;
using System.Text.Json;
using Desktop.Map3DRun;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>
/// The picture and findings of one run of the 3D field in the real window (Desktop.Map3DRun, in its
/// own process, as one process holds one game window): the field and, for each stage pad, its screen
/// point and what a ray cast through that point hit.
/// </summary>
public sealed class Map3DShots
{
    private static readonly Lazy<Map3DShots> Instance = new(() => new Map3DShots());

    private Map3DShots()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pomu-map3d-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.Map3DRun.dll"));
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The 3D field run did not finish within 120 s.");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"The 3D field run exited with {p.ExitCode}: {stderr.Result}");
        }
        var keep = Environment.GetEnvironmentVariable("POMU_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(dir, "field.png"), Path.Combine(keep, "map3d-field.png"), true);
        }
        Shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(dir, "field.png")), ColorComponents.RedGreenBlueAlpha);
        Pads = JsonSerializer.Deserialize<List<PadShot>>(File.ReadAllText(Path.Combine(dir, "pads.json"))) ?? new List<PadShot>();
        Directory.Delete(dir, true);
    }

    public static Map3DShots Get() => Instance.Value;

    public ImageResult Shot { get; }

    public List<PadShot> Pads { get; }
}
