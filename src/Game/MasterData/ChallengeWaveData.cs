namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The waves of each ranking challenge ("ChallengeWave"): the base layout and the waves with
/// their types. The shuffled lookup puts a challenge's waves into today's order: start waves,
/// then middle, end and stopper waves, each group shuffled by a generator seeded with the day.
/// </summary>
public class ChallengeWaveData : CSVReader
{
    public enum WaveType
    {
        Start = 1,
        Middle = 2,
        End = 3,
        Stopper = 4,
    }

    private static readonly WaveType[] GroupOrder = { WaveType.Start, WaveType.Middle, WaveType.End, WaveType.Stopper };

    /// <summary>Every wave row in file order.</summary>
    public List<WaveData> WaveDatas = new();

    /// <summary>One wave set per challenge id, in order of first appearance.</summary>
    public List<ChallengeData> ChallengeDatas = new();

    public override string FileName => "ChallengeWave";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        WaveDatas = new List<WaveData>();
        ChallengeDatas = new List<ChallengeData>();
        ReadRowsGuarded(i =>
        {
            var wave = new WaveData
            {
                ChallengeId = GetString(i, "ChallengeId", "ch001"),
                BaseId = GetString(i, "BaseId", "0001"),
                WaveId = GetString(i, "WaveId", "ch001"),
                Type = (WaveType)GetInt(i, "Type", 1),
            };
            if (!MasterFormat.IsSafeSegment(wave.WaveId) || !MasterFormat.IsSafeSegment(wave.BaseId))
            {
                throw new FormatException("WaveId and BaseId must be plain names");
            }
            WaveDatas.Add(wave);
        });
        foreach (var wave in WaveDatas)
        {
            var set = ChallengeDatas.Find(x => x.ChallengeId == wave.ChallengeId);
            if (set == null)
            {
                set = new ChallengeData { ChallengeId = wave.ChallengeId, BaseId = wave.BaseId };
                ChallengeDatas.Add(set);
            }
            wave.OrgIndex = set.Waves.Count;
            set.Waves.Add(wave);
        }
        ReportInitialized();
    }

    /// <summary>The wave set of that challenge with its waves in their current order; none when absent.</summary>
    public ChallengeData? GetChallengeDataByChallengeId(string iChallengeId) => ChallengeDatas.Find(x => x.ChallengeId == iChallengeId);

    /// <summary>
    /// The wave set in today's order. Each challenge keeps the day seed of its own last
    /// reordering, so one challenge's reordering never stops another's; the shared game random
    /// generator is not touched.
    /// </summary>
    public ChallengeData? GetChallengeDataByChallengeId(string iChallengeId, bool iShuffle)
    {
        var set = GetChallengeDataByChallengeId(iChallengeId);
        if (set == null)
        {
            return null;
        }
        var seed = MasterFormat.GetSeedByDay(Master.Host.GetCurrentUnixTime());
        if (seed == set.LastDaySeed)
        {
            return set;
        }
        set.Waves.Sort((a, b) => a.OrgIndex.CompareTo(b.OrgIndex));
        if (!iShuffle)
        {
            return set;
        }
        set.LastDaySeed = seed;
        var random = new Random(seed);
        var ordered = new List<WaveData>();
        foreach (var type in GroupOrder)
        {
            var group = set.Waves.FindAll(x => x.Type == type);
            while (group.Count > 0)
            {
                var index = random.Next(0, group.Count);
                ordered.Add(group[index]);
                group.RemoveAt(index);
            }
        }
        set.Waves = ordered;
        return set;
    }

    public class WaveData
    {
        public string ChallengeId = "ch001";
        public string BaseId = "0001";
        public string WaveId = "ch001";
        public WaveType Type = WaveType.Start;

        /// <summary>Position of the wave within its challenge in file order, from 0.</summary>
        public int OrgIndex;
    }

    public class ChallengeData
    {
        public string ChallengeId = "";
        public string BaseId = "";
        public List<WaveData> Waves = new();

        /// <summary>The day seed of this challenge's last reordering; 0 before the first.</summary>
        public int LastDaySeed;
    }
}
