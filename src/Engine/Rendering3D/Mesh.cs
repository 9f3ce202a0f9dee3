using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>
/// Triangles in an object's local space: vertices (position, normal, colour, texture coordinate) and
/// 16-bit indices, three per triangle. A drawing back-end uploads them on first use and keeps its
/// handle here; headless hosts never upload. Change the arrays in place and call
/// <see cref="MarkChanged"/> to have them uploaded again. <see cref="MeshBuilder"/> makes meshes.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public Mesh(MeshVertex[] vertices, ushort[] indices, string name = "")
    {
        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices are more than the {MaxVertices} that 16-bit indices reach; split it into several meshes.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles (three per triangle).");
        }
        foreach (var i in indices)
        {
            if (i >= vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} points past its {vertices.Length} vertices.");
            }
        }
        Vertices = vertices;
        Indices = indices;
        Name = name;
        Bounds = ComputeBounds(vertices);
    }

    public MeshVertex[] Vertices { get; }

    public ushort[] Indices { get; }

    public string Name { get; set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Axis-aligned box around the vertices in local space.</summary>
    public BoundingBox Bounds { get; private set; }

    /// <summary>The back-end's copy (GPU buffers); null until drawn.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the back-end uploads the arrays again.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Bounds = ComputeBounds(Vertices);
        Version++;
    }

    private static BoundingBox ComputeBounds(MeshVertex[] vertices)
    {
        if (vertices.Length == 0)
        {
            return new BoundingBox(Vector3.Zero, Vector3.Zero);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
        }
        return new BoundingBox(min, max);
    }
}
