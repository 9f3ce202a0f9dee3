using System.Globalization;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The global settings table ("CommonSettings"): rows of a key and a value. A few values are
/// copied into class-wide fields when the table loads; those carry built-in defaults until then.
/// </summary>
public class CommonSettings : CSVReader
{
    public const string KEY_CAP_OF_HEART = "cap_of_heart";
    public const string KEY_INTERVAL_MINUTES_OF_HEART = "interval_minutes_of_heart";
    public const string KEY_CAP_OF_TICKET = "cap_of_ticket";
    public const string KEY_INTERVAL_MINUTES_OF_TICKET = "interval_minutes_of_ticket";
    public const string KEY_MAIN_BEAR_MAX_COUNT = "main_bear_max_count";
    public const string KEY_STAR_GOLD = "star_gold";
    public const string KEY_TIMEOUT_SEC = "timeout_sec";
    public const string KEY_SANTAHAT_START = "santahat_start";
    public const string KEY_SANTAHAT_END = "santahat_end";
    public const string KEY_ENOMINATOR_OF_TREASURE_BOX = "denominator_of_treasure_box";
    public const string KEY_SMALL_PIECE_COUNT = "small_piece_count";
    public const string KEY_PIECE_FALLEN_RATE = "piece_fallen_rate";
    public const string KEY_PIECE_FALLEN_RATE_FORCARDHUNT = "piece_fallen_rate_forcardhunt";
    public const string KEY_STORE_EVALUATION = "store_evaluation";
    public const string KEY_SCORE_BONUS_ITEM_ID = "score_bonus_item_id";
    public const string KEY_SCORE_BONUS_ITEM_NUM = "score_bonus_item_num";
    public const string KEY_SCORE_BONUS_RATE = "score_bonus_rate";
    public const string KEY_CHALLENGE_GROUP_RANKING_SIZE = "challenge_group_ranking_size";
    public const string KEY_CHALLENGE_ENTIRE_RANKING_SIZE = "challenge_entire_ranking_size";
    public const string KEY_CHALLENGE_REQUISITE_GEM = "challenge_requisite_gem";
    public const string KEY_URL_INFO = "url_info";
    public const string KEY_URL_SUPPORT = "url_support";
    public const string KEY_URL_HELP = "url_help";
    public const string KEY_URL_TERMS = "url_terms";
    public const string KEY_URL_PRIVACYPOLICY = "url_privacypolicy";
    public const string KEY_URL_RIGHTNOTATION = "url_rightnotation";
    public const string KEY_STAGE_CHANGE_ITEM_ID = "stage_change_item_id";
    public const string KEY_STAGE_CHANGE_ITEM_NUM = "stage_change_item_num";
    public const string KEY_INTERVAL_MINUTES_OF_CHALLENGE_POINT = "interval_minutes_of_challenge_point";
    public const string KEY_INCREASES_OF_CHALLENGE_POINT = "increases_of_challenge_point";

    public static int CapOfHeart = 5;
    public static int CapOfTicket = 3;
    public static int TIMEOUT_SEC = 60;
    public static int MainBearMaxCount = 3;
    public static int IntervalMinutesOfHeart;
    public static int IntervalMinutesOfTicket;
    public static int[]? StarGolds;
    public static long SantaHatStart;
    public static long SantaHatEnd;

    /// <summary>Key to value text, filled by the last load.</summary>
    public Dictionary<string, string> Data = new();

    public override string FileName => "CommonSettings";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    /// <summary>
    /// The load step. Every row is read first; a repeated key, or a missing or non-integer value
    /// of the keys the frame copies, fails the load with the key named. Completion is reported
    /// only when the time-out and the hat period are read as well.
    /// </summary>
    public void OnLoadCsv(int iHash)
    {
        var data = new Dictionary<string, string>();
        foreach (var i in DataRows())
        {
            var key = GetString(i, "Key", "");
            var value = GetString(i, "Value", "");
            if (!data.TryAdd(key, value))
            {
                ReportFailed("CommonSettings:" + i.ToString(CultureInfo.InvariantCulture) + ":Key: the key \"" + key + "\" occurs twice");
                return;
            }
        }

        string[] required =
        {
            KEY_CAP_OF_HEART, KEY_CAP_OF_TICKET, KEY_INTERVAL_MINUTES_OF_HEART, KEY_INTERVAL_MINUTES_OF_TICKET,
            KEY_MAIN_BEAR_MAX_COUNT, KEY_STAR_GOLD + "1", KEY_STAR_GOLD + "2", KEY_STAR_GOLD + "3",
        };
        var values = new int[required.Length];
        for (var k = 0; k < required.Length; k++)
        {
            if (!data.TryGetValue(required[k], out var text))
            {
                ReportFailed("CommonSettings: the key \"" + required[k] + "\" is missing");
                return;
            }
            if (!MasterFormat.TryParseInt(text, out values[k]))
            {
                ReportFailed("CommonSettings: the value of \"" + required[k] + "\" is not an integer");
                return;
            }
        }
        var timeout = TIMEOUT_SEC;
        if (data.TryGetValue(KEY_TIMEOUT_SEC, out var timeoutText))
        {
            if (!MasterFormat.TryParseInt(timeoutText, out timeout) || timeout <= 0)
            {
                ReportFailed("CommonSettings: the value of \"" + KEY_TIMEOUT_SEC + "\" is not a positive integer");
                return;
            }
        }

        Data = data;
        CapOfHeart = values[0];
        CapOfTicket = values[1];
        IntervalMinutesOfHeart = values[2];
        IntervalMinutesOfTicket = values[3];
        MainBearMaxCount = values[4];
        StarGolds = new[] { values[5], values[6], values[7] };
        TIMEOUT_SEC = timeout;
        ReadSantaHatPeriod();
        ReportInitialized();
    }

    /// <summary>The value of the key as a decimal integer; 0, with an error line, when it is missing or not an integer.</summary>
    public int GetIntData(string iKey)
    {
        if (Data.TryGetValue(iKey, out var text) && MasterFormat.TryParseInt(text, out var value))
        {
            return value;
        }
        Logger.LogError("CommonSettings.GetIntData: no integer for", iKey);
        return 0;
    }

    /// <summary>The value text of the key; empty, with an error line, when it is missing.</summary>
    public string GetStrData(string iKey)
    {
        if (Data.TryGetValue(iKey, out var text))
        {
            return text;
        }
        Logger.LogError("CommonSettings.GetStrData: no value for", iKey);
        return "";
    }

    /// <summary>True when the value text is "t" or "1".</summary>
    public bool GetBoolData(string iKey)
    {
        var text = GetStrData(iKey);
        return text == "t" || text == "1";
    }

    /// <summary>True when now lies within the seasonal hat period, both ends included.</summary>
    public static bool GeIsSantaHatTime() => Master.Host.GetIsWithinPeriod(SantaHatStart, SantaHatEnd);

    internal static void ResetStatics()
    {
        CapOfHeart = 5;
        CapOfTicket = 3;
        TIMEOUT_SEC = 60;
        MainBearMaxCount = 3;
        IntervalMinutesOfHeart = 0;
        IntervalMinutesOfTicket = 0;
        StarGolds = null;
        SantaHatStart = 0;
        SantaHatEnd = 0;
    }

    private void ReadSantaHatPeriod()
    {
        if (!Data.TryGetValue(KEY_SANTAHAT_START, out var startText) || !MasterFormat.TryParseDate(startText, out var start))
        {
            Logger.LogWarning("CommonSettings.OnLoadCsv:", KEY_SANTAHAT_START, "is missing or not a date; the hat period is kept");
            return;
        }
        SantaHatStart = start;
        if (!Data.TryGetValue(KEY_SANTAHAT_END, out var endText) || !MasterFormat.TryParseDate(endText, out var end))
        {
            Logger.LogWarning("CommonSettings.OnLoadCsv:", KEY_SANTAHAT_END, "is missing or not a date; the hat end is kept");
            return;
        }
        SantaHatEnd = end;
    }
}
