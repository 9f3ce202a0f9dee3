/*
 * Shows the home map, clears the asset cache, steps one frame and expects no stage buttons; the
 * non-zero count beforehand keeps the test from passing on an empty map.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>Clearing the download cache with the home map loaded.</summary>
[Collection("GameStatics")]
public sealed class MapCacheClearTests
{
    [Fact]
    public void ClearingTheCacheTakesTheMapsAreaAndStageButtonsMadeFromItsPackagesAway()
    {
        using var g = new MapGame();
        g.Show();
        var buttons = g.Map.StageButtonsTarget!;
        Assert.NotEqual(0, buttons.Transform.ChildCount);

        AssetDeliveryManager.Instance!.ClearAllCache(false);
        g.Host.Step();

        Assert.Equal(0, buttons.Transform.ChildCount);
    }
}
