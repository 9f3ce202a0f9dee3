/*
 * Turns the "Mission" table into two views of the same objects: a list in file order and an index
 * by counted event. Load hands OnLoadCsv to the base reader as its callback. That callback reads
 * the rows, decodes each row's packed counter type, builds the index from the finished list and
 * reports completion last. The lookups read whatever the latest load left, so before the first
 * load they find nothing.
 */
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The daily missions ("Mission"): which game event each counts, in which kind of play, how
/// the count is summed, how many are needed and a bonus for playing with a given bear.
/// </summary>
public class MissionData : CSVReader
{
    /// <summary>
    /// The millions digit of a counter type. The cast in the decoder does not check it, so a digit
    /// outside these values stays as an unnamed number.
    /// </summary>
    public enum GameType
    {
        all = 1,
        story = 2,
        challenge = 3,
    }

    /// <summary>
    /// The hundred-thousands digit of a counter type.
    /// </summary>
    public enum NumType
    {
        sum = 1,
        onegamesum = 2,
        oneturn = 3,
    }

    /// <summary>
    /// The ten-thousands digit of a counter type.
    /// </summary>
    public enum ClearState
    {
        all = 1,
        notclear = 2,
    }

    /// <summary>The counted events; the value names are part of the mission manager's interface.</summary>
    public enum Type
    {
        /// <summary>
        /// The numbers are the last four digits of the table's counter types, so renumbering a
        /// member changes which rows it matches, and a value above 9999 could never be decoded.
        /// </summary>
        Delete_ColorBlock = 1,
        Delete_ColorBlock_C0 = 2,
        Delete_ColorBlock_C1 = 3,
        Delete_ColorBlock_C2 = 4,
        Delete_ColorBlock_C3 = 5,
        Delete_ColorBlock_C4 = 6,
        Delete_ColorBlock_CA = 7,
        Delete_WoodBlock = 11,
        Delete_WoodBlock_C0 = 12,
        Delete_WoodBlock_C1 = 13,
        Delete_WoodBlock_C2 = 14,
        Delete_WoodBlock_C3 = 15,
        Delete_WoodBlock_C4 = 16,
        Delete_Bubble = 21,
        Delete_Stone = 31,
        Delete_Lock = 41,
        Delete_Cloud = 51,
        Delete_GoldStatue = 61,
        Delete_Rope = 71,
        Delete_Chain = 81,
        Delete_Bird = 91,
        Delete_PresentBox = 101,
        Delete_WoodPanel = 111,
        Delete_WoodPanel_C0 = 112,
        Delete_WoodPanel_C1 = 113,
        Delete_WoodPanel_C2 = 114,
        Delete_WoodPanel_C3 = 115,
        Delete_WoodPanel_C4 = 116,
        Delete_StonePanel = 121,
        Delete_ChocoWall = 131,
        Delete_RainbowJelly = 141,
        Delete_ChocoBall = 151,
        Delete_Flower = 161,
        Delete_MagicLantern = 171,
        Delete_IceCream = 181,
        Delete_BlackMarshmallow = 191,
        Delete_KuruBall = 201,
        Create_Cookie = 1001,
        Create_CrossCookie = 1002,
        Create_RichCookie = 1003,
        Create_Doughnut = 1004,
        Create_JumboDoughnut = 1005,
        Create_Cupcake = 1006,
        Link_ColorBlock = 1101,
        Link_ColorBlock_C0 = 1102,
        Link_ColorBlock_C1 = 1103,
        Link_ColorBlock_C2 = 1104,
        Link_ColorBlock_C3 = 1105,
        Link_ColorBlock_C4 = 1106,
        Use_Skill = 1201,
        Use_Item = 1401,
        Got_Recommend_1 = 1601,
        Got_Recommend_2 = 1602,
        Got_Recommend_3 = 1603,
        Got_Recommend_4 = 1604,
        Got_Recommend_5 = 1605,
        Got_Recommend_6 = 1606,
        Got_Recommend_Over1 = 1701,
        Got_Recommend_Over2 = 1702,
        Got_Recommend_Over3 = 1703,
        Got_Recommend_Over4 = 1704,
        Got_Recommend_Over5 = 1705,
        Clear_Story = 9001,
        Clear_Story_Star3 = 9101,
        Use_Skill_B001 = 1301,
        Use_Skill_B002 = 1302,
        Use_Skill_B003 = 1303,
        Use_Skill_B004 = 1304,
        Use_Skill_B005 = 1305,
        Use_Skill_B006 = 1306,
        Use_Skill_B007 = 1307,
        Use_Skill_B008 = 1308,
        Use_Skill_B009 = 1309,
        Use_Skill_B010 = 1310,
        Use_Skill_B011 = 1311,
        Use_Skill_B012 = 1312,
        Use_Skill_B013 = 1313,
        Use_Skill_B014 = 1314,
        Use_Skill_B015 = 1315,
        Use_Skill_B016 = 1316,
        Use_Item_1 = 1501,
        Use_Item_2 = 1502,
        Use_Item_3 = 1503,
        Use_Item_4 = 1504,
    }

    /// <summary>
    /// Replaced as a whole by each load; a reference kept from before a reload still shows the old
    /// missions.
    /// </summary>
    public List<Mission> Missions = new();

    /// <summary>
    /// Holds a key only for types that at least one mission uses, and each list keeps file order.
    /// </summary>
    public Dictionary<Type, List<Mission>> MissionsOfType = new();

    public override string FileName => "Mission";


    /// <summary>
    /// The -1 is the mark of a table whose content is not watched; MasterFormat.ContentHash never
    /// yields it for a real text.
    /// </summary>
    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Missions = new List<Mission>();
        ReadRowsGuarded(i =>
        {
            var mission = new Mission
            {
                MissionId = GetString(i, "MissionId", "m_001"),
                Description = GetString(i, "Description", ""),
                CounterType = GetInt(i, "CounterType", 1),
                RequiredNumber = GetInt(i, "RequiredNumber", 1),
                BearId = GetString(i, "BearId", ""),
                RequiredNumber1 = GetInt(i, "RequiredNumber1", -1),
                BearBonus = GetInt(i, "BearBonus", 1),
                Level = (MissionStatus.Level)GetInt(i, "Level", 1),
                RewardId = GetString(i, "RewardId", ""),
                DisplayOrder = GetInt(i, "DisplayOrder", 1),
            };
            // For example 2110001 gives game type 2 (story), number type 1 (sum), clear state 1
            // (all) and type 1 (Delete_ColorBlock). The fallback 1 gives type 1 too, but zero for
            // the other three, which names no member.
            mission.CounterTypeData = GetCounterTypeDataByCounterType(mission.CounterType);
            Missions.Add(mission);
        });
        // Built only after the rows are read, so it covers exactly the missions that reached the
        // list.
        MissionsOfType = new Dictionary<Type, List<Mission>>();
        foreach (var mission in Missions)
        {
            if (!MissionsOfType.TryGetValue(mission.CounterTypeData.Type, out var list))
            {
                list = new List<Mission>();
                MissionsOfType.Add(mission.CounterTypeData.Type, list);
            }
            list.Add(mission);
        }
        // Must stay last, so that the list and the index are both complete when the load is
        // reported.
        ReportInitialized();
    }

    /// <summary>
    /// Scans the list with an exact, case-sensitive comparison. With duplicate ids the first row
    /// wins; an unknown id gives null.
    /// </summary>
    public Mission? GetMissionByMissionId(string iMissionId) => Missions.Find(x => x.MissionId == iMissionId);

    /// <summary>The missions of that type in file order; none when the table has none.</summary>
    public List<Mission>? GetMissionsByType(Type iType) => MissionsOfType.TryGetValue(iType, out var list) ? list : null;

    /// <summary>Decodes the digits G N C T T T T of a counter type.</summary>
    public CounterTypeData GetCounterTypeDataByCounterType(int iCounterType) => new()
    {
        GameType = (GameType)(iCounterType / 1000000),
        NumType = (NumType)(iCounterType % 1000000 / 100000),
        ClearState = (ClearState)(iCounterType % 100000 / 10000),
        Type = (Type)(iCounterType % 10000),
    };

    /// <summary>
    /// A value type: assigning it copies all four parts, and an unset one holds zeros.
    /// </summary>
    public struct CounterTypeData
    {
        public GameType GameType;
        public NumType NumType;
        public ClearState ClearState;
        public Type Type;
    }

    /// <summary>
    /// A class, so the list and the index share one object per row and a change made through either
    /// shows in both.
    /// </summary>
    public class Mission
    {
        /// <summary>
        /// The initial values here match the fallbacks in OnLoadCsv; change them together.
        /// </summary>
        public string MissionId = "m_001";
        public string Description = "";
        public int CounterType = 1;
        public int RequiredNumber = 1;
        public string BearId = "";
        public int RequiredNumber1 = -1;
        public int BearBonus = 1;
        public MissionStatus.Level Level = MissionStatus.Level.easy;
        public string RewardId = "";
        public int DisplayOrder = 1;
        /// <summary>
        /// Computed once from CounterType at load. Changing CounterType later updates neither this
        /// nor the mission's place in the index.
        /// </summary>
        public CounterTypeData CounterTypeData;
    }
}
