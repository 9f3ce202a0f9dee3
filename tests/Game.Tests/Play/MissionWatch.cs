using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// Today's missions of a booted game as a test reads them: a story mission of each watched kind is put
/// into the mission table and the day's statuses, so that the play's counts show in the login's
/// mission manager (<see cref="MissionManager.GameMissionCounters"/>) as they do for the player.
/// </summary>
public sealed class MissionWatch
{
    private MissionWatch()
    {
    }

    private static string Id(MissionData.Type iType) => "watch_" + ((int)iType).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static MissionWatch Start(params MissionData.Type[] iTypes)
    {
        var manager = Loader.Instance!.MissionManager;
        manager.MissionStatusList ??= new List<MissionStatus>();
        foreach (var type in iTypes)
        {
            // Story (1), a sum over the day (1), any clear state (1), the kind.
            var counterType = 1_110_000 + (int)type;
            var mission = new MissionData.Mission
            {
                MissionId = Id(type),
                CounterType = counterType,
                RequiredNumber = 1000,
                CounterTypeData = Master.MissionData.GetCounterTypeDataByCounterType(counterType),
            };
            if (!Master.MissionData.MissionsOfType.TryGetValue(type, out var list))
            {
                list = new List<MissionData.Mission>();
                Master.MissionData.MissionsOfType[type] = list;
            }
            list.Add(mission);
            manager.MissionStatusList.Add(new MissionStatus { missionId = mission.MissionId, counterType = counterType });
        }
        return new MissionWatch();
    }

    /// <summary>What the play has counted for the watched kind so far.</summary>
    public int Count(MissionData.Type iType) =>
        Loader.Instance!.MissionManager.GameMissionCounters.TryGetValue(Id(iType), out var counter) ? counter.Count : 0;
}
