/*
 * Follows ImageLoader from the call to the finished picture: hiding the target, fetching or
 * reading the cache, setting the sprite and reporting through a callback. LoadImage returns at
 * once and the rest runs in later frames, so the tests start a load, step with RunUntil until the
 * callback has set a nullable bool, and then check the renderer and the cache folder. Each test
 * gets a new device folder from FrameTestHost, so it begins with an empty cache.
 */
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class ImageLoaderTests : IDisposable
{
    /// <summary>
    /// Needs the built content, because the coupon picture is fetched from its local server.
    /// </summary>
    private readonly FrameTestHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void APictureShowsInItsRendererOnlyOnceItHasArrived()
    {
        var renderer = NewRenderer();
        bool? outcome = null;

        ImageLoader.LoadImage(URLs.GetCouponURL("c001"), renderer, ok => outcome = ok, false);
        // Checked before any frame has run: the target started opaque, so LoadImage itself has
        // hidden it.
        Assert.Equal(0, renderer.Color.A);
        Assert.NotNull(renderer.GetComponent<ImageLoader>());

        t.RunUntil(() => outcome != null, "the picture");
        Assert.True(outcome);
        Assert.Equal(Color.White, renderer.Color);
        // At one pixel per unit the 96 pixel picture is 96 units wide, and the pivot puts its
        // centre on the object.
        Assert.Equal(1f, renderer.Sprite!.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), renderer.Sprite.Pivot);
        Assert.Equal(96, renderer.Sprite.Texture.Width);
        // The callback can come before the routine has ended, so its host object is waited for
        // separately.
        t.RunUntil(() => t.Scene.GetRootGameObjects().All(r => r.Name != nameof(GlobalRoutine)), "the routine's host to go");
    }

    [Fact]
    public void TheSecondLoadOfACachedPictureReadsTheCacheFileAndWritesNothing()
    {
        var url = URLs.GetCouponURL("c001");
        bool? first = null;
        ImageLoader.LoadImage(url, NewRenderer(), ok => first = ok, true);
        // Waits for true, not just for an outcome, because the rest of the test relies on the
        // cache file being there.
        t.RunUntil(() => first == true, "the first load");
        var cacheFile = ImageLoader.GetCacheFilePath(url);
        Assert.True(ImageLoader.HasCache(url));
        // Compared again after the second load: a rewritten file would carry a later time.
        var written = File.GetLastWriteTimeUtc(cacheFile);

        // With the network off, only the cache can deliver.
        t.Platform.Network.ForceOffline = true;
        // The source of the picture shows only in the log line, so logging must be on before the
        // second load.
        Logger.SetLogEnabled(true);
        var renderer = NewRenderer();
        bool? second = null;
        ImageLoader.LoadImage(url, renderer, ok => second = ok, true);
        t.RunUntil(() => second != null, "the second load");

        Assert.True(second);
        Assert.NotNull(renderer.Sprite);
        Assert.Equal(written, File.GetLastWriteTimeUtc(cacheFile));
        Assert.Contains(t.Log.Lines, l => l.StartsWith("ImageLoader.LoadImage... ", StringComparison.Ordinal) && l.Contains("(cache)", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCacheFileNameIsTheSameInEveryRun()
    {
        // A fixed value (the first four bytes of the SHA-256, little-endian): the name must not depend on
        // the process, as string hashes that are randomised per run would.
        Assert.Equal(-1043005426, ImageLoader.StableHash("https://cdn.example/imagedata/coupon/c001.png"));
        Assert.Equal(Path.Combine(ImageLoader.CacheDirectory, "-1043005426"), ImageLoader.GetCacheFilePath("https://cdn.example/imagedata/coupon/c001.png"));
        Assert.Equal("file://" + ImageLoader.GetCacheFilePath("k"), ImageLoader.GetCacheURL("k"));
    }

    [Fact]
    public void ATargetDestroyedBeforeThePictureArrivesReportsFalseAndGetsNothing()
    {
        var renderer = NewRenderer();
        bool? outcome = null;
        ImageLoader.LoadImage(URLs.GetCouponURL("c001"), renderer, ok => outcome = ok, false);
        // Destroyed before a frame has run, so the load is surely still under way. The callback
        // must come all the same, or a caller waiting for it would hang.
        EngineObject.Destroy(renderer.GameObject);

        t.RunUntil(() => outcome != null, "the picture");

        Assert.False(outcome);
        Assert.Null(renderer.Sprite);
    }

    [Fact]
    public void AFailedLoadLeavesTheTargetInvisibleWritesNoCacheAndAMissingCallbackIsFine()
    {
        var url = URLs.GetCouponURL("nothing");
        var renderer = NewRenderer();
        bool? outcome = null;
        ImageLoader.LoadImage(url, renderer, ok => outcome = ok, true);
        // Without a callback this load gives no signal of its own, so the second wait below
        // watches for the routines' host objects to leave the scene.
        ImageLoader.LoadImage(url, NewRenderer(), null, true);

        t.RunUntil(() => outcome != null, "the failed load");
        t.RunUntil(() => t.Scene.GetRootGameObjects().All(r => r.Name != nameof(GlobalRoutine)), "both loads to end");

        Assert.False(outcome);
        Assert.Equal(0, renderer.Color.A);
        Assert.False(ImageLoader.HasCache(url));
    }

    [Fact]
    public void ADamagedCacheFileFailsOnceAndIsFetchedAgainNextTime()
    {
        var url = URLs.GetCouponURL("c001");
        Directory.CreateDirectory(ImageLoader.CacheDirectory);
        // Planted where the loader looks first, so the load takes it as a cached picture and fails
        // on decoding it.
        File.WriteAllText(ImageLoader.GetCacheFilePath(url), "not a picture");
        bool? first = null;
        ImageLoader.LoadImage(url, NewRenderer(), ok => first = ok, true);
        t.RunUntil(() => first != null, "the damaged load");
        Assert.False(first);
        // The failed load has deleted the file; left in place, it would make each later load fail
        // in the same way.
        Assert.False(ImageLoader.HasCache(url));

        bool? second = null;
        ImageLoader.LoadImage(url, NewRenderer(), ok => second = ok, true);
        t.RunUntil(() => second != null, "the next load");
        Assert.True(second);
    }

    [Fact]
    public void ClearingTheCacheRemovesItsFolderAndDoesNothingWhenThereIsNone()
    {
        // Nothing has been cached yet, so this call meets a missing folder and must not throw.
        ImageLoader.ClearCache();
        // The folder does not exist at this point, so CreateCache has to make it.
        ImageLoader.CreateCache("k", new byte[] { 1 });
        Assert.True(ImageLoader.HasCache("k"));

        ImageLoader.ClearCache();
        Assert.False(Directory.Exists(ImageLoader.CacheDirectory));
    }

    /// <summary>
    /// Starts with an opaque colour that is neither invisible nor white, so that both the hiding
    /// and the later reset to white can be seen in the tests.
    /// </summary>
    private SpriteRenderer NewRenderer()
    {
        var renderer = t.Scene.CreateRoot("Picture").AddComponent<SpriteRenderer>();
        renderer.Color = new Color(10, 20, 30, 255);
        return renderer;
    }
}
