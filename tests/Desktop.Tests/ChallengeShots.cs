using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The pictures of one run of the challenge scene, its dialogs and the debug panel (the runner's "challenge" script).</summary>
public static class ChallengeShots
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("challenge"));

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) => Run.Value.Shot(name);
}
