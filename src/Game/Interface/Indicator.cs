using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The waiting overlay shown while the game waits for the server, a download or a load. While it is
/// shown it takes every tap (nothing under it reacts; the game's buttons also refuse presses, the
/// board its input and the frame the back key). Its icon, a hopping bear of eight frames, shows at
/// once or only when the wait passes 0.8 s, so short waits show nothing. It does not show while a
/// scene transition covers the screen. Builds its own view when its scene gives it none.
/// </summary>
public class Indicator : Component
{
    /// <summary>Seconds before a delayed icon shows (the puzzle tuning's indicator time).</summary>
    public const float INDICATOR_TIME = 0.8f;

    /// <summary>Seconds per icon frame.</summary>
    public const float FRAME_TIME = 0.13333f;

    public static Indicator? Instance { get; private set; }

    public GameObject? IndicatorIcon;

    public ImageSwitcher? IndicatorImage;

    public IndicatorGauge? IndicatorGauge;

    public bool IsShow;

    public bool IsShownIndicatorIcon;

    private (bool IconAtOnce, bool Bear)? pendingShow;

    public float ShowIndicatorIconTime;

    /// <summary>The full-screen tap guard, active while shown.</summary>
    public GameObject? Blocker;

    public void ShowIndicator(bool iIsShowIconImmediately, bool iIsShowBear)
    {
        if (!IsShow)
        {
            if (Transition.Instance != null && Transition.Instance.GetIsShow())
            {
                // The transition blocks taps now; the indicator takes over when it has lifted,
                // unless the wait has ended by then.
                pendingShow = (iIsShowIconImmediately, iIsShowBear);
                return;
            }
            pendingShow = null;
            IsShow = true;
            Blocker?.SetActive(true);
            IndicatorImage?.GameObject.SetActive(iIsShowBear);
            if (iIsShowIconImmediately)
            {
                ShowIndicatorIcon();
            }
            else
            {
                HideIndicatorIcon();
                ShowIndicatorIconTime = (float)Host.Clock.RealtimeSinceStartup + INDICATOR_TIME;
            }
        }
        HideGaugePer();
    }

    public void HideIndicator()
    {
        pendingShow = null;
        IsShow = false;
        Blocker?.SetActive(false);
        HideGaugePer();
        HideIndicatorIcon();
    }

    public bool GetIsHide() => !IsShow;

    public void SetGaugePer(float iPer) => IndicatorGauge?.SetGaugePer(iPer);

    public void HideGaugePer() => IndicatorGauge?.HideGauge();

    public void ShowIndicatorIcon()
    {
        IndicatorIcon?.SetActive(true);
        IsShownIndicatorIcon = true;
        RedrawIcon();
    }

    public void HideIndicatorIcon()
    {
        IndicatorIcon?.SetActive(false);
        IsShownIndicatorIcon = false;
    }

    protected override void Awake()
    {
        if (IndicatorIcon == null)
        {
            BuildView();
        }
    }

    protected override void Start()
    {
        Instance = this;
        IsShownIndicatorIcon = false;
        HideIndicator();
    }

    /// <summary>True while a request made under a transition waits for the transition to lift.</summary>
    public bool IsShowPending => pendingShow != null;

    protected override void Update()
    {
        if (!IsShow)
        {
            if (pendingShow is { } pending && (Transition.Instance == null || !Transition.Instance.GetIsShow()))
            {
                ShowIndicator(pending.IconAtOnce, pending.Bear);
            }
            return;
        }
        if (IsShownIndicatorIcon)
        {
            RedrawIcon();
        }
        else if (Host.Clock.RealtimeSinceStartup >= ShowIndicatorIconTime)
        {
            ShowIndicatorIcon();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void RedrawIcon() => IndicatorImage?.ChangeImage((int)(Host.Clock.RealtimeSinceStartup / FRAME_TIME) % 8, false);

    private void BuildView()
    {
        var camera = UiBuild.NewCamera(Transform, "IndicatorCamera", UiBuild.INDICATOR_DEPTH);
        UiBuild.MakeCanvas(GameObject, camera);
        var blocker = UiBuild.NewFill(Transform, "Blocker").GameObject.AddComponent<Image>();
        blocker.Color = new Color(0, 0, 0, 0); // invisible: short waits show nothing, yet block taps
        Blocker = blocker.GameObject;
        var icon = UiBuild.NewImage(Transform, "IndicatorIcon", UiArt.ToastBack, new Vector2(0, -40), new Vector2(300, 250));
        icon.RaycastTarget = false;
        var bear = UiBuild.NewImage(icon.Transform, "Bear", UiArt.IndicatorFrames[0], new Vector2(0, 26), new Vector2(170, 170));
        bear.RaycastTarget = false;
        var frames = bear.GameObject.AddComponent<ImageSwitcher>();
        frames.Sprites = UiArt.IndicatorFrames;
        UiBuild.NewLabel(icon.Transform, "Text", "通信中", 34, new Vector2(0, -84), new Vector2(260, 50));
        IndicatorIcon = icon.GameObject;
        IndicatorImage = frames;
        IndicatorGauge = UiGaugeBuilder.Build(Transform, new Vector2(0, -260));
    }

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics() => Instance = null;
}
