/*
 * Defines the vertex data for meshes in one fixed memory layout: the packed sequential fields and
 * the static declaration describe the same bytes, so a change to one needs the matching change to
 * the other.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>One vertex of a <see cref="Mesh"/>: position, normal, colour and texture coordinate (the layout the built-in basic effect reads).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct MeshVertex : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;
    public Vector2 TextureCoordinate;

    public MeshVertex(Vector3 position, Vector3 normal, Color color, Vector2 textureCoordinate)
    {
        Position = position;
        Normal = normal;
        Color = color;
        TextureCoordinate = textureCoordinate;
    }

    /// <summary>
    /// Each offset is the sum of the sizes before it: two 12-byte vectors put the colour at 24, its
    /// 4 bytes put the texture coordinate at 28, and that adds 8 for a stride of 36.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
