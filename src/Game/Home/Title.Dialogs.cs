namespace Pomuzipa.Game.Home;

/// <summary>The title's first-start dialogs (welcome, terms, transfer code) and the hidden debug unlock.</summary>
public partial class Title
{
    public const string WELCOME_QUESTION =
        "Moffurins PomuPomu ZipaZipa の世界へようこそ！\n\n初めてプレイする方は\n「初めから」を、機種変更などで途中からプレイする方で機種変更手続きが済んでいる方は\n「続きから」を選択してください。";

    public const string WELCOME_MESSAGE = "Moffurins PomuPomu ZipaZipa の世界へようこそ！";

    public const string TERMS_QUESTION = "利用規約とプライバシーポリシーに同意しますか？";

    public const string TRANSFER_CODE_MESSAGE = "機種変コードを入力して下さい。";

    public const string TRANSFER_SUCCEEDED_MESSAGE = "引き継ぎに成功しました。";

    public const string DEBUG_CODE_MESSAGE = "???";

    /// <summary>The key-settings name of the fixed word of the debug unlock.</summary>
    public const string DEBUG_WORD_KEY = "DebugUnlockWord";

    /// <summary>Taps needed on each of the two hidden areas before the code dialog opens.</summary>
    public const int DEBUG_RECT_TAPS = 10;

    /// <summary>True once the hidden debug code was entered this run.</summary>
    public static bool IsDebugConsoleStarted { get; private set; }

    /// <summary>A tap on hidden area 0 or 1; after ten on each, every further tap asks for the debug code.</summary>
    public void OnPressDebugRect(int iIndex)
    {
        if (iIndex is < 0 or > 1)
        {
            return;
        }
        DebugRectClickCount[iIndex]++;
        if (DebugRectClickCount[0] < DEBUG_RECT_TAPS || DebugRectClickCount[1] < DEBUG_RECT_TAPS)
        {
            return;
        }
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.InputPhoneExchangeCodeDialog, CodeDialogData(DEBUG_CODE_MESSAGE),
            OnClosedDebugCodeDialog, false, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    private void CheckAndInitApp(Loader loader)
    {
        var player = PlayerSetting.Instance;
        if (player == null || player.GetIsInitialized())
        {
            NextTitleState();
            return;
        }
        if (loader.OperationData.GetIsTGSStartupMode())
        {
            player.Initialized();
            player.SavePlayerCoreSettings();
            NextTitleState();
            OnPressGameStart();
            return;
        }
        if (player.GetConnection() == URLs.Connection.REV)
        {
            DialogManager.ShowMessageDialog(WELCOME_MESSAGE, _ => ShowTermsQuery());
            return;
        }
        DialogManager.ShowQueryDialog(WELCOME_QUESTION, OnClosedWelcomeQuestion, "初めから", "続きから");
    }

    private void OnClosedWelcomeQuestion(object? iResult)
    {
        if (this == null)
        {
            return;
        }
        if (iResult is true)
        {
            ShowTermsQuery();
        }
        else
        {
            ShowTransferCodeDialog();
        }
    }

    private void ShowTermsQuery()
    {
        if (this == null)
        {
            return;
        }
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.TermsQueryDialog, new QueryDialog.DialogInitializeData
        {
            DialogMessage = TERMS_QUESTION,
            DecideButtonText = "同意する",
            CancelButtonText = "同意しない",
            DecideColorType = QueryDialog.ColorType.blue,
            CancelColorType = QueryDialog.ColorType.red,
        }, OnClosedTermsQuery, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    private void OnClosedTermsQuery(object? iResult)
    {
        if (this == null)
        {
            return;
        }
        if (iResult is true && PlayerSetting.Instance is { } player)
        {
            player.Initialized();
            player.SavePlayerCoreSettings();
            NextTitleState();
            OnPressGameStart();
            return;
        }
        DoOneTitleStatus();
    }

    private void ShowTransferCodeDialog()
    {
        if (this == null)
        {
            return;
        }
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.InputPhoneExchangeCodeDialog, CodeDialogData(TRANSFER_CODE_MESSAGE),
            OnClosedTransferCodeDialog, false, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    /// <summary>A text result is the code, whatever it spells ("false" included); false is a close without one.</summary>
    private void OnClosedTransferCodeDialog(object? iResult)
    {
        if (this == null)
        {
            return;
        }
        if (iResult is string code && code.Trim().Length > 0)
        {
            APIDeviceTransfer.Exec(this, code.Trim());
            return;
        }
        DoOneTitleStatus();
    }

    private void OnTransferred(bool iSuccess)
    {
        if (!iSuccess)
        {
            IsForthClickable = true;
            return;
        }
        if (PlayerSetting.Instance is { } player)
        {
            player.Initialized();
            player.SavePlayerCoreSettings();
        }
        RedrawConnection();
        DialogManager.ShowMessageDialog(TRANSFER_SUCCEEDED_MESSAGE, null);
        NextTitleState();
    }

    /// <summary>The code is the last three characters of the user id and the build's fixed word; neither is logged.</summary>
    private void OnClosedDebugCodeDialog(object? iResult)
    {
        if (iResult is not string code || code.Length == 0)
        {
            return;
        }
        var word = GameServices.Current.Keys.Find(DEBUG_WORD_KEY);
        var userId = PlayerSetting.Instance?.GetUserId() ?? "";
        if (string.IsNullOrEmpty(word) || userId.Length < 3)
        {
            return;
        }
        var expected = userId[^3..] + word;
        if (!System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
                System.Text.Encoding.UTF8.GetBytes(code), System.Text.Encoding.UTF8.GetBytes(expected)))
        {
            return;
        }
        // Outside development mode (or once the panel was switched off for good) a right code says and changes nothing.
        if (!Pomuzipa.Game.Debug.DebugConsole.GetIsAvailable())
        {
            return;
        }
        IsDebugConsoleStarted = true;
        if (Loader.Instance != null)
        {
            Loader.Instance.IsDebugMode = true;
        }
        Logger.SetLogEnabled(true);
        PopupMessageManager.Instance?.ShowPopupMessage("Success");
        Pomuzipa.Game.Debug.DebugConsole.Open();
    }

    private static QueryDialog.DialogInitializeData CodeDialogData(string iMessage) => new()
    {
        DialogMessage = iMessage,
        DecideButtonText = "決定",
        CancelButtonText = "閉じる",
        DecideColorType = QueryDialog.ColorType.blue,
        CancelColorType = QueryDialog.ColorType.red,
    };
}
