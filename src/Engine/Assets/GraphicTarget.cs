using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Assets;

/// <summary>A UI graphic as an <see cref="ISpriteTarget"/>; the kinds say how they show a sprite.</summary>
public abstract class GraphicTarget : ISpriteTarget
{
    protected GraphicTarget(Graphic graphic)
    {
        Graphic = graphic;
    }

    public Graphic Graphic { get; }

    public GameObject GameObject => Graphic.GameObject;

    /// <summary>False once the graphic or its object is destroyed or about to be (destruction requested this frame).</summary>
    public bool IsTargetAlive => Graphic != null && !Graphic.IsDestroyRequested && !Graphic.GameObject.IsDestroyRequested;

    public Color Color
    {
        get => Graphic.Color;
        set => Graphic.Color = value;
    }

    public abstract void SetSprite(Sprite sprite);
}
