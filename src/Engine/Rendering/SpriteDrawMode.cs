/*
 * Makes SpriteRenderer draw at the sprite's own size or at Size, nine-sliced only when bordered.
 */
namespace Pomuzipa.Engine.Rendering;

public enum SpriteDrawMode
{
    Simple,
    Sliced,
}
