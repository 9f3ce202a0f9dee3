namespace Pomuzipa.Engine.Hosting.Desktop;

public sealed class DesktopHostOptions
{
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>Width / height the picture keeps inside the window (letterboxed).</summary>
    public float Aspect { get; init; } = 9f / 16f;

    public string Title { get; init; } = "";

    /// <summary>The interface's font files: the first draws the text, the others stand in for glyphs it lacks.</summary>
    public required IReadOnlyList<string> FontFiles { get; init; }

    /// <summary>When set, the game picture is saved here after <see cref="ScreenshotFrame"/> frames and the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 120;

    /// <summary>Closes the window after this many frames (0: never).</summary>
    public int ExitAfterFrames { get; init; }

    /// <summary>Ctrl+C (SIGINT) and SIGTERM close the window as its close button does.</summary>
    public bool StopOnSignals { get; init; } = true;
}
