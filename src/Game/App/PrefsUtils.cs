using System.Globalization;
using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Game.App;

/// <summary>
/// The one door to the device's preference store. Every key is a <see cref="Key"/>, stored under its
/// name; every value is text (numbers in invariant decimal text, booleans "1" and "0"), and every
/// setter writes the store to disk before it returns.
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

    private static IPreferenceStore? storeOverride;

    /// <summary>The device's store, unless a file of its own was given with <see cref="SetStoreFile"/>.</summary>
    private static IPreferenceStore Store => storeOverride ?? GameServices.Current.Platform.Preferences;

    /// <summary>
    /// Keeps the settings in the file at <paramref name="iPath"/> (read now) instead of the device's
    /// store; null keeps them in memory. For tools and tests; the game uses the device's store.
    /// </summary>
    public static void SetStoreFile(string? iPath) =>
        storeOverride = iPath == null ? new MemoryPreferenceStore() : JsonFilePreferenceStore.AtFile(iPath);

    /// <summary>Back to the device's store (tests call this between cases).</summary>
    public static void ResetStatics() => storeOverride = null;

    public static Key GetUserDataKeyByConnection(string? iConnection) => iConnection switch
    {
        URLs.Connection.DEV => Key.UserDataDev,
        URLs.Connection.STORE => Key.UserDataStr,
        URLs.Connection.QA => Key.UserDataQA,
        URLs.Connection.STG => Key.UserDataStg,
        URLs.Connection.REV => Key.UserDataRev,
        _ => Key.UserDataRel,
    };

    public static Key GetUserCoreDataKeyByConnection(string? iConnection) => iConnection switch
    {
        URLs.Connection.DEV => Key.UserCoreDataDev,
        URLs.Connection.STORE => Key.UserCoreDataStr,
        URLs.Connection.QA => Key.UserCoreDataQA,
        URLs.Connection.STG => Key.UserCoreDataStg,
        URLs.Connection.REV => Key.UserCoreDataRev,
        _ => Key.UserCoreDataRel,
    };

    public static string GetString(Key key, string defaultValue) => Store.TryGetString(key.ToString(), out var v) ? v : defaultValue;

    public static int GetInt(Key key, int defaultValue) =>
        int.TryParse(GetString(key, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static long GetLong(Key key, long defaultValue) =>
        long.TryParse(GetString(key, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float GetFloat(Key key, float defaultValue) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>-1 or anything that is no number gives the default; 1 gives true; any other number false.</summary>
    public static bool GetBool(Key key, bool defaultValue) => GetInt(key, -1) switch
    {
        -1 => defaultValue,
        1 => true,
        _ => false,
    };

    public static bool HasKey(Key key) => Store.HasKey(key.ToString());

    public static void SetString(Key key, string value)
    {
        Store.SetString(key.ToString(), value ?? "");
        Store.Save();
    }

    public static void SetInt(Key key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetLong(Key key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(Key key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void SetBool(Key key, bool value) => SetString(key, value ? "1" : "0");

    /// <summary>Removes one key; the caller follows with <see cref="Save"/>.</summary>
    public static void DeleteKey(Key key) => Store.DeleteKey(key.ToString());

    /// <summary>Removes every key of the store, other writers' included; the caller follows with <see cref="Save"/>.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}
