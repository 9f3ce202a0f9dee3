using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object: a point is laid down whenever the object has moved
/// <see cref="MinVertexDistance"/> world units, and lives <see cref="Time"/> scaled seconds; width and
/// colour blend from the head (start) to the tail (end).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector2 Position, float Born)> points = new();
    private float clock;

    public float Time { get; set; } = 0.5f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(255, 255, 255, 0);

    public Texture? Texture { get; set; }

    public int PointCount => points.Count;

    public void Clear() => points.Clear();

    protected internal override void LateUpdate()
    {
        clock += Host.Clock.DeltaTime;
        while (points.Count > 0 && clock - points[0].Born > Time)
        {
            points.RemoveAt(0);
        }
        var p = Transform.Position;
        var head = new Vector2(p.X, p.Y);
        if (points.Count == 0 || Vector2.Distance(points[^1].Position, head) >= MinVertexDistance)
        {
            points.Add((head, clock));
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        if (points.Count < 2 || Time <= 0f)
        {
            return;
        }
        for (var i = 0; i < points.Count - 1; i++)
        {
            // Age 0 at the head (newest point) .. 1 at the end of its life.
            var a0 = Math.Clamp((clock - points[i].Born) / Time, 0f, 1f);
            var a1 = Math.Clamp((clock - points[i + 1].Born) / Time, 0f, 1f);
            LineStrip.DrawSegment(context, Texture, points[i].Position, points[i + 1].Position,
                MathHelper.Lerp(StartWidth, EndWidth, a0), MathHelper.Lerp(StartWidth, EndWidth, a1),
                Tint(Color.Lerp(StartColor, EndColor, a0)), Tint(Color.Lerp(StartColor, EndColor, a1)));
        }
    }

    private Color Tint(Color c) => new(c.R * Color.R / 255, c.G * Color.G / 255, c.B * Color.B / 255, c.A * Color.A / 255);
}
