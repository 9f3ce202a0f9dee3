/*
 * Reads bear skills into records and looks them up by skill id, by position or through the bear
 * that owns them. The bear route goes through Master.BearData, so that table must be loaded as
 * well as this one. ReadSkill is shared with the derived challenge table, which adds its own
 * columns to the same record base.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>The bear skills of story play ("BearSkill").</summary>
public class BearSkillData : CSVReader
{
    /// <summary>
    /// The numbers are the values of the SkillType column; ReadSkill casts them unchecked, so a
    /// number not listed here is kept as it is.
    /// </summary>
    public enum SkillType
    {
        FallSpBlock = 1,
        ExpandRange = 2,
        RotateArrow = 3,
        ChangeToRainbowColorBlock = 4,
        LongerLinkDistance = 5,
        ArrowToCross = 6,
        RemoveSpBlockAndRecoverTurn = 7,
        UpgradeSpBlock = 8,
        BombColorBlock = 9,
        OrganizeClolorBlock = 10,
        ChangeStarBomb = 11,
        LockSweets = 12,
        RandomChangeColorBlock = 13,
    }

    public enum SpType
    {
        None = -1,
        All = 0,
        Arrow = 1,
        Bomb = 2,
        Rainbow = 3,
        ColorBlock = 4,
        ArrowBomb = 5,
        ChestSp = 6,
    }

    public enum Timing
    {
        AutoImmidiate = 1,
        User = 2,
    }

    public List<BearSkill> Data = new();

    public override string FileName => "BearSkill";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<BearSkill>();
        // The record joins the list only after ReadSkill returns, so a row that throws leaves no
        // half-filled skill behind.
        ReadRowsGuarded(i =>
        {
            var skill = new BearSkill();
            ReadSkill(i, skill);
            Data.Add(skill);
        });
        ReportInitialized();
    }

    /// <summary>The first skill with that id, else the first skill of the table; none when the table is empty.</summary>
    public BearSkill? GetBearSkillById(string iBearSkillId) =>
        Data.Find(x => x.SkillId == iBearSkillId) ?? (Data.Count > 0 ? Data[0] : null);

    /// <summary>
    /// Both steps fall back to a first row: an unknown bear id yields the first bear's skill, and
    /// an unknown skill id the first skill. Null therefore means that one of the two tables is
    /// empty.
    /// </summary>
    public BearSkill? GetBearSkillByBearId(string iBearId)
    {
        var bear = Master.BearData.GetBearById(iBearId);
        return bear == null ? null : GetBearSkillById(bear.SkillId);
    }

    public BearSkill? GetBearSkillDataByIndex(int iIndex) => iIndex >= 0 && iIndex < Data.Count ? Data[iIndex] : null;

    public List<BearSkill> GetData() => Data;

    /// <summary>Reads the columns shared by story and challenge skills into a record.</summary>
    protected void ReadSkill(int iV, BearSkill oSkill)
    {
        // A missing column or unreadable number gives the default passed here, and these match the
        // field initialisers of BearSkill. A column added here is read for challenge skills too.
        oSkill.SkillId = GetString(iV, "SkillId", "");
        oSkill.SkillType = (SkillType)GetInt(iV, "SkillType", 1);
        oSkill.SpType = (SpType)GetInt(iV, "SpType", 1);
        oSkill.Turn = GetInt(iV, "Turn", 1);
        oSkill.LeftTurn = GetInt(iV, "LeftTurn", 1);
        oSkill.Timing = (Timing)GetInt(iV, "Timing", 1);
        oSkill.Count = GetInt(iV, "Count", 1);
        oSkill.Value1 = GetInt(iV, "Value1", 1);
        oSkill.Value2 = GetInt(iV, "Value2", 1);
        oSkill.Description = MasterFormat.ToLineBreaks(GetString(iV, "Description", ""));
        oSkill.Useage = MasterFormat.ToLineBreaks(GetString(iV, "Usage", ""));
    }

    public class BearSkill
    {
        public string SkillId = "";
        public SkillType SkillType = SkillType.FallSpBlock;
        public SpType SpType = SpType.Arrow;
        public int Turn = 1;
        public int LeftTurn = 1;
        public Timing Timing = Timing.AutoImmidiate;
        public int Count = 1;
        public int Value1 = 1;
        public int Value2 = 1;
        public string Description = "";
        public string Useage = "";
    }
}
