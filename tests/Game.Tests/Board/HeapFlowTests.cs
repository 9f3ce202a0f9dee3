using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.Board;

/// <summary>The sample stages with shelves let the falling heap through to the lower board.</summary>
[Collection("GameStatics")]
public sealed class HeapFlowTests : IDisposable
{
    public HeapFlowTests()
    {
        GameStatics.ResetAll();
        LayoutHost.Reset();
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        LayoutHost.Reset();
    }

    /// <summary>
    /// Ten seconds after the start, the board below the shelves (y under -280) holds at least ten
    /// colour blocks; a heap that jams on the shelves leaves five or fewer there.
    /// </summary>
    [Theory]
    [InlineData("001012")]
    [InlineData("002004")]
    [InlineData("003012")]
    [InlineData("002003")]
    public void TheHeapFlowsPastTheShelvesIntoTheLowerBoard(string stageId)
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 7 });
        DevStage.Start(host, stageId, BoardFixture.ContentRoot);
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 600, "the stage to start");

        host.RunFrames(600);

        var below = BlockManager.Instance!.Blocks.Count(b => b is ColorBlock && b.GetPos().Y < -280f);
        Assert.True(below >= 10, "only " + below + " colour blocks reached the board below the shelves");
    }
}
