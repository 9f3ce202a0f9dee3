/*
 * Loads rows that tie a story scene to a stage and a moment, and answers lookups by searching them
 * in file order. Rows with an unreadable timing or an empty scene id are dropped during the load.
 * A lookup that finds nothing gives null, and the first matching row wins.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>Which story scene plays when ("Scenario"): before a stage, after a clear, or after another scene.</summary>
public class ScenarioData : CSVReader
{
    public enum TimingType
    {
        start = 0,
        open = 1,
        finish = 2,
        chain = 3,
    }

    /// <summary>Folder address of the book backgrounds in the asset delivery system.</summary>
    public const string MATERIAL_PATH = "Assets/AssetBundleResources/ResourcesData/Sprites/ScenarioBG/";

    /// <summary>Name prefix of a book background.</summary>
    public const string MATERIAL_NAME = "Area";

    public const string MATERIAL_PATH_FULL = MATERIAL_PATH + MATERIAL_NAME;

    public List<Scenario> Data = new();

    public override string FileName => "Scenario";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Scenario>();
        ReadRowsGuarded(i =>
        {
            // A row dropped here or below shifts the later ones: without file row 0, row 1 is what
            // GetScenarioIdByIndex(0) finds.
            if (!TryParseTiming(GetString(i, "Timing", ""), out var timing))
            {
                return;
            }
            var id = GetString(i, "ScenarioId", "");
            if (id.Length == 0)
            {
                return;
            }
            Data.Add(new Scenario
            {
                ScenarioId = id,
                BookBGId = MasterFormat.SafeSegmentOrEmpty(GetString(i, "BookBGId", ""), "Scenario", i, "BookBGId"),
                StageId = GetString(i, "StageId", ""),
                Timing = timing,
                Title = GetString(i, "Title", ""),
            });
        });
        ReportInitialized();
    }

    public string? GetScenarioId(string iStageID, TimingType iTiming) =>
        Data.Find(x => x.StageId == iStageID && x.Timing == iTiming)?.ScenarioId;

    /// <summary>
    /// An empty result means the row exists but holds no usable background name; null means no row
    /// has the id.
    /// </summary>
    public string? GetMapId(string iId) => Data.Find(x => x.ScenarioId == iId)?.BookBGId;

    public string? GetScenarioTitle(string iId) => Data.Find(x => x.ScenarioId == iId)?.Title;

    public string? GetScenarioIdByIndex(int iIndex) => iIndex >= 0 && iIndex < Data.Count ? Data[iIndex].ScenarioId : null;

    /// <summary>A timing cell: a value name without regard to case, or a whole number.</summary>
    internal static bool TryParseTiming(string iText, out TimingType oTiming)
    {
        // Numbers are tried before names and cast as they stand: "3" gives chain.
        if (MasterFormat.TryParseInt(iText, out var number))
        {
            oTiming = (TimingType)number;
            return true;
        }
        foreach (var value in Enum.GetValues<TimingType>())
        {
            if (string.Equals(value.ToString(), iText, StringComparison.OrdinalIgnoreCase))
            {
                oTiming = value;
                return true;
            }
        }
        // The out value must be set even on failure. Callers have to go by the false, because
        // start is also a valid result.
        oTiming = TimingType.start;
        return false;
    }

    public class Scenario
    {
        public string ScenarioId = "";
        public string BookBGId = "";
        public string StageId = "";
        public TimingType Timing;
        public string Title = "";
    }
}
