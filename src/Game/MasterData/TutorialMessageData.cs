/*
 * Turns the message table into sequences, one list per run of rows with the same tutorial id. Load
 * passes OnLoadCsv to LoadCsv as its callback, which walks the rows in order and keeps the current
 * id, flags and positions in locals that the row lambda shares. Row order therefore matters:
 * moving a row can change its tutorial, position and flags. GetTutorialMessages later finds a
 * sequence by the id of its first message.
 */
using Vector3 = Microsoft.Xna.Framework.Vector3;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The message sequence of each tutorial with balloon positions and pictures ("TutorialMessage").
/// The flags and positions carry over from row to row until a row sets them.
/// </summary>
public class TutorialMessageData : CSVReader
{
    public List<List<TutorialMessage>> Data = new();

    public override string FileName => "TutorialMessage";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<List<TutorialMessage>>();
        var currentId = "";
        var autoPos = false;
        var glay = false;
        var messagePos = Vector3.Zero;
        var imagePos = Vector3.Zero;
        ReadRowsGuarded(i =>
        {
            var id = GetString(i, "TutorialId", "");
            // An empty or repeated id continues the current sequence. Ids A, empty, B, A give
            // three sequences, of which GetTutorialMessages returns only the first A.
            if (id.Length > 0 && id != currentId)
            {
                Data.Add(new List<TutorialMessage>());
                currentId = id;
            }
            // Rows before the first id are dropped before their flags or positions can carry over.
            if (currentId.Length == 0)
            {
                return;
            }
            // Both cells are parsed before either carried position is assigned, so a
            // FormatException from one leaves both as they were.
            var rowMessagePos = ReadPos(GetString(i, "MessagePos", ""), messagePos);
            var rowImagePos = ReadPos(GetString(i, "ImagePos", ""), imagePos);
            messagePos = rowMessagePos;
            imagePos = rowImagePos;
            // Square brackets mark a coloured span and become its opening and closing tags.
            var message = GetString(i, "Message", "").Replace("[", "<color=#F30F35>", StringComparison.Ordinal)
                .Replace("]", "</color>", StringComparison.Ordinal);
            message = MasterFormat.ToLineBreaksWithBlank(message);
            var autoPosText = GetString(i, "AutoPos", "");
            if (autoPosText.Length > 0)
            {
                // Only an exact "T" switches the flag on; other non-empty text, even "TRUE",
                // switches it off.
                autoPos = autoPosText == "T";
            }
            var glayText = GetString(i, "Glay", "");
            if (glayText.Length > 0)
            {
                glay = glayText == "T";
            }
            Data[^1].Add(new TutorialMessage
            {
                TutorialId = currentId,
                Message = message,
                AutoPos = autoPos,
                Glay = glay,
                MessagePos = messagePos,
                ImageAddress = MasterFormat.SafeSegmentOrEmpty(GetString(i, "ImageAddress", ""), "TutorialMessage", i, "ImageAddress"),
                ImagePos = imagePos,
            });
        });
        ReportInitialized();
    }

    /// <summary>A copy of the messages of the first non-empty sequence of that tutorial; none when absent.</summary>
    public List<TutorialMessage>? GetTutorialMessages(string iTutorialId)
    {
        foreach (var sequence in Data)
        {
            // The count check protects the index: a sequence stays empty when its first row throws
            // after the list was added and no later row fills it.
            if (sequence.Count > 0 && sequence[0].TutorialId == iTutorialId)
            {
                // The list is new, but the message objects in it are shared with Data.
                return new List<TutorialMessage>(sequence);
            }
        }
        return null;
    }

    /// <summary>Three whole numbers separated by ","; anything with fewer parts keeps the previous position.</summary>
    private static Vector3 ReadPos(string iText, Vector3 iPrevious)
    {
        // "10,20,30" gives (10, 20, 30), and parts after the third are ignored. An empty cell
        // splits into one part and so keeps the previous position.
        var parts = iText.Split(',');
        if (parts.Length <= 2)
        {
            return iPrevious;
        }
        var xyz = new float[3];
        for (var k = 0; k < 3; k++)
        {
            if (!MasterFormat.TryParseInt(parts[k], out var n))
            {
                throw new FormatException("a position part is not a whole number");
            }
            xyz[k] = n;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public class TutorialMessage
    {
        public string TutorialId = "";
        public string Message = "";
        public bool AutoPos;
        public bool Glay;
        public Vector3 MessagePos;
        public string ImageAddress = "";
        public Vector3 ImagePos;
    }
}
