using Vector3 = Microsoft.Xna.Framework.Vector3;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The scripts of the story scenes ("Story"): per scene a list of steps with pages of text, a
/// balloon kind, an emote, a command and the bears on stage.
/// </summary>
public class StoryData : CSVReader
{
    public enum BalloonType
    {
        Normal = 0,
        Shout = 1,
        None = 2,
    }

    /// <summary>The page separator as the cell holds it: backslash, n, blank, backslash, n.</summary>
    public static readonly string[] MESSAGE_DEL = { "\\n \\n" };

    /// <summary>Position of the first bear cell in a row, from 0.</summary>
    public const int BEAR_FRISTITEM = 5;

    private const int BearCells = 7;

    public List<Story> Data = new();

    public override string FileName => "Story";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Story>();
        foreach (var i in DataRows())
        {
            try
            {
                if (!ReadRow(i))
                {
                    break;
                }
            }
            catch (FormatException e)
            {
                Pomuzipa.Game.App.Logger.LogWarning("StoryData.OnLoadCsv:", "Story:" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), e.Message);
            }
        }
        ReportInitialized();
    }

    public List<Scenario>? GetScenariosById(string iId) => Data.Find(x => x.Id == iId)?.Scenarios;

    /// <summary>The number of the balloon kind whose name equals the text exactly; -1 when none.</summary>
    public int GetBalloonByType(string iType)
    {
        foreach (var value in Enum.GetValues<BalloonType>())
        {
            if (value.ToString() == iType)
            {
                return (int)value;
            }
        }
        return -1;
    }

    /// <summary>Reads one row; false at the end row (an empty balloon cell).</summary>
    private bool ReadRow(int iV)
    {
        var id = GetString(iV, "ScenarioID", "");
        if (id.Length > 0)
        {
            Data.Add(new Story { Id = id });
        }
        if (Data.Count == 0)
        {
            throw new FormatException("a step before the first scene id");
        }
        var step = new Scenario();
        Data[^1].Scenarios.Add(step);
        var balloon = GetString(iV, "Balloon", "");
        if (balloon.Length == 0)
        {
            return false;
        }
        step.Balloon = GetBalloonByType(balloon);
        var pages = GetString(iV, "Message", "").Split(MESSAGE_DEL, StringSplitOptions.None);
        step.Messages = new List<string>();
        foreach (var page in pages)
        {
            step.Messages.Add(MasterFormat.ToLineBreaks(page));
        }
        step.Emote = GetString(iV, "Emote", "");
        step.Command = GetString(iV, "Command", "");
        for (var c = BEAR_FRISTITEM; GetString(iV, c, "").Length > 0; c += BearCells)
        {
            var bear = new ScenarioBear
            {
                CharacterType = GetString(iV, c, ""),
                Expression = GetString(iV, c + 1, ""),
                Pos = ReadPos(GetString(iV, c + 2, "")),
            };
            var talk = GetInt(iV, c + 3, -1);
            bear.Anim = talk == -1 ? "" : "Talk" + talk.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bear.Reverse = IsTrue(GetString(iV, c + 4, "F"));
            bear.Rot = IsTrue(GetString(iV, c + 5, "F"));
            bear.Talk = IsTrue(GetString(iV, c + 6, "F"));
            step.Bears.Add(bear);
        }
        return true;
    }

    private static Vector3 ReadPos(string iText)
    {
        var parts = iText.Split('.');
        if (parts.Length != 3)
        {
            return Vector3.Zero;
        }
        var xyz = new float[3];
        for (var k = 0; k < 3; k++)
        {
            if (!MasterFormat.TryParseInt(parts[k], out var n))
            {
                throw new FormatException("a bear position part is not a whole number");
            }
            xyz[k] = n;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    private static bool IsTrue(string iText) => iText == "T" || iText == "TRUE";

    public class Story
    {
        public string Id = "";
        public List<Scenario> Scenarios = new();
    }

    public class Scenario
    {
        public int Balloon = -1;

        /// <summary>Pages shown one after another; none on an end step.</summary>
        public List<string>? Messages;

        public string Emote = "";
        public string Command = "";
        public List<ScenarioBear> Bears = new();
    }

    public class ScenarioBear
    {
        public string CharacterType = "";
        public string Expression = "";
        public Vector3 Pos;
        public string Anim = "";
        public bool Reverse;
        public bool Rot;
        public bool Talk;
    }
}
