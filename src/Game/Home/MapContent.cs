/*
 * Turns a parsed JSON map document into a tree of game objects. Build starts the work, BuildNode
 * recurses through the objects, and AddComponent attaches what each "components" entry asks for,
 * passing the two longer kinds on to AddRope and AddStagePartsAnimation. The small readers at the
 * end set how strict a field is: some throw FormatException, others quietly return a fallback.
 * That exception travels up through the recursion to Build, which logs it and returns null. No
 * state is kept between calls; the object count belongs to one build.
 */
using System.Globalization;
using System.Text.Json;

namespace Pomuzipa.Game.Home;

/// <summary>
/// Builds the area map objects of the asset delivery ("Map/Area" + id, "Map/StageButtons" + id) from
/// their template documents: the object tree (names, active flags, positions, scales) and the map's
/// component kinds. A document with any problem gives no object, and the reason is logged.
/// </summary>
public static class MapContent
{
    /// <summary>
    /// These strings are matched exactly, case included, against the "kind" field of map documents,
    /// so changing a value breaks documents that use it. A new kind needs a constant, an entry in
    /// Kinds and a case in AddComponent.
    /// </summary>
    public const string AREA_KIND = "Area";
    public const string SCENERY_KIND = "Scenery";
    public const string GOAL_KIND = "GoalEffect";
    public const string SIGN_KIND = "Sign";
    public const string DENSITY_KIND = "DensityMark";
    public const string STAGE_BUTTON_KIND = "StageButton";
    public const string CLOUD_KIND = "Cloud";
    public const string LEAF_KIND = "Leaf";
    public const string ROPE_KIND = "MapRope";
    public const string STAGE_PARTS_ANIMATION_KIND = "StagePartsAnimation";

    /// <summary>Every component kind a map document may name.</summary>
    public static IReadOnlyList<string> Kinds { get; } = new[]
    {
        AREA_KIND, SCENERY_KIND, GOAL_KIND, SIGN_KIND, DENSITY_KIND, STAGE_BUTTON_KIND, CLOUD_KIND, LEAF_KIND, ROPE_KIND, STAGE_PARTS_ANIMATION_KIND,
    };

    /// <summary>Most objects one map document may hold.</summary>
    public const int MAX_OBJECTS = 4000;

    public static string GetAreaAddress(string iAreaId) => "Map/Area" + iAreaId;

    public static string GetStageButtonsAddress(string iAreaId) => "Map/StageButtons" + iAreaId;

    /// <summary>The detached object tree of a map document, or null (logged with the address) when it is malformed.</summary>
    public static GameObject? Build(object? iDocument, string iAddress)
    {
        // The type test also covers null, so a missing document and one of another type end the
        // same way.
        if (iDocument is not JsonElement element)
        {
            Logger.LogError("MapContent: no document at", iAddress);
            return null;
        }
        // One counter is passed by reference through the whole recursion, so MAX_OBJECTS limits
        // the document as a whole and not each branch.
        var count = 0;
        try
        {
            return BuildNode(element, 0, ref count);
        }
        catch (FormatException e)
        {
            // Only FormatException is turned into a log line and null, so a new check in the
            // methods below has to throw that type to reject a map in this way.
            Logger.LogError("MapContent: the map does not build:", iAddress, e.Message);
            return null;
        }
    }

    /// <summary>
    /// Builds one object with its whole subtree and returns it without a parent; the caller
    /// attaches it. The root has depth 0, so 17 levels are accepted.
    /// </summary>
    private static GameObject BuildNode(JsonElement node, int depth, ref int count)
    {
        // The count goes up before it is compared: object 4000 passes and object 4001 rejects the
        // document.
        if (node.ValueKind != JsonValueKind.Object || depth > 16 || ++count > MAX_OBJECTS)
        {
            throw new FormatException("an object is malformed, too deep or one too many");
        }
        // A missing name and one that is not a string both become "", which is rejected below.
        // Names matter later, because StagePartsAnimation finds its targets by them. Duplicates
        // are accepted here, and that search takes the first match, depth first.
        var name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0)
        {
            throw new FormatException("an object has no name");
        }
        var go = new GameObject(name);
        go.Transform.LocalPosition = ReadVector(node, "position", Vector3.Zero);
        go.Transform.LocalScale = ReadVector(node, "scale", Vector3.One);
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                BuildNode(child, depth + 1, ref count).Transform.SetParent(go.Transform);
            }
        }
        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var component in components.EnumerateArray())
            {
                AddComponent(go, component);
            }
        }
        // Only a literal false switches the object off; a missing field or any other value leaves
        // it as created. This comes last, once children and components are attached.
        if (node.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
        {
            go.SetActive(false);
        }
        return go;
    }

    /// <summary>
    /// Adds the one component named by "kind" and fills it from the same JSON object. Fields read
    /// with Number are required and reject the map when absent, while colours, texts and lists have
    /// defaults.
    /// </summary>
    private static void AddComponent(GameObject go, JsonElement c)
    {
        var kind = c.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        switch (kind)
        {
            case AREA_KIND:
                var area = go.AddComponent<Area>();
                area.AreaId = Text(c, "areaId");
                area.Aspect16_9_Y = Number(c, "aspect16_9_Y");
                area.Aspect16_9_Z_Start = Number(c, "aspect16_9_Z_Start");
                area.Aspect16_9_Z_End = Number(c, "aspect16_9_Z_End");
                area.Aspect20_9_Y = Number(c, "aspect20_9_Y");
                area.Aspect20_9_Z_Start = Number(c, "aspect20_9_Z_Start");
                area.Aspect20_9_Z_End = Number(c, "aspect20_9_Z_End");
                area.SkyColor = ColorOf(c, "sky", new Color(207, 239, 255));
                break;
            case SCENERY_KIND:
                var scenery = go.AddComponent<MapScenery>();
                // The five numbers are origin x, origin y, cell size, columns and rows. A missing
                // grid reads as an empty list and fails the length check.
                var grid = Numbers(c, "grid");
                if (grid.Length != 5)
                {
                    throw new FormatException("the scenery grid takes five numbers");
                }
                scenery.GridOrigin = new Vector2(grid[0], grid[1]);
                scenery.Cell = grid[2];
                scenery.Columns = (int)grid[3];
                scenery.Rows = (int)grid[4];
                scenery.Heights = Numbers(c, "heights");
                // Heights need exactly one value per grid point: a grid of [-10, -6, 2, 11, 7]
                // takes 11 × 7 = 77 of them. Two columns and two rows are the least accepted, so a
                // missing heights list fails too.
                if (scenery.Columns < 2 || scenery.Rows < 2 || scenery.Heights.Length != scenery.Columns * scenery.Rows || scenery.Cell <= 0f)
                {
                    throw new FormatException("the scenery heights do not fill the grid");
                }
                scenery.Path = Numbers(c, "path");
                scenery.PathWidth = Number(c, "pathWidth");
                scenery.Ponds = Numbers(c, "ponds");
                scenery.Trees = Numbers(c, "trees");
                scenery.Rocks = Numbers(c, "rocks");
                scenery.Flowers = Numbers(c, "flowers");
                scenery.GroundLow = ColorOf(c, "groundLow", Color.LightGreen);
                scenery.GroundHigh = ColorOf(c, "groundHigh", Color.PaleGreen);
                scenery.PathColor = ColorOf(c, "pathColor", Color.Wheat);
                scenery.WaterColor = ColorOf(c, "water", Color.LightBlue);
                scenery.TrunkColor = ColorOf(c, "trunk", Color.SaddleBrown);
                scenery.RockColor = ColorOf(c, "rock", Color.LightGray);
                scenery.LeafColors = Colors(c, "leaves");
                scenery.FlowerColors = Colors(c, "flowerColors");
                break;
            case GOAL_KIND:
                var goal = go.AddComponent<MapEffect>();
                goal.Tint = ColorOf(c, "color", Color.Gold);
                goal.IsGoal = true;
                break;
            case SIGN_KIND:
                var sign = go.AddComponent<MapSign>();
                sign.Text = Text(c, "text");
                sign.Tint = ColorOf(c, "color", Color.HotPink);
                break;
            case DENSITY_KIND:
                go.AddComponent<MapDensityMark>();
                break;
            case STAGE_BUTTON_KIND:
                var button = go.AddComponent<StageButton>();
                button.Number = (int)Number(c, "number");
                // The level is required but forced into 1 to 3, so 0 becomes 1 and 7 becomes 3
                // instead of rejecting the map.
                button.Level = Math.Clamp((int)Number(c, "level"), 1, 3);
                break;
            case CLOUD_KIND:
                go.AddComponent<MainCloud>().Size = NumberOr(c, "size", 1f);
                break;
            case LEAF_KIND:
                var leaf = go.AddComponent<MapLeaf>();
                leaf.LeafColor = ColorOf(c, "color", Color.LightGreen);
                // The seed goes to the leaf emitter's generator, so trees without one all share
                // seed 1.
                leaf.Seed = (int)NumberOr(c, "seed", 1f);
                break;
            case ROPE_KIND:
                AddRope(go, c);
                break;
            case STAGE_PARTS_ANIMATION_KIND:
                AddStagePartsAnimation(go, c);
                break;
            default:
                // An unknown kind rejects the whole map rather than being skipped. An entry
                // without a "kind" string also ends here, with an empty name in the message.
                throw new FormatException("unknown component kind \"" + kind + "\"");
        }
    }

    /// <summary>
    /// Fills the rope's settings. Rope draws itself only once, in Awake, so values have an effect
    /// on its look only if they are set before then.
    /// </summary>
    private static void AddRope(GameObject go, JsonElement c)
    {
        var rope = go.AddComponent<Rope>();
        var nodes = Numbers(c, "nodes");
        // Without nodes the rope keeps its own default pair, from (-3, 0, 0) to (3, 0, 0).
        if (nodes.Length > 0)
        {
            // Six numbers make two nodes; three are too few for a stretch of rope, and seven do
            // not divide into triples.
            if (nodes.Length % 3 != 0 || nodes.Length < 6)
            {
                throw new FormatException("the rope's nodes take three numbers each, two nodes at least");
            }
            rope.nodes = new List<Vector3>();
            for (var i = 0; i < nodes.Length; i += 3)
            {
                rope.nodes.Add(new Vector3(nodes[i], nodes[i + 1], nodes[i + 2]));
            }
        }
        rope.Segments = Colors(c, "segments");
        // Clamping before the cast keeps both enums on defined members: a lineOverflowMode of 9
        // becomes 2, Extend.
        rope.SegmentSelection = (Rope.SegmentSelectionMode)Math.Clamp((int)NumberOr(c, "segmentSelectionMode", 0f), 0, 1);
        rope.LineOverflow = (Rope.LineOverflowMode)Math.Clamp((int)NumberOr(c, "lineOverflowMode", 0f), 0, 2);
        // The fallbacks here and for the sag are the new component's own values, so those defaults
        // are kept in one place, in Rope.
        rope.SegmentLength = Math.Clamp(NumberOr(c, "segmentLength", rope.SegmentLength), 0.05f, 10f);
        rope.Sag = Math.Clamp(NumberOr(c, "sag", rope.Sag), 0f, 1f);
        rope.useBendLimit = Flag(c, "useBendLimit", true);
        rope.bendLimit = (int)NumberOr(c, "bendLimit", 45f);
        rope.HangFirstSegment = Flag(c, "hangFirstSegment", true);
        rope.HangLastSegment = Flag(c, "hangLastSegment", true);
        rope.Anchors = Flag(c, "anchors", true);
        rope.BreakForce = NumberOr(c, "breakForce", 100f);
        rope.overlapFactor = NumberOr(c, "overlapFactor", 0f);
        rope.EnablePhysics = Flag(c, "enablePhysics", false);
    }

    private static void AddStagePartsAnimation(GameObject go, JsonElement c)
    {
        var parts = go.AddComponent<StagePartsAnimation>();
        // Without a list the component stays on the object with no motions.
        if (!c.TryGetProperty("animations", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return;
        }
        foreach (var a in list.EnumerateArray())
        {
            if (a.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("an animation of the stage parts is not an object");
            }
            // Only the target's name is stored. StagePartsAnimation.Start looks the object up
            // under its own and records the resting value, so TargetObject stays empty until then.
            parts.AnimationDatas.Add(new StagePartsAnimation.AnimationData
            {
                TargetName = Text(a, "target"),
                MotionType = (StagePartsAnimation.MotionType)Math.Clamp((int)NumberOr(a, "motionType", 0f), 0, 1),
                Value = NumberOr(a, "value", 0f),
                Delay = NumberOr(a, "delay", 0f),
                Time = NumberOr(a, "time", 0f),
                Interval = NumberOr(a, "interval", 0f),
            });
        }
    }

    /// <summary>
    /// The fallback covers only an absent field. One that is present but not a number, null
    /// included, still goes to Number and rejects the map.
    /// </summary>
    private static float NumberOr(JsonElement c, string field, float fallback) =>
        c.TryGetProperty(field, out _) ? Number(c, field) : fallback;

    /// <summary>
    /// More lenient than NumberOr: a value other than true or false, such as 1 or "true", gives the
    /// fallback without an error.
    /// </summary>
    private static bool Flag(JsonElement c, string field, bool fallback) =>
        c.TryGetProperty(field, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    /// <summary>
    /// A missing field, a non-array or a length other than three gives the fallback, so a
    /// two-number position puts the object at zero.
    /// </summary>
    private static Vector3 ReadVector(JsonElement node, string field, Vector3 fallback)
    {
        if (!node.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            return fallback;
        }
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

    private static string Text(JsonElement c, string field) =>
        c.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private static float Number(JsonElement c, string field)
    {
        // The finite check catches numbers too large for a float, such as 1e40, which read as
        // infinity.
        if (!c.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()))
        {
            throw new FormatException("the field \"" + field + "\" must be a number");
        }
        return v.GetSingle();
    }

    /// <summary>
    /// A missing list is empty, but one bad entry rejects the map. Dropping it instead would shift
    /// the numbers after it, and callers read them by position.
    /// </summary>
    private static float[] Numbers(JsonElement c, string field)
    {
        if (!c.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array)
        {
            return Array.Empty<float>();
        }
        var values = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !float.IsFinite(e.GetSingle()))
            {
                throw new FormatException("the list \"" + field + "\" holds something other than numbers");
            }
            values[i++] = e.GetSingle();
        }
        return values;
    }

    /// <summary>
    /// A missing, non-string or unreadable colour gives the fallback, since Text returns "" for the
    /// first two and ParseColor returns null for it.
    /// </summary>
    private static Color ColorOf(JsonElement c, string field, Color fallback) => ParseColor(Text(c, field)) ?? fallback;

    /// <summary>
    /// Unreadable entries are left out, so later colours move up: "#FF0000", "red", "#00FF00" gives
    /// two. An empty result is allowed; a rope then draws its pennants in a default colour.
    /// </summary>
    private static Color[] Colors(JsonElement c, string field)
    {
        if (!c.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array)
        {
            return Array.Empty<Color>();
        }
        var list = new List<Color>();
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String && ParseColor(e.GetString()!) is { } color)
            {
                list.Add(color);
            }
        }
        return list.ToArray();
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; null otherwise.</summary>
    public static Color? ParseColor(string iText)
    {
        if (iText.Length is not (7 or 9) || iText[0] != '#'
            || !uint.TryParse(iText.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }
        // Six digits are widened to the eight-digit layout with full alpha, so one unpacking
        // serves both. "#FF8000" becomes 0xFF8000FF, which gives 255, 128, 0 and alpha 255.
        if (iText.Length == 7)
        {
            value = (value << 8) | 0xFF;
        }
        return new Color((int)(value >> 24), (int)((value >> 16) & 0xFF), (int)((value >> 8) & 0xFF), (int)(value & 0xFF));
    }
}
