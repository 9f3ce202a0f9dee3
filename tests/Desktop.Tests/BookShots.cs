using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// The pictures of one run of the treasure box, the mission dialog and a story scene in the real game
/// window (Desktop.BookRun, in its own process, as one process holds one game window).
/// </summary>
public sealed class BookShots
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("Desktop.BookRun.dll", "book"));

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) => Run.Value.Shot(name);
}
