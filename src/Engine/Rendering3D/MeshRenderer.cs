using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform for perspective cameras, with depth:
/// vertex colours times <see cref="Renderer.Color"/> (and <see cref="Texture"/> when set), lit by the
/// camera's directional light unless <see cref="Lit"/> is off. Opaque and cut-out meshes draw in the
/// camera's first pass, transparent ones with the other renderers in sorting order afterwards.
/// Orthographic (2D) cameras skip meshes.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Texture? Texture { get; set; }

    public MeshBlendMode BlendMode { get; set; }

    public bool Lit { get; set; } = true;

    /// <summary>For cut-outs: texels whose alpha is below this (0..1) are dropped.</summary>
    public float AlphaCutoff { get; set; } = 0.5f;

    internal override bool DrawsInOpaquePass => BlendMode != MeshBlendMode.Transparent;

    protected internal override void Draw(RenderContext context)
    {
        if (Mesh == null || Color.A == 0 || !context.Is3D)
        {
            return;
        }
        context.DrawMesh(new MeshDraw(Mesh, Transform.LocalToWorldMatrix, Texture, Color, BlendMode, Lit && BlendMode != MeshBlendMode.Cutout, AlphaCutoff));
    }
}
