using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The big captions of the play: start, clear, game over and (ranking challenge) finish. Each type
/// is a trigger of the caption's animator of the same name: the caption's panel pops in with that
/// type's text, holds and shrinks away.
/// </summary>
public class GameTelop : Component, IAnimationEventReceiver
{
    public enum Type
    {
        GameStart = 0,
        GameOver = 1,
        GameClear = 2,
        GameFinished = 3,
    }

    public const string PANEL = "Panel";

    public const string EVENT_END = nameof(OnEndTelop);

    /// <summary>Seconds the start caption and the end captions stay up (pop in, hold, shrink away).</summary>
    public const float START_LENGTH = 1.7f;

    public const float END_LENGTH = 2.6f;

    public static GameTelop? Instance { get; private set; }

    public static AnimatorController Controller { get; } = BuildController();

    public Animator? MyAnimator;

    /// <summary>The caption under way, none between captions.</summary>
    public Type? ShowingType { get; private set; }

    /// <summary>The caption shown last.</summary>
    public Type? LastType { get; private set; }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void ShowGameTelop(Type iType)
    {
        ShowingType = iType;
        LastType = iType;
        MyAnimator?.SetTrigger(iType.ToString());
    }

    public bool GetIsShowing() => ShowingType != null;

    /// <summary>Whether an end-of-play caption is up (the board darkens under it).</summary>
    public bool GetIsShowingEndCaption() => ShowingType is Type.GameOver or Type.GameClear or Type.GameFinished;

    public void OnEndTelop()
    {
        ShowingType = null;
        Transform.Find(PANEL)?.GameObject.SetActive(false);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == EVENT_END)
        {
            OnEndTelop();
        }
    }

    /// <summary>The caption's text of each type.</summary>
    public static string GetText(Type iType) => iType switch
    {
        Type.GameStart => "スタート！",
        Type.GameClear => "クリア！",
        Type.GameOver => "ゲームオーバー",
        Type.GameFinished => "しゅうりょう！",
        _ => throw new ArgumentOutOfRangeException(nameof(iType), iType, "no caption of that type"),
    };

    /// <summary>The caption on the canvas: a panel holding one text per type, switched off until a trigger.</summary>
    public static GameTelop Build(Transform iCanvas, Sprite iPanelArt)
    {
        var root = UiBuild.NewRect(iCanvas, "GameTelop", new Vector2(0, 120), new Vector2(780, 200));
        var panel = UiBuild.NewImage(root.Transform, PANEL, iPanelArt, Vector2.Zero, new Vector2(780, 200));
        panel.RaycastTarget = false;
        foreach (var type in Enum.GetValues<Type>())
        {
            var text = UiBuild.NewLabel(panel.Transform, type.ToString(), GetText(type), 88, new Vector2(0, 4), new Vector2(760, 170), TextAnchor.MiddleCenter, Color.White);
            text.RaycastTarget = false;
            text.GameObject.SetActive(false);
        }
        panel.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        panel.GameObject.SetActive(false);
        var telop = root.GameObject.AddComponent<GameTelop>();
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = Controller;
        telop.MyAnimator = animator;
        return telop;
    }

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip("Idle", isLooping: true);
        idle.Length = 1f;
        var controller = new AnimatorController().State("Idle", idle);
        foreach (var type in Enum.GetValues<Type>())
        {
            var length = type == Type.GameStart ? START_LENGTH : END_LENGTH;
            var clip = new AnimationClip(type.ToString())
                .Track(PANEL, AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Step).Key(0f, 1f).Key(length, 0f))
                .Track(PANEL, AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth)
                    .Key(0f, 0f).Key(0.25f, 1.12f).Key(0.35f, 1f).Key(length - 0.25f, 1f).Key(length, 0f));
            foreach (var other in Enum.GetValues<Type>())
            {
                clip.Track(PANEL + "/" + other, AnimatedProperty.Active, AnimationCurve.Constant(other == type ? 1f : 0f));
            }
            clip.Event(length, EVENT_END);
            controller.State(type.ToString(), clip).Transition(null, type.ToString(), type.ToString()).Exit(type.ToString(), "Idle");
        }
        return controller;
    }

    public static void ResetStatics() => Instance = null;
}
