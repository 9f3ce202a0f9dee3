using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Assets;

/// <summary>A sprite renderer as an <see cref="ISpriteTarget"/>.</summary>
public sealed class SpriteRendererTarget : ISpriteTarget
{
    public SpriteRendererTarget(SpriteRenderer renderer)
    {
        Renderer = renderer;
    }

    public SpriteRenderer Renderer { get; }

    public GameObject GameObject => Renderer.GameObject;

    /// <summary>False once the renderer or its object is destroyed or about to be (destruction requested this frame).</summary>
    public bool IsTargetAlive => Renderer != null && !Renderer.IsDestroyRequested && !Renderer.GameObject.IsDestroyRequested;

    public Color Color
    {
        get => Renderer.Color;
        set => Renderer.Color = value;
    }

    public void SetSprite(Sprite sprite) => Renderer.Sprite = sprite;
}
