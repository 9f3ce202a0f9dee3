namespace Game.features;

/// <summary>
/// The progress questions the mission dialog asks of the day's missions: how many are cleared on the
/// server, the true required number of a mission and its progress including the current play.
/// The manager's own methods of the same names take precedence where it has them.
/// </summary>
public static class MissionDialogCounts
{
    public static int GetMissionDailysClearedCount(this MissionManager iManager) => iManager.MissionStatusList?.Count(x => x.cleared) ?? 0;

    public static bool GetIsClearedAllMissionDailys(this MissionManager iManager) =>
        iManager.MissionStatusList != null && iManager.GetMissionDailysClearedCount() == iManager.MissionStatusList.Count;

    public static MissionData.Mission? GetMissionDataByMissionStatus(this MissionManager iManager, MissionStatus iMissionStatus) =>
        Master.MissionData.GetMissionByMissionId(iMissionStatus.missionId);

    public static int GetTrueRequiredNumber(this MissionManager iManager, MissionData.Mission iMission, string iBearId) =>
        iMission.RequiredNumber1 == -1 ? iMission.RequiredNumber : iMission.RequiredNumber1;

    /// <summary>The progress of one mission: the server's count (capped at the required number) plus what the current play counted.</summary>
    public static int GetSumMissionCounter(this MissionManager iManager, string iMissionId)
    {
        var mission = Master.MissionData.GetMissionByMissionId(iMissionId);
        if (mission == null)
        {
            return 0;
        }
        var required = iManager.GetTrueRequiredNumber(mission, "");
        var status = iManager.MissionStatusList?.Find(x => x.missionId == iMissionId);
        var sum = 0;
        if (status != null)
        {
            sum = Math.Min(required, mission.RequiredNumber1 == -1 ? status.currentCount : status.previousCount);
        }
        if (!iManager.GameMissionCounters.TryGetValue(iMissionId, out var counter))
        {
            return sum;
        }
        var type = Master.MissionData.GetCounterTypeDataByCounterType(status?.counterType ?? mission.CounterType);
        var inChallenge = GameManager.Instance?.IsChallenge ?? false;
        if ((type.GameType == MissionData.GameType.story && inChallenge) || (type.GameType == MissionData.GameType.challenge && !inChallenge))
        {
            return sum;
        }
        if (type.NumType == MissionData.NumType.sum)
        {
            return sum + counter.Count;
        }
        return counter.Count > 0 && mission.RequiredNumber1 == -1 ? Math.Max(sum, counter.Count) : Math.Max(sum, counter.PreviousCount);
    }

    public static int GetClearedMissionCountBySumMissionCounters(this MissionManager iManager)
    {
        var count = 0;
        foreach (var status in iManager.MissionStatusList ?? new List<MissionStatus>())
        {
            var mission = Master.MissionData.GetMissionByMissionId(status.missionId);
            if (mission != null && iManager.GetSumMissionCounter(status.missionId) >= iManager.GetTrueRequiredNumber(mission, ""))
            {
                count++;
            }
        }
        return count;
    }
}
