using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, optionally flipped, simple or nine-sliced.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>With <see cref="SpriteDrawMode.Sliced"/>, the drawn size in world units (borders keep their size).</summary>
    public SpriteDrawMode DrawMode { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    protected internal override void Draw(RenderContext context)
    {
        if (Sprite == null || Color.A == 0)
        {
            return;
        }
        var world = Transform.LocalToWorldMatrix;
        if (DrawMode == SpriteDrawMode.Sliced && Sprite.Border != Vector4.Zero)
        {
            context.DrawSliced(Sprite, world, Size, Color, FlipX, FlipY);
        }
        else
        {
            var size = DrawMode == SpriteDrawMode.Sliced ? Size : Sprite.Size;
            context.DrawSprite(Sprite, world, size, Color, FlipX, FlipY);
        }
    }
}
