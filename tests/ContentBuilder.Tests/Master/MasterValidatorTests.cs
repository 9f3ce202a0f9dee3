/*
 * Breaks one thing at a time in a scratch copy of the content and checks that the master step
 * rejects it at the right place. A test edits a table or layout, works out the line and column it
 * expects from the edited text, and then calls Errors, which runs the step and returns what was
 * reported. Errors also asserts that a rejected build writes no file and registers no package, so
 * those rules are checked with each broken input. The order matters: positions are computed after
 * the edit, because a changed cell moves those behind it.
 */
using System.Globalization;
using System.Text;

namespace Pomuzipa.ContentBuilder.Tests.Master;

public sealed class MasterValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case edits its own copy
    /// and breakage does not carry over.
    /// </summary>
    private readonly string content = MasterContentFixture.CopyContent();

    public void Dispose() => Directory.Delete(content, true);

    /// <summary>Replaces the cell of a data row (1 = first data row) in a table source of the scratch copy.</summary>
    private void SetCell(string iTable, int iRow, string iColumn, string iValue)
    {
        var path = Path.Combine(content, "master", iTable + ".tsv");
        var lines = File.ReadAllText(path, Encoding.UTF8).TrimEnd('\n').Split('\n');
        var column = Array.IndexOf(lines[0].Split('\t'), iColumn);
        var cells = lines[iRow].Split('\t').ToList();
        // A row may have fewer cells than the header; it is padded with empty cells until the
        // wanted column exists.
        while (cells.Count <= column)
        {
            cells.Add("");
        }
        cells[column] = iValue;
        lines[iRow] = string.Join('\t', cells);
        // Written back with LF, one final newline and no byte order mark, so the edited cell is
        // the intended difference from the source.
        File.WriteAllText(path, string.Join('\n', lines) + "\n", new UTF8Encoding(false));
    }

    /// <summary>The line and character column of a cell of the scratch copy: data row 1 is line 2; a missing cell stands after the line's end.</summary>
    private (int Line, int Column) CellPlace(string iTable, int iRow, string iColumn)
    {
        var lines = File.ReadAllText(Path.Combine(content, "master", iTable + ".tsv"), Encoding.UTF8).TrimEnd('\n').Split('\n');
        var index = Array.IndexOf(lines[0].Split('\t'), iColumn);
        var cells = lines[iRow].Split('\t');
        // Adds up the cells before the wanted one, each with its tab, plus one for counting from
        // 1. With "001001" and "003" in front, the third cell starts at 7 + 4 + 1 = 12. If the row
        // ends before that column, the place is one past its last character.
        return (iRow + 1, index < cells.Length ? cells.Take(index).Sum(c => c.Length + 1) + 1 : lines[iRow].Length + 1);
    }

    /// <summary>
    /// Runs the step over the scratch copy as it is now, so a test may call it again after a
    /// further edit.
    /// </summary>
    private IReadOnlyList<BuildError> Errors()
    {
        using var run = new MasterStepRun(content);
        Assert.False(run.Result.Succeeded);
        Assert.Empty(run.Served.Files);
        Assert.Empty(run.Context.Catalog.Packages);
        return run.Errors.Errors;
    }

    /// <summary>
    /// The last argument is the expected place as table:row:column, which need not be the edited
    /// cell. Breaking Expression1 in Story is reported at CharacterType1, and row 0 stands for the
    /// header line, used for Target when the edit is in row 40 or row 2 but the error belongs to
    /// the column as a whole.
    /// </summary>
    [Theory]
    [InlineData("Stage", 3, "Turn", "many", "Stage:3:Turn:")]
    [InlineData("Stage", 2, "Score2", "1", "Stage:2:Score2:")]
    [InlineData("Stage", 5, "AreaId", "999", "Stage:5:AreaId:")]
    [InlineData("Stage", 1, "StageId", "../001001", "Stage:1:StageId:")]
    [InlineData("Area", 4, "StartTime", "2026-12-01", "Area:4:StartTime:")]
    [InlineData("Target", 3, "ItemId", "000100", "Target:3:ItemId:")]
    [InlineData("Target", 40, "EnemyType", "5", "Target:0:EnemyType:")]
    [InlineData("Target", 2, "TargetId", "0000ZZ", "Target:0:TargetId:")]
    [InlineData("Target", 10, "Level", "5", "Target:10:Level:")]
    [InlineData("Target", 21, "Level", "3", "Target:21:Level:")]
    [InlineData("Target", 35, "Level", "7", "Target:35:Level:")]
    [InlineData("Bear", 2, "BearId", "06010009", "Bear:2:BearId:")]
    [InlineData("Bear", 1, "CardId", "C9999", "Bear:1:CardId:")]
    [InlineData("Mission", 2, "CounterType", "1110001", "Mission:2:CounterType:")]
    [InlineData("Mission", 3, "RewardId", "nothing", "Mission:3:RewardId:")]
    [InlineData("Mission", 14, "BearId", "06019999", "Mission:14:BearId:")]
    [InlineData("Badge", 1, "Image", "../../etc/passwd", "Badge:1:Image:")]
    [InlineData("Coupon", 2, "ImageL", "", "Coupon:2:ImageL:")]
    [InlineData("ChallengeSchedule", 1, "PopupId", "p999", "ChallengeSchedule:1:PopupId:")]
    [InlineData("ChallengeSchedule", 1, "BannerImage", "a/b", "ChallengeSchedule:1:BannerImage:")]
    [InlineData("ChallengeWave", 3, "WaveId", "w001", "ChallengeWave:3:WaveId:")]
    [InlineData("Popup", 1, "Type", "3", "Popup:1:Type:")]
    [InlineData("CommonSettings", 1, "Value", "five", "CommonSettings:1:Value:")]
    [InlineData("CommonSettings", 23, "Value", "http://pomuzipa.example/info/", "CommonSettings:23:Value:")]
    [InlineData("CommonSettings", 26, "Value", "../secret/terms.txt", "CommonSettings:26:Value:")]
    [InlineData("Tutorial2", 2, "Parent", "t999", "Tutorial2:2:Parent:")]
    [InlineData("Tutorial2", 3, "QualificationId", "arrowH,cookie", "Tutorial2:3:QualificationId:")]
    [InlineData("Story", 1, "Expression1", "angry", "Story:1:CharacterType1:")]
    [InlineData("Scenario", 3, "StageId", "sc999", "Scenario:3:StageId:")]
    [InlineData("Item", 4, "SubCategory", "5", "Item:4:SubCategory:")]
    [InlineData("Item", 4, "SubCategory", "0", "Item:4:SubCategory:")]
    public void ABrokenTableIsRejectedWithThePlaceOfTheError(string iTable, int iRow, string iColumn, string iValue, string iExpected)
    {
        SetCell(iTable, iRow, iColumn, iValue);
        var expected = iExpected.Split(':');
        var (line, column) = CellPlace(expected[0], int.Parse(expected[1], CultureInfo.InvariantCulture), expected[2]);

        var errors = Errors();

        // Looks for one matching error among possibly several, because a broken value can upset
        // other rows that refer to it.
        Assert.Contains(errors, e => e.File.EndsWith("master/" + expected[0] + ".tsv", StringComparison.Ordinal) && e.Row == line && e.Column == column
                                     && e.Message.StartsWith(expected[2] + ": ", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingTableAndAMissingColumnAreNamed()
    {
        File.Delete(Path.Combine(content, "master", "Badge.tsv"));
        Assert.Contains(Errors(), e => e.ToString().EndsWith("master/Badge.tsv:1:1: the table source Badge.tsv is missing", StringComparison.Ordinal));

        var path = Path.Combine(content, "master", "Popup.tsv");
        // Puts the deleted table back from the repository's content, so the second run is about
        // the missing column alone.
        File.Copy(Path.Combine(MasterContentFixture.ContentDir, "master", "Badge.tsv"), Path.Combine(content, "master", "Badge.tsv"));
        // The tabs on both sides keep the replacement to a whole cell named URL. The header keeps
        // its number of columns and just loses that name.
        var text = File.ReadAllText(path).Replace("\tURL\t", "\tLink\t", StringComparison.Ordinal);
        File.WriteAllText(path, text);
        var header = text[..text.IndexOf('\n', StringComparison.Ordinal)];
        // A column that does not exist has no place of its own, so the error stands one character
        // past the end of the header.
        Assert.Contains(Errors(), e => e.File.EndsWith("master/Popup.tsv", StringComparison.Ordinal) && e.Row == 1 && e.Column == header.Length + 1
                                       && e.Message == "URL: the column is missing");
    }

    [Theory]
    [InlineData("../1\n", "must be one plain name")]
    [InlineData(null, "the file is missing")]
    public void ARevisionThatIsNoPlainNameOrMissingIsRejected(string? iRevision, string iExpected)
    {
        var path = Path.Combine(content, "master", "revision.txt");
        // Null stands for a missing file, as opposed to one with unusable content.
        if (iRevision is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, iRevision);
        }

        Assert.Contains(Errors(), e => e.ToString().Contains("master/revision.txt:1:1: ", StringComparison.Ordinal) && e.Message.Contains(iExpected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The arguments are the layout, the text to find, its replacement, the anchor whose position
    /// the error must have, and a part of the message. The anchor is usually the refused value.
    /// Where something is absent from the layout as a whole, as with the floor tag, it is the
    /// opening brace, so the error is expected at the root object.
    /// </summary>
    [Theory]
    [InlineData("StageDataObject_001004", "\"TargetId\": \"000101\"", "\"TargetId\": \"000199\"", "\"000199\"", "the target id \"000199\"")]
    [InlineData("StageDataObject_001001", "\"kind\": \"StageDataObject\"", "\"kind\": \"System.IO.File\"", "\"System.IO.File\"", "unknown component kind")]
    [InlineData("StageDataObject_001001", "\"kind\": \"StageDataObject\"", "\"kind\": \"SpriteRenderer\"", "\"SpriteRenderer\"", "unknown component kind \"SpriteRenderer\"")]
    [InlineData("StageDataObject_001001", "\"MaxBlockNum\": 62", "\"MaxBlockNum\": -7", "-7", "\"MaxBlockNum\" must be 1 or more")]
    [InlineData("StageDataObject_001008", "\"LockCage\"\n", "\"NoSuchWall\"\n", "\"NoSuchWall\"", "\"ChildObjects\" names \"NoSuchWall\"")]
    [InlineData("StageDataObject_001008", "\"Opt\": \"10\"", "\"Opt\": \"ten\"", "\"ten\"", "a lock's option is its number")]
    [InlineData("StageDataObject_101001", "\"Opt\": \"12\"", "\"Opt\": \"0\"", "\"0\"", "an ice cream's option is its countdown")]
    [InlineData("StageDataObject_001008", "\"001801\",\n              \"DontMoveAtShake\": true,\n              \"Opt\": \"\"",
        "\"001801\",\n              \"DontMoveAtShake\": true,\n              \"Opt\": \"9,1\"", "\"9,1\"", "a chest's option")]
    [InlineData("StageDataObject_001008", "\"001801\",\n              \"DontMoveAtShake\": true,\n              \"Opt\": \"\"",
        "\"001801\",\n              \"DontMoveAtShake\": true,\n              \"Opt\": \"0,7\"", "\"0,7\"", "a chest's colour is -1 to 4")]
    [InlineData("StageDataObject_001002", "\"tag\": \"StageBottom\"", "\"tag\": \"Wall\"", "{", "\"StageBottom\" floor")]
    [InlineData("StageDataObject_001003", "\"TargetType\": 27", "\"TargetType\": 57", "57", "editor kind from 0 to 56")]
    [InlineData("StageDataObject_001003", "\"name\": \"StageDataObject_001003\"", "\"name\": \"Stage3\"", "\"Stage3\"", "must be named \"StageDataObject_001003\"")]
    [InlineData("StageDataObject_001003", "\"rotation\": 0,", "\"rotation\": \"none\",", "\"none\"", "\"rotation\" must be a number")]
    [InlineData("ChallengeDataSubObject_w002", "\"active\": true", "\"active\": yes", "yes", "JSON syntax")]
    public void ABrokenLayoutIsRejectedAtTheValueItRefuses(string iAddress, string iFind, string iReplace, string iAnchor, string iExpected)
    {
        var path = Path.Combine(content, "layouts", iAddress + ".json");
        var text = File.ReadAllText(path);
        // Guards the test itself: if the layout changes and the text is gone, Replace would do
        // nothing and the case would fail for a misleading reason.
        Assert.Contains(iFind, text);
        var broken = text.Replace(iFind, iReplace, StringComparison.Ordinal);
        File.WriteAllText(path, broken);
        // The position is taken from the broken text. Uniqueness is not demanded, since an anchor
        // such as "{" occurs many times in a layout.
        var (row, column) = TextPosition.Of(broken, iAnchor, unique: false);

        Assert.Contains(Errors(), e => e.File.EndsWith("layouts/" + iAddress + ".json", StringComparison.Ordinal) && e.Row == row && e.Column == column
                                       && e.Message.Contains(iExpected, StringComparison.Ordinal));
    }

    [Fact]
    public void AStageWithoutItsLayoutAndALayoutNoStageUsesAreBothNamed()
    {
        // One rename causes both faults: stage 002005 loses its layout, and 009999 is a layout
        // that no stage refers to.
        File.Move(Path.Combine(content, "layouts", "StageDataObject_002005.json"), Path.Combine(content, "layouts", "StageDataObject_009999.json"));

        var errors = Errors();

        Assert.Contains(errors, e => e.File.EndsWith("layouts/StageDataObject_002005.json", StringComparison.Ordinal) && e.Message.Contains("missing", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.File.EndsWith("layouts/StageDataObject_009999.json", StringComparison.Ordinal) && e.Message.Contains("no stage", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAreaIdThatCannotBeADownloadLabelIsRejectedAtTheStagesThatUseIt()
    {
        // Both tables are changed alike, so the stages still refer to an existing area and the
        // error can come from the form of the id, not from a broken reference.
        foreach (var table in new[] { "Area", "Stage" })
        {
            var path = Path.Combine(content, "master", table + ".tsv");
            // Two replacements are needed because the id may stand between two tabs or at the
            // start of a line, where a newline precedes it.
            File.WriteAllText(path, File.ReadAllText(path).Replace("\t003\t", "\t0-3\t", StringComparison.Ordinal).Replace("\n003\t", "\n0-3\t", StringComparison.Ordinal));
        }

        Assert.Contains(Errors(), e => e.File.EndsWith("master/Stage.tsv", StringComparison.Ordinal) && e.Message.StartsWith("AreaId: the area id \"0-3\"", StringComparison.Ordinal));
    }
}
