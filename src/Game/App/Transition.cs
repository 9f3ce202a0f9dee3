using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.App;

/// <summary>
/// The overlay that covers the screen while scenes change, in three looks: <see cref="Type.Bear"/>, a
/// curtain that drops with a hopping bear; <see cref="Type.Fast"/>, a quick pastel cover; and
/// <see cref="Type.Fade"/>, the old scene's last frame frozen (captured from its camera into an
/// off-screen texture) and faded out over the new one. Show calls <see cref="OnShownDelegate"/> once
/// the screen is covered (right after releasing unused assets and collecting garbage), hide calls
/// <see cref="OnHiddenDelegate"/> once it is uncovered. The curtain and the bear are animators whose
/// clips end with the events <c>OnShownTransition</c> and <c>OnHiddenTransition</c>. While in use its
/// camera is on and it takes every tap. Builds its own view when its scene gives it none.
/// </summary>
public partial class Transition : Component, IAnimationEventReceiver
{
    public enum Type
    {
        Bear = 0,
        Fast = 1,
        Fade = 2,
    }

    public delegate void OnShown();

    public delegate void OnHidden();

    public const string ANIM_IN = "In";

    public const string ANIM_OUT = "Out";

    public const string TRIGGER_FADE_INIT = "InOutFadeInit";

    public const string TRIGGER_FADE = "InOutFade";

    /// <summary>The bear's trigger (the name of the character views' state 3).</summary>
    public const string TRIGGER_BEAR_HAPPY = "Happy1";

    public const float HIDE_DELAY = 0.3f;

    public static Transition? Instance { get; private set; }

    /// <summary>
    /// Releases assets that nothing references any more; run once per cover, before the next scene
    /// loads. The asset services hook their release in here.
    /// </summary>
    public static event Action? ReleaseUnusedAssets;

    public Animator? MyAnimator;

    public Animator? GameBearAnimator;

    public Camera? TransitionCamera;

    public RawImage? CaptureImage;

    public IndicatorGauge? IndicatorGauge;

    public OnShown? OnShownDelegate;

    public OnHidden? OnHiddenDelegate;

    public Type TransitionType;

    public Camera? CaptureTargetCamera;

    public bool IsShow;

    private RenderTexture? capture;

    public void ShowTransition(Type iTransitionType, OnShown? iOnShown)
    {
        OnShownDelegate = iOnShown;
        TransitionType = iTransitionType;
        if (TransitionCamera != null)
        {
            TransitionCamera.Enabled = true;
        }
        IsShow = true;
        switch (iTransitionType)
        {
            case Type.Bear:
                StartCoroutine(ShowBearCo());
                break;
            case Type.Fade:
                OnShownTransition();
                break;
            default:
                MyAnimator?.SetTrigger(ANIM_IN + iTransitionType);
                break;
        }
        HideGaugePer();
    }

    public void HideTransition(Type iTransitionType, OnHidden? iOnHidden, Camera? iCaptureTargetCamera)
    {
        OnHiddenDelegate = iOnHidden;
        TransitionType = iTransitionType;
        CaptureTargetCamera = iCaptureTargetCamera;
        if (iTransitionType == Type.Fade)
        {
            MyAnimator?.SetTrigger(TRIGGER_FADE);
        }
        else
        {
            DelayMethod(HIDE_DELAY, () => StartCoroutine(HideCo(iTransitionType)));
        }
        HideGaugePer();
    }

    /// <summary>The end of the cover animation (an animation event; a fade calls it at once).</summary>
    public void OnShownTransition()
    {
        Logger.Log("Transition.OnShownTransition");
        ReleaseUnusedAssets?.Invoke();
        OnShownDelegate?.Invoke();
    }

    /// <summary>The end of the uncover animation.</summary>
    public void OnHiddenTransition()
    {
        Logger.Log("Transition.OnHiddenTransition");
        if (TransitionCamera != null)
        {
            TransitionCamera.Enabled = false;
        }
        IsShow = false;
        OnHiddenDelegate?.Invoke();
    }

    /// <summary>Freezes what the camera shows: it renders once into an off-screen texture that the capture image shows full screen.</summary>
    public void TakeCapture(Camera? iCaptureTargetCamera)
    {
        if (iCaptureTargetCamera == null)
        {
            return;
        }
        var screen = Host.Screen;
        Logger.Log("Transition.TakeCapture:" + screen.Width.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":"
            + screen.Height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        capture = RenderTextureCapture.Capture(Host, iCaptureTargetCamera, capture);
        if (CaptureImage != null)
        {
            CaptureImage.RenderTexture = capture;
            CaptureImage.GameObject.SetActive(true);
            CaptureImage.Color = Color.White;
        }
        MyAnimator?.SetTrigger(TRIGGER_FADE_INIT);
    }

    public bool GetIsShow() => IsShow;

    public bool GetIsShowBearOrFastTransition() => IsShow && TransitionType != Type.Fade;

    public void SetGaugePer(float iPer) => IndicatorGauge?.SetGaugePer(iPer);

    public void HideGaugePer() => IndicatorGauge?.HideGauge();

    /// <summary>Runs <paramref name="iAction"/> once after <paramref name="iWaitTime"/> seconds of game time.</summary>
    public void DelayMethod(float iWaitTime, Action iAction) => StartCoroutine(DelayCo(iWaitTime, iAction));

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.FunctionName)
        {
            case nameof(OnShownTransition):
                OnShownTransition();
                break;
            case nameof(OnHiddenTransition):
                OnHiddenTransition();
                break;
        }
    }

    protected override void Awake()
    {
        if (MyAnimator == null)
        {
            BuildView();
        }
        if (TransitionCamera != null)
        {
            TransitionCamera.Enabled = false;
        }
        IsShow = false;
    }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        CaptureTargetCamera = null;
        OnShownDelegate = null;
        OnHiddenDelegate = null;
        RenderTextureCapture.Release(capture);
        capture = null;
    }

    private System.Collections.IEnumerator ShowBearCo()
    {
        yield return WaitForEndOfFrame.Instance;
        MyAnimator?.SetTrigger(ANIM_IN + Type.Bear);
        yield return WaitForEndOfFrame.Instance;
        GameBearAnimator?.SetTrigger(TRIGGER_BEAR_HAPPY);
    }

    private System.Collections.IEnumerator HideCo(Type type)
    {
        yield return WaitForEndOfFrame.Instance;
        MyAnimator?.SetTrigger(ANIM_OUT + type);
        if (type == Type.Bear && GameBearAnimator != null)
        {
            GameBearAnimator.SetTrigger(TRIGGER_BEAR_HAPPY);
            GameBearAnimator.Play(GameBearAnimator.GetCurrentAnimatorStateInfo(0).Name, 0, 0f);
        }
    }

    private static System.Collections.IEnumerator DelayCo(float wait, Action action)
    {
        yield return new WaitForSeconds(wait);
        action();
    }

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        ReleaseUnusedAssets = null;
    }
}
