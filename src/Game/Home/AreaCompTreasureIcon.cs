using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The chest of an area's completion reward: closed (idling) while it can be opened or while stars are
/// still missing, open once the full area's reward has been received.
/// </summary>
public class AreaCompTreasureIcon : Component
{
    public const string TRIGGER_IDLE = "Idle";

    public const string TRIGGER_CAN_RECEIVE = "CanReceive";

    public GameObject? Closed;

    public GameObject? Opened;

    public Animator? ClosedAnimator;

    public void SetState(bool iIsFullComp, bool iIsCanOpen)
    {
        var closed = iIsCanOpen || !iIsFullComp;
        Closed?.SetActive(closed);
        Opened?.SetActive(iIsFullComp && !iIsCanOpen);
        if (closed)
        {
            ClosedAnimator?.SetTrigger(TRIGGER_IDLE);
        }
    }

    /// <summary>The chest's two motions: a slow sway at rest and a squash, stretch and shake while a reward waits.</summary>
    public static AnimatorController ChestController { get; } = BuildController();

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip(TRIGGER_IDLE, isLooping: true)
            .Track("", AnimatedProperty.ScaleY, AnimationCurve.Constant(1f))
            .Track("", AnimatedProperty.Angle, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, -3f).Key(1f, 3f).Key(2f, -3f));
        var hop = new AnimationClip(TRIGGER_CAN_RECEIVE, isLooping: true)
            .Track("", AnimatedProperty.ScaleY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 1f).Key(0.15f, 0.84f).Key(0.35f, 1.12f).Key(0.6f, 0.94f).Key(0.75f, 1f).Key(1.2f, 1f))
            .Track("", AnimatedProperty.Angle, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.35f, 0f).Key(0.45f, -6f).Key(0.55f, 6f).Key(0.65f, 0f).Key(1.2f, 0f));
        return new AnimatorController()
            .State(TRIGGER_IDLE, idle)
            .State(TRIGGER_CAN_RECEIVE, hop)
            .Transition(null, TRIGGER_IDLE, TRIGGER_IDLE)
            .Transition(null, TRIGGER_CAN_RECEIVE, TRIGGER_CAN_RECEIVE);
    }

    /// <summary>A chest icon in a rectangle: the closed chest (with its animator) and the open one.</summary>
    public static AreaCompTreasureIcon Build(Transform iParent, string iName, Vector2 iPosition, Vector2 iSize)
    {
        var icon = UiBuild.NewRect(iParent, iName, iPosition, iSize).GameObject.AddComponent<AreaCompTreasureIcon>();
        var closed = UiBuild.NewImage(icon.Transform, "Closed", MapArt.Chest, Vector2.Zero, iSize);
        closed.RaycastTarget = false;
        // Pivot at the bottom so the chest sways and squashes on its feet.
        closed.RectTransform.Pivot = new Vector2(0.5f, 0f);
        closed.RectTransform.AnchoredPosition = new Vector2(0f, -iSize.Y / 2f);
        icon.Closed = closed.GameObject;
        icon.ClosedAnimator = closed.GameObject.AddComponent<Animator>();
        icon.ClosedAnimator.Controller = ChestController;
        var opened = UiBuild.NewImage(icon.Transform, "Opened", MapArt.ChestOpen, Vector2.Zero, iSize);
        opened.RaycastTarget = false;
        icon.Opened = opened.GameObject;
        opened.GameObject.SetActive(false);
        return icon;
    }
}
