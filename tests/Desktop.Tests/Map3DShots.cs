using System.Text.Json;
using Pomuzipa.Desktop.Runner.Scripts;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// The picture and findings of one run of the 3D field (the runner's "field" script): the field and, for
/// each stage pad, its screen point and what a ray cast through that point hit.
/// </summary>
public sealed class Map3DShots
{
    private static readonly Lazy<Map3DShots> Instance = new(() => new Map3DShots());

    private Map3DShots()
    {
        var run = ShotRun.Start("field");
        Shot = run.Shot("field");
        Pads = JsonSerializer.Deserialize<List<PadShot>>(run.Text("pads.json")) ?? new List<PadShot>();
    }

    public static Map3DShots Get() => Instance.Value;

    public ImageResult Shot { get; }

    public List<PadShot> Pads { get; }
}
