using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// Paints an outline around the opaque shape of a sprite on the CPU (the engine has no outline
/// shader): a copy of the sprite's rectangle, grown by the outline's thickness on every side, with the
/// outline colour under the picture wherever an opaque pixel lies within the thickness. The copy's
/// pivot is moved by the growth so the picture stays where the source drew it.
/// </summary>
public static class SpriteOutline
{
    /// <summary>Source pixels at least this opaque count as the shape.</summary>
    public const byte SolidAlpha = 128;

    /// <summary>The outlined copy of <paramref name="source"/>; a new texture the caller owns.</summary>
    public static Sprite Paint(Sprite source, Color color, int thickness, string name = "")
    {
        ArgumentNullException.ThrowIfNull(source);
        if (thickness < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "An outline is at least one pixel thick.");
        }
        var rect = source.Rect;
        var texture = source.Texture;
        int w = rect.Width, h = rect.Height, t = thickness;
        int ow = w + (2 * t), oh = h + (2 * t);
        var solid = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                solid[(y * w) + x] = texture.Pixels[((((rect.Y + y) * texture.Width) + rect.X + x) * 4) + 3] >= SolidAlpha;
            }
        }
        var pixels = new byte[ow * oh * 4];
        for (var y = 0; y < oh; y++)
        {
            for (var x = 0; x < ow; x++)
            {
                var coverage = Coverage(solid, w, h, x - t, y - t, t);
                var i = ((y * ow) + x) * 4;
                var sx = x - t;
                var sy = y - t;
                var inside = sx >= 0 && sy >= 0 && sx < w && sy < h;
                var s = inside ? texture.GetPixel(rect.X + sx, rect.Y + sy) : Color.Transparent;
                Over(pixels, i, s, color, coverage * (color.A / 255f));
            }
        }
        var pivot = new Vector2(((source.Pivot.X * w) + t) / ow, ((source.Pivot.Y * h) + t) / oh);
        var border = source.Border == Vector4.Zero ? Vector4.Zero : source.Border + new Vector4(t);
        var outlined = new Texture(ow, oh, pixels, string.IsNullOrEmpty(name) ? source.Name + "-outline" : name);
        return new Sprite(outlined, null, pivot, source.PixelsPerUnit, border, outlined.Name);
    }

    /// <summary>How much of the outline covers pixel (x, y): 1 within the thickness of the shape, fading over half a pixel.</summary>
    private static float Coverage(bool[] solid, int w, int h, int x, int y, int t)
    {
        var best = float.MaxValue;
        for (var dy = -t - 1; dy <= t + 1; dy++)
        {
            var sy = y + dy;
            if (sy < 0 || sy >= h)
            {
                continue;
            }
            for (var dx = -t - 1; dx <= t + 1; dx++)
            {
                var sx = x + dx;
                if (sx >= 0 && sx < w && solid[(sy * w) + sx])
                {
                    best = MathF.Min(best, (dx * dx) + (dy * dy));
                }
            }
        }
        return best == float.MaxValue ? 0f : Math.Clamp(t + 0.5f - MathF.Sqrt(best), 0f, 1f);
    }

    /// <summary>Writes the source pixel over the outline colour (non-premultiplied RGBA).</summary>
    private static void Over(byte[] pixels, int i, Color top, Color under, float underAlpha)
    {
        var ta = top.A / 255f;
        var a = ta + (underAlpha * (1f - ta));
        if (a <= 0f)
        {
            return;
        }
        pixels[i] = (byte)MathF.Round(((top.R * ta) + (under.R * underAlpha * (1f - ta))) / a);
        pixels[i + 1] = (byte)MathF.Round(((top.G * ta) + (under.G * underAlpha * (1f - ta))) / a);
        pixels[i + 2] = (byte)MathF.Round(((top.B * ta) + (under.B * underAlpha * (1f - ta))) / a);
        pixels[i + 3] = (byte)MathF.Round(a * 255f);
    }
}
