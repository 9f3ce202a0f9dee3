namespace Pomuzipa.Desktop.Tests;

/// <summary>The treasure box, the mission dialog and a story scene as the real window draws them.</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class BookScreenshotTests
{
    private static readonly (int R, int G, int B) Ink = (0x3D, 0x2A, 0x3E);
    private static readonly (int R, int G, int B) Cream = (0xFF, 0xF4, 0xDC);

    [SkippableFact]
    public void TheStarBoxWaitsInTheDialogAndOpensWithItsItemRisenAboveIt()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var wait = BookShots.Get("treasure-wait");
        var open = BookShots.Get("treasure-open");
        // The pink star box sits in the lower middle of the cream dialog.
        Assert.True(RealWindow.CountNear(wait, 170, 470, 370, 600, (0xFF, 0xB8, 0xD6), 30) > 3000, "the pink box");
        Assert.True(RealWindow.CountNear(wait, 60, 150, 480, 300, Cream, 12) > 20000, "the cream body");
        // Opened, the gem icon has risen into the upper half, where the waiting box showed nothing.
        var gem = (0x7E, 0xD6, 0xFF);
        Assert.True(RealWindow.CountNear(open, 200, 160, 340, 330, gem, 30) > 800, "the risen gem");
        Assert.True(RealWindow.CountNear(wait, 200, 160, 340, 330, gem, 30) < 100, "no gem before the box opens");
    }

    [SkippableFact]
    public void TheMissionDialogShowsFiveRowsWithTheirTextsAndGauges()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = BookShots.Get("mission");
        Assert.True(RealWindow.CountNear(shot, 60, 200, 480, 760, Ink, 45) > 3000, "row texts and outlines");
        Assert.True(RealWindow.CountNear(shot, 60, 200, 480, 760, (0xE4, 0xFA, 0xEE), 10) > 2000, "an easy row's mint plate");
        Assert.True(RealWindow.CountNear(shot, 60, 200, 480, 760, (0xFF, 0xE8, 0xF2), 10) > 2000, "a hard row's pink plate");
    }

    [SkippableFact]
    public void AStoryPageShowsThePictureBookWithBearsAndABalloon()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        foreach (var name in new[] { "book-page1", "book-page2" })
        {
            var shot = BookShots.Get(name);
            Assert.True(RealWindow.CountNear(shot, 80, 560, 460, 760, (200, 142, 98), 30) > 1500, name + ": the brown bear");
            Assert.True(RealWindow.CountNear(shot, 60, 250, 480, 560, (255, 255, 255), 6) > 8000, name + ": the white balloon");
            Assert.True(RealWindow.CountNear(shot, 60, 250, 480, 560, Ink, 45) > 500, name + ": the balloon's text");
        }
    }
}
