using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>One mesh to draw: the mesh, its world matrix and how it is shaded.</summary>
public readonly struct MeshDraw
{
    public MeshDraw(Mesh mesh, Matrix world, Texture? texture, Color color, MeshBlendMode blend, bool lit, float alphaCutoff)
    {
        Mesh = mesh;
        World = world;
        Texture = texture;
        Color = color;
        Blend = blend;
        Lit = lit;
        AlphaCutoff = alphaCutoff;
    }

    public Mesh Mesh { get; }

    public Matrix World { get; }

    /// <summary>Multiplied with the vertex colours; none: vertex colours only.</summary>
    public Texture? Texture { get; }

    /// <summary>Tint multiplied with vertex colours and texture.</summary>
    public Color Color { get; }

    public MeshBlendMode Blend { get; }

    /// <summary>Shaded by the camera's directional light and ambient colour (cut-outs are never lit).</summary>
    public bool Lit { get; }

    /// <summary>For <see cref="MeshBlendMode.Cutout"/>: texels with alpha below this (0..1) are dropped.</summary>
    public float AlphaCutoff { get; }
}
