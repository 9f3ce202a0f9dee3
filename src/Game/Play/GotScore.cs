using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// A floating score number over the board: it pops in where the points were won, rises and fades,
/// and frees itself 1.2 s of real time after it was shown so the pool can use it again.
/// </summary>
public class GotScore : Component
{
    public const string TRIGGER_SHOW = "Show";

    /// <summary>Real seconds a shown number stays busy.</summary>
    public const float SHOW_SECONDS = 1.2f;

    public const int DIGITS = 7;

    public Animator? MyAnimator;
    public NumberSprite? ScoreNum;
    public bool IsFree = true;
    public float ShowTime;

    private static readonly Lazy<AnimatorController> Animations = new(BuildAnimations);

    /// <summary>A new free number under the parent (the pool's manager).</summary>
    public static GotScore Initialize(Transform iParent)
    {
        var root = UiBuild.NewRect(iParent, "GotScore", Vector2.Zero, new Vector2(DIGITS * 40f, 80f));
        var body = UiBuild.NewRect(root.Transform, "Body", Vector2.Zero, new Vector2(DIGITS * 40f, 80f));
        body.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var got = root.GameObject.AddComponent<GotScore>();
        got.ScoreNum = NumberSpriteBuilder.NewUi(body.Transform, "ScoreNum", DigitArt.Score, DIGITS, 36f, Vector2.Zero, NumberSprite.AdjustType.center);
        got.MyAnimator = root.GameObject.AddComponent<Animator>();
        got.MyAnimator.Controller = Animations.Value;
        root.Transform.LocalScale = Vector3.One;
        got.IsFree = true;
        root.GameObject.SetActive(false);
        return got;
    }

    /// <summary>The scale of a number of points: small below 100, large from 1000.</summary>
    public static float GetScale(int iPoints) => iPoints < 100 ? 0.8f : iPoints < 1000 ? 1f : 1.5f;

    /// <summary>Shows the points at a place of the manager's space (only while free).</summary>
    public void Show(int iPoints, Vector2 iPoint)
    {
        if (!IsFree)
        {
            return;
        }
        var scale = GetScale(iPoints);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        ShowTime = (float)Host.Clock.RealtimeSinceStartup;
        GameObject.SetActive(true);
        IsFree = false;
        ScoreNum?.SetNumber(iPoints, false);
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = iPoint;
        }
        MyAnimator?.SetTrigger(TRIGGER_SHOW);
    }

    public void Free()
    {
        IsFree = true;
        GameObject.SetActive(false);
    }

    public bool GetIsFree() => IsFree;

    protected override void Update()
    {
        if (!IsFree && Host.Clock.RealtimeSinceStartup - ShowTime >= SHOW_SECONDS)
        {
            Free();
        }
    }

    /// <summary>Hidden until "Show"; then the digits pop up, rise and fade out.</summary>
    private static AnimatorController BuildAnimations()
    {
        var idle = new AnimationClip("Idle", isLooping: true).Track("Body", AnimatedProperty.Alpha, AnimationCurve.Constant(0f));
        idle.Length = 1f;
        var show = new AnimationClip("Show")
            .Track("Body", AnimatedProperty.Alpha, new AnimationCurve().Key(0f, 1f).Key(0.75f, 1f).Key(1.05f, 0f))
            .Track("Body", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0.5f).Key(0.12f, 1.15f).Key(0.22f, 1f))
            .Track("Body", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 30f).Key(0.25f, 70f).Key(1.05f, 110f));
        show.Length = SHOW_SECONDS;
        return new AnimatorController()
            .State("Idle", idle)
            .State("Show", show)
            .Transition(null, "Show", TRIGGER_SHOW)
            .Exit("Show", "Idle");
    }
}
