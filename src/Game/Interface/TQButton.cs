using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The button of every screen and dialog. A press plays a shrink-and-spring animation (0.032 s out,
/// 0.112 s back) and the release plays the decide or cancel sound; the bound click actions run once
/// both the release and the animation have happened. Presses are refused while the animation runs,
/// while the button is locked waiting for it, while the waiting indicator is up, during a tutorial
/// (except for the button named "TutorialBack"), and within 0.25 s of real time after any button's
/// release (one lock shared by all buttons, unless <see cref="IsForceEnableClickTime"/>). An exception
/// from a click action is logged and the button stays usable.
/// </summary>
public class TQButton : Button
{
    public const float LOCK_TIME = 0.25f;

    public const string TUTORIAL_BACK_NAME = "TutorialBack";

    public static readonly Vector3 SMALL_SCALE = new(0.8f, 0.8f, 1f);

    /// <summary>The toolkit's state tints, neutralised: white in every state but the grey of disabled, no fade.</summary>
    public static readonly SelectableColors NEUTRAL_COLORS = new(Color.White, Color.White, Color.White, Color.Gray, 1f, 0f);

    /// <summary>Real time of the last release of any button (0 at start).</summary>
    public static float LastClickTime;

    private static Pomuzipa.Engine.Timing.FrameClock? clock;

    public bool IsNegative;

    public bool ScaleAnimationEnable = true;

    public bool IsPlaySE = true;

    public bool IsEnabledClick = true;

    public Vector3 OrgScale;

    public Vector3 SmallScale;

    public int ShownWaitCounter;

    public PointerEventData? PData;

    public bool IsButtonDownAnimation;

    /// <summary>The last press came while this button was still busy with the one before; its release is not a click.</summary>
    private bool isPressWhileBusy;

    public bool IsLock { get; set; }

    public bool IsForceEnableClickTime { get; set; }

    /// <summary>
    /// A button starts with the neutral tints, so the tints a scene gives it while it is built (before it
    /// wakes) are the ones it keeps.
    /// </summary>
    public TQButton()
    {
        Colors = NEUTRAL_COLORS;
    }

    /// <summary>Switches the button on or off: its image switcher shows picture 0 or 1, or its image is dimmed to half.</summary>
    public void SetIsEnabled(bool iIsEnable)
    {
        IsEnabledClick = iIsEnable;
        if (GetComponent<ImageSwitcher>() is { } switcher)
        {
            switcher.ChangeImage(iIsEnable ? 0 : 1, false);
        }
        else if (GetComponent<Image>() is { } image)
        {
            image.Color = iIsEnable ? Color.White : new Color(1f, 1f, 1f, 0.5f);
        }
    }

    public bool IsEnableClick() => IsForceEnableClickTime || IsEnableClickByTime();

    /// <summary>More than <see cref="LOCK_TIME"/> seconds of real time have passed since the last release of any button.</summary>
    public static bool IsEnableClickByTime() => clock == null || clock.RealtimeSinceStartup - LastClickTime > LOCK_TIME;

    public void ResetOrgScale()
    {
        OrgScale = Transform.LocalScale;
        SmallScale = new Vector3(OrgScale.X * SMALL_SCALE.X, OrgScale.Y * SMALL_SCALE.Y, OrgScale.Z);
    }

    protected override void Awake()
    {
        base.Awake();
        clock = Host.Clock;
        ResetOrgScale();
        IsButtonDownAnimation = false;
        IsLock = false;
        IsForceEnableClickTime = false;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        isPressWhileBusy = IsButtonDownAnimation || IsLock;
        if (IsButtonDownAnimation || !IsEnabledClick || IsIndicatorShown() || IsBlockedByTutorial() || IsLock || !IsEnableClick())
        {
            return;
        }
        base.OnPointerDown(eventData);
        ShownWaitCounter = ScaleAnimationEnable ? 2 : 1;
        ShowButtonDownAnimation();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (isPressWhileBusy)
        {
            // A second tap while the first still waits for its animation would deliver the first click
            // early and then once more at the animation's end.
            isPressWhileBusy = false;
            return;
        }
        if (!IsEnabledClick || !IsEnableClick())
        {
            return;
        }
        PData = eventData;
        DecShownWaitCounter();
        if (ShownWaitCounter > 0)
        {
            IsLock = true;
        }
        LastClickTime = (float)Host.Clock.RealtimeSinceStartup;
        if (IsPlaySE)
        {
            SoundManager.Instance?.PlaySe(IsNegative ? SoundManager.SoundType.SE_BUTTON_CANCEL : SoundManager.SoundType.SE_BUTTON_DECIDE, false);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Transform.LocalScale = OrgScale;
    }

    protected override void OnDestroy()
    {
        if (GameObject.Host != null)
        {
            Transform.KillTweens();
        }
    }

    private void ShowButtonDownAnimation()
    {
        Transform.LocalScale = OrgScale;
        if (!ScaleAnimationEnable)
        {
            return;
        }
        ButtonAnimationChecker.Instance?.StartAnimation();
        IsButtonDownAnimation = true;
        Transform.KillTweens();
        Transform.TweenScale(SmallScale, 0.032f).SetEase(Ease.OutQuad).OnComplete(() =>
            Transform.TweenScale(OrgScale, 0.112f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (IsButtonDownAnimation)
                {
                    IsButtonDownAnimation = false;
                    DecShownWaitCounter();
                }
            }));
    }

    private void DecShownWaitCounter()
    {
        ShownWaitCounter--;
        if (ShownWaitCounter > 0)
        {
            return;
        }
        IsLock = false;
        if (IsIndicatorShown() || IsBlockedByTutorial())
        {
            return;
        }
        try
        {
            Press();
        }
        catch (Exception e)
        {
            // The button stays usable; the fault of the bound action is reported, not hidden.
            Logger.LogError("TQButton.OnClick:", Name, e.GetType().Name, e.Message);
            GameObject.Host?.LoggerFactory.CreateLogger("Game.TQButton").LogError(e, "Click action of {Button} failed", Name);
        }
    }

    private static bool IsIndicatorShown() => Indicator.Instance != null && !Indicator.Instance.GetIsHide();

    private bool IsBlockedByTutorial() => Tutorial.GetIsShowing() && Name != TUTORIAL_BACK_NAME;

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics()
    {
        LastClickTime = 0f;
        clock = null;
    }
}
