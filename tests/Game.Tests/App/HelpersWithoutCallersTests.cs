/*
 * Exercises the Loader's stream helpers, the cache file names of WWWUtils, the sprite pool and the
 * dictionary serialiser. The constructor lays out a resources folder with one icon before it
 * creates the host on that folder, and adds the SpriteResourceManager that the sprite tests reach
 * through its static Instance.
 */
using System.Text.Json;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class HelpersWithoutCallersTests : IDisposable
{
    private readonly string resources = Directory.CreateTempSubdirectory("pomu-res-").FullName;
    private readonly FrameTestHost t;

    public HelpersWithoutCallersTests()
    {
        // These folders and the file name must match the path the sprite tests load,
        // Data/Sprites/Icon/S/01000001, which is given without its extension.
        var icons = Path.Combine(resources, "Data", "Sprites", "Icon", "S");
        Directory.CreateDirectory(icons);
        File.Copy(Path.Combine(FrameContent.Shared.Served, FrameContent.CouponPicture), Path.Combine(icons, "01000001.png"));
        t = new FrameTestHost(resources);
        t.Root.AddComponent<SpriteResourceManager>();
        // The manager was added after the host's own first frame, so it gets one here to start
        // before a test uses it.
        t.Host.Step();
    }

    public void Dispose()
    {
        // The host goes first, as it works on the resources folder. The deletion has no catch, so
        // a file still held open can show up as a failed test.
        t.Dispose();
        Directory.Delete(resources, recursive: true);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ぽむじぱ")]
    [InlineData("a longer text that needs more than one pass of the copy buffer, repeated: ")]
    public void TheLoadersStreamHelpersRoundTripTextThroughACopy(string text)
    {
        // Forty copies turn the 74 characters of the last case into 2960, while the first case
        // stays empty.
        var longText = string.Concat(Enumerable.Repeat(text, 40));
        using var source = Loader.StringToMemoryStream(longText);
        using var copy = new MemoryStream();
        Loader.CopyStream(source, copy);
        // The copy is not rewound here after being written, so the helper has to read from the
        // start by itself.
        Assert.Equal(longText, Loader.MemoryStreamToString(copy));
        Assert.Equal(GameServices.Current.Platform.DataFolder, Loader.GetMastersSavePath());
    }

    [Fact]
    public void ACacheFileNameFlattensTheAddress()
    {
        // The scheme is dropped and each dot, slash, question mark and equals sign becomes an
        // underscore: x.y/p?q=7 gives x_y_p_q_7.
        Assert.Equal(WWWUtils.GetCacheDir() + "x_y_p_q_7", WWWUtils.UrlToFilename("https://x.y/p?q=7"));
        // This variant also cuts off the @ and the number behind it, so the name stays the same
        // when that number changes.
        Assert.Equal(WWWUtils.GetCacheDir() + "a_b_c_png", WWWUtils.UrlToFilenameWithoutExpire("http://a.b/c.png@1710000000000"));
        Assert.DoesNotContain("..", WWWUtils.UrlToFilename("https://x/../../etc/passwd"), StringComparison.Ordinal);
    }

    [Fact]
    public void ASharedSpriteStaysInUseUntilItsLastUnloadThenComesBackFromThePool()
    {
        var manager = SpriteResourceManager.Instance!;
        var first = manager.GetSprite(SpriteResourceManager.ResType.Icon, "01000001", SpriteResourceManager.Size.S);
        // GetSprite builds this same path from its type, size and id, so both calls share one
        // sprite with two uses.
        var second = manager.Load("Data/Sprites/Icon/S/01000001");
        Assert.NotNull(first);
        Assert.Same(first, second);

        manager.Unload(first);
        // InUseCount counts sprites, not uses: after one of two unloads it is still 1, and only
        // the second moves the sprite to the pool.
        Assert.Equal((1, 0), (manager.InUseCount, manager.PoolCount));
        manager.Unload(first);
        Assert.Equal((0, 1), (manager.InUseCount, manager.PoolCount));

        // With the file gone, only the pool can deliver the sprite.
        File.Delete(Path.Combine(resources, "Data", "Sprites", "Icon", "S", "01000001.png"));
        Assert.Same(first, manager.Load("Data/Sprites/Icon/S/01000001"));
        Assert.Equal((1, 0), (manager.InUseCount, manager.PoolCount));
        Assert.Null(manager.Load("Data/Sprites/Icon/S/missing"));
    }

    [Fact]
    public void AnAsynchronousSpriteLoadArrivesOnTheGameThread()
    {
        (bool Ok, Pomuzipa.Engine.Rendering.Sprite? Sprite)? result = null;
        SpriteResourceManager.Instance!.LoadAsync("Data/Sprites/Icon/S/01000001", (ok, s) => result = (ok, s));

        t.RunUntil(() => result != null, "the sprite");

        Assert.True(result!.Value.Ok);
        Assert.Equal(1, SpriteResourceManager.Instance.InUseCount);
    }

    [Fact]
    public void ADictionaryIsWrittenAsTwoListsAndReadBackUpToTheShorterOne()
    {
        // System.Text.Json leaves public fields out unless IncludeFields is set.
        var options = new JsonSerializerOptions { IncludeFields = true };
        var written = JsonSerializer.Serialize(new Serialization<string, int>(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }), options);
        Assert.Contains("\"keys\":[\"a\",\"b\"]", written, StringComparison.Ordinal);

        // Three keys but two values: c has no partner and is dropped without an exception.
        var read = JsonSerializer.Deserialize<Serialization<string, int>>("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}", options)!;
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, read.ToDictionary());
    }
}
