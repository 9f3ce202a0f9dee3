using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>What a renderer draws with: the camera's world-to-pixel matrix and the back-end.</summary>
public sealed class RenderContext
{
    internal RenderContext(ITextMeasurer measurer)
    {
        Measurer = measurer;
    }

    public IRenderBackend Backend { get; internal set; } = null!;

    public Matrix WorldToPixel { get; internal set; }

    /// <summary>The camera drawing now.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Size in pixels of what the camera draws into (the screen or its render texture).</summary>
    public int TargetWidth { get; internal set; }

    public int TargetHeight { get; internal set; }

    /// <summary>Pixels per world unit of the current camera.</summary>
    public float PixelsPerUnit { get; internal set; }

    public ITextMeasurer Measurer { get; internal set; }

    /// <summary>Draws a whole sprite with its pivot at the world matrix's origin, <paramref name="size"/> in world units.</summary>
    public void DrawSprite(Sprite sprite, Matrix world, Vector2 size, Color color, bool flipX = false, bool flipY = false)
    {
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        DrawRect(sprite.Texture, sprite.Rect, world, left, bottom, left + size.X, bottom + size.Y, color, flipX, flipY);
    }

    /// <summary>Nine-slice drawing: corners keep their size, edges and centre stretch to <paramref name="size"/>.</summary>
    public void DrawSliced(Sprite sprite, Matrix world, Vector2 size, Color color, bool flipX = false, bool flipY = false)
    {
        var ppu = sprite.PixelsPerUnit;
        var b = sprite.Border; // left, bottom, right, top in pixels
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var slice = new NineSlice(sprite, left, bottom, left + size.X, bottom + size.Y, b.X / ppu, b.Y / ppu, b.Z / ppu, b.W / ppu);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (slice.TryGetPiece(i, j, out var src, out var x0, out var y0, out var x1, out var y1))
                {
                    DrawRect(sprite.Texture, src, world, x0, y0, x1, y1, color, flipX, flipY);
                }
            }
        }
    }

    /// <summary>Draws a texture rectangle onto the local-space box [x0, x1] x [y0, y1] (y up) of a world matrix.</summary>
    public void DrawRect(Texture texture, Rectangle source, Matrix world, float x0, float y0, float x1, float y1, Color color, bool flipX = false, bool flipY = false)
    {
        var m = world * WorldToPixel;
        if (flipX)
        {
            (x0, x1) = (x1, x0);
        }
        if (flipY)
        {
            (y0, y1) = (y1, y0);
        }
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        Backend.DrawQuad(texture, source, tl, tr, bl, br, color);
    }

    /// <summary>Draws a texture rectangle onto a quad given by its world-space corners (for the source's top left, top right, bottom left, bottom right).</summary>
    public void DrawWorldQuad(Texture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color)
    {
        var m = WorldToPixel;
        Backend.DrawQuad(texture, source, Vector2.Transform(topLeft, m), Vector2.Transform(topRight, m),
            Vector2.Transform(bottomLeft, m), Vector2.Transform(bottomRight, m), color);
    }

    /// <summary>Draws lines of text anchored at the world matrix's origin; glyphs <paramref name="charSize"/> world units high.</summary>
    public void DrawWorldText(string text, float charSize, TextAnchor anchor, Matrix world, Color color)
    {
        var screenScale = PixelsPerUnit * ScaleOf(world);
        var pixelSize = MathF.Max(1f, charSize * screenScale);
        var lines = text.Split('\n');
        var lineHeight = Measurer.LineHeight(pixelSize);
        var total = lineHeight * lines.Length;
        var vy = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => -total / 2f,
            _ => -total,
        };
        // Layout pixels (y down) to local world units (y up): one glyph height is charSize.
        var k = charSize / pixelSize;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var width = Measurer.Measure(line, pixelSize).X;
            var vx = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -width / 2f,
                _ => -width,
            };
            var layoutToLocal = Matrix.CreateTranslation(vx, vy + i * lineHeight, 0) * Matrix.CreateScale(k, -k, 1);
            Backend.DrawText(line, pixelSize, layoutToLocal * world * WorldToPixel, color);
        }
    }

    /// <summary>Draws one line of text laid out in screen pixels (UI), with its top left at the matrix origin.</summary>
    public void DrawScreenText(string text, float pixelSize, Matrix layoutToScreen, Color color) =>
        Backend.DrawText(text, pixelSize, layoutToScreen, color);

    private static float ScaleOf(Matrix m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
}
