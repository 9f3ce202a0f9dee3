using Engine.Components;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// Draws the renderers of the layers in <see cref="CullingMask"/>. Cameras draw in ascending
/// <see cref="Depth"/>. Orthographic: <see cref="OrthographicSize"/> is half the visible height in
/// world units, centred on the camera's position. A camera with a <see cref="TargetTexture"/> draws
/// into it instead of the screen.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public bool Orthographic { get; set; } = true;

    /// <summary>Vertical field of view in degrees for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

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

    /// <summary>The world point under a screen pixel (screen of the host's size).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var s = Host.Screen;
        var inv = Matrix.Invert(WorldToPixelMatrix(s.Width, s.Height));
        var p = Vector2.Transform(screen, inv);
        return new Vector3(p, 0);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var s = Host.Screen;
        var p = Vector3.Transform(world, WorldToPixelMatrix(s.Width, s.Height));
        return new Vector2(p.X, p.Y);
    }
}
