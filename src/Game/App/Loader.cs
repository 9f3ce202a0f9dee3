namespace Pomuzipa.Game.App;

/// <summary>
/// The one persistent component of the boot scene. It boots the game, switches scenes behind
/// transitions and owns the per-login state (<see cref="OperationData"/> and <see cref="MissionManager"/>),
/// both made anew at every pass through the title.
/// </summary>
public partial class Loader : Component, APIBase.IAPIBaseEventHandler
{
    /// <summary>The scenes of the game; each value's name is its scene's name.</summary>
    public enum SceneType
    {
        Title = 0,
        Main = 1,
        Menu = 2,
        MainUI = 3,
        Game = 4,
        Moffurins = 5,
        /// <summary>Keeps its number; no switch targets it, so the build has no scene of that name.</summary>
        Result = 6,
        Transition = 7,
        Collection = 8,
        Shop = 9,
        Challenge = 10,
    }

    public delegate void OnShown();

    public delegate void OnHidden();

    /// <summary>Address prefix of stage layout objects.</summary>
    public const string STAGEDATA_NAME = "StageDataObject_";

    public static Loader? Instance { get; private set; }

    /// <summary>Voice names of the three praise levels.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> StarVoices = new[]
    {
        new[] { "VOICE_STAR1_1", "VOICE_STAR1_2" },
        new[] { "VOICE_STAR2_1", "VOICE_STAR2_2" },
        new[] { "VOICE_STAR3_1", "VOICE_STAR3_2", "VOICE_STAR3_3", "VOICE_STAR3_4", "VOICE_STAR3_5" },
    };

    // Scene references of the boot scene.
    public Camera? InitializeCamera;
    public Camera? LoaderCamera;
    public GameObject? AttachStageData;
    public GameObject? InitializeWhite;

    public SceneType CurrentScene = SceneType.Title;
    public SceneType TargetScene;
    public Transition.Type TransitionType;
    public OnShown? OnShownDelegate;
    public OnHidden? OnHiddenDelegate;

    public OperationData OperationData { get; private set; } = new();

    public MissionManager MissionManager { get; private set; } = new();

    public bool IsMulchTouchDevice { get; private set; }

    public BaseScene.SceneInitializedData? SceneInitializeData { get; private set; }

    public bool IsEditMode;
    public bool IsDebugMode;
    public bool IsFirstLoad = true;
    public bool IsRainbowActive = true;
    public string ScenarioIdAtShowingScenario = "";
    public bool IsRetry;
    public StageDataObject.Stage? SelectedStageDataObject;
    public bool IsLoadedTitle;
    public bool IsLoadingScene;
    public bool IsShowingScenarioAtStart;
    public bool IsShowGameConfirmDialog;
    public int CheckEnemyLockStageIndex;

    /// <summary>Fresh per-login state: a new run state and mission state; the stage-start guards cleared.</summary>
    public void Initialize()
    {
        OperationData = new OperationData();
        OperationData.Initialize();
        MissionManager = new MissionManager();
        // Closing every dialog without its handlers (the return to the title) would otherwise leave
        // these set, and no stage could be started again until the process restarts.
        IsShowGameConfirmDialog = false;
        IsShowingScenarioAtStart = false;
    }

    /// <summary>Hook the title calls in its initialise step.</summary>
    public void InitializedAtTitle()
    {
    }

    public bool GetIsEditMode() => IsEditMode;

    public bool GetIsDebugMode() => true;

    public SceneType GetCurrentScene() => CurrentScene;

    public bool GetIsLoadingScene() => IsLoadingScene;


    protected override void Awake()
    {
        Host.Screen.TargetFrameRate = 60;
        IsMulchTouchDevice = false;
        Host.Input.MultiTouchEnabled = false;
    }

    protected override void Start()
    {
        Instance = this;
        Host.Scenes.SceneLoaded += OnSceneLoaded;
        Host.FocusChanged += OnFocusChanged;
        StartCoroutine(BootCo());
    }

    /// <summary>Reads the back key once per frame.</summary>
    protected override void Update() => WatchBackKey();

    protected override void OnDestroy()
    {
        if (GameObject.Scene?.Host is { } host)
        {
            host.Scenes.SceneLoaded -= OnSceneLoaded;
            host.FocusChanged -= OnFocusChanged;
        }
    }

    public const string CACHE_CLEAR_QUESTION = "キャッシュ(画像などの一部データ)を削除し、データを再取得します。\n\n<color=#F30F35>※進行に関わる情報や\n購入に関わる情報などは\n削除されません。</color>\n\n<color=#ed8810>※データの再ダウンロードに\n時間がかかる場合があります。</color>\n\nキャッシュクリアを行いますか？";

    /// <summary>The cache question; "はい" clears the asset cache (telling the player how it went) and the picture cache.</summary>
    public void ClearCache() => DialogManager.ShowQueryDialog(CACHE_CLEAR_QUESTION, OnClosedCacheClearQuestion, "はい", "いいえ");

    /// <summary>Runs <paramref name="iAction"/> once after <paramref name="iWaitTime"/> seconds of game time.</summary>
    public void DelayMethod(float iWaitTime, Action iAction) => StartCoroutine(DelayMethodCo(iWaitTime, iAction));

    private void OnClosedCacheClearQuestion(object? iResult)
    {
        if (iResult is not true)
        {
            return;
        }
        try
        {
            AssetDeliveryManager.Instance?.ClearAllCache(true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Logger.LogError("Loader.ClearCache failed:", e.GetType().Name, e.Message);
            DialogManager.ShowMessageDialog(AssetDeliveryManager.CACHE_CLEAR_FAILED_MESSAGE, null);
        }
        finally
        {
            ImageLoader.ClearCache();
            // Whatever failed on the way, the player is not left behind the waiting indicator.
            Indicator.Instance?.HideIndicator();
        }
    }

    private static System.Collections.IEnumerator DelayMethodCo(float iWaitTime, Action iAction)
    {
        yield return new WaitForSeconds(iWaitTime);
        iAction();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == nameof(SceneType.Title))
        {
            IsLoadedTitle = true;
        }
    }

    private System.Collections.IEnumerator BootCo()
    {
        yield return WaitForEndOfFrame.Instance;
        _ = new Master();
        if (GameManager.Instance == null)
        {
            IsEditMode = false;
            CurrentScene = SceneType.Title;
            IsLoadedTitle = false;
            Host.Scenes.LoadSceneAsync(nameof(SceneType.Title));
        }
        else
        {
            // The edit start: the development connection's saved player, the master tables again after the
            // revision, and every boost item to hand (its answer reaches APIEventHandler). A stage played
            // with no server of its own (a bare board on the content folder) has no revision to ask for.
            IsEditMode = true;
            Initialize();
            PlayerSetting.Instance?.SetConnection(URLs.Connection.DEV);
            OperationData.IsChangedMasterRevision = true;
            PlayerSetting.Instance?.LoadPlayerSettings();
            var options = GameServices.Current.Options;
            if (options.EmbeddedServer != null || options.ApiBaseUrl != URLs.DEFAULT_BASE_URL)
            {
                APIRevisionInfo.Exec(this);
            }
            LocalNotificationManager.InitializeIfNeed();
            yield break;
        }
        while (!IsLoadedTitle)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        if (InitializeWhite != null)
        {
            InitializeWhite.SetActive(false);
        }
        Title.StartInitialize();
        LocalNotificationManager.InitializeIfNeed();
    }

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics() => Instance = null;
}
