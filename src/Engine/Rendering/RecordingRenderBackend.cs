using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// A back-end that draws nothing and records every call, for headless tests of what would be drawn:
/// quads (with their texture's name and corners), texts, render-texture quads, clips and cameras,
/// and for perspective cameras their setups, meshes, world quads and world texts (numbered in drawing order).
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

    /// <summary>A mesh drawn by a perspective camera; <c>Sequence</c> orders it among that frame's 3D draws.</summary>
    public readonly record struct MeshCall(string Mesh, Matrix World, string? Texture, Color Color, MeshBlendMode Blend, bool Lit, float AlphaCutoff, int Camera, int Sequence);

    public readonly record struct Quad3D(string Texture, Rectangle Source, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomLeft, Vector3 BottomRight, Color Color, int Camera, int Sequence);

    public readonly record struct Text3D(string Text, float PixelSize, Matrix LayoutToWorld, Color Color, int Camera, int Sequence)
    {
        /// <summary>World position of the line's top left.</summary>
        public Vector3 Origin => Vector3.Transform(Vector3.Zero, LayoutToWorld);
    }

    public List<MeshCall> Meshes { get; } = new();

    public List<Quad3D> Quads3D { get; } = new();

    public List<Text3D> Texts3D { get; } = new();

    /// <summary>3D draws recorded so far (meshes, world quads and world texts); each one's <c>Sequence</c> is its place among them.</summary>
    public int Draws3DCount { get; private set; }

    /// <summary>Setups of the perspective cameras, by index into <see cref="Cameras"/>.</summary>
    public Dictionary<int, CameraSetup3D> Setups3D { get; } = new();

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
        Meshes.Clear();
        Quads3D.Clear();
        Texts3D.Clear();
        Draws3DCount = 0;
        Setups3D.Clear();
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

    public void BeginCamera3D(in CameraSetup3D setup) => Setups3D[Cameras.Count - 1] = setup;

    public void DrawMesh(in MeshDraw draw) =>
        Meshes.Add(new MeshCall(draw.Mesh.Name, draw.World, draw.Texture?.Name, draw.Color, draw.Blend, draw.Lit, draw.AlphaCutoff, Cameras.Count - 1, Draws3DCount++));

    public void DrawQuad3D(Texture texture, Rectangle source, Vector3 topLeft, Vector3 topRight, Vector3 bottomLeft, Vector3 bottomRight, Color color) =>
        Quads3D.Add(new Quad3D(texture.Name, source, topLeft, topRight, bottomLeft, bottomRight, color, Cameras.Count - 1, Draws3DCount++));

    public void DrawText3D(string text, float pixelSize, Matrix layoutToWorld, Color color) =>
        Texts3D.Add(new Text3D(text, pixelSize, layoutToWorld, color, Cameras.Count - 1, Draws3DCount++));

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
