using System.Globalization;
using System.Text.Json;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The saved user file and account file, one pair per server connection in the preference store,
/// the connection name, the log switches, the play logs and the resets. The texts of both files and
/// the password in any form never reach the log.
/// </summary>
public partial class PlayerSetting
{
    /// <summary>Loads the current connection's files ("rel" when none is set).</summary>
    public void LoadPlayerSettings()
    {
        if (string.IsNullOrEmpty(Connection))
        {
            SetConnection("rel");
        }
        URLs.InitializeConnection();
        LoadPlayerSettingsByConnection();
    }

    /// <summary>Switches the server connection and loads its files.</summary>
    public void SetConnection(string iConnection)
    {
        Connection = iConnection;
        LoadPlayerSettingsByConnection();
        URLs.InitializeConnection();
    }

    public string GetConnection() => Connection ?? "";

    public string GetDisplayConnectionStr() => GetConnection();

    /// <summary>
    /// Reads the connection's user file and account file; an empty or unreadable text gives a fresh
    /// file, saved at once. A first account file takes the older account copy of the user file, and
    /// that copy's password is then removed from the user file.
    /// </summary>
    public void LoadPlayerSettingsByConnection()
    {
        var userKey = PrefsUtils.GetUserDataKeyByConnection(Connection);
        var userText = PrefsUtils.GetString(userKey, "");
        Logger.Log("Load UserData key:", userKey.ToString());
        var user = userText.Length > 0 ? TryParse<UserData>(userText, "UserData") : null;
        if (user == null)
        {
            var older = userKey == PrefsUtils.Key.UserDataDev && userText.Length == 0 ? PrefsUtils.GetString(PrefsUtils.Key.UserData, "") : "";
            user = (older.Length > 0 ? TryParse<UserData>(older, "UserData (older slot)") : null) ?? new UserData();
            MyUserData = user;
            SavePlayerSettings();
        }
        MyUserData = user;

        var coreKey = PrefsUtils.GetUserCoreDataKeyByConnection(Connection);
        var coreText = PrefsUtils.GetString(coreKey, "");
        Logger.Log("Load UserCoreData key:", coreKey.ToString());
        var core = coreText.Length > 0 ? TryParse<UserCoreData>(coreText, "UserCoreData") : null;
        if (core == null)
        {
            core = new UserCoreData();
            if (coreText.Length == 0 && user.Initialized && user.UId.Length > 0 && user.Password.Length > 0)
            {
                Logger.Log("<<< Convert to CoreData >>>");
                core.UId = user.UId;
                core.Initialized = user.Initialized;
                core.Password = user.Password;
            }
            MyUserCoreData = core;
            SavePlayerCoreSettings();
        }
        MyUserCoreData = core;
        if (user.Password.Length > 0 && core.UId.Length > 0)
        {
            // The account lives in the account file now; the user file keeps no copy of its password.
            user.Password = "";
            SavePlayerSettings();
        }
        SoundManager.Instance?.EnableBgm(user.Bgm);
    }

    /// <summary>Writes the user file under the connection's key.</summary>
    public void SavePlayerSettings()
    {
        MyUserData ??= new UserData();
        PrefsUtils.SetString(PrefsUtils.GetUserDataKeyByConnection(Connection), APIJson.Serialize(MyUserData));
    }

    /// <summary>Writes the account file under the connection's key.</summary>
    public void SavePlayerCoreSettings()
    {
        MyUserCoreData ??= new UserCoreData();
        PrefsUtils.SetString(PrefsUtils.GetUserCoreDataKeyByConnection(Connection), APIJson.Serialize(MyUserCoreData));
    }

    public UserData GetMyUserData() => MyUserData ??= new UserData();

    public string GetUserId() => MyUserCoreData?.UId ?? "";

    public void SetUserId(string iUserId) => (MyUserCoreData ??= new UserCoreData()).UId = iUserId ?? "";

    /// <summary>Stores the password encrypted with a new IV.</summary>
    public void SetPassword(string iPassword) =>
        (MyUserCoreData ??= new UserCoreData()).Password = string.IsNullOrEmpty(iPassword) ? "" : StoredTextCipher.Encrypt(iPassword, ServerKeys.Current.GetUserCoreDataKey());

    /// <summary>The saved password in the clear; empty when none is stored or it cannot be read.</summary>
    public string GetPassword()
    {
        var stored = MyUserCoreData?.Password ?? "";
        if (stored.Length == 0)
        {
            return "";
        }
        var plain = StoredTextCipher.TryDecrypt(stored, ServerKeys.Current.GetUserCoreDataKey());
        if (plain == null)
        {
            Logger.LogWarning("PlayerSetting.GetPassword: the stored password cannot be read");
            return "";
        }
        return plain;
    }

    public bool GetIsInitialized() => MyUserCoreData?.Initialized ?? false;

    /// <summary>Marks the account as set up; the caller saves.</summary>
    public void Initialized() => (MyUserCoreData ??= new UserCoreData()).Initialized = true;

    public string? GetPhoneExchangeCode() => MyUserData?.PhoneExchangeCode;

    public void SetPhoneExchangeCode(string iCode) => GetMyUserData().PhoneExchangeCode = iCode;

    public bool GetPushNotification() => GetMyUserData().PushNotification;

    public void SetPushNotification(bool iValue) => GetMyUserData().PushNotification = iValue;

    /// <summary>True when the saved switch is absent or 1.</summary>
    public bool GetIsEnableLog()
    {
        var value = PrefsUtils.GetInt(PrefsUtils.Key.EnableLog, -1);
        return value is -1 or 1;
    }

    public void SetIsEnableLog(bool iValue)
    {
        PrefsUtils.SetBool(PrefsUtils.Key.EnableLog, iValue);
        PrefsUtils.Save();
        Logger.SetLogEnabled(iValue);
        Title.Instance?.RedrawConnection();
    }

    /// <summary>True only when the saved switch is 1.</summary>
    public bool GetIsEnablePlayLog() => PrefsUtils.GetInt(PrefsUtils.Key.EnablePlayLog, -1) == 1;

    public void SetIsEnablePlayLog(bool iValue)
    {
        PrefsUtils.SetBool(PrefsUtils.Key.EnablePlayLog, iValue);
        PrefsUtils.Save();
        Title.Instance?.RedrawConnection();
    }

    /// <summary>Adds a play log of the selected stage (the game screen's facts are not known here: 0 and no boost uses).</summary>
    public void AddPlayData(string iClearState, int iImpInteresting, int iImpDifficulty, string iMessage) =>
        AddPlayData(iClearState, iImpInteresting, iImpDifficulty, iMessage, 0, 0, new List<int>());

    /// <summary>
    /// Adds a play log of the selected stage with the play's score, turns left and boost uses; the logs
    /// stay in ascending stage order, a new one after the older ones of its stage; saves the user file.
    /// </summary>
    public void AddPlayData(string iClearState, int iImpInteresting, int iImpDifficulty, string iMessage, int iScore, int iLeftTurn, List<int> iBoostItems)
    {
        var entry = new UserData.PlayData
        {
            Id = Loader.Instance?.OperationData.SelectedStage?.Id ?? "",
            Score = iScore,
            LeftTurn = iLeftTurn,
            BoostItems = iBoostItems,
            ClearState = iClearState,
            ImpDifficulty = 4 - iImpDifficulty,
            ImpInteresting = 4 - iImpInteresting,
            Message = iMessage,
        };
        var logs = GetMyUserData().PlayLogs;
        var id = StageNumber(entry.Id);
        var index = logs.FindIndex(x => StageNumber(x.Id) > id);
        if (index < 0)
        {
            logs.Add(entry);
        }
        else
        {
            logs.Insert(index, entry);
        }
        SavePlayerSettings();
    }

    public List<UserData.PlayData> GetAllPlayData() => GetMyUserData().PlayLogs;

    /// <summary>Fresh user file, account file and display record (optionally after emptying the whole store).</summary>
    public void ResetAllPlayerSettings(bool iIsDeleteAll)
    {
        if (iIsDeleteAll)
        {
            PrefsUtils.DeleteAll();
            PrefsUtils.Save();
        }
        ResetCurPlayerSettings();
    }

    /// <summary>Fresh user file and account file of the current connection, saved, and a fresh display record sent.</summary>
    public void ResetCurPlayerSettings()
    {
        MyUserData = new UserData();
        SavePlayerSettings();
        MyUserCoreData = new UserCoreData();
        SavePlayerCoreSettings();
        MyFreeData = new FreeData();
        SaveFreeData();
    }

    private static T? TryParse<T>(string iText, string iWhat) where T : class
    {
        try
        {
            return APIJson.Deserialize<T>(iText);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The text is never logged: it can hold the account password.
            Logger.LogWarning("PlayerSetting.Load:", iWhat, "does not parse and is made fresh");
            return null;
        }
    }

    private static long StageNumber(string iStageId) =>
        long.TryParse(iStageId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
