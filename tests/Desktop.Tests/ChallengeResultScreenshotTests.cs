namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// A ranking challenge played to its result in the real window by the X pointer, on the embedded local
/// server: the result counts up, the player's row rises and the top bar's point counter lands on the count the
/// challenge screen's event holds.
/// </summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class ChallengeResultScreenshotTests
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("challengeresult"));

    [SkippableFact]
    public void TheResultAddsThePlaysPointsOnceAndTheBarShowsTheEventsCount()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var facts = Run.Value.Text("result.txt").Split(' ');
        string Fact(string name) => facts[Array.IndexOf(facts, name) + 1];
        Assert.Equal(Fact("event"), Fact("bar"));
        Assert.Equal(Fact("event"), Fact("player"));
        Assert.Equal(Fact("play"), Fact("shown"));
        Assert.True(int.Parse(Fact("play"), System.Globalization.CultureInfo.InvariantCulture) > 0, "the play gathered points");
        // The count-up was shot while it ran, before the close button came.
        Assert.True(int.Parse(Fact("counting"), System.Globalization.CultureInfo.InvariantCulture) >= 2, "the result counted up over several frames");
        var shot = Run.Value.Shot("result");
        Assert.Equal(540, shot.Width);
    }
}
