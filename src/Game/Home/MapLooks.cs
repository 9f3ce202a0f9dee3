/*
 * Turns plain numbers and colours into the game objects and meshes of the story map. The Awake
 * methods of MapScenery, MapEffect, MapSign and MapDensityMark call their builders here after
 * checking that nothing is built yet; the builders do not check again, so a second call would add
 * a second set of children. The pieces are shaped in a MeshBuilder and hung on a parent through
 * AddMesh, and things standing on the land take their height from MapScenery.HeightAt. The class
 * keeps no record of what it built: results live in the scene tree and in the fields that the
 * button and bear builders fill. Child names and child order matter, because MapEffect and
 * MapLookSwitcher find their looks by them.
 */
using Pomuzipa.Engine.Physics3D;
using Pomuzipa.Engine.Rendering3D;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The low-poly toy looks of the story map, built from the delivered descriptions with the engine's mesh
/// builder: the landscape, the stage buttons, the goal, the sign, the crowd marks and the bear.
/// </summary>
public static class MapLooks
{
    /// <summary>The map camera's tilt: it looks at the ground 22.16 units ahead from 19 units up.</summary>
    public const float CAMERA_PITCH = 40.6f;

    /// <summary>
    /// Shared by the stage number and the bear's eyes and nose.
    /// </summary>
    public static readonly Color Ink = new(0x5A, 0x3A, 0x4E);

    /// <summary>
    /// Also colours the twinkles, the open burst and the treasure chest's details, so a change here
    /// reaches further than the stars.
    /// </summary>
    public static readonly Color StarLit = new(0xFF, 0xD8, 0x4A);

    public static readonly Color StarUnlit = new(0xFF, 0xF3, 0xE6);

    /// <summary>Base tops by level (1 to 3) when playable, then the same when not.</summary>
    public static readonly Color[] BaseColors =
    {
        new(0xFF, 0x9E, 0xC4), new(0xFF, 0xB8, 0x6A), new(0xB8, 0x8C, 0xFF),
        new(0xF2, 0xDA, 0xE4), new(0xF2, 0xE0, 0xCE), new(0xE2, 0xD8, 0xF2),
    };

    /// <summary>
    /// Hangs a new child under the parent and returns its renderer, so that callers can still tint,
    /// move or unlight it. A caller that wants a see-through look must pass the blend mode as well
    /// as a colour with low alpha.
    /// </summary>
    public static MeshRenderer AddMesh(Transform iParent, string iName, Mesh iMesh, MeshBlendMode iBlend = MeshBlendMode.Opaque)
    {
        var renderer = new GameObject(iName, iParent).AddComponent<MeshRenderer>();
        renderer.Mesh = iMesh;
        renderer.BlendMode = iBlend;
        return renderer;
    }

    /// <summary>
    /// Scales red, green and blue and leaves alpha as it was. The clamp matters for factors above
    /// 1: 255 * 1.12 is 285.6 and stays at 255.
    /// </summary>
    private static Color Shade(Color iColor, float iFactor) =>
        new((int)Math.Clamp(iColor.R * iFactor, 0, 255), (int)Math.Clamp(iColor.G * iFactor, 0, 255), (int)Math.Clamp(iColor.B * iFactor, 0, 255), iColor.A);

    /// <summary>
    /// Runs from MapScenery.Awake, so the arrays and colours must be filled before the component
    /// wakes. The later steps read heights from the data, not from the ground mesh.
    /// </summary>
    public static void BuildScenery(MapScenery s)
    {
        var root = s.Transform;
        // A height field needs two heights each way to make one cell. With less, the ground and
        // its base are left out, while the other parts are still built at height 0, which HeightAt
        // returns for such a grid.
        if (s.Columns >= 2 && s.Rows >= 2)
        {
            var heights = new float[s.Columns, s.Rows];
            var min = float.MaxValue;
            var max = float.MinValue;
            for (var r = 0; r < s.Rows; r++)
            {
                for (var c = 0; c < s.Columns; c++)
                {
                    // The source runs row by row, but the array for the builder is indexed column
                    // first. With 10 columns, row 2 and column 3 is read from index 23 and stored
                    // at [3, 2].
                    var h = s.Heights[(r * s.Columns) + c];
                    heights[c, r] = h;
                    min = MathF.Min(min, h);
                    max = MathF.Max(max, h);
                }
            }
            // The floor of 0.5 avoids a division by zero on flat land and keeps low bumps from
            // taking the full high colour: with a highest point of 0.2, t reaches only 0.4.
            var span = MathF.Max(0.5f, max);
            // GridOrigin is a 2D point on the ground, so its Y is used as the world's z, here and
            // for the base below.
            var ground = new MeshBuilder().AddHeightField(new Vector3(s.GridOrigin.X, 0f, s.GridOrigin.Y), s.Cell, heights, (centre, normal) =>
            {
                // Hollows deeper than 0.12 lie under the pond surface at -0.1 and take a colour a
                // little nearer to the path's than to the low ground's.
                if (centre.Y < -0.12f)
                {
                    return Color.Lerp(s.GroundLow, s.PathColor, 0.55f);
                }
                // Heights from -0.12 up to 0 would give a negative t, so they are held at the low
                // colour.
                var t = Math.Clamp(centre.Y / span, 0f, 1f);
                var c = Color.Lerp(s.GroundLow, s.GroundHigh, t);
                // Checker the faces a little: a patchwork field reads as a toy.
                var cell = (int)MathF.Floor(centre.X / s.Cell) + (int)MathF.Floor(centre.Z / s.Cell);
                // The parity of column plus row picks the shade. Floor and the bit test both hold
                // for negative positions: with a cell of 1, a centre at (-0.5, 0.5) gives -1 + 0 =
                // -1, which is odd and is darkened.
                return Shade(c, (cell & 1) == 0 ? 1f : 0.96f);
            }).Build("ground");
            AddMesh(root, "Ground", ground);
            // Skirt: the landscape is a block of cake seen from the camera side.
            var skirt = new MeshBuilder();
            var z0 = s.GridOrigin.Y;
            var x0 = s.GridOrigin.X;
            // N heights span N - 1 cells, so 11 columns with a cell of 1 make land 10 wide.
            var x1 = x0 + ((s.Columns - 1) * s.Cell);
            // Centred at -1.6 and 2.8 high, the block reaches from -3.0 up to -0.2, level with the
            // underside of the pond water.
            skirt.AddBox(new Vector3((x0 + x1) / 2f, -1.6f, z0 + ((s.Rows - 1) * s.Cell / 2f)), new Vector3(x1 - x0, 2.8f, (s.Rows - 1) * s.Cell), Shade(s.GroundLow, 0.8f), Shade(s.GroundLow, 0.8f));
            AddMesh(root, "Base", skirt.Build("base"));
        }
        BuildPath(s, root);
        BuildPonds(s, root);
        BuildTrees(s, root);
        BuildRocksAndFlowers(s, root);
    }

    /// <summary>
    /// Lays a ribbon of quads along the centre line, with both edges following the ground by
    /// themselves, so the path tilts with a side slope.
    /// </summary>
    private static void BuildPath(MapScenery s, Transform root)
    {
        // The array holds x, z pairs. One point alone has no direction, so at least two are
        // needed.
        var n = s.Path.Length / 2;
        if (n < 2)
        {
            return;
        }
        var b = new MeshBuilder();
        var w = s.PathWidth / 2f;
        // Gives the point half a path width to one side of centre point i, square to the line from
        // the previous point to the next. Neighbouring quads ask for the same edge points, so the
        // ribbon has no gaps at bends.
        Vector3 Edge(int i, float side)
        {
            var p = new Vector2(s.Path[i * 2], s.Path[(i * 2) + 1]);
            // At the last point the next index is clamped to the point itself, and at the first
            // point so is the previous one, so the ends use the direction of their single segment.
            var q = new Vector2(s.Path[Math.Min(n - 1, i + 1) * 2], s.Path[(Math.Min(n - 1, i + 1) * 2) + 1]);
            var o = new Vector2(s.Path[Math.Max(0, i - 1) * 2], s.Path[(Math.Max(0, i - 1) * 2) + 1]);
            var d = q - o;
            // When the previous and next points coincide there is no direction, and normalising a
            // zero vector would spoil the position, so the path is taken to run along z.
            if (d.LengthSquared() < 1e-6f)
            {
                d = Vector2.UnitY;
            }
            d.Normalize();
            // For a path heading along +z with half width 0.75, side 1 lands at x - 0.75 and side
            // -1 at x + 0.75, with z unchanged.
            var x = p.X + (-d.Y * side * w);
            var z = p.Y + (d.X * side * w);
            // The lift of 0.04 keeps the ribbon from lying in the same plane as the ground and
            // flickering through it.
            return new Vector3(x, s.HeightAt(x, z) + 0.04f, z);
        }
        for (var i = 0; i < n - 1; i++)
        {
            var a = Edge(i, -1f);
            var c = Edge(i, 1f);
            var a2 = Edge(i + 1, -1f);
            var c2 = Edge(i + 1, 1f);
            // The corners go round the quad: far pair first, then the near pair in reverse.
            // Swapping the two points of one pair would twist it into a bow tie.
            b.AddQuad(c2, a2, a, c, s.PathColor);
        }
        // Stepping stones along the path's middle.
        for (var i = 0; i < n; i += 2)
        {
            // Every second centre point gets a stone, starting with the first. It rises 0.03 from
            // the same lifted level as the path.
            var x = s.Path[i * 2];
            var z = s.Path[(i * 2) + 1];
            b.AddCylinder(new Vector3(x, s.HeightAt(x, z) + 0.04f, z), 0.12f, 0.03f, 6, Shade(s.PathColor, 0.9f));
        }
        AddMesh(root, "Path", b.Build("path"));
    }

    /// <summary>
    /// Ponds sit at a fixed level instead of asking HeightAt, so the delivered heights must dip
    /// below -0.1 where water is to show.
    /// </summary>
    private static void BuildPonds(MapScenery s, Transform root)
    {
        if (s.Ponds.Length < 4)
        {
            return;
        }
        var water = new MeshBuilder();
        var rim = new MeshBuilder();
        // Four numbers make one pond, and an incomplete group at the end is skipped.
        for (var i = 0; i + 3 < s.Ponds.Length; i += 4)
        {
            var outline = new List<Vector2>();
            for (var k = 0; k < 16; k++)
            {
                var a = k / 16f * MathF.Tau;
                // A 16-sided ellipse, 15% larger than the delivered radii: a radius of 2 reaches
                // 2.3. The extra rim disappears under the bank where the ground is higher than the
                // water.
                outline.Add(new Vector2(s.Ponds[i] + (MathF.Cos(a) * s.Ponds[i + 2] * 1.15f), s.Ponds[i + 1] + (MathF.Sin(a) * s.Ponds[i + 3] * 1.15f)));
            }
            water.AddPrism(outline, -0.2f, -0.1f, s.WaterColor, s.WaterColor);
            // Lily pads.
            rim.AddCylinder(new Vector3(s.Ponds[i] + (s.Ponds[i + 2] * 0.3f), -0.09f, s.Ponds[i + 1]), 0.22f, 0.02f, 7, new Color(0x8E, 0xD8, 0x8A));
            // Pads float 0.01 above the water's top. Offsets are shares of the pond's radii, so a
            // pad's centre stays inside at any size: 0.4 and 0.3 put this one half way out.
            rim.AddCylinder(new Vector3(s.Ponds[i] - (s.Ponds[i + 2] * 0.4f), -0.09f, s.Ponds[i + 1] + (s.Ponds[i + 3] * 0.3f)), 0.16f, 0.02f, 7, new Color(0x9E, 0xE0, 0x96));
        }
        AddMesh(root, "Water", water.Build("water"));
        AddMesh(root, "LilyPads", rim.Build("lilypads"));
    }

    /// <summary>
    /// Merges the trees into as few meshes as the vertex limit allows, instead of one object per
    /// tree.
    /// </summary>
    private static void BuildTrees(MapScenery s, Transform root)
    {
        var b = new MeshBuilder();
        var part = 0;
        for (var i = 0; i + 4 < s.Trees.Length; i += 5)
        {
            var x = s.Trees[i];
            var z = s.Trees[i + 1];
            var k = s.Trees[i + 2];
            // Numbers other than 1, 2 and 3 fall to the default round tree, so an unknown kind
            // still gives a tree.
            var kind = (int)s.Trees[i + 3];
            // The index wraps round the palette and its sign is dropped: with 3 colours, 7 and -7
            // both give colour 1. An empty palette would make the remainder divide by zero, hence
            // the fixed green.
            var leaf = s.LeafColors.Length > 0 ? s.LeafColors[Math.Abs((int)s.Trees[i + 4]) % s.LeafColors.Length] : Color.LightGreen;
            var y = s.HeightAt(x, z);
            var p = new Vector3(x, y, z);
            // Offsets and sizes are all multiplied by the scale k and measured from the foot p, so
            // a tree of any size stays on the ground and its parts keep touching.
            switch (kind)
            {
                case 1:
                    b.AddCylinder(p, 0.09f * k, 0.3f * k, 6, s.TrunkColor);
                    // The cones overlap: this one spans 0.25 to 0.95 of the scale, and the next
                    // ones start at 0.6 and 0.92.
                    b.AddCone(p + new Vector3(0, 0.25f * k, 0), 0.55f * k, 0.7f * k, 7, leaf);
                    b.AddCone(p + new Vector3(0, 0.6f * k, 0), 0.42f * k, 0.6f * k, 7, Shade(leaf, 1.06f));
                    b.AddCone(p + new Vector3(0, 0.92f * k, 0), 0.28f * k, 0.5f * k, 7, Shade(leaf, 1.12f));
                    break;
                case 2:
                    b.AddCylinder(p, 0.05f * k, 0.55f * k, 5, s.TrunkColor);
                    b.AddSphere(p + new Vector3(0, 0.75f * k, 0), 0.38f * k, 8, 5, leaf);
                    b.AddSphere(p + new Vector3(0.2f * k, 0.55f * k, -0.1f * k), 0.24f * k, 7, 4, Color.White);
                    break;
                case 3:
                    b.AddCylinder(p, 0.05f * k, 0.75f * k, 5, Color.White);
                    // The disc starts where the stick ends at 0.75, and the white cap starts at
                    // 0.75 + 0.14 = 0.89.
                    b.AddCylinder(p + new Vector3(0, 0.75f * k, 0), 0.38f * k, 0.14f * k, 10, leaf, Shade(leaf, 1.1f));
                    b.AddCylinder(p + new Vector3(0, 0.89f * k, 0), 0.2f * k, 0.02f * k, 10, Color.White);
                    break;
                default:
                    b.AddCylinder(p, 0.1f * k, 0.4f * k, 6, s.TrunkColor);
                    b.AddSphere(p + new Vector3(0, 0.72f * k, 0), 0.46f * k, 8, 5, leaf);
                    b.AddSphere(p + new Vector3(0.16f * k, 0.92f * k, -0.12f * k), 0.24f * k, 7, 4, Shade(leaf, 1.12f));
                    break;
            }
            // Tested after a whole tree is added, so no tree is split between two meshes, and a
            // mesh may pass the limit by up to one tree.
            if (b.VertexCount > 50000)
            {
                AddMesh(root, "Trees" + part++, b.Build("trees"));
                b = new MeshBuilder();
            }
        }
        // The builder is empty here when there are no trees, or when the last one just filled a
        // mesh.
        if (b.VertexCount > 0)
        {
            AddMesh(root, "Trees" + part, b.Build("trees"));
        }
    }

    private static void BuildRocksAndFlowers(MapScenery s, Transform root)
    {
        var b = new MeshBuilder();
        for (var i = 0; i + 2 < s.Rocks.Length; i += 3)
        {
            var x = s.Rocks[i];
            var z = s.Rocks[i + 1];
            var k = s.Rocks[i + 2];
            // The centre is only 0.1 of the scale above the ground while the radius is 0.5, so the
            // rock looks sunk into the land.
            b.AddSphere(new Vector3(x, s.HeightAt(x, z) + (0.1f * k), z), 0.5f * k, 6, 3, s.RockColor);
        }
        for (var i = 0; i + 2 < s.Flowers.Length; i += 3)
        {
            var x = s.Flowers[i];
            var z = s.Flowers[i + 1];
            var color = s.FlowerColors.Length > 0 ? s.FlowerColors[Math.Abs((int)s.Flowers[i + 2]) % s.FlowerColors.Length] : Color.Pink;
            var y = s.HeightAt(x, z);
            b.AddCylinder(new Vector3(x, y, z), 0.015f, 0.14f, 4, new Color(0x6A, 0xB8, 0x6A));
            // The blossom's underside is at 0.16 - 0.07 = 0.09, below the stem's top at 0.14, so
            // the two join without a gap.
            b.AddSphere(new Vector3(x, y + 0.16f, z), 0.07f, 6, 3, color);
        }
        if (b.VertexCount > 0)
        {
            AddMesh(root, "RocksAndFlowers", b.Build("rocks"));
        }
    }

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between the outer and inner radius. Starting at 90
    /// degrees puts a tip on the second axis, which becomes up once StarMesh turns the shape.
    /// </summary>
    private static List<Vector2> StarOutline(float iOuter, float iInner)
    {
        var list = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            var a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = (i & 1) == 0 ? iOuter : iInner;
            list.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return list;
    }

    /// <summary>A flat five-pointed star standing in the XY plane (faces the camera once turned by the tilt).</summary>
    public static Mesh StarMesh(float iSize, Color iColor)
    {
        var outline = StarOutline(iSize, iSize * 0.45f);
        var b = new MeshBuilder();
        b.AddPrism(outline, -0.03f, 0.03f, iColor, iColor);
        b.Placement = Matrix.Identity;
        var m = b.Build("star");
        // The prism lies in XZ; stand it up.
        var turned = new MeshBuilder { Placement = Matrix.CreateRotationX(-MathF.PI / 2f) };
        // Turning the mesh itself leaves the object's own rotation free for the camera tilt.
        turned.AddMesh(m);
        return turned.Build("star");
    }

    /// <summary>The 3D parts of a stage button: base, number, stars, marks, effects, the locked look and the collider.</summary>
    public static void BuildStageButton(StageButton iButton)
    {
        // The button gets two sibling looks, Active and Deactive, and starts with Active shown.
        // References to the parts are stored on the button, which switches them later.
        var root = iButton.Transform;
        var tilt = Rotation3D.FromEuler(CAMERA_PITCH, 0f, 0f);
        var collider = iButton.GameObject.AddComponent<BoxCollider3D>();
        collider.Size = new Vector3(1.3f, 1.1f, 1.3f);
        collider.Center = new Vector3(0f, 0.4f, 0f);

        var active = new GameObject("Active", root);
        iButton.ActiveObject = active;
        var bases = new GameObject("Base", active.Transform);
        var baseSwitch = bases.AddComponent<MapLookSwitcher>();
        var pedestal = new MeshBuilder().AddCylinder(Vector3.Zero, 0.62f, 0.12f, 16, new Color(0xFF, 0xFF, 0xFF), new Color(0xFF, 0xFF, 0xFF)).Build("pedestal");
        AddMesh(bases.Transform, "Pedestal", pedestal);
        var topMesh = new MeshBuilder().AddCylinder(new Vector3(0, 0.12f, 0), 0.52f, 0.16f, 16, Color.White, Color.White).Build("top");
        var top = AddMesh(bases.Transform, "Top", topMesh);
        // With a handler set, ChangeImage no longer toggles children, which would show either the
        // pedestal or the top but not both. Out-of-range values are clamped: -1 gives colour 0 and
        // 9 gives colour 5.
        baseSwitch.OnChanged = i => top.Color = BaseColors[Math.Clamp(i, 0, BaseColors.Length - 1)];
        iButton.ActiveButtonBase = baseSwitch;

        var number = new GameObject("Number", active.Transform);
        number.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        number.Transform.LocalRotation = tilt;
        var text = number.AddComponent<WorldText>();
        // Read once, so the button's number must be set before this runs. The invariant culture
        // keeps the digits the same in every locale.
        text.Text = iButton.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.CharacterSize = 0.5f;
        text.Color = Ink;
        iButton.ActiveStageIdText = text;
        var plate = AddMesh(number.Transform, "Plate", new MeshBuilder().AddSphere(Vector3.Zero, 0.27f, 10, 6, Color.White).Build("plate"));
        // Viewers are on the -z side, so +0.2 puts the plate behind the number. Flattened to a
        // quarter, it is about 0.07 thick each way and does not reach the text.
        plate.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        plate.Transform.LocalScale = new Vector3(1.15f, 1f, 0.25f);

        var stars = new GameObject("Stars", active.Transform);
        stars.Transform.LocalPosition = new Vector3(0f, 0.28f, -0.62f);
        stars.Transform.LocalRotation = tilt;
        var starSwitch = stars.AddComponent<MapLookSwitcher>();
        var starRenderers = new MeshRenderer[3];
        // The three stars share one white mesh, and their lit or unlit colour comes from the
        // renderers.
        var starMesh = StarMesh(0.17f, Color.White);
        iButton.StarPositions = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var star = AddMesh(stars.Transform, "Star" + i, starMesh);
            star.Transform.LocalPosition = new Vector3((i - 1) * 0.36f, i == 1 ? 0.08f : 0f, 0f);
            star.Color = StarUnlit;
            starRenderers[i] = star;
            var twinkle = new GameObject("Twinkle", star.Transform).AddComponent<MapEffect>();
            twinkle.Duration = 0.6f;
            BuildSparkle(twinkle.Transform, StarLit, 0.3f);
            // Stop hides the children present at that moment, so it has to follow BuildSparkle or
            // the glints would show from the start.
            twinkle.Stop();
            iButton.StarPositions[i] = star.GameObject;
        }
        // The value is a count and not a child index: 2 lights the first two stars and 0 lights
        // none. Without this handler ChangeImage would hide all stars but one.
        starSwitch.OnChanged = count =>
        {
            for (var i = 0; i < 3; i++)
            {
                starRenderers[i].Color = i < count ? StarLit : StarUnlit;
            }
        };
        iButton.Stars = starSwitch;

        var people = new GameObject("People", active.Transform);
        // Beside the pedestal, its tap target clear of the button's box: a tap on the crowd is no tap on the stage.
        people.Transform.LocalPosition = new Vector3(0.98f, 0.1f, 0.1f);
        people.AddComponent<StageButtonPeopleIcon>();
        var peopleCollider = people.AddComponent<SphereCollider3D>();
        // The sphere's near side is at 0.98 - 0.28 = 0.70, while the button's box ends at 0.65.
        peopleCollider.Radius = 0.28f;
        var peopleSwitch = people.AddComponent<MapLookSwitcher>();
        for (var level = 1; level <= 3; level++)
        {
            // This switcher has no handler, so creation order is the index: 0 shows Crowd1. The
            // three crowds stay active under the hidden parent until ChangeImage picks one.
            var crowd = new GameObject("Crowd" + level, people.Transform);
            var b = new MeshBuilder();
            for (var k = 0; k < level; k++)
            {
                // Centres the row: level 3 gives -0.16, 0 and 0.16, and level 1 gives 0.
                var px = (k - ((level - 1) / 2f)) * 0.16f;
                b.AddCone(new Vector3(px, 0f, 0f), 0.08f, 0.2f, 6, new Color(0x7C, 0xC8, 0xF2));
                b.AddSphere(new Vector3(px, 0.24f, 0f), 0.07f, 6, 4, UiArt.Muzzle);
            }
            AddMesh(crowd.Transform, "Figures", b.Build("crowd"));
        }
        iButton.PeopleIcon = peopleSwitch;
        people.SetActive(false);

        var treasure = new GameObject("Treasure", active.Transform);
        treasure.Transform.LocalPosition = new Vector3(-0.72f, 0.1f, 0.1f);
        var treasureSwitch = treasure.AddComponent<MapLookSwitcher>();
        // Created before Opened, so index 0 is the closed chest and index 1 the open one.
        var closed = new GameObject("Closed", treasure.Transform);
        AddMesh(closed.Transform, "Chest", new MeshBuilder()
            .AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.2f, 0.22f), new Color(0xE8, 0x9A, 0x5A), new Color(0xFF, 0xB8, 0x6A))
            .AddBox(new Vector3(0, 0.1f, -0.115f), new Vector3(0.06f, 0.08f, 0.02f), StarLit).Build("chest"));
        var opened = new GameObject("Opened", treasure.Transform);
        AddMesh(opened.Transform, "Chest", new MeshBuilder()
            .AddBox(new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.16f, 0.22f), new Color(0xE8, 0x9A, 0x5A), StarLit).Build("chestopen"));
        iButton.TreasureIcon = treasureSwitch;
        treasure.SetActive(false);

        var free = new GameObject("FreePlay", active.Transform);
        free.Transform.LocalPosition = new Vector3(0.55f, 0.85f, 0f);
        free.Transform.LocalRotation = tilt;
        var freeText = free.AddComponent<WorldText>();
        freeText.Text = "FREE";
        freeText.CharacterSize = 0.24f;
        freeText.Color = new Color(0x3C, 0xA8, 0x6E);
        iButton.FreePlayIcon = free;
        free.SetActive(false);

        iButton.EffectHard = Aura(active.Transform, "EffectHard", new Color(0xFF, 0xB0, 0x50, 120));
        iButton.EffectVeryHard = Aura(active.Transform, "EffectVeryHard", new Color(0xC0, 0x80, 0xFF, 130));

        var deactive = new GameObject("Deactive", root);
        iButton.DeactiveObject = deactive;
        AddMesh(deactive.Transform, "Locked", new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.56f, 0.14f, 14, new Color(0xEE, 0xE6, 0xF0), new Color(0xE4, 0xDA, 0xEA))
            .AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.24f, 0.16f), new Color(0xC8, 0xB8, 0xD8), new Color(0xD8, 0xCA, 0xE6))
            .AddCylinder(new Vector3(-0.09f, 0.42f, 0), 0.03f, 0.14f, 6, new Color(0xB8, 0xA8, 0xC8))
            .AddCylinder(new Vector3(0.09f, 0.42f, 0), 0.03f, 0.14f, 6, new Color(0xB8, 0xA8, 0xC8))
            .AddBox(new Vector3(0, 0.56f, 0), new Vector3(0.21f, 0.04f, 0.06f), new Color(0xB8, 0xA8, 0xC8)).Build("locked"));
        deactive.SetActive(false);

        // Hangs on the root rather than on Active or Deactive, so the burst does not vanish when
        // one look is swapped for the other.
        iButton.OpenEffect = new GameObject("OpenEffect", root).AddComponent<MapEffect>();
        iButton.OpenEffect.Duration = 0.8f;
        BuildSparkle(iButton.OpenEffect.Transform, StarLit, 0.9f);
        iButton.OpenEffect.Stop();
    }

    /// <summary>
    /// Duration is left at 0, so an aura plays until it is stopped.
    /// </summary>
    private static MapEffect Aura(Transform iParent, string iName, Color iColor)
    {
        var effect = new GameObject(iName, iParent).AddComponent<MapEffect>();
        var ring = AddMesh(effect.Transform, "Ring", new MeshBuilder().AddCylinder(new Vector3(0, 0.01f, 0), 0.8f, 0.04f, 18, Color.White).Build("aura"), MeshBlendMode.Transparent);
        ring.Color = iColor;
        ring.Lit = false;
        BuildSparkle(effect.Transform, iColor, 0.7f);
        // The whole object is switched off here. Play switches it on again, while a later Stop
        // hides just its children.
        effect.GameObject.SetActive(false);
        return effect;
    }

    /// <summary>Little four-pointed glints around the object, as children (shown while the effect plays).</summary>
    public static void BuildSparkle(Transform iParent, Color iColor, float iRadius)
    {
        var glint = new MeshBuilder();
        var outline = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Eight points with alternating radii give four long tips.
            var r = (i & 1) == 0 ? 0.12f : 0.04f;
            outline.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        glint.AddPrism(outline, -0.01f, 0.01f, iColor, iColor);
        var flat = glint.Build("glint");
        var up = new MeshBuilder { Placement = Matrix.CreateRotationX(-MathF.PI / 2f) };
        up.AddMesh(flat);
        var mesh = up.Build("glint");
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            var g = AddMesh(iParent, "Glint" + i, mesh);
            g.Lit = false;
            // The colour is already in the mesh, so the renderer's tint stays white.
            g.Color = new Color(255, 255, 255, 255);
            // The glints stand 72 degrees apart on a circle, at heights of 0.3 and 0.55 by turns.
            g.Transform.LocalPosition = new Vector3(MathF.Cos(a) * iRadius, 0.3f + (0.25f * (i % 2)), MathF.Sin(a) * iRadius);
            g.Transform.LocalRotation = Rotation3D.FromEuler(CAMERA_PITCH, 0f, 0f);
        }
    }

    /// <summary>The exit of the area: a ribboned arch with a flag and sparkles.</summary>
    public static void BuildGoal(MapEffect iGoal)
    {
        var t = iGoal.Transform;
        // MapEffect relies on this exact name: Awake looks for it to avoid building twice, and
        // hiding the effect skips it so that the arch stays.
        var look = new GameObject("Gate", t);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(-0.8f, 0, 0), 0.09f, 1.3f, 8, Color.White);
        b.AddCylinder(new Vector3(0.8f, 0, 0), 0.09f, 1.3f, 8, Color.White);
        // The beam spans 1.24 to 1.46, covering the tops of the posts at 1.3 and ending where the
        // flagpole starts.
        b.AddBox(new Vector3(0, 1.35f, 0), new Vector3(1.9f, 0.22f, 0.2f), new Color(0xFF, 0x9E, 0xC4), new Color(0xFF, 0xB8, 0xD6));
        b.AddCylinder(new Vector3(0, 1.46f, 0), 0.03f, 0.6f, 5, Color.White);
        b.AddBox(new Vector3(0.17f, 1.92f, 0), new Vector3(0.32f, 0.2f, 0.02f), iGoal.Tint);
        AddMesh(look.Transform, "Arch", b.Build("gate"));
        // A direct child of the goal and not of the gate, so it is hidden together with the
        // glints.
        var glow = AddMesh(t, "Glow", new MeshBuilder().AddCylinder(Vector3.Zero, 1.8f, 0.05f, 20, Color.White).Build("glow"), MeshBlendMode.Transparent);
        glow.Transform.LocalScale = new Vector3(Area.GOAL_EFFECT_SCALE);
        glow.Color = new Color(iGoal.Tint.R, iGoal.Tint.G, iGoal.Tint.B, (byte)110);
        glow.Lit = false;
        BuildSparkle(t, iGoal.Tint, 1.0f);
        // Has to come last, because it hides the glow and glints that exist by now and leaves the
        // gate.
        iGoal.Stop();
    }

    /// <summary>
    /// Text and tint are copied once, so they must be set before the sign wakes; later changes do
    /// not reach the label.
    /// </summary>
    public static void BuildSign(MapSign iSign)
    {
        var t = iSign.Transform;
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.06f, 0.9f, 6, new Color(0xC8, 0x96, 0x6A));
        b.AddRoundedBox(new Vector3(0, 1.0f, 0), new Vector3(1.6f, 0.5f, 0.1f), 0.05f, 2, Color.White, Color.White);
        AddMesh(t, "Board", b.Build("sign"));
        var label = new GameObject("Text", t);
        // The board's front face is at -0.05, so the text floats 0.02 before it.
        label.Transform.LocalPosition = new Vector3(0f, 1.0f, -0.07f);
        var text = label.AddComponent<WorldText>();
        text.Text = iSign.Text;
        text.CharacterSize = 0.26f;
        text.Color = iSign.Tint;
    }

    public static void BuildDensity(MapDensityMark iMark)
    {
        for (var level = 1; level <= 3; level++)
        {
            var crowd = new GameObject("Crowd" + level, iMark.Transform);
            var b = new MeshBuilder();
            // A level shows one figure more than its number: two at level 1 and four at level 3,
            // where px runs -0.33, -0.11, 0.11, 0.33.
            for (var k = 0; k < level + 1; k++)
            {
                var px = (k - (level / 2f)) * 0.22f;
                b.AddCone(new Vector3(px, 0f, 0f), 0.1f, 0.28f, 6, new Color(0x7C, 0xC8, 0xF2));
                b.AddSphere(new Vector3(px, 0.33f, 0f), 0.09f, 6, 4, UiArt.Muzzle);
            }
            AddMesh(crowd.Transform, "Figures", b.Build("crowd"));
            // The crowds start hidden, so the mark is empty until ChangeImage is called with 0 to
            // 2.
            crowd.SetActive(false);
        }
    }

    /// <summary>A round toy bear of spheres: body, head, ears, muzzle, eyes, nose and a little scarf.</summary>
    public static Transform BuildBear(Transform iParent, Color iFur, Color iScarf)
    {
        var body = BuildBearBody(iParent, iFur, UiArt.Muzzle, iScarf);
        // A sibling of the body, not its child, so moving the returned body leaves the shadow on
        // the ground.
        var shadow = AddMesh(iParent, "Shadow", new MeshBuilder().AddCylinder(new Vector3(0, -0.02f, 0), 0.32f, 0.02f, 14, Color.White).Build("shadow"), MeshBlendMode.Transparent);
        shadow.Color = new Color(60, 40, 60, 60);
        shadow.Lit = false;
        return body;
    }

    /// <summary>
    /// Dresses a 3D bear in the skin of its bear id (the coat colours of <see cref="BearSkinArt"/>), in
    /// place of the body it wore; the same id again, or an id without a skin, keeps the body.
    /// </summary>
    public static void WearSkin(CommonBear iBear, Color iScarf)
    {
        // The object's name records which skin is worn. The scarf is not part of it, so the same
        // id with another scarf colour changes nothing. A body from BuildBear is named just "Body"
        // and is therefore replaced.
        var name = "Body-" + iBear.BearId;
        if ((iBear.Body != null && iBear.Body.GameObject.Name == name) || !Master.BearData.Data.Exists(x => x.Id == iBear.BearId))
        {
            return;
        }
        if (iBear.Body != null)
        {
            EngineObject.Destroy(iBear.Body.GameObject);
        }
        var (coat, light) = BearSkinArt.Coats[BearSkinArt.CoatIndex(iBear.BearId)];
        iBear.Body = BuildBearBody(iBear.Transform, coat, light, iScarf);
        // Without this name the next call would not recognise the skin and would build the body
        // again.
        iBear.Body.GameObject.Name = name;
    }

    /// <summary>
    /// Puts the whole bear into one mesh, so it moves as one piece. It faces -z, as the muzzle,
    /// nose and eyes show.
    /// </summary>
    private static Transform BuildBearBody(Transform iParent, Color iFur, Color iLight, Color iScarf)
    {
        var body = new GameObject("Body", iParent);
        var b = new MeshBuilder();
        var fur = iFur;
        var light = iLight;
        b.AddSphere(new Vector3(0, 0.3f, 0), 0.28f, 10, 7, fur);
        b.AddSphere(new Vector3(0, 0.28f, -0.18f), 0.17f, 8, 5, light);
        // The scarf covers the join, where the body's top at 0.58 overlaps the head's underside at
        // 0.48.
        b.AddCylinder(new Vector3(0, 0.5f, 0), 0.2f, 0.07f, 12, iScarf, iScarf);
        b.AddSphere(new Vector3(0, 0.78f, 0), 0.3f, 10, 7, fur);
        b.AddSphere(new Vector3(-0.22f, 1.02f, 0.02f), 0.11f, 8, 5, fur);
        b.AddSphere(new Vector3(0.22f, 1.02f, 0.02f), 0.11f, 8, 5, fur);
        b.AddSphere(new Vector3(-0.22f, 1.02f, -0.05f), 0.06f, 6, 4, light);
        b.AddSphere(new Vector3(0.22f, 1.02f, -0.05f), 0.06f, 6, 4, light);
        b.AddSphere(new Vector3(0, 0.72f, -0.24f), 0.12f, 8, 5, light);
        // The face is layered forwards so that nothing is swallowed: the head ends at -0.30, the
        // muzzle at -0.36 and the nose at -0.39.
        b.AddSphere(new Vector3(0, 0.76f, -0.35f), 0.04f, 6, 4, Ink);
        b.AddSphere(new Vector3(-0.11f, 0.86f, -0.25f), 0.035f, 6, 4, Ink);
        b.AddSphere(new Vector3(0.11f, 0.86f, -0.25f), 0.035f, 6, 4, Ink);
        b.AddSphere(new Vector3(-0.19f, 0.74f, -0.22f), 0.04f, 6, 3, UiArt.Cheek);
        b.AddSphere(new Vector3(0.19f, 0.74f, -0.22f), 0.04f, 6, 3, UiArt.Cheek);
        b.AddSphere(new Vector3(-0.24f, 0.3f, -0.08f), 0.09f, 6, 4, fur);
        b.AddSphere(new Vector3(0.24f, 0.3f, -0.08f), 0.09f, 6, 4, fur);
        b.AddSphere(new Vector3(-0.13f, 0.05f, -0.1f), 0.1f, 6, 4, fur);
        b.AddSphere(new Vector3(0.13f, 0.05f, -0.1f), 0.1f, 6, 4, fur);
        AddMesh(body.Transform, "Bear", b.Build("bear"));
        return body.Transform;
    }
}
