using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Masters;

/// <summary>
/// What the game API derives from the master tables that the content face serves to the client:
/// the revision (the folder under "master/" of the content root; the highest when several) and the
/// settings of the "CommonSettings" table, decrypted with the content key. A missing or unreadable
/// table leaves the built-in defaults (heart cap 5, one heart per 30 minutes).
/// </summary>
internal sealed class ServerMasterData
{
    public const int DefaultCapOfHeart = 5;
    public const int DefaultIntervalMinutesOfHeart = 30;

    private readonly Dictionary<string, string> settings;

    private ServerMasterData(string revision, Dictionary<string, string> settings)
    {
        Revision = revision;
        this.settings = settings;
    }

    /// <summary>The master revision the server names in every answer; empty when no tables are served.</summary>
    public string Revision { get; }

    public int CapOfHeart => GetInt("cap_of_heart", DefaultCapOfHeart, 1);

    /// <summary>Milliseconds for one heart to come back.</summary>
    public long HeartIntervalMs => GetInt("interval_minutes_of_heart", DefaultIntervalMinutesOfHeart, 1) * 60_000L;

    public static ServerMasterData Load(string contentRoot, byte[] key, byte[] iv)
    {
        var masterDir = Path.Combine(contentRoot, "master");
        var revision = Directory.Exists(masterDir)
            ? Directory.GetDirectories(masterDir).Select(Path.GetFileName).OfType<string>().OrderBy(x => x, RevisionOrder.Instance).LastOrDefault() ?? ""
            : "";
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (revision.Length > 0)
        {
            var text = TryReadTable(Path.Combine(masterDir, revision, "CommonSettings.csv"), key, iv);
            if (text != null)
            {
                ReadKeyValueTable(text, settings);
            }
        }
        return new ServerMasterData(revision, settings);
    }

    /// <summary>Built-in defaults and the given revision, without reading any file.</summary>
    public static ServerMasterData Defaults(string revision = "") => new(revision, new Dictionary<string, string>());

    private int GetInt(string name, int fallback, int minimum) =>
        settings.TryGetValue(name, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= minimum
            ? value
            : fallback;

    private static string? TryReadTable(string path, byte[] key, byte[] iv)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var aes = Aes.Create();
            aes.Key = key;
            return Encoding.UTF8.GetString(aes.DecryptCbc(File.ReadAllBytes(path), iv, PaddingMode.PKCS7));
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    /// <summary>Rows by CR LF (a bare LF too), cells by TAB; row 0 names the columns "Key" and "Value".</summary>
    private static void ReadKeyValueTable(string text, Dictionary<string, string> into)
    {
        var rows = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (rows.Length == 0)
        {
            return;
        }
        var header = rows[0].Split('\t');
        var keyColumn = Array.IndexOf(header, "Key");
        var valueColumn = Array.IndexOf(header, "Value");
        if (keyColumn < 0 || valueColumn < 0)
        {
            return;
        }
        foreach (var row in rows.Skip(1))
        {
            var cells = row.Split('\t');
            if (cells.Length > Math.Max(keyColumn, valueColumn) && cells[keyColumn].Length > 0)
            {
                into[cells[keyColumn]] = cells[valueColumn];
            }
        }
    }

    /// <summary>Numeric revisions by number, others after them by text.</summary>
    private sealed class RevisionOrder : IComparer<string>
    {
        public static readonly RevisionOrder Instance = new();

        public int Compare(string? x, string? y)
        {
            var xn = long.TryParse(x, NumberStyles.None, CultureInfo.InvariantCulture, out var a);
            var yn = long.TryParse(y, NumberStyles.None, CultureInfo.InvariantCulture, out var b);
            if (xn && yn)
            {
                return a.CompareTo(b);
            }
            if (xn != yn)
            {
                return xn ? -1 : 1;
            }
            return string.CompareOrdinal(x, y);
        }
    }
}
