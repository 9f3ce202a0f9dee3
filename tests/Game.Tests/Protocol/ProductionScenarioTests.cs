using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>
/// The same server outside development mode: the debug endpoints answer with a message and change nothing,
/// and a play's claims are held to what the play could score (a development server takes the debug panel's
/// forced clears past it).
/// </summary>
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
    }

    [Fact]
    public void ARefusedScoreChangesNothingAndAGameIdEndsOnlyOnce()
    {
        SelectStage("001001");
        Call(h => APIGameStart.Exec(h, false));
        var before = ServerWallet();

        GameScene().MyGameScore.Score = 20600 * 4 + 1;
        Assert.Equal(10020, Refused(h => APIGameEnd.Exec(h)));
        Run.IsGetPiece = !Run.GameStart_Fallen;
        GameScene().MyGameScore.Score = ScoreFor("001001", 2);
        Assert.Equal(10020, Refused(h => APIGameEnd.Exec(h)));
        Assert.Equal(before, ServerWallet());
        Call(h => APIMapStage.Exec(h, "001"));
        Assert.False(Player.GetIsCleared("001001"));

        // The play is still open: its honest end is taken, and only once.
        Run.IsGetPiece = false;
        Call(h => APIGameEnd.Exec(h));
        Assert.Equal(2, Player.GetStageInfoByStageId("001001")!.starCount);
        Assert.Equal(10020, Refused(h => APIGameEnd.Exec(h)));
        Assert.Equal(10020, Refused(h => APIGameContinue.Exec(h, 1)));
    }

    [Fact]
    public void AScoreInTheBonussHeadroomIsRefusedToAPlayWithoutTheBonus()
    {
        SelectStage("001001");
        Call(h => APIGameStart.Exec(h, false));
        Assert.False(Run.GameStart_ScoreBonus);
        GameScene().MyGameScore.Score = 20600 * 4 + 1000;
        Assert.Equal(10020, Refused(h => APIGameEnd.Exec(h)));
    }
}
