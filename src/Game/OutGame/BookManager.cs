using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The story book and its director: plays one scenario of the "Story" table as a picture book over the
/// home screen. The book opens (4 s, a tap skips it), each step brings its bears on stage and shows its
/// pages one tap at a time in a balloon over the talkers with their emotes and the step's effect, and the
/// book closes after the last page or the skip button. A scenario seen once is recorded (client/save) and
/// not shown again unless forced; a chained scenario follows right after, and the finish callback runs
/// once, after the last of the chain.
/// </summary>
public partial class BookManager : Component
{
    public delegate void FinishScenario();

    public const string BOOKANIM_OPEN = "Open";
    public const string BOOKANIM_CLOSE = "Close";
    public const string Path = BearExpressionData.SPRITE_PATH;
    public const string FileTypeName = ".png";
    public const string GLIMMERKIN = "glimmerkin";
    public const float OPEN_EFFECT_TIME = 3.5f;
    public const float OPEN_TIME = 4.0f;
    public const float FINISH_TIME = 0.3f;
    public const float CLOSE_EFFECT_TIME = 0.65f;
    public const float CLOSE_TIME = 2.0f;
    public const float AUTO_SHOW_TIME = 2.0f;

    public static readonly Color DISABLER_DARK = new(0f, 0.015f, 0.176f, 0.5f);
    public static readonly Color DISABLER_CLEAR = new(0f, 0.015f, 0.176f, 0f);

    public static BookManager? Instance { get; private set; }

    // Set by the book's template.
    public Pomuzipa.Engine.Animation.Animator? BookAnimator;
    public Camera? BookBloomCamera;

    public Camera? BookCamera;
    public Image? Disabler;
    public BookBear[] Bears = Array.Empty<BookBear>();
    public RectTransform? BookUICanvas;
    public RectTransform? DisablerCanvas;
    public GameObject? CloseButton;
    public GameObject? SkipButton;
    public GameObject? TapHint;
    public BookBalloon? Balloon;
    public ScenarioEmoteManager? EmoteManager;
    public BookSparkles? ParticleIn;
    public BookSparkles? ParticleOut;
    public BookSparkles? ParticleOpen;
    public BookSparkles? ParticleClose;
    public BookSparkles? ParticleCloseL;
    public BookSparkles? ParticleCloseR;
    public BookSparkles? ParticleBack;
    public Image[] BookMaterial = Array.Empty<Image>();
    public GameObject? AttachEffect;

    public List<StoryData.Scenario> Scenarios = new();
    public bool IsOpen;

    /// <summary>The pictures of the scenario by address: loaded through the asset delivery, or painted where it has none.</summary>
    public Dictionary<string, Sprite?> LoadedPictures { get; } = new(StringComparer.Ordinal);

    /// <summary>The delivery's handles of <see cref="LoadedPictures"/>, released with the book.</summary>
    private List<Engine.Assets.AssetHandle> PictureHandles { get; } = new();
    public bool IsOpened;
    public int WaitPlayCount;
    public int LastShownBearCount;
    public int CurrentScenarioIndex;
    public int CurrentMessageIndex;
    public string MapID = "";
    public bool isSkip;
    public string ScenarioId = "";
    public bool IsForthShow;
    public bool IsOnOpened;
    public bool IsOnOpenedEffect;
    public bool IsOnClosed;
    public bool IsOnClosedEffect;
    public bool IsFinished;
    public bool IsClosing;
    public string LastCommand = "";
    public bool IsWaitAutoShow;
    public FinishScenario? FinishScenarioDelegate;
    public GameObject? CurrentEffect;

    /// <summary>Whether the book made its own holder (no target was given) and removes it with itself.</summary>
    public bool OwnsTarget;

    /// <summary>
    /// Plays a scenario: a seen one (unless forced), a book already open or a missing template only call the
    /// finish callback. Otherwise the book is made under the target and starts loading.
    /// </summary>
    public static void ShowTextScenario(Transform? iTarget, string scenarioID, FinishScenario? iFinishScenario, bool iIsForthShow)
    {
        if (!iIsForthShow && PlayerSetting.Instance?.GetIsShownStory(scenarioID) == true)
        {
            iFinishScenario?.Invoke();
            return;
        }
        Indicator.Instance?.ShowIndicator(true, true);
        var template = Instance == null ? BookTemplates.Load(BookTemplates.BOOK_PATH) : null;
        var target = iTarget;
        var owns = false;
        if (template != null && target == null && GameServices.Current.ServiceScene is { } scene)
        {
            target = scene.CreateRoot("StoryBook").Transform;
            owns = true;
        }
        if (template != null && target != null)
        {
            var copy = GameObject.Instantiate(template, target);
            UiBuild.SetLayer(copy, UiBuild.UI_LAYER);
            var book = copy.GetComponent<BookManager>()!;
            book.OwnsTarget = owns;
            book.FinishScenarioDelegate = iFinishScenario;
            book.LastShownBearCount = 0;
            book.IsForthShow = iIsForthShow;
            book.ScenarioId = scenarioID;
            book.StartCoroutine(book.LoadCo());
            return;
        }
        iFinishScenario?.Invoke();
        Indicator.Instance?.HideIndicator();
    }

    public bool GetIsOpen() => IsOpen;

    public static bool GetIsOpenAny() => Instance != null && Instance.IsOpen;

    public RectTransform? GetUICanvasTransform() => BookUICanvas;

    public int GetCurrentScenarioBalloonType() =>
        CurrentScenarioIndex >= 0 && CurrentScenarioIndex < Scenarios.Count ? Scenarios[CurrentScenarioIndex].Balloon : (int)StoryData.BalloonType.None;

    public void DelayMethod(float iSeconds, Action iAction) => StartCoroutine(DelayCo(iSeconds, iAction));

    public void DelayUpdateMethod(Action iAction) => StartCoroutine(DelayUpdateCo(iAction));

    protected override void Awake()
    {
        IsOpen = false;
        IsOpened = false;
        Instance = this;
        BookAnimator?.GameObject.SetActive(false);
        Disabler?.GameObject.SetActive(false);
        CloseButton?.SetActive(false);
        SkipButton?.SetActive(false);
        TapHint?.SetActive(false);
        BookUICanvas?.GameObject.SetActive(false);
        SetCamerasEnabled(false);
        WaitPlayCount = 0;
        isSkip = false;
    }

    protected override void OnDestroy()
    {
        foreach (var handle in PictureHandles)
        {
            GameServices.Current.Assets?.Release(handle);
        }
        PictureHandles.Clear();
        LoadedPictures.Clear();
        Scenarios = new List<StoryData.Scenario>();
        if (Instance == this)
        {
            Instance = null;
        }
        FinishScenarioDelegate = null;
    }

    public static void ResetStatics() => Instance = null;

    /// <summary>Both book cameras draw only while the book is open.</summary>
    private void SetCamerasEnabled(bool iEnabled)
    {
        if (BookBloomCamera != null)
        {
            BookBloomCamera.Enabled = iEnabled;
        }
        if (BookCamera != null)
        {
            BookCamera.Enabled = iEnabled;
        }
    }

    private static System.Collections.IEnumerator DelayCo(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private static System.Collections.IEnumerator DelayUpdateCo(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        action();
    }
}
