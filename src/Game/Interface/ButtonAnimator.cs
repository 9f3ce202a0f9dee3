/*
 * Press feedback runs from pointer down to a single callback. OnPointerDown starts a shrink and
 * spring-back tween and sets a countdown of two; the tween's end and the bound click each take one
 * off, in either order, and the delegate runs at zero. Awake must record the resting scale first,
 * because each press and each disable returns the object to it.
 */
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The old press animator, kept only for old scene objects (it logs a warning when it wakes): a press
/// shrinks and springs the object back and plays the decide sound; <see cref="OnShownDelegate"/> runs
/// once both the animation and the bound click (<see cref="OnClickedForDecShownWaitCounter"/>) are done.
/// </summary>
public class ButtonAnimator : Component, IPointerDownHandler
{
    public enum ImageType
    {
        Image = 0,
        SpriteRenderer = 1,
        None = 2,
    }

    public delegate void OnShown();

    public static readonly Vector3 SMALL_SCALE = new(0.8f, 0.9f, 1f);

    /// <summary>
    /// Shared by all instances: set by a press, and cleared by the first countdown step, by any
    /// instance's destruction or by ResetStatics.
    /// </summary>
    public static bool IsAnimation;

    public Color OrgColor = Color.White;

    public Vector3 OrgScale;

    public Vector3 SmallScale;

    /// <summary>Scene settings that nothing reads.</summary>
    public Component? EventTarget;

    public string EventMethodName = "";

    /// <summary>
    /// False until Start enables the object, so earlier presses are ignored.
    /// </summary>
    public bool IsEnabled;

    public int ShownWaitCounter;

    public ImageType MyImageType = ImageType.None;

    public OnShown? OnShownDelegate { get; set; }

    public void SetIsEnabled(bool iIsEnabled)
    {
        IsEnabled = iIsEnabled;
        // Disabled halves all four channels, alpha included, with integer division: 255 becomes
        // 127.
        var c = iIsEnabled ? OrgColor : new Color(OrgColor.R / 2, OrgColor.G / 2, OrgColor.B / 2, OrgColor.A / 2);
        switch (MyImageType)
        {
            case ImageType.Image when GetComponent<Image>() is { } image:
                image.Color = c;
                break;
            case ImageType.SpriteRenderer when GetComponent<SpriteRenderer>() is { } sr:
                sr.Color = c;
                break;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsEnabled)
        {
            ShowButtonAnimation();
        }
    }

    public void ShowButtonAnimation()
    {
        // Goes 2, 1, 0 over tween end and click; a new press restarts it at 2.
        ShownWaitCounter = 2;
        // Starting from the resting scale keeps a press during a running tween from beginning half
        // shrunk.
        Transform.LocalScale = OrgScale;
        IsAnimation = true;
        Transform.KillTweens();
        Transform.TweenScale(SmallScale, 0.03f).SetEase(Ease.OutQuad).OnComplete(() =>
            Transform.TweenScale(OrgScale, 0.17f).SetEase(Ease.OutBack).OnComplete(DecShownWaitCounter));
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_BUTTON_DECIDE, false);
    }

    /// <summary>Bound to the button's click in the scene.</summary>
    public void OnClickedForDecShownWaitCounter() => DecShownWaitCounter();

    protected override void Awake()
    {
        Logger.LogWarning("★★★★★★ButtonAnimatorは使用しないで下さい！[" + Name + "]");
        OrgScale = Transform.LocalScale;
        SmallScale = new Vector3(OrgScale.X * SMALL_SCALE.X, OrgScale.Y * SMALL_SCALE.Y, OrgScale.Z);
    }

    protected override void Start()
    {
        // Must be set before SetIsEnabled below, which picks the component to tint by it.
        MyImageType = GetComponent<Image>() != null ? ImageType.Image : GetComponent<SpriteRenderer>() != null ? ImageType.SpriteRenderer : ImageType.None;
        if (GetComponent<Button>() is { } button)
        {
            button.Colors = new SelectableColors(Color.White, Color.White, Color.White, Color.Gray, 1f, 0f);
        }
        SetIsEnabled(true);
    }

    protected override void OnDisable()
    {
        if (GameObject.Host != null)
        {
            Transform.KillTweens();
        }
        // Without this, an object disabled in mid-press would come back shrunk.
        Transform.LocalScale = OrgScale;
    }

    protected override void OnDestroy()
    {
        EventTarget = null;
        OnShownDelegate = null;
        IsAnimation = false;
    }

    private void DecShownWaitCounter()
    {
        IsAnimation = false;
        ShownWaitCounter--;
        // A click with no press before it takes 0 to -1 and so invokes the delegate at once.
        if (ShownWaitCounter <= 0)
        {
            OnShownDelegate?.Invoke();
        }
    }

    public static void ResetStatics() => IsAnimation = false;
}
