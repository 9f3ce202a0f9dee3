using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// A back-end that draws nothing and records every call, for headless tests of what would be drawn:
/// quads (with their texture's name and corners), texts, render-texture quads, clips and cameras.
/// A camera that draws into a render texture bumps its draw count, as a real back-end does.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public readonly record struct Quad(string Texture, Rectangle Source, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft, Vector2 BottomRight, Color Color, Rectangle? Clip);

    public readonly record struct TextCall(string Text, float PixelSize, Matrix LayoutToScreen, Color Color, Rectangle? Clip)
    {
        /// <summary>Screen position of the line's top left.</summary>
        public Vector2 Origin => Vector2.Transform(Vector2.Zero, LayoutToScreen);
    }

    public readonly record struct CameraCall(Rectangle Viewport, Color? Clear, RenderTexture? Target);

    private readonly Stack<Rectangle> clips = new();

    public List<Quad> Quads { get; } = new();

    public List<TextCall> Texts { get; } = new();

    public List<Quad> RenderTextureQuads { get; } = new();

    public List<CameraCall> Cameras { get; } = new();

    public int ClipPushes { get; private set; }

    /// <summary>Forgets what was recorded (call before the frame of interest).</summary>
    public void Clear()
    {
        Quads.Clear();
        Texts.Clear();
        RenderTextureQuads.Clear();
        Cameras.Clear();
        ClipPushes = 0;
    }

    public void BeginCamera(Rectangle viewport, Color? clearColor, RenderTexture? target)
    {
        Cameras.Add(new CameraCall(viewport, clearColor, target));
        if (target != null)
        {
            target.DrawCount++;
        }
    }

    public void DrawQuad(Texture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color) =>
        Quads.Add(new Quad(texture.Name, source, topLeft, topRight, bottomLeft, bottomRight, color, CurrentClip));

    public void DrawRenderTexture(RenderTexture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color) =>
        RenderTextureQuads.Add(new Quad("render-texture", source, topLeft, topRight, bottomLeft, bottomRight, color, CurrentClip));

    public void DrawText(string text, float pixelSize, Matrix layoutToScreen, Color color) =>
        Texts.Add(new TextCall(text, pixelSize, layoutToScreen, color, CurrentClip));

    public void PushClip(Rectangle screenRect)
    {
        ClipPushes++;
        clips.Push(clips.Count > 0 ? Rectangle.Intersect(clips.Peek(), screenRect) : screenRect);
    }

    public void PopClip()
    {
        if (clips.Count > 0)
        {
            clips.Pop();
        }
    }

    public void EndCamera() => clips.Clear();

    private Rectangle? CurrentClip => clips.Count > 0 ? clips.Peek() : null;
}
