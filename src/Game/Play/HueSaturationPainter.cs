namespace Pomuzipa.Game.Play;

/// <summary>
/// Recolours pictures on the CPU for <see cref="HueSaturationSprite"/>: a copy turned about the grey
/// axis by a hue shift with its colours scaled away from grey, and the plain grey copy, both reduced
/// to a bounded width first. Grey is the mean of the three channels, which a turn about the grey axis
/// keeps, so a grey copy laid over a recoloured one with alpha a lowers its saturation by exactly 1 - a.
/// </summary>
public static class HueSaturationPainter
{
    /// <summary>Widest picture the recoloured copies keep (a background behind the board needs no more).</summary>
    public const int MAX_WIDTH = 360;

    /// <summary>The sprite's pixels reduced to at most <see cref="MAX_WIDTH"/> wide (box filter), RGBA top row first.</summary>
    public static (byte[] Pixels, int Width, int Height) Reduce(Sprite iSprite)
    {
        var src = iSprite.Texture;
        var rect = iSprite.Rect;
        var step = Math.Max(1, (int)MathF.Ceiling(rect.Width / (float)MAX_WIDTH));
        var w = Math.Max(1, rect.Width / step);
        var h = Math.Max(1, rect.Height / step);
        var data = new byte[w * h * 4];
        var n = step * step;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < step; dy++)
                {
                    var row = (rect.Y + y * step + dy) * src.Width;
                    for (var dx = 0; dx < step; dx++)
                    {
                        var i = (row + rect.X + x * step + dx) * 4;
                        r += src.Pixels[i];
                        g += src.Pixels[i + 1];
                        b += src.Pixels[i + 2];
                        a += src.Pixels[i + 3];
                    }
                }
                var o = (y * w + x) * 4;
                data[o] = (byte)(r / n);
                data[o + 1] = (byte)(g / n);
                data[o + 2] = (byte)(b / n);
                data[o + 3] = (byte)(a / n);
            }
        }
        return (data, w, h);
    }

    /// <summary>The picture turned by <paramref name="iTurns"/> of the colour wheel, its colours <paramref name="iSaturation"/> times as far from grey.</summary>
    public static byte[] Recolour(byte[] iPixels, float iTurns, float iSaturation)
    {
        var angle = iTurns * MathF.Tau;
        var cos = MathF.Cos(angle) * iSaturation;
        var sin = MathF.Sin(angle) * iSaturation / MathF.Sqrt(3f);
        var result = new byte[iPixels.Length];
        for (var i = 0; i < iPixels.Length; i += 4)
        {
            float r = iPixels[i], g = iPixels[i + 1], b = iPixels[i + 2];
            var m = (r + g + b) / 3f;
            float dr = r - m, dg = g - m, db = b - m;
            result[i] = ToByte(m + dr * cos + (db - dg) * sin);
            result[i + 1] = ToByte(m + dg * cos + (dr - db) * sin);
            result[i + 2] = ToByte(m + db * cos + (dg - dr) * sin);
            result[i + 3] = iPixels[i + 3];
        }
        return result;
    }

    /// <summary>Every pixel at the mean of its channels (the same grey that <see cref="Recolour"/> turns about).</summary>
    public static byte[] Grey(byte[] iPixels) => Recolour(iPixels, 0f, 0f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
