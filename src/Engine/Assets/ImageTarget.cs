using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Engine.Assets;

/// <summary>A UI image as an <see cref="ISpriteTarget"/>: it takes the sprite and then its native size.</summary>
public sealed class ImageTarget : GraphicTarget
{
    public ImageTarget(Image image)
        : base(image)
    {
        Image = image;
    }

    public Image Image { get; }

    public override void SetSprite(Sprite sprite)
    {
        Image.Sprite = sprite;
        Image.SetNativeSize();
    }
}
