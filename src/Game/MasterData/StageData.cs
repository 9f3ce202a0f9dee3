/*
 * Holds the stages in a dictionary that keeps file order, and answers questions about their order
 * within an area and the stars a score earns. The load makes each stage's four scores
 * non-decreasing, which the star count relies on. Neighbour queries find a stage's position in the
 * whole table and step from there past stages of other areas, so an area's rows need not be
 * adjacent.
 */
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.MasterData;

/// <summary>The stages of the map by stage id ("Stage"), a watched table; walks follow file order.</summary>
public class StageData : CSVReader
{
    /// <summary>Content hash of the last load.</summary>
    public static new int Hash;

    /// <summary>Stage id to record, in file order.</summary>
    public OrderedDictionary<string, Stage> Data = new();

    public override string FileName => "Stage";


    /// <summary>
    /// Hands LoadCsv the hash that OnLoadCsv stored last, where the tables that are not watched
    /// hand it -1. The field is static, so the value outlives this instance.
    /// </summary>
    public override void Load() => LoadCsv(FileName, Hash, OnLoadCsv);

    /// <summary>Reads every stage; star scores that fall are raised to the one before, with a warning.</summary>
    public void OnLoadCsv(int iHash)
    {
        Hash = iHash;
        Data = new OrderedDictionary<string, Stage>();
        ReadRowsGuarded(i =>
        {
            var id = GetString(i, "StageId", "");
            // Throws before anything is added, so Data holds no stage under such an id.
            // StageDataObject.GetAddress applies the same check before it puts an id into a layout
            // address.
            if (!MasterFormat.IsSafeSegment(id))
            {
                throw new FormatException("StageId is not a plain name");
            }
            var s1 = GetInt(i, "Score1", 0);
            var s2 = GetInt(i, "Score2", 0);
            var s3 = GetInt(i, "Score3", 0);
            var m = GetInt(i, "MaxGage", 0);
            // The three checks must run in this order, since each compares with a value the one
            // before may have raised. Scores of 500, 300, 400 and 0 become 500 four times: 300
            // rises to 500, then 400 falls short of that, then 0 does.
            if (s2 < s1)
            {
                Logger.LogWarning("設定ミス：ステージ" + id + ":★2スコアが★1スコアより低く設定されています。");
                s2 = s1;
            }
            if (s3 < s2)
            {
                Logger.LogWarning("設定ミス：ステージ" + id + ":★3スコアが★2スコアより低く設定されています。");
                s3 = s2;
            }
            if (m < s3)
            {
                Logger.LogWarning("設定ミス：ステージ" + id + ":MAXスコアが★3スコアより低く設定されています。");
                m = s3;
            }
            var stage = new Stage
            {
                Id = id,
                AreaId = GetString(i, "AreaId", ""),
                Region = GetInt(i, "Region", 0),
                Number = GetInt(i, "StageNumber", 0),
                Level = GetInt(i, "Level", 1),
                Scores = new[] { s1, s2, s3, m },
                Turn = GetInt(i, "Turn", 1),
                ContinueLimit = GetInt(i, "ContinueLimit", 1),
            };
            // The first row of a repeated id stays; later ones are ignored.
            Data.TryAdd(id, stage);
        });
        ReportInitialized();
    }

    public Stage? GetStageById(string iId) => Data.TryGetValue(iId, out var stage) ? stage : null;

    public OrderedDictionary<string, Stage> GetData() => Data;

    /// <summary>
    /// Builds a new list in file order, empty when no stage has the area, so callers may change the
    /// list but share its stages.
    /// </summary>
    public List<Stage> GetStagesByArea(string iAreaId)
    {
        var list = new List<Stage>();
        foreach (var stage in Data.Values)
        {
            if (stage.AreaId == iAreaId)
            {
                list.Add(stage);
            }
        }
        return list;
    }

    public Stage? GetFirstStageByArea(string iAreaId)
    {
        for (var i = 0; i < Data.Count; i++)
        {
            var stage = Data.GetAt(i).Value;
            if (stage.AreaId == iAreaId)
            {
                return stage;
            }
        }
        return null;
    }

    public Stage? GetLastStageByArea(string iAreaId)
    {
        // Walks from the end, so the first hit is the area's last stage in the file.
        for (var i = Data.Count - 1; i >= 0; i--)
        {
            var stage = Data.GetAt(i).Value;
            if (stage.AreaId == iAreaId)
            {
                return stage;
            }
        }
        return null;
    }

    public Stage? GetFirstStage() => Data.Count > 0 ? Data.GetAt(0).Value : null;

    public Stage? GetNextStageInArea(string iId)
    {
        var index = Data.IndexOf(iId);
        if (index < 0)
        {
            return null;
        }
        var areaId = Data.GetAt(index).Value.AreaId;
        // With rows A1, B1, A2, where the letter is the area, the walk from A1 steps over B1 and
        // returns A2; from A2 it runs out and gives null.
        for (var i = index + 1; i < Data.Count; i++)
        {
            var stage = Data.GetAt(i).Value;
            if (stage.AreaId == areaId)
            {
                return stage;
            }
        }
        return null;
    }

    /// <summary>
    /// An id that is not in the table also gives true, because GetNextStageInArea returns null for
    /// it too.
    /// </summary>
    public bool GetIsLastStageInArea(string iStageId) => GetNextStageInArea(iStageId) == null;

    public Stage? GetPrevStageInArea(string iId)
    {
        var index = Data.IndexOf(iId);
        if (index < 0)
        {
            return null;
        }
        var areaId = Data.GetAt(index).Value.AreaId;
        for (var i = index - 1; i >= 0; i--)
        {
            var stage = Data.GetAt(i).Value;
            if (stage.AreaId == areaId)
            {
                return stage;
            }
        }
        return null;
    }

    /// <summary>
    /// Zero-based place among the stages of the same area, by file order and not by Number. In rows
    /// A1, B1, A2 the last has table index 2 but place 1.
    /// </summary>
    public int GetStageIndexInArea(string iId)
    {
        var index = Data.IndexOf(iId);
        if (index < 0)
        {
            return -1;
        }
        var areaId = Data.GetAt(index).Value.AreaId;
        var position = 0;
        for (var i = 0; i < index; i++)
        {
            if (Data.GetAt(i).Value.AreaId == areaId)
            {
                position++;
            }
        }
        return position;
    }

    /// <summary>Stars earned by the score: 0 to 3; -1 for a stage not in the table.</summary>
    public int GetStarByScore(string iStageId, int iScore)
    {
        var stage = GetStageById(iStageId);
        if (stage == null)
        {
            return -1;
        }
        // Tested from the highest threshold down, so the first one reached decides. With
        // thresholds 100, 200 and 300, a score of 250 gives 2 and exactly 300 gives 3. Where the
        // load made all three equal, a score goes straight from 0 stars to 3.
        if (iScore >= stage.Scores[2])
        {
            return 3;
        }
        if (iScore >= stage.Scores[1])
        {
            return 2;
        }
        return iScore >= stage.Scores[0] ? 1 : 0;
    }

    public class Stage
    {
        public string Id = "";
        public string AreaId = "";
        public int Region;
        public int Number;
        public int Level = 1;

        /// <summary>Scores for one, two and three stars, then the score gauge's maximum.</summary>
        public int[] Scores = new int[4];

        public int Turn = 1;
        public int ContinueLimit = 1;
    }
}
