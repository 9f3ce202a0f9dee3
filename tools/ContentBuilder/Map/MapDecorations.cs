/*
 * Adds the ornaments of an area map to its root object, reading positions and colours from a
 * finished MapLayout. Add hashes the area id into a seed, then appends the cloud layer, the leaf
 * emitters, the entrance rope and, on longer maps, a second rope. Clouds alone draws random
 * numbers; Leaves and Rope derive their results from the layout. The layout must already hold its
 * trees, stage points and heights, because the emitters and ropes are placed on the ground through
 * HeightAt.
 */
using System.Text.Json.Nodes;
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.Game.Home;

namespace Pomuzipa.ContentBuilder.Map;

/// <summary>
/// The small decorations of an area map: a layer of drifting clouds over the whole map, trees that let
/// leaves fall, a string of pennants over the path at the entrance and another half-way up, the first
/// with its stage-part motion settings.
/// </summary>
internal static class MapDecorations
{
    public static readonly string[] PennantColours = ["#FF9EC4", "#FFE27A", "#8EE6BE", "#92D2FF", "#C9B6FF"];

    /// <summary>World height band of the clouds.</summary>
    public const float CloudLow = 3.6f;
    /// <summary>
    /// These bounds are world units; Clouds multiplies them by the layer's unit factor because the
    /// layer's own scale divides them again.
    /// </summary>
    public const float CloudHigh = 5f;

    /// <summary>Height of the rope's ends above the ground.</summary>
    public const float RopeHeight = 1.25f;

    public static void Add(TemplateObject root, MapLayout layout)
    {
        // Mixes the id as MapLayout.Generate does but from another starting value, so the clouds
        // get their own number stream. Changing the clouds therefore leaves the landscape as it
        // was.
        var seed = 0x51ED270Bu;
        foreach (var c in layout.Plan.AreaId)
        {
            seed = (seed ^ c) * 16777619u;
        }

        var random = new SeededRandom(seed);
        root.Children.Add(Clouds(layout, random));
        root.Children.Add(Leaves(layout));
        var entrance = Rope("EntranceRope", layout, layout.Entrance.X, layout.Entrance.Z + 1.2f, 0, 0);
        entrance.Components.Add(new TemplateComponent(MapContent.STAGE_PARTS_ANIMATION_KIND)
        {
            Fields =
            {
                ["animations"] = new JsonArray(new JsonObject
                {
                    ["target"] = "Pennants",
                    ["motionType"] = 0,
                    ["value"] = 3,
                    ["delay"] = 0,
                    ["time"] = 1.5,
                    ["interval"] = 0.5,
                }),
            },
        });
        root.Children.Add(entrance);
        if (layout.StagePoints.Count >= 4)
        {
            // Picks the two neighbouring stops around the middle and hangs the rope at their
            // midpoint. Four stops give k = 1, the second and third stop; six give k = 2, the
            // third and fourth.
            var k = (layout.StagePoints.Count / 2) - 1;
            var a = layout.StagePoints[k];
            var b = layout.StagePoints[k + 1];
            root.Children.Add(Rope("MiddleRope", layout, (a.X + b.X) / 2f, (a.Z + b.Z) / 2f, 1, 1));
        }
    }

    /// <summary>The cloud layer: its units are <see cref="MapDecorationLooks.CLOUD_LAYER_UNITS"/> per world unit, so a cloud's x runs from −1280 to 1280 over the map.</summary>
    private static TemplateObject Clouds(MapLayout layout, SeededRandom random)
    {
        var k = MapDecorationLooks.CLOUD_LAYER_UNITS;
        var layer = new TemplateObject("Clouds") { Scale = [1f / k, 1f / k, 1f / k] };
        // The map is cut into equal bands along z, one cloud each. A ten-stage map is 55.6 units
        // long, which gives 11 clouds in bands of about 5.05 units.
        var count = Math.Max(3, (int)((layout.MaxZ - layout.MinZ) / 5f));
        var step = (layout.MaxZ - layout.MinZ) / count;
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(MainCloud.LIMIT_L, MainCloud.LIMIT_R);
            var y = random.Range(CloudLow, CloudHigh) * k;
            // Staying between 0.2 and 0.8 of its band keeps a cloud at least 0.4 of a band from
            // the next one, so clouds can't bunch up.
            var z = (layout.MinZ + ((i + random.Range(0.2f, 0.8f)) * step)) * k;
            var cloud = new TemplateObject("Cloud" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            {
                Position = [MathF.Round(x), MathF.Round(y), MathF.Round(z)],
            };
            cloud.Components.Add(new TemplateComponent(MapContent.CLOUD_KIND) { Fields = { ["size"] = MapLayout.R(random.Range(0.5f, 0.8f)) } });
            layer.Children.Add(cloud);
        }

        return layer;
    }

    /// <summary>One leaf emitter in the crown of every third tree that has a leafy crown, bottom first.</summary>
    private static TemplateObject Leaves(MapLayout layout)
    {
        var group = new TemplateObject("Leaves");
        // Sorting by z spreads the picks from bottom to top. Seven leafy trees give emitters at
        // indexes 0, 3 and 6, named Leaf00 to Leaf02 with seeds 1 to 3. Without leafy trees the
        // group stays empty.
        var leafy = layout.Trees.Where(t => (int)t[3] != MapTheme.Lolly).OrderBy(t => t[1]).ToList();
        for (var i = 0; i < leafy.Count; i += 3)
        {
            var t = leafy[i];
            var y = layout.HeightAt(t[0], t[1]) + (0.8f * t[2]);
            var leaf = new TemplateObject("Leaf" + (i / 3).ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            {
                Position = [t[0], MapLayout.R(y), t[1]],
            };
            leaf.Components.Add(new TemplateComponent(MapContent.LEAF_KIND)
            {
                Fields =
                {
                    ["color"] = layout.Theme.Leaves[(int)t[4] % layout.Theme.Leaves.Length],
                    ["seed"] = (i / 3) + 1,
                },
            });
            group.Children.Add(leaf);
        }

        return group;
    }

    /// <summary>
    /// Places the rope's origin on the ground at x, z; the nodes are relative to it. The ends lie
    /// 1.35 units to either side, 0.6 beyond the edges of a path centred there.
    /// </summary>
    private static TemplateObject Rope(string name, MapLayout layout, float x, float z, int selection, int overflow)
    {
        var rope = new TemplateObject(name) { Position = [MapLayout.R(x), MapLayout.R(layout.HeightAt(x, z)), MapLayout.R(z)] };
        // A JsonNode can have just one parent, so each rope gets an array of its own.
        var pennants = new JsonArray();
        foreach (var colour in PennantColours)
        {
            pennants.Add(colour);
        }

        rope.Components.Add(new TemplateComponent(MapContent.ROPE_KIND)
        {
            Fields =
            {
                ["nodes"] = new JsonArray(-1.35f, RopeHeight, 0f, 1.35f, RopeHeight, 0f),
                ["segments"] = pennants,
                ["segmentSelectionMode"] = selection,
                ["lineOverflowMode"] = overflow,
                ["segmentLength"] = 0.42f,
                ["sag"] = 0.12f,
                ["useBendLimit"] = true,
                ["bendLimit"] = 45,
                ["hangFirstSegment"] = true,
                ["hangLastSegment"] = true,
                ["breakForce"] = 100,
                ["overlapFactor"] = 0,
                ["enablePhysics"] = false,
            },
        });
        return rope;
    }
}
