namespace Game.features;

/// <summary>
/// Stand-in of the daily-mission state until the real one lands: the day's missions as mission/daily
/// gave them and the counters of the current play that mission/report sends.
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

    /// <summary>Stores the values of a mission/daily answer; the counters stay.</summary>
    public void Initialize(string iDate, long iEndTime, bool iReceived, Reward iReward, List<MissionStatus> iMissionStatusList)
    {
        Date = iDate;
        EndTime = iEndTime;
        Received = iReceived;
        Reward = iReward;
        MissionStatusList = iMissionStatusList;
    }

    public bool GetIsExistMissions() => MissionStatusList is { Count: > 0 };

    /// <summary>One report per counter, in the order of first insertion, with the bear of the play.</summary>
    public List<MissionReport> GetMissionReports()
    {
        Logger.Log("MissionManager.GetMissionReports");
        var bearId = PlayerSetting.Instance?.LastBearId ?? "";
        return GameMissionCounters.Values
            .Select(x => new MissionReport { counterType = x.CounterType, count = x.Count, previousCount = x.PreviousCount, bearId = bearId })
            .ToList();
    }

    public void ClearGameMissionCounters()
    {
        Logger.Log("MissionManager.ClearGameMissionCounters");
        GameMissionCounters.Clear();
        ClearedMissionsForEffect.Clear();
        ShownClearedMissionIds.Clear();
    }
}
