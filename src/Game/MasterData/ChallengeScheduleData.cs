/*
 * Reads the challenge event table into typed rows and answers lookups by challenge id or area id.
 * Load hands the class-wide Hash and the OnLoadCsv callback to the base reader; OnLoadCsv stores
 * the new hash, rebuilds Data row by row and then reports completion. Before the first load Data
 * is empty and both lookups return null.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The ranking challenge events ("ChallengeSchedule"), a watched table: area, pictures,
/// pop-up, game background hue speed and the base values of point blocks and balls.
/// </summary>
public class ChallengeScheduleData : CSVReader
{
    /// <summary>Content hash of the last load.</summary>
    public static new int Hash;

    public List<ChallengeSchedule> Data = new();

    public override string FileName => "ChallengeSchedule";


    /// <summary>
    /// Hash is static, so the value passed here outlives this instance; it starts at 0.
    /// </summary>
    public override void Load() => LoadCsv(FileName, Hash, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Hash = iHash;
        // A new list instead of clearing the old one, so a list handed out earlier by GetData
        // keeps its rows.
        Data = new List<ChallengeSchedule>();
        ReadRowsGuarded(i =>
        {
            // Both dates are read before the Add, so a row whose date throws never enters Data;
            // the other columns pass a default of empty text or 0.
            var start = GetDateOrThrow(i, "StartTime");
            var end = GetDateOrThrow(i, "EndTime");
            Data.Add(new ChallengeSchedule
            {
                ChallengeId = GetString(i, "ChallengeId", ""),
                EventName = GetString(i, "EventName", ""),
                AreaId = GetString(i, "AreaId", ""),
                MinPointBlockRate = GetInt(i, "MinPointBlockRate", 0),
                BannerImage = Picture(i, "BannerImage"),
                PopupId = GetString(i, "PopupId", ""),
                MainBgImage = Picture(i, "MainBgImage"),
                GameBgImage = Picture(i, "GameBgImage"),
                GameBgHueScale = GetInt(i, "GameBgHueScale", 0),
                GameCloudImage = Picture(i, "GameCloudImage"),
                GameGlimmerkinImage = Picture(i, "GameGlimmerkinImage"),
                PointImageS = Picture(i, "PointImageS"),
                PointImageM = Picture(i, "PointImageM"),
                PointImageG = Picture(i, "PointImageG"),
                MinKuruBallRate = GetInt(i, "MinKuruBallRate", 0),
                MinKuruBallDisplayCount = GetInt(i, "MinKuruBallDisplayCount", 0),
                MinKuruBallLevelupNum = GetInt(i, "MinKuruBallLevelupNum", 0),
                StartTime = start,
                EndTime = end,
            });
        });
        ReportInitialized();
    }

    public ChallengeSchedule? GetChallengeScheduleById(string iChallengeId) => Data.Find(x => x.ChallengeId == iChallengeId);

    /// <summary>
    /// When several events share an area, the first row in file order wins; its StartTime and
    /// EndTime are not checked.
    /// </summary>
    public ChallengeSchedule? GetChallengeScheduleByAreaId(string iAreaId) => Data.Find(x => x.AreaId == iAreaId);

    public List<ChallengeSchedule> GetData() => Data;

    /// <summary>
    /// Takes the row index and column along to the segment check, whose result is stored in place
    /// of the raw cell text.
    /// </summary>
    private string Picture(int iV, string iColumn) =>
        MasterFormat.SafeSegmentOrEmpty(GetString(iV, iColumn, ""), "ChallengeSchedule", iV, iColumn);

    public class ChallengeSchedule
    {
        public string ChallengeId = "";
        public string EventName = "";
        public string AreaId = "";
        public int MinPointBlockRate;
        public string BannerImage = "";
        public string PopupId = "";
        public string MainBgImage = "";
        public string GameBgImage = "";
        public int GameBgHueScale;
        public string GameCloudImage = "";
        public string GameGlimmerkinImage = "";
        public string PointImageS = "";
        public string PointImageM = "";
        public string PointImageG = "";
        public int MinKuruBallRate;
        public int MinKuruBallDisplayCount;
        public int MinKuruBallLevelupNum;
        public long StartTime;
        public long EndTime;
    }
}
