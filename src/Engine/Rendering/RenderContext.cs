using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// What a renderer draws with: the camera's world-to-pixel matrix and the back-end. For a perspective
/// camera (<see cref="Is3D"/>) the same calls place quads and texts in the world with depth.
/// </summary>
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

    /// <summary>The camera drawing now is a perspective one: quads and texts go to the world through its matrices.</summary>
    public bool Is3D { get; internal set; }

    /// <summary>World to view of the perspective camera drawing now.</summary>
    public Matrix View { get; internal set; }

    public Matrix Projection { get; internal set; }

    /// <summary>World position of the camera drawing now.</summary>
    public Vector3 CameraPosition { get; internal set; }

    /// <summary>The screen's right in world space for the perspective camera drawing now (for camera-facing quads).</summary>
    public Vector3 CameraRight { get; internal set; } = Vector3.UnitX;

    /// <summary>The screen's up in world space for the perspective camera drawing now.</summary>
    public Vector3 CameraUp { get; internal set; } = Vector3.UnitY;

    /// <summary>Screen pixels per world unit at one unit in front of the perspective camera.</summary>
    internal float PixelsPerUnitAtOne { get; set; }

    /// <summary>Draws a mesh (perspective cameras only; ignored by orthographic ones).</summary>
    public void DrawMesh(in MeshDraw draw)
    {
        if (Is3D)
        {
            Backend.DrawMesh(draw);
        }
    }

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
        if (flipX)
        {
            (x0, x1) = (x1, x0);
        }
        if (flipY)
        {
            (y0, y1) = (y1, y0);
        }
        if (Is3D)
        {
            Backend.DrawQuad3D(texture, source, Vector3.Transform(new Vector3(x0, y1, 0), world), Vector3.Transform(new Vector3(x1, y1, 0), world),
                Vector3.Transform(new Vector3(x0, y0, 0), world), Vector3.Transform(new Vector3(x1, y0, 0), world), color);
            return;
        }
        var m = world * WorldToPixel;
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        Backend.DrawQuad(texture, source, tl, tr, bl, br, color);
    }

    /// <summary>Draws a texture rectangle onto a quad given by its world-space corners (for the source's top left, top right, bottom left, bottom right).</summary>
    public void DrawWorldQuad(Texture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color)
    {
        if (Is3D)
        {
            Backend.DrawQuad3D(texture, source, new Vector3(topLeft, 0), new Vector3(topRight, 0), new Vector3(bottomLeft, 0), new Vector3(bottomRight, 0), color);
            return;
        }
        var m = WorldToPixel;
        Backend.DrawQuad(texture, source, Vector2.Transform(topLeft, m), Vector2.Transform(topRight, m),
            Vector2.Transform(bottomLeft, m), Vector2.Transform(bottomRight, m), color);
    }

    /// <summary>Draws lines of text anchored at the world matrix's origin; glyphs <paramref name="charSize"/> world units high.</summary>
    public void DrawWorldText(string text, float charSize, TextAnchor anchor, Matrix world, Color color)
    {
        var screenScale = Is3D ? PerspectiveScale(world) : PixelsPerUnit * ScaleOf(world);
        var pixelSize = MathF.Max(1f, charSize * screenScale);
        if (Is3D)
        {
            // Glyphs are rasterised at steps of 8 pixels so a text moving in depth keeps one atlas size for a while.
            pixelSize = Math.Clamp(MathF.Ceiling(pixelSize / 8f) * 8f, 8f, 160f);
        }
        // One line (the usual case) draws without splitting, so a steady frame allocates nothing.
        if (text.IndexOf('\n') < 0)
        {
            DrawWorldTextLines(text, null, charSize, pixelSize, anchor, world, color);
            return;
        }
        DrawWorldTextLines(text, text.Split('\n'), charSize, pixelSize, anchor, world, color);
    }

    private void DrawWorldTextLines(string text, string[]? split, float charSize, float pixelSize, TextAnchor anchor, Matrix world, Color color)
    {
        var count = split?.Length ?? 1;
        var lineHeight = Measurer.LineHeight(pixelSize);
        var total = lineHeight * count;
        var vy = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => -total / 2f,
            _ => -total,
        };
        // Layout pixels (y down) to local world units (y up): one glyph height is charSize.
        var k = charSize / pixelSize;
        for (var i = 0; i < count; i++)
        {
            var line = split?[i] ?? text;
            var width = Measurer.Measure(line, pixelSize).X;
            var vx = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -width / 2f,
                _ => -width,
            };
            var layoutToLocal = Matrix.CreateTranslation(vx, vy + i * lineHeight, 0) * Matrix.CreateScale(k, -k, 1);
            if (Is3D)
            {
                Backend.DrawText3D(line, pixelSize, layoutToLocal * world, color);
            }
            else
            {
                Backend.DrawText(line, pixelSize, layoutToLocal * world * WorldToPixel, color);
            }
        }
    }

    /// <summary>Draws one line of text laid out in screen pixels (UI), with its top left at the matrix origin.</summary>
    public void DrawScreenText(string text, float pixelSize, Matrix layoutToScreen, Color color) =>
        Backend.DrawText(text, pixelSize, layoutToScreen, color);

    /// <summary>Screen pixels per local unit of a world matrix at its origin's distance from the perspective camera.</summary>
    private float PerspectiveScale(Matrix world)
    {
        var distance = MathF.Max(0.01f, Vector3.Distance(world.Translation, CameraPosition));
        return PixelsPerUnitAtOne / distance * ScaleOf(world);
    }

    private static float ScaleOf(Matrix m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
}
