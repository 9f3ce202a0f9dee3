using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The cell formats of the master files: integers, dates, line breaks in shown texts, the
/// content hash and the check of names that end up in content paths or asset addresses.
/// </summary>
public static class MasterFormat
{
    /// <summary>The master date format: "2026/12/01 9:00:00".</summary>
    public const string DATE_FORMAT = "yyyy/MM/dd H:mm:ss";

    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    public static bool TryParseInt(string iText, out int oValue) =>
        int.TryParse(iText, IntegerStyle, CultureInfo.InvariantCulture, out oValue);

    public static bool TryParseLong(string iText, out long oValue) =>
        long.TryParse(iText, IntegerStyle, CultureInfo.InvariantCulture, out oValue);

    public static bool TryParseFloat(string iText, out float oValue) =>
        float.TryParse(iText, NumberStyles.Float, CultureInfo.InvariantCulture, out oValue)
        && float.IsFinite(oValue);

    /// <summary>
    /// Reads a master date as a local time of <see cref="Master.TimeZone"/> and gives its Unix
    /// seconds. False for any text that is not exactly in <see cref="DATE_FORMAT"/> or names a
    /// local time that does not exist (a daylight-saving gap).
    /// </summary>
    public static bool TryParseDate(string iText, out long oUnixSeconds)
    {
        oUnixSeconds = 0;
        if (!DateTime.TryParseExact(iText, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            return false;
        }
        var zone = Master.TimeZone;
        if (zone.IsInvalidTime(local))
        {
            return false;
        }
        var utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone);
        oUnixSeconds = (long)Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
        return true;
    }

    /// <summary>Turns every backslash followed by "n" into a line feed.</summary>
    public static string ToLineBreaks(string iText) => iText.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>
    /// The line-break conversion of the news, pop-up and tutorial texts: first every backslash,
    /// "n" and a blank, then every remaining backslash and "n".
    /// </summary>
    public static string ToLineBreaksWithBlank(string iText) =>
        iText.Replace("\\n ", "\n", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>
    /// A 32-bit hash of a table's text, equal for equal texts in every run. Never -1, which
    /// marks a table whose content is not watched.
    /// </summary>
    public static int ContentHash(string iText)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(iText), digest);
        var hash = BitConverter.ToInt32(digest[..4]);
        return hash == -1 ? -2 : hash;
    }

    /// <summary>Lower-case hexadecimal SHA-256 of a text, for log lines that name a table's content.</summary>
    public static string Sha256Hex(string iText) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(iText)));

    /// <summary>
    /// True when a name from a table may stand as one segment of a content path or an asset
    /// address: not empty, no more than 128 characters, only letters, digits, "_", "-" and ".",
    /// and not "." or "..".
    /// </summary>
    public static bool IsSafeSegment(string? iName)
    {
        if (string.IsNullOrEmpty(iName) || iName.Length > 128 || iName == "." || iName == "..")
        {
            return false;
        }
        foreach (var c in iName)
        {
            var ok = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-' or '.';
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The name itself when it is empty or a safe segment; otherwise an empty text and a warning.</summary>
    public static string SafeSegmentOrEmpty(string iName, string iTable, int iRow, string iColumn)
    {
        if (iName.Length == 0 || IsSafeSegment(iName))
        {
            return iName;
        }
        Pomuzipa.Game.App.Logger.LogWarning(iTable + ":" + iRow.ToString(CultureInfo.InvariantCulture) + ":" + iColumn + ":",
            "not a plain picture name; ignored");
        return "";
    }

    /// <summary>
    /// The seed of daily orders: the calendar date of the Unix milliseconds in
    /// <see cref="Master.TimeZone"/> as year × 10000 + month × 100 + day.
    /// </summary>
    public static int GetSeedByDay(long iUnixMilliseconds)
    {
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(iUnixMilliseconds), Master.TimeZone);
        return local.Year * 10000 + local.Month * 100 + local.Day;
    }
}
