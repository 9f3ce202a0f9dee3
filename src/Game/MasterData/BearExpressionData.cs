namespace Pomuzipa.Game.MasterData;

/// <summary>A bear's named expressions and the sprites that draw them ("BearExpression").</summary>
public class BearExpressionData : CSVReader
{
    /// <summary>Folder address of the story scene sprites in the asset delivery system.</summary>
    public const string SPRITE_PATH = "Assets/AssetBundleResources/ResourcesData/Sprites/Scenario/";

    public List<Expression> Data = new();

    public override string FileName => "BearExpression";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Expression>();
        foreach (var i in DataRows())
        {
            var bearId = GetString(i, "BearId", "");
            if (bearId.Length > 0)
            {
                Data.Add(new Expression { BearId = bearId });
            }
            var expressionId = GetString(i, "ExpressionId", "");
            if (expressionId.Length == 0)
            {
                continue;
            }
            if (Data.Count == 0)
            {
                Pomuzipa.Game.App.Logger.LogWarning("BearExpressionData.OnLoadCsv:", "an expression before the first bear is skipped");
                continue;
            }
            var entry = new BearData();
            Data[^1].BearDatas.Add(entry);
            if (expressionId == "end")
            {
                break;
            }
            entry.ExpressionId = expressionId;
            entry.BodyId = MasterFormat.SafeSegmentOrEmpty(GetString(i, "Body", ""), "BearExpression", i, "Body");
            entry.ReverseId = MasterFormat.SafeSegmentOrEmpty(GetString(i, "Reverse", ""), "BearExpression", i, "Reverse");
            entry.FaceId = MasterFormat.SafeSegmentOrEmpty(GetString(i, "Face", ""), "BearExpression", i, "Face");
        }
        ReportInitialized();
    }

    /// <summary>The first entry with that expression id among the groups of that bear; none when absent.</summary>
    public BearData? GetBearDataByBearId(string bearId, string expressionId)
    {
        foreach (var group in Data)
        {
            if (group.BearId != bearId)
            {
                continue;
            }
            var found = group.BearDatas.Find(x => x.ExpressionId == expressionId);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Every non-empty sprite address of every expression, for the debug check that asks the
    /// asset delivery system to load each one (so a missing sprite shows up).
    /// </summary>
    public List<string> CheckExistAllResources()
    {
        var addresses = new List<string>();
        foreach (var group in Data)
        {
            foreach (var entry in group.BearDatas)
            {
                foreach (var id in new[] { entry.BodyId, entry.ReverseId, entry.FaceId })
                {
                    if (id.Length > 0)
                    {
                        addresses.Add(SPRITE_PATH + id + ".png");
                    }
                }
            }
        }
        return addresses;
    }

    public class Expression
    {
        public string BearId = "";
        public List<BearData> BearDatas = new();
    }

    public class BearData
    {
        public string ExpressionId = "";
        public string BodyId = "";
        public string ReverseId = "";
        public string FaceId = "";
    }
}
