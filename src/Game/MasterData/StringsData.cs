/*
 * Keeps the texts in one dictionary that both the constructor and the table load write to. Load
 * passes OnLoadCsv to LoadCsv as its callback; that method copies the rows into the dictionary,
 * logs the resulting size and then calls ReportInitialized. GetStrData turns an enum member into
 * its name and looks that name up, so the enum and the table are joined by spelling alone. A row
 * whose key matches no member is stored, yet GetStrData cannot reach it, and a member with no
 * entry gives an empty text.
 */
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The player-facing texts ("Strings"): one text per <see cref="Key"/> name. Nine texts are
/// built in before the master loads; loads add and overwrite entries and never remove one.
/// </summary>
public class StringsData : CSVReader
{
    /// <summary>The keys of player-facing texts; each value's name is its row key in the table.</summary>
    public enum Key
    {
        /// <summary>
        /// Lookup uses the member's name, not its number. Reordering members does not affect
        /// GetStrData, but renaming one makes it miss the table row that still has the old name.
        /// </summary>
        NOT_ENOUGH_COUNT,
        SECRET,
        LEFTTIME,
        LEFTTIME_FINISHED,
        LEFTTIME_NOTOPENED,
        ERROR_EVENT_FINISHED,
        ERROR_EVENT_NOTOPENED,
        STORE_EVALUATION_MESSAGE,
        GOTITEMDIALOG_BYBEARSKILL,
        TIMEOUT_ERROR,
        TITLE_MESSAGE,
        INPUT_PHONE_EXCHANGE_TOKEN,
        MAPERROR_DISABLE_MOVETO_NEXTAREA,
        TREASURE_STAR_COUNT,
        TREASURE_STAR_COUNT_NOTENOUGH,
        DAILYBONUS_ALREADYRECEIVED,
        MAX_HEART,
        AREA_SELECTOR_NOEXIST_EVENT,
        GAMECONFIRM_TITLE,
        GAMECONFIRM_TURN,
        GAMECONFIRM_ERROR_NOEXIST_HEART,
        AUTO_SHAKE,
        GAMESETTINGS_STAGE,
        GAMESETTINGS_BONUSBEAR,
        GAMESETTINGS_MYBEARQUESTION,
        ENEMY_LEVEL,
        BEAR_LEVEL,
        BEAR_RANK,
        BOOSTITEMINFO_ITEMNAME,
        BOOSTITEMINFO_COUNTNAME,
        ITEMBUY_HAVECOUNT,
        BOOSTITEM_DISABLE_ERROR,
        CHANGED_HUNTSTAGE,
        LOT_NUM,
        BONUS_NUM,
        BONUS_NUM_SALE,
        BONUS_NUM_SALE0,
        PRICE_YEN,
        OPENED_NEXT_AREA,
        NOTENOUGH_ERROR_GOLD,
        NOTENOUGH_ERROR_GEM,
        NOTENOUGH_ERROR_CHALLENGECOIN,
        BOUGHT_BOOSTITEM,
        COUPON_ERROR_USED,
        COUPON_ERROR_TIME,
        COUPON_QST_USE,
        COUPON_USED,
        COUPON_BUTTON_USED,
        COUPON_BUTTON_TIME,
        GAMEOPTION_TITLE,
        BEARICON_BEAR_LEVEL,
        GIVEUP_CONFIRM_MESSAGE,
        GIVEUP_CONFIRM_MESSAGE_FREE,
        RESULT_TITLE,
        RESULT_SCORE,
        RESULT_COIN,
        RESULT_EXP,
        GAMEOVER_TITLE,
        GOT_PIECE_WORNING,
        GOT_SUBSTITUTE_GOLD,
        MISSION_WORNING,
        PHONE_EXCHANGE_BUTTON0,
        PHONE_EXCHANGE_BUTTON1,
        PHONE_EXCHANGE_TOKEN_QUERY,
        PHONE_EXCHANGE_TOKEN,
        MENU_USER_ID,
        GEM_BALANCE,
        UPDATE_OPTIONALY,
        UPDATE_FORCE,
        BEARSKILL_DOING,
        BEARSKILL_DONE,
        AREATREASURE_ALREADY_RECEIVED,
        AREATREASURE_CANNOT_RECEIVE,
        BEARSKILL_DISABLE_ERROR,
        BEARSKILL_LEVEL1,
        BEARSKILL_LEVEL2,
        BEARSKILL_LEVEL3,
        MAX_STAR_TRY_INFO,
        START_MAX_STAR_TRY,
        FREE_CONTINUE_INFO,
        CHALLENGE_INPUT_NAME,
        CHALLENGE_ENTERD,
        CHANGE_USER_NAME,
        CHANGED_USER_NAME,
        KURUBALL_HELP_IMAGE,
        CHALLENGE_REWARDS_GROUP_TITLE,
        CHALLENGE_REWARDS_ALL_TITLE,
        CHALLENGE_POINTREWARDS_TITLE,
        CHALLENGE_POINTREWARDS_INFO,
        GIVEUP_CONFIRM_MESSAGE_CHALLENGE,
        CHALLENGE_PLAYBYGEM_QUERY_MESSAGE,
        CHALLENGE_PLAYBYGEM_QUERY_CHECKMARK_MESSAGE,
        CHALLENGE_INPUTNAME_END_ERROR,
        BADGE_MESSAGE_ME,
        BADGE_MESSAGE_OTHER,
        NOEXIST_CHALLENGE,
        CHALLENGESHOP_PURCHASABLE_COUNT,
        CHALLENGESHOP_VALUE_CHANGE,
        CHALLENGESHOP_VALUE,
        BEARSKILLSHOP_NOTYET,
        BEARSKILLSHOP_MAXLEVEL,
        BEARSKILLSHOP_NOEXISTBEAR,
        BEARSHOPUNIT_BEAR,
        BEARSHOPUNIT_BEARSKILL,
        BEARSKILLSHOP_TITLE,
        BEARSKILLSHOP_INFO,
        ALREADY_FRIEND_BEAR,
        MISSION_PRE_STR,
        NOEXIST_MISSION,
        /// <summary>
        /// Unlike the four DEBUG keys that the constructor fills, this one has no built-in text, so
        /// GetStrData returns an empty text for it until a row supplies one.
        /// </summary>
        DEBUG_ALPHA_ERROR,
        DEBUG_DELETE_ALL_CONFIRM,
        DEBUG_DELETED_ALL,
        DEBUG_PLAYABLEALL_CONFIRM,
        DEBUG_PLAYABLEALL,
        DEBUG_NOEXIST_STAGEDATA,
        DEBUG_DISABLEDPLAY,
        DEBUG_NOEXIST_AREADATA,
        DEBUG_FREEBOOSTITEM_INFO,
    }

    /// <summary>Key name to text. Made once with the table and never replaced.</summary>
    public Dictionary<string, string> Data = new();

    /// <summary>
    /// Each key is written with nameof, which yields the same string as the ToString call in
    /// GetStrData, so a renamed member keeps its built-in text. The line breaks here are already
    /// real line feeds from the C# escapes, so these texts skip the conversion that table cells go
    /// through.
    /// </summary>
    public StringsData()
    {
        Data[nameof(Key.DEBUG_DELETE_ALL_CONFIRM)] = "ユーザーデータを全て削除しても\nよろしいですか？";
        Data[nameof(Key.DEBUG_DELETED_ALL)] = "ユーザーデータを全て削除しました。";
        Data[nameof(Key.DEBUG_PLAYABLEALL_CONFIRM)] = "全ステージをプレイ可能にしても\nよろしいですか？";
        Data[nameof(Key.DEBUG_PLAYABLEALL)] = "全ステージをプレイ可能にしました。";
        Data[nameof(Key.PHONE_EXCHANGE_BUTTON0)] = "機種変コードの発行";
        Data[nameof(Key.PHONE_EXCHANGE_BUTTON1)] = "機種変コードの確認";
        Data[nameof(Key.INPUT_PHONE_EXCHANGE_TOKEN)] = "機種変コードを入力して下さい。";
        Data[nameof(Key.UPDATE_OPTIONALY)] = "新しいバージョンが\nリリースされました。\n\nストアに移動しますか？";
        // The text ends with an ideographic space (U+3000). A table row for this key replaces the
        // whole text, that space included.
        Data[nameof(Key.UPDATE_FORCE)] = "新しいバージョンが\nリリースされました。\n\nストアで更新して下さい。\u3000";
    }

    public override string FileName => "Strings";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    /// <summary>Stores every row's text under its key, later rows winning; backslash-n becomes a line feed.</summary>
    public void OnLoadCsv(int iHash)
    {
        // The dictionary is not emptied first, so a built-in text stays readable when the table
        // has no row for its key.
        foreach (var i in DataRows())
        {
            var key = GetString(i, "Key", "");
            // Assigning through the indexer accepts a key that is already present, where Add would
            // throw. A row with an empty value also overwrites, so it blanks a built-in text.
            Data[key] = MasterFormat.ToLineBreaks(GetString(i, "Value", ""));
        }
        // The count covers the whole dictionary, not the rows read: 100 rows with distinct new
        // keys on top of the nine built-in texts log 109.
        Logger.Log("StringsData.OnLoadCsv:", Data.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ReportInitialized();
    }

    /// <summary>The text stored under the key's name, or an empty text.</summary>
    public string GetStrData(Key iKey) => Data.TryGetValue(iKey.ToString(), out var text) ? text : "";
}
