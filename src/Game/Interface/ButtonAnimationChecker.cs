namespace Pomuzipa.Game.Interface;

/// <summary>
/// Publishes whether a button press animation has started within the last 0.2 s of real time. The
/// dialog manager waits for it before it loads a dialog, and the home scene ignores map taps while it
/// is set, so nothing new starts under a running press animation.
/// </summary>
public class ButtonAnimationChecker : Component
{
    public const float ANIMATION_TIME = 0.2f;

    public static ButtonAnimationChecker? Instance { get; private set; }

    public bool IsAnimation;

    public float StartAnimationTime;

    public void StartAnimation()
    {
        StartAnimationTime = (float)Host.Clock.RealtimeSinceStartup;
        IsAnimation = true;
    }

    public bool GetIsAnimation() => IsAnimation;

    protected override void Start() => Instance = this;

    protected override void Update()
    {
        if (IsAnimation && Host.Clock.RealtimeSinceStartup - StartAnimationTime > ANIMATION_TIME)
        {
            IsAnimation = false;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}
