using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.LocalServer.Masters;

/// <summary>
/// One master table as the client reads it: rows by CR LF (a bare LF too), cells by TAB, row 0 the
/// column names. A missing or unreadable cell gives the caller's default, like the client's reader.
/// </summary>
internal sealed class MasterTable
{
    public const string DateFormat = "yyyy/MM/dd H:mm:ss";

    private readonly string[] columns;
    private readonly List<string[]> rows;

    private MasterTable(string[] columns, List<string[]> rows)
    {
        this.columns = columns;
        this.rows = rows;
    }

    public static MasterTable Empty { get; } = new(Array.Empty<string>(), new List<string[]>());

    /// <summary>The data rows (row 1 onward).</summary>
    public int Count => rows.Count;

    public static MasterTable Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (lines.Length == 0 || lines[0].Length == 0)
        {
            return Empty;
        }
        var header = lines[0].Split('\t');
        var data = new List<string[]>();
        foreach (var line in lines.Skip(1))
        {
            if (line.Length > 0)
            {
                data.Add(line.Split('\t'));
            }
        }
        return new MasterTable(header, data);
    }

    /// <summary>Reads and decrypts "master/revision/name.csv" of the served root; an absent or unreadable file is an empty table.</summary>
    public static MasterTable Load(string directory, string name, byte[] key, byte[] iv)
    {
        var path = Path.Combine(directory, name + ".csv");
        if (!File.Exists(path))
        {
            return Empty;
        }
        try
        {
            using var aes = Aes.Create();
            aes.Key = key;
            return Parse(Encoding.UTF8.GetString(aes.DecryptCbc(File.ReadAllBytes(path), iv, PaddingMode.PKCS7)));
        }
        catch (CryptographicException)
        {
            return Empty;
        }
    }

    public string Text(int row, string column, string fallback = "")
    {
        var index = Array.IndexOf(columns, column);
        var cells = rows[row];
        return index >= 0 && index < cells.Length ? cells[index] : fallback;
    }

    public int Int(int row, string column, int fallback) =>
        int.TryParse(Text(row, column), NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out var value)
            ? value
            : fallback;

    /// <summary>A master date (a local time of the zone) as epoch milliseconds; null when the cell is not a date.</summary>
    public long? Date(int row, string column, TimeZoneInfo zone)
    {
        if (!DateTime.TryParseExact(Text(row, column), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local) ||
            zone.IsInvalidTime(local))
        {
            return null;
        }
        var utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone);
        return new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds();
    }
}
