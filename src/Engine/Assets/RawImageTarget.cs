using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Engine.Assets;

/// <summary>A UI raw image as an <see cref="ISpriteTarget"/>: it takes the sprite's whole texture and then its native size.</summary>
public sealed class RawImageTarget : GraphicTarget
{
    public RawImageTarget(RawImage image)
        : base(image)
    {
        Image = image;
    }

    public RawImage Image { get; }

    public override void SetSprite(Sprite sprite)
    {
        Image.Texture = sprite.Texture;
        Image.SetNativeSize();
    }
}
