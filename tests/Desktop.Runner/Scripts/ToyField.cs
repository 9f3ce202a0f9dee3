/*
 * Builds a fixed 3D scene under one root object and hands back its two cameras and the pads'
 * colliders. PathX, StreamX and GroundHeight are pure functions of position, and the ground mesh,
 * trees, crates, pads and flowers all take their places from them, so a change to a curve moves
 * everything together. Build makes the map camera and light first, then the ground and what stands
 * on it, and last the banner with its own camera. The layer constant keeps the two cameras apart:
 * one leaves it out and the other draws nothing else.
 */
using Pomuzipa.Engine.Physics3D;
using Pomuzipa.Engine.Randomness;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Rendering3D;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// A small lit low-poly landscape built with the engine's mesh builders: rolling hills, a winding
/// path with stage pads along it, a stream, fir and round trees, crates and clouds, seen from above
/// at an angle by a perspective camera, with a 2D banner camera drawn over it.
/// </summary>
public static class ToyField
{
    /// <summary>The banner's layer: one the game's own cameras never draw (its interface cameras draw layer 5).</summary>
    public const int UI_LAYER = 12;

    public static readonly Color Sky = new(186, 226, 250);
    public static readonly Color PadPink = new(255, 170, 196);
    public static readonly Color Cream = new(255, 244, 220);
    public static readonly Color Ink = new(61, 42, 62);

    /// <summary>
    /// The field spans x from -8 to 8 and z from -6 to 34: Length is the far edge in z, so the
    /// depth is Length - Start, 40 units.
    /// </summary>
    private const float Width = 16f;
    private const float Length = 34f;
    private const float Cell = 0.4f;
    private const float Start = -6f;

    /// <summary>The path's x at a depth z.</summary>
    public static float PathX(float z) => 2.6f * MathF.Sin(z * 0.23f) + 0.8f * MathF.Sin(z * 0.61f + 1f);

    /// <summary>The stream's x at a depth z.</summary>
    public static float StreamX(float z) => -5.2f + 1.6f * MathF.Sin(z * 0.31f + 2f);

    /// <summary>
    /// Gives the ground's height at any point, for the mesh and for whatever is stood on it. The
    /// steps are ordered: hills are summed first, the path then levels them, and the stream cuts
    /// last, so it wins where the two come close.
    /// </summary>
    public static float GroundHeight(float x, float z)
    {
        var h = 0.35f;
        h += Hill(x, z, -4.5f, 9f, 3.2f, 2.2f) + Hill(x, z, 5.5f, 15f, 3.6f, 2.8f) + Hill(x, z, -3.5f, 24f, 3f, 2.4f)
            + Hill(x, z, 6f, 28f, 2.6f, 1.8f) + Hill(x, z, 5f, 4f, 2.5f, 1.4f);
        // The path runs flat and a little low; the stream cuts a channel.
        var path = MathF.Abs(x - PathX(z));
        // Within 0.9 of the path's middle the height is 0.3, and beyond 2.4 the hills are
        // untouched. At 1.65, halfway between, Smooth gives 0.5 and the height is the average of
        // the two.
        h = MathHelper.Lerp(0.3f, h, Smooth(path, 0.9f, 2.4f));
        var stream = MathF.Abs(x - StreamX(z));
        h = MathHelper.Lerp(-0.55f, h, Smooth(stream, 0.5f, 1.6f));
        return h;
    }

    /// <summary>
    /// Pads are in path order, so Pads[0] belongs to the object "Pad1".
    /// </summary>
    public sealed record Built(Camera MapCamera, Camera UiCamera, List<Collider3D> Pads);

    public static Built Build(Scene scene)
    {
        var root = scene.CreateRoot("ToyField");
        var camera = new GameObject("MapCamera", root.Transform).AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 42f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 120f;
        camera.BackgroundColor = Sky;
        // Clears the banner's bit alone, so the map camera draws the other layers and leaves the
        // banner to the second camera.
        camera.CullingMask = ~(1 << UI_LAYER);
        camera.Transform.LocalPosition = new Vector3(0f, 15.5f, -5.5f);
        camera.Transform.LocalRotation = Rotation3D.FromEuler(52f, 0f, 0f);

        var sun = new GameObject("Sun", root.Transform).AddComponent<DirectionalLight>();
        sun.Transform.LocalRotation = Rotation3D.FromEuler(55f, 30f, 0f);
        sun.Color = new Color(150, 146, 136);
        sun.AmbientColor = new Color(140, 138, 150);

        AddMesh(root, "Ground", Ground(), Vector3.Zero);
        // Clear water over the sandy stream bed: a see-through plane, blended over the ground.
        var water = AddMesh(root, "Water", new MeshBuilder().AddPlane(new Vector3(0, -0.3f, Length / 2f), new Vector2(Width + 4f, Length + 14f), new Color(120, 196, 240)).Build("water"), Vector3.Zero)
            .GetComponent<MeshRenderer>()!;
        // The plane lies at y -0.3 under the whole field. The stream bed at -0.55 is below it and
        // the path and plain ground are above it, so over the field it shows just in the channel.
        // Its alpha of 215 needs the transparent blend to let the sand through.
        water.BlendMode = MeshBlendMode.Transparent;
        water.Color = new Color(255, 255, 255, 215);

        // The fixed seed gives the same trees on each run. Every draw shifts those that follow, so
        // adding, removing or reordering one rearranges the trees after it.
        var random = new RandomSource(20261227);
        var fir = Fir();
        var round = RoundTree();
        var placed = 0;
        // The cap on tries guarantees an end if few places are free; the field may then have fewer
        // than 90 trees.
        for (var tries = 0; tries < 600 && placed < 90; tries++)
        {
            var x = random.Range(-Width / 2f + 0.5f, Width / 2f - 0.5f);
            var z = random.Range(Start + 0.5f, Length - 0.5f);
            // Keeps trees off the path and out of the stream, measuring sideways in x from each
            // centre line.
            if (MathF.Abs(x - PathX(z)) < 1.7f || MathF.Abs(x - StreamX(z)) < 1.4f)
            {
                continue;
            }
            // The trees share two meshes and differ through their transforms. Each is sunk by 0.05
            // so that its foot does not hover on a slope.
            var tree = AddMesh(root, "Tree" + placed, random.Value < 0.5f ? fir : round, new Vector3(x, GroundHeight(x, z) - 0.05f, z));
            var s = random.Range(0.75f, 1.25f);
            tree.Transform.LocalScale = new Vector3(s);
            tree.Transform.LocalRotation = Rotation3D.FromEuler(0f, random.Range(0f, 360f), 0f);
            placed++;
        }

        // Crates: a painted plank picture on every face, lit.
        var planks = new TexturePainter(64, 64);
        planks.Clear(new Color(250, 216, 160));
        // The planks cover rows 4 to 16, 19 to 31, 34 to 46 and 49 to 61, leaving three-pixel gaps
        // where the base colour shows as joints.
        for (var k = 0; k < 4; k++)
        {
            planks.Fill(TexturePainter.RoundedRect(4, 4 + k * 15, 60, 16 + k * 15, 4), new Color(240, 196, 132));
        }
        planks.FillOutlined(TexturePainter.Segment(8, 8, 56, 56, 3), new Color(226, 176, 112), new Color(196, 142, 92), 1.5f);
        var crate = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.6f), Color.White).Build("crate");
        var crateTexture = planks.ToTexture("planks");
        // Here x is an offset from the path, not a world position. It also sets the turn, so 1.2
        // gives 48 degrees and -1.6 gives -64. The added 0.3 is half the crate's size and rests it
        // on the ground.
        foreach (var (x, z) in new[] { (1.2f, 3.5f), (-1.6f, 12.5f), (3.4f, 20.5f), (-0.3f, 27f) })
        {
            var px = PathX(z) + x;
            var box = AddMesh(root, "Crate", crate, new Vector3(px, GroundHeight(px, z) + 0.3f, z));
            box.Transform.LocalRotation = Rotation3D.FromEuler(0f, x * 40f, 0f);
            box.GetComponent<MeshRenderer>()!.Texture = crateTexture;
        }

        var cloud = new MeshBuilder().AddSphere(Vector3.Zero, 0.9f, 9, 5, Color.White).AddSphere(new Vector3(0.9f, -0.15f, 0.1f), 0.65f, 8, 4, Color.White)
            .AddSphere(new Vector3(-0.85f, -0.2f, 0f), 0.6f, 8, 4, Color.White).Build("cloud");
        // Cloud positions are absolute; one mesh of three overlapping spheres serves them all,
        // scaled by s.
        foreach (var (x, y, z, s) in new[] { (-4.2f, 5.5f, 10f, 0.9f), (4.6f, 4.6f, 26f, 1.3f), (-1.5f, 5f, 33f, 1.1f) })
        {
            var c = AddMesh(root, "Cloud", cloud, new Vector3(x, y, z));
            c.Transform.LocalScale = new Vector3(s);
            c.GetComponent<MeshRenderer>()!.Color = new Color(255, 255, 255, 255);
        }

        var pads = new List<Collider3D>();
        var padColors = new[] { PadPink, new Color(255, 222, 120), new Color(150, 222, 196), new Color(176, 196, 255) };
        var number = 1;
        // Steps from 2.5 by 3.2 while below 33, which makes ten pads, the last at z 31.3.
        for (var z = 2.5f; z < Length - 1f; z += 3.2f, number++)
        {
            var x = PathX(z);
            var pad = new GameObject("Pad" + number, root.Transform);
            pad.Tag = "StageButton";
            // The height 0.3 is the one GroundHeight levels the path to, so the pad stands on it.
            pad.Transform.LocalPosition = new Vector3(x, 0.3f, z);
            // Four colours in turn: pad 5 takes the first again.
            var color = padColors[(number - 1) % padColors.Length];
            var mesh = new MeshBuilder()
                .AddCylinder(new Vector3(0, 0, 0), 0.78f, 0.18f, 20, Darker(color, 0.78f))
                .AddRoundedBox(new Vector3(0, 0.26f, 0), new Vector3(1.3f, 0.16f, 1.3f), 0.5f, 5, color, Lighter(color))
                .Build("pad" + number);
            pad.AddComponent<MeshRenderer>().Mesh = mesh;
            var collider = pad.AddComponent<BoxCollider3D>();
            // Slightly wider than the pad's 1.3 top, so a hit just past the edge still counts as
            // the pad.
            collider.Size = new Vector3(1.5f, 0.5f, 1.5f);
            collider.Center = new Vector3(0, 0.2f, 0);
            pads.Add(collider);
            var label = new GameObject("Number", pad.Transform);
            // The number lies on the pad's top, printed on it.
            label.Transform.LocalPosition = new Vector3(0, 0.355f, 0);
            // Turns the upright text to lie flat. Its height of 0.355 clears the pad's top, at
            // 0.26 plus half of 0.16, by 0.015, so the two surfaces do not fight for the same
            // depth.
            label.Transform.LocalRotation = Rotation3D.FromEuler(90f, 0f, 0f);
            var text = label.AddComponent<WorldText>();
            text.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.CharacterSize = 0.95f;
            text.Color = Ink;
        }

        // Flowers by the path: painted cut-outs on upright quads that turn to the camera.
        var petals = new TexturePainter(64, 96);
        petals.Fill(TexturePainter.Segment(32, 50, 32, 94, 5), new Color(110, 186, 110));
        // Five petals, 72 degrees apart, sit 14 pixels from the point (32, 30). The yellow centre
        // is painted there afterwards to cover their inner edges.
        for (var k = 0; k < 5; k++)
        {
            var a = MathF.Tau * k / 5f;
            petals.FillOutlined(TexturePainter.Circle(32 + MathF.Cos(a) * 14, 30 + MathF.Sin(a) * 14, 10), new Color(255, 250, 250), Ink, 2f);
        }
        petals.FillOutlined(TexturePainter.Circle(32, 30, 8), new Color(255, 214, 90), Ink, 2f);
        var flowerTexture = petals.ToTexture("flower");
        var flowerMesh = new MeshBuilder().AddQuad(new Vector3(-0.42f, 1.25f, 0), new Vector3(0.42f, 1.25f, 0), new Vector3(0.42f, 0, 0), new Vector3(-0.42f, 0, 0), Color.White).Build("flower");
        // Flowers run from z 1.2 to 24.3 and change sides of the path with each step. The quad
        // starts at y 0, so the position given is the foot of the stem.
        for (var k = 0; k < 8; k++)
        {
            var z = 1.2f + k * 3.3f;
            var x = PathX(z) + (k % 2 == 0 ? 1.3f : -1.35f);
            var flower = AddMesh(root, "Flower", flowerMesh, new Vector3(x, GroundHeight(x, z) - 0.05f, z));
            var mr = flower.GetComponent<MeshRenderer>()!;
            mr.Texture = flowerTexture;
            // Cutout drops the empty parts of the picture, which would otherwise show as a
            // rectangle.
            mr.BlendMode = MeshBlendMode.Cutout;
            var face = flower.AddComponent<Billboard>();
            face.TargetCamera = camera;
            face.KeepUpright = true;
        }

        // Sparkles over the first pad, the way a newly opened stage shines.
        var sparkle = new GameObject("Sparkle", pads[0].Transform);
        // Relative to the first pad, which is the sparkle's parent, so it hovers above that pad
        // wherever the path puts it.
        sparkle.Transform.LocalPosition = new Vector3(0, 1.2f, 0.3f);
        var star = new TexturePainter(32, 32);
        star.Fill(TexturePainter.Polygon(new Vector2(16, 1), new Vector2(20, 12), new Vector2(31, 16), new Vector2(20, 20), new Vector2(16, 31), new Vector2(12, 20), new Vector2(1, 16), new Vector2(12, 12)), Color.White);
        var emitter = sparkle.AddComponent<ParticleEmitter>();
        emitter.Sprite = new Sprite(star.ToTexture("sparkle"));
        emitter.StartColor = new Color(255, 240, 150);
        // The end colour has zero alpha, so particles fade out instead of vanishing.
        emitter.EndColor = new Color(255, 255, 255, 0);
        emitter.StartSize = new Vector2(0.25f, 0.4f);
        emitter.StartSpeed = new Vector2(0.6f, 1.2f);
        emitter.Spread = 360f;
        emitter.Gravity = Vector2.Zero;
        emitter.Lifetime = new Vector2(0.8f, 1.2f);
        emitter.EmissionRate = 14f;
        emitter.Seed = 4;

        // A 2D camera over the world: a cream banner with the area's name.
        var ui = new GameObject("UiCamera", root.Transform).AddComponent<Camera>();
        // Drawn after the map camera and without clearing, so the banner is laid over the finished
        // landscape. The mask holds the banner's layer alone.
        ui.Depth = 10f;
        ui.ClearFlags = CameraClearFlags.Nothing;
        ui.OrthographicSize = 480f;
        ui.CullingMask = 1 << UI_LAYER;
        var banner = new GameObject("Banner", root.Transform) { Layer = UI_LAYER };
        // With an orthographic size of 480 the view reaches up to y 480. The 84-pixel banner, at
        // one pixel per unit, covers y 358 to 442 and fits below that edge.
        banner.Transform.LocalPosition = new Vector3(0f, 400f, 0f);
        var painter = new TexturePainter(360, 84);
        painter.FillOutlined(TexturePainter.RoundedRect(6, 6, 354, 78, 36), Cream, Ink, 5f);
        banner.AddComponent<SpriteRenderer>().Sprite = new Sprite(painter.ToTexture("banner"), pixelsPerUnit: 1f);
        // The title sets the layer for itself as well as the banner: left on another layer, it
        // would be missed by this camera.
        var title = new GameObject("Title", banner.Transform) { Layer = UI_LAYER };
        var t = title.AddComponent<WorldText>();
        t.Text = "はらっぱエリア";
        t.CharacterSize = 40f;
        t.Color = Ink;
        // The title lies at the same place as the banner sprite, so the sorting order is what puts
        // it on top.
        t.SortingOrder = 1;
        return new Built(camera, ui, pads);
    }

    private static Mesh Ground()
    {
        // Counts grid points, one more than the cells: 41 across and 101 deep for 40 by 100 cells
        // of 0.4.
        var nx = (int)(Width / Cell) + 1;
        var nz = (int)((Length - Start) / Cell) + 1;
        var heights = new float[nx, nz];
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                heights[i, j] = GroundHeight(-Width / 2f + i * Cell, Start + j * Cell);
            }
        }
        // Colours each face by its centre and slope. The tests are ordered: low ground is sand
        // even where the path comes near, then the path, then grass.
        return new MeshBuilder().AddHeightField(new Vector3(-Width / 2f, 0f, Start), Cell, heights, (centre, normal) =>
        {
            var path = MathF.Abs(centre.X - PathX(centre.Z));
            if (centre.Y < -0.1f)
            {
                return new Color(236, 218, 170); // wet sand under the stream
            }
            if (path < 0.75f)
            {
                return new Color(250, 232, 190);
            }
            // Zero on level ground, where the normal points straight up. Grass pales with height
            // up to y 2.6, and steepness pulls it to a darker green, fully so from about 0.45.
            var steep = 1f - normal.Y;
            var grass = Color.Lerp(new Color(168, 224, 136), new Color(206, 240, 160), Math.Clamp(centre.Y / 2.6f, 0f, 1f));
            return Color.Lerp(grass, new Color(140, 196, 120), Math.Clamp(steep * 2.2f, 0f, 1f));
        }).Build("ground");
    }

    /// <summary>
    /// The trunk starts at y 0, so scaling and placing work from the foot. Each cone begins below
    /// the top of the part under it, which leaves no gap.
    /// </summary>
    private static Mesh Fir() => new MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.12f, 0.4f, 6, new Color(170, 120, 92))
        .AddCone(new Vector3(0, 0.3f, 0), 0.62f, 0.9f, 7, new Color(104, 184, 128))
        .AddCone(new Vector3(0, 0.85f, 0), 0.45f, 0.75f, 7, new Color(124, 202, 142))
        .Build("fir");

    /// <summary>
    /// The crown's lowest point is at 0.4, below the trunk's top at 0.55, so the two overlap.
    /// </summary>
    private static Mesh RoundTree() => new MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.11f, 0.55f, 6, new Color(170, 120, 92))
        .AddSphere(new Vector3(0, 0.95f, 0), 0.55f, 8, 5, new Color(150, 214, 120))
        .Build("round-tree");

    private static GameObject AddMesh(GameObject root, string name, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }

    /// <summary>
    /// A bell-shaped hill: the full height at its centre and about 37 percent of it one radius
    /// away, so 2.2 falls to 0.81. It never reaches zero, so neighbouring hills add to each other.
    /// </summary>
    private static float Hill(float x, float z, float cx, float cz, float radius, float height)
    {
        var d2 = ((x - cx) * (x - cx) + (z - cz) * (z - cz)) / (radius * radius);
        return height * MathF.Exp(-d2);
    }

    /// <summary>
    /// Eases from 0 at inner to 1 at outer, level at both ends so that banks have no crease. Outer
    /// must be greater than inner, as their difference is the divisor.
    /// </summary>
    private static float Smooth(float d, float inner, float outer)
    {
        var t = Math.Clamp((d - inner) / (outer - inner), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Scales the three channels and drops fractions, so 255 at 0.78 becomes 198. Alpha is not
    /// carried over; the result is opaque.
    /// </summary>
    private static Color Darker(Color c, float k) => new((int)(c.R * k), (int)(c.G * k), (int)(c.B * k));

    private static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.25f);
}
