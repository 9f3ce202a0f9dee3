namespace Pomuzipa.Game.MasterData;

/// <summary>The bears ("Bear"): names, the skill each owns, its aura colour and its picture cards.</summary>
public class BearData : CSVReader
{
    public List<Bear> Data = new();

    public override string FileName => "Bear";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Bear>();
        ReadRowsGuarded(i => Data.Add(new Bear
        {
            Index = i - 1,
            Id = GetString(i, "BearId", ""),
            Name = GetString(i, "BearName", ""),
            Description = GetString(i, "Description", ""),
            CardIds = new List<string> { GetString(i, "CardId", "") },
            SelectIdle = GetString(i, "Idle", ""),
            SkillId = GetString(i, "SkillId", ""),
            SkillColor = GetString(i, "SkillColor", "FFFFFF"),
        }));
        ReportInitialized();
    }

    /// <summary>The first bear with that id, else the first bear; none when the table is empty.</summary>
    public Bear? GetBearById(string iBearId) => Data.Find(x => x.Id == iBearId) ?? (Data.Count > 0 ? Data[0] : null);

    /// <summary>The first bear owning that skill, else the first bear; none when the table is empty.</summary>
    public Bear? GetBearBySkillId(string iSkillId) => Data.Find(x => x.SkillId == iSkillId) ?? (Data.Count > 0 ? Data[0] : null);

    public int GetBearIndexById(string iBearId) => Data.FindIndex(x => x.Id == iBearId);

    public List<Bear> GetData() => Data;

    public Bear? GetBearDataByIndex(int iIndex) => iIndex >= 0 && iIndex < Data.Count ? Data[iIndex] : null;

    public BearSkillData.BearSkill? GetBearSkillByBearId(string iBearId)
    {
        var bear = GetBearById(iBearId);
        return bear == null ? null : Master.BearSkillData.GetBearSkillById(bear.SkillId);
    }

    /// <summary>Appends the follow-up card to the first bear holding the card, unless it holds it already.</summary>
    public void AddCardId(string iCardId, string iNextCardId)
    {
        var bear = Data.Find(x => x.CardIds.Contains(iCardId));
        if (bear != null && !bear.CardIds.Contains(iNextCardId))
        {
            bear.CardIds.Add(iNextCardId);
        }
    }

    public class Bear
    {
        public int Index;
        public string Id = "";
        public string Name = "";
        public string Description = "";
        public List<string> CardIds = new() { "" };
        public string SelectIdle = "";
        public string SkillId = "";
        public string SkillColor = "FFFFFF";
    }
}
