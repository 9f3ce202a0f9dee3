using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// Base of everything drawn by cameras. Renderers draw in the order of their sorting layer, then
/// their order in the layer, then their place in the scene hierarchy.
/// </summary>
public abstract class Renderer : Component
{
    public string SortingLayerName { get; set; } = "Default";

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Textures made at run time for this renderer alone (an outlined or tinted copy of its picture):
    /// the object's own materials, released by whoever made them when the object goes.
    /// </summary>
    public List<Texture> OwnedTextures { get; } = new();

    internal int DrawSequence { get; set; }

    internal int LayerRank { get; set; }

    /// <summary>Perspective cameras draw these first (solid meshes), then the rest in sorting order.</summary>
    internal virtual bool DrawsInOpaquePass => false;

    /// <summary>Submits the renderer's quads and texts.</summary>
    protected internal abstract void Draw(RenderContext context);
}
