using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The pictures of one run of the treasure box, the mission dialog and a story scene (the runner's "book" script).</summary>
public static class BookShots
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("book"));

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) => Run.Value.Shot(name);
}
