/*
 * Builds one animator controller on first use of the class and shares it, with the trigger and end
 * event names taken from PopupMessage.
 */
using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.Interface;

/// <summary>The toast's animations: hidden until "Show", then pop and rise in, stay, fade out, and report the end.</summary>
public static class ToastAnimations
{
    /// <summary>
    /// The fade, the rise and the end event all finish here; keep it above 1.8, where the fade
    /// starts.
    /// </summary>
    public const float LENGTH = 2.2f;

    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var idle = new AnimationClip("Idle", isLooping: true).Track("", AnimatedProperty.Alpha, AnimationCurve.Constant(0f));
        idle.Length = 1f;
        // Scale overshoots to 1.06 just as alpha reaches 1, then settles by 0.25; the body rises
        // 40 units by then and drifts 20 more.
        var show = new AnimationClip("Show")
            .Track("", AnimatedProperty.Alpha, new AnimationCurve().Key(0f, 0f).Key(0.15f, 1f).Key(1.8f, 1f).Key(LENGTH, 0f))
            .Track("Body", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0.6f).Key(0.15f, 1.06f).Key(0.25f, 1f))
            .Track("Body", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, -400f).Key(0.25f, -360f).Key(LENGTH, -340f))
            .Event(LENGTH, PopupMessage.EVENT_END);
        return new AnimatorController()
            .State("Idle", idle)
            .State("Show", show)
            .Transition(null, "Show", PopupMessage.TRIGGER_SHOW)
            .Exit("Show", "Idle");
    }
}
