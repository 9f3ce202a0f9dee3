/*
 * Turns the downloaded area rows into records keyed by id and answers questions of order, type and
 * region from them. Load hands OnLoadCsv to the base class, which calls it once the text is split
 * into rows, so lookups find nothing before the first load. The searches walk Data by position,
 * which makes the row order of the master file decide their result. Only the next and previous id
 * searches also ask the host whether an area's period is running.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The areas of the map ("Area"), a watched table. Areas of one region form a chain in table
/// order; the next and previous areas are counted among the areas open now.
/// </summary>
public class AreaData : CSVReader
{
    /// <summary>
    /// The AreaType column holds these numbers and is cast without a range check, so renumbering a
    /// member changes the meaning of existing rows.
    /// </summary>
    public enum AreaType
    {
        Story = 0,
        Event = 1,
        Challenge = 2,
    }

    /// <summary>Content hash of the last load.</summary>
    public static new int Hash;

    /// <summary>Area id to record, in table order.</summary>
    public OrderedDictionary<string, Area> Data = new();

    public override string FileName => "Area";


    /// <summary>
    /// Passes the static hash, which outlives this instance; the base class compares it with the
    /// new text's hash before OnLoadCsv overwrites it.
    /// </summary>
    public override void Load() => LoadCsv(FileName, Hash, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Hash = iHash;
        Data = new OrderedDictionary<string, Area>();
        ReadRowsGuarded(i =>
        {
            // Dates have no default: an unreadable one throws FormatException, and ReadRowsGuarded
            // then drops this row alone while the rest of the table still loads.
            var start = GetDateOrThrow(i, "StartTime");
            var end = GetDateOrThrow(i, "EndTime");
            var area = new Area
            {
                Id = GetString(i, "AreaId", ""),
                Region = GetInt(i, "Region", 1),
                Number = GetInt(i, "AreaNumber", 1),
                AreaType = (AreaType)GetInt(i, "AreaType", 0),
                Name = GetString(i, "AreaName", ""),
                Image = MasterFormat.SafeSegmentOrEmpty(GetString(i, "Image", ""), "Area", i, "Image"),
                StartTime = start,
                EndTime = end,
            };
            // On a duplicate id the first row wins and keeps its position.
            Data.TryAdd(area.Id, area);
        });
        ReportInitialized();
    }

    public Area? GetAreaById(string iId) => Data.TryGetValue(iId, out var area) ? area : null;

    /// <summary>
    /// Takes the nearest later row of the same region that is open; Number plays no part. With rows
    /// A (region 1), B (region 2), C (region 1, closed) and D (region 1, open), the area after A is
    /// D. The starting area need not be open itself, and an unknown id or the end of the chain
    /// gives an empty string.
    /// </summary>
    public string GetNextAreaId(string iId)
    {
        var index = Data.IndexOf(iId);
        if (index < 0)
        {
            return "";
        }
        var region = Data.GetAt(index).Value.Region;
        for (var i = index + 1; i < Data.Count; i++)
        {
            var area = Data.GetAt(i).Value;
            if (area.Region == region && GetIsOpen(area))
            {
                return area.Id;
            }
        }
        return "";
    }

    public string GetPrevAreaId(string iId)
    {
        var index = Data.IndexOf(iId);
        if (index < 0)
        {
            return "";
        }
        var region = Data.GetAt(index).Value.Region;
        for (var i = index - 1; i >= 0; i--)
        {
            var area = Data.GetAt(i).Value;
            if (area.Region == region && GetIsOpen(area))
            {
                return area.Id;
            }
        }
        return "";
    }

    /// <summary>
    /// Unlike GetPrevAreaId, this ignores region and period, so it can return a closed area or one
    /// from another region.
    /// </summary>
    public Area? GetPrevAreaInType(string iId)
    {
        var index = Data.IndexOf(iId);
        if (index < 0)
        {
            return null;
        }
        var type = Data.GetAt(index).Value.AreaType;
        for (var i = index - 1; i >= 0; i--)
        {
            var area = Data.GetAt(i).Value;
            if (area.AreaType == type)
            {
                return area;
            }
        }
        return null;
    }

    public List<Area> GetAreasByType(AreaType iAreaType)
    {
        var list = new List<Area>();
        foreach (var area in Data.Values)
        {
            if (area.AreaType == iAreaType)
            {
                list.Add(area);
            }
        }
        return list;
    }

    public Area? GetAreaByIndex(int iIndex) => iIndex >= 0 && iIndex < Data.Count ? Data.GetAt(iIndex).Value : null;

    public string? GetFirstAreaIdByType(AreaType iAreaType)
    {
        foreach (var area in Data.Values)
        {
            if (area.AreaType == iAreaType)
            {
                return area.Id;
            }
        }
        return null;
    }

    /// <summary>True when the area stands before the target area in table order and has the target's type.</summary>
    public bool GetIsBeforeArea(string iAreaId, string iTargetAreaId)
    {
        var target = Data.IndexOf(iTargetAreaId);
        var index = Data.IndexOf(iAreaId);
        // An unknown id has index -1, which is below any valid target, so it must be ruled out
        // before GetAt uses it.
        return target >= 0 && index >= 0 && index < target && Data.GetAt(index).Value.AreaType == Data.GetAt(target).Value.AreaType;
    }

    /// <summary>True when the area stands after the target area in table order and has the target's type.</summary>
    public bool GetIsAfterArea(string iAreaId, string iTargetAreaId)
    {
        var target = Data.IndexOf(iTargetAreaId);
        var index = Data.IndexOf(iAreaId);
        return target >= 0 && index > target && Data.GetAt(index).Value.AreaType == Data.GetAt(target).Value.AreaType;
    }

    public OrderedDictionary<string, Area> GetData() => Data;

    private static bool GetIsOpen(Area iArea) => Master.Host.GetIsWithinPeriod(iArea.StartTime, iArea.EndTime);

    public class Area
    {
        public string Id = "";
        public int Region = 1;
        public int Number = 1;
        public AreaType AreaType = AreaType.Story;
        public string Name = "";
        public string Image = "";
        public long StartTime;
        public long EndTime;
    }
}
