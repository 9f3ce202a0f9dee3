/*
 * Loads the badge rows into a list in table order and finds a badge by id, with a linear search
 * that returns the first match. The table passes -1 as its hash, so the base class skips the
 * change comparison.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>The badges shown beside names in the rankings ("Badge").</summary>
public class BadgeData : CSVReader
{
    public List<Badge> Data = new();

    public override string FileName => "Badge";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Badge>();
        ReadRowsGuarded(i => Data.Add(new Badge
        {
            BadgeId = GetString(i, "BadgeId", ""),
            BadgeName = GetString(i, "BadgeName", ""),
            Description = GetString(i, "Description", ""),
            Image = MasterFormat.SafeSegmentOrEmpty(GetString(i, "Image", ""), "Badge", i, "Image"),
        }));
        ReportInitialized();
    }

    /// <summary>
    /// Gives null for an unknown id, with no fallback to another badge.
    /// </summary>
    public Badge? GetBadgeById(string iBadgeId) => Data.Find(x => x.BadgeId == iBadgeId);

    public class Badge
    {
        public string BadgeId = "";
        public string BadgeName = "";
        public string Description = "";
        public string Image = "";
    }
}
