/*
 * Computes how far a point lies from a shape's edge, in the form PictureCanvas.Shape takes as its
 * distance function. Heart, Drop and Arrow join simpler shapes with Min (inside any part), while
 * Leaf and Smile cut with Max (inside both). Shapes are placed around the origin with y up, so a
 * caller moves one by subtracting an offset from the point.
 */
namespace Pomuzipa.Game.Board;

/// <summary>Signed distances of the simple shapes the board's pictures are made of (negative inside).</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, float r) => p.Length() - r;

    public static float Ellipse(Vector2 p, float a, float b)
    {
        var q = new Vector2(p.X / a, p.Y / b);
        // Exact only for a circle: with a 20 and b 10, the point (40, 0) gives 10 although the
        // edge is 20 away. Scaling by the smaller radius keeps the result from overstating the
        // distance.
        return (q.Length() - 1f) * MathF.Min(a, b);
    }

    /// <summary>
    /// The band runs from r - w to r + w, so w is half its thickness.
    /// </summary>
    public static float Ring(Vector2 p, float r, float w) => MathF.Abs(p.Length() - r) - w;

    public static float Box(Vector2 p, Vector2 half, float radius)
    {
        // The half size includes the rounded corners, so a larger radius does not make the box
        // larger.
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i++)
        {
            var a = v[j];
            var b = v[i];
            var e = b - a;
            var w = p - a;
            // The floor on the squared length keeps two equal neighbouring points from causing a
            // division by zero.
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).Length());
            // Even-odd test: each edge crossed by a ray to the right flips the result, so the
            // winding direction does not matter. The height check comes first, so a level edge
            // never reaches the division.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        return inside ? -d : d;
    }

    public static float Star(Vector2 p, float outer, float inner)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return Polygon(p, pts.ToArray());
    }

    public static float Heart(Vector2 p, float r)
    {
        var left = Circle(p - new Vector2(-r * 0.5f, r * 0.3f), r * 0.6f);
        var right = Circle(p - new Vector2(r * 0.5f, r * 0.3f), r * 0.6f);
        var tip = Polygon(p, new[] { new Vector2(-r * 1.05f, r * 0.1f), new Vector2(r * 1.05f, r * 0.1f), new Vector2(0, -r * 1.0f) });
        return MathF.Min(MathF.Min(left, right), tip);
    }

    /// <summary>
    /// The overlap of two circles: a lens whose tips lie on the rising diagonal.
    /// </summary>
    public static float Leaf(Vector2 p, float r) =>
        MathF.Max(Circle(p - new Vector2(r * 0.55f, -r * 0.55f), r * 1.1f), Circle(p - new Vector2(-r * 0.55f, r * 0.55f), r * 1.1f));

    public static float Drop(Vector2 p, float r) =>
        MathF.Min(Circle(p - new Vector2(0, -r * 0.3f), r * 0.7f), Polygon(p, new[] { new Vector2(-r * 0.62f, -r * 0.05f), new Vector2(r * 0.62f, -r * 0.05f), new Vector2(0, r * 1.05f) }));

    public static float Diamond(Vector2 p, float r) => Polygon(p, new[] { new Vector2(0, r), new Vector2(r * 0.8f, 0), new Vector2(0, -r), new Vector2(-r * 0.8f, 0) });

    /// <summary>A double-headed arrow across the block, horizontal or vertical.</summary>
    public static float Arrow(Vector2 p, bool iHorizontal)
    {
        if (!iHorizontal)
        {
            // Turns the point instead of the shape: the upper tip (0, 44) is tested as (44, 0).
            p = new Vector2(p.Y, -p.X);
        }
        var shaft = Box(p, new Vector2(26, 6), 3f);
        var right = Polygon(p, new[] { new Vector2(24, 16), new Vector2(44, 0), new Vector2(24, -16) });
        var left = Polygon(p, new[] { new Vector2(-24, -16), new Vector2(-44, 0), new Vector2(-24, 16) });
        return MathF.Min(shaft, MathF.Min(left, right));
    }

    /// <summary>The lower half of a ring: a smile.</summary>
    public static float Smile(Vector2 p, float r, float w)
    {
        var ring = MathF.Abs((p - new Vector2(0, r * 0.6f)).Length() - r) - w;
        // Cuts the ring off above r * 0.2: with r 10, the middle of the band runs from y -4 up to
        // 2.
        return p.Y > r * 0.2f ? MathF.Max(ring, p.Y - r * 0.2f) : ring;
    }
}
