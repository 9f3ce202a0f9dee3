using System.Globalization;
using System.Text;

namespace Pomuzipa.Game.Debug;

/// <summary>
/// Turns the play testers' records into one table text: a header row, then a row per record in
/// list order (a score of 1, a forced clear, or of 1000 as a "Skip" row). Every cell is quoted and quotes
/// inside are doubled; a typed memo that a spreadsheet would read as a formula (starting with = + - @) is
/// led by an apostrophe, so separators, line feeds and formulas typed into a memo stay inside their cell.
/// </summary>
public static class PlayLogExport
{
    public static readonly string[] HEADER =
    {
        "エリア", "ステージ", "難易度", "状態", "スコア", "星", "残ターン", "Item1", "Item2", "Item3", "Item4", "[感想]面白さ", "[感想]難しさ", "感想・メモ",
    };

    /// <summary>The separator an argument stands for: the two characters backslash and t are a tab.</summary>
    public static string GetSeparator(string iSepaletor) => iSepaletor == "\\t" ? "\t" : iSepaletor;

    public static string Build(IEnumerable<UserData.PlayData> iRecords, string iSepaletor)
    {
        var s = GetSeparator(iSepaletor);
        var text = new StringBuilder();
        WriteRow(text, HEADER, s);
        foreach (var record in iRecords)
        {
            var stage = Master.StageData.GetStageById(record.Id);
            if (stage == null)
            {
                continue;
            }
            var area = "エリア" + (int.TryParse(stage.AreaId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var areaNumber)
                ? areaNumber.ToString(CultureInfo.InvariantCulture)
                : stage.AreaId);
            var level = stage.Level switch
            {
                2 => "[H1]",
                3 => "[H2]",
                _ => "[--]",
            };
            var fun = Rating(record.ImpInteresting);
            var difficulty = Rating(record.ImpDifficulty);
            string[] cells;
            if (record.Score is 1000 or 1)
            {
                cells = new[] { area, record.Id, level, "Skip", "---", "---", "--- ", " ", " ", " ", " ", fun, difficulty, record.Message };
            }
            else
            {
                var scored = record.Score >= 1;
                var stars = "";
                if (scored)
                {
                    var star = Master.StageData.GetStarByScore(record.Id, record.Score);
                    stars = string.Concat(Enumerable.Range(0, 3).Select(i => star > i ? "★" : "☆"));
                }
                cells = new[]
                {
                    area, record.Id, level, record.ClearState, record.Score.ToString(CultureInfo.InvariantCulture), stars,
                    scored ? record.LeftTurn.ToString(CultureInfo.InvariantCulture) : "",
                    Item(record, 0), Item(record, 1), Item(record, 2), Item(record, 3), fun, difficulty, record.Message,
                };
            }
            cells[^1] = Defuse(cells[^1]);
            WriteRow(text, cells, s);
        }
        return text.ToString();
    }

    /// <summary>Five marks: a rating r gives r + 1 "★" and then "☆".</summary>
    public static string Rating(int iRating) => string.Concat(Enumerable.Range(0, 5).Select(i => iRating < i ? "☆" : "★"));

    /// <summary>A cell as it goes into the table: quoted, quotes doubled.</summary>
    public static string Cell(string iValue) => "\"" + iValue.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>Typed text with a formula lead (= + - @) gets an apostrophe before it.</summary>
    public static string Defuse(string iValue) => iValue.Length > 0 && iValue[0] is '=' or '+' or '-' or '@' ? "'" + iValue : iValue;

    private static string Item(UserData.PlayData iRecord, int k) =>
        k < iRecord.BoostItems.Count && iRecord.BoostItems[k] >= 1 ? iRecord.BoostItems[k].ToString(CultureInfo.InvariantCulture) : "";

    private static void WriteRow(StringBuilder iText, IReadOnlyList<string> iCells, string iSeparator)
    {
        for (var i = 0; i < iCells.Count; i++)
        {
            if (i > 0)
            {
                iText.Append(iSeparator);
            }
            iText.Append(Cell(iCells[i]));
        }
        iText.Append('\n');
    }
}
