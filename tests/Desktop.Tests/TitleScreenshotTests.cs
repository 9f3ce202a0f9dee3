namespace Desktop.Tests;

[Trait("Category", "Screenshot")]
public class TitleScreenshotTests
{
    [SkippableFact]
    public void TheBootReachesTheTitleAndDrawsItsJapaneseText()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = RealWindow.Screenshot(30);
        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        // The white start-up cover is gone: the title's background fills the corners.
        Assert.Equal((255, 214, 226), RealWindow.Pixel(shot, 5, 5));
        // The logo's dark glyph strokes stand in its band, and nowhere far from any text.
        var logoInk = RealWindow.CountNear(shot, 60, 250, 480, 400, (120, 60, 40), 40);
        Assert.InRange(logoInk, 1500, 40000);
        Assert.Equal(0, RealWindow.CountNear(shot, 0, 420, 540, 600, (120, 60, 40), 40));
        var messageInk = RealWindow.CountNear(shot, 40, 620, 500, 700, (90, 60, 70), 40);
        Assert.True(messageInk > 300, $"expected the message's glyphs to be drawn, found {messageInk} ink pixels");
    }
}
