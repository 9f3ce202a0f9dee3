/*
 * Runs two small home components in a booted engine host: a hat whose visibility depends on a fake
 * wall clock and a start and end held in static settings, and a switcher that shows its object
 * only in one main mode. The constructor boots the host and opens the hat's period around the
 * clock's time. Each test builds its objects under the loader, runs frames so they start, then
 * changes the clock or the mode and asks the component to look again. Dispose sets both bounds to
 * zero because static settings outlive the test.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Microsoft.Extensions.Time.Testing;
using Pomuzipa.Game.Tests.Interface;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The small views of the home: the seasonal hat and the mode-bound switcher.</summary>
[Collection("GameStatics")]
public sealed class HomeViewsTests : IDisposable
{
    private const long HatStart = 1_800_000_000; // epoch seconds
    /// <summary>
    /// Starts 60 seconds into the hat's 3600-second period, so a hat that may be worn shows at
    /// once.
    /// </summary>
    private readonly FakeTimeProvider clock = new(DateTimeOffset.FromUnixTimeSeconds(HatStart + 60));
    private readonly EngineHost host;

    public HomeViewsTests()
    {
        host = UiGameHost.Boot(wallClock: clock);
        CommonSettings.SantaHatStart = HatStart;
        CommonSettings.SantaHatEnd = HatStart + 3600;
    }

    public void Dispose()
    {
        CommonSettings.SantaHatStart = 0;
        CommonSettings.SantaHatEnd = 0;
    }

    /// <summary>
    /// The host steps once before returning, so callers assert on a component that has already
    /// started.
    /// </summary>
    private SantaHat NewHat(bool isActive)
    {
        var bear = new GameObject("Bear", Loader.Instance!.Transform);
        var hat = new GameObject("Hat", bear.Transform);
        var component = bear.AddComponent(new SantaHat { HatObject = hat, IsActive = isActive });
        host.Step();
        return component;
    }

    [Fact]
    public void TheHatIsWornInItsPeriodAndKeptUntilTheBearIsSetToIdleAgain()
    {
        var hat = NewHat(true);
        Assert.True(hat.HatObject!.ActiveSelf);
        clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(HatStart + 7200)); // the period has ended while the bear stands still
        // These frames show that time passing alone does not take the hat off; only the
        // ForceInitialize call below reads the period again.
        host.RunFrames(3);
        Assert.True(hat.HatObject.ActiveSelf);
        hat.ForceInitialize();
        Assert.False(hat.HatObject.ActiveSelf);
    }

    [Fact]
    public void APaintedBearWearsTheHatInItsPeriodAndTakesItOffWhenItIdlesAfterIt()
    {
        var bear = BearRig.Build(Loader.Instance!.Transform, "Bear", Microsoft.Xna.Framework.Vector2.Zero, 170f, "");
        host.RunFrames(2);
        var hat = bear.GetComponentInChildren<SantaHat>(true)!;
        Assert.True(hat.HatObject!.ActiveSelf);
        clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(HatStart + 7200));
        host.RunFrames(2);
        Assert.True(hat.HatObject.ActiveSelf);
        bear.InitIdle();
        Assert.False(hat.HatObject.ActiveSelf);
    }

    [Fact]
    public void ACharacterThatMayNotWearTheHatNeverShowsIt()
    {
        var hat = NewHat(false);
        Assert.False(hat.HatObject!.ActiveSelf);
        hat.ForceInitialize();
        Assert.False(hat.HatObject.ActiveSelf);
    }

    /// <summary>
    /// In the second row the view starts hidden, as Challenge is not Story; after the mode is set
    /// to the view's own, an explicit Refresh must bring it back.
    /// </summary>
    [Theory]
    [InlineData(Main.MainMode.Story, Main.MainMode.Story, true)]
    [InlineData(Main.MainMode.Challenge, Main.MainMode.Story, false)]
    public void AModeBoundViewShowsOnlyInItsMode(Main.MainMode current, Main.MainMode own, bool shown)
    {
        Loader.Instance!.OperationData.MainMode = current;
        var view = new GameObject("View", Loader.Instance.Transform).AddComponent(new MainModeViewSwitcher { MainMode = own });
        host.Step();
        Assert.Equal(shown, view.GameObject.ActiveSelf);
        Loader.Instance.OperationData.MainMode = own;
        view.Refresh();
        Assert.True(view.GameObject.ActiveSelf);
    }
}
