namespace Pomuzipa.Desktop.Tests;

[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class UiScreenshotTests
{
    private static readonly (int R, int G, int B) Ink = (0x3D, 0x2A, 0x3E);
    private static readonly (int R, int G, int B) Cream = (0xFF, 0xF4, 0xDC);

    [SkippableFact]
    public void TheRetryQuestionShowsItsTextAndABlueYesAndARedNoOverTheDimmedTitle()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = UiShots.Get("query");
        // Outside the dialog the title is dimmed: each channel of its corner between a third and two thirds of the undimmed title's.
        var title = RealWindow.Pixel(UiShots.Get("title"), 8, 8);
        var dimmed = RealWindow.Pixel(shot, 8, 8);
        Assert.True(new[] { (dimmed.R, title.R), (dimmed.G, title.G), (dimmed.B, title.B) }.All(c => c.Item1 >= c.Item2 * 0.3f && c.Item1 <= c.Item2 * 0.7f),
            $"dimmed corner {dimmed} of the title's {title}");
        // The cream body fills the middle of the screen.
        Assert.True(RealWindow.CountNear(shot, 60, 320, 480, 640, Cream, 12) > 60000, "the cream dialog body");
        // Four lines of dark text in the message area, nothing dark under it but the button captions' outlines.
        var ink = RealWindow.CountNear(shot, 80, 345, 460, 535, Ink, 45);
        Assert.InRange(ink, 600, 20000);
        // Blue decide on the left, red cancel on the right, each with white caption strokes.
        var blueLeft = RealWindow.CountNear(shot, 90, 560, 250, 620, (100, 172, 242), 40);
        var redRight = RealWindow.CountNear(shot, 290, 560, 450, 620, (245, 112, 118), 40);
        Assert.True(blueLeft > 2500, $"blue yes button, {blueLeft} pixels");
        Assert.True(redRight > 2500, $"red no button, {redRight} pixels");
        Assert.True(RealWindow.CountNear(shot, 290, 560, 450, 620, (100, 172, 242), 40) < 100, "no blue on the no button");
        Assert.True(RealWindow.CountNear(shot, 140, 565, 250, 615, (255, 255, 255), 20) > 80, "the white はい caption");
        Assert.True(RealWindow.CountNear(shot, 340, 565, 450, 615, (255, 255, 255), 20) > 80, "the white いいえ caption");
    }

    [SkippableFact]
    public void AToastShowsItsTextInACreamPillLowOnTheScreen()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = UiShots.Get("toast");
        Assert.True(RealWindow.CountNear(shot, 40, 650, 500, 735, Cream, 12) > 15000, "the cream toast");
        var ink = RealWindow.CountNear(shot, 110, 660, 480, 725, Ink, 45);
        Assert.InRange(ink, 250, 15000);
        // Above it the title shows as it was (the toast does not dim the screen).
        Assert.Equal(RealWindow.Pixel(UiShots.Get("title"), 8, 8), RealWindow.Pixel(shot, 8, 8));
    }

    [SkippableFact]
    public void HalfWayThroughAFadeTheFrozenTitleIsHalfTransparentOverTheNewScene()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(UiShots.BackendDrawsRenderTextures, "the desktop back-end does not draw render textures yet (IRenderBackend.DrawRenderTexture)");
        var shot = UiShots.Get("fade");
        // The home room shows through the half-gone title: the corner is no longer the title's.
        var title = RealWindow.Pixel(UiShots.Get("title"), 8, 8);
        var (r, g, b) = RealWindow.Pixel(shot, 8, 8);
        var away = Math.Abs(r - title.R) + Math.Abs(g - title.G) + Math.Abs(b - title.B);
        Assert.True(away > 20, $"half-faded title {title}, got {(r, g, b)}");
    }
}
