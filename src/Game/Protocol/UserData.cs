using System.Text.Json.Serialization;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The saved user file: the player's options, the data-transfer code and the debug play logs.
/// The transfer code is held in the clear in memory only; the saved text holds it encrypted with
/// the account key. "UId", "Initialized" and "Password" are an older form of the account, read
/// once when the account file is first made and then emptied.
/// </summary>
public class UserData
{
    /// <summary>One debug play log.</summary>
    public class PlayData
    {
        public string Id = "";
        public string ClearState = "";
        public int Score;
        public int LeftTurn;
        public List<int> BoostItems = new();
        public int ImpDifficulty;
        public int ImpInteresting;
        public string Message = "";
    }

    public string UId = "";
    public bool Initialized;
    public string Password = "";
    public List<PlayData> PlayLogs = new();
    public bool Bgm = true;
    public bool Se = true;
    public bool PushNotification = true;

    [JsonConverter(typeof(StoredSecretConverter))]
    public string? PhoneExchangeCode;

    public int CacheClearVersion;
    public bool NotShowChallengePlayByGemQueryDialog;
}
