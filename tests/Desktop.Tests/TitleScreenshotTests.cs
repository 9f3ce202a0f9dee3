namespace Desktop.Tests;

[Trait("Category", "Screenshot")]
public class TitleScreenshotTests
{
    [SkippableFact]
    public void TheBootReachesTheTitleAndDrawsItsPicturesJapaneseTextAndStartButton()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = RealWindow.Screenshot(40);
        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        // The white start-up cover is gone: the sky of the title picture fills the top corner.
        var (r, g, b) = RealWindow.Pixel(shot, 5, 5);
        Assert.True(b > 200 && r < 220, $"expected the blue sky at the top left, found ({r},{g},{b})");
        // The logo's dark outlines stand in its band.
        Assert.InRange(RealWindow.CountNear(shot, 30, 200, 510, 380, (61, 42, 62), 30), 2000, 60000);
        // The Japanese message is drawn in its colour above the hills, and nowhere in the sky above the logo.
        var messageInk = RealWindow.CountNear(shot, 40, 560, 500, 620, (90, 60, 70), 35);
        Assert.True(messageInk > 300, $"expected the message's glyphs, found {messageInk} ink pixels");
        Assert.Equal(0, RealWindow.CountNear(shot, 0, 0, 540, 180, (90, 60, 70), 20));
        // The blue start button sits near the bottom.
        Assert.True(RealWindow.CountNear(shot, 150, 700, 390, 820, (125, 193, 249), 25) > 5000, "expected the blue start button");
    }
}
