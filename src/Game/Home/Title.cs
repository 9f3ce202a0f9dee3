using System.Text.Json;
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The title scene's controller. Its start-up state machine rebuilds the per-login state, loads the
/// saved settings, fetches the client settings, plays the title animation, checks the review file and
/// the master revision, registers a new account silently, runs the first-start dialogs and then waits
/// for a tap, which starts the login sequence (Title.Login.cs). A failed step waits for a tap and the
/// tap repeats it.
/// </summary>
public partial class Title : BaseScene, APIBase.IAPIBaseEventHandler
{
    public enum TitleStatus
    {
        None = 0,
        LoadClientSettings = 1,
        LoaderInitialize = 2,
        Initialize = 3,
        CheckInReview = 4,
        CheckMasterRevision = 5,
        RegistUser = 6,
        CheckAndInitApp = 7,
        TitleLoop = 8,
        API = 9,
        End = 10,
    }

    /// <summary>The scene objects of one title variant.</summary>
    public class TargetObjects
    {
        public GameObject?[] Targets = Array.Empty<GameObject?>();
    }

    /// <summary>The client settings served (encrypted) by the content server.</summary>
    public class CheckClientSettingsJson
    {
        public int startupMode;
        public int titleStatus;
        public int cacheClearVersion;
    }

    /// <summary>The review-status file; the title only needs a non-empty answer.</summary>
    public class CheckInReviewJson
    {
        public bool inReview;
        public int romVersion;
        public string api = "";
        public string cdn = "";
    }

    public const string CONNECTION_FAILED_MESSAGE = "接続に失敗しました。\n\nしばらく時間をおいて起動し直してください。";

    /// <summary>The animator trigger of the title animation.</summary>
    public const string SHOW_TRIGGER = "Show";

    /// <summary>Failed registrations in a row before the title tells the player and waits for a tap.</summary>
    public const int REGISTER_TRY_LIMIT = 3;

    /// <summary>Seconds between two registration attempts.</summary>
    public const float REGISTER_RETRY_SECONDS = 5f;

    private static readonly JsonSerializerOptions SettingsJson = new() { IncludeFields = true };

    public static Title? Instance { get; private set; }

    /// <summary>The application switch with which a host that drives the game itself holds the start-up by default.</summary>
    public const string HOLD_START_UP_SWITCH = "Pomuzipa.HoldTitleStartUp";

    private static readonly bool IsStartUpHeldByDefault = AppContext.TryGetSwitch(HOLD_START_UP_SWITCH, out var held) && held;

    /// <summary>
    /// Set by a host that drives the game itself instead of the start-up (tests of other screens, the
    /// interface screenshots): the title then only counts its starts. Back to the application switch's
    /// value (<see cref="HOLD_START_UP_SWITCH"/>, off unless set) at every reset.
    /// </summary>
    public static bool IsStartUpHeld { get; set; } = IsStartUpHeldByDefault;

    public Label? TitleMessage;
    public Label? Connection;
    public Label? LogStatus;
    public GameObject? ClickToStartImage;
    public GameObject? ButtonUnit;
    public Animator? MyAnimator;
    public TargetObjects[] TargetObjectsList = Array.Empty<TargetObjects>();

    public TitleStatus CurTitleStatus;
    public bool IsEndTitleAnimation;
    public bool IsForthClickable;
    public bool IsInitializedPushService;
    public int[] DebugRectClickCount = new int[2];

    /// <summary>How many times the loader has started this title (every pass through the title counts).</summary>
    public int StartInitializeCount;

    /// <summary>The title's full-screen tap target.</summary>
    public Button? GameStartButton;

    private bool isSceneLoadedHandlerSet;
    private bool isTitleSoundStarted;
    private int registerFailures;

    /// <summary>Starts (or restarts) the live title's start-up; the loader calls it after every pass to the title.</summary>
    public static void StartInitialize()
    {
        if (Instance == null)
        {
            return;
        }
        Instance.StartInitializeCount++;
        if (IsStartUpHeld)
        {
            return;
        }
        Instance.IsEndTitleAnimation = false;
        Instance.SubscribeSceneLoaded();
        Instance.InitializeTitle();
    }

    /// <summary>Restarts the state machine from the beginning with fresh per-login state.</summary>
    public void InitializeTitle()
    {
        Logger.Log("Title.InitializeTitle");
        CurTitleStatus = TitleStatus.None;
        CurLoginAPI = LoginAPIs.None;
        IsForthClickable = false;
        isTitleSoundStarted = false;
        registerFailures = 0;
        Loader.Instance?.Initialize();
        PlayerSetting.Instance?.LoadPlayerSettings();
        if (!IsInitializedPushService)
        {
            // No push messaging on the desktop: only the analytics start-up.
            IsInitializedPushService = true;
            GameServices.Current.Platform.Analytics.LogEvent("app_open", "", "");
        }
        Logger.Log("Title.InitializeTitle LoadClientSettings");
        CurTitleStatus = TitleStatus.LoadClientSettings;
        DownloadClientSettings();
    }

    /// <summary>Moves the start-up one step on (never past <see cref="TitleStatus.End"/>) and runs it.</summary>
    public void NextTitleState()
    {
        Logger.Log("Title.NextTitleState...", CurTitleStatus.ToString());
        if (CurTitleStatus == TitleStatus.End)
        {
            return;
        }
        CurTitleStatus++;
        DoOneTitleStatus();
    }

    /// <summary>Runs the current start-up step.</summary>
    public void DoOneTitleStatus()
    {
        Logger.Log("Title.DoOneTitleStatus...", CurTitleStatus.ToString());
        var loader = Loader.Instance;
        if (loader == null)
        {
            return;
        }
        switch (CurTitleStatus)
        {
            case TitleStatus.Initialize:
                DoInitialize(loader);
                break;
            case TitleStatus.CheckInReview:
                TextDownloader.Instance?.DownloadText(URLs.GetReviewStatusURL(), OnGotReviewStatus);
                break;
            case TitleStatus.CheckMasterRevision:
                APIRevisionInfo.Exec(this);
                break;
            case TitleStatus.RegistUser:
                StartCoroutine(RegistUserCo());
                if (!isTitleSoundStarted)
                {
                    isTitleSoundStarted = true;
                    StartCoroutine(PlayTitleSoundCo());
                }
                break;
            case TitleStatus.CheckAndInitApp:
                CheckAndInitApp(loader);
                break;
            case TitleStatus.TitleLoop:
                Logger.Log("UserId:", PlayerSetting.Instance?.GetUserId() ?? "");
                RedrawConnection();
                ClickToStartImage?.SetActive(true);
                ButtonUnit?.SetActive(true);
                break;
            case TitleStatus.API:
                ClickToStartImage?.SetActive(false);
                ButtonUnit?.SetActive(false);
                NextLoginAPIState();
                break;
            case TitleStatus.LoaderInitialize:
            case TitleStatus.End:
                NextTitleState();
                break;
        }
    }

    /// <summary>The end of the title animation (also bindable to a control): the start-up goes on.</summary>
    public void StartConnection()
    {
        IsEndTitleAnimation = true;
        NextTitleState();
    }

    /// <summary>The title animation's end event.</summary>
    public void OnFinishedAnimation()
    {
        if (CurTitleStatus != TitleStatus.Initialize || IsEndTitleAnimation)
        {
            return;
        }
        StartConnection();
    }

    /// <summary>The user id and version line; the connection and log lines are emptied.</summary>
    public void RedrawConnection()
    {
        if (TitleMessage != null)
        {
            TitleMessage.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "UserID: {0}\nVersion: {1}",
                PlayerSetting.Instance?.GetUserId() ?? "", APIBase.GAME_VERSION);
        }
        if (Connection != null)
        {
            Connection.Text = "";
        }
        if (LogStatus != null)
        {
            LogStatus.Text = "";
        }
    }

    /// <summary>The full-screen tap: starts the login, shows the first-start dialog again, or repeats a failed step.</summary>
    public void OnPressGameStart()
    {
        switch (CurTitleStatus)
        {
            case TitleStatus.TitleLoop:
                NextTitleState();
                return;
            case TitleStatus.CheckAndInitApp:
                if (DialogManager.Instance is { } dialogs && dialogs.GetIsShowingDialog())
                {
                    return;
                }
                DoOneTitleStatus();
                return;
            case TitleStatus.LoadClientSettings:
                if (!TextDownloader.IsLoading)
                {
                    DownloadClientSettings();
                }
                return;
        }
        if (!IsForthClickable)
        {
            return;
        }
        IsForthClickable = false;
        if (CurTitleStatus == TitleStatus.API)
        {
            DoOneLoginAPI();
        }
        else
        {
            DoOneTitleStatus();
        }
    }

    /// <summary>The news button: the publisher's news page in the browser.</summary>
    public void OnPressInfoButton()
    {
        var url = URLs.GetNewsURL();
        Logger.Log("Title.OnPressInfoButton");
        if (!GameServices.Current.Platform.Urls.Open(url))
        {
            DialogManager.ShowMessageDialog(TermsQueryDialog.PAGE_FAILED_MESSAGE, null);
        }
    }

    /// <summary>The transfer-code button.</summary>
    public void OnPresPhoneExchangeButton() => ShowTransferCodeDialog();

    /// <summary>The cache-clear button: the loader's cache question.</summary>
    public void OnPressCacheClearButton() => Loader.Instance?.ClearCache();

    /// <summary>Results of revision/info, user/register and device/transfer; every other request is a login step.</summary>
    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (this == null)
        {
            return;
        }
        switch (iSender)
        {
            case APIRevisionInfo:
                if (CurTitleStatus != TitleStatus.CheckMasterRevision)
                {
                    return;
                }
                if (iSuccess)
                {
                    NextTitleState();
                }
                else
                {
                    IsForthClickable = true;
                }
                return;
            case APIUserRegister:
                OnRegistered(iSuccess);
                return;
            case APIDeviceTransfer:
                OnTransferred(iSuccess);
                return;
            default:
                OnLoginAPIResult(iSender, iSuccess);
                return;
        }
    }

    public static void ResetStatics()
    {
        Instance = null;
        IsDebugConsoleStarted = false;
        IsStartUpHeld = IsStartUpHeldByDefault;
    }

    protected override void Start()
    {
        Instance = this;
        base.Start();
        IsSceneInitialized = true;
    }

    protected override void OnDestroy()
    {
        if (isSceneLoadedHandlerSet && GameObject.Scene?.Host is { } host)
        {
            host.Scenes.SceneLoaded -= OnLoadedScene;
        }
        isSceneLoadedHandlerSet = false;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void SubscribeSceneLoaded()
    {
        if (!isSceneLoadedHandlerSet)
        {
            isSceneLoadedHandlerSet = true;
            Host.Scenes.SceneLoaded += OnLoadedScene;
        }
    }

    private void DownloadClientSettings()
    {
        if (TextDownloader.Instance is { } downloader)
        {
            downloader.DownloadText(URLs.GetClientSettingsURL(), OnGotClientSettings);
        }
        else
        {
            OnGotClientSettings("");
        }
    }

    /// <summary>
    /// The client settings: empty (a failed download), not decryptable or not parsable all end the
    /// same way, in the connection message and a tap that fetches them again.
    /// </summary>
    private void OnGotClientSettings(string iText)
    {
        if (this == null || CurTitleStatus != TitleStatus.LoadClientSettings)
        {
            return;
        }
        if (string.IsNullOrEmpty(iText))
        {
            ShowConnectionFailed();
            return;
        }
        if (!Common.TryDecryptAes(iText.Trim(), out var json))
        {
            Logger.LogError("Title: the client settings do not decrypt");
            ShowConnectionFailed();
            return;
        }
        Logger.Log("<<<ClientSettings>>>\n", json);
        CheckClientSettingsJson? settings;
        try
        {
            settings = JsonSerializer.Deserialize<CheckClientSettingsJson>(json, SettingsJson);
        }
        catch (JsonException)
        {
            settings = null;
        }
        if (settings == null)
        {
            Logger.LogError("Title: the client settings do not parse");
            ShowConnectionFailed();
            return;
        }
        var run = Loader.Instance!.OperationData;
        run.StartUpMode = (OperationData.StartupMode)settings.startupMode;
        run.TitleStatus = settings.titleStatus;
        run.CacheClearVersion = settings.cacheClearVersion;
        var player = PlayerSetting.Instance;
        var saved = player?.GetMyUserData().CacheClearVersion ?? 0;
        Logger.Log("Title [CacheClearVersion]:", settings.cacheClearVersion.ToString(System.Globalization.CultureInfo.InvariantCulture),
            saved.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (settings.cacheClearVersion != 0 && settings.cacheClearVersion != saved)
        {
            Logger.Log("Title ForceCacheClear!!!");
            ForceCacheClear();
            if (player != null)
            {
                player.GetMyUserData().CacheClearVersion = settings.cacheClearVersion;
                player.SavePlayerSettings();
            }
        }
        NextTitleState();
    }

    private static void ForceCacheClear()
    {
        try
        {
            AssetDeliveryManager.Instance?.ClearAllCache(false);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Logger.LogError("Title: the forced cache clear failed:", e.GetType().Name, e.Message);
        }
        finally
        {
            Indicator.Instance?.HideIndicator();
        }
    }

    private void DoInitialize(Loader loader)
    {
        var variant = loader.OperationData.TitleStatus;
        Logger.Log("TitleStatus::::", variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < TargetObjectsList.Length; i++)
        {
            foreach (var target in TargetObjectsList[i].Targets)
            {
                target?.SetActive(i == variant);
            }
        }
        ClickToStartImage?.SetActive(false);
        ButtonUnit?.SetActive(false);
        loader.InitializedAtTitle();
        loader.OperationData.Initialize();
        PlayerSetting.Instance?.InitializeAtTitle();
        Map.Instance?.InitializeAtTitle();
        RedrawConnection();
        SoundManager.Instance?.StopBgm();
        if (MyAnimator != null)
        {
            MyAnimator.SetTrigger(SHOW_TRIGGER);
        }
        else
        {
            StartConnection();
        }
    }

    private void OnGotReviewStatus(string iText)
    {
        if (this == null || CurTitleStatus != TitleStatus.CheckInReview)
        {
            return;
        }
        if (string.IsNullOrEmpty(iText))
        {
            ShowConnectionFailed();
            return;
        }
        NextTitleState();
    }

    private void ShowConnectionFailed()
    {
        DialogManager.ShowMessageDialog(CONNECTION_FAILED_MESSAGE, null);
        IsForthClickable = true;
    }

    /// <summary>Registers an account when none is saved; failures retry after a pause, a few times, then wait for a tap.</summary>
    private System.Collections.IEnumerator RegistUserCo()
    {
        yield return WaitForEndOfFrame.Instance;
        if (string.IsNullOrEmpty(PlayerSetting.Instance?.GetUserId()))
        {
            APIUserRegister.Exec(this);
        }
        else
        {
            NextTitleState();
        }
    }

    private void OnRegistered(bool iSuccess)
    {
        if (CurTitleStatus != TitleStatus.RegistUser)
        {
            return;
        }
        if (iSuccess)
        {
            registerFailures = 0;
            RedrawConnection();
            NextTitleState();
            return;
        }
        registerFailures++;
        Logger.Log("Title: user/register failed", registerFailures.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (registerFailures >= REGISTER_TRY_LIMIT)
        {
            registerFailures = 0;
            ShowConnectionFailed();
            return;
        }
        StartCoroutine(RetryRegistCo());
    }

    private System.Collections.IEnumerator RetryRegistCo()
    {
        yield return new WaitForSeconds(REGISTER_RETRY_SECONDS);
        if (CurTitleStatus == TitleStatus.RegistUser)
        {
            yield return RegistUserCo();
        }
    }

    /// <summary>The title music (once, as a sound effect) and the title voice, when every sound has loaded.</summary>
    private System.Collections.IEnumerator PlayTitleSoundCo()
    {
        yield return WaitForEndOfFrame.Instance;
        while (SoundManager.Instance == null)
        {
            yield return null;
        }
        while (SoundManager.Instance != null && !SoundManager.Instance.GetIsLoadedResourcesAll())
        {
            yield return null;
        }
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.BGM_TITLE, false);
        SoundManager.Instance?.PlayVoice(SoundManager.SoundType.VOICE_TITLE);
    }
}
