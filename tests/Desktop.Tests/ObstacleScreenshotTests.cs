/*
 * Counts pixels near known effect colours in pictures of three obstacle scenes. Each scene has a
 * lazy run of its own, which the first request for one of its pictures starts and later requests
 * reuse. The tests get their pictures through Shot, which makes the skip checks before it touches
 * a run.
 */
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The obstacles' effects caught in the middle in the real window (the board runner's obstacle scenes).</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class ObstacleScreenshotTests
{
    /// <summary>
    /// Filling the dictionary starts no game; reading a Value does. A Lazy made this way also keeps
    /// an exception, so a failed start is thrown again without a retry.
    /// </summary>
    private static readonly Dictionary<string, Lazy<ShotRun>> Runs = new[] { "lock", "sweep", "drip" }
        .ToDictionary(s => s, s => new Lazy<ShotRun>(() => ShotRun.Start("obstacles", s)));

    /// <summary>
    /// A skip is raised as an exception, so callers must be skippable tests. The scene prefixes the
    /// picture's name: "lock" and "burst" give "lock-burst".
    /// </summary>
    private static ImageResult Shot(string scene, string name)
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool (Debian: apt-get install xdotool)");
        return Runs[scene].Value.Shot(scene + "-" + name);
    }

    [SkippableFact]
    public void AnOpenedLocksIronCageBurstsIntoIronPiecesAllAlongIt()
    {
        var before = Shot("lock", "settled");
        var burst = Shot("lock", "burst");
        (int, int, int) iron = (170, 180, 200);
        // The settled board is the baseline for colours that resemble iron anyway: with 500 such
        // pixels before, the burst needs more than 1,300.
        var pieces = RealWindow.CountNear(burst, 0, 0, burst.Width, burst.Height, iron, 30);
        var none = RealWindow.CountNear(before, 0, 0, before.Width, before.Height, iron, 30);
        Assert.True(pieces > none + 800, $"{pieces} pixels of iron pieces against {none} before");
    }

    [SkippableFact]
    public void AWideSweepDrawsItsBandAndTheChocolateWallItCrossesCrumbles()
    {
        var band = Shot("sweep", "band");
        var glow = RealWindow.CountNear(band, 0, 0, band.Width, band.Height, (255, 200, 140), 40);
        Assert.True(glow > 3000, $"{glow} pixels of the sweep's band");
        var wall = Shot("sweep", "wall");
        var crumbs = RealWindow.CountNear(wall, 0, 150, wall.Width, 800, (150, 96, 66), 30);
        Assert.True(crumbs > 150, $"{crumbs} pixels of chocolate crumbs");
    }

    [SkippableFact]
    public void TheMeltedIceCreamSplashesTheBoardInOneOfTheSplashColours()
    {
        var splash = Shot("drip", "splash");
        var colours = new (int, int, int)[] { (0xFF, 0x6D, 0x94), (0xFF, 0xAE, 0x2F), (0xAF, 0xFD, 0x55), (0x3E, 0xE8, 0xFF), (0xE4, 0x86, 0xFF) };
        // One colour must pass the limit alone; 5,000 pixels each of two colours would not do.
        var best = colours.Max(c => RealWindow.CountNear(splash, 0, 0, splash.Width, splash.Height, c, 20));
        Assert.True(best > 8000, $"{best} pixels of the splash");
    }
}
