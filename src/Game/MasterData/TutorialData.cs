/*
 * Decides which tutorial is due at a given moment of the game. Load passes OnLoadCsv to LoadCsv as
 * its callback, which keeps the usable rows in file order, and that order is the priority when
 * several tutorials fit. GetTutorialId makes the choice by asking Master.Host what the player has
 * been shown; GetTutorialMessages and GetTutorialType both build on it. Nothing is remembered
 * between calls, so the answer can change as soon as the host reports a tutorial as shown.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>Which tutorial belongs to which moment of the game and in which order tutorials unlock ("Tutorial2").</summary>
public class TutorialData : CSVReader
{
    public enum QualificationType
    {
        stageenter = 0,
        stageclear = 1,
        backtohome = 2,
        enemy = 3,
        scene = 4,
        special = 5,
        button = 6,
        tag = 7,
        unlockitem = 8,
        free = 9,
        gameover = 10,
    }

    /// <summary>
    /// Numbering starts at 1, which is also the fallback for the Type column.
    /// </summary>
    public enum Type
    {
        normal = 1,
        challenge = 2,
    }

    public List<Tutorial> Data = new();

    public override string FileName => "Tutorial2";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Tutorial>();
        ReadRowsGuarded(i =>
        {
            var typeText = GetString(i, "QualificationType", "");
            if (typeText.Length == 0 || !TryParseQualificationType(typeText, out var type))
            {
                return;
            }
            var idText = GetString(i, "QualificationId", "");
            var tutorialId = GetString(i, "TutorialId", "");
            if (tutorialId.Length == 0 || idText.Length == 0)
            {
                return;
            }
            // The id list is split at commas without trimming: "3,5" matches "3" and "5", but "3,
            // 5" holds " 5" and does not match "5".
            Data.Add(new Tutorial
            {
                TutorialId = tutorialId,
                QualificationType = type,
                QualificationIds = new List<string>(idText.Split(',')),
                Type = (Type)GetInt(i, "Type", 1),
                Parent = GetString(i, "Parent", ""),
            });
        });
        ReportInitialized();
    }

    /// <summary>
    /// The first tutorial of that moment that the player has not been shown and whose parent
    /// is none or shown (any parent in the shop start-up mode); none when there is none.
    /// </summary>
    public string? GetTutorialId(QualificationType iQualificationType, string iQualificationId)
    {
        var host = Master.Host;
        foreach (var tutorial in Data)
        {
            if (tutorial.QualificationType != iQualificationType || !tutorial.QualificationIds.Contains(iQualificationId))
            {
                continue;
            }
            if (host.GetIsShownTutorial(tutorial.TutorialId))
            {
                continue;
            }
            // A tutorial whose parent is still unshown is passed over, and the scan goes on, so a
            // later row can be chosen instead.
            if (tutorial.Parent.Length == 0 || host.GetIsShownTutorial(tutorial.Parent) || host.IsShopStartUpMode)
            {
                return tutorial.TutorialId;
            }
        }
        return null;
    }

    /// <summary>
    /// Null means either that no tutorial is due or that the due one has no messages.
    /// </summary>
    public List<TutorialMessageData.TutorialMessage>? GetTutorialMessages(QualificationType iQualificationType, string iQualificationId)
    {
        var id = GetTutorialId(iQualificationType, iQualificationId);
        return id == null ? null : Master.TutorialMessageData.GetTutorialMessages(id);
    }

    /// <summary>
    /// Answers for the tutorial due now, so call it before that tutorial is marked as shown. When
    /// several rows share the id, the first row's type counts; with nothing due the result is
    /// normal.
    /// </summary>
    public Type GetTutorialType(QualificationType iQualificationType, string iQualificationId)
    {
        var id = GetTutorialId(iQualificationType, iQualificationId);
        var tutorial = id == null ? null : Data.Find(x => x.TutorialId == id);
        return tutorial?.Type ?? Type.normal;
    }

    public List<Tutorial> GetData() => Data;

    private static bool TryParseQualificationType(string iText, out QualificationType oType)
    {
        // Numbers are tried first and not checked against the enum: "3" gives enemy, and 25 would
        // be kept as a value without a name. Names are then compared ignoring case.
        if (MasterFormat.TryParseInt(iText, out var number))
        {
            oType = (QualificationType)number;
            return true;
        }
        foreach (var value in Enum.GetValues<QualificationType>())
        {
            if (string.Equals(value.ToString(), iText, StringComparison.OrdinalIgnoreCase))
            {
                oType = value;
                return true;
            }
        }
        oType = QualificationType.stageenter;
        return false;
    }

    public class Tutorial
    {
        public string TutorialId = "";
        public QualificationType QualificationType;
        public List<string> QualificationIds = new();
        public Type Type = Type.normal;
        public string Parent = "";
    }
}
