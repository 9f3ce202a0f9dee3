using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class PlayScenarioTests : ScenarioTestBase
{
    [Fact]
    public void HomeMapAndAClearedPlayPayTheStarsAndOpenTheNextStage()
    {
        Call(h => APIHome.Exec(h));
        Assert.Equal("06010001", Player.GetLastBearId());
        Assert.Equal("001001", Player.GetBearPositionByRegionId(1));
        Assert.True(Player.GetDailyBonus());
        Assert.Equal(0, Run.Home_ownStarCount);
        Assert.Equal(36 * 3, Run.Home_totalStarCount);
        Assert.Equal(5, Run.Home_MissionStatus!.missionCount);

        Call(h => APIMapArea.Exec(h));
        Assert.True(Player.GetAreaStatusByAreaId("001")!.unlocked);
        Assert.False(Player.GetAreaStatusByAreaId("002")!.unlocked);
        Assert.Equal(36, Player.GetAreaStatusByAreaId("001")!.totalStarCount);

        Call(h => APIMapStage.Exec(h, "001"));
        Assert.True(Player.GetIsPlayableByStageId("001001"));
        Assert.False(Player.GetIsPlayableByStageId("001002"));
        Assert.Equal("001", Player.GetDensityLevelInfoByAreaId("001")!.areaId);

        SelectStage("001001");
        Call(h => APIGameStart.Exec(h, false));
        Assert.Equal(4, Player.GetHeart());
        Assert.NotEqual(0, Player.GetNextHealingTime());
        Assert.Matches("^[0-9a-f]{32}$", Run.GameStart_GameId);
        Assert.Equal("", Run.ChallengeStart_gameId);
        AssertClientMatchesServer();

        GameScene().MyGameScore.Score = ScoreFor("001001", 3);
        Call(h => APIGameEnd.Exec(h));
        Assert.Equal(new List<int> { 10, 20, 30 }, Run.GameEnd_StarGolds);
        Assert.True(Run.GameEnd_FirstClear);
        Assert.True(Run.GameEnd_NewRecord);
        Assert.Equal(1, Run.GameEnd_ReturnHeartCount);
        Assert.Equal(3, Player.GetStageInfoByStageId("001001")!.starCount);
        Assert.Equal("001002", Run.GameEnd_AfterStageId);
        Assert.False(Run.GameEnd_CanReserve);
        // The result dialog pays the star gold and gives the hearts back as it shows them.
        Player.SetGold(Player.GetGold() + Run.GameEnd_StarGolds!.Sum());
        Player.SetHeart(Player.GetHeart() + Run.GameEnd_ReturnHeartCount, Run.GameEnd_NextHealingTime);
        Player.SetStarCoin(Player.GetStarCoin() + 3);
        AssertClientMatchesServer();
        Assert.Equal(60, Player.GetGold());
        Assert.Equal(5, Player.GetHeart());

        Call(h => APIMapStage.Exec(h, "001"));
        Assert.True(Player.GetIsPlayableByStageId("001002"));
        Assert.False(Player.GetIsPlayableByStageId("001003"));
        Call(h => APIHome.Exec(h));
        Assert.Equal("001002", Player.GetBearPositionByRegionId(1));
        Assert.Equal(3, Run.Home_ownStarCount);
    }

    [Fact]
    public void ContinuesArePricedByTheTableOnePerContinueUpToTheStageLimit()
    {
        ClearWithThreeStars(StagesOf("001"));
        AssertClientMatchesServer(boostsToo: false);
        // Twelve stages of three stars and the first treasure's 300 gold.
        Assert.Equal(12 * 60 + 300, Player.GetGold());

        SelectStage("001005");
        Call(h => APIGameStart.Exec(h, false));
        Assert.False(Run.GameStart_FreeContinue);
        Call(h => APIGameContinue.Exec(h, 2));
        Assert.Equal(20, Player.GetGold());
        AssertClientMatchesServer();

        // The second continue costs the second row: 15 gems, which the player does not have yet.
        var gems = Player.GetTotalGem();
        Assert.Equal(10021, Refused(h => APIGameContinue.Exec(h, 1)));
        Assert.Equal(gems, Player.GetTotalGem());
        Call(h => APIGemGive.Exec(h, 100));
        Call(h => APIGameContinue.Exec(h, 1));
        Assert.Equal(gems + 100 - 15, Player.GetTotalGem());
        Call(h => APIGameContinue.Exec(h, 1));
        Assert.Equal(gems + 100 - 15 - 20, Player.GetTotalGem());
        AssertClientMatchesServer();

        // The stage allows three continues; the free help was not granted to this play.
        Assert.Equal(10023, Refused(h => APIGameContinue.Exec(h, 1)));
        Assert.Equal(10023, Refused(h => APIGameContinue.Exec(h, 3)));
        AssertClientMatchesServer();
    }

    [Fact]
    public void AStageThatFailsSeveralTimesOffersTheFreeHelpOnce()
    {
        SelectStage("001001");
        for (var i = 0; i < 3; i++)
        {
            Call(h => APIGameStart.Exec(h, true));
            Assert.False(Run.GameStart_FreeContinue);
        }
        Call(h => APIGameStart.Exec(h, true));
        Assert.True(Run.GameStart_FreeContinue);
        var before = ClientWallet();
        Call(h => APIGameContinue.Exec(h, 3));
        Assert.Equal(before, ClientWallet());
        Assert.Equal(10023, Refused(h => APIGameContinue.Exec(h, 3)));
        AssertClientMatchesServer();
    }

    [Fact]
    public void TheUnlockingStageLendsItsBoostFreeThenGivesItAndTheBoostCanBeBoughtAndUsed()
    {
        ClearWithThreeStars("001001", "001002");
        SelectStage("001003");
        Call(h => APIGameStart.Exec(h, false));
        Assert.Equal("03010001", Run.GameStart_WillUnlockItemId);
        Assert.Empty(Player.GetSupportItems());

        // The stage's own item is free while none is owned: the count stays 0.
        Call(h => APIItemUse.Exec(h, "03010001", 1));
        Assert.Equal(0, Player.GetSupportItemCount("03010001"));
        // Another item is neither owned nor free.
        Assert.Equal(10021, Refused(h => APIItemUse.Exec(h, "03010002", 1)));

        GameScene().MyGameScore.Score = ScoreFor("001003", 3);
        Call(h => APIGameEnd.Exec(h));
        Assert.Equal("03010001", Assert.Single(Run.GameEnd_UnlockedItems!).itemId);
        ApplyResultAsTheScreensDo(0, ScoreFor("001003", 3));
        // The unlocked boosts reach the client with the next wallet (user/info or game/start).
        AssertClientMatchesServer(boostsToo: false);
        Assert.Equal(3, ServerWallet() is var wallet && wallet.Boosts == "03010001:3" ? Player.GetSupportItemCount("03010001") : -1);

        // Bought in the game for its master price (300 gold; stage 4's treasure pays it), used on the board.
        ClearWithThreeStars("001004");
        Assert.Equal("01010001", Assert.Single(Run.GameEnd_GivenItems!).itemId);
        SelectStage("001005");
        Call(h => APIGameStart.Exec(h, false));
        Assert.Equal("", Run.GameStart_WillUnlockItemId);
        var gold = Player.GetGold();
        Call(h => APIItemPurchase.Exec(h, "03010001"));
        Assert.Equal(gold - 300, Player.GetGold());
        Assert.Equal(4, Player.GetSupportItemCount("03010001"));
        Call(h => APIItemUse.Exec(h, "03010001", 1));
        Assert.Equal(3, Player.GetSupportItemCount("03010001"));
        AssertClientMatchesServer();

        // An item the player has not unlocked cannot be bought.
        Assert.Equal(10023, Refused(h => APIItemPurchase.Exec(h, "03010004")));
        AssertClientMatchesServer();
    }

    [Fact]
    public void TheMaxStarReserveChargesOnceAndRaisesTheScoreTheNextPlayMayClaim()
    {
        SelectStage("001001");
        Clear("001001", ScoreFor("001001", 1));
        Assert.True(Run.GameEnd_CanReserve);
        ApplyResultAsTheScreensDo(0, ScoreFor("001001", 1));
        Call(h => APIGemGive.Exec(h, 20));

        Call(h => APIGameReserve.Exec(h));
        Assert.Equal(15, Player.GetTotalGem());
        AssertClientMatchesServer();
        Assert.Equal(10023, Refused(h => APIGameReserve.Exec(h)));
        Assert.Equal(15, Player.GetTotalGem());

        // The retry carries the bonus, and a score in the bonus's headroom is accepted (a server outside
        // development mode takes it only then: the production scenarios).
        var bonusScore = 20600 * 4 + 1000;
        Call(h => APIGameStart.Exec(h, true));
        Assert.True(Run.GameStart_ScoreBonus);
        GameScene().MyGameScore.Score = bonusScore;
        Call(h => APIGameEnd.Exec(h));
        // Only the two stars the play added pay their gold.
        Assert.Equal(new List<int> { 0, 20, 30 }, Run.GameEnd_StarGolds);
        Call(h => APIMapStage.Exec(h, "001"));
        Assert.Equal(3, Player.GetStageInfoByStageId("001001")!.starCount);

        // The bonus was spent: the next retry carries none.
        Call(h => APIGameStart.Exec(h, true));
        Assert.False(Run.GameStart_ScoreBonus);
    }

    [Fact]
    public void ALockedStageCannotBeStartedAndAStartWithoutHeartsIsRefused()
    {
        SelectStage("001002");
        Assert.Equal(10023, Refused(h => APIGameStart.Exec(h, false)));
        SelectStage("002001");
        Assert.Equal(10023, Refused(h => APIGameStart.Exec(h, false)));
        Assert.Equal(5, ServerWallet().Hearts);

        SelectStage("001001");
        for (var i = 0; i < 5; i++)
        {
            Call(h => APIGameStart.Exec(h, false));
        }
        Assert.Equal(0, Player.GetHeart());
        Assert.Equal(10021, Refused(h => APIGameStart.Exec(h, false)));

        // One heart comes back every 30 minutes, up to the cap of 5.
        Advance(TimeSpan.FromMinutes(30));
        Assert.Equal(1, ServerWallet().Hearts);
        Call(h => APIGameStart.Exec(h, false));
        Assert.Equal(0, Player.GetHeart());
        Advance(TimeSpan.FromHours(10));
        Assert.Equal(5, ServerWallet().Hearts);
        Assert.Equal(0, Player.GetNextHealingTime());
    }

    [Fact]
    public void APlayInTheEventAreaMovesThatAreasBearAndAFailedPlaySendsItBack()
    {
        Call(h => APIHome.Exec(h));
        Assert.Equal("101001", Player.GetBearPositionByRegionId(2));
        Call(h => APIMapStage.Exec(h, "101"));

        Clear("101001", ScoreFor("101001", 2));
        Assert.Equal("101002", Run.GameEnd_AfterStageId);
        Assert.Equal("101002", Player.GetBearPositionByRegionId(2));
        Assert.Equal("001001", Player.GetBearPositionByRegionId(1));

        // Starting the next stage counts as lost until it is cleared: the bear steps back one stage.
        SelectStage("101002");
        Call(h => APIGameStart.Exec(h, false));
        Assert.Equal("101001", Player.GetBearPositionByRegionId(2));
        Assert.Equal("001001", Player.GetBearPositionByRegionId(1));
        Call(h => APIMapStage.Exec(h, "101"));
        Assert.False(Player.GetStageInfoByStageId("101001")!.cleared);
        Assert.True(Player.GetStageInfoByStageId("101001")!.onceCleared);
        Call(h => APIMapArea.Exec(h));
        Assert.Equal(1, Player.GetAreaStatusByAreaId("101")!.moveBackSpaces);

        // The stage beyond the bear is locked again; clearing the one under it moves on.
        SelectStage("101002");
        Assert.Equal(10023, Refused(h => APIGameStart.Exec(h, false)));
        Clear("101001", ScoreFor("101001", 1));
        Assert.Equal("101002", Player.GetBearPositionByRegionId(2));
        Assert.Equal(2, Player.GetStageInfoByStageId("101001")!.starCount);
    }
}
