/*
 * Rasterizes shapes given as distance functions into a float RGBA buffer and turns the result into
 * a texture. Each Shape call visits every pixel, works out its coverage and colour, and lets Blend
 * lay that over what earlier calls left, so the call order is the layer order. ToTexture only
 * reads the buffer, so drawing can go on after it.
 */
namespace Pomuzipa.Game.Board;

/// <summary>A small CPU picture drawn with signed-distance shapes (y up, origin at the centre), anti-aliased.</summary>
public sealed class PictureCanvas
{
    private readonly float[] rgba;

    public PictureCanvas(int iSize) : this(iSize, iSize)
    {
    }

    public PictureCanvas(int iWidth, int iHeight)
    {
        Width = Math.Max(1, iWidth);
        Height = Math.Max(1, iHeight);
        rgba = new float[Width * Height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public void Shape(Func<Vector2, float> iSdf, Color iFill, Color iOutline, float iOutlineWidth) => Shape(iSdf, _ => iFill, iOutline, iOutlineWidth);

    /// <summary>Fills where the distance is negative, with an outline band of the given width inside the edge.</summary>
    public void Shape(Func<Vector2, float> iSdf, Func<Vector2, Color> iFill, Color iOutline, float iOutlineWidth)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Samples the pixel's centre, with row 0 at the top: on a 4 by 4 canvas, pixel (0,
                // 0) becomes (-1.5, 1.5).
                var p = new Vector2(x + 0.5f - Width / 2f, Height / 2f - (y + 0.5f));
                var d = iSdf(p);
                // Spreads the edge over one pixel: a distance of -0.5 gives 1, 0 gives 0.5 and 0.5
                // gives 0.
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }
                Color c;
                if (iOutlineWidth > 0f)
                {
                    var inner = Math.Clamp(0.5f - (d + iOutlineWidth), 0f, 1f);
                    c = Color.Lerp(iOutline, iFill(p), inner);
                    // A fully transparent outline trims the shape instead: the fill keeps its
                    // colour and fades out one outline width further in.
                    if (inner < 1f && iOutline.A == 0)
                    {
                        c = iFill(p);
                        cover *= inner;
                    }
                }
                else
                {
                    c = iFill(p);
                }
                Blend(x, y, c, cover);
            }
        }
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        var i = (y * Width + x) * 4;
        var a = c.A / 255f * cover;
        var da = rgba[i + 3];
        var outA = a + da * (1f - a);
        // Nothing is visible here, and the divisions by outA below need a value above zero.
        if (outA <= 0f)
        {
            return;
        }
        rgba[i] = (c.R / 255f * a + rgba[i] * da * (1f - a)) / outA;
        rgba[i + 1] = (c.G / 255f * a + rgba[i + 1] * da * (1f - a)) / outA;
        rgba[i + 2] = (c.B / 255f * a + rgba[i + 2] * da * (1f - a)) / outA;
        rgba[i + 3] = outA;
    }

    public Texture ToTexture(string iName)
    {
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        }
        return new Texture(Width, Height, bytes, iName);
    }
}
