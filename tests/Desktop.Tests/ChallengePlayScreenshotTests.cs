namespace Pomuzipa.Desktop.Tests;

/// <summary>A challenge play on the local server in the real window: balls, point blocks, the event's background and the point counter.</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class ChallengePlayScreenshotTests
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("challengeplay"));

    [SkippableFact]
    public void ThePlayShowsBallsPointBlocksTheEventsBackgroundAndThePointCounter()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var facts = Run.Value.Text("play.txt").Split(' ');
        int Fact(string name) => int.Parse(facts[Array.IndexOf(facts, name) + 1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Fact("balls") >= 1, "balls on the board");
        Assert.True(Fact("points") >= 1, "point blocks on the board");
        var shot = Run.Value.Shot("play");
        // The event's lavender background, not the story sky: the event's pictures were loaded, not skipped.
        Assert.True(RealWindow.CountNear(shot, 0, 0, shot.Width, shot.Height, (208, 186, 255), 24) > 20000, "the event's background");
        Assert.True(RealWindow.CountNear(shot, 80, 150, 160, 190, (0xFF, 0x9E, 0xC7), 30) > 60, "the point counter's number");
    }
}
