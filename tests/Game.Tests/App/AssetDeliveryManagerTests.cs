/*
 * Exercises asset checks, downloads, loads by address and sprite loading against a frame test
 * host. Work is started through AssetDeliveryManager or AssetSpriteLoader, frames are run until a
 * callback, question or initialized flag appears, and then the outcome is compared. Questions
 * stands in for the player: a test reads the dialog that was asked and answers it by index. The
 * manager, indicator and services are reached through statics, so each test depends on the host
 * created for it and on that host being disposed afterwards.
 */
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;
using static Pomuzipa.Game.App.AssetDeliveryManager;

namespace Pomuzipa.Game.Tests.App;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because they
/// share the game's static instances.
/// </summary>
[Collection("GameStatics")]
public sealed class AssetDeliveryManagerTests : IDisposable
{
    private const string Label = "Sample";
    private const string Board = "Sample/Board";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets a fresh host,
    /// built before its body runs.
    /// </summary>
    private readonly FrameTestHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Read anew on each use rather than stored, so it follows the instance of the current host.
    /// </summary>
    private static AssetDeliveryManager Manager => Instance!;

    [Fact]
    public void AForcedCheckDownloadsWithoutAskingAndThenThereIsNothingNew()
    {
        var results = new List<DownloadedResult>();
        Manager.CheckAndDownloadNewAssetResources(Label, true, results.Add);
        t.RunUntil(() => results.Count == 1, "the download");

        Assert.Equal(new[] { DownloadedResult.success }, results);
        Assert.Equal(0, Questions.Count);
        Assert.Single(Manager.DownloadedList);
        Assert.False(Indicator.Instance!.IsShow);

        // Unforced this time: with nothing left to fetch, the check has to report that without
        // putting a question to the player.
        Manager.CheckAndDownloadNewAssetResources(Label, false, results.Add);
        t.RunUntil(() => results.Count == 2, "the second check");
        Assert.Equal(DownloadedResult.noexistnewdata, results[1]);
        Assert.Equal(0, Questions.Count);
    }

    [Theory]
    [InlineData(true, DownloadedResult.success)]
    [InlineData(false, DownloadedResult.cancel)]
    [InlineData(null, DownloadedResult.cancel)]
    public void AnUnforcedCheckAsksWithTheSizeAndTheAnswerDecides(bool? answer, DownloadedResult expected)
    {
        var results = new List<DownloadedResult>();
        Manager.CheckAndDownloadNewAssetResources(Label, false, results.Add);
        t.RunUntil(() => Questions.Count == 1, "the question");

        Assert.Equal(DialogManager.DialogType.QueryDialog, Questions.TypeOf(0));
        // No result may arrive while the question is still open.
        Assert.Empty(results);
        Questions.Answer(0, answer);
        t.RunUntil(() => results.Count == 1, "the result");
        // A few frames more, so a callback that fired twice would show up as a second entry in the
        // list.
        t.Host.RunFrames(5);

        Assert.Equal(new[] { expected }, results);
    }

    /// <summary>
    /// The cases tell cutting from rounding: 1999999 bytes are 1.999999 million and give 1.9, not
    /// 2, while 40000 gives 0.04, which cuts to 0. A zero tenth is dropped, so 5000000 reads 5 and
    /// not 5.0.
    /// </summary>
    [Theory]
    [InlineData(12345678L, "12.3")]
    [InlineData(5000000L, "5")]
    [InlineData(40000L, "0")]
    [InlineData(28314L, "0")]
    [InlineData(1999999L, "1.9")]
    public void TheSizeIsShownInMegabytesCutToTenths(long bytes, string shown) => Assert.Equal(shown, FormatMegabytes(bytes));

    [Fact]
    public void AFailedSizeQueryIsAFailureNotNothingNew()
    {
        // Cut off before the check starts, so the size cannot be learned; the result must differ
        // from the one for having nothing to download.
        t.Platform.Network.ForceOffline = true;
        var results = new List<DownloadedResult>();

        Manager.CheckAndDownloadNewAssetResources(Label, true, results.Add);
        t.RunUntil(() => results.Count == 1, "the check");

        Assert.Equal(new[] { DownloadedResult.failed }, results);
    }

    [Fact]
    public void ALoadByAddressHandsTheTemplateToTheCallback()
    {
        AssetHandle? loaded = null;
        Manager.LoadResources<GameObject>(Board, h => loaded = h);
        t.RunUntil(() => loaded != null, "the template");

        Assert.Equal(AssetStatus.Succeeded, loaded!.Status);
        var root = loaded.ResultAs<GameObject>()!;
        Assert.Equal("SampleBoard", root.Name);
        Assert.Equal("Sample/Panel", root.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Same(loaded, Manager.ResultObj);
        Assert.Equal(typeof(GameObject), Manager.CurrentType);
        // The handle holds a template, so a copy is made under the test's root to show that its
        // children come along.
        var copy = GameObject.Instantiate(root, t.Root.Transform);
        Assert.Equal(3, copy.Transform.Find("Blocks")!.ChildCount);
    }

    [Fact]
    public void AFailedLoadAsksToRetryAndYesLoadsTheSameAddressAsTheSameType()
    {
        var loads = new List<AssetHandle>();
        // The address holds a GameObject template, so asking for it as a Sprite fails on every
        // attempt, without any network trouble.
        Manager.LoadResources<Sprite>(Board, loads.Add);
        t.RunUntil(() => Questions.Count == 1, "the retry question");
        Assert.Empty(loads);

        Questions.Answer(0, true);
        t.RunUntil(() => Questions.Count == 2, "the second question");

        // Asked as a sprite again (a template is no sprite), so it fails again rather than giving something else.
        Assert.Equal(typeof(Sprite), Manager.CurrentType);
        Assert.Empty(loads);
        // The retry has to keep both the address and the type of the first request.
        Assert.Equal(Board, Manager.CurrentAddressName);
    }

    [Fact]
    public void OfflineTheLoadAsksAtOnceAndYesAfterReconnectingLoads()
    {
        t.Platform.Network.ForceOffline = true;
        AssetHandle? loaded = null;
        Manager.LoadResources<GameObject>(Board, h => loaded = h);

        t.RunUntil(() => Questions.Count == 1, "the retry question");
        // Not even the catalog was fetched, so the retry has to bring that in before it can find
        // the address.
        Assert.Null(GameServices.Current.Assets!.Catalog);

        t.Platform.Network.ForceOffline = false;
        Questions.Answer(0, true);
        t.RunUntil(() => loaded != null, "the retried load");
        Assert.IsType<GameObject>(loaded!.Result);
    }

    [Fact]
    public void ClearingTheCacheReleasesDownloadsAndTellsThePlayer()
    {
        var results = new List<DownloadedResult>();
        Manager.CheckAndDownloadNewAssetResources(Label, true, results.Add);
        t.RunUntil(() => results.Count == 1, "the download");

        Manager.ClearAllCache(true);

        // Checked with no frame in between: the list is emptied within the call, while the message
        // takes frames to appear.
        Assert.Empty(Manager.DownloadedList);
        t.RunUntil(() => Questions.Count == 1, "the message");
        Assert.Equal(DialogManager.DialogType.MessageDialog, Questions.TypeOf(0));
        Manager.CheckAndDownloadNewAssetResources(Label, true, results.Add);
        t.RunUntil(() => results.Count == 2, "the download after the clear");
        // Success rather than noexistnewdata shows that the files were really dropped and fetched
        // again.
        Assert.Equal(DownloadedResult.success, results[1]);
    }

    [Fact]
    public void ASpriteLoaderHidesItsTargetUntilTheSpriteIsThereAndThenGivesItsColourBack()
    {
        var renderer = t.Scene.CreateRoot("Icon").AddComponent<SpriteRenderer>();
        // An alpha of 200 rather than 255, so a loader that merely made the target opaque would be
        // caught.
        renderer.Color = new Color(1, 2, 3, 200);

        var loader = AssetSpriteLoader.LoadSpriteResource("Sample/Star", renderer, true);
        // Read before any frame runs, so the hiding has to happen inside the call itself.
        Assert.Equal(0, renderer.Color.A);
        Assert.False(loader.GetIsInitialized());

        t.RunUntil(loader.GetIsInitialized, "the sprite");
        Assert.Equal("Sample/Star", renderer.Sprite!.Name);
        Assert.Equal(new Color(1, 2, 3, 200), renderer.Color);
    }

    [Fact]
    public void ASpriteLoaderWithoutAutoHideNeverTouchesTheColourAndAFailureLeavesTheTarget()
    {
        var renderer = t.Scene.CreateRoot("Icon").AddComponent<SpriteRenderer>();
        renderer.Color = new Color(9, 9, 9, 99);
        var missing = AssetSpriteLoader.LoadSpriteResource("Sample/Nothing", renderer, false);
        var hidden = t.Scene.CreateRoot("Hidden").AddComponent<SpriteRenderer>();
        // The same failing address with hiding on, to set the two modes side by side.
        var missingHidden = AssetSpriteLoader.LoadSpriteResource("Sample/Nothing", hidden, true);
        Assert.Equal(new Color(9, 9, 9, 99), renderer.Color);

        t.RunUntil(() => missing.GetIsInitialized() && missingHidden.GetIsInitialized(), "the failed loads");
        Assert.Null(renderer.Sprite);
        Assert.Equal(new Color(9, 9, 9, 99), renderer.Color);
        // After a failure the hidden target stays transparent; its colour comes back only with a
        // sprite.
        Assert.Equal(0, hidden.Color.A);
    }

    [Fact]
    public void ASpriteLoaderWhoseTargetWasDestroyedSetsNothingAndStillFinishes()
    {
        var renderer = t.Scene.CreateRoot("Icon").AddComponent<SpriteRenderer>();
        var loader = AssetSpriteLoader.LoadSpriteResource("Sample/Star", renderer, true);
        // Destroyed before any frame has run, so the load always completes after its target has
        // gone.
        EngineObject.Destroy(renderer.GameObject);

        t.RunUntil(loader.GetIsInitialized, "the sprite");

        Assert.Null(renderer.Sprite);
    }

    [Fact]
    public void ASpritePreloadCallsBackOnceEveryLoaderHasFinished()
    {
        var done = 0;
        // One of the three addresses cannot be loaded; a failed loader must count as finished, or
        // the callback would never come.
        Manager.InitializeSpriteResources(new List<string> { "Sample/Star", "Sample/Panel", "Sample/Nothing" }, () => done++);
        Assert.True(Indicator.Instance!.IsShow);

        t.RunUntil(() => done == 1, "the preload");

        Assert.True(Manager.GetIsInitializedAllSpriteResrouces());
        Assert.False(Indicator.Instance.IsShow);
    }

    [Fact]
    public void ACoveringTransitionReleasesTheSpritesOfPicturesThatAreGoneAndKeepsTheShownOnes()
    {
        var delivery = GameServices.Current.RequireAssets();
        var transition = t.Root.AddComponent<Transition>();
        var star = t.Scene.CreateRoot("Star").AddComponent<SpriteRenderer>();
        var panel = t.Scene.CreateRoot("Panel").AddComponent<SpriteRenderer>();
        var starAgain = t.Scene.CreateRoot("StarAgain").AddComponent<SpriteRenderer>();
        var loaders = new[]
        {
            AssetSpriteLoader.LoadSpriteResource("Sample/Star", star, false),
            AssetSpriteLoader.LoadSpriteResource("Sample/Panel", panel, false),
            AssetSpriteLoader.LoadSpriteResource("Sample/Star", starAgain, false),
        };
        t.RunUntil(() => loaders.All(l => l.GetIsInitialized()), "the sprites");
        // Three loaders but two different sprites: the count goes by sprite, not by request.
        Assert.Equal(2, delivery.LoadedSpriteCount);

        EngineObject.Destroy(panel.GameObject);
        EngineObject.Destroy(star.GameObject);
        // No frame passes between the two Destroy calls and the transition, so pictures just
        // destroyed must already count as gone.
        transition.ShowTransition(Transition.Type.Fade, null);

        // The panel is shown nowhere any more; the star still is, by its second picture.
        Assert.Equal(1, delivery.LoadedSpriteCount);
        Assert.True(loaders[1].Handle!.IsReleased);
        // The star's first picture is gone as well, but the handle of the second must survive.
        Assert.False(loaders[2].Handle!.IsReleased);

        EngineObject.Destroy(starAgain.GameObject);
        t.Host.Step();
        transition.ShowTransition(Transition.Type.Fade, null);
        Assert.Equal(0, delivery.LoadedSpriteCount);
    }

    [Fact]
    public void ASpriteWhoseTargetWentDuringTheLoadIsNotKeptInMemory()
    {
        var renderer = t.Scene.CreateRoot("Icon").AddComponent<SpriteRenderer>();
        var loader = AssetSpriteLoader.LoadSpriteResource("Sample/Star", renderer, true);
        EngineObject.Destroy(renderer.GameObject);

        t.RunUntil(loader.GetIsInitialized, "the sprite");

        // The loader still reports itself as initialized, but it has to give up the handle, since
        // no picture is left to keep the sprite in use.
        Assert.True(loader.Handle!.IsReleased);
        Assert.Equal(0, GameServices.Current.RequireAssets().LoadedSpriteCount);
    }
}
