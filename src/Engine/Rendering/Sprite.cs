using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot (0..1 from the bottom left), a size in world units given by
/// <see cref="PixelsPerUnit"/>, and optional borders for nine-slice drawing (pixels: left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rectangle? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Rect = rect ?? new Rectangle(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = string.IsNullOrEmpty(name) ? texture.Name : name;
    }

    public Texture Texture { get; }

    public Rectangle Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) => new(texture, null, null, pixelsPerUnit);
}
