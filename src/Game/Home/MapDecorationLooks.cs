using Pomuzipa.Engine.Rendering3D;

namespace Pomuzipa.Game.Home;

/// <summary>The looks of the map's small decorations: puffy clouds, falling leaves and strings of pennants on candy posts.</summary>
public static class MapDecorationLooks
{
    /// <summary>Units of the cloud layer per world unit: its x from −1280 to 1280 spans the view's width at the clouds' depth and a little more.</summary>
    public const float CLOUD_LAYER_UNITS = 256f;

    private static readonly Lazy<Sprite> LeafSprite = new(() => Sprite.Create(PaintLeaf(), 100f));

    private static readonly Lazy<Mesh> CloudMesh = new(BuildCloudMesh);

    public static Sprite Leaf => LeafSprite.Value;

    private static Texture PaintLeaf()
    {
        var p = new TexturePainter(48, 48);
        var leaf = TexturePainter.Polygon(
            new Vector2(24, 3), new Vector2(35, 12), new Vector2(40, 24), new Vector2(35, 36), new Vector2(24, 45),
            new Vector2(13, 36), new Vector2(8, 24), new Vector2(13, 12));
        p.FillOutlined(leaf, Color.White, new Color(0x9A, 0x9A, 0x9A), 3);
        p.Fill(TexturePainter.Segment(24, 8, 24, 42, 2.2f), new Color(0xD8, 0xD8, 0xD8));
        return p.ToTexture("map-leaf");
    }

    /// <summary>A round cloud of five puffs with a flattened bottom, about 2.6 world units wide: white tops over a cool blue belly.</summary>
    private static Mesh BuildCloudMesh()
    {
        var belly = new Color(0xDC, 0xE8, 0xFA);
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(-0.75f, 0f, 0.05f), 0.5f, 10, 6, belly);
        b.AddSphere(new Vector3(0.8f, 0.02f, -0.05f), 0.55f, 10, 6, belly);
        b.AddSphere(new Vector3(0f, 0.15f, 0f), 0.7f, 12, 7, new Color(0xF4, 0xF8, 0xFF));
        b.AddSphere(new Vector3(-0.3f, 0.35f, -0.2f), 0.45f, 10, 6, Color.White);
        b.AddSphere(new Vector3(0.35f, 0.4f, 0.15f), 0.4f, 10, 6, Color.White);
        var flat = new MeshBuilder { Placement = Matrix.CreateScale(1f, 0.62f, 0.8f) };
        flat.AddMesh(b.Build("cloud"));
        return flat.Build("cloud");
    }

    /// <summary>The cloud's look under it, turned back to world size inside the cloud layer; it glows in its own colours, unshaded.</summary>
    public static void BuildCloud(MainCloud iCloud, float iSize)
    {
        var look = MapLooks.AddMesh(iCloud.Transform, "Puffs", CloudMesh.Value);
        look.Lit = false;
        look.Transform.LocalScale = new Vector3(CLOUD_LAYER_UNITS * iSize);
    }

    /// <summary>The leaf emitter of a tree: single leaves that tumble slowly down from its crown, fading as they go.</summary>
    public static ParticleEmitter BuildLeaves(MapLeaf iLeaf, Color iColor, int iSeed)
    {
        var emitter = iLeaf.GameObject.AddComponent<ParticleEmitter>();
        emitter.Sprite = Leaf;
        emitter.EmissionRate = 0f;
        emitter.MaxParticles = 8;
        emitter.Looping = true;
        emitter.Lifetime = new Vector2(2.6f, 3.4f);
        emitter.StartSpeed = new Vector2(0.15f, 0.35f);
        emitter.Direction = -90f;
        emitter.Spread = 120f;
        emitter.Gravity = new Vector2(0.05f, -0.12f);
        emitter.StartSize = new Vector2(0.3f, 0.4f);
        emitter.AngularSpeed = new Vector2(-140f, 140f);
        // A turning leaf catches the light: lighter and warmer than its crown, so it shows against the trees.
        var leaf = Color.Lerp(iColor, new Color(0xFF, 0xB8, 0x4A), 0.55f);
        emitter.StartColor = leaf;
        emitter.EndColor = new Color(leaf.R, leaf.G, leaf.B, (byte)90);
        emitter.Seed = iSeed;
        iLeaf.MyParticle = emitter;
        return emitter;
    }

    /// <summary>The rope's cord through its nodes with a pennant per segment, and candy posts at its tied ends.</summary>
    public static void BuildRope(Rope iRope)
    {
        var nodes = iRope.nodes;
        if (nodes.Count < 2)
        {
            return;
        }
        var cord = new MeshBuilder();
        var pennants = new MeshBuilder();
        var ink = new Color(0xB0, 0x7A, 0x5A);
        var segment = 0;
        for (var k = 0; k + 1 < nodes.Count; k++)
        {
            var a = nodes[k];
            var c = nodes[k + 1];
            var length = Vector3.Distance(a, c);
            var sag = iRope.GetSag(length);
            var n = iRope.GetSegmentCount(length);
            Vector3 At(float t) => Vector3.Lerp(a, c, t) - new Vector3(0f, 4f * sag * t * (1f - t), 0f);
            for (var i = 0; i < n; i++)
            {
                var p0 = At(i / (float)n);
                var p1 = At((i + 1) / (float)n);
                AddCord(cord, p0, p1, 0.025f, ink);
                var look = iRope.GetSegmentIndex(segment++);
                var color = look >= 0 ? iRope.Segments[look] : UiArt.PinkDeep;
                var width = Vector3.Distance(p0, p1) * 0.8f;
                var mid = (p0 + p1) / 2f;
                var along = Vector3.Normalize(p1 - p0) * (width / 2f);
                AddPennant(pennants, mid - along, mid + along, mid - new Vector3(0f, width * 1.1f, 0f), color);
            }
        }
        MapLooks.AddMesh(iRope.Transform, "Cord", cord.Build("cord"));
        var flags = MapLooks.AddMesh(iRope.Transform, "Pennants", pennants.Build("pennants"));
        flags.Lit = false;
        if (iRope.Anchors)
        {
            var posts = new MeshBuilder();
            if (iRope.HangFirstSegment)
            {
                AddPost(posts, nodes[0]);
            }
            if (iRope.HangLastSegment)
            {
                AddPost(posts, nodes[^1]);
            }
            if (posts.VertexCount > 0)
            {
                MapLooks.AddMesh(iRope.Transform, "Posts", posts.Build("posts"));
            }
        }
    }

    private static void AddCord(MeshBuilder b, Vector3 p0, Vector3 p1, float thickness, Color color)
    {
        var d = p1 - p0;
        var side = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitZ)) * thickness;
        b.AddQuad(p0 + side, p1 + side, p1 - side, p0 - side, color);
        b.AddQuad(p0 - side, p1 - side, p1 + side, p0 + side, color);
    }

    /// <summary>A triangle flag hanging from the cord, seen from both sides.</summary>
    private static void AddPennant(MeshBuilder b, Vector3 left, Vector3 right, Vector3 tip, Color color)
    {
        b.AddTriangle(left, right, tip, color);
        b.AddTriangle(right, left, tip, color);
    }

    /// <summary>A striped candy post from the ground up to a rope end, with a round cap.</summary>
    private static void AddPost(MeshBuilder b, Vector3 top)
    {
        var stripes = 5;
        var height = MathF.Max(0.2f, top.Y + 0.05f);
        var step = height / stripes;
        for (var i = 0; i < stripes; i++)
        {
            b.AddCylinder(new Vector3(top.X, i * step, top.Z), 0.07f, step, 8, (i & 1) == 0 ? Color.White : UiArt.Red);
        }
        b.AddSphere(new Vector3(top.X, height + 0.04f, top.Z), 0.11f, 8, 5, UiArt.Yellow);
    }
}
