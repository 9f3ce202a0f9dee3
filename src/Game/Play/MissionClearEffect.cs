using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The banner of a cleared daily mission over the board: it slides in from the left with the
/// mission's description, stays two seconds and slides out; its end calls back whoever showed it (the
/// missions then show the next cleared one). A request while it is up is ignored.
/// </summary>
public class MissionClearEffect : Component, IAnimationEventReceiver
{
    public delegate void OnShown();

    public const string TRIGGER_SHOW = "Show";

    public const string EVENT_END = nameof(OnEndAnimation);

    /// <summary>Seconds from the start of the slide in to the end of the slide out.</summary>
    public const float LENGTH = 2.6f;

    /// <summary>The banner's rest place (its height on the canvas) and how far left it waits.</summary>
    public const float REST_Y = 430f;

    public const float OUT_X = -920f;

    public static MissionClearEffect? Instance { get; private set; }

    public static AnimatorController Controller { get; } = BuildController();

    public Label? MissionMessage;

    public Animator? MissionClearAnimator;

    public bool IsShow;

    public OnShown? OnShownDelegate;

    protected override void Start() => Instance = this;

    public void Show(string iMessage, OnShown? iOnShown)
    {
        if (IsShow)
        {
            return;
        }
        IsShow = true;
        if (MissionMessage != null)
        {
            MissionMessage.Text = iMessage;
        }
        OnShownDelegate = iOnShown;
        MissionClearAnimator?.SetTrigger(TRIGGER_SHOW);
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_RECOMMEND3, false);
    }

    public bool GetIsShow() => IsShow;

    public void OnEndAnimation()
    {
        Logger.Log("MissionClearEffect.OnEndAnimation");
        IsShow = false;
        OnShownDelegate?.Invoke();
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == EVENT_END)
        {
            OnEndAnimation();
        }
    }

    /// <summary>The banner on the canvas: a panel with the caption and the mission's description, waiting out of sight.</summary>
    public static MissionClearEffect Build(Transform iCanvas)
    {
        var banner = UiBuild.NewImage(iCanvas, "MissionClearEffect", GameArt.PanelBlue, new Vector2(OUT_X, REST_Y), new Vector2(760, 170));
        banner.RaycastTarget = false;
        banner.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var caption = UiBuild.NewLabel(banner.Transform, "Caption", "ミッションクリア！", 42, new Vector2(0, 40), new Vector2(720, 60), TextAnchor.MiddleCenter, UiArt.Red);
        caption.RaycastTarget = false;
        var effect = banner.GameObject.AddComponent<MissionClearEffect>();
        effect.MissionMessage = UiBuild.NewLabel(banner.Transform, "MissionMessage", "", 34, new Vector2(0, -28), new Vector2(720, 90), TextAnchor.MiddleCenter, UiArt.TextDark);
        effect.MissionMessage.RaycastTarget = false;
        var animator = banner.GameObject.AddComponent<Animator>();
        animator.Controller = Controller;
        effect.MissionClearAnimator = animator;
        return effect;
    }

    private static AnimatorController BuildController()
    {
        // Waiting, the banner stays where the slide out left it (out of sight, clear); nothing is written each frame.
        var idle = new AnimationClip("Idle", isLooping: true);
        idle.Length = 1f;
        var show = new AnimationClip("Show")
            .Track("", AnimatedProperty.Alpha, new AnimationCurve().Key(0f, 1f).Key(LENGTH - 0.01f, 1f).Key(LENGTH, 0f))
            .Track("", AnimatedProperty.LocalX, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, OUT_X).Key(0.3f, 0f).Key(2.3f, 0f).Key(LENGTH, OUT_X))
            .Event(LENGTH, EVENT_END);
        return new AnimatorController()
            .State("Idle", idle)
            .State("Show", show)
            .Transition(null, "Show", TRIGGER_SHOW)
            .Exit("Show", "Idle");
    }

    public static void ResetStatics() => Instance = null;
}
