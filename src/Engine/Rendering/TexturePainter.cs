using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// Paints pictures on the CPU (no shader needed): anti-aliased shapes from signed distances, blended
/// over what is there. Coordinates are pixels with the origin at the top left, y down. Shapes with a
/// thick outline are painted as the shape grown by the outline in the dark colour, then the shape.
/// A painter made with a scale draws the same picture at that many pixels per painting unit: shapes
/// and <see cref="Width"/>/<see cref="Height"/> stay in painting units, the texture is scaled.
/// </summary>
public sealed class TexturePainter
{
    private readonly byte[] pixels;

    public TexturePainter(int width, int height)
        : this(width, height, 1f)
    {
    }

    public TexturePainter(int width, int height, float scale)
    {
        if (!(scale > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), "A painter's scale is above 0.");
        }
        Width = width;
        Height = height;
        Scale = scale;
        PixelWidth = Math.Max(1, (int)MathF.Round(width * scale));
        PixelHeight = Math.Max(1, (int)MathF.Round(height * scale));
        pixels = new byte[PixelWidth * PixelHeight * 4];
    }

    /// <summary>Width in painting units.</summary>
    public int Width { get; }

    /// <summary>Height in painting units.</summary>
    public int Height { get; }

    /// <summary>Pixels per painting unit (1 unless made with a scale).</summary>
    public float Scale { get; }

    /// <summary>Width of the painted texture in pixels.</summary>
    public int PixelWidth { get; }

    /// <summary>Height of the painted texture in pixels.</summary>
    public int PixelHeight { get; }

    /// <summary>Signed distance (negative inside) of a shape at a pixel centre.</summary>
    public delegate float Shape(float x, float y);

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An ellipse (distance approximated; exact enough for soft shapes).</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        var k = MathF.Sqrt(dx * dx + dy * dy);
        return (k - 1f) * MathF.Min(rx, ry);
    };

    public static Shape RoundedRect(float x0, float y0, float x1, float y1, float radius) => (x, y) =>
    {
        var cx = (x0 + x1) / 2f;
        var cy = (y0 + y1) / 2f;
        var hx = (x1 - x0) / 2f - radius;
        var hy = (y1 - y0) / 2f - radius;
        var qx = MathF.Abs(x - cx) - hx;
        var qy = MathF.Abs(y - cy) - hy;
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    };

    /// <summary>A capsule along a segment: a line of that thickness with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float thickness) => (x, y) =>
    {
        var px = x - ax;
        var py = y - ay;
        var dx = bx - ax;
        var dy = by - ay;
        var len2 = dx * dx + dy * dy;
        var h = len2 > 0f ? Math.Clamp((px * dx + py * dy) / len2, 0f, 1f) : 0f;
        var ex = px - dx * h;
        var ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - thickness / 2f;
    };

    /// <summary>An arc of a circle (angles in degrees, 0 = right, clockwise on screen since y is down), with round ends.</summary>
    public static Shape Arc(float cx, float cy, float r, float fromDeg, float toDeg, float thickness) => (x, y) =>
    {
        var a = MathHelper.ToDegrees(MathF.Atan2(y - cy, x - cx));
        var span = toDeg - fromDeg;
        var rel = ((a - fromDeg) % 360f + 360f) % 360f;
        if (rel <= span)
        {
            return MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thickness / 2f;
        }
        var e0 = MathHelper.ToRadians(fromDeg);
        var e1 = MathHelper.ToRadians(toDeg);
        var d0 = MathF.Sqrt(MathF.Pow(x - (cx + r * MathF.Cos(e0)), 2) + MathF.Pow(y - (cy + r * MathF.Sin(e0)), 2));
        var d1 = MathF.Sqrt(MathF.Pow(x - (cx + r * MathF.Cos(e1)), 2) + MathF.Pow(y - (cy + r * MathF.Sin(e1)), 2));
        return MathF.Min(d0, d1) - thickness / 2f;
    };

    /// <summary>A closed polygon (points in order).</summary>
    public static Shape Polygon(params Vector2[] points) => (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var w = p - a;
            var h = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, (w - e * h).Length());
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside ? -d : d;
    };

    /// <summary>A shape grown outwards by <paramref name="amount"/> pixels.</summary>
    public static Shape Grow(Shape shape, float amount) => (x, y) => shape(x, y) - amount;

    /// <summary>Fills the whole picture.</summary>
    public TexturePainter Clear(Color color)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R;
            pixels[i + 1] = color.G;
            pixels[i + 2] = color.B;
            pixels[i + 3] = color.A;
        }
        return this;
    }

    /// <summary>Paints a shape in a colour, anti-aliased over one pixel.</summary>
    public TexturePainter Fill(Shape shape, Color color)
    {
        for (var y = 0; y < PixelHeight; y++)
        {
            for (var x = 0; x < PixelWidth; x++)
            {
                var d = Distance(shape, x, y);
                if (d >= 0.5f)
                {
                    continue;
                }
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                Blend(x, y, color, coverage);
            }
        }
        return this;
    }

    /// <summary>Paints a shape with a dark outline of <paramref name="outline"/> pixels around it.</summary>
    public TexturePainter FillOutlined(Shape shape, Color fill, Color outlineColor, float outline) =>
        Fill(Grow(shape, outline), outlineColor).Fill(shape, fill);

    /// <summary>Paints a vertical gradient inside a shape (top colour to bottom colour).</summary>
    public TexturePainter FillGradient(Shape shape, Color top, Color bottom)
    {
        for (var y = 0; y < PixelHeight; y++)
        {
            var c = Color.Lerp(top, bottom, PixelHeight > 1 ? y / (float)(PixelHeight - 1) : 0f);
            for (var x = 0; x < PixelWidth; x++)
            {
                var d = Distance(shape, x, y);
                if (d < 0.5f)
                {
                    Blend(x, y, c, Math.Clamp(0.5f - d, 0f, 1f));
                }
            }
        }
        return this;
    }

    public Texture ToTexture(string name) => new(PixelWidth, PixelHeight, (byte[])pixels.Clone(), name);

    /// <summary>The shape's distance at a pixel's centre, in pixels.</summary>
    private float Distance(Shape shape, int x, int y) => shape((x + 0.5f) / Scale, (y + 0.5f) / Scale) * Scale;

    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = (y * PixelWidth + x) * 4;
        var sa = c.A / 255f * coverage;
        if (sa <= 0f)
        {
            return;
        }
        var da = pixels[i + 3] / 255f;
        var oa = sa + da * (1f - sa);
        if (oa <= 0f)
        {
            return;
        }
        for (var k = 0; k < 3; k++)
        {
            var sc = (k == 0 ? c.R : k == 1 ? c.G : c.B) / 255f;
            var dc = pixels[i + k] / 255f;
            pixels[i + k] = (byte)MathF.Round((sc * sa + dc * da * (1f - sa)) / oa * 255f);
        }
        pixels[i + 3] = (byte)MathF.Round(oa * 255f);
    }
}
