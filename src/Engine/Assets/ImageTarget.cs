using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Assets;

/// <summary>A UI image as an <see cref="ISpriteTarget"/>: it takes the sprite and then its native size.</summary>
public sealed class ImageTarget : ISpriteTarget
{
    public ImageTarget(Image image)
    {
        Image = image;
    }

    public Image Image { get; }

    public GameObject GameObject => Image.GameObject;

    /// <summary>False once the image or its object is destroyed or about to be (destruction requested this frame).</summary>
    public bool IsTargetAlive => Image != null && !Image.IsDestroyRequested && !Image.GameObject.IsDestroyRequested;

    public Color Color
    {
        get => Image.Color;
        set => Image.Color = value;
    }

    public void SetSprite(Sprite sprite)
    {
        Image.Sprite = sprite;
        Image.SetNativeSize();
    }
}
