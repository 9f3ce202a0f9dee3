/*
 * Appends each dialog request to one static list and shows nothing, so a closed callback is stored
 * here but not run; a reader of the list can invoke it. The instance method and the two static
 * shortcuts write to the same list, in call order. The state queries answer false even after a
 * request, and the close methods leave the list as it is.
 */
namespace Game.ui;

/// <summary>
/// Stand-in of the dialog stack until the real one lands: records requests, opens no scene.
/// Keeps the real signatures so callers compile against them.
/// </summary>
public class DialogManager : Component
{
    public enum DialogType
    {
        /// <summary>
        /// The numbers are explicit and skip 24 (HeartShopDialog is 23, GotCardPieceDialog is 25),
        /// so from there on a member's value is one more than its position.
        /// </summary>
        MessageDialog = 0, LongMessageDialog = 1, QueryDialog = 2, TermsQueryDialog = 3, ItemInfoDialog = 4,
        EnemyInfoDialog = 5, BuyItemConfirmDialog = 6, GotItemDialog = 7, GotBearDialog = 8, BuyRoomItemDialog = 9,
        ResultDialog = 10, ChallengeResultDialog = 11, GameOverDialog = 12, GameConfirmDialog = 13,
        GameConfirmForCardHuntDialog = 14, GameConfirmForChallengeDialog = 15, GameOptionDialog = 16,
        AreaSelectorDialog = 17, BoostItemInfoDialog = 18, DebugImpressionDialog = 19, CardDetailDialog = 20,
        CouponDetailDialog = 21, OpenTreasureBoxDialog = 22, HeartShopDialog = 23, GotCardPieceDialog = 25,
        InputPhoneExchangeCodeDialog = 26, InputChallengeUserNameDialog = 27, InfoDialog = 28, CreditDialog = 29,
        BearInfoDialog = 30, BearSkillInfoDialog = 31, BearSkillShopInfoDialog = 32, MaxStarTryQueryDialog = 33,
        RewardsDialog = 34, PopupDialog = 35, ChallengePointRewardDialog = 36, QueryDialogEx = 37, MissionDialog = 38,
        ChallengeShopDialog = 39,
    }

    public enum DialogDepth
    {
        overheaderandfooter = 0,
        overfooter = 1,
        underheaderandfooter = 2,
    }

    public static DialogManager? Instance { get; set; }

    /// <summary>Requests seen by the stand-in, newest last (tests read them).</summary>
    public static List<(DialogType Type, BaseDialog.BaseDialogInitializeData? Data, BaseDialog.OnClosed? OnClosed)> Requests { get; } = new();

    /// <summary>
    /// Keeps the type, data and callback; the tap-back, depth and animation arguments are dropped.
    /// </summary>
    public void ShowDialog(DialogType iType, BaseDialog.BaseDialogInitializeData? iInitializeData, BaseDialog.OnClosed? iOnClosed,
        bool iIsClosableByTapBack, DialogDepth iDialogDepth, bool iIsShowAnimation) => Requests.Add((iType, iInitializeData, iOnClosed));

    /// <summary>
    /// The text is not recorded: the entry has null data, so only its type and callback identify
    /// it.
    /// </summary>
    public static void ShowMessageDialog(string iMessage, BaseDialog.OnClosed? iOnClosed) =>
        Requests.Add((DialogType.MessageDialog, null, iOnClosed));

    public static void ShowQueryDialog(string iMessage, BaseDialog.OnClosed? iOnClosed, string iYesButton, string iNoButton) =>
        Requests.Add((DialogType.QueryDialog, null, iOnClosed));

    public bool GetIsShowingDialog() => false;

    public bool GetIsShowingDialogByType(DialogType iDialogType) => false;

    public bool GetIsShowInitializing() => false;

    public void CloseAllDialog()
    {
    }

    public void CloseAllDialogByType(DialogType iType)
    {
    }

    public bool OnPressBack() => false;

    /// <summary>
    /// Both members are static and outlive any component, so requests carry over between runs
    /// unless this is called.
    /// </summary>
    public static void ResetStatics()
    {
        Instance = null;
        Requests.Clear();
    }
}
