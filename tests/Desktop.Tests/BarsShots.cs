using StbImageSharp;
using Pomuzipa.Desktop.Runner.Scripts;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The pictures of one run of the bars and the settings menu (the runner's "bars" script).</summary>
public static class BarsShots
{
    public static readonly (int R, int G, int B) HOME_BACKDROP = (BarsScript.HOME_BACKDROP.R, BarsScript.HOME_BACKDROP.G, BarsScript.HOME_BACKDROP.B);

    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("bars"));

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) => Run.Value.Shot(name);
}
