using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// A strip of quads through <see cref="Positions"/> (world units; in the object's space unless
/// <see cref="UseWorldSpace"/>), its width and colour blending from start to end along the line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions { get; } = new();

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Stretched over each segment; a white pixel when not set.</summary>
    public Texture? Texture { get; set; }

    protected internal override void Draw(RenderContext context)
    {
        var n = Positions.Count;
        if (n < 2)
        {
            return;
        }
        var segments = Loop ? n : n - 1;
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < segments; i++)
        {
            var a = Point(i, m);
            var b = Point((i + 1) % n, m);
            var t0 = (float)i / segments;
            var t1 = (float)(i + 1) / segments;
            LineStrip.DrawSegment(context, Texture, a, b, MathHelper.Lerp(StartWidth, EndWidth, t0), MathHelper.Lerp(StartWidth, EndWidth, t1),
                Tint(Color.Lerp(StartColor, EndColor, t0)), Tint(Color.Lerp(StartColor, EndColor, t1)));
        }
    }

    private Vector2 Point(int i, Matrix m)
    {
        var p = UseWorldSpace ? Positions[i] : Vector3.Transform(Positions[i], m);
        return new Vector2(p.X, p.Y);
    }

    private Color Tint(Color c) => new(c.R * Color.R / 255, c.G * Color.G / 255, c.B * Color.B / 255, c.A * Color.A / 255);
}
