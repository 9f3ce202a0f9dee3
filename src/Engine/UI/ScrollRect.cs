/*
 * Turns pointer drags, wheel turns and a per-frame update into moves of the content's anchored
 * position. A drag records where the pointer and the content started, and each drag event places
 * the content from that start. LateUpdate measures the content's speed while the drag lasts, then
 * spends that speed as a glide or lets a spring pull the content back. Every path asks
 * CalculateOffset how far a planned position would leave a gap at an edge, and all but the
 * normalised setter write through SetContentPosition, which guards locked axes and raises the
 * event.
 */
using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (this element when not set) by dragging.
/// Pulled past an edge the content resists (elastic) and springs back in about
/// <see cref="Elasticity"/> seconds; let go while moving, it glides on and slows by
/// <see cref="DecelerationRate"/> per second (inertia). Runs on real time. The content is expected to
/// be a direct child of the viewport. <see cref="NormalizedPosition"/> is 0..1 per axis (0 = left or
/// bottom edge shown). Content placed by code stops any glide. The mouse wheel moves the content by
/// <see cref="ScrollSensitivity"/> a notch, never past an edge: turned away from the player it shows
/// what is above; a list that scrolls only sideways takes the wheel's turn towards the player as a
/// step to the right.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The pointer in the viewport's local units at the start of the drag; it stays fixed until the
    /// next drag begins.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// Where the content stood at the end of the last LateUpdate or wheel step. LateUpdate compares
    /// against it both to measure drag speed and to notice that the content was moved in between.
    /// </summary>
    private Vector2 prevPosition;
    private Vector2 velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far one notch of the wheel moves the content, in the viewport's units.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Content speed, canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>Called with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? OnValueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            // The axes are set one after the other, so a change on both raises OnValueChanged
            // twice, the first time with only X moved.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Stops a running glide as soon as a drag becomes possible, without waiting for OnBeginDrag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Without content or a usable screen mapping the drag never starts: dragging stays false,
        // and OnDrag then ignores the moves that follow.
        if (Content == null || ToViewportLocal(eventData.Position) is not { } local)
        {
            return;
        }
        pointerStartLocal = local;
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || ToViewportLocal(eventData.Position) is not { } local)
        {
            return;
        }
        // Measured from the start of the drag, not from the last event, so the resistance applied
        // below never accumulates and the content returns to the pointer once it is back in range.
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // The position is now exactly at the edge; Clamped movement stops here, while Elastic
        // gives back part of the pull.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewSize();
            if (offset.X != 0f)
            {
                // The offset points back towards the view, so subtracting lets the content out
                // again. Pulled 100 past the left edge of a 400 wide view, offset.X is -100,
                // RubberDelta gives about -48, and the content shows a gap of about 48.
                position.X -= RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || dragging)
        {
            return;
        }
        var wheel = eventData.ScrollDelta;
        var step = new Vector2(-wheel.X, -wheel.Y) * ScrollSensitivity;
        // A sideways-only list would lose a vertical turn, since SetContentPosition drops Y. With
        // wheel.Y = -1 and a sensitivity of 120, step.X is -120: the content moves left and shows
        // what lies to the right.
        if (Horizontal && !Vertical && MathF.Abs(wheel.Y) > MathF.Abs(wheel.X))
        {
            step.X = wheel.Y * ScrollSensitivity;
        }
        if (Vertical && !Horizontal && MathF.Abs(wheel.X) > MathF.Abs(wheel.Y))
        {
            step.Y = -wheel.X * ScrollSensitivity;
        }
        var position = Content.AnchoredPosition + step;
        if (MovementType != MovementType.Unrestricted)
        {
            // Clamped for Elastic too, so a wheel step leaves nothing for the spring to pull back.
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        velocity = Vector2.Zero;
        SetContentPosition(position);
        prevPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Order matters: an outside placement is detected first, then the glide or spring moves the
    /// content, then drag speed is sampled, and prevPosition is stored last for the next frame.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }
        var dt = Host.Clock.UnscaledDeltaTime;
        if (!dragging && Content.AnchoredPosition != prevPosition)
        {
            velocity = Vector2.Zero; // placed by code since the last frame: that placement wins over a glide
        }
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // Each axis is handled alone, so one can spring back while the other still glides.
                // An overshot elastic axis uses the spring even when Inertia is off.
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the slowing independent of frame
                    // rate: at 0.135, a speed of 1000 is 135 after one second, however many frames
                    // that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            // Clamped movement has no spring, so a glide past an edge, or content already out of
            // range, is put back at the edge within this frame.
            if (MovementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        // The dt check prevents a division by zero when no time has passed.
        if (dragging && Inertia && dt > 0f)
        {
            var newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            // Blending smooths out uneven pointer events: at 60 frames a second the speed moves
            // about a sixth of the way to the new sample. Holding the pointer still lets it fade,
            // so a release after a pause barely glides.
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        prevPosition = Content.AnchoredPosition;
    }

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"Scroll view on '{Name}' needs a RectTransform or a Viewport.");

    private Vector2 ViewSize() => ViewRect.Size;

    /// <summary>
    /// Maps a screen pixel into the view's local units, or gives null when the view is on no
    /// drawable canvas or its matrix is flattened (a zero scale, say) and cannot be inverted.
    /// </summary>
    private Vector2? ToViewportLocal(Vector2 screen)
    {
        if (UiGeometry.ElementToScreen(ViewRect) is not { } m)
        {
            return null;
        }
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f)
        {
            return null;
        }
        return Vector2.Transform(screen, Matrix.Invert(m));
    }

    /// <summary>
    /// The content's edges in its parent's units, from position, rectangle and scale; rotation is
    /// not considered. These compare directly with the view's rectangle only because the content is
    /// a direct child of the viewport.
    /// </summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var c = Content!;
        var r = c.Rect;
        var p = c.Transform.LocalPosition;
        var s = c.Transform.LocalScale;
        var min = new Vector2(p.X + r.X * s.X, p.Y + r.Y * s.Y);
        var max = new Vector2(p.X + r.XMax * s.X, p.Y + r.YMax * s.Y);
        // Content smaller than the view counts as the view's size around its pivot.
        var view = ViewRect.Rect;
        var size = max - min;
        var excess = new Vector2(view.Width, view.Height) - size;
        if (excess.X > 0f)
        {
            // The pivot decides where small content rests. With a spare width of 100 and a pivot
            // of 0.5, each side gains 50; a vertical pivot of 1 puts all the spare height below,
            // keeping the content at the top.
            min.X -= excess.X * c.Pivot.X;
            max.X += excess.X * (1f - c.Pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * c.Pivot.Y;
            max.Y += excess.Y * (1f - c.Pivot.Y);
        }
        return (min, max);
    }

    /// <summary>
    /// The correction to add after moving by delta so that no gap shows, zero on a locked axis.
    /// With the view starting at 0 and the content's left edge landing at 30, offset.X is -30. Gaps
    /// up to 0.001 are ignored, so rounding does not keep the spring awake.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (view.X - min.X < -0.001f)
            {
                offset.X = view.X - min.X;
            }
            else if (view.XMax - max.X > 0.001f)
            {
                offset.X = view.XMax - max.X;
            }
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (view.YMax - max.Y > 0.001f)
            {
                offset.Y = view.YMax - max.Y;
            }
            else if (view.Y - min.Y < -0.001f)
            {
                offset.Y = view.Y - min.Y;
            }
        }
        return offset;
    }

    private void SetContentPosition(Vector2 position)
    {
        var c = Content!;
        var current = c.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            c.AnchoredPosition = position;
            OnValueChanged?.Invoke(NormalizedPosition);
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }
        var (contentMin, viewMin, hidden) = AxisBounds(axis);
        // The content fits, so there is no range to divide by; the result is just one end or the
        // other.
        if (hidden <= 0f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null)
        {
            return;
        }
        var (contentMin, viewMin, hidden) = AxisBounds(axis);
        // The inverse of GetNormalized. With a view from 0 to 400 and content 1000 wide, 600 is
        // hidden, so 0.25 wants the content's lower edge at -150. The value is not limited to
        // 0..1, and a locked axis moves too.
        var shift = viewMin - value * hidden - contentMin;
        if (MathF.Abs(shift) < 0.01f)
        {
            return;
        }
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? new Vector2(p.X + shift, p.Y) : new Vector2(p.X, p.Y + shift);
        velocity = axis == 0 ? new Vector2(0f, velocity.Y) : new Vector2(velocity.X, 0f);
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>On one axis: the content's lower edge, the view's lower edge, and how much of the content is hidden.</summary>
    private (float ContentMin, float ViewMin, float Hidden) AxisBounds(int axis)
    {
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        return (axis == 0 ? min.X : min.Y, axis == 0 ? view.X : view.Y, contentSize - viewSize);
    }

    /// <summary>
    /// Grows with the pull but flattens out, staying below the view's size however far the pointer
    /// goes, and keeps the sign of the overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target (the usual game-engine smooth damp).</summary>
    private static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A cheap approximation of e to the power of -x. From rest, 100 short of the target with
        // smoothTime 0.1 and deltaTime 0.02, x is 0.4 and exp about 0.67, so the first step covers
        // about 6.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands exactly
        // there with no speed, so the spring cannot swing back and forth.
        if (target - current > 0f == output > target)
        {
            output = target;
            currentVelocity = (output - target) / deltaTime;
        }
        return output;
    }
}
