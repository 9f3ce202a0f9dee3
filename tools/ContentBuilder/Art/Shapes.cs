/*
 * Builds closed outlines as SKPath objects, either around a centre or inside a rectangle, in
 * picture coordinates where y grows downwards. Star and Diamond only work out corners and leave
 * the rounding to RoundedPolygon, while Heart, Drop and Leaf are drawn directly with cubic curves.
 * Cloud merges circles into a rounded rectangle. The caller owns the returned path and has to
 * dispose it.
 */
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Soft, rounded outlines of the house style, each a closed path ready to fill and outline.</summary>
public static class Shapes
{
    public static SKPath Circle(SKPoint center, float radius)
    {
        using var pen = new SKPathBuilder();
        pen.AddCircle(center.X, center.Y, radius, SKPathDirection.Clockwise);
        return pen.Detach();
    }

    public static SKPath Ellipse(SKRect bounds)
    {
        using var pen = new SKPathBuilder();
        pen.AddOval(bounds, SKPathDirection.Clockwise);
        return pen.Detach();
    }

    public static SKPath RoundedRect(SKRect bounds, float radius)
    {
        using var pen = new SKPathBuilder();
        pen.AddRoundRect(bounds, radius, radius, SKPathDirection.Clockwise);
        return pen.Detach();
    }

    /// <summary>A polygon whose corners are rounded with the given radius (cut back along both edges, joined by a curve).</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> corners, float radius)
    {
        using var path = new SKPathBuilder();
        var n = corners.Count;
        for (var i = 0; i < n; i++)
        {
            // Adding n before the modulo keeps the index from going negative: for i = 0 and n = 5
            // it gives 4, the last corner.
            var previous = corners[(i + n - 1) % n];
            var corner = corners[i];
            var next = corners[(i + 1) % n];
            // Half of the shorter neighbouring edge is the limit, so the cuts from both ends of an
            // edge can meet but not overlap. With edges of 10 and 6 and a radius of 5 the cut is
            // 3.
            var cut = MathF.Min(radius, MathF.Min(Distance(previous, corner), Distance(corner, next)) / 2);
            var start = Toward(corner, previous, cut);
            var end = Toward(corner, next, cut);
            if (i == 0)
            {
                path.MoveTo(start);
            }
            else
            {
                path.LineTo(start);
            }

            // The corner itself is the control point, so the curve leaves one edge and joins the
            // next along their own directions, without a kink.
            path.QuadTo(corner, end);
        }

        path.Close();
        return path.Detach();
    }

    /// <summary>A star with rounded points; the first point looks straight up.</summary>
    public static SKPath Star(SKPoint center, float outer, float inner, int points = 5, float roundness = 0.18f)
    {
        var corners = new List<SKPoint>(points * 2);
        for (var i = 0; i < points * 2; i++)
        {
            // Minus a quarter turn is straight up because y grows downwards. Even steps lie on the
            // outer radius and odd ones on the inner; with five points a step is 36 degrees, so
            // the second corner is at -54 degrees.
            var angle = (-MathF.PI / 2) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            corners.Add(new SKPoint(center.X + (r * MathF.Cos(angle)), center.Y + (r * MathF.Sin(angle))));
        }

        // The rounding grows with the star: an outer radius of 100 asks for 18, which
        // RoundedPolygon may still cut down on short edges.
        return RoundedPolygon(corners, outer * roundness);
    }

    /// <summary>A plump heart filling a square of side <paramref name="size"/> around the centre.</summary>
    public static SKPath Heart(SKPoint center, float size)
    {
        var s = size / 2;
        var x = center.X;
        var y = center.Y;
        using var path = new SKPathBuilder();
        // Runs from the bottom tip up the left side to the dip at half of s above the centre, then
        // down the right side. The last two curves mirror the first two in reverse order, so a
        // changed number needs the same change on the other side to keep the heart symmetric.
        path.MoveTo(x, y + (s * 0.92f));
        path.CubicTo(x - (s * 0.35f), y + (s * 0.62f), x - s, y + (s * 0.2f), x - s, y - (s * 0.3f));
        path.CubicTo(x - s, y - (s * 0.8f), x - (s * 0.35f), y - (s * 1.0f), x, y - (s * 0.5f));
        path.CubicTo(x + (s * 0.35f), y - (s * 1.0f), x + s, y - (s * 0.8f), x + s, y - (s * 0.3f));
        path.CubicTo(x + s, y + (s * 0.2f), x + (s * 0.35f), y + (s * 0.62f), x, y + (s * 0.92f));
        path.Close();
        return path.Detach();
    }

    /// <summary>A drop, point up, filling a square of side <paramref name="size"/> around the centre.</summary>
    public static SKPath Drop(SKPoint center, float size)
    {
        var s = size / 2;
        var x = center.X;
        var y = center.Y;
        using var path = new SKPathBuilder();
        // The widest points lie 0.85 of s from the centre line, so a size of 100 gives a drop 100
        // tall and 85 wide. The left half mirrors the right one in reverse.
        path.MoveTo(x, y - s);
        path.CubicTo(x + (s * 0.25f), y - (s * 0.55f), x + (s * 0.85f), y - (s * 0.05f), x + (s * 0.85f), y + (s * 0.35f));
        path.CubicTo(x + (s * 0.85f), y + (s * 0.78f), x + (s * 0.45f), y + s, x, y + s);
        path.CubicTo(x - (s * 0.45f), y + s, x - (s * 0.85f), y + (s * 0.78f), x - (s * 0.85f), y + (s * 0.35f));
        path.CubicTo(x - (s * 0.85f), y - (s * 0.05f), x - (s * 0.25f), y - (s * 0.55f), x, y - s);
        path.Close();
        return path.Detach();
    }

    /// <summary>A diamond (a rhombus with soft corners).</summary>
    public static SKPath Diamond(SKPoint center, float size)
    {
        var s = size / 2;
        // The side corners sit at 0.8 of s, so a size of 100 spans 80 by 100 before rounding, with
        // a corner radius of 10.
        return RoundedPolygon(
            [new(center.X, center.Y - s), new(center.X + (s * 0.8f), center.Y), new(center.X, center.Y + s), new(center.X - (s * 0.8f), center.Y)],
            s * 0.2f);
    }

    /// <summary>A leaf, tip to the upper right.</summary>
    public static SKPath Leaf(SKPoint center, float size)
    {
        var s = size / 2;
        using var path = new SKPathBuilder();
        path.MoveTo(center.X - (s * 0.8f), center.Y + (s * 0.8f));
        path.CubicTo(center.X - (s * 0.9f), center.Y - (s * 0.3f), center.X - (s * 0.1f), center.Y - (s * 0.9f), center.X + (s * 0.85f), center.Y - (s * 0.85f));
        path.CubicTo(center.X + (s * 0.9f), center.Y + (s * 0.1f), center.X + (s * 0.3f), center.Y + (s * 0.9f), center.X - (s * 0.8f), center.Y + (s * 0.8f));
        path.Close();
        return path.Detach();
    }

    /// <summary>A puffy cloud: overlapping round bumps over a flat-ish base, merged into one outline.</summary>
    public static SKPath Cloud(SKRect bounds)
    {
        var w = bounds.Width;
        var h = bounds.Height;
        // The base fills the lower 55% of the height, and a radius of 0.27 of the height makes its
        // ends almost half circles.
        var path = RoundedRect(new SKRect(bounds.Left, bounds.Top + (h * 0.45f), bounds.Right, bounds.Bottom), h * 0.27f);
        (float X, float Y, float R)[] bumps = [(0.25f, 0.58f, 0.3f), (0.47f, 0.42f, 0.4f), (0.72f, 0.55f, 0.32f)];
        // Centres are fractions of width and height, but radii are fractions of the height alone,
        // which keeps the bumps round. The middle one tops out at 0.42 - 0.4 = 0.02 of the height,
        // just inside the bounds. The outer bumps stick out at the sides once the width falls
        // below about 1.2 times the height.
        foreach (var (bx, by, br) in bumps)
        {
            using var bump = Circle(new SKPoint(bounds.Left + (w * bx), bounds.Top + (h * by)), h * br);
            using var merged = path.Op(bump, SKPathOp.Union) ?? throw new InvalidOperationException("The cloud's outline could not be merged.");
            path.Dispose();
            // The merged path is disposed when this pass ends, so the loop carries on with a copy
            // of its own.
            path = new SKPath(merged);
        }

        return path;
    }

    private static float Distance(SKPoint a, SKPoint b) => SKPoint.Distance(a, b);

    private static SKPoint Toward(SKPoint from, SKPoint to, float distance)
    {
        var length = Distance(from, to);
        // Coinciding points have no direction to move in; returning the start avoids a division by
        // zero.
        return length == 0 ? from : new SKPoint(from.X + ((to.X - from.X) * distance / length), from.Y + ((to.Y - from.Y) * distance / length));
    }
}
