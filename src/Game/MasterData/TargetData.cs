/*
 * Loads the table of goal and obstacle pieces into an ordered dictionary and answers lookups by
 * id, type or item id. Load passes OnLoadCsv to LoadCsv as its callback, which builds one Target
 * per row and, for five of the types, also notes the id in a static field. Id lookups use the
 * dictionary key; lookups by type or item id scan the records in file order and return the first
 * match, or null. The static ids are shared by the whole process and live apart from Data, so
 * ResetStatics clears them without touching the records.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>Every kind of goal and obstacle piece by its six-character target id ("Target").</summary>
public class TargetData : CSVReader
{
    /// <summary>
    /// The EnemyType column holds these numbers and is cast without a range check, so renumbering a
    /// member changes what existing rows mean, and an unlisted number is kept as an unnamed value.
    /// </summary>
    public enum TargetType
    {
        None = 0,
        Wood = 1,
        GoldStatue = 2,
        Stone = 3,
        Cloud = 4,
        Score = 5,
        Cookie = 6,
        Donut = 7,
        Cupcake = 8,
        Link = 9,
        Bubble = 10,
        BubbleBalloon = 11,
        Rope = 12,
        IceCream = 13,
        Flower = 14,
        Ice = 15,
        PineCone = 16,
        JackBox = 17,
        Chest = 18,
        CloudBalloon = 19,
        RainbowJelly = 20,
        ChocoBall = 21,
        WoodPanel = 22,
        StonePanel = 23,
        Chain = 24,
        Lock = 25,
        Piece = 26,
        Black = 27,
        KuruBall = 28,
        ChestSp = 29,
        WoodSp = 30,
    }

    /// <summary>
    /// Rows refer to these members by exact name, so the lower-case spelling is part of the table's
    /// format.
    /// </summary>
    public enum SpawnPos
    {
        random = 0,
        top = 1,
        overlay = 2,
        change = 3,
        panel = 4,
    }

    /// <summary>
    /// These stay null until a row of the matching type has been loaded.
    /// </summary>
    public static string? SCORE_TARGETID;
    public static string? COOKIE_TARGETID;
    public static string? DONUT_TARGETID;
    public static string? CUPCAKE_TARGETID;
    public static string? LINK_TARGETID;

    /// <summary>Target id to record, in file order.</summary>
    public OrderedDictionary<string, Target> Data = new();

    public override string FileName => "Target";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new OrderedDictionary<string, Target>();
        ReadRowsGuarded(i =>
        {
            var spawnPos = GetString(i, "SpawnPos", "");
            var target = new Target
            {
                Index = i - 1,
                Id = GetString(i, "TargetId", ""),
                ItemId = GetString(i, "ItemId", ""),
                Name = GetString(i, "Name", ""),
                Description = MasterFormat.ToLineBreaks(GetString(i, "Description", "")),
                Type = (TargetType)GetInt(i, "EnemyType", 0),
                Level = GetInt(i, "Level", 0),
                Size = GetInt(i, "Size", 0),
                Color = GetInt(i, "Color", 0),
                SpawnPos = GetSpawnPosByStrData(spawnPos),
            };
            // The first row with an id wins. A repeated id returns here, before the switch, so it
            // cannot change the static ids either.
            if (!Data.TryAdd(target.Id, target))
            {
                return;
            }
            // With several records of one type the last one sets the static id, while
            // GetTargetByType returns the first: Score rows A then B give B here and A there.
            switch (target.Type)
            {
                case TargetType.Score: SCORE_TARGETID = target.Id; break;
                case TargetType.Cookie: COOKIE_TARGETID = target.Id; break;
                case TargetType.Donut: DONUT_TARGETID = target.Id; break;
                case TargetType.Cupcake: CUPCAKE_TARGETID = target.Id; break;
                case TargetType.Link: LINK_TARGETID = target.Id; break;
            }
        });
        ReportInitialized();
    }

    /// <summary>The record of the id; none when the table lacks it (callers treat that as a content error).</summary>
    public Target? GetTargetById(string iId) => Data.TryGetValue(iId, out var target) ? target : null;

    /// <summary>The record's item id; none when the table lacks the id.</summary>
    public string? GetItemIdById(string iId) => GetTargetById(iId)?.ItemId;

    public Target? GetTargetByType(TargetType iType)
    {
        foreach (var target in Data.Values)
        {
            if (target.Type == iType)
            {
                return target;
            }
        }
        return null;
    }

    /// <summary>
    /// An empty argument matches the first record whose item id is empty.
    /// </summary>
    public Target? GetTargetByItemId(string iItemId)
    {
        foreach (var target in Data.Values)
        {
            if (target.ItemId == iItemId)
            {
                return target;
            }
        }
        return null;
    }

    public bool GetIsShowableOptBytype(TargetType iTargetType) => iTargetType == TargetType.Link;

    /// <summary>
    /// Enum.TryParse also accepts numbers and comma lists: "2" parses as overlay, and "top,overlay"
    /// combines 1 and 2 into 3, which is change. Comparing the name with the input rejects both, so
    /// they fall back to random.
    /// </summary>
    public SpawnPos GetSpawnPosByStrData(string iSpawnPosStr) =>
        Enum.TryParse<SpawnPos>(iSpawnPosStr, false, out var pos) && Enum.IsDefined(pos) && pos.ToString() == iSpawnPosStr
            ? pos
            : SpawnPos.random;

    /// <summary>
    /// Hands out the live dictionary, not a copy; a later load puts a new one in Data and leaves
    /// this one as it was.
    /// </summary>
    public OrderedDictionary<string, Target> GetData() => Data;

    internal static void ResetStatics()
    {
        SCORE_TARGETID = COOKIE_TARGETID = DONUT_TARGETID = CUPCAKE_TARGETID = LINK_TARGETID = null;
    }

    public class Target
    {
        /// <summary>
        /// The row number less one, so row 1 gives 0; a skipped duplicate leaves a gap.
        /// </summary>
        public int Index;
        public string Id = "";
        public string ItemId = "";
        public string Name = "";
        public string Description = "";
        public TargetType Type = TargetType.None;
        public int Level;
        public int Size;
        public int Color;
        public SpawnPos SpawnPos = SpawnPos.random;
    }
}
