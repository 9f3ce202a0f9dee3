using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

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

    private readonly ShotRun run = ShotRun.Start("Desktop.BarsRun.dll", "bars");

    private BarsShots()
    {
    }

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) =>
        Instance.Value.run.Shot(name);
}
