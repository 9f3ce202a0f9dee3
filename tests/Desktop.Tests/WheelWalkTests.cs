using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The mouse wheel in the real game, as a player turns it: the terms' text scrolls under it.</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class WheelWalkTests
{
    private static readonly (int R, int G, int B) Cream = (0xFF, 0xF4, 0xDC);
    private static readonly (int R, int G, int B) Mint = (0xA5, 0xEB, 0xC9);
    private static readonly (int R, int G, int B) Ink = (0x3D, 0x2A, 0x3E);

    [SkippableFact]
    public void TheWheelScrollsTheTermsTextAndStopsAtItsTop()
    {
        Skip.IfNot(WindowWalk.CanRun, "needs an X display, xdotool and ImageMagick's import (run the tests under xvfb-run)");
        var data = Directory.CreateTempSubdirectory("pomu-wheel-data-").FullName;
        var shots = Path.Combine(Path.GetTempPath(), "pomu-wheel-walk");
        try
        {
            using var walk = WindowWalk.Start(data, shots);
            walk.WaitFor("1-welcome", shot => RealWindow.CountNear(shot, 90, 565, 250, 615, (100, 172, 242), 40) > 2500, "the welcome question");
            walk.ClickUntil(170, 590, "2-terms", shot => RealWindow.CountNear(shot, 70, 450, 250, 495, Mint, 30) > 1500, "the terms question");
            var top = walk.ClickUntil(160, 470, "3-terms-text", IsTermsText, "the terms' text");
            // The dialog pops in: the text to compare with is a picture that stands still.
            var previous = Band(top);
            top = walk.WaitFor("3-terms-still", shot =>
            {
                var band = Band(shot);
                var still = IsTermsText(shot) && Differs(band, previous) == 0;
                previous = band;
                return still;
            }, "the terms' text standing still");
            var text = Band(top);

            // Three notches towards the player: the text moves up under the frame.
            walk.Wheel(270, 500, -3);
            var scrolled = walk.WaitFor("4-terms-scrolled", shot => IsTermsText(shot) && Differs(Band(shot), text) > 3000, "the text scrolled by the wheel");
            Assert.True(ShiftUp(text, Band(scrolled)) > 100, "the text moved up");

            // Back past the top: the text stands where it began.
            walk.Wheel(270, 500, 6);
            // The rows line up best unshifted (the elastic return may leave a fraction of a pixel, which only
            // changes the antialiased edges of a few rows).
            walk.WaitFor("5-terms-back", shot => IsTermsText(shot) && ShiftUp(text, Band(shot)) == 0 && ShiftUp(Band(shot), text) == 0
                && Differs(Band(shot), text) < 3000, "the text back at its top");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The long message dialog: its cream frame and plenty of dark text in its scroll area.</summary>
    private static bool IsTermsText(ImageResult shot) =>
        RealWindow.CountNear(shot, 90, 150, 450, 200, Cream, 14) > 3000 && RealWindow.CountNear(shot, 100, 230, 440, 700, Ink, 60) > 8000;

    /// <summary>Whether each row of the scroll area holds text (a dark pixel), top to bottom.</summary>
    private static bool[] Band(ImageResult shot)
    {
        var rows = new bool[700 - 230];
        for (var y = 230; y < 700; y++)
        {
            rows[y - 230] = RealWindow.CountNear(shot, 100, y, 440, y + 1, Ink, 60) > 0;
        }
        return rows;
    }

    private static int Differs(bool[] a, bool[] b) => a.Zip(b).Count(p => p.First != p.Second) * 100;

    /// <summary>How far up the rows of text moved from one picture to the next, pixels (the shift that lines them up best).</summary>
    private static int ShiftUp(bool[] before, bool[] after)
    {
        var best = 0;
        var bestShare = -1f;
        for (var shift = 0; shift < before.Length / 2; shift++)
        {
            var matches = 0;
            for (var y = 0; y + shift < before.Length; y++)
            {
                matches += before[y + shift] == after[y] ? 1 : 0;
            }
            var share = matches / (float)(before.Length - shift);
            if (share > bestShare)
            {
                bestShare = share;
                best = shift;
            }
        }
        return best;
    }
}
