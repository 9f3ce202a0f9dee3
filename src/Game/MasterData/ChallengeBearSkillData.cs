/*
 * Extends the story skill table with levels and abilities: each row becomes one record, its common
 * columns read by the inherited ReadSkill and the rest here. A skill is picked by id and level
 * together, or all its levels are returned as a list.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>The bear skills of the ranking challenge, one row per skill level ("ChallengeBearSkill").</summary>
public class ChallengeBearSkillData : BearSkillData
{
    public enum Ability
    {
        None = 0,
        ScoreUpColorBlock = 1,
        ScoreUpFlower = 2,
        ScoreUpGoldStatue = 3,
        SoftKuruBoll = 4,
    }

    /// <summary>
    /// Hides the base list without replacing it. Methods inherited from BearSkillData still read
    /// the base field, so level lookups must use the overloads declared here.
    /// </summary>
    public new List<ChallengeBearSkill> Data = new();

    public override string FileName => "ChallengeBearSkill";


    /// <summary>
    /// Binds to the OnLoadCsv of this class. That method hides the base one and does not override
    /// it, so an inherited Load would run the story parse step.
    /// </summary>
    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public new void OnLoadCsv(int iHash)
    {
        Data = new List<ChallengeBearSkill>();
        ReadRowsGuarded(i =>
        {
            var skill = new ChallengeBearSkill();
            ReadSkill(i, skill);
            skill.Level = GetInt(i, "Level", 1);
            skill.Heavy = GetInt(i, "Heavy", 1);
            skill.ActiveTurn = GetInt(i, "ActiveTurn", 1);
            skill.AbilityType = (Ability)GetInt(i, "AbilityType", 0);
            skill.AbilitySubType = GetInt(i, "AbilitySubType", 0);
            skill.AValue1 = GetInt(i, "AValue1", 0);
            Data.Add(skill);
        });
        ReportInitialized();
    }

    /// <summary>
    /// The record of that skill at that level. A level the skill lacks gives the skill's first
    /// record (never another skill's); an unknown skill gives the table's first record; none when empty.
    /// </summary>
    public ChallengeBearSkill? GetBearSkillById(string iBearSkillId, int iLevel) =>
        Data.Find(x => x.SkillId == iBearSkillId && x.Level == iLevel)
        ?? Data.Find(x => x.SkillId == iBearSkillId)
        ?? (Data.Count > 0 ? Data[0] : null);

    /// <summary>
    /// An unknown bear id resolves to the first bear, so the result is that bear's skill and not
    /// null.
    /// </summary>
    public ChallengeBearSkill? GetBearSkillByBearId(string iBearId, int iLevel)
    {
        var bear = Master.BearData.GetBearById(iBearId);
        return bear == null ? null : GetBearSkillById(bear.SkillId, iLevel);
    }

    /// <summary>
    /// Has no fallback: an unknown skill gives an empty list. Records come in table order, not
    /// sorted by level.
    /// </summary>
    public List<ChallengeBearSkill> GetBearSkillsById(string iBearSkillId) => Data.FindAll(x => x.SkillId == iBearSkillId);

    public List<ChallengeBearSkill> GetBearSkillsByBearId(string iBearId)
    {
        var bear = Master.BearData.GetBearById(iBearId);
        return bear == null ? new List<ChallengeBearSkill>() : GetBearSkillsById(bear.SkillId);
    }

    public new List<ChallengeBearSkill> GetData() => Data;

    public class ChallengeBearSkill : BearSkill
    {
        public int Level = 1;
        public int Heavy = 1;
        public int ActiveTurn = 1;
        public Ability AbilityType = Ability.None;
        public int AbilitySubType;
        public int AValue1;
    }
}
