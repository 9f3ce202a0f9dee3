using System.Globalization;

namespace Pomuzipa.Game.App;

/// <summary>
/// The loader's watch duties: the update check, the master re-check, the return to the title, the
/// re-login, the back key and the app's focus. Each duty answers every caller: a second call while
/// one is pending is queued behind the first, never put in its place.
/// </summary>
public partial class Loader
{
    public delegate void OnEndUpdateCheck(bool iIsContinue);

    public delegate void OnEndCheckUpdateMasters();

    public delegate void OnReLogin();

    /// <summary>Consecutive failed logins of a re-login before it is given up with a return to the title.</summary>
    public const int RELOGIN_LIMIT = 3;

    public const string UPDATE_REQUIRED_MESSAGE = "新しいバージョンが\nリリースされました。\n\nストアで更新して下さい。";

    public const string NEW_MASTER_MESSAGE = "新しいゲームデータが\n見つかりました。";

    public const string QUIT_QUESTION = "Moffurins PomuPomu ZipaZipa\nを終了しますか？";

    public const string HEARTS_FULL_NOTIFICATION = "ハートがMAXになったよ！\nレッツPomuPomu ZipaZipa！";

    /// <summary>Shown when the server answers an update status this build does not know.</summary>
    public const string UNKNOWN_UPDATE_STATUS_MESSAGE = "接続に失敗しました。\n\nしばらく時間をおいて起動し直してください。";

    private readonly List<OnEndUpdateCheck> pendingUpdateChecks = new();
    private readonly List<OnEndCheckUpdateMasters> pendingMasterChecks = new();
    private readonly List<OnReLogin> pendingReLogins = new();
    private bool isCheckingMasters;
    private bool isReLoggingIn;
    private int reLoginFailures;
    private ReLoginHandler? reLoginHandler;

    /// <summary>The first caller waiting for the update check (the others wait behind it).</summary>
    public OnEndUpdateCheck? OnEndUpdateCheckDelegate => pendingUpdateChecks.Count > 0 ? pendingUpdateChecks[0] : null;

    /// <summary>The first caller waiting for the master re-check.</summary>
    public OnEndCheckUpdateMasters? OnEndCheckUpdateMastersDelegate => pendingMasterChecks.Count > 0 ? pendingMasterChecks[0] : null;

    /// <summary>The first caller waiting for the re-login.</summary>
    public OnReLogin? OnReLoginDelegate => pendingReLogins.Count > 0 ? pendingReLogins[0] : null;

    /// <summary>
    /// The update check: statuses 0 and 1 go on (true); 2 shows the update message, whose close
    /// opens the store page, answers false and leaves any screen but the title for the title. Any
    /// other status is a failed check: a message and false, so the caller can try again.
    /// </summary>
    public void CheckUpdateAndShow(OnEndUpdateCheck? iOnEndUpdateCheck)
    {
        if (iOnEndUpdateCheck != null)
        {
            pendingUpdateChecks.Add(iOnEndUpdateCheck);
        }
        var status = PlayerSetting.Instance?.GetUpdateStatus() ?? 0;
        Logger.Log("Loader.CheckUpdateAndShow status:", status.ToString(CultureInfo.InvariantCulture));
        switch (status)
        {
            case 0:
            case 1:
                AnswerUpdateChecks(true);
                break;
            case 2:
                AnswerUpdateChecks(false);
                if (CurrentScene != SceneType.Title)
                {
                    // The return closes every dialog: the message opens after it.
                    BackToTitle();
                }
                DialogManager.ShowMessageDialog(UPDATE_REQUIRED_MESSAGE, _ => OpenStorePage());
                break;
            default:
                Logger.LogWarning("Loader.CheckUpdateAndShow: unknown update status", status.ToString(CultureInfo.InvariantCulture));
                DialogManager.ShowMessageDialog(UNKNOWN_UPDATE_STATUS_MESSAGE, null);
                AnswerUpdateChecks(false);
                break;
        }
    }

    /// <summary>
    /// The master re-check: nothing changed answers at once; a changed revision reloads every table
    /// in place, then answers, unless a table whose change ends the login changed: then the message
    /// and a return to the title (the waiting callers are dropped).
    /// </summary>
    public void CheckUpdateMaters(OnEndCheckUpdateMasters? iOnEndCheckUpdateMasters)
    {
        Logger.Log("Loader.CheckUpdatemasters:", OperationData.IsChangedMasterRevision ? "True" : "False");
        if (iOnEndCheckUpdateMasters != null)
        {
            pendingMasterChecks.Add(iOnEndCheckUpdateMasters);
        }
        if (isCheckingMasters)
        {
            return;
        }
        if (!OperationData.IsChangedMasterRevision)
        {
            AnswerMasterChecks();
            return;
        }
        isCheckingMasters = true;
        Master.CheckAndInitializeMasterAll(OnGotMasters, false);
    }

    /// <summary>Hides the bars, closes every dialog, gives up a running re-login and switches to the title with the bear transition.</summary>
    public void BackToTitle()
    {
        Logger.Log("Loader.BackToTitle");
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        DialogManager.Instance?.CloseAllDialog();
        OperationData.Home_Across = false;
        pendingReLogins.Clear();
        isReLoggingIn = false;
        reLoginFailures = 0;
        pendingMasterChecks.Clear();
        isCheckingMasters = false;
        ServerConnector.Existing?.CancelReLogin();
        ChangeScene(SceneType.Title, null, null, Transition.Type.Bear, null);
    }

    /// <summary>Logs in again with the saved account, then fetches the coupons given meanwhile, then calls <paramref name="iOnReLogin"/>.</summary>
    public void ReLogin(OnReLogin iOnReLogin)
    {
        pendingReLogins.Add(iOnReLogin);
        if (isReLoggingIn)
        {
            return;
        }
        isReLoggingIn = true;
        reLoginFailures = 0;
        SendReLogin();
    }

    /// <summary>
    /// The app gained (true) or lost (false) the focus. Only a change acts: coming back cancels the
    /// reminders; going away reserves the hearts-full reminder and pauses a running play.
    /// </summary>
    public void OnRainbowActive(bool iIsActive)
    {
        if (iIsActive == IsRainbowActive)
        {
            return;
        }
        Logger.Log("Rainbow Active:", iIsActive ? "True" : "False");
        IsRainbowActive = iIsActive;
        if (iIsActive)
        {
            LocalNotificationManager.CancelAllNotifications();
            GAManager.Active();
            return;
        }
        if (MainUI.Instance is { } bars && PlayerSetting.Instance is { } player && player.GetPushNotification())
        {
            var left = bars.GetMainHeader()?.GetMaxHealingLeftTime() ?? GetMaxHealingLeftTime();
            Logger.Log("NextHealingLeftTime:", left.ToString(CultureInfo.InvariantCulture));
            if (left > 0)
            {
                LocalNotificationManager.ReserveNotification(null, HEARTS_FULL_NOTIFICATION, (int)left);
            }
        }
        GameManager.Instance?.DeActive();
        GAManager.DeActive();
    }

    /// <summary>
    /// Seconds until the hearts are full, -1 when they are: the time to the next heart plus one
    /// interval for every further heart missing (the header's count when the bars are there).
    /// </summary>
    public static float GetMaxHealingLeftTime()
    {
        var player = PlayerSetting.Instance;
        if (player == null || player.GetHeart() >= CommonSettings.CapOfHeart)
        {
            return -1f;
        }
        var next = player.GetNextHealingTime();
        var toNext = next == 0 ? 0L : (next - Common.GetCurrentUnixTime()) / 1000L;
        var more = (long)(CommonSettings.CapOfHeart - player.GetHeart() - 1) * CommonSettings.IntervalMinutesOfHeart * 60L;
        return toNext + more;
    }

    /// <summary>The back key of this frame: to the top dialog, else to a running play, else to the scene on display.</summary>
    private void WatchBackKey()
    {
        if (!Host.Input.BackPressed)
        {
            return;
        }
        if (Indicator.Instance is { IsShow: true } || (Transition.Instance != null && Transition.Instance.GetIsShow()) || Tutorial.GetIsShowing())
        {
            return;
        }
        var dialogs = DialogManager.Instance;
        if (dialogs != null && dialogs.GetIsShowingDialog())
        {
            dialogs.OnPressBack();
            SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_BUTTON_CANCEL, false);
            return;
        }
        if (GameManager.Instance is { } game && game.GetIsGame())
        {
            // A running play takes the key as its pause button.
            game.OnPressPasuse();
            SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_BUTTON_DECIDE, false);
            return;
        }
        switch (CurrentScene)
        {
            case SceneType.Main:
                DialogManager.ShowQueryDialog(QUIT_QUESTION, OnClosedQuitQuestion, "はい", "いいえ");
                SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_BUTTON_DECIDE, false);
                break;
            case SceneType.Menu:
            case SceneType.Moffurins:
            case SceneType.Collection:
            case SceneType.Shop:
            case SceneType.Challenge:
                FindSceneRoot(CurrentScene)?.OnPressBack();
                SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_BUTTON_CANCEL, false);
                break;
        }
    }

    private void OnClosedQuitQuestion(object? iResult)
    {
        if (iResult is true)
        {
            Logger.Log("Loader: the player ends the game");
            Host.RequestQuit();
        }
    }

    private BaseScene? FindSceneRoot(SceneType iScene)
    {
        var scene = Host.Scenes.GetSceneByName(iScene.ToString());
        if (scene == null)
        {
            return null;
        }
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponentInChildren<BaseScene>(true) is { } baseScene)
            {
                return baseScene;
            }
        }
        return null;
    }

    private void OnFocusChanged(bool iHasFocus)
    {
        Logger.Log("Loader.OnApplicationFocus:", iHasFocus ? "True" : "False");
        OnRainbowActive(iHasFocus);
    }

    private static void OpenStorePage()
    {
        var page = URLs.GetStoreWebURL();
        if (string.IsNullOrEmpty(page))
        {
            Logger.Log("Loader: no store web page is set");
            return;
        }
        GameServices.Current.Platform.Urls.Open(page);
    }

    /// <summary>
    /// Close of the optional-update question: "はい" (to the store) answers the waiting checks with false and
    /// goes back to the title (or starts the title again there); anything else keeps this version for the
    /// session and answers true.
    /// </summary>
    public void OnClosedUpdateOptionalyQueryDialog(object? iResult)
    {
        if (iResult is true)
        {
            AnswerUpdateChecks(false);
            if (CurrentScene == SceneType.Title)
            {
                Title.StartInitialize();
            }
            else
            {
                BackToTitle();
            }
            return;
        }
        PlayerSetting.Instance?.IgnoreOptionalUpdate();
        AnswerUpdateChecks(true);
    }

    private void AnswerUpdateChecks(bool iIsContinue)
    {
        // Callers added while these are answered wait for their own check.
        var callers = pendingUpdateChecks.ToArray();
        pendingUpdateChecks.Clear();
        foreach (var caller in callers)
        {
            caller(iIsContinue);
        }
    }

    private void AnswerMasterChecks()
    {
        var callers = pendingMasterChecks.ToArray();
        pendingMasterChecks.Clear();
        foreach (var caller in callers)
        {
            caller();
        }
    }

    private void OnGotMasters(bool iIsChangedMasterToBackToTitle)
    {
        isCheckingMasters = false;
        if (iIsChangedMasterToBackToTitle)
        {
            pendingMasterChecks.Clear();
            // The return closes every dialog: the message opens after it.
            BackToTitle();
            DialogManager.ShowMessageDialog(NEW_MASTER_MESSAGE, null);
            return;
        }
        AnswerMasterChecks();
    }

    private void SendReLogin()
    {
        var login = APIUserLogin.Exec(reLoginHandler ??= new ReLoginHandler(this));
        login.IsReLoginStep = true;
    }

    private void OnReLoginAnswered(bool iSuccess)
    {
        if (!isReLoggingIn)
        {
            return;
        }
        if (iSuccess)
        {
            reLoginFailures = 0;
            var present = APICouponPresent.Exec(reLoginHandler);
            present.IsReLoginStep = true;
            return;
        }
        reLoginFailures++;
        Logger.Log("Loader.ReLogin failed:", reLoginFailures.ToString(CultureInfo.InvariantCulture));
        if (reLoginFailures >= RELOGIN_LIMIT)
        {
            BackToTitle();
            return;
        }
        SendReLogin();
    }

    private void OnReLoginPresentAnswered()
    {
        if (!isReLoggingIn)
        {
            return;
        }
        isReLoggingIn = false;
        var callers = pendingReLogins.ToArray();
        pendingReLogins.Clear();
        foreach (var caller in callers)
        {
            caller();
        }
    }

    /// <summary>Hears the re-login's user/login and coupon/present for the loader.</summary>
    private sealed class ReLoginHandler : APIBase.IAPIBaseEventHandler
    {
        private readonly Loader loader;

        public ReLoginHandler(Loader iLoader) => loader = iLoader;

        public void APIEventHandler(APIBase? iSender, bool iSuccess)
        {
            switch (iSender)
            {
                case APIUserLogin:
                    loader.OnReLoginAnswered(iSuccess);
                    break;
                case APICouponPresent:
                    loader.OnReLoginPresentAnswered();
                    break;
            }
        }
    }
}
