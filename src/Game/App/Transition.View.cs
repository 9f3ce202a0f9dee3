/*
 * Builds the overlay's object tree and the two state machines that animate it. BuildView fills the
 * fields that the show, hide and capture methods use, then attaches the overlay animator to the
 * component's own object and the bear animator to the bear inside the curtain. Those methods only
 * set triggers; a trigger starts the clip of the same name, and the clip's last event calls
 * OnShownTransition or OnHiddenTransition through OnAnimationEvent. Object names, clip paths,
 * trigger names and event method names are matched as text, so they have to change together.
 */
using Pomuzipa.Engine.Animation;

using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.App;

/// <summary>The overlay's objects and animations, built in code when the scene gives none.</summary>
public partial class Transition
{
    public const string STATE_IDLE = "Idle";

    /// <summary>
    /// Built on first use and then shared by later Transition instances; ResetStatics leaves it in
    /// place, so the controller must hold no per-instance state.
    /// </summary>
    private static readonly Lazy<AnimatorController> OverlayController = new(BuildOverlayController);

    private static readonly Lazy<AnimatorController> BearController = new(BuildBearController);

    /// <summary>The curtain's animated height, as a fraction of the canvas height (1 = just above the screen).</summary>
    private static readonly AnimatedProperty CurtainY = AnimatedProperty.Custom("CurtainY", static (go, v) =>
    {
        // Without a RectTransform or a parent rect the value is dropped and the object stays put.
        // With a parent 1000 high, 1 puts the curtain at y = 1000, 0 at rest and -0.03 at y = -30.
        if (go.GetComponent<RectTransform>() is { } rt && rt.ParentRect is { } parent)
        {
            rt.AnchoredPosition = new Vector2(0f, v * parent.Height);
        }
    });

    /// <summary>
    /// Awake calls this only while MyAnimator is null, and it overwrites the camera, image, gauge
    /// and animator fields together.
    /// </summary>
    private void BuildView()
    {
        TransitionCamera = UiBuild.NewCamera(Transform, "TransitionCamera", UiBuild.TRANSITION_DEPTH);
        var canvas = UiBuild.NewCanvas(Transform, TransitionCamera);

        // Takes every tap while the overlay is in use (its camera is on only then).
        UiBuild.NewFill(canvas.Transform, "Blocker").GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);

        // Starts inactive; TakeCapture assigns the texture and activates it. The object's name is
        // the last part of a clip path in BuildOverlayController.
        var capture = UiBuild.NewFill(canvas.Transform, "CaptureImage").GameObject.AddComponent<RawImage>();
        capture.GameObject.SetActive(false);
        CaptureImage = capture;

        var fast = UiBuild.NewFill(canvas.Transform, "FastCover");
        fast.GameObject.AddComponent<Image>().Color = UiArt.Pink;
        fast.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var fastBadge = UiBuild.NewImage(fast.Transform, "Badge", UiArt.DialogBadge, Vector2.Zero, new Vector2(200, 200));
        fastBadge.RaycastTarget = false;
        fast.GameObject.SetActive(false);

        var curtain = UiBuild.NewFill(canvas.Transform, "Curtain");
        curtain.GameObject.AddComponent<Image>().Color = UiArt.Pink;
        // Polka dots over the curtain, and a scalloped hem of cream circles along its lower edge.
        for (var row = 0; row < 9; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                // Odd rows shift by half a column: even rows run from x = -400 to 400, odd rows
                // from -300 to 500. The nine rows span y = -760 to 760.
                var x = -400f + col * 200f + (row % 2) * 100f;
                var y = -760f + row * 190f;
                var dot = UiBuild.NewImage(curtain.Transform, "Dot", null, new Vector2(x, y), new Vector2(44, 44), new Color(255, 220, 230));
                dot.Sprite = UiArt.DotSprite;
                dot.RaycastTarget = false;
            }
        }
        // A child of the curtain, so it rides along with CurtainY. Its y of 40 is the resting
        // height to which both bear clips return.
        var bear = UiBuild.NewImage(curtain.Transform, "Bear", UiArt.TransitionBear, new Vector2(0, 40), new Vector2(360, 360));
        bear.RaycastTarget = false;
        var bearAnimator = bear.GameObject.AddComponent<Animator>();
        bearAnimator.Controller = BearController.Value;
        GameBearAnimator = bearAnimator;
        var caption = UiBuild.NewLabel(curtain.Transform, "Text", "Now Loading", 44, new Vector2(0, -220), new Vector2(600, 70), TextAnchor.MiddleCenter, UiArt.TextDark);
        caption.RaycastTarget = false;
        curtain.GameObject.SetActive(false);

        // Parented to the canvas and not to the curtain, so the curtain's slide does not move it.
        IndicatorGauge = UiGaugeBuilder.Build(canvas.Transform, new Vector2(0, -420));

        // Sits on this component's object, which is why the clip paths start at "Canvas/".
        var animator = GameObject.AddComponent<Animator>();
        animator.Controller = OverlayController.Value;
        MyAnimator = animator;
    }

    private static AnimatorController BuildOverlayController()
    {
        const string curtain = "Canvas/Curtain";
        const string fast = "Canvas/FastCover";
        const string capture = "Canvas/CaptureImage";
        // Makes a looping pose that sets the active flag of all three covers, so entering it also
        // switches off whatever the previous state showed. FastCover is active only when its alpha
        // is above 0.
        AnimationClip Hold(string name, float curtainActive, float fastAlpha, float captureActive)
        {
            var clip = new AnimationClip(name, isLooping: true)
                .Track(curtain, AnimatedProperty.Active, AnimationCurve.Constant(curtainActive))
                .Track(fast, AnimatedProperty.Active, AnimationCurve.Constant(fastAlpha > 0f ? 1f : 0f))
                .Track(fast, AnimatedProperty.Alpha, AnimationCurve.Constant(fastAlpha))
                .Track(capture, AnimatedProperty.Active, AnimationCurve.Constant(captureActive));
            clip.Length = 1f;
            return clip;
        }
        var idle = Hold(STATE_IDLE, 0f, 0f, 0f);
        var coveredBear = Hold("CoveredBear", 1f, 0f, 0f).Track(curtain, CurtainY, AnimationCurve.Constant(0f));
        var coveredFast = Hold("CoveredFast", 0f, 1f, 0f);
        // Has no exit below, so the frozen picture stays until the InOutFade trigger. Alpha is set
        // back to 1 because an earlier fade ends at 0.
        var fadeInit = Hold(TRIGGER_FADE_INIT, 0f, 0f, 1f).Track(capture, AnimatedProperty.Alpha, AnimationCurve.Constant(1f));
        // The name becomes "InBear", the trigger ShowBearCo sets. The curtain drops from 1,
        // overshoots to -0.03 at 0.45 s and settles at 0 at 0.6 s, when the event reports the
        // screen covered.
        var inBear = new AnimationClip(ANIM_IN + Type.Bear)
            .Track(curtain, AnimatedProperty.Active, AnimationCurve.Constant(1f))
            .Track(curtain, CurtainY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 1f).Key(0.45f, -0.03f).Key(0.6f, 0f))
            .Event(0.6f, nameof(OnShownTransition));
        // Dips to -0.02 before rising; the event waits for the last key because OnHiddenTransition
        // turns the camera off.
        var outBear = new AnimationClip(ANIM_OUT + Type.Bear)
            .Track(curtain, AnimatedProperty.Active, AnimationCurve.Constant(1f))
            .Track(curtain, CurtainY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.1f, -0.02f).Key(0.5f, 1f))
            .Event(0.5f, nameof(OnHiddenTransition));
        var inFast = new AnimationClip(ANIM_IN + Type.Fast)
            .Track(fast, AnimatedProperty.Active, AnimationCurve.Constant(1f))
            .Track(fast, AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.15f, 1f))
            .Event(0.15f, nameof(OnShownTransition));
        var outFast = new AnimationClip(ANIM_OUT + Type.Fast)
            .Track(fast, AnimatedProperty.Active, AnimationCurve.Constant(1f))
            .Track(fast, AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 0.2f, 0f))
            .Event(0.2f, nameof(OnHiddenTransition));
        // Carries only the hidden event, since ShowTransition calls OnShownTransition directly for
        // a fade.
        var fade = new AnimationClip(TRIGGER_FADE)
            .Track(capture, AnimatedProperty.Active, AnimationCurve.Constant(1f))
            .Track(capture, AnimatedProperty.Alpha, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 1f).Key(0.4f, 0f))
            .Event(0.4f, nameof(OnHiddenTransition));
        // The "In" clips exit to a covered pose that has no exit of its own, so the cover holds
        // for as long as loading takes, until an "Out" trigger. The "Out" clips and the fade exit
        // to idle.
        var c = new AnimatorController()
            .State(STATE_IDLE, idle)
            .State(inBear.Name, inBear)
            .State("CoveredBear", coveredBear)
            .State(outBear.Name, outBear)
            .State(inFast.Name, inFast)
            .State("CoveredFast", coveredFast)
            .State(outFast.Name, outFast)
            .State(TRIGGER_FADE_INIT, fadeInit)
            .State(TRIGGER_FADE, fade)
            .Exit(inBear.Name, "CoveredBear")
            .Exit(outBear.Name, STATE_IDLE)
            .Exit(inFast.Name, "CoveredFast")
            .Exit(outFast.Name, STATE_IDLE)
            .Exit(TRIGGER_FADE, STATE_IDLE);
        // Each trigger shares its state's name and is registered with no source state, as "InBear"
        // must work from idle and "OutBear" from the covered pose. Idle and the covered poses have
        // no trigger and are reached by exits.
        foreach (var trigger in new[] { inBear.Name, outBear.Name, inFast.Name, outFast.Name, TRIGGER_FADE_INIT, TRIGGER_FADE })
        {
            c.Transition(null, trigger, trigger);
        }
        return c;
    }

    private static AnimatorController BuildBearController()
    {
        // Starts and ends at 40, so the loop has no jump. The constant angle and scale hold the
        // bear upright and unsquashed.
        var idle = new AnimationClip(STATE_IDLE, isLooping: true)
            .Track("", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 40f).Key(0.6f, 52f).Key(1.2f, 40f))
            .Track("", AnimatedProperty.Angle, AnimationCurve.Constant(0f))
            .Track("", AnimatedProperty.ScaleY, AnimationCurve.Constant(1f));
        // Two hops, to 130 and then 110, tilting 8 and then -8 at the peaks. The squash to 0.88 at
        // 0.38 s follows the landing at 0.36 s. Height, angle and scale end at idle's starting
        // values, so the exit does not jump.
        var happy = new AnimationClip(TRIGGER_BEAR_HAPPY)
            .Track("", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth)
                .Key(0f, 40f).Key(0.18f, 130f).Key(0.36f, 40f).Key(0.54f, 110f).Key(0.72f, 40f))
            .Track("", AnimatedProperty.ScaleY, new AnimationCurve(CurveInterpolation.Smooth)
                .Key(0f, 0.9f).Key(0.1f, 1.05f).Key(0.34f, 1f).Key(0.38f, 0.88f).Key(0.46f, 1.04f).Key(0.7f, 1f).Key(0.74f, 0.9f).Key(0.8f, 1f))
            .Track("", AnimatedProperty.Angle, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.18f, 8f).Key(0.36f, 0f).Key(0.54f, -8f).Key(0.72f, 0f));
        return new AnimatorController()
            .State(STATE_IDLE, idle)
            .State(TRIGGER_BEAR_HAPPY, happy)
            .Transition(null, TRIGGER_BEAR_HAPPY, TRIGGER_BEAR_HAPPY)
            .Exit(TRIGGER_BEAR_HAPPY, STATE_IDLE);
    }
}
