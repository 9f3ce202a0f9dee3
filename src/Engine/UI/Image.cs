using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Draws a sprite over the element's rectangle: simple, nine-sliced, or filled to a fraction
/// (horizontal or vertical, from <see cref="FillOrigin"/> 0 = left/bottom or 1 = right/top). Without a
/// sprite it draws a plain rectangle of its colour. Sprite pixels map to canvas units at
/// <see cref="ReferencePixelsPerUnit"/> (a sprite of 100 pixels per unit is one unit per pixel).
/// </summary>
public sealed class Image : Graphic
{
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public int FillOrigin { get; set; }

    /// <summary>Fraction drawn with <see cref="ImageType.Filled"/> (clamped to 0..1).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the sprite's shape inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public override float PreferredWidth => Sprite == null ? 0f : NativeSize(Sprite).X;

    public override float PreferredHeight => Sprite == null ? 0f : NativeSize(Sprite).Y;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            var n = NativeSize(Sprite);
            RectTransform.SetSize(n.X, n.Y);
        }
    }

    public static Vector2 NativeSize(Sprite sprite) =>
        new Vector2(sprite.Rect.Width, sprite.Rect.Height) * (ReferencePixelsPerUnit / sprite.PixelsPerUnit);

    protected internal override void Draw(UiDrawContext context, Matrix toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A == 0)
        {
            return;
        }
        var r = RectTransform.Rect;
        var texture = Sprite?.Texture ?? UiTextures.White;
        var source = Sprite?.Rect ?? new Rectangle(0, 0, texture.Width, texture.Height);
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced)
        {
            (x0, y0, x1, y1) = FitAspect(x0, y0, x1, y1, source.Width / (float)source.Height);
        }
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                DrawSliced(context, toScreen, Sprite, x0, y0, x1, y1, color);
                break;
            case ImageType.Filled:
                DrawFilled(context, toScreen, texture, source, x0, y0, x1, y1, color);
                break;
            default:
                context.Quad(texture, source, toScreen, x0, y0, x1, y1, color);
                break;
        }
    }

    private void DrawFilled(UiDrawContext context, Matrix toScreen, Texture texture, Rectangle source, float x0, float y0, float x1, float y1, Color color)
    {
        var f = Math.Clamp(FillAmount, 0f, 1f);
        if (f <= 0f)
        {
            return;
        }
        if (FillMethod == FillMethod.Horizontal)
        {
            var cut = (int)MathF.Round(source.Width * f);
            if (FillOrigin == 0)
            {
                context.Quad(texture, new Rectangle(source.X, source.Y, cut, source.Height), toScreen, x0, y0, x0 + (x1 - x0) * f, y1, color);
            }
            else
            {
                context.Quad(texture, new Rectangle(source.Right - cut, source.Y, cut, source.Height), toScreen, x1 - (x1 - x0) * f, y0, x1, y1, color);
            }
        }
        else
        {
            var cut = (int)MathF.Round(source.Height * f);
            if (FillOrigin == 0)
            {
                // Rows count from the top of the texture: the bottom part is the last rows.
                context.Quad(texture, new Rectangle(source.X, source.Bottom - cut, source.Width, cut), toScreen, x0, y0, x1, y0 + (y1 - y0) * f, color);
            }
            else
            {
                context.Quad(texture, new Rectangle(source.X, source.Y, source.Width, cut), toScreen, x0, y1 - (y1 - y0) * f, x1, y1, color);
            }
        }
    }

    private static void DrawSliced(UiDrawContext context, Matrix toScreen, Sprite sprite, float x0, float y0, float x1, float y1, Color color)
    {
        var k = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var b = sprite.Border; // left, bottom, right, top (pixels)
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        // Borders larger than the rectangle shrink together so the corners still meet.
        var w = x1 - x0;
        var h = y1 - y0;
        if (left + right > w && left + right > 0f)
        {
            var s = w / (left + right);
            left *= s;
            right *= s;
        }
        if (bottom + top > h && bottom + top > 0f)
        {
            var s = h / (bottom + top);
            bottom *= s;
            top *= s;
        }
        var slice = new NineSlice(sprite, x0, y0, x1, y1, left, bottom, right, top);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (slice.TryGetPiece(i, j, out var src, out var px0, out var py0, out var px1, out var py1))
                {
                    context.Quad(sprite.Texture, src, toScreen, px0, py0, px1, py1, color);
                }
            }
        }
    }

    private static (float, float, float, float) FitAspect(float x0, float y0, float x1, float y1, float aspect)
    {
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0f || h <= 0f)
        {
            return (x0, y0, x1, y1);
        }
        if (w / h > aspect)
        {
            var nw = h * aspect;
            var cx = (x0 + x1) / 2f;
            return (cx - nw / 2f, y0, cx + nw / 2f, y1);
        }
        var nh = w / aspect;
        var cy = (y0 + y1) / 2f;
        return (x0, cy - nh / 2f, x1, cy + nh / 2f);
    }
}
