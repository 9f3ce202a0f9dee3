/*
 * Checks that a table's address takes the revision from the loader's run data at the moment of the
 * call, so an address built under r1 keeps r1 after the run moves to r2.
 */
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class MasterAddressTests : IDisposable
{
    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void TheMasterAddressReadsTheRunsRevisionWhenItIsBuilt()
    {
        GameTestHost.Boot();
        var run = Loader.Instance!.OperationData;
        run.MasterRevision = "r1";
        var before = URLs.GetMastersURL("Area");

        run.MasterRevision = "r2";

        Assert.Equal(URLs.CDN_BASE_URL + "master/r1/Area.csv", before);
        Assert.Equal(URLs.CDN_BASE_URL + "master/r2/Area.csv", URLs.GetMastersURL("Area"));
    }
}
