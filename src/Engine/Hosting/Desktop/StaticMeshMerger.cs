using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// Draws runs of consecutive solid, untextured, opaque meshes of the same lighting in one draw call,
/// in world space (positions by the world matrix, normals by its inverse transpose, as the built-in
/// effect does). A draw is still when the same mesh (same version) was drawn at the same world
/// matrix, tint and lighting in the previous perspective pass: runs of still draws are merged once
/// into GPU buffers kept while the run stays the same; runs of small moving meshes are merged anew
/// each pass into one call from memory. Draws of different tints share a run only when the tint
/// times each vertex colour is a whole colour (a white mesh, a white tint), so baking the tint into
/// the vertices gives the same colours. A run keeps its draws' order, so what the depth test keeps
/// is unchanged. Textured, cut-out and transparent meshes and large moving ones draw one by one.
/// </summary>
internal sealed class StaticMeshMerger : IDisposable
{
    /// <summary>Passes a merged run is kept without being drawn.</summary>
    private const int KeepPasses = 120;

    /// <summary>The most vertices a moving mesh may have to be merged anew each pass.</summary>
    public const int MaxMovingVertices = 2048;

    /// <summary>The most vertices of a run of moving meshes.</summary>
    private const int MaxMovingRunVertices = 16384;

    private readonly GraphicsDevice device;
    private HashSet<DrawKey> seenLastPass = new();
    private HashSet<DrawKey> seenThisPass = new();
    private readonly List<MeshDraw> pending = new();
    private readonly List<DrawKey> pendingKeys = new();
    private readonly Dictionary<int, List<MergedRun>> runs = new();
    private readonly List<int> emptied = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, BakeCheck> bakeChecks = new();
    private MeshVertex[] movingVertices = new MeshVertex[1024];
    private short[] movingIndices = new short[3072];
    private int pendingVertices;
    private bool pendingStill;
    private bool pendingBakes;
    private bool pendingMixed;
    private long pass;

    public StaticMeshMerger(GraphicsDevice device) => this.device = device;

    /// <summary>Runs merged so far (each a vertex and index buffer made once).</summary>
    public long RunsBuilt { get; private set; }

    public int PendingCount => pending.Count;

    public MeshDraw FirstPending => pending[0];

    /// <summary>
    /// Takes the draw into the run under way when it can be merged (true); false when it draws alone.
    /// <paramref name="flush"/> is raised first when the run under way must be drawn before it.
    /// </summary>
    public bool TryAdd(in MeshDraw draw, out bool flush)
    {
        var key = new DrawKey(draw.Mesh, draw.Mesh.Version, draw.World, draw.Color, draw.Lit);
        seenThisPass.Add(key);
        var still = seenLastPass.Contains(key);
        var mergeable = draw.Blend == MeshBlendMode.Opaque && draw.Texture == null && draw.Color.A == 255
            && (still || draw.Mesh.Vertices.Length <= MaxMovingVertices);
        if (pending.Count == 0)
        {
            flush = false;
            return mergeable;
        }
        var limit = still ? Mesh.MaxVertices : MaxMovingRunVertices;
        var tintFits = pending[0].Color == draw.Color || (pendingBakes && Bakes(draw));
        flush = !mergeable || pending[0].Lit != draw.Lit || still != pendingStill || !tintFits
            || pendingVertices + draw.Mesh.Vertices.Length > limit;
        return mergeable;
    }

    public void Add(in MeshDraw draw)
    {
        var key = new DrawKey(draw.Mesh, draw.Mesh.Version, draw.World, draw.Color, draw.Lit);
        if (pending.Count == 0)
        {
            pendingStill = seenLastPass.Contains(key);
            pendingBakes = Bakes(draw);
            pendingMixed = false;
        }
        else
        {
            pendingBakes &= Bakes(draw);
            pendingMixed |= draw.Color != pending[0].Color;
        }
        pending.Add(draw);
        pendingKeys.Add(key);
        pendingVertices += draw.Mesh.Vertices.Length;
    }

    /// <summary>The tint the run is drawn with: its draws' own, or white when their tints are baked into the vertices.</summary>
    public Color RunTint => pendingMixed ? Color.White : pending[0].Color;

    /// <summary>Whether the run under way is of moving meshes (drawn from memory with <see cref="TakeMovingRun"/>).</summary>
    public bool RunIsMoving => !pendingStill;

    /// <summary>Merges the moving run under way into reused arrays; the run is emptied.</summary>
    public (MeshVertex[] Vertices, int VertexCount, short[] Indices, int Triangles) TakeMovingRun()
    {
        var (vertexCount, indexCount) = Counts();
        if (movingVertices.Length < vertexCount)
        {
            movingVertices = new MeshVertex[Math.Max(vertexCount, movingVertices.Length * 2)];
        }
        if (movingIndices.Length < indexCount)
        {
            movingIndices = new short[Math.Max(indexCount, movingIndices.Length * 2)];
        }
        Fill(movingVertices, movingIndices);
        Clear();
        return (movingVertices, vertexCount, movingIndices, indexCount / 3);
    }

    private bool Bakes(in MeshDraw draw)
    {
        var check = bakeChecks.GetValue(draw.Mesh, static _ => new BakeCheck());
        if (check.Version != draw.Mesh.Version)
        {
            check.Version = draw.Mesh.Version;
            check.Tints.Clear();
        }
        if (!check.Tints.TryGetValue(draw.Color, out var bakes))
        {
            bakes = true;
            var t = draw.Color;
            foreach (var v in draw.Mesh.Vertices)
            {
                if (v.Color.R * t.R % 255 != 0 || v.Color.G * t.G % 255 != 0 || v.Color.B * t.B % 255 != 0 || v.Color.A * t.A % 255 != 0)
                {
                    bakes = false;
                    break;
                }
            }
            check.Tints[draw.Color] = bakes;
        }
        return bakes;
    }

    private void Clear()
    {
        pending.Clear();
        pendingKeys.Clear();
        pendingVertices = 0;
    }

    /// <summary>The merged buffers of the run under way (made when this run was not drawn before); the run is emptied.</summary>
    public (VertexBuffer Vertices, IndexBuffer Indices, int Triangles) TakeRun()
    {
        var hash = 17;
        foreach (var k in pendingKeys)
        {
            hash = hash * 31 + k.GetHashCode();
        }
        if (!runs.TryGetValue(hash, out var bucket))
        {
            bucket = new List<MergedRun>();
            runs[hash] = bucket;
        }
        MergedRun? run = null;
        foreach (var r in bucket)
        {
            if (r.Matches(pendingKeys))
            {
                run = r;
                break;
            }
        }
        if (run == null)
        {
            run = Build();
            bucket.Add(run);
        }
        run.LastPass = pass;
        Clear();
        return (run.Vertices, run.Indices, run.Triangles);
    }

    /// <summary>A perspective pass ended: its draws are the ones the next pass compares with.</summary>
    public void EndPass()
    {
        (seenLastPass, seenThisPass) = (seenThisPass, seenLastPass);
        seenThisPass.Clear();
        pass++;
        if (pass % KeepPasses != 0)
        {
            return;
        }
        foreach (var (hash, bucket) in runs)
        {
            for (var i = bucket.Count - 1; i >= 0; i--)
            {
                if (pass - bucket[i].LastPass > KeepPasses)
                {
                    bucket[i].Dispose();
                    bucket.RemoveAt(i);
                }
            }
            if (bucket.Count == 0)
            {
                emptied.Add(hash);
            }
        }
        foreach (var hash in emptied)
        {
            runs.Remove(hash);
        }
        emptied.Clear();
    }

    private (int Vertices, int Indices) Counts()
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var d in pending)
        {
            vertexCount += d.Mesh.Vertices.Length;
            indexCount += d.Mesh.Indices.Length;
        }
        return (vertexCount, indexCount);
    }

    /// <summary>Writes the run's vertices in world space (tints baked in when the run mixes them) and its indices.</summary>
    private void Fill(MeshVertex[] vertices, Span<short> indices)
    {
        int vb = 0, ib = 0;
        foreach (var d in pending)
        {
            var world = d.World;
            var normals = Matrix.Transpose(Matrix.Invert(world));
            var t = d.Color;
            foreach (var v in d.Mesh.Vertices)
            {
                var c = pendingMixed ? new Color(v.Color.R * t.R / 255, v.Color.G * t.G / 255, v.Color.B * t.B / 255, v.Color.A * t.A / 255) : v.Color;
                vertices[vb++] = new MeshVertex(Vector3.Transform(v.Position, world), Vector3.TransformNormal(v.Normal, normals), c, v.TextureCoordinate);
            }
            var first = vb - d.Mesh.Vertices.Length;
            foreach (var i in d.Mesh.Indices)
            {
                indices[ib++] = unchecked((short)(ushort)(first + i));
            }
        }
    }

    private MergedRun Build()
    {
        var (vertexCount, indexCount) = Counts();
        var vertices = new MeshVertex[vertexCount];
        var indices = new short[indexCount];
        Fill(vertices, indices);
        var vbuf = new VertexBuffer(device, MeshVertex.Declaration, vertexCount, BufferUsage.WriteOnly);
        vbuf.SetData(vertices);
        var ibuf = new IndexBuffer(device, IndexElementSize.SixteenBits, indexCount, BufferUsage.WriteOnly);
        ibuf.SetData(indices);
        RunsBuilt++;
        return new MergedRun(pendingKeys.ToArray(), vbuf, ibuf, indexCount / 3);
    }

    public void Dispose()
    {
        foreach (var bucket in runs.Values)
        {
            foreach (var r in bucket)
            {
                r.Dispose();
            }
        }
        runs.Clear();
    }

    private sealed class BakeCheck
    {
        public int Version = -1;
        public readonly Dictionary<Color, bool> Tints = new();
    }

    private readonly record struct DrawKey(Mesh Mesh, int Version, Matrix World, Color Color, bool Lit);

    private sealed class MergedRun(DrawKey[] keys, VertexBuffer vertices, IndexBuffer indices, int triangles) : IDisposable
    {
        public VertexBuffer Vertices { get; } = vertices;

        public IndexBuffer Indices { get; } = indices;

        public int Triangles { get; } = triangles;

        public long LastPass { get; set; }

        public bool Matches(List<DrawKey> other)
        {
            if (other.Count != keys.Length)
            {
                return false;
            }
            for (var i = 0; i < keys.Length; i++)
            {
                if (!keys[i].Equals(other[i]))
                {
                    return false;
                }
            }
            return true;
        }

        public void Dispose()
        {
            Vertices.Dispose();
            Indices.Dispose();
        }
    }
}
