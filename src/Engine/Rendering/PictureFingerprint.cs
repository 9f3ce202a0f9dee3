/*
 * Folds the draw calls of one picture, in the order they arrive, into a running 64-bit hash. Reset
 * starts a picture, the drawing calls then each mix in a number of their own followed by their
 * arguments, and Value gives the result once the last call is made. Every argument reaches the
 * hash through the Add overloads, which break it down into single 64-bit steps. The hash and the
 * list of camera targets are the state shared between calls, so one instance follows one picture
 * at a time.
 */
using System.Runtime.CompilerServices;
using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// A back-end that draws nothing and folds every call of a picture into one 64-bit value: two
/// pictures with the same calls (textures by identity and version, render textures by identity and,
/// when no camera of the picture draws into them, by how often they were drawn) get the same value.
/// The render system compares it with the last drawn picture's to leave an unchanged screen alone.
/// </summary>
internal sealed class PictureFingerprint : IRenderBackend
{
    private const ulong Prime = 1099511628211UL;
    /// <summary>
    /// Render textures that a camera has begun drawing into since the last Reset.
    /// </summary>
    private readonly List<RenderTexture> targets = new();
    private ulong hash;

    public ulong Value => hash;

    /// <summary>
    /// Must come before each picture, or the hash carries on from the previous one. The size goes
    /// in first, so the same calls at another size give another value.
    /// </summary>
    public void Reset(int width, int height)
    {
        hash = 14695981039346656037UL;
        targets.Clear();
        Add(width);
        Add(height);
    }

    public void BeginCamera(Rectangle viewport, Color? clearColor, RenderTexture? target)
    {
        // The leading number tells kinds of call apart: PopClip and EndCamera, for instance, add
        // nothing else.
        Add(1);
        Add(viewport);
        Add(clearColor?.PackedValue ?? 0u);
        // No clear colour and a fully zero one both add 0 above; this flag separates them.
        Add(clearColor.HasValue ? 1 : 0);
        if (target != null)
        {
            // The texture's content is this picture's own calls for it: its draw count is not hashed.
            targets.Add(target);
            Add(Identity(target));
            Add(target.Width);
            Add(target.Height);
        }
    }

    public void DrawQuad(Texture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color)
    {
        Add(2);
        Add(Identity(texture));
        // Identity stays the same when the same object's content changes, so the version has to
        // tell.
        Add(texture.Version);
        Add(texture.IsReleased ? 1 : 0);
        Add(source);
        Add(topLeft);
        Add(topRight);
        Add(bottomLeft);
        Add(bottomRight);
        Add(color.PackedValue);
    }

    public void DrawText(string text, float pixelSize, Matrix layoutToScreen, Color color)
    {
        Add(3);
        Add(text);
        Add(pixelSize);
        Add(layoutToScreen);
        Add(color.PackedValue);
    }

    public void DrawRenderTexture(RenderTexture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color)
    {
        Add(4);
        Add(Identity(texture));
        Add(texture.BackendHandle != null ? 1 : 0);
        // Looks only at cameras begun so far, so the order of calls matters here.
        if (!targets.Contains(texture))
        {
            Add(texture.DrawCount); // drawn elsewhere (a capture): a new capture is a new picture
        }
        Add(source);
        Add(topLeft);
        Add(topRight);
        Add(bottomLeft);
        Add(bottomRight);
        Add(color.PackedValue);
    }

    public void BeginCamera3D(in CameraSetup3D setup)
    {
        Add(5);
        Add(setup.View);
        Add(setup.Projection);
        Add(setup.ClearDepth ? 1 : 0);
        Add(setup.LightDirection.X);
        Add(setup.LightDirection.Y);
        Add(setup.LightDirection.Z);
        Add(setup.LightColor.PackedValue);
        Add(setup.AmbientColor.PackedValue);
    }

    public void DrawMesh(in MeshDraw draw)
    {
        Add(6);
        Add(Identity(draw.Mesh));
        Add(draw.Mesh.Version);
        Add(draw.World);
        if (draw.Texture != null)
        {
            Add(Identity(draw.Texture));
            Add(draw.Texture.Version);
        }
        Add(draw.Color.PackedValue);
        Add((int)draw.Blend);
        Add(draw.Lit ? 1 : 0);
        Add(draw.AlphaCutoff);
    }

    public void DrawQuad3D(Texture texture, Rectangle source, Vector3 topLeft, Vector3 topRight, Vector3 bottomLeft, Vector3 bottomRight, Color color)
    {
        Add(7);
        Add(Identity(texture));
        Add(texture.Version);
        Add(source);
        Add(topLeft);
        Add(topRight);
        Add(bottomLeft);
        Add(bottomRight);
        Add(color.PackedValue);
    }

    public void DrawText3D(string text, float pixelSize, Matrix layoutToWorld, Color color)
    {
        Add(8);
        Add(text);
        Add(pixelSize);
        Add(layoutToWorld);
        Add(color.PackedValue);
    }

    public void PushClip(Rectangle screenRect)
    {
        Add(9);
        Add(screenRect);
    }

    public void PopClip() => Add(10);

    public void EndCamera() => Add(11);

    /// <summary>
    /// Ignores any GetHashCode override, so it goes by the object and not its content. The number
    /// holds only within this process.
    /// </summary>
    private static int Identity(object o) => RuntimeHelpers.GetHashCode(o);

    private void Add(ulong v)
    {
        // Order counts: adding 1 then 2 gives another result than 2 then 1. The product wraps at
        // 64 bits.
        hash = (hash ^ v) * Prime;
    }

    private void Add(uint v) => Add((ulong)v);

    /// <summary>
    /// Going through uint avoids sign extension: -1 adds 0xFFFFFFFF, not 64 set bits.
    /// </summary>
    private void Add(int v) => Add((ulong)(uint)v);

    /// <summary>
    /// Takes the exact bits with no tolerance, so the slightest movement changes the value, and 0
    /// differs from -0.
    /// </summary>
    private void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    private void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Rectangle r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    private void Add(Matrix m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    private void Add(string s)
    {
        // The length marks where the text ends, so its characters cannot run into the values after
        // it; an empty string adds just 0.
        Add(s.Length);
        foreach (var c in s)
        {
            Add((uint)c);
        }
    }
}
