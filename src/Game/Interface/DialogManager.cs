using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// Opens every dialog as a scene of its own, named after its <see cref="DialogType"/>, and keeps the
/// open dialogs in a stack (oldest first). Each dialog draws through its own camera: after every
/// opening (and removals that ask for it) all dialogs take the depth class of the newest one (95 over
/// both bars, 90 over the footer only, 0 under both) plus 0.01 per place in the stack, and their roots
/// are parked 5000 units apart so they never overlap. While any dialog is open the home bars' buttons
/// are off (the footer's unless the depth is under the bars, the header's for dialogs over both).
/// The back key goes to the dialog with the highest camera depth.
/// </summary>
public class DialogManager : Component
{
    public enum DialogType
    {
        MessageDialog = 0,
        LongMessageDialog = 1,
        QueryDialog = 2,
        TermsQueryDialog = 3,
        ItemInfoDialog = 4,
        EnemyInfoDialog = 5,
        BuyItemConfirmDialog = 6,
        GotItemDialog = 7,
        GotBearDialog = 8,
        BuyRoomItemDialog = 9,
        ResultDialog = 10,
        ChallengeResultDialog = 11,
        GameOverDialog = 12,
        GameConfirmDialog = 13,
        GameConfirmForCardHuntDialog = 14,
        GameConfirmForChallengeDialog = 15,
        GameOptionDialog = 16,
        AreaSelectorDialog = 17,
        BoostItemInfoDialog = 18,
        DebugImpressionDialog = 19,
        CardDetailDialog = 20,
        CouponDetailDialog = 21,
        OpenTreasureBoxDialog = 22,
        HeartShopDialog = 23,
        GotCardPieceDialog = 25,
        InputPhoneExchangeCodeDialog = 26,
        InputChallengeUserNameDialog = 27,
        InfoDialog = 28,
        CreditDialog = 29,
        BearInfoDialog = 30,
        BearSkillInfoDialog = 31,
        BearSkillShopInfoDialog = 32,
        MaxStarTryQueryDialog = 33,
        RewardsDialog = 34,
        PopupDialog = 35,
        ChallengePointRewardDialog = 36,
        QueryDialogEx = 37,
        MissionDialog = 38,
        ChallengeShopDialog = 39,
    }

    public enum DialogDepth
    {
        overheaderandfooter = 0,
        overfooter = 1,
        underheaderandfooter = 2,
    }

    /// <summary>One open dialog: its scene, type, component (none when the scene holds none) and the callback given at opening.</summary>
    public class Dialog
    {
        public Scene Scene = null!;

        public DialogType DialogType;

        public BaseDialog? BaseDialog;

        public BaseDialog.OnClosed? OnClosed;
    }

    /// <summary>Distance in world units between the parked roots of stacked dialogs.</summary>
    public const float DIALOG_SPACING = 5000f;

    public const float DEPTH_OVER_HEADER_AND_FOOTER = 95f;

    public const float DEPTH_OVER_FOOTER = 90f;

    public const float DEPTH_UNDER_HEADER_AND_FOOTER = 0f;

    public const float DEPTH_STEP = 0.01f;

    public static DialogManager? Instance { get; private set; }

    public List<Dialog> Dialogs = new();

    public bool IsExistDialog;

    public bool IsShowInitializing;

    /// <summary>The types whose dialog scene is still being built: a second request for one of them is no second dialog.</summary>
    private readonly List<DialogType> opening = new();

    /// <summary>Opens a dialog (see the class summary). A request for the type on top of the stack, or for a type still opening, is ignored.</summary>
    public void ShowDialog(DialogType iType, BaseDialog.BaseDialogInitializeData? iInitializeData, BaseDialog.OnClosed? iOnClosed,
        bool iIsClosableByTapBack, DialogDepth iDialogDepth, bool iIsShowAnimation)
    {
        if ((Dialogs.Count > 0 && Dialogs[^1].DialogType == iType) || opening.Contains(iType))
        {
            return;
        }
        opening.Add(iType);
        IsExistDialog = true;
        IsShowInitializing = true;
        if (MainUI.Instance != null && iDialogDepth != DialogDepth.underheaderandfooter)
        {
            MainUI.Instance.EnableFooterButtons(false);
            if (iDialogDepth == DialogDepth.overheaderandfooter)
            {
                MainUI.Instance.EnableHeaderButtons(false);
            }
        }
        StartCoroutine(ShowDialogCo(iType, iInitializeData, iOnClosed, iIsClosableByTapBack, iDialogDepth, iIsShowAnimation));
    }

    public static void ShowMessageDialog(string iMessage, BaseDialog.OnClosed? iOnClosed) =>
        Require(nameof(ShowMessageDialog)).ShowDialog(DialogType.MessageDialog, new MessageDialog.DialogInitializeData { Message = iMessage },
            iOnClosed, true, DialogDepth.overheaderandfooter, true);

    public static void ShowQueryDialog(string iMessage, BaseDialog.OnClosed? iOnClosed, string iYesButton, string iNoButton) =>
        Require(nameof(ShowQueryDialog)).ShowDialog(DialogType.QueryDialog, new QueryDialog.DialogInitializeData
        {
            DialogMessage = iMessage,
            DecideButtonText = iYesButton,
            CancelButtonText = iNoButton,
            DecideColorType = QueryDialog.ColorType.blue,
            CancelColorType = QueryDialog.ColorType.red,
        }, iOnClosed, true, DialogDepth.overheaderandfooter, true);

    public static void ShowLongMessageDialog(string iTitle, string iMessage, BaseDialog.OnClosed? iOnClosed, string iButton) =>
        Require(nameof(ShowLongMessageDialog)).ShowDialog(DialogType.LongMessageDialog, new LongMessageDialog.DialogInitializeData
        {
            Title = iTitle,
            Message = iMessage,
            ButtonText = iButton,
        }, iOnClosed, true, DialogDepth.overheaderandfooter, true);

    /// <summary>Takes a dialog off the stack and unloads its scene; a dialog not in the stack changes nothing.</summary>
    public void RemoveDialog(BaseDialog iDialog, bool iIsRefreshAllDialogCameraDepth)
    {
        var record = Dialogs.Find(d => d.BaseDialog != null && d.BaseDialog == iDialog);
        if (record == null)
        {
            return;
        }
        Remove(record, iIsRefreshAllDialogCameraDepth);
    }

    /// <summary>Removes every open dialog, oldest first, without hooks or callbacks and without refreshing depths.</summary>
    public void CloseAllDialog()
    {
        foreach (var record in Dialogs.ToArray())
        {
            Remove(record, false);
        }
    }

    /// <summary>Removes every open dialog of a type, newest first, refreshing depths after each; no hooks or callbacks.</summary>
    public void CloseAllDialogByType(DialogType iType)
    {
        for (var i = Dialogs.Count - 1; i >= 0; i--)
        {
            if (i < Dialogs.Count && Dialogs[i].DialogType == iType)
            {
                Remove(Dialogs[i], true);
            }
        }
    }

    public bool GetIsShowingDialog() => Dialogs.Count > 0;

    public bool GetIsShowingDialogByType(DialogType iDialogType) => Dialogs.Exists(d => d.DialogType == iDialogType);

    /// <summary>The oldest open record of that type, or none.</summary>
    public Dialog? GetDialogByType(DialogType iDialogType) => Dialogs.Find(d => d.DialogType == iDialogType);

    public bool GetIsExistDialog() => IsExistDialog;

    public bool GetIsShowInitializing() => IsShowInitializing;

    /// <summary>The record whose camera depth is highest (the earlier one on a tie), or none.</summary>
    public Dialog? GetTopDialog()
    {
        Dialog? top = null;
        var topDepth = float.NegativeInfinity;
        foreach (var d in Dialogs)
        {
            var depth = d.BaseDialog != null ? d.BaseDialog.GetCameraDepth() : float.NegativeInfinity;
            if (top == null || depth > topDepth)
            {
                top = d;
                topDepth = depth;
            }
        }
        return top;
    }

    /// <summary>Hands the back key to the top dialog; false when no dialog is open.</summary>
    public bool OnPressBack()
    {
        if (Dialogs.Count == 0)
        {
            return false;
        }
        GetTopDialog()?.BaseDialog?.OnPressBack();
        return true;
    }

    /// <summary>Gives every dialog the newest one's depth class plus its place, and parks the roots apart.</summary>
    public void RefreshAllDialogsCameraDepth()
    {
        if (Dialogs.Count == 0)
        {
            return;
        }
        var newest = Dialogs[^1].BaseDialog;
        var baseDepth = (newest?.DialogDepth ?? DialogDepth.overheaderandfooter) switch
        {
            DialogDepth.overfooter => DEPTH_OVER_FOOTER,
            DialogDepth.underheaderandfooter => DEPTH_UNDER_HEADER_AND_FOOTER,
            _ => DEPTH_OVER_HEADER_AND_FOOTER,
        };
        for (var i = 0; i < Dialogs.Count; i++)
        {
            var dialog = Dialogs[i].BaseDialog;
            if (dialog == null)
            {
                continue;
            }
            dialog.SetCameraDepth(baseDepth + DEPTH_STEP * i, 0);
            RootOf(dialog).LocalPosition = new Vector3(DIALOG_SPACING * (i + 1), 0f, 0f);
        }
    }

    protected override void Start()
    {
        Instance = this;
        Dialogs = new List<Dialog>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        Dialogs = new List<Dialog>();
    }

    private System.Collections.IEnumerator ShowDialogCo(DialogType type, BaseDialog.BaseDialogInitializeData? data, BaseDialog.OnClosed? onClosed,
        bool closableByTapBack, DialogDepth depth, bool animate)
    {
        var checker = ButtonAnimationChecker.Instance;
        Logger.Log("DialogManager.ShowDialog:" + type + ":" + (checker != null && checker.GetIsAnimation() ? "True" : "False"));
        while (ButtonAnimationChecker.Instance is { } c && c.GetIsAnimation())
        {
            yield return null;
        }
        var load = Host.Scenes.LoadSceneAsync(type.ToString());
        var scene = load.Scene;
        while (!(scene.IsLoaded && load.IsDone))
        {
            if (load.Error != null)
            {
                Logger.LogError("DialogManager.ShowDialog: the dialog scene could not be built:", type.ToString(), load.Error.Message);
                opening.Remove(type);
                IsShowInitializing = false;
                if (Dialogs.Count == 0)
                {
                    IsExistDialog = false;
                    EnableBars();
                }
                yield break;
            }
            yield return null;
        }
        BaseDialog? dialog = null;
        foreach (var root in scene.GetRootGameObjects())
        {
            dialog = root.GetComponentInChildren<BaseDialog>(true);
            if (dialog != null)
            {
                break;
            }
        }
        opening.Remove(type);
        Dialogs.Add(new Dialog { DialogType = type, Scene = scene, BaseDialog = dialog, OnClosed = onClosed });
        dialog?.HoldPressesUntilOpened();
        yield return WaitForEndOfFrame.Instance;
        if (dialog != null && dialog.IsActiveAndEnabled)
        {
            dialog.Initialize(data);
            dialog.InitializeBg();
            dialog.OnClosedDelegate = onClosed;
            dialog.DialogDepth = depth;
            dialog.IsClosableByTapBack = closableByTapBack;
            while (dialog != null && !dialog.GetIsInitialized())
            {
                yield return null;
            }
            if (dialog != null && dialog.IsActiveAndEnabled)
            {
                if (animate)
                {
                    dialog.ShowDialogAnimation();
                }
                else
                {
                    dialog.ShowDialogWithoutAnimation();
                }
                if (dialog.DialogObject?.GetComponent<RectTransform>() is { } body && dialog.DialogObject.GetComponent<Image>() != null)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(body);
                }
            }
        }
        RefreshAllDialogsCameraDepth();
        IsShowInitializing = false;
    }

    private void Remove(Dialog record, bool refresh)
    {
        if (!Dialogs.Contains(record))
        {
            return;
        }
        if (record.Scene.IsLoaded)
        {
            Host.Scenes.UnloadSceneAsync(record.Scene);
        }
        Dialogs.Remove(record);
        if (refresh)
        {
            RefreshAllDialogsCameraDepth();
        }
        if (Dialogs.Count == 0)
        {
            IsExistDialog = false;
            EnableBars();
        }
    }

    private static void EnableBars()
    {
        if (MainUI.Instance != null)
        {
            MainUI.Instance.EnableHeaderButtons(true);
            MainUI.Instance.EnableFooterButtons(true);
        }
    }

    private static Transform RootOf(Component c)
    {
        var t = c.Transform;
        while (t.Parent != null)
        {
            t = t.Parent;
        }
        return t;
    }

    /// <summary>The running manager; a dialog asked for without one would never answer its caller, so that throws.</summary>
    private static DialogManager Require(string caller) =>
        Instance ?? throw new InvalidOperationException("DialogManager." + caller + ": no dialog manager is running, so the dialog cannot be shown.");

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics() => Instance = null;
}
