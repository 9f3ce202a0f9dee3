using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>Draws one segment of a line or trail as a quad with a width and colour at each end.</summary>
internal static class LineStrip
{
    public static void DrawSegment(RenderContext context, Texture? texture, Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB)
    {
        var dir = b - a;
        var len = dir.Length();
        if (len < 1e-6f)
        {
            return;
        }
        var normal = new Vector2(-dir.Y, dir.X) / len;
        var tex = texture ?? UI.UiTextures.White;
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        // One colour per quad: the back-ends tint a quad evenly, so each segment takes its mean.
        var color = Color.Lerp(colorA, colorB, 0.5f);
        context.DrawWorldQuad(tex, source, a + normal * widthA / 2f, b + normal * widthB / 2f, a - normal * widthA / 2f, b - normal * widthB / 2f, color);
    }
}
