/*
 * Checks the boot up to the title screen and the time zone it passes to the master tables. The
 * first test steps a host frame by frame and looks at the state in between, while the second boots
 * directly with its own options. Both work on process-wide statics, so the class sits in a
 * collection whose tests xUnit does not run side by side.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public class BootTests
{
    [Fact]
    public void BootLoadsTheTitleHidesTheCoverAndStartsTheTitle()
    {
        var host = GameTestHost.Create();
        GameBoot.Start(host);

        // Frame 1: the loader starts; the boot waits for the end of the frame, then asks for "Title".
        host.Step();
        var loader = Loader.Instance!;
        Assert.NotNull(loader);
        Assert.True(loader.InitializeWhite!.ActiveSelf);
        Assert.Equal(24, Pomuzipa.Game.MasterData.Master.Masters.Count);
        Assert.Null(host.Scenes.GetSceneByName("Title"));
        // Frame 2: "Title" is loaded; the cover stays until one more end of frame.
        host.Step();
        Assert.NotNull(host.Scenes.GetSceneByName("Title"));
        Assert.True(loader.IsLoadedTitle);
        Assert.False(loader.InitializeWhite.ActiveSelf);
        Assert.Equal(1, Title.Instance!.StartInitializeCount);
        Assert.True(LocalNotificationManager.IsInitialized);
        Assert.Equal(Loader.SceneType.Title, loader.CurrentScene);
    }

    [Theory]
    [InlineData("Asia/Tokyo", 1796050800L)]
    [InlineData("UTC", 1796083200L)]
    public void TheTablesDatesAreLocalTimesOfTheZoneTheGameIsBootedWith(string zone, long midnight)
    {
        // Statics are cleared before and after, so neither case sees the zone the other was booted
        // with.
        GameStatics.ResetAll();
        using var session = GameBoot.Boot(new GameBootOptions { ThrowOnError = true, RandomSeed = 1, TimeZone = TimeZoneInfo.FindSystemTimeZoneById(zone) });
        Assert.True(Pomuzipa.Game.MasterData.MasterFormat.TryParseDate("2026/12/01 0:00:00", out var seconds));
        // Tokyo is nine hours ahead, so its midnight comes 32,400 seconds before the UTC one.
        Assert.Equal(midnight, seconds);
        GameStatics.ResetAll();
    }
}
