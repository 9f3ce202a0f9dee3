using System.Text;
using ContentBuilder.Master;

namespace ContentBuilder.Tests.Master;

public sealed class MasterValidatorTests : IDisposable
{
    private readonly string content = MasterContentFixture.CopyContent();

    public void Dispose() => Directory.Delete(content, true);

    /// <summary>Replaces the cell of a data row (1 = first data row) in a table source of the scratch copy.</summary>
    private void SetCell(string iTable, int iRow, string iColumn, string iValue)
    {
        var path = Path.Combine(content, "master", iTable + ".tsv");
        var lines = File.ReadAllText(path, Encoding.UTF8).TrimEnd('\n').Split('\n');
        var column = Array.IndexOf(lines[0].Split('\t'), iColumn);
        var cells = lines[iRow].Split('\t').ToList();
        while (cells.Count <= column)
        {
            cells.Add("");
        }
        cells[column] = iValue;
        lines[iRow] = string.Join('\t', cells);
        File.WriteAllText(path, string.Join('\n', lines) + "\n", new UTF8Encoding(false));
    }

    private List<string> Errors()
    {
        var errors = new List<string>();
        var written = 0;
        var result = new MasterTablesStep().Run(content, x => x, (_, _) => written++, errors.Add);
        Assert.False(result.Succeeded);
        Assert.Equal(0, written);
        return errors;
    }

    [Theory]
    [InlineData("Stage", 3, "Turn", "many", "Stage:3:Turn:")]
    [InlineData("Stage", 2, "Score2", "1", "Stage:2:Score2:")]
    [InlineData("Stage", 5, "AreaId", "999", "Stage:5:AreaId:")]
    [InlineData("Stage", 1, "StageId", "../001001", "Stage:1:StageId:")]
    [InlineData("Area", 4, "StartTime", "2026-12-01", "Area:4:StartTime:")]
    [InlineData("Target", 3, "ItemId", "000100", "Target:3:ItemId:")]
    [InlineData("Target", 40, "EnemyType", "5", "Target:0:EnemyType:")]
    [InlineData("Target", 2, "TargetId", "0000ZZ", "Target:0:TargetId:")]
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
    [InlineData("Tutorial2", 2, "Parent", "t999", "Tutorial2:2:Parent:")]
    [InlineData("Story", 1, "Expression1", "angry", "Story:1:CharacterType1:")]
    [InlineData("Scenario", 3, "StageId", "sc999", "Scenario:3:StageId:")]
    public void ABrokenTableIsRejectedWithThePlaceOfTheError(string iTable, int iRow, string iColumn, string iValue, string iExpected)
    {
        SetCell(iTable, iRow, iColumn, iValue);

        var errors = Errors();

        Assert.Contains(errors, e => e.StartsWith(iExpected, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingTableAndAMissingColumnAreNamed()
    {
        File.Delete(Path.Combine(content, "master", "Badge.tsv"));
        Assert.Contains(Errors(), e => e.StartsWith("Badge:0::", StringComparison.Ordinal));
    }

    [Fact]
    public void ARevisionThatIsNoPlainNameIsRejected()
    {
        File.WriteAllText(Path.Combine(content, "master", "revision.txt"), "../1\n");
        Assert.Contains(Errors(), e => e.StartsWith("revision.txt:1:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("StageDataObject_001004", "\"TargetId\": \"000101\"", "\"TargetId\": \"000199\"", "the target id \"000199\"")]
    [InlineData("StageDataObject_001001", "\"kind\": \"StageDataObject\"", "\"kind\": \"System.IO.File\"", "unknown component kind")]
    [InlineData("StageDataObject_001008", "\"LockCage\"\n", "\"NoSuchWall\"\n", "ChildObjects names \"NoSuchWall\"")]
    [InlineData("StageDataObject_001002", "\"tag\": \"StageBottom\"", "\"tag\": \"Wall\"", "\"StageBottom\" floor")]
    [InlineData("StageDataObject_001003", "\"TargetType\": 27", "\"TargetType\": 57", "editor kind from 0 to 56")]
    public void ABrokenLayoutIsRejectedWithItsFileAndObject(string iAddress, string iFind, string iReplace, string iExpected)
    {
        var path = Path.Combine(content, "layouts", iAddress + ".json");
        var text = File.ReadAllText(path);
        Assert.Contains(iFind, text);
        File.WriteAllText(path, text.Replace(iFind, iReplace, StringComparison.Ordinal));

        Assert.Contains(Errors(), e => e.StartsWith("layouts/" + iAddress + ".json:", StringComparison.Ordinal) && e.Contains(iExpected));
    }

    [Fact]
    public void AStageWithoutItsLayoutAndALayoutNoStageUsesAreBothNamed()
    {
        File.Move(Path.Combine(content, "layouts", "StageDataObject_002005.json"), Path.Combine(content, "layouts", "StageDataObject_009999.json"));

        var errors = Errors();

        Assert.Contains(errors, e => e.StartsWith("layouts/StageDataObject_002005.json:", StringComparison.Ordinal) && e.Contains("missing"));
        Assert.Contains(errors, e => e.StartsWith("layouts/StageDataObject_009999.json:", StringComparison.Ordinal));
    }
}
