using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>
/// Builds low-poly meshes for toy landscapes: faceted shapes with one normal per face (flat shading
/// reads well under one light), a colour per shape or per face, placed through <see cref="Placement"/>.
/// Shapes: triangles and quads from vertex lists, copies of whole meshes, boxes, rounded boxes (rounded in plan), cylinders,
/// cones, spheres, planes and height fields. Units are the world's, y up; a face is front-facing when
/// its corners run clockwise seen from outside (the drawing back-end draws both sides).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<MeshVertex> vertices = new();
    private readonly List<ushort> indices = new();

    /// <summary>Applied to every point (and normal) added from now on.</summary>
    public Matrix Placement { get; set; } = Matrix.Identity;

    public int VertexCount => vertices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    /// <summary>The mesh of everything added so far.</summary>
    public Mesh Build(string name = "") => new(vertices.ToArray(), indices.ToArray(), name);

    /// <summary>One triangle with its face normal; corners clockwise seen from the front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) =>
        AddTriangle(a, b, c, color, new Vector2(0, 1), new Vector2(0.5f, 0), new Vector2(1, 1));

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        var n = FaceNormal(a, b, c);
        var start = Reserve(3);
        vertices.Add(new MeshVertex(a, n, color, uvA));
        vertices.Add(new MeshVertex(b, n, color, uvB));
        vertices.Add(new MeshVertex(c, n, color, uvC));
        indices.Add((ushort)start);
        indices.Add((ushort)(start + 1));
        indices.Add((ushort)(start + 2));
        return this;
    }

    /// <summary>A flat quad: top left, top right, bottom right, bottom left (clockwise seen from the front); texture corners 0..1.</summary>
    public MeshBuilder AddQuad(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Color color)
    {
        var tl = Vector3.Transform(topLeft, Placement);
        var tr = Vector3.Transform(topRight, Placement);
        var br = Vector3.Transform(bottomRight, Placement);
        var bl = Vector3.Transform(bottomLeft, Placement);
        var n = FaceNormal(tl, tr, br);
        var start = Reserve(4);
        vertices.Add(new MeshVertex(tl, n, color, new Vector2(0, 0)));
        vertices.Add(new MeshVertex(tr, n, color, new Vector2(1, 0)));
        vertices.Add(new MeshVertex(br, n, color, new Vector2(1, 1)));
        vertices.Add(new MeshVertex(bl, n, color, new Vector2(0, 1)));
        AddIndices(start, 0, 1, 2, 0, 2, 3);
        return this;
    }

    /// <summary>Triangles from a vertex list and index triples (clockwise from the front), one colour, faceted.</summary>
    public MeshBuilder AddTriangles(IReadOnlyList<Vector3> points, IReadOnlyList<int> triangleIndices, Color color)
    {
        if (triangleIndices.Count % 3 != 0)
        {
            throw new ArgumentException($"{triangleIndices.Count} indices do not make whole triangles (three per triangle).", nameof(triangleIndices));
        }
        for (var i = 0; i < triangleIndices.Count; i += 3)
        {
            AddTriangle(points[triangleIndices[i]], points[triangleIndices[i + 1]], points[triangleIndices[i + 2]], color);
        }
        return this;
    }

    /// <summary>
    /// Copies a whole mesh in, moved by <see cref="Placement"/> (normals turned with it), optionally
    /// tinted: many trees or rocks made once become one mesh, drawn in one call.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Color? tint = null)
    {
        var start = Reserve(mesh.Vertices.Length);
        foreach (var v in mesh.Vertices)
        {
            var n = Vector3.TransformNormal(v.Normal, Placement);
            var color = tint is { } t ? new Color(v.Color.ToVector4() * t.ToVector4()) : v.Color;
            vertices.Add(new MeshVertex(Vector3.Transform(v.Position, Placement), n.LengthSquared() > 0f ? Vector3.Normalize(n) : v.Normal, color, v.TextureCoordinate));
        }
        foreach (var i in mesh.Indices)
        {
            indices.Add((ushort)(start + i));
        }
        return this;
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>; the top face may have a colour of its own.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Color? topColor = null)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var top = topColor ?? color;
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), top);      // top (+y)
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // bottom
        AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), P(-1, -1, -1), color); // front (−z, towards a camera looking along +z)
        AddQuad(P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), P(1, -1, 1), color);     // back
        AddQuad(P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), P(-1, -1, 1), color); // left
        AddQuad(P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), P(1, -1, -1), color);     // right
        return this;
    }

    /// <summary>
    /// A box whose corners are rounded in plan (seen from above) with <paramref name="radius"/>, each
    /// corner in <paramref name="cornerSegments"/> facets: a soft slab for buttons and platforms.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 center, Vector3 size, float radius, int cornerSegments, Color color, Color? topColor = null)
    {
        cornerSegments = Math.Max(1, cornerSegments);
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Z) * 0.5f);
        var outline = new List<Vector2>(cornerSegments * 4 + 4);
        var hx = size.X * 0.5f - radius;
        var hz = size.Z * 0.5f - radius;
        // Corners anticlockwise seen from above (x right, z up on the plan), starting at +x +z.
        (float X, float Z, float Start)[] corners = { (hx, hz, 0f), (-hx, hz, 90f), (-hx, -hz, 180f), (hx, -hz, 270f) };
        foreach (var (cx, cz, start) in corners)
        {
            for (var i = 0; i <= cornerSegments; i++)
            {
                var a = MathHelper.ToRadians(start + 90f * i / cornerSegments);
                outline.Add(new Vector2(center.X + cx + MathF.Cos(a) * radius, center.Z + cz + MathF.Sin(a) * radius));
            }
        }
        AddPrism(outline, center.Y - size.Y * 0.5f, center.Y + size.Y * 0.5f, color, topColor ?? color);
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>, in <paramref name="segments"/> facets.</summary>
    public MeshBuilder AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Color color, Color? topColor = null)
    {
        AddPrism(Circle(baseCenter, radius, segments), baseCenter.Y, baseCenter.Y + height, color, topColor ?? color);
        return this;
    }

    /// <summary>An upright cone standing on <paramref name="baseCenter"/> (a low-poly fir).</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, int segments, Color color)
    {
        var ring = Circle(baseCenter, radius, segments);
        var tip = baseCenter + new Vector3(0, height, 0);
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var pa = new Vector3(a.X, baseCenter.Y, a.Y);
            var pb = new Vector3(b.X, baseCenter.Y, b.Y);
            AddTriangle(pb, pa, tip, color);
            AddTriangle(pa, pb, baseCenter, color);
        }
        return this;
    }

    /// <summary>A faceted sphere of <paramref name="rings"/> bands and <paramref name="segments"/> facets around (a bush, a round tree top).</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments, int rings, Color color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Vector3 P(int ring, int seg)
        {
            var phi = MathF.PI * ring / rings;
            var theta = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius;
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var b = P(r, s + 1);
                var c = P(r + 1, s + 1);
                var d = P(r + 1, s);
                if (r > 0)
                {
                    AddTriangle(a, b, c, color);
                }
                if (r < rings - 1)
                {
                    AddTriangle(a, c, d, color);
                }
            }
        }
        return this;
    }

    /// <summary>A flat horizontal rectangle of <paramref name="size"/> (x by z) facing up.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color)
    {
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        return AddQuad(center + new Vector3(-hx, 0, hz), center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz), center + new Vector3(-hx, 0, -hz), color);
    }

    /// <summary>
    /// A height field: heights[x, z] over a grid of <paramref name="cellSize"/> starting at
    /// <paramref name="origin"/> (x and z grow with the indices), each cell two faceted triangles coloured by
    /// <paramref name="colorAt"/> from the triangle's centre and its normal (before <see cref="Placement"/>).
    /// </summary>
    public MeshBuilder AddHeightField(Vector3 origin, float cellSize, float[,] heights, Func<Vector3, Vector3, Color> colorAt)
    {
        var nx = heights.GetLength(0);
        var nz = heights.GetLength(1);
        if (nx < 2 || nz < 2)
        {
            throw new ArgumentException($"A height field needs at least 2 x 2 heights, not {nx} x {nz}.", nameof(heights));
        }
        Vector3 P(int x, int z) => origin + new Vector3(x * cellSize, heights[x, z], z * cellSize);
        for (var x = 0; x < nx - 1; x++)
        {
            for (var z = 0; z < nz - 1; z++)
            {
                var a = P(x, z + 1);
                var b = P(x + 1, z + 1);
                var c = P(x + 1, z);
                var d = P(x, z);
                // Alternate the diagonal so slopes do not all lean one way.
                if (((x + z) & 1) == 0)
                {
                    Face(a, b, c);
                    Face(a, c, d);
                }
                else
                {
                    Face(a, b, d);
                    Face(b, c, d);
                }
            }
        }
        return this;

        void Face(Vector3 p, Vector3 q, Vector3 r)
        {
            AddTriangle(p, q, r, colorAt((p + q + r) / 3f, FaceNormal(p, q, r)));
        }
    }

    /// <summary>An upright prism over an outline (anticlockwise seen from above, x and z), with top and bottom caps.</summary>
    public MeshBuilder AddPrism(IReadOnlyList<Vector2> outline, float bottom, float top, Color sideColor, Color topColor)
    {
        if (outline.Count < 3)
        {
            throw new ArgumentException("A prism needs an outline of at least three points.", nameof(outline));
        }
        var cx = 0f;
        var cz = 0f;
        foreach (var p in outline)
        {
            cx += p.X;
            cz += p.Y;
        }
        var topCenter = new Vector3(cx / outline.Count, top, cz / outline.Count);
        var bottomCenter = new Vector3(topCenter.X, bottom, topCenter.Z);
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            if (a == b)
            {
                continue;
            }
            var at = new Vector3(a.X, top, a.Y);
            var bt = new Vector3(b.X, top, b.Y);
            var ab = new Vector3(a.X, bottom, a.Y);
            var bb = new Vector3(b.X, bottom, b.Y);
            AddQuad(at, bt, bb, ab, sideColor);
            AddTriangle(topCenter, bt, at, topColor);
            AddTriangle(bottomCenter, ab, bb, sideColor);
        }
        return this;
    }

    private static List<Vector2> Circle(Vector3 center, float radius, int segments)
    {
        segments = Math.Max(3, segments);
        var ring = new List<Vector2>(segments);
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            ring.Add(new Vector2(center.X + MathF.Cos(a) * radius, center.Z + MathF.Sin(a) * radius));
        }
        return ring;
    }

    private int Reserve(int count)
    {
        if (vertices.Count + count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices: build this one in parts (Build, Clear, go on).");
        }
        return vertices.Count;
    }

    private void AddIndices(int start, params int[] offsets)
    {
        foreach (var o in offsets)
        {
            indices.Add((ushort)(start + o));
        }
    }

    /// <summary>The normal of a face whose corners run clockwise seen from its front (y up, z away from the viewer).</summary>
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
