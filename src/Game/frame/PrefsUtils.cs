using System.Globalization;
using System.Text.Json;

namespace Game.frame;

/// <summary>
/// The one door to the device's preference store: text values by the names of <see cref="Key"/>.
/// Every setter writes the store at once. Until a file is given (<see cref="SetStoreFile"/>) the
/// store lives in memory only. Writes go to a temporary file that then replaces the store file.
/// </summary>
public static class PrefsUtils
{
    public enum Key
    {
        UserDataRel = 0,
        UserDataDev = 1,
        UserDataStr = 2,
        UserDataQA = 3,
        UserDataStg = 4,
        UserDataRev = 5,
        UserCoreDataRel = 6,
        UserCoreDataDev = 7,
        UserCoreDataStr = 8,
        UserCoreDataQA = 9,
        UserCoreDataStg = 10,
        UserCoreDataRev = 11,
        UserData = 12,
        Connection = 13,
        EnableLog = 14,
        EnablePlayLog = 15,
        DisableDebugConsoleMode = 16,
    }

    private static Dictionary<string, string> values = new(StringComparer.Ordinal);
    private static string? storeFile;

    /// <summary>Uses <paramref name="iPath"/> as the store (its values are read now); null keeps it in memory.</summary>
    public static void SetStoreFile(string? iPath)
    {
        storeFile = iPath;
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (iPath == null || !File.Exists(iPath))
        {
            return;
        }
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(iPath)) ?? values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("PrefsUtils.SetStoreFile: the store could not be read and starts empty:", e.GetType().Name);
        }
    }

    public static Key GetUserDataKeyByConnection(string? iConnection) => iConnection switch
    {
        "dev" => Key.UserDataDev,
        "store" => Key.UserDataStr,
        "qa" => Key.UserDataQA,
        "stg" => Key.UserDataStg,
        "rev" => Key.UserDataRev,
        _ => Key.UserDataRel,
    };

    public static Key GetUserCoreDataKeyByConnection(string? iConnection) => iConnection switch
    {
        "dev" => Key.UserCoreDataDev,
        "store" => Key.UserCoreDataStr,
        "qa" => Key.UserCoreDataQA,
        "stg" => Key.UserCoreDataStg,
        "rev" => Key.UserCoreDataRev,
        _ => Key.UserCoreDataRel,
    };

    public static string GetString(Key key, string defaultValue) => values.TryGetValue(key.ToString(), out var value) ? value : defaultValue;

    public static int GetInt(Key key, int defaultValue) =>
        int.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static long GetLong(Key key, long defaultValue) =>
        long.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static float GetFloat(Key key, float defaultValue) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static bool GetBool(Key key, bool defaultValue) => GetInt(key, -1) switch
    {
        -1 => defaultValue,
        1 => true,
        _ => false,
    };

    public static bool HasKey(Key key) => values.ContainsKey(key.ToString());

    public static void SetString(Key key, string value)
    {
        values[key.ToString()] = value;
        Save();
    }

    public static void SetInt(Key key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetLong(Key key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(Key key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetBool(Key key, bool value) => SetString(key, value ? "1" : "0");

    public static void DeleteKey(Key key) => values.Remove(key.ToString());

    public static void DeleteAll() => values.Clear();

    /// <summary>Writes the store to its file, when it has one.</summary>
    public static void Save()
    {
        if (storeFile == null)
        {
            return;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(storeFile));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            var temporary = storeFile + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(values));
            File.Move(temporary, storeFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store keeps its values in memory; the next write tries again.
            Logger.LogWarning("PrefsUtils.Save: the store could not be written:", e.GetType().Name);
        }
    }

    /// <summary>An empty store in memory (tests call this between cases).</summary>
    public static void ResetStatics()
    {
        storeFile = null;
        values = new Dictionary<string, string>(StringComparer.Ordinal);
    }
}
