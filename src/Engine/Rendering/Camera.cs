using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// Draws the renderers of the layers in <see cref="CullingMask"/>. Cameras draw in ascending
/// <see cref="Depth"/>. Orthographic: <see cref="OrthographicSize"/> is half the visible height in
/// world units, centred on the camera's position. A camera with a <see cref="TargetTexture"/> draws
/// into it instead of the screen.
/// Perspective (<see cref="Orthographic"/> off): the camera sits at its transform's world position
/// and looks along its forward axis (local +Z) with its local +Y up and +X to the right of the
/// screen; <see cref="FieldOfView"/> is the vertical angle, the aspect is its viewport's, and it sees
/// from <see cref="NearClipPlane"/> to <see cref="FarClipPlane"/>. It draws meshes with depth and the
/// other renderers in 3D (docs/engine/3d.md).
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public bool Orthographic { get; set; } = true;

    /// <summary>Vertical field of view in degrees for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance a perspective camera sees, in world units along its forward axis.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance a perspective camera sees.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>Bit mask of object layers this camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Viewport as fractions of the screen (0..1), bottom left origin.</summary>
    public RectangleF Rect { get; set; } = new(0, 0, 1, 1);

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The pixel rectangle this camera draws to (top-left origin), for a target of the given size.</summary>
    public Rectangle PixelRect(int targetWidth, int targetHeight)
    {
        var x = (int)MathF.Round(Rect.X * targetWidth);
        var w = (int)MathF.Round(Rect.Width * targetWidth);
        var h = (int)MathF.Round(Rect.Height * targetHeight);
        var y = targetHeight - (int)MathF.Round(Rect.Y * targetHeight) - h;
        return new Rectangle(x, y, w, h);
    }

    /// <summary>Pixels per world unit on a target of the given height.</summary>
    public float PixelsPerUnit(int targetHeight) => Rect.Height * targetHeight / (2f * OrthographicSize);

    /// <summary>World-to-pixel matrix for a target of the given size (y down in pixels).</summary>
    public Matrix WorldToPixelMatrix(int targetWidth, int targetHeight)
    {
        var r = PixelRect(targetWidth, targetHeight);
        var ppu = PixelsPerUnit(targetHeight);
        var pos = Transform.Position;
        return Matrix.CreateTranslation(-pos.X, -pos.Y, 0)
            * Matrix.CreateRotationZ(-MathHelper.ToRadians(Transform.Angle))
            * Matrix.CreateScale(ppu, -ppu, 1)
            * Matrix.CreateTranslation(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0);
    }

    /// <summary>World to view for perspective drawing (the view looks down its −Z, as MonoGame's effects expect).</summary>
    public Matrix ViewMatrix
    {
        get
        {
            var rotation = Rotation3D.WorldRotation(Transform);
            var cameraToWorld = Matrix.CreateFromQuaternion(rotation) * Matrix.CreateTranslation(Transform.Position);
            return Matrix.Invert(cameraToWorld) * Matrix.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>The perspective projection on a target of the given size (aspect of this camera's viewport).</summary>
    public Matrix ProjectionMatrix(int targetWidth, int targetHeight)
    {
        var r = PixelRect(targetWidth, targetHeight);
        var aspect = r.Height > 0 ? (float)r.Width / r.Height : 1f;
        var fov = MathHelper.ToRadians(Math.Clamp(FieldOfView, 0.01f, 179f));
        var near = MathF.Max(1e-4f, NearClipPlane);
        var far = MathF.Max(near * 1.001f, FarClipPlane);
        return Matrix.CreatePerspectiveFieldOfView(fov, MathF.Max(1e-4f, aspect), near, far);
    }

    /// <summary>The world point under a screen pixel (screen of the host's size); for a perspective camera the point on the near plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        if (!Orthographic)
        {
            return ScreenPointToRay(screen).Position;
        }
        var s = Host.Screen;
        var inv = Matrix.Invert(WorldToPixelMatrix(s.Width, s.Height));
        var p = Vector2.Transform(screen, inv);
        return new Vector3(p, 0);
    }

    /// <summary>
    /// The world point under a screen pixel at <paramref name="distance"/> world units in front of the
    /// camera, measured along its forward axis (perspective; orthographic cameras give the plane point).
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float distance)
    {
        if (Orthographic)
        {
            return ScreenToWorldPoint(screen);
        }
        var ray = ScreenPointToRay(screen); // every ray of a perspective camera leaves from its position
        var forward = Rotation3D.Forward(Transform);
        var along = Vector3.Dot(ray.Direction, forward);
        var origin = Transform.Position;
        return origin + ray.Direction * (distance / MathF.Max(1e-6f, along));
    }

    /// <summary>
    /// Screen pixel (top-left origin) of a world point. Perspective: points behind the camera give
    /// a point mirrored through the centre; check <see cref="IsInFront"/> first where that matters.
    /// </summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var s = Host.Screen;
        if (!Orthographic)
        {
            return WorldToScreenPoint(world, s.Width, s.Height);
        }
        var p = Vector3.Transform(world, WorldToPixelMatrix(s.Width, s.Height));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a world point lies in front of a perspective camera (past its near plane).</summary>
    public bool IsInFront(Vector3 world) => Vector3.Dot(world - Transform.Position, Rotation3D.Forward(Transform)) > NearClipPlane;

    /// <summary>
    /// The ray from the camera through a screen pixel (screen of the host's size): from the near plane
    /// outwards for a perspective camera; along the camera's forward axis for an orthographic one.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = Host.Screen;
        if (Orthographic)
        {
            var inv = Matrix.Invert(WorldToPixelMatrix(s.Width, s.Height));
            var p = Vector2.Transform(screen, inv);
            return new Ray(new Vector3(p, Transform.Position.Z), Rotation3D.Forward(Transform));
        }
        var r = PixelRect(s.Width, s.Height);
        var nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        var ny = r.Height > 0 ? 1f - (screen.Y - r.Y) / r.Height * 2f : 0f;
        var inverse = Matrix.Invert(ViewMatrix * ProjectionMatrix(s.Width, s.Height));
        var near = Unproject(new Vector3(nx, ny, 0f), inverse);
        var far = Unproject(new Vector3(nx, ny, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    internal Vector2 WorldToScreenPoint(Vector3 world, int targetWidth, int targetHeight)
    {
        var r = PixelRect(targetWidth, targetHeight);
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(targetWidth, targetHeight));
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var nx = clip.X / w;
        var ny = clip.Y / w;
        return new Vector2(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (1f - ny) * 0.5f * r.Height);
    }

    private static Vector3 Unproject(Vector3 ndc, Matrix inverseViewProjection)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverseViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
