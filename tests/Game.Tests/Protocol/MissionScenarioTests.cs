using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class MissionScenarioTests : ScenarioTestBase
{
    /// <summary>A summer day: no challenge event runs, so no mission of the day needs a challenge play.</summary>
    protected override DateTimeOffset StartTime => new(2027, 8, 2, 9, 0, 0, TimeSpan.Zero);

    private MissionManager Missions => Loader.MissionManager;

    [Fact]
    public void ADayOfMissionsIsReportedRewardedAndRollsOverAtMidnight()
    {
        Call(h => APIMissionDaily.Exec(h));
        Assert.Equal("20270802", Missions.Date);
        Assert.Equal("20270802", Run.GameEnd_ChallengeEnd_StartDate);
        Assert.Equal(new DateTimeOffset(2027, 8, 3, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), Missions.EndTime);
        var statuses = Missions.MissionStatusList!;
        Assert.Equal(new[] { 1, 1, 2, 2, 3 }, statuses.Select(x => (int)x.level).OrderBy(x => x));
        Assert.All(statuses, x => Assert.False(x.cleared));

        // Three cleared plays, the last one with two uses of its free boost item.
        ClearWithThreeStars("001001", "001002");
        SelectStage("001003");
        Call(h => APIGameStart.Exec(h, false));
        Call(h => APIItemUse.Exec(h, "03010001", 1));
        Call(h => APIItemUse.Exec(h, "03010001", 1));
        GameScene().MyGameScore.Score = ScoreFor("001003", 3);
        Call(h => APIGameEnd.Exec(h));
        ApplyResultAsTheScreensDo(0, ScoreFor("001003", 3));
        Assert.Equal("20270802", Run.GameEnd_ChallengeEnd_StartDate);

        // A count no play can reach is refused and changes nothing; the honest report is taken once.
        FillCountersToClear(statuses, boostUses: 2);
        var counter = Missions.GameMissionCounters.Values.First();
        var honest = counter.Count;
        counter.Count = 1_000_000;
        Assert.Equal(10020, Refused(h => APIMissionReport.Exec(h)));
        Assert.NotEmpty(Missions.GameMissionCounters);
        counter.Count = honest;
        Call(h => APIMissionReport.Exec(h));
        Assert.Empty(Missions.GameMissionCounters);
        FillCountersToClear(statuses, boostUses: 2);
        Assert.Equal(10020, Refused(h => APIMissionReport.Exec(h)));

        Call(h => APIMissionDaily.Exec(h));
        statuses = Missions.MissionStatusList!;
        Assert.All(statuses, x => Assert.True(x.cleared, x.missionId + " is not cleared"));
        Call(h => APIHome.Exec(h));
        Assert.Equal(5, Run.Home_MissionStatus!.clearedCount);

        // Each reward once, then the day's; the reward queue applies what they give.
        foreach (var status in statuses)
        {
            Call(h => APIMissionReceive.Exec(h, APIMissionReceive.WhichType.one, Missions.Date, status.missionId));
            ApplyRewards(Run.MissionReceive_rwards!);
        }
        Assert.Equal(10023, Refused(h => APIMissionReceive.Exec(h, APIMissionReceive.WhichType.one, Missions.Date, statuses[0].missionId)));
        Call(h => APIMissionReceive.Exec(h, APIMissionReceive.WhichType.comp, Missions.Date, ""));
        Assert.Equal(5, Assert.Single(Run.MissionReceive_rwards!).addedCount);
        ApplyRewards(Run.MissionReceive_rwards!);
        Assert.Equal(10023, Refused(h => APIMissionReceive.Exec(h, APIMissionReceive.WhichType.comp, Missions.Date, "")));
        AssertClientMatchesServer(boostsToo: false);
        Call(h => APIHome.Exec(h));
        Assert.True(Run.Home_MissionStatus!.rewarded);

        // Midnight: a new day of missions; yesterday's date neither reports nor receives.
        var yesterday = Missions.Date;
        Advance(TimeSpan.FromHours(15));
        Call(h => APIMissionDaily.Exec(h));
        Assert.Equal("20270803", Missions.Date);
        Assert.All(Missions.MissionStatusList!, x => Assert.False(x.cleared));
        Assert.Equal(10022, Refused(h => APIMissionReceive.Exec(h, APIMissionReceive.WhichType.comp, yesterday, "")));
        ClearWithThreeStars("001004");
        Run.GameEnd_ChallengeEnd_StartDate = yesterday;
        FillCountersToClear(Missions.MissionStatusList!, boostUses: 0);
        Call(h => APIMissionReport.Exec(h));
        Call(h => APIMissionDaily.Exec(h));
        Assert.DoesNotContain(Missions.MissionStatusList!, x => x.cleared && x.counterType % 10000 < 9000);
    }

    /// <summary>
    /// Puts in the play's counters what clears each mission the client counts (the server counts the clears
    /// itself), as far as the play did it: boost-use missions only as often as boosts were used.
    /// </summary>
    private void FillCountersToClear(List<MissionStatus> statuses, int boostUses)
    {
        // A play's counters start empty, as the game's initialisation makes them.
        Missions.GameMissionCounters.Clear();
        foreach (var status in statuses)
        {
            var mission = Master.MissionData.GetMissionByMissionId(status.missionId)!;
            if (mission.CounterTypeData.Type is MissionData.Type.Clear_Story or MissionData.Type.Clear_Story_Star3)
            {
                continue;
            }
            var sum = mission.CounterTypeData.NumType == MissionData.NumType.sum;
            var trueRequired = mission.RequiredNumber1 != -1 ? mission.RequiredNumber1 : mission.RequiredNumber;
            var isBoostUse = mission.CounterTypeData.Type == MissionData.Type.Use_Item || mission.CounterTypeData.Type.ToString().StartsWith("Use_Item_", StringComparison.Ordinal);
            if (isBoostUse && boostUses == 0)
            {
                continue;
            }
            Missions.GameMissionCounters[status.missionId] = new MissionManager.MissionCounterData
            {
                CounterType = mission.CounterType,
                Count = isBoostUse ? Math.Min(boostUses, mission.RequiredNumber) : mission.RequiredNumber,
                PreviousCount = sum ? 0 : trueRequired,
            };
        }
    }

    private void ApplyRewards(List<Reward> rewards)
    {
        foreach (var reward in rewards)
        {
            if (reward.itemType == (int)ItemData.Category.Skill)
            {
                Player.AddBearSill(reward.skillId);
            }
            else
            {
                Player.SetItemCount(reward.GetItemID(), reward.afterCount, reward.nextHealingTime, reward.nextRefillingTime);
            }
        }
    }
}
