using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// Something a loaded sprite can be put into: a sprite renderer (through <see cref="SpriteRendererTarget"/>)
/// or a UI image or raw image (through <see cref="ImageTarget"/> and <see cref="RawImageTarget"/>). Loaders read and set the colour
/// (to keep a target invisible until its picture is there) and hand over the sprite.
/// </summary>
public interface ISpriteTarget
{
    /// <summary>The object the target sits on (loaders may add a component there).</summary>
    GameObject GameObject { get; }

    /// <summary>False once the target has been destroyed.</summary>
    bool IsTargetAlive { get; }

    Color Color { get; set; }

    /// <summary>
    /// Shows the sprite: a sprite renderer takes it as it is, a UI image takes it and its native
    /// size, a raw image takes its whole texture and native size.
    /// </summary>
    void SetSprite(Sprite sprite);
}
