namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The daily missions of the current login: the day's missions as mission/daily gave them and the
/// counters the current play adds through <see cref="AddGameMissionCounter"/>, which mission/report
/// sends after a clear. Reports that were not accepted are kept and sent with the next report.
/// </summary>
public class MissionManager
{
    /// <summary>One counter of the current play.</summary>
    public class MissionCounterData
    {
        public int Count;
        public int CounterType;
        public int PreviousCount;
    }

    /// <summary>One entry of the mission/report body.</summary>
    public class MissionReport
    {
        public int counterType;
        public int count;
        public int previousCount;
        public string bearId = "";
    }

    public string Date = "";
    public long EndTime;
    public bool Received;
    public Reward? Reward;
    public List<MissionStatus>? MissionStatusList;
    public Dictionary<string, MissionCounterData> GameMissionCounters = new();
    public List<string> ClearedMissionsForEffect = new();
    public List<string> ShownClearedMissionIds = new();

    /// <summary>Reports of an earlier cleared play that the server did not accept; they go with the next report.</summary>
    public List<MissionReport> UnsentReports = new();

    /// <summary>The reports of the last mission/report the server refused; they join <see cref="UnsentReports"/> when the next game starts.</summary>
    public List<MissionReport> RefusedReports = new();

    /// <summary>Stores the values of a mission/daily answer; the counters stay.</summary>
    public void Initialize(string iDate, long iEndTime, bool iReceived, Reward iReward, List<MissionStatus> iMissionStatusList)
    {
        Date = iDate;
        EndTime = iEndTime;
        Received = iReceived;
        Reward = iReward;
        MissionStatusList = iMissionStatusList;
    }

    public string GetDate() => Date;

    public long GetEndTime() => EndTime;

    public bool GetReceived() => Received;

    public Reward? GetReward() => Reward;

    public List<MissionStatus>? GetMissionStatusList() => MissionStatusList;

    public bool GetIsExistMissions() => MissionStatusList is { Count: > 0 };

    public bool GetIsExistMission(string iMissionId) => MissionStatusList?.Exists(x => x.missionId == iMissionId) ?? false;

    public bool GetIsClearedByMissionId(string iMissionId) => MissionStatusList?.Find(x => x.missionId == iMissionId)?.cleared ?? false;

    public int GetMissionDailysClearedCount() => MissionStatusList?.Count(x => x.cleared) ?? 0;

    public bool GetIsClearedAllMissionDailys() => MissionStatusList != null && GetMissionDailysClearedCount() == MissionStatusList.Count;

    public MissionData.Mission? GetMissionDataByMissionStatus(MissionStatus iMissionStatus) => Master.MissionData.GetMissionByMissionId(iMissionStatus.missionId);

    public int GetTrueRequiredNumber(MissionData.Mission iMission, string iBearId) => iMission.RequiredNumber1 == -1 ? iMission.RequiredNumber : iMission.RequiredNumber1;

    public int GetClearedMissionCountBySumMissionCounters()
    {
        var count = 0;
        foreach (var status in MissionStatusList ?? new List<MissionStatus>())
        {
            var mission = Master.MissionData.GetMissionByMissionId(status.missionId);
            if (mission != null && GetSumMissionCounter(status.missionId) >= GetTrueRequiredNumber(mission, ""))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Empties the play's counters (a game's initialisation): the counts of a play that was not cleared are
    /// dropped; only the reports the server refused are kept for the next report.
    /// </summary>
    public void InitializeGameMissionCounters()
    {
        Logger.Log("MissionManager.InitializeGameMissionCounters");
        UnsentReports.AddRange(RefusedReports);
        RefusedReports.Clear();
        GameMissionCounters.Clear();
    }

    /// <summary>Mode filter: challenge missions count only in the challenge, story missions only outside it.</summary>
    private static bool PassesMode(int iCounterType)
    {
        var gameType = iCounterType / 1_000_000;
        var challenge = Loader.Instance?.OperationData.IsChallenge ?? false;
        return gameType switch
        {
            (int)MissionData.GameType.challenge => challenge,
            (int)MissionData.GameType.story => !challenge,
            _ => true,
        };
    }

    private static bool IsSum(int iCounterType)
    {
        var r = iCounterType % 1_000_000;
        return r is >= 100_000 and <= 199_999;
    }

    /// <summary>Counts an event for every mission of its kind that is today's and valid in this mode; newly met missions are queued for the banner.</summary>
    public void AddGameMissionCounter(MissionData.Type iType, int iAddCount)
    {
        var missions = Master.MissionData.GetMissionsByType(iType);
        if (missions == null || missions.Count == 0)
        {
            return;
        }
        var bearId = PlayerSetting.Instance?.LastBearId ?? "";
        foreach (var master in missions)
        {
            var id = master.MissionId;
            var count = master.BearBonus != 1 && master.BearId.Length > 0 && master.BearId == bearId ? iAddCount * master.BearBonus : iAddCount;
            var status = MissionStatusList?.Find(x => x.missionId == id);
            if (status == null)
            {
                continue;
            }
            var wasCleared = status.cleared;
            var required = GetTrueRequiredNumber(master, bearId);
            if (!PassesMode(master.CounterType))
            {
                continue;
            }
            var sums = IsSum(master.CounterType);
            if (GameMissionCounters.TryGetValue(id, out var counter))
            {
                if (sums)
                {
                    counter.Count += count;
                }
                else
                {
                    CheckCounter(counter, count, master);
                }
            }
            else
            {
                counter = new MissionCounterData { Count = sums ? count : 0, CounterType = master.CounterType };
                if (!sums)
                {
                    CheckCounter(counter, count, master);
                }
                GameMissionCounters[id] = counter;
            }
            if (GetSumMissionCounter(id) >= required && !ShownClearedMissionIds.Contains(id) && !wasCleared
                && Common.GetCurrentUnixTime() / 1000 <= EndTime / 1000)
            {
                ShownClearedMissionIds.Add(id);
                ClearedMissionsForEffect.Add(id);
            }
        }
        ShowClearedMissionsForEffect();
    }

    private void CheckCounter(MissionCounterData iCounter, int iCount, MissionData.Mission iMission)
    {
        var numType = iMission.CounterType % 1_000_000 / 100_000;
        if (numType == (int)MissionData.NumType.onegamesum)
        {
            iCounter.PreviousCount += iCount;
        }
        else if (numType == (int)MissionData.NumType.oneturn)
        {
            iCounter.PreviousCount = Math.Max(iCounter.PreviousCount, iCount);
        }
        if (iCounter.PreviousCount >= GetTrueRequiredNumber(iMission, ""))
        {
            iCounter.Count = iMission.RequiredNumber;
        }
    }

    /// <summary>The progress of one mission including the current play.</summary>
    public int GetSumMissionCounter(string iMissionId)
    {
        var master = Master.MissionData.GetMissionByMissionId(iMissionId);
        if (master == null)
        {
            return 0;
        }
        var required = GetTrueRequiredNumber(master, "");
        var status = MissionStatusList?.Find(x => x.missionId == iMissionId);
        var baseCount = status == null ? 0 : Math.Min(required, master.RequiredNumber1 == -1 ? status.currentCount : status.previousCount);
        if (!GameMissionCounters.TryGetValue(iMissionId, out var counter))
        {
            return baseCount;
        }
        if (!PassesMode(status?.counterType ?? counter.CounterType))
        {
            return baseCount;
        }
        if (IsSum(counter.CounterType))
        {
            return baseCount + counter.Count;
        }
        return counter.Count > 0 && master.RequiredNumber1 == -1 ? Math.Max(baseCount, counter.Count) : Math.Max(baseCount, counter.PreviousCount);
    }

    /// <summary>
    /// Shows the next queued cleared mission in the game screen's banner, one after the other. Without a
    /// banner (no game screen) the queue waits for one; the end of a play empties it.
    /// </summary>
    public void ShowClearedMissionsForEffect()
    {
        var banner = MissionClearEffect.Instance;
        var showing = banner != null && banner.GetIsShow();
        Logger.Log("MissionManager.ShowClearedMissionsForEffect...", ClearedMissionsForEffect.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), ":", showing.ToString());
        if (ClearedMissionsForEffect.Count == 0 || showing)
        {
            return;
        }
        if (banner == null)
        {
            Logger.Log("MissionManager.ShowClearedMissionsForEffect no banner on screen; the missions wait");
            return;
        }
        var id = ClearedMissionsForEffect[0];
        ClearedMissionsForEffect.RemoveAt(0);
        var mission = Master.MissionData.GetMissionByMissionId(id);
        if (mission != null)
        {
            banner.Show(mission.Description, OnShownEffect);
        }
    }

    public void OnShownEffect() => ShowClearedMissionsForEffect();

    /// <summary>The reports not yet accepted and one per counter of this play (in the order of first insertion), with the bear of the play.</summary>
    public List<MissionReport> GetMissionReports()
    {
        Logger.Log("MissionManager.GetMissionReports");
        var reports = new List<MissionReport>(UnsentReports);
        reports.AddRange(CurrentReports());
        return reports;
    }

    private IEnumerable<MissionReport> CurrentReports()
    {
        var bearId = PlayerSetting.Instance?.LastBearId ?? "";
        return GameMissionCounters.Values
            .Select(x => new MissionReport { counterType = x.CounterType, count = x.Count, previousCount = x.PreviousCount, bearId = bearId })
            .ToList();
    }

    /// <summary>The server took the reports (or the play was left without one): the counters and the banner lists are emptied.</summary>
    public void ClearGameMissionCounters()
    {
        Logger.Log("MissionManager.ClearGameMissionCounters");
        GameMissionCounters.Clear();
        ClearedMissionsForEffect.Clear();
        ShownClearedMissionIds.Clear();
    }

    /// <summary>mission/report succeeded: the unsent reports went with it.</summary>
    public void OnReported()
    {
        UnsentReports.Clear();
        ClearGameMissionCounters();
    }

    /// <summary>
    /// The server refused a mission/report: what it carried is kept (the counters stay in place for this play's
    /// dialog) and goes with the report of the next cleared play.
    /// </summary>
    public void OnReportRefused(List<MissionReport> iSent)
    {
        UnsentReports.Clear();
        RefusedReports = new List<MissionReport>(iSent);
    }
}
