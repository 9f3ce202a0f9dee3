namespace Pomuzipa.Desktop.Tests;

/// <summary>The challenge scene with a sample event, its dialogs and the debug panel in the real window (540 x 960).</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class ChallengeScreenshotTests
{
    private static readonly (int R, int G, int B) Ink = (0x3D, 0x2A, 0x3E);
    private static readonly (int R, int G, int B) Pink = (0xFF, 0xB8, 0xD6);

    [SkippableFact]
    public void TheGroupTabShowsTheRowsWithPlacesScoresAndRewardsAndTheTicketStart()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = ChallengeShots.Get("group");
        // The scene hangs below the top bar and stands on the bottom bar (the runner draws it without the bars).
        Assert.True(RealWindow.CountNear(shot, 440, 215, 495, 245, Ink, 60) > 60, "the point counter's digits");
        Assert.True(RealWindow.CountNear(shot, 70, 265, 255, 300, Pink, 30) > 3000, "the chosen group tab");
        Assert.True(RealWindow.CountNear(shot, 45, 345, 105, 405, (0xFF, 0xC8, 0x3A), 40) > 800, "the gold plate of place 1");
        Assert.True(RealWindow.CountNear(shot, 355, 355, 410, 400, (0x7E, 0xD6, 0xFF), 45) > 150, "a gem reward");
        Assert.True(RealWindow.CountNear(shot, 100, 218, 260, 247, Ink, 70) > 80, "the time left");
        Assert.True(RealWindow.CountNear(shot, 130, 760, 410, 820, (0xFF, 0xC9, 0xA0), 45) > 3000, "the peach start button");
    }

    [SkippableFact]
    public void TheOverallTabIsTheChosenOneAfterItsPress()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = ChallengeShots.Get("all");
        Assert.True(RealWindow.CountNear(shot, 285, 265, 470, 300, Pink, 30) > 3000, "the chosen overall tab");
        Assert.True(RealWindow.CountNear(shot, 70, 265, 255, 300, Pink, 30) < 1500, "the group tab is not chosen");
    }

    [SkippableFact]
    public void AfterTheEndTheRewardButtonTakesTheStartButtonsPlace()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = ChallengeShots.Get("closed");
        Assert.True(RealWindow.CountNear(shot, 140, 760, 400, 820, (242, 104, 112), 45) > 5000, "the red receive button");
    }

    [SkippableFact]
    public void TheNameShopPointAndDebugDialogsShowTheirContent()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var name = ChallengeShots.Get("name");
        Assert.True(RealWindow.CountNear(name, 180, 205, 360, 235, Ink, 70) > 200, "the name dialog's message");
        Assert.True(RealWindow.CountNear(name, 90, 395, 450, 475, (0xFF, 0xE4, 0xEF), 15) > 3000, "the chosen badge's row");
        var shop = ChallengeShots.Get("shop");
        Assert.True(RealWindow.CountNear(shop, 355, 440, 480, 495, (92, 166, 240), 50) > 1500, "a gem price button");
        Assert.True(RealWindow.CountNear(shop, 120, 240, 320, 265, Ink, 70) > 200, "a product name");
        var points = ChallengeShots.Get("points");
        Assert.True(RealWindow.CountNear(points, 180, 285, 360, 320, Ink, 70) > 200, "the point rewards' title");
        var debug = ChallengeShots.Get("debug");
        Assert.True(RealWindow.CountNear(debug, 60, 185, 480, 680, (0x4E, 0x3C, 0x52), 20) > 40000, "the dark option rows");
    }

    [SkippableFact]
    public void TheResultEndsWithTheScoreTheNewRecordThePlayersRowAtItsNewPlaceAndTheCloseButton()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = ChallengeShots.Get("result");
        Assert.True(RealWindow.CountNear(shot, 300, 185, 415, 220, (0xFF, 0x9E, 0xC7), 40) > 300, "the pink score digits");
        Assert.True(RealWindow.CountNear(shot, 40, 440, 500, 520, (0xFF, 0xE4, 0xEF), 15) > 8000, "the player's row at place 3");
        Assert.True(RealWindow.CountNear(shot, 320, 745, 480, 795, (92, 166, 240), 50) > 2000, "the close button");
    }

    [SkippableFact]
    public void TheImpressionDialogShowsTheHeadingAndTheChosenMarks()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var shot = ChallengeShots.Get("impression");
        Assert.True(RealWindow.CountNear(shot, 120, 190, 170, 215, (255, 0, 0), 60) > 60, "the red word of the heading");
        Assert.True(RealWindow.CountNear(shot, 165, 325, 210, 370, (0xFF, 0x9E, 0xC7), 50) > 100, "the fun scale's mark");
    }
}
