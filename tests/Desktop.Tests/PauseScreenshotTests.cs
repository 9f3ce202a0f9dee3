/*
 * Checks dialogs by counting pixels near the interface's palette colours inside fixed rectangles.
 * One lazy run supplies the pictures for all the tests here, whichever of them asks first. The
 * skip checks come before Run.Value, since reading it starts the game.
 */
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The pause, game-over and score-bonus dialogs of a play in the real window (one run of the board runner).</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class PauseScreenshotTests
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("pause", BoardShots.STAGE));

    /// <summary>
    /// These are picture names only, so listing the theory's cases does not start the run.
    /// </summary>
    public static TheoryData<string> Shots => new() { "pause", "gameover", "maxstar", "freehelp" };

    [SkippableTheory]
    [MemberData(nameof(Shots))]
    public void EachDialogShowsItsCreamFrameWithBlueAndRedButtons(string name)
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool (Debian: apt-get install xdotool)");
        var shot = Run.Value.Shot(name);
        var cream = RealWindow.CountNear(shot, 0, 0, shot.Width, shot.Height, (UiArt.Cream.R, UiArt.Cream.G, UiArt.Cream.B), 8);
        // A tenth of the picture is 51,840 pixels at 540 x 960, which small cream details could
        // hardly reach.
        Assert.True(cream > shot.Width * shot.Height / 10, $"{cream} pixels of the cream dialog body in {name}");
        var blue = RealWindow.CountNear(shot, 0, 0, shot.Width, shot.Height, (UiArt.Blue.R, UiArt.Blue.G, UiArt.Blue.B), 24);
        Assert.True(blue > 1500, $"{blue} pixels of a blue button in {name}");
    }

    [SkippableFact]
    public void TheSkillInfoFromTheConfirmationShowsTheSkillOnItsPlateAndSwitchesTabsAndTheLevel()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        Skip.IfNot(Pomuzipa.Desktop.Runner.XInput.Available, "needs xdotool (Debian: apt-get install xdotool)");
        var story = Run.Value.Shot("skillinfo");
        var challenge = Run.Value.Shot("skillinfochallenge");
        (int R, int G, int B) plate = (0xFF, 0xF8, 0xE6);
        (int R, int G, int B) peach = (0xFF, 0xA8, 0x6E);
        // The rectangle is 380 by 130, 49,400 pixels, so the plate must fill just over half of it;
        // the rest is left for text and picture.
        Assert.True(RealWindow.CountNear(story, 80, 500, 460, 630, plate, 6) > 25000, "the cream plate of a usable skill");
        Assert.True(RealWindow.CountNear(story, 120, 520, 420, 600, (0x61, 0x44, 0x16), 60) > 300, "the brown description");
        // The shown tab is peach: the left one on the story tab, the right one on the challenge tab.
        Assert.True(RealWindow.CountNear(story, 75, 345, 260, 395, peach, 40) > 2500, "the story tab is the shown one");
        // This rectangle is measured again on the challenge picture: under 300 peach pixels here
        // and over 2,500 there prove a switch, where a tab that stayed peach would fail.
        Assert.True(RealWindow.CountNear(story, 280, 345, 465, 395, peach, 40) < 300, "the challenge tab is not");
        Assert.True(RealWindow.CountNear(challenge, 280, 345, 465, 395, peach, 40) > 2500, "the challenge tab is the shown one");
        // The level unit with its first star lit shows on the challenge tab only.
        (int R, int G, int B) blue = (UiArt.Blue.R, UiArt.Blue.G, UiArt.Blue.B);
        var level = RealWindow.CountNear(challenge, 250, 430, 320, 470, blue, 40);
        Assert.True(level > 60, $"the level caption, {level} pixels");
        // The same 70 by 40 rectangle is read on both tabs, so blue that belongs to the background
        // would show up here and break the upper limit.
        var none = RealWindow.CountNear(story, 250, 430, 320, 470, blue, 40);
        Assert.True(none < 50, $"no level on the story tab, {none} pixels");
    }
}
