using System.Globalization;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>
/// One master table source: UTF-8 text, rows ended by LF or CR LF, cells split at TAB, row 0
/// the column names. Row numbers are those of the built file (row 0 the names, data from 1).
/// </summary>
public sealed class TsvTable
{
    private readonly Dictionary<string, int> columns = new(StringComparer.Ordinal);

    public TsvTable(string iName, string iText)
    {
        Name = iName;
        var text = iText.StartsWith('\uFEFF') ? iText[1..] : iText;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
        while (lines.Count > 1 && lines[^1].Length == 0)
        {
            lines.RemoveAt(lines.Count - 1);
        }
        Header = lines.Count > 0 ? lines[0].Split('\t') : Array.Empty<string>();
        for (var i = 0; i < Header.Length; i++)
        {
            columns.TryAdd(Header[i], i);
        }
        Rows = lines.Skip(1).Select(x => x.Split('\t')).ToList();
    }

    public string Name { get; }

    public string[] Header { get; }

    /// <summary>The data rows; <c>Rows[i]</c> is row i + 1 of the file.</summary>
    public List<string[]> Rows { get; }

    public bool HasColumn(string iColumn) => columns.ContainsKey(iColumn);

    /// <summary>The cell, or "" when the column or the cell is missing.</summary>
    public string Cell(int iDataIndex, string iColumn)
    {
        if (!columns.TryGetValue(iColumn, out var index))
        {
            return "";
        }
        var row = Rows[iDataIndex];
        return index < row.Length ? row[index] : "";
    }

    /// <summary>The cells of one row read with a column index.</summary>
    public string Cell(int iDataIndex, int iColumnIndex)
    {
        var row = Rows[iDataIndex];
        return iColumnIndex >= 0 && iColumnIndex < row.Length ? row[iColumnIndex] : "";
    }

    /// <summary>
    /// Where a cell stands in the source text: its line and the character column where it starts
    /// (both from 1; row 0 is the line of the column names). A cell past the end of its row, or a
    /// column the names lack, stands just after the end of the line; an unknown column of a data
    /// row at the row's start.
    /// </summary>
    public (int Line, int Column) Place(int iRow, string iColumn)
    {
        var cells = iRow == 0 ? Header : iRow - 1 < Rows.Count ? Rows[iRow - 1] : Array.Empty<string>();
        var end = cells.Sum(c => c.Length + 1);
        if (!columns.TryGetValue(iColumn, out var index))
        {
            return (iRow + 1, iRow == 0 ? Math.Max(end, 1) : 1);
        }
        return (iRow + 1, index < cells.Length ? cells.Take(index).Sum(c => c.Length + 1) + 1 : Math.Max(end, 1));
    }

    public IEnumerable<string> Column(string iColumn) => Enumerable.Range(0, Rows.Count).Select(i => Cell(i, iColumn));

    /// <summary>The text as the client reads it: rows joined by CR LF, no final break.</summary>
    public string ToMasterText() =>
        string.Join("\r\n", new[] { string.Join('\t', Header) }.Concat(Rows.Select(r => string.Join('\t', r))));

    public static bool TryInt(string iText, out int oValue) =>
        int.TryParse(iText, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out oValue);

    public static bool TryLong(string iText, out long oValue) =>
        long.TryParse(iText, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out oValue);

    public static bool IsDate(string iText) =>
        DateTime.TryParseExact(iText, "yyyy/MM/dd H:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>A name that may stand as one segment of a content path or asset address.</summary>
    public static bool IsSafeSegment(string iName) =>
        iName.Length is > 0 and <= 128 && iName != "." && iName != ".."
        && iName.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-' or '.');
}
