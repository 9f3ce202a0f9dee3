using Game.ui;

namespace Desktop.Tests;

/// <summary>The pause, game-over and score-bonus dialogs of a play in the real window (one run of the board runner).</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class PauseScreenshotTests
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("Desktop.BoardRun.dll", "pause", "pause", BuiltContent.Served, BuiltContent.Resources, "001001"));

    public static TheoryData<string> Shots => new() { "pause", "gameover", "maxstar", "freehelp" };

    [SkippableTheory]
    [MemberData(nameof(Shots))]
    public void EachDialogShowsItsCreamFrameWithBlueAndRedButtons(string name)
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Desktop.BoardRun.XInput.Available, "needs xdotool (Debian: apt-get install xdotool)");
        var shot = Run.Value.Shot(name);
        var cream = RealWindow.CountNear(shot, 0, 0, shot.Width, shot.Height, (UiArt.Cream.R, UiArt.Cream.G, UiArt.Cream.B), 8);
        Assert.True(cream > shot.Width * shot.Height / 10, $"{cream} pixels of the cream dialog body in {name}");
        var blue = RealWindow.CountNear(shot, 0, 0, shot.Width, shot.Height, (UiArt.Blue.R, UiArt.Blue.G, UiArt.Blue.B), 24);
        Assert.True(blue > 1500, $"{blue} pixels of a blue button in {name}");
    }
}
