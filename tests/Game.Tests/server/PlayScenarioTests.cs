/*
 * Follows a new player through home, map, game start and game end, and checks the client's state
 * after each answer. The calls build on each other: the map lists must be fetched before stage
 * state is read, and the stage must be selected before the play starts. After the end of the play
 * the map and home are fetched again to see the progress they report.
 */
using Game.masterdata;
using Game.server;

namespace Game.Tests.server;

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
        // The area's 36 stages offer three stars each, 108 in all.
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
        // Starting a play takes one heart, 5 to 4, which also sets a time for the next healing.
        Assert.Equal(4, Player.GetHeart());
        Assert.NotEqual(0, Player.GetNextHealingTime());
        Assert.Matches("^[0-9a-f]{32}$", Run.GameStart_GameId);
        Assert.Equal("", Run.ChallengeStart_gameId);
        AssertClientMatchesServer();

        GameScene().MyGameScore.Score = ScoreFor("001001", 3);
        Call(h => APIGameEnd.Exec(h));
        // One entry for each newly won star, 60 gold in total.
        Assert.Equal(new List<int> { 10, 20, 30 }, Run.GameEnd_StarGolds);
        Assert.True(Run.GameEnd_FirstClear);
        Assert.True(Run.GameEnd_NewRecord);
        Assert.Equal(1, Run.GameEnd_ReturnHeartCount);
        Assert.Equal(3, Player.GetStageInfoByStageId("001001")!.starCount);
        Assert.Equal("001002", Run.GameEnd_AfterStageId);
        Assert.False(Run.GameEnd_CanReserve);
        // The result dialog pays the star gold and gives the hearts back as it shows them.
        Player.SetGold(Player.GetGold() + Run.GameEnd_StarGolds!.Sum());
        // The clear gives back the heart spent at the start: 4 + 1 = 5.
        Player.SetHeart(Player.GetHeart() + Run.GameEnd_ReturnHeartCount, Run.GameEnd_NextHealingTime);
        Player.SetStarCoin(Player.GetStarCoin() + 3);
        // The comparison only holds after the three payments above; until then the client lacks
        // the gold, heart and star coins the server has already booked.
        AssertClientMatchesServer();
        Assert.Equal(60, Player.GetGold());
        Assert.Equal(5, Player.GetHeart());

        // Fetched again because the stage list read before the play still had 001002 locked. The
        // clear opens just the next stage, so 001003 stays closed.
        Call(h => APIMapStage.Exec(h, "001"));
        Assert.True(Player.GetIsPlayableByStageId("001002"));
        Assert.False(Player.GetIsPlayableByStageId("001003"));
        Call(h => APIHome.Exec(h));
        Assert.Equal("001002", Player.GetBearPositionByRegionId(1));
        Assert.Equal(3, Run.Home_ownStarCount);
    }
}
