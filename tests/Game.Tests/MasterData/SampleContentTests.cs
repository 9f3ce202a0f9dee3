/*
 * Checks the sample content as a whole: the master tables, the layout documents and the links
 * between them. The constructor loads the tables into the static Master for each test case,
 * because xUnit builds a new instance per case, so the tests read Master directly. Layouts are
 * read from disk, matched by file name against the addresses the tables produce, and built into
 * stage or challenge objects. The remaining tests require enough content of each listed kind, text
 * for the string keys, and an open challenge event.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class SampleContentTests : MasterTestBase
{
    /// <summary>
    /// The clock is fixed at noon on 15 January 2027 in Tokyo, converted from seconds to
    /// milliseconds. The period checks below read this clock, so moving it can close the challenge
    /// event or empty the lists of showable entries. LoadAll asserts its own success, so a broken
    /// table fails the tests here already.
    /// </summary>
    public SampleContentTests()
    {
        Host.NowMilliseconds = TokyoSeconds(2027, 1, 15, 12) * 1000;
        SampleContent.LoadAll(Host);
    }

    /// <summary>
    /// xUnit calls this static member before it creates the test instance, so it can use only the
    /// disk and not the loaded tables. Ordinal sorting keeps the case order the same on different
    /// machines and cultures.
    /// </summary>
    public static TheoryData<string> LayoutFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(SampleContent.LayoutsDir, "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LayoutFiles))]
    public void EverySampleLayoutReadsChecksAndBuilds(string iAddress)
    {
        // The file name doubles as the address and must also equal the name of the root object.
        // The validity check comes first because Root is dereferenced afterwards.
        var result = LayoutReader.Read(File.ReadAllText(Path.Combine(SampleContent.LayoutsDir, iAddress + ".json")), iAddress);
        Assert.True(result.IsValid, string.Join("\n", result.Errors));
        Assert.Empty(LayoutReader.CheckTargets(result.Root!, iAddress, id => Master.TargetData.GetTargetById(id) != null));
        Assert.Equal(iAddress, result.Root!.Name);

        var stage = result.Root.GetComponent<StageDataObject>();
        // A layout without a stage component must be a challenge layout; it has no stage data to
        // initialize, so the case ends there.
        if (stage == null)
        {
            Assert.NotNull(result.Root.GetComponent<ChallengeDataObject>());
            return;
        }
        // MyStageData is read only after initialization has succeeded; on failure the stage's own
        // error text becomes the assertion message.
        Assert.True(stage.InitializeStageDataObjectCo(), stage.InitializeError);
        Assert.NotEmpty(stage.MyStageData.ViewTargets);
        Assert.True(stage.MyStageData.MaxBlockNum >= 40);
    }

    [Fact]
    public void EveryStageAndWaveHasItsLayoutAndTheChallengeItsTwoRoots()
    {
        var layouts = Directory.GetFiles(SampleContent.LayoutsDir, "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        foreach (var stage in Master.StageData.GetData().Values)
        {
            var area = Master.AreaData.GetAreaById(stage.AreaId)!;
            if (area.AreaType == AreaData.AreaType.Challenge)
            {
                // Stages of a challenge area share one layout, addressed by the first stage of the
                // area, so a second or third stage there needs no file of its own.
                Assert.Contains(ChallengeDataObject.GetAddress(Master.StageData.GetFirstStageByArea(area.Id)!.Id), layouts);
                continue;
            }
            Assert.Contains(StageDataObject.GetAddress(stage.Id), layouts);
        }
        foreach (var set in Master.ChallengeWaveData.ChallengeDatas)
        {
            Assert.Contains(ChallengeDataObject.GetBaseAddress(set.BaseId), layouts);
            Assert.All(set.Waves, wave => Assert.Contains(ChallengeDataObject.GetSubAddress(wave.WaveId), layouts));
        }
    }

    [Fact]
    public void TheSampleWorldHasEveryKindOfThingAScreenShows()
    {
        Assert.True(Master.AreaData.GetAreasByType(AreaData.AreaType.Story).Count >= 3);
        Assert.All(Master.AreaData.GetAreasByType(AreaData.AreaType.Story),
            area => Assert.True(Master.StageData.GetStagesByArea(area.Id).Count >= 12));
        Assert.NotEmpty(Master.AreaData.GetAreasByType(AreaData.AreaType.Event));
        Assert.True(Master.BearData.GetData().Count >= 6);
        // Badge is the one category allowed to have no sample items.
        Assert.All(Enum.GetValues<ItemData.Category>().Except(new[] { ItemData.Category.Badge }),
            category => Assert.NotEmpty(Master.ItemData.GetItemsByCategory((int)category)));
        Assert.Equal(4, ItemData.BOOSTER_ID.Count);
        Assert.Equal(Enum.GetValues<ItemData.ChallengeItemType>().Length, Master.ItemData.GetItemsByCategory((int)ItemData.Category.ChallengeItem).Count);
        Assert.NotEmpty(Master.StoryData.Data);
        Assert.NotEmpty(Master.InfoData.GetShowableInfos());
        Assert.NotEmpty(Master.PopupData.GetShowableWakeupPopups());
        Assert.NotNull(Master.TutorialData.GetTutorialId(TutorialData.QualificationType.stageenter, "001001"));
        var missionTypes = Master.MissionData.Missions.Select(x => x.CounterType).ToList();
        // Equal counts before and after Distinct mean that no two missions share a counter type.
        Assert.Equal(missionTypes.Count, missionTypes.Distinct().Count());
    }

    [Fact]
    public void EveryStringKeyHasANonEmptySampleText()
    {
        foreach (var key in Enum.GetValues<StringsData.Key>())
        {
            Assert.False(string.IsNullOrEmpty(Master.Strings.GetStrData(key)), key.ToString());
        }
    }

    [Fact]
    public void TheChallengeEventIsOpenAroundTheNewYear()
    {
        // Single throws unless the table has exactly one schedule row, so adding a second event
        // breaks this test.
        var schedule = Master.ChallengeScheduleData.GetData().Single();
        var area = Master.AreaData.GetAreaById(schedule.AreaId)!;

        Assert.Equal(AreaData.AreaType.Challenge, area.AreaType);
        Assert.True(Host.GetIsWithinPeriod(schedule.StartTime, schedule.EndTime));
        Assert.NotNull(Master.PopupData.GetPopupById(schedule.PopupId));
        Assert.NotNull(Master.ChallengeWaveData.GetChallengeDataByChallengeId(schedule.ChallengeId));
    }
}
