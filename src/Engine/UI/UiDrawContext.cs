using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>What UI graphics draw with: the back-end, text metrics and the canvas's pixels per unit.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(IRenderBackend backend, ITextMeasurer measurer, float pixelsPerUnit)
    {
        Backend = backend;
        Measurer = measurer;
        PixelsPerUnit = pixelsPerUnit;
    }

    public IRenderBackend Backend { get; }

    public ITextMeasurer Measurer { get; }

    /// <summary>Screen pixels per canvas unit (text is laid out at this resolution).</summary>
    public float PixelsPerUnit { get; internal set; }

    /// <summary>Draws a texture rectangle onto the local box [x0, x1] x [y0, y1] (y up) of an element.</summary>
    public void Quad(Texture texture, Rectangle source, Matrix toScreen, float x0, float y0, float x1, float y1, Color color)
    {
        if (Corners(toScreen, x0, y0, x1, y1, color) is { } c)
        {
            Backend.DrawQuad(texture, source, c.TopLeft, c.TopRight, c.BottomLeft, c.BottomRight, color);
        }
    }

    /// <summary>Draws a rectangle of a render texture (in its pixels, rows from the top) onto a local box.</summary>
    public void RenderTextureQuad(RenderTexture texture, Rectangle source, Matrix toScreen, float x0, float y0, float x1, float y1, Color color)
    {
        if (Corners(toScreen, x0, y0, x1, y1, color) is { } c)
        {
            Backend.DrawRenderTexture(texture, source, c.TopLeft, c.TopRight, c.BottomLeft, c.BottomRight, color);
        }
    }

    /// <summary>The screen corners (top left, top right, bottom left, bottom right) of a local box, or null when nothing would show.</summary>
    private static (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft, Vector2 BottomRight)? Corners(Matrix toScreen, float x0, float y0, float x1, float y1, Color color)
    {
        if (color.A == 0 || x1 <= x0 || y1 <= y0)
        {
            return null;
        }
        return (Vector2.Transform(new Vector2(x0, y1), toScreen), Vector2.Transform(new Vector2(x1, y1), toScreen),
            Vector2.Transform(new Vector2(x0, y0), toScreen), Vector2.Transform(new Vector2(x1, y0), toScreen));
    }
}
