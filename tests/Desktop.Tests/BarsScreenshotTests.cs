namespace Pomuzipa.Desktop.Tests;

/// <summary>The bars, the tutorial focus and the settings menu in the real window (540 x 960).</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class BarsScreenshotTests
{
    private static readonly (int R, int G, int B) Ink = (0x3D, 0x2A, 0x3E);
    private static readonly (int R, int G, int B) Backdrop = BarsShots.HOME_BACKDROP;

    [SkippableFact]
    public void TheHeaderAndFooterShowTheirCountersAndButtonsOverThePlainHome()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = BarsShots.Get("bars");
        Assert.Equal(Backdrop, RealWindow.Pixel(shot, 270, 480));
        var pink = RealWindow.CountNear(shot, 0, 70, 540, 100, (255, 170, 205), 45);
        Assert.True(pink > 6000, $"the pink top bar, {pink} pixels");
        var blue = RealWindow.CountNear(shot, 0, 945, 540, 960, (100, 175, 245), 50);
        Assert.True(blue > 2000, $"the blue bottom bar, {blue} pixels");
        // Dark digits in the white pills of hearts, gold and gems.
        foreach (var (x0, x1) in new[] { (60, 160), (235, 345), (410, 525) })
        {
            var ink = RealWindow.CountNear(shot, x0, 28, x1, 58, Ink, 60);
            Assert.True(ink > 60, $"digits between x {x0} and {x1}, {ink} dark pixels");
        }
        // The heart timer and the red NEW mark of the unseen bear on the bear list button, second in the story
        // home's footer (the map, the bears, the book, the shop, the settings).
        Assert.True(RealWindow.CountNear(shot, 70, 64, 145, 84, Ink, 70) > 30, "the heart timer's digits");
        var red = RealWindow.CountNear(shot, 150, 855, 205, 885, (242, 104, 112), 45);
        Assert.True(red > 200, $"the NEW mark, {red} red pixels");
    }

    [SkippableFact]
    public void GoldFlyersAreOnTheirWayToTheGoldCounter()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = BarsShots.Get("flyers");
        var gold = RealWindow.CountNear(shot, 60, 150, 480, 840, (255, 200, 58), 40);
        Assert.True(gold > 800, $"gold coins between the bars, {gold} pixels");
    }

    [SkippableFact]
    public void TheTutorialWhitensTheScreenAroundTheShopButtonAndShowsItsBalloon()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = BarsShots.Get("tutorial");
        var ring = RealWindow.CountNear(shot, 300, 790, 540, 960, (255, 224, 110), 40);
        Assert.True(ring > 400, $"the yellow focus ring, {ring} pixels");
        // The bear list button, outside the hole, is whitened; the shop button inside it is not.
        var (r, g, b) = RealWindow.Pixel(shot, 8, 480);
        Assert.True(r > 235 && g > 240 && b > 235, $"whitened backdrop, got {(r, g, b)}");
        var ink = RealWindow.CountNear(shot, 120, 180, 440, 240, Ink, 70);
        Assert.True(ink > 400, $"the balloon's text, {ink} dark pixels");
    }

    [SkippableFact]
    public void TheSettingsMenuShowsItsPageTitleButtonsAndOnTheOptionPageItsSwitches()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var menu = BarsShots.Get("menu");
        Assert.True(RealWindow.CountNear(menu, 200, 150, 340, 195, Ink, 60) > 200, "the page title");
        var mint = RealWindow.CountNear(menu, 40, 395, 500, 530, (0x7D, 0xDD, 0xA5), 45);
        Assert.True(mint > 20000, $"the mint buttons, {mint} pixels");
        Assert.True(RealWindow.CountNear(menu, 100, 400, 240, 440, Ink, 70) > 100, "a dark caption on a mint button");
        var option = BarsShots.Get("option");
        var on = RealWindow.CountNear(option, 355, 255, 470, 510, (0x8E, 0xE6, 0xBE), 35);
        Assert.True(on > 6000, $"three switches on, {on} mint pixels");
        Assert.True(RealWindow.CountNear(option, 60, 265, 200, 300, Ink, 70) > 60, "the BGM label");
    }
}
