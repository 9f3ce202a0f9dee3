using System.Diagnostics;

namespace Pomuzipa.Desktop.Tests;

/// <summary>How the game process starts and ends: signals, a missing display, options it refuses.</summary>
[Trait("Category", "Screenshot")]
[Collection("RealWindow")]
public class StopAndStartTests
{
    private const int SIGINT = 2;
    private const int SIGTERM = 15;
    private const string FirstFrame = "The window shows its first frame";

    [SkippableTheory]
    [InlineData(SIGINT, new string[0])]
    [InlineData(SIGTERM, new string[0])]
    [InlineData(SIGTERM, new[] { "--stage", BoardShots.STAGE })]
    public void CtrlCAndSigtermEndARunningGameCleanly(int signal, string[] extra)
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        using var game = GameProcess.Start(["--verbose", .. extra]);
        Assert.True(game.WaitForLine(FirstFrame, TimeSpan.FromSeconds(60)), "the game did not show its window: " + game.StandardError);
        game.Signal(signal);
        // The bound only catches a game that ignores the signal; how fast it ends is the machine's business.
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code != null, "the game was still running 30 s after the signal");
        Assert.Equal(0, code);
    }

    /// <summary>An X display that no server answers (a socket nobody listens on).</summary>
    private const string SilentDisplay = ":4711";

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(SilentDisplay, "DISPLAY=" + SilentDisplay + " does not answer")]
    public void WithoutADisplayTheGameSaysOnlyThatAndEndsWithAnError(string? display, string said)
    {
        using var game = GameProcess.Start(["--exit-after", "600"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = null,
            ["XDG_RUNTIME_DIR"] = null,
        });
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(6, code);
        // Notes about the fonts may come first; of what is wrong, the display's message is all that is said.
        var lines = game.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("note:", StringComparison.Ordinal));
        var line = Assert.Single(lines);
        Assert.StartsWith("No display could be opened", line);
        Assert.Contains(said, line);
    }

    [Fact]
    public void TheSoundLibraryPrintsNothingToTheTerminalWhateverTheAudioDevice()
    {
        // With a display that does not answer the game ends right after making its audio back-end:
        // whether this machine has an audio device or not, the terminal gets the display message
        // and no "ALSA lib" lines.
        using var game = GameProcess.Start(["--exit-after", "600"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = SilentDisplay,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = null,
            ["ALSOFT_DRIVERS"] = null,
        });
        Assert.Equal(6, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.DoesNotContain("ALSA lib", game.StandardError);
    }

    [Fact]
    public void HelpPrintsTheUsageOfTheRunCommandAndTheCheckOfTheArgumentsStartsNothing()
    {
        using (var help = GameProcess.Start(["--help"]))
        {
            Assert.True(help.WaitForLine("usage: bash scripts/play.sh [options]", TimeSpan.FromSeconds(30)), "the usage names the run command");
            Assert.Equal(0, help.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Equal("", help.StandardError);
        }
        // The run command asks the built game before it builds anything.
        using (var good = GameProcess.Start(["--check-arguments", "--size", "540x960"], new Dictionary<string, string?> { ["DISPLAY"] = null }))
        {
            Assert.Equal(0, good.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Equal("", good.StandardError);
        }
        using var bad = GameProcess.Start(["--check-arguments", "--sise", "540x960"]);
        Assert.Equal(2, bad.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Unknown option --sise. bash scripts/play.sh --help lists the options.", bad.StandardError);
    }

    [Theory]
    [InlineData("--size", "540", "--size takes")]
    [InlineData("--size", "10x10", "out of range")]
    [InlineData("--server", "ftp://127.0.0.1/", "--server takes")]
    public void AWrongOptionEndsTheGameAtOnceWithItsMessage(string option, string value, string said)
    {
        using var game = GameProcess.Start([option, value]);
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(said, game.StandardError);
        Assert.DoesNotContain("Exception", game.StandardError);
    }

    [SkippableFact]
    public void AFileThatIsNotAFontIsReportedAndTheTitleIsDrawnWithTheInstalledFont()
    {
        Skip.IfNot(RealWindow.CanRun, "needs an X display (run the tests under xvfb-run)");
        var notAFont = Path.Combine(Directory.CreateTempSubdirectory("pomu-font-").FullName, "notes.ttf");
        File.WriteAllText(notAFont, "not a font\n");
        var shot = Path.Combine(Path.GetTempPath(), $"pomu-shot-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(["--font", notAFont, "--screenshot", shot, "--frame", "40"]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.Contains($"The font {notAFont} cannot be used: it is not a TrueType or OpenType font", game.StandardError);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        File.Delete(shot);
        // The title's Japanese message is drawn in its ink colour.
        Assert.True(RealWindow.CountNear(image, 40, 560, 500, 620, (90, 60, 70), 35) > 300, "the message's glyphs are drawn");
    }
}
