using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The pictures of one run of the shop, the collection and the bear list (the runner's "shop" script).</summary>
public static class ShopShots
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("shop"));

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) => Run.Value.Shot(name);
}
