/*
 * Runs the asset delivery against a local content server and a temporary cache folder, covering
 * size queries, downloads, loads, releases and cache clearing. Operations return handles that
 * finish only while the host and the background work are pumped, so tests pass each handle through
 * Run before reading it. The server's hit counts show whether something came from the cache or
 * over the network. xUnit makes a new instance of the class for each test, so server, cache and
 * counts start fresh.
 */
using System.Text.Json;
using Pomuzipa.ContentBuilder.Tests;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Net;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Core;
using Pomuzipa.Engine.Tests.Net;

namespace Pomuzipa.Engine.Tests.Assets;

public sealed class AssetDeliveryTests : IDisposable
{
    private readonly AssetServerFixture content = new();
    private readonly TempFolder cacheFolder = new();
    private readonly EngineHost host = TestHosts.Create();
    private readonly BackgroundWork work;
    private readonly NetClient net;
    /// <summary>
    /// The net client holds this same object, so setting ForceOffline on it in a test cuts off
    /// requests of a delivery that already exists.
    /// </summary>
    private readonly NetworkReachability network = new();

    public AssetDeliveryTests()
    {
        // The background work needs the host's scheduler and the client needs the background work,
        // so they are built here in that order, after the field initialisers have made the host.
        work = new BackgroundWork(host.Scheduler);
        net = new NetClient(work, network);
    }

    public void Dispose()
    {
        net.Dispose();
        content.Dispose();
        cacheFolder.Dispose();
    }

    /// <summary>
    /// What "Area1" costs with an empty cache: the package file and its two sprites, without the
    /// catalogue itself. It is computed on each read, so it follows files a test replaces.
    /// </summary>
    private long BoardLabelSize => content.Size("packages/board.json") + content.Size("sprites/board/Icon_Star.png") + content.Size("sprites/board/Icon_Heart.png");

    [Fact]
    public void ALabelsSizeCountsOnlyWhatTheCacheLacksAndTheDownloadFillsIt()
    {
        var delivery = NewDelivery();

        Assert.Equal(BoardLabelSize, Run(delivery.GetDownloadSize("Area1")).Result);
        var download = Run(delivery.Download("Area1"));
        Assert.Equal(AssetStatus.Succeeded, download.Status);
        Assert.Equal(1f, download.PercentComplete);

        Assert.Equal(0L, Run(delivery.GetDownloadSize("Area1")).Result);
        // A second device session over the same cache folder finds the files there too.
        Assert.Equal(0L, Run(NewDelivery().GetDownloadSize("Area1")).Result);
        Assert.Equal(0L, Run(delivery.GetDownloadSize("NoSuchLabel")).Result);
        // The size queries and the second session must not have fetched the package again.
        Assert.Equal(1, content.Hits("packages/board.json"));
    }

    [Fact]
    public void AFileWhoseHashChangedCountsAgainAndIsDownloadedAgain()
    {
        var delivery = NewDelivery();
        Run(delivery.Download("Area1"));

        // Add changes the served bytes alone; the catalogue keeps the old size and hash until
        // PublishCatalog runs. A new delivery then reads the new catalogue.
        content.Add("sprites/board/Icon_Heart.png", TestPng.Solid(3, 3, 1, 1, 1));
        content.PublishCatalog();
        var fresh = NewDelivery();

        // Star and the package file keep their hashes and are still in the cache, so Heart's new
        // size is all that counts.
        Assert.Equal(content.Size("sprites/board/Icon_Heart.png"), Run(fresh.GetDownloadSize("Area1")).Result);
    }

    [Fact]
    public void ADownloadThatDoesNotMatchTheCatalogueFailsAndStoresNothing()
    {
        // The fixture keeps the real bytes for its own Size and Hash, so Hash below still gives
        // the value the catalogue promises.
        content.Tamper("sprites/board/Icon_Star.png");
        var delivery = NewDelivery();

        var download = Run(delivery.Download("Area1"));

        Assert.Equal(AssetStatus.Failed, download.Status);
        Assert.Contains("does not match the catalogue", download.Error, StringComparison.Ordinal);
        Assert.False(delivery.Cache.Contains(content.Hash("sprites/board/Icon_Star.png")));
        Assert.Equal(AssetStatus.Failed, Run(delivery.Load<Sprite>("Icon/Star")).Status);
    }

    [Fact]
    public void AFailedCatalogueFetchFailsTheSizeQueryRatherThanReportingNothingNew()
    {
        var delivery = NewDelivery();
        network.ForceOffline = true;

        var size = Run(delivery.GetDownloadSize("Area1"));

        // An answer of 0 here would read as "nothing to download", so the failure has to show in
        // the status and leave the result null.
        Assert.Equal(AssetStatus.Failed, size.Status);
        Assert.Null(size.Result);
        network.ForceOffline = false;
        // The same delivery succeeds once the network is back, so a failed catalogue fetch must
        // not be remembered.
        Assert.Equal(BoardLabelSize, Run(delivery.GetDownloadSize("Area1")).Result);
    }

    [Fact]
    public void ATemplateLoadsByAddressWithItsSpritesAndReleasingLetsThemGo()
    {
        var delivery = NewDelivery();

        var load = Run(delivery.Load<GameObject>("Map/Board"));

        Assert.Equal(AssetStatus.Succeeded, load.Status);
        var root = load.ResultAs<GameObject>()!;
        var star = root.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal("Icon/Star", star.Name);
        Assert.Equal(2f, star.PixelsPerUnit);
        Assert.Equal((4, 4), (star.Texture.Width, star.Texture.Height));
        // Star from the root object and Heart from the nested Lock0.
        Assert.Equal(2, delivery.LoadedSpriteCount);

        var again = Run(delivery.Load<Sprite>("Icon/Star"));
        Assert.Same(star, again.Result);
        delivery.Release(load);
        // Star now has two holders, the template and the direct load. Releasing the template frees
        // Heart, while Star stays for the second handle.
        Assert.Equal(1, delivery.LoadedSpriteCount);
        delivery.Release(again);
        // Releasing a handle twice must count once.
        delivery.Release(again);
        Assert.Equal(0, delivery.LoadedSpriteCount);
        Assert.Equal(1, content.Hits("sprites/board/Icon_Star.png"));
    }

    [Fact]
    public void ATemplateDocumentAndATextLoadAsTheyAre()
    {
        var delivery = NewDelivery();

        var document = (JsonElement)Run(delivery.Load<JsonElement>("Map/Board")).Result!;
        Assert.Equal("Board", document.GetProperty("name").GetString());
        Assert.Equal("こんにちは", Run(delivery.Load<string>("Text/Hello")).Result);
        // Asking for object accepts whatever the address holds, here a sprite.
        Assert.IsType<Sprite>(Run(delivery.Load<object>("Icon/Moon")).Result);
    }

    /// <summary>
    /// The rows cover a template that is listed but cannot be built, an address that is not listed,
    /// and two addresses whose asset is of another kind than the type asked for.
    /// </summary>
    [Theory]
    [InlineData("Map/Strange", typeof(GameObject), "package extras, address Map/Strange, object (root), kind Teleporter: unknown component kind")]
    [InlineData("Map/Nowhere", typeof(GameObject), "no asset has the address Map/Nowhere")]
    [InlineData("Icon/Star", typeof(GameObject), "is a sprite, not a GameObject")]
    [InlineData("Map/Board", typeof(Pomuzipa.Engine.Audio.AudioClip), "is a template, not a AudioClip")]
    public void ALoadThatCannotGiveWhatWasAskedForFailsSayingWhy(string address, Type type, string reason)
    {
        var load = Run(NewDelivery().Load(address, type));

        Assert.Equal(AssetStatus.Failed, load.Status);
        Assert.Null(load.Result);
        Assert.Contains(reason, load.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void ClearingTheCacheMakesEverythingNewAgain()
    {
        var delivery = NewDelivery();
        Run(delivery.Download("Area1"));
        Run(delivery.Load<Sprite>("Icon/Star"));

        Assert.True(delivery.ClearCache());

        // The sprite's handle was never released; clearing the cache drops it all the same.
        Assert.Equal(0, delivery.LoadedSpriteCount);
        Assert.False(Directory.Exists(delivery.Cache.Folder));
        Assert.Equal(BoardLabelSize, Run(delivery.GetDownloadSize("Area1")).Result);
        // The download and the sprite load share one catalogue fetch. Clearing forgets the
        // catalogue too, so the size query above fetched it a second time.
        Assert.Equal(2, content.Server.Hits(AssetDelivery.CatalogPath));
    }

    [Fact]
    public void ADamagedCacheFileIsFetchedAgain()
    {
        var delivery = NewDelivery();
        Run(delivery.Download("Area1"));
        var star = content.Hash("sprites/board/Icon_Star.png");
        File.WriteAllText(delivery.Cache.PathOf(star), "scribbled over");

        // The scribbled file still sits under the right hash name, so only a check of its content
        // can reveal the damage. The second hit below is the new fetch.
        var load = Run(NewDelivery().Load<Sprite>("Icon/Star"));

        Assert.Equal(AssetStatus.Succeeded, load.Status);
        Assert.Equal(2, content.Hits("sprites/board/Icon_Star.png"));
    }

    /// <summary>
    /// Every delivery gets its own cache object over the same folder, which is how the tests play a
    /// later session on the same device.
    /// </summary>
    private AssetDelivery NewDelivery() =>
        new(host, net, work, content.BaseAddress, new AssetCache(cacheFolder["assets"]));

    /// <summary>
    /// Pumps the host and the background work until the handle is done. A failed operation also
    /// counts as done, so callers check Status themselves.
    /// </summary>
    private AssetHandle Run(AssetHandle handle)
    {
        IoPump.RunUntil(host, work, () => handle.IsDone, "the asset operation " + handle.Key);
        return handle;
    }
}
