/*
 * Checks the mission table's counter codes and lookups, and the area table's neighbour searches
 * and date reading. Missions use fresh tables, while areas use the shared Master.AreaData together
 * with the fake host's clock, which decides whether an area is open. Area dates are written as
 * local times, so the last test loads the same rows under two time zones and compares the
 * resulting Unix seconds.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class MissionAndAreaTablesTests : MasterTestBase
{
    /// <summary>
    /// Read as seven digits, 2110001 has 2, 1 and 1 for game, number and clear state in front of
    /// 0001 for the type. The code 1 is 0000001, so the first three parts are zero and the type is
    /// the same.
    /// </summary>
    [Theory]
    [InlineData(2110001, MissionData.GameType.story, MissionData.NumType.sum, MissionData.ClearState.all, MissionData.Type.Delete_ColorBlock)]
    [InlineData(3201101, MissionData.GameType.challenge, MissionData.NumType.onegamesum, (MissionData.ClearState)0, MissionData.Type.Link_ColorBlock)]
    [InlineData(1, (MissionData.GameType)0, (MissionData.NumType)0, (MissionData.ClearState)0, MissionData.Type.Delete_ColorBlock)]
    public void CounterTypesDecodeDigitByDigit(int iCode, MissionData.GameType iGame, MissionData.NumType iNum, MissionData.ClearState iClear,
        MissionData.Type iType)
    {
        var data = new MissionData().GetCounterTypeDataByCounterType(iCode);

        Assert.Equal((iGame, iNum, iClear, iType), (data.GameType, data.NumType, data.ClearState, data.Type));
    }

    [Fact]
    public void MissionsAreFoundByIdAndByTypeWithDefaultsForMissingCells()
    {
        var missions = new MissionData();
        // The third row has an empty id and is kept, so looking up "" finds it. Row c has no
        // second cell and gets counter type 1 and required number -1.
        missions.LoadFromText(Tsv("MissionId\tCounterType", "a\t1111401", "b\t1111401", "\t", "c"));

        Assert.Equal(new[] { "a", "b" }, missions.GetMissionsByType(MissionData.Type.Use_Item)!.Select(x => x.MissionId));
        // A type without missions gives null, not an empty list, so callers must check before
        // looping.
        Assert.Null(missions.GetMissionsByType(MissionData.Type.Clear_Story));
        Assert.Equal(1, missions.GetMissionByMissionId("c")!.CounterType);
        Assert.Equal(-1, missions.GetMissionByMissionId("c")!.RequiredNumber1);
        Assert.NotNull(missions.GetMissionByMissionId(""));
        Assert.Null(missions.GetMissionByMissionId("m_001"));
    }

    /// <summary>
    /// Around A1 and A4 the rows hold one reason each to be passed over: A2 lies in another region,
    /// A3 has ended, A5 lacks a start time and E1 is an event area.
    /// </summary>
    private void LoadAreas() => Master.AreaData.LoadFromText(Tsv("AreaId\tRegion\tAreaType\tStartTime\tEndTime",
        "A1\t1\t0\t2020/01/01 0:00:00\t2099/12/31 23:59:59",
        "A2\t2\t0\t2020/01/01 0:00:00\t2099/12/31 23:59:59",
        "A3\t1\t0\t2020/01/01 0:00:00\t2026/01/01 0:00:00",
        "A4\t1\t0\t2020/01/01 0:00:00\t2099/12/31 23:59:59",
        "A5\t1\t1\t\t2099/12/31 23:59:59",
        "E1\t2\t1\t2026/12/01 0:00:00\t2027/06/30 23:59:59"));

    [Fact]
    public void NeighbouringAreasAreCountedAmongOpenAreasOfOneRegion()
    {
        // The host's clock counts milliseconds while the tables hold seconds, hence the factor of
        // 1000.
        Host.NowMilliseconds = TokyoSeconds(2027, 1, 15) * 1000;
        LoadAreas();
        var areas = Master.AreaData;

        // From A1 the search skips A2 for its region and A3 because it is over, and reaches A4.
        // With no further area, or an unknown id, the answer is an empty string.
        Assert.Equal("A4", areas.GetNextAreaId("A1"));
        Assert.Equal("A1", areas.GetPrevAreaId("A4"));
        Assert.Equal("", areas.GetNextAreaId("A4"));
        Assert.Equal("", areas.GetNextAreaId("nothing"));
        Assert.Null(areas.GetAreaById("A5"));
        Assert.Null(areas.GetAreaByIndex(-1));
        Assert.Null(areas.GetAreaByIndex(areas.Data.Count));
        Assert.False(areas.GetIsBeforeArea("A1", "A1"));
        Assert.False(areas.GetIsAfterArea("A1", "A1"));
        Assert.True(areas.GetIsBeforeArea("A1", "A4"));
        Assert.True(areas.GetIsAfterArea("A4", "A1"));
        // This search goes by type and does not ask whether an area is open, so it returns A3,
        // which GetPrevAreaId passed over.
        Assert.Equal("A3", areas.GetPrevAreaInType("A4")!.Id);
        Assert.Equal("E1", areas.GetFirstAreaIdByType(AreaData.AreaType.Event));
    }

    [Fact]
    public void AreaDatesAreLocalTimesOfTheTablesZone()
    {
        LoadAreas();
        var e1 = Master.AreaData.GetAreaById("E1")!;
        Assert.Equal(TokyoSeconds(2026, 12, 1), e1.StartTime);
        Assert.Equal(TokyoSeconds(2027, 6, 30, 23, 59, 59), e1.EndTime);

        UseZone(TimeZoneInfo.Utc);
        LoadAreas();

        // The same midnight read as UTC falls nine hours later than in Tokyo, so the start grows
        // by 32400 seconds once the rows are loaded again.
        Assert.Equal(TokyoSeconds(2026, 12, 1) + 9 * 3600, Master.AreaData.GetAreaById("E1")!.StartTime);
    }
}
