using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>The same server outside development mode: the debug endpoints answer with a message and change nothing.</summary>
[Collection("GameStatics")]
public class ProductionScenarioTests : ScenarioTestBase
{
    protected override bool Development => false;

    [Fact]
    public void TheDebugEndpointsAreRefusedOutsideDevelopmentMode()
    {
        Assert.Equal(10403, Refused(h => APIGemGive.Exec(h, 1000)));
        Assert.Equal(10403, Refused(h => APIStageOpen.Exec(h, 0, 10000000)));
        Assert.Equal(0, ServerWallet().Gems);
        Call(h => APIMapArea.Exec(h));
        Assert.False(Player.GetAreaStatusByAreaId("002")!.unlocked);
        Assert.Contains("[10403]", Dialogs[^1].Text);
    }
}
