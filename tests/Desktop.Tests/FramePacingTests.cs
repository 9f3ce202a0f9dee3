using System.Globalization;
using System.Text.RegularExpressions;

namespace Pomuzipa.Desktop.Tests;

/// <summary>How the real window paces its frames: fixed updates, one picture drawn per present.</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public partial class FramePacingTests
{
    [GeneratedRegex(@"The window presented (\d+) pictures \((\d+) drawn, (\d+) unchanged and not drawn\) for (\d+) updates")]
    private static partial Regex Summary();

    [SkippableFact]
    public void TheWindowDrawsOncePerPresentedPictureHoweverManyUpdatesRanBeforeItAndLeavesAnUnchangedOneAlone()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        using var game = GameProcess.Start(["--verbose", "--exit-after", "150"]);
        var line = game.TakeLine("The window presented", TimeSpan.FromSeconds(120));
        Assert.True(line != null, "the window did not end with its summary: " + game.StandardError);
        var m = Summary().Match(line);
        Assert.True(m.Success, line);
        var presents = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        var drawn = long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        var unchanged = long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        var updates = long.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
        Assert.Equal(150, updates);
        Assert.InRange(presents, 1, updates);
        // Catch-up updates on a loaded machine draw nothing, and an unchanged picture is neither
        // drawn nor presented: every drawn picture is presented, and no more pictures were made than updates.
        Assert.Equal(presents, drawn);
        Assert.InRange(drawn + unchanged, presents, updates);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
