using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Draws a whole texture, or a camera's render texture, over the element's rectangle.
/// <see cref="UvRect"/> picks the part shown (0..1, origin at the bottom left).
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Shown instead of <see cref="Texture"/> when set (a camera's off-screen picture).</summary>
    public RenderTexture? RenderTexture { get; set; }

    public Pomuzipa.Engine.Rendering.RectangleF UvRect { get; set; } = new(0, 0, 1, 1);

    public override float PreferredWidth => RenderTexture?.Width ?? Texture?.Width ?? 0f;

    public override float PreferredHeight => RenderTexture?.Height ?? Texture?.Height ?? 0f;

    /// <summary>Sizes the rectangle to the texture's pixels.</summary>
    public void SetNativeSize() => RectTransform.SetSize(PreferredWidth, PreferredHeight);

    protected internal override void Draw(UiDrawContext context, Matrix toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        var r = RectTransform.Rect;
        if (RenderTexture is { } rt)
        {
            context.RenderTextureQuad(rt, Source(rt.Width, rt.Height), toScreen, r.X, r.Y, r.XMax, r.YMax, color);
        }
        else if (Texture is { } t)
        {
            context.Quad(t, Source(t.Width, t.Height), toScreen, r.X, r.Y, r.XMax, r.YMax, color);
        }
    }

    private Rectangle Source(int width, int height)
    {
        var uv = UvRect;
        var x = (int)MathF.Round(uv.X * width);
        var w = (int)MathF.Round(uv.Width * width);
        var h = (int)MathF.Round(uv.Height * height);
        var y = height - (int)MathF.Round(uv.Y * height) - h;
        return new Rectangle(x, y, w, h);
    }
}
