using System.Drawing;
using Pomuzipa.Desktop.Runner.Scripts;
using Pomuzipa.Game.Board;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class BoardScreenshotTests
{
    private static readonly (int R, int G, int B) Background = (BoardSceneBuilder.Background.R, BoardSceneBuilder.Background.G, BoardSceneBuilder.Background.B);

    [SkippableFact]
    public void TheSettledHeapShowsPastelBlocksThatFillTheLowerHalfOfTheBoard()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool to move the X pointer (Debian: apt-get install xdotool)");
        var run = BoardShots.Run;
        var shot = run.Get("settled");
        var a = run.Result.BoardArea;
        var area = new Rectangle(a[0], a[1], a[2], a[3]);
        Assert.True(area.Left >= 0 && area.Right <= shot.Width && area.Bottom <= shot.Height, $"the board's inside {area} lies in the picture");
        Assert.True(area.Width > shot.Width * 0.8f && area.Height > shot.Height * 0.8f, $"the board fills the picture, inside {area}");
        // Stage 001001 plays with three of the plain colours: each shows as plenty of its flat pastel fill.
        var colours = BoardArt.Palette.Take(5)
            .Select(c => RealWindow.CountNear(shot, area.Left, area.Top, area.Right, area.Bottom, (c.R, c.G, c.B), 10))
            .Count(n => n > 4000);
        Assert.True(colours >= 3, $"{colours} pastel colours are drawn on the board");
        // The heap rests on the floor: the lower half of the board is mostly covered, not background.
        var top = area.Top + area.Height / 2;
        var lower = area.Width * (area.Bottom - top);
        var empty = RealWindow.CountNear(shot, area.Left, top, area.Right, area.Bottom, Background, 6);
        Assert.True(empty < lower * 0.35f, $"{empty} of {lower} pixels of the lower half show the background");
    }

    [SkippableFact]
    public void ASwipeOfTheXPointerAcrossFiveBlocksAtAPlayersSpeedLinksAndRemovesAllFiveAndEachLinkIsDrawnAtOnce()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool to move the X pointer (Debian: apt-get install xdotool)");
        var run = BoardShots.Run;
        var result = run.Result;
        // A step onto the next block every 20 ms while every frame takes 30 ms: the moves between two frames all count.
        Assert.Equal(BoardScript.SwipeLength, result.ChainScreen.Count);
        Assert.Equal(BoardScript.SwipeLength, result.LinkedBeforeRelease);
        Assert.True(result.LinkedInOrder, "the chain holds the blocks in the order the swipe crossed them");
        Assert.True(result.TurnStarted, "the release started the delete sequence");
        Assert.Equal(Enumerable.Repeat(true, BoardScript.SwipeLength), result.Removed);
        Assert.True(result.ScoreAfter >= result.ScoreBefore + 4 * MFConfig.SCORE_COLORBLOCK, $"score {result.ScoreBefore} -> {result.ScoreAfter}");
        // The picture keeps up with the hand on the loaded machine: a frame that linked a block is followed by a drawn picture.
        Assert.True(result.LinkingFrames > 0, "the chain grew during the swipe");
        Assert.Equal(result.LinkingFrames, result.LinksDrawnAtOnce);
        var before = run.Get("settled");
        var after = run.Get("after");
        foreach (var c in result.ChainScreen)
        {
            var p = (X: (int)c[0], Y: (int)c[1]);
            var changed = CountChanged(before, after, p.X - 20, p.Y - 20, p.X + 20, p.Y + 20);
            Assert.True(changed > 400, $"{changed} of 1600 pixels changed around the removed block at {p}");
        }
    }

    [SkippableFact]
    public void TheChainBubbleAndTheFloatingScoresShowPaintedDigits()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool to move the X pointer (Debian: apt-get install xdotool)");
        var run = BoardShots.Run;
        var result = run.Result;
        // The bubble's count is drawn in the chain's colour inside its white band.
        var link = BoardArt.Palette[result.LinkColor];
        var linking = run.Get("linking");
        var coloured = CountInArea(linking, result.LinkDigitsArea, (link.R, link.G, link.B), 45, "the bubble's digits");
        var white = CountInArea(linking, result.LinkDigitsArea, (255, 255, 255), 12, "the bubble's digits");
        Assert.True(coloured > 40 && white > 100, $"{coloured} pixels in the chain's colour and {white} white ones where the count is");
        // A floating score rises in pink digits.
        var rose = Pomuzipa.Game.Play.DigitArt.Rose;
        var pink = CountInArea(run.Get("scored"), result.GotScoreArea, (rose.R, rose.G, rose.B), 40, "a floating score");
        Assert.True(pink > 30, $"{pink} pink digit pixels where the floating score is");
    }

    [SkippableFact]
    public void AtTheWarningMarkTheTurnsTurnRedAndTheBearHoldsUpTheCount()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool to move the X pointer (Debian: apt-get install xdotool)");
        var run = BoardShots.Run;
        var shot = run.Get("warning");
        var red = Pomuzipa.Game.Play.DigitArt.WarnRed;
        foreach (var (name, area, least) in new[] { ("header turns", run.Result.TurnDigitsArea, 150), ("bear's bubble", run.Result.WarningDigitsArea, 30) })
        {
            var n = CountInArea(shot, area, (red.R, red.G, red.B), 40, "the " + name);
            Assert.True(n > least, $"{n} red digit pixels in the {name}");
        }
    }

    /// <summary>Pixels near a colour inside a screen area (x, y, width, height) the run reported, cut to the picture.</summary>
    private static int CountInArea(ImageResult shot, int[] area, (int R, int G, int B) colour, int tolerance, string what)
    {
        Assert.True(area.Length == 4 && area[2] > 10 && area[3] > 10, $"{what} had a place on screen");
        return RealWindow.CountNear(shot, Math.Max(0, area[0]), Math.Max(0, area[1]), Math.Min(shot.Width, area[0] + area[2]),
            Math.Min(shot.Height, area[1] + area[3]), colour, tolerance);
    }

    [SkippableFact]
    public void AClickAndAnEscapeTapShorterThanAFrameBothReachTheGame()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool to move the X pointer (Debian: apt-get install xdotool)");
        var result = BoardShots.Run.Result;
        Assert.True(result.QuickClickPressed, "the board took the 5 ms click's press");
        Assert.True(result.QuickClickReleased, "the board saw the 5 ms click's release after its press");
        Assert.True(result.BackSeen, "a 4 ms tap of Escape reached the game as the back key");
    }

    [SkippableFact]
    public void TheBearLandingFromAHopDentsItsCloudAndTheChallengePartsReplaceTheStarGauge()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool to move the X pointer (Debian: apt-get install xdotool)");
        var run = BoardShots.Run;
        var result = run.Result;
        Assert.True(result.CloudDentAtLanding > 8f, $"the landing dents the cloud {result.CloudDentAtLanding} deep");
        Assert.True(result.CloudDentAtRest < result.CloudDentAtLanding, $"standing, the dent eases to {result.CloudDentAtRest}");
        // The challenge point badge (mint) hangs under the targets in a challenge only.
        var mint = (0x8E, 0xE3, 0xC2);
        var story = RealWindow.CountNear(run.Get("settled"), 34, 158, 60, 184, mint, 30);
        var challenge = RealWindow.CountNear(run.Get("challenge"), 34, 158, 60, 184, mint, 30);
        Assert.True(story < 10 && challenge > 60, $"mint pixels of the point badge: {story} in the story play, {challenge} in the challenge");
    }

    private static int CountChanged(ImageResult a, ImageResult b, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(a.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(a.Width, x1); x++)
            {
                var (r1, g1, b1) = RealWindow.Pixel(a, x, y);
                var (r2, g2, b2) = RealWindow.Pixel(b, x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 40)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
