/*
 * Builds tweens for transforms, renderers, graphics and canvas groups from a pair of closures that
 * read and write one property. The public Tween methods pass these to Add, which finds the owner's
 * host and queues a new ValueTween on that host's TweenSystem; the target itself changes only when
 * the system runs its tweens. KillTweens and IsTweening look up the same system but accept a
 * target without a host, whereas starting a tween there throws.
 */
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tweens;

/// <summary>
/// Fluent tween calls on their targets: <c>transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack)</c>.
/// The target must be in a loaded scene (its host runs the tween). Each call returns the handle.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// The getter is called in ValueTween.Capture, not here, so moves made between this call and
    /// the capture shift the starting point.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Add(t, t.GameObject, duration, () => t.LocalPosition, v => t.LocalPosition = v, to, false, Vector3.Lerp, Vector3.Add, Vector3.Subtract);

    /// <summary>
    /// Y and Z are read again at every write, so an X tween and a Y tween can run on one transform
    /// without undoing each other.
    /// </summary>
    public static ValueTween<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Add(t, t.GameObject, duration, () => t.LocalPosition.X, v => t.LocalPosition = new Vector3(v, t.LocalPosition.Y, t.LocalPosition.Z), to, false);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Add(t, t.GameObject, duration, () => t.LocalPosition.Y, v => t.LocalPosition = new Vector3(t.LocalPosition.X, v, t.LocalPosition.Z), to, false);

    /// <summary>Moves the world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Add(t, t.GameObject, duration, () => t.Position, v => t.Position = v, to, false, Vector3.Lerp, Vector3.Add, Vector3.Subtract);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Add(t, t.GameObject, duration, () => t.LocalScale, v => t.LocalScale = v, to, false, Vector3.Lerp, Vector3.Add, Vector3.Subtract);

    /// <summary>Scales all three axes to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns the local rotation about the screen's normal to <paramref name="angle"/> degrees.</summary>
    public static ValueTween<float> TweenRotate(this Transform t, float angle, float duration) =>
        Add(t, t.GameObject, duration, () => t.LocalAngle, v => t.LocalAngle = v, angle, false);

    /// <summary>Turns the local rotation by <paramref name="degrees"/> (with incremental loops: an endless spin).</summary>
    public static ValueTween<float> TweenRotateBy(this Transform t, float degrees, float duration) =>
        Add(t, t.GameObject, duration, () => t.LocalAngle, v => t.LocalAngle = v, degrees, true);

    /// <summary>
    /// Passing null for add and subtract makes ValueTween.Advance return early, so a colour's start
    /// and end stay the same from round to round.
    /// </summary>
    public static ValueTween<Color> TweenColor(this Renderer r, Color to, float duration) =>
        Add(r, r.GameObject, duration, () => r.Color, v => r.Color = v, to, false, Color.Lerp, null, null);

    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Add(g, g.GameObject, duration, () => g.Color, v => g.Color = v, to, false, Color.Lerp, null, null);

    /// <summary>
    /// Alpha is tweened as 0 to 1 but stored as a byte, hence the division by 255 here and the
    /// scaling back in WithAlpha. TweenColor writes alpha too, so of two such tweens on one
    /// renderer the one ticked later wins.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this Renderer r, float to, float duration) =>
        Add(r, r.GameObject, duration, () => r.Color.A / 255f, v => r.Color = WithAlpha(r.Color, v), to, false);

    public static ValueTween<float> TweenAlpha(this Graphic g, float to, float duration) =>
        Add(g, g.GameObject, duration, () => g.Color.A / 255f, v => g.Color = WithAlpha(g.Color, v), to, false);

    public static ValueTween<float> TweenAlpha(this CanvasGroup g, float to, float duration) =>
        Add(g, g.GameObject, duration, () => g.Alpha, v => g.Alpha = v, to, false);

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>; owned by <paramref name="owner"/>.</summary>
    public static ValueTween<float> TweenValue(this Component owner, float from, float to, float duration, Action<float> onValue)
    {
        // Both closures share this local, which stands in for the property that other tweens read
        // back.
        var current = from;
        var tween = Add(owner, owner.GameObject, duration, () => current, v =>
        {
            current = v;
            onValue(v);
        }, to, false);
        // With an explicit start, Capture skips the getter and uses this value.
        tween.From(from);
        return tween;
    }

    /// <summary>Kills every tween of the target (for a scene object: also those of its components).</summary>
    public static int KillTweens(this EngineObject target, bool complete = false)
    {
        var host = target switch
        {
            Component c => c.GameObject?.Host,
            GameObject go => go.Host,
            _ => null,
        };
        // GetSystem is used instead of TweenSystem.For, which would add a system just to find it
        // empty; no host or no system counts as 0 killed.
        return host?.GetSystem<TweenSystem>()?.Kill(target, complete) ?? 0;
    }

    /// <summary>True while the target has a live tween.</summary>
    public static bool IsTweening(this EngineObject target)
    {
        var host = target switch
        {
            Component c => c.GameObject?.Host,
            GameObject go => go.Host,
            _ => null,
        };
        return host?.GetSystem<TweenSystem>()?.IsTweening(target) ?? false;
    }

    /// <summary>
    /// Clamping comes before the cast because an overshooting ease can leave 0 to 1: 1.1 scales to
    /// about 280, which does not fit a byte, and becomes 255.
    /// </summary>
    private static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));

    /// <summary>
    /// Supplies float arithmetic, so Advance can move a round on, for example from 0..90 to
    /// 90..180.
    /// </summary>
    private static ValueTween<float> Add(object target, GameObject owner, float duration, Func<float> get, Action<float> set, float to, bool relative) =>
        Add(target, owner, duration, get, set, to, relative, MathHelper.Lerp, static (a, b) => a + b, static (a, b) => a - b);

    private static ValueTween<T> Add<T>(object target, GameObject owner, float duration, Func<T> get, Action<T> set, T to, bool relative,
        Func<T, T, float, T> lerp, Func<T, T, T>? add, Func<T, T, T>? subtract)
    {
        // The host owns the system that ticks the tween, so without one it could never run.
        var host = owner.Host
            ?? throw new InvalidOperationException($"Cannot tween '{owner.Name}': it is not in a loaded scene. Tween objects once they are in a scene.");
        return TweenSystem.For(host).Add(new ValueTween<T>(target, owner, duration, get, set, to, relative, lerp, add, subtract));
    }
}
