using Engine.Rendering;
using Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Engine.Assets;

/// <summary>A sprite renderer as an <see cref="ISpriteTarget"/>.</summary>
public sealed class SpriteRendererTarget : ISpriteTarget
{
    public SpriteRendererTarget(SpriteRenderer renderer)
    {
        Renderer = renderer;
    }

    public SpriteRenderer Renderer { get; }

    public GameObject GameObject => Renderer.GameObject;

    public bool IsTargetAlive => Renderer != null;

    public Color Color
    {
        get => Renderer.Color;
        set => Renderer.Color = value;
    }

    public void SetSprite(Sprite sprite) => Renderer.Sprite = sprite;
}
