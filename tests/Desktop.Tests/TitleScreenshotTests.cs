using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// The real window from the run command on a fresh data folder: the title with its welcome question,
/// the terms dialog, the home with its bars; then a second start of the same player: the tap-to-start screen and
/// the home again. A player's clicks walk from each picture to the next.
/// </summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class TitleScreenshotTests
{
    private static readonly (int R, int G, int B) Cream = (0xFF, 0xF4, 0xDC);
    private static readonly (int R, int G, int B) Blue = (100, 172, 242);
    private static readonly (int R, int G, int B) Red = (245, 112, 118);
    private static readonly (int R, int G, int B) Mint = (0xA5, 0xEB, 0xC9);
    private static readonly (int R, int G, int B) Ink = (0x3D, 0x2A, 0x3E);
    private static readonly (int R, int G, int B) HeaderPink = (255, 162, 202);
    private static readonly (int R, int G, int B) FooterBlue = (107, 178, 244);
    private static readonly (int R, int G, int B) TapText = (0xC8, 0x4E, 0x86);

    [SkippableFact]
    public void AFirstStartWalksFromTheWelcomeThroughTheTermsToTheHomeAndTheNextStartFromTapToStart()
    {
        Skip.IfNot(WindowWalk.CanRun, "needs an X display, xdotool and ImageMagick's import (run the tests under xvfb-run)");
        var data = Directory.CreateTempSubdirectory("pomu-walk-data-").FullName;
        var shots = Path.Combine(Path.GetTempPath(), "pomu-title-walk");
        try
        {
            using (var walk = WindowWalk.Start(data, shots))
            {
                var welcome = walk.WaitFor("1-title-welcome", IsWelcome, "the welcome question over the title");
                Assert.Equal((540, 960), (welcome.Width, welcome.Height));
                // The title is dimmed behind the question: the logo's outlines still show in its band.
                Assert.True(RealWindow.CountNear(welcome, 30, 180, 510, 300, (30, 20, 35), 35) > 800, "the dimmed logo above the question");
                // Four or more lines of the question's dark text.
                Assert.InRange(RealWindow.CountNear(welcome, 70, 340, 470, 540, Ink, 45), 1500, 40000);

                var terms = walk.ClickUntil(170, 590, "2-terms", IsTerms, "the terms dialog");
                Assert.True(RealWindow.CountNear(terms, 300, 450, 470, 495, (0xFF, 0xE6, 0x8A), 40) > 1500, "the yellow privacy button");
                Assert.True(RealWindow.CountNear(terms, 290, 565, 470, 615, Red, 40) > 2500, "the red decline button");

                walk.ClickUntil(160, 590, "3-home", IsHome, "the home scene");
            }

            using (var again = WindowWalk.Start(data, shots))
            {
                var tap = again.WaitFor("4-tap-to-start", IsTapToStart, "the tap-to-start screen");
                // The button row under the pill: mint, pink and yellow.
                Assert.True(RealWindow.CountNear(tap, 30, 790, 170, 830, Mint, 40) > 1000, "the mint news button");
                Assert.True(RealWindow.CountNear(tap, 380, 790, 510, 830, (0xFF, 0xE6, 0x8A), 40) > 1000, "the yellow cache button");
                // The user id line and the version line under it are written on the card at the bottom, in
                // small type of the thin Latin face: "UserID:" with the id after it, and the version.
                Assert.True(RealWindow.CountNear(tap, 130, 884, 235, 904, Ink, 50) > 25, "the UserID caption");
                Assert.True(RealWindow.CountNear(tap, 235, 884, 410, 904, Ink, 50) > 60, "the user id after its caption");
                Assert.True(RealWindow.CountNear(tap, 130, 904, 410, 926, Ink, 50) > 60, "the version line");

                again.ClickUntil(270, 420, "5-home-again", IsHome, "the home scene after the tap");
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static bool IsWelcome(ImageResult shot) =>
        RealWindow.CountNear(shot, 60, 320, 480, 640, Cream, 12) > 60000
        && RealWindow.CountNear(shot, 90, 565, 250, 615, Blue, 40) > 2500
        && RealWindow.CountNear(shot, 70, 450, 250, 495, Mint, 30) < 200;

    private static bool IsTerms(ImageResult shot) =>
        RealWindow.CountNear(shot, 60, 320, 480, 640, Cream, 12) > 50000
        && RealWindow.CountNear(shot, 70, 450, 250, 495, Mint, 30) > 1500;

    /// <summary>The home room's warm floor and its blue button between the pink header and the blue footer, both slid in.</summary>
    private static bool IsHome(ImageResult shot) =>
        Count(shot, 0, 300, 540, 700, (r, g, b) => r > 230 && g > 190 && b > 140 && r > b + 30) > 20000
        && RealWindow.CountNear(shot, 160, 730, 380, 790, (110, 180, 245), 60) > 3000
        && RealWindow.CountNear(shot, 0, 95, 540, 105, HeaderPink, 25) > 3000
        && RealWindow.CountNear(shot, 0, 945, 540, 955, FooterBlue, 25) > 1000
        && RealWindow.CountNear(shot, 60, 320, 480, 640, Cream, 12) < 1000;

    private static bool IsTapToStart(ImageResult shot)
    {
        var (r, _, b) = RealWindow.Pixel(shot, 5, 5);
        return b > 200 && r < 230
            && RealWindow.CountNear(shot, 120, 560, 420, 620, (255, 255, 255), 12) > 6000
            && RealWindow.CountNear(shot, 150, 570, 390, 612, TapText, 45) > 300
            && RealWindow.CountNear(shot, 60, 320, 480, 640, Cream, 12) < 3000;
    }

    private static int Count(ImageResult shot, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * shot.Width) + x) * 4;
                n += test(shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]) ? 1 : 0;
            }
        }
        return n;
    }

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;
}
