/*
 * Turns the Stage, Area and ChallengeWave tables into layout documents, one for each slot that
 * LayoutCatalog lists. WriteAll calls Generate, which picks a builder by slot kind and serialises
 * the node tree it returns. Stage and wave builders share one flow: a Board receives the frame,
 * then a recipe's shapes, then goals and placed pieces, and is wrapped in a root node with its
 * stage data. That order matters, because pieces are placed by testing free cells against the
 * solids and pieces already recorded on the Board. Each layout draws from its own seeded Random,
 * so the number and order of draws are part of the result.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>
/// Writes the sample layouts from the sample tables: one stage layout per stage, the two
/// challenge layouts and one layout per wave. Each stage's board, goals and placed pieces follow
/// from its area, its number and its turns through a small set of recipes, and the same tables
/// always give the same files.
/// </summary>
public static class LayoutGenerator
{
    /// <summary>
    /// The inner faces of the side walls stand at plus and minus this x. The recipes repeat 490 and
    /// -720 as plain numbers, so changing this constant or FloorY alone would part their shapes
    /// from the frame.
    /// </summary>
    private const float BoardHalfWidth = 490f;
    private const float FloorY = -720f;
    /// <summary>
    /// Clearance IsFree demands round a piece's centre, whatever its kind. Grid cells are 136
    /// apart, more than two radii (124), so pieces on neighbouring cells keep clear of each other.
    /// </summary>
    private const float BlockRadius = 62f;

    private static readonly string[] ChocoMaterials = { "Terrain/Choco0", "Terrain/Choco1", "Terrain/Choco2" };

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Writes every layout as content/layouts/&lt;address&gt;.json, removes the layout documents no
    /// table asks for any more (they would fail the build) and returns the addresses written.
    /// </summary>
    public static List<string> WriteAll(string iContentDir)
    {
        // Every layout is built in memory before the folder is touched: a missing table or an
        // unknown recipe throws here and leaves the existing files as they were.
        var layouts = Generate(iContentDir);
        var dir = Path.Combine(iContentDir, "layouts");
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        foreach (var (address, json) in layouts)
        {
            // Written without a byte order mark.
            File.WriteAllText(Path.Combine(dir, address + ".json"), json, new UTF8Encoding(false));
            written.Add(address);
        }
        // Any .json file directly in this folder whose name is not a written address goes,
        // including one made by hand. GetFiles returns a finished array, so deleting inside the
        // loop does not disturb the listing.
        foreach (var stale in Directory.GetFiles(dir, "*.json").Where(f => !written.Contains(Path.GetFileNameWithoutExtension(f))))
        {
            File.Delete(stale);
        }
        return written;
    }

    /// <summary>Every layout's address and JSON text, in a fixed order.</summary>
    public static List<(string Address, string Json)> Generate(string iContentDir)
    {
        var masterDir = Path.Combine(iContentDir, "master");
        var stages = Load(masterDir, "Stage");
        var waves = Load(masterDir, "ChallengeWave");
        var result = new List<(string, string)>();
        foreach (var slot in LayoutCatalog.Slots(stages, Load(masterDir, "Area"), waves))
        {
            // slot.Row is a row of the Stage table for a stage slot and of ChallengeWave for a
            // wave slot. Any other kind falls to the last arm and gets an empty challenge root.
            var root = slot.Kind switch
            {
                LayoutSlotKind.Stage => StageLayout(slot.Address, new StageSpec(stages.Cell(slot.Row, "StageId"), slot.Area,
                    Int(stages.Cell(slot.Row, "StageNumber")), Int(stages.Cell(slot.Row, "Turn")), Int(stages.Cell(slot.Row, "Level")),
                    Int(stages.Cell(slot.Row, "Score1")), slot.IsEvent)),
                LayoutSlotKind.Wave => WaveLayout(slot.Address, slot.Row, Int(waves.Cell(slot.Row, "Type"))),
                _ => ChallengeRoot(slot.Address),
            };
            result.Add((slot.Address, ToJson(root)));
        }
        return result;
    }

    /// <summary>
    /// A missing file throws, which ends the run rather than yielding an empty table.
    /// </summary>
    private static TsvTable Load(string iDir, string iName) =>
        new(iName, File.ReadAllText(Path.Combine(iDir, iName + ".tsv"), Encoding.UTF8));

    /// <summary>
    /// A cell that does not parse counts as 0, so callers must cope with 0: StageLayout raises the
    /// area to at least 1, and WaveLayout's default case takes type 0.
    /// </summary>
    private static int Int(string iText) => TsvTable.TryInt(iText, out var v) ? v : 0;

    /// <summary>
    /// The indented writer may use the platform's line ending; forcing \n and one final newline
    /// gives the same bytes on every system.
    /// </summary>
    private static string ToJson(JsonObject iRoot) => iRoot.ToJsonString(WriteOptions).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";

    private sealed record StageSpec(string Id, string Area, int Number, int Turn, int Level, int Score1, bool IsEvent);

    /// <summary>What a recipe puts on the board: root children and the solid shapes that placed pieces must avoid.</summary>
    private sealed class Board
    {
        /// <summary>
        /// Nodes that go into the document as children of the root.
        /// </summary>
        public readonly JsonArray Children = new();
        /// <summary>
        /// Polygons as flat x, y lists in board coordinates. They are read only by IsFree and never
        /// written out, so a shape added to Children alone does not stop a piece from being placed
        /// on it.
        /// </summary>
        public readonly List<float[]> Solids = new();
        /// <summary>
        /// Held back from Children until the end, when they become the "Targets" group. Their count
        /// also names the next piece ("T" plus the count) and lowers the stage's block limit.
        /// </summary>
        public readonly List<JsonObject> Markers = new();
        /// <summary>
        /// Centres of placed pieces as x, y pairs; IsFree keeps later pieces away from them.
        /// </summary>
        public readonly List<float[]> Used = new();

        /// <summary>Places where the heap must pass: no piece is placed there.</summary>
        public readonly List<float[]> KeepClear = new();
    }

    private static JsonObject StageLayout(string iName, StageSpec iStage)
    {
        // Events count as area 4, which gives them five colours and the strongest chocolate
        // shelves. An area that is 0 or not a number is treated as 1.
        var areaIndex = iStage.IsEvent ? 4 : Math.Max(1, Int(iStage.Area));
        // Position in a cycle of twelve, for stage numbers from 1 up: 12 stays 12 and 13 becomes 1
        // again. Recipe, colours and goals depend on this, not on the full number.
        var n = (iStage.Number - 1) % 12 + 1;
        // The seed uses the full number, so stages 1 and 13 share a recipe but not a random
        // sequence. Area 2, number 3 gives 23757 + 209458 = 233215. An extra draw anywhere below
        // shifts all later placements of the stage.
        var rng = new Random(iStage.Number * 7919 + areaIndex * 104729);
        var board = new Board();
        AddFrame(board);
        // Events walk a six-entry list: n = 1 gives recipe 5, n = 6 gives recipe 7 (the lock
        // cage), and n = 7 starts over.
        var recipe = iStage.IsEvent ? new[] { 5, 1, 4, 6, 2, 7 }[(n - 1) % 6] : RecipeFor(areaIndex, n);
        AddRecipe(board, recipe, areaIndex, rng);

        // Reads as: three colours for the first three stages of area 1, otherwise five when n is a
        // multiple of 4 or the area is 3 or more, otherwise four. Area 2 gets five at n = 4 and
        // four at n = 5.
        var colours = areaIndex == 1 && n <= 3 ? 3 : n % 4 == 0 || areaIndex >= 3 ? 5 : 4;
        var goals = new JsonArray();
        // Falls in 1..colours, so the goal kind never exceeds the number of colours in play: area
        // 1, n = 3 gives 1 + 4 % 3 = 2.
        var colourKind = 1 + (n + areaIndex) % colours;
        if (iStage.IsEvent)
        {
            EventGoals(board, goals, n, rng, colourKind);
        }
        else
        {
            StoryGoals(board, goals, iStage, areaIndex, n, rng, colourKind);
            AddObstacleShowcase(board, areaIndex, n, rng);
        }
        // Built once, after all placing is done, since a JSON node can have only one parent and
        // the markers move into this group here. A board without markers gets no group.
        if (board.Markers.Count > 0)
        {
            board.Children.Add(NodeJson("Targets", "", 0, 0, new JsonArray(), new JsonArray(board.Markers.ToArray<JsonNode?>())));
        }
        // The list has six entries whatever the number of colours; unused ones are 0, so four
        // colours give 100, 100, 100, 100, 0, 0.
        var ratio = new JsonArray();
        for (var c = 0; c < 6; c++)
        {
            ratio.Add(c < colours ? 100 : 0);
        }
        // Each placed piece takes one block from the limit, so this must follow the goals and the
        // showcase. A lock stage has three markers (bear, chest, lock) and recipe 7: 62 - 3 - 4 =
        // 55.
        var maxBlocks = 62 - board.Markers.Count - (recipe is 2 or 7 ? 4 : 0);
        var stage = new JsonObject
        {
            ["ColorRatio"] = ratio,
            ["StageType"] = 0,
            ["MaxBlockNum"] = maxBlocks,
            ["Targets"] = goals,
        };
        var components = new JsonArray { new JsonObject { ["kind"] = "StageDataObject", ["MyStageData"] = stage } };
        return NodeJson(iName, "", 0, 0, components, board.Children);
    }

    /// <summary>
    /// Arms are tried in order, so the fixed numbers win over the area 3 rule: area 3 gets recipe 6
    /// at n = 6 but 4 at n = 3 and 9. The last arm rotates through 0..5, for example area 2, n = 5
    /// gives 11 % 6 = 5. Recipes 6 and 7 come only from their fixed arms.
    /// </summary>
    private static int RecipeFor(int iArea, int iNumber) => iNumber switch
    {
        1 when iArea == 1 => -1,
        2 or 3 when iArea == 1 => 0,
        6 => 6,
        8 => 7,
        12 => 4,
        _ when iArea == 3 && iNumber % 3 == 0 => 4,
        _ => (iNumber + iArea * 3) % 6,
    };

    /// <summary>
    /// Authored goals go into iGoals, while pieces on the board become markers that carry their own
    /// IsTarget flag. A case may use either or both, and most amounts grow with the area.
    /// </summary>
    private static void StoryGoals(Board iBoard, JsonArray iGoals, StageSpec iStage, int iArea, int iN, Random iRng, int iColourKind)
    {
        switch (iN)
        {
            case 1:
                // 18 in area 1, 22 in area 2, 26 in area 3.
                iGoals.Add(Goal(iColourKind, 14 + 4 * iArea));
                break;
            case 2:
                // The one amount taken straight from the stage's table row.
                iGoals.Add(Goal(26, iStage.Score1));
                break;
            case 3:
                iGoals.Add(Goal(27, 2 + iArea));
                break;
            case 4:
                PlaceMarkers(iBoard, iRng, 5 + iArea, iArea == 1 ? 6 : 7, true);
                iGoals.Add(Goal(iColourKind, 12 + 3 * iArea));
                break;
            case 5:
                iGoals.Add(Goal(30, 3, opt: (4 + iArea).ToString(CultureInfo.InvariantCulture)));
                break;
            case 6:
                // These hanging pieces are not goals themselves; the authored goal on the next
                // line is what the stage asks for.
                PlaceMarkers(iBoard, iRng, 4, iColourKind, false, rope: true);
                iGoals.Add(Goal(33, 4 + 2 * iArea, max: 2, rate: 12));
                break;
            case 7:
                iGoals.Add(Goal(28, 1 + iArea));
                iGoals.Add(Goal(iColourKind, 10 + 3 * iArea));
                break;
            case 8:
                // This case leaves iGoals empty: the goals of a lock stage are its markers. Recipe
                // 7 has already built the cage and shelf, so the bear's fixed position is valid
                // here.
                PlaceMarker(iBoard, 16 + iArea, STATUE_ON_SHELF_X, STATUE_ON_SHELF_Y, true);
                // The third area's lock is of iron and also holds an iron chain over the cage.
                AddLockedChest(iBoard, iron: iArea == 3);
                break;
            case 9:
                iGoals.Add(Goal(31, 8 + 2 * iArea, max: 3, rate: 15));
                break;
            case 10:
                PlaceMarkers(iBoard, iRng, 4, iArea == 3 ? 21 : 20, true);
                iGoals.Add(Goal(27, 2));
                break;
            case 11:
                iGoals.Add(Goal(21 + iArea, 6 + 2 * iArea, max: 3, rate: 12));
                iGoals.Add(Goal(29, 1));
                break;
            default:
                // Reached by n = 12; the kind follows the area from 7 to 9 and stays at 9 for any
                // higher area.
                PlaceMarkers(iBoard, iRng, 4 + iArea, 6 + Math.Min(iArea, 3), true);
                iGoals.Add(Goal(iColourKind, 15 + 3 * iArea));
                iGoals.Add(Goal(27, 2 + iArea));
                break;
        }
        // Adds an entry that is not a goal (isTarget false, value 0) but still carries a maximum
        // and a rate. It applies to n = 1, 4, 7 and 10; the area 3 rule below applies to n = 2, 6
        // and 10.
        if (iArea == 2 && iN % 3 == 1)
        {
            iGoals.Add(Goal(35, 0, isTarget: false, max: 1, rate: 5));
        }
        if (iArea == 3 && iN % 4 == 2)
        {
            iGoals.Add(Goal(16, 0, isTarget: false, max: 3, rate: 8));
        }
    }

    /// <summary>
    /// Obstacles placed beside a stage's own goals, so that every obstacle kind meets the player
    /// somewhere in the sample world (the card piece and the ranking challenge's ball also come
    /// from the spawn chooser, the skill chest and skill wood also from the bear skills).
    /// </summary>
    private static void AddObstacleShowcase(Board iBoard, int iArea, int iN, Random iRng)
    {
        (string, string)[] pieces = (iArea, iN) switch
        {
            (1, 3) => new[] { ("002001", ""), ("002001", ""), ("002001", "") },
            (1, 5) => new[] { ("001101", "") },
            (1, 7) => new[] { ("001601", ""), ("001601", ""), ("001601", "") },
            (1, 9) => new[] { ("002101", ""), ("002101", ""), ("002101", "") },
            (1, 11) => new[] { ("000111", ""), ("000112", ""), ("000113", "") },
            (2, 2) => new[] { ("002201", ""), ("002202", ""), ("002212", "") },
            (2, 3) => new[] { ("001701", ""), ("001701", ""), ("001701", "") },
            (2, 5) => new[] { ("001901", "") },
            (2, 7) => new[] { ("002301", ""), ("002302", "") },
            (2, 9) => new[] { ("002701", ""), ("002701", "") },
            (2, 11) => new[] { ("002512", "8"), ("000404", "") },
            (3, 1) => new[] { ("010101", ""), ("020101", "") },
            (3, 5) => new[] { ("020102", ""), ("000114", ""), ("002214", "") },
            (3, 11) => new[] { ("001701", ""), ("002001", ""), ("002302", "") },
            _ => Array.Empty<(string, string)>(),
        };
        // Runs after the goals, so goal pieces get first choice of cells. The pieces are not
        // targets, and an empty list makes no random draw.
        PlaceIds(iBoard, iRng, false, pieces);
    }

    /// <summary>
    /// Only n = 1 to 5 have their own case; 6 to 12 share the default while the board recipe keeps
    /// rotating.
    /// </summary>
    private static void EventGoals(Board iBoard, JsonArray iGoals, int iN, Random iRng, int iColourKind)
    {
        switch (iN)
        {
            case 1:
                iGoals.Add(Goal(iColourKind, 20));
                PlaceMarkers(iBoard, iRng, 3, 34, true);
                break;
            case 2:
                iGoals.Add(Goal(35, 3, max: 2, rate: 10));
                iGoals.Add(Goal(27, 3));
                break;
            case 3:
                PlaceMarkers(iBoard, iRng, 4, 38, true);
                iGoals.Add(Goal(28, 2));
                break;
            case 4:
                PlaceMarkers(iBoard, iRng, 3, 39, true);
                iGoals.Add(Goal(31, 8, max: 3, rate: 15));
                break;
            case 5:
                iGoals.Add(Goal(30, 4, opt: "6"));
                iGoals.Add(Goal(iColourKind, 25));
                break;
            default:
                PlaceMarker(iBoard, 18, STATUE_ON_SHELF_X, STATUE_ON_SHELF_Y, true);
                // At n = 6 and 12 the recipe has already built the cage; at n = 7 to 11 this call
                // adds it, with the bear's shelf, on top of another recipe.
                AddLockedChest(iBoard);
                iGoals.Add(Goal(29, 2));
                break;
        }
    }

    private static JsonObject WaveLayout(string iName, int iIndex, int iType)
    {
        // Seeded by the wave's row, so inserting a row in the table changes the layouts of the
        // waves after it.
        var rng = new Random(5003 + iIndex * 31);
        var board = new Board();
        AddFrame(board);
        // The nine-entry list repeats from row 9 on and holds no lock cage. The fixed area 2
        // matters only to recipe 4, where it gives chocolate of level 1.
        AddRecipe(board, new[] { 0, 5, 1, 2, 3, 4, 6, 1, 0 }[iIndex % 9], 2, rng);
        var goals = new JsonArray();
        // Runs through 1..4, in step with the four colours switched on in ColorRatio below.
        var colour = 1 + iIndex % 4;
        switch (iType)
        {
            case 1:
                goals.Add(Goal(colour, 8 + iIndex * 2));
                break;
            case 2:
                // Waves of this type alternate by row: even rows get placed pieces and one goal,
                // odd rows two authored goals.
                if (iIndex % 2 == 0)
                {
                    PlaceMarkers(board, rng, 3, 6, true);
                    goals.Add(Goal(27, 1));
                }
                else
                {
                    goals.Add(Goal(30, 2, opt: "5"));
                    goals.Add(Goal(colour, 12));
                }
                break;
            case 3:
                PlaceMarkers(board, rng, 4, 7, true);
                goals.Add(Goal(28, 1));
                break;
            default:
                // Also taken by a type cell that does not parse, since Int turns it into 0.
                goals.Add(Goal(0, 999));
                break;
        }
        if (board.Markers.Count > 0)
        {
            board.Children.Add(NodeJson("Targets", "", 0, 0, new JsonArray(), new JsonArray(board.Markers.ToArray<JsonNode?>())));
        }
        var stage = new JsonObject
        {
            ["ColorRatio"] = new JsonArray(100, 100, 100, 100, 0, 0),
            ["StageType"] = 0,
            ["MaxBlockNum"] = 60 - board.Markers.Count,
            ["Targets"] = goals,
        };
        var components = new JsonArray { new JsonObject { ["kind"] = "StageDataObject", ["MyStageData"] = stage } };
        return NodeJson(iName, "", 0, 0, components, board.Children);
    }

    private static JsonObject ChallengeRoot(string iName)
    {
        // The list of stages is left empty; only the root's name and component kind are fixed
        // here.
        var components = new JsonArray
        {
            new JsonObject { ["kind"] = "ChallengeDataObject", ["MyChallengeData"] = new JsonObject { ["Stages"] = new JsonArray() } },
        };
        return NodeJson(iName, "", 0, 0, components, new JsonArray());
    }

    /// <summary>
    /// Must come first: it closes the board at the sides and bottom and records the frame as solid.
    /// The walls are 70 thick, outside the playing width, and the floor slab runs under both so the
    /// corners leave no gap. The top stays open.
    /// </summary>
    private static void AddFrame(Board iBoard)
    {
        var w = BoardHalfWidth;
        var left = Poly(-w - 70, FloorY - 80, -w, FloorY - 80, -w, 1900, -w - 70, 1900);
        var right = Poly(w, FloorY - 80, w + 70, FloorY - 80, w + 70, 1900, w, 1900);
        var floor = Poly(-w - 70, FloorY - 80, w + 70, FloorY - 80, w + 70, FloorY, -w - 70, FloorY);
        var components = new JsonArray { Terrain("Wall", left), Terrain("Wall", right), Terrain("StageBottom", floor) };
        iBoard.Children.Add(NodeJson("StageCollider", "Wall", 0, 0, components, new JsonArray()));
        iBoard.Solids.Add(left);
        iBoard.Solids.Add(right);
        iBoard.Solids.Add(floor);
    }

    private static void AddRecipe(Board iBoard, int iRecipe, int iArea, Random iRng)
    {
        switch (iRecipe)
        {
            case -1:
                break;
            case 0:
                // The only random draw among the recipes: 0, 40 or 80. It raises the left ledge
                // and lowers the right one, so their upper edges at the walls go from -120 and 40
                // to -40 on both sides.
                var lift = iRng.Next(0, 3) * 40f;
                AddWall(iBoard, "LedgeLeft", "Wall", Poly(-490, -150 + lift, -320, -195 + lift, -320, -165 + lift, -490, -120 + lift));
                AddWall(iBoard, "LedgeRight", "Wall", Poly(320, 55 - lift, 490, 10 - lift, 490, 40 - lift, 320, 85 - lift));
                break;
            case 1:
                // Wedges in the bottom corners, 290 high at the walls, that leave 500 of flat
                // floor between them.
                AddWall(iBoard, "FunnelLeft", "Wall", Poly(-490, -720, -250, -720, -490, -430));
                AddWall(iBoard, "FunnelRight", "Wall", Poly(250, -720, 490, -720, 490, -430));
                break;
            case 2:
                // Thin pillars split the lower board into a middle bay 396 wide and two outer bays
                // of 280, all well above the width of two blocks.
                AddWall(iBoard, "PillarLeft", "Wall", Poly(-210, -720, -198, -720, -198, -300, -210, -300));
                AddWall(iBoard, "PillarRight", "Wall", Poly(198, -720, 210, -720, 210, -300, 198, -300));
                break;
            case 3:
                // Two level shelves that reach the walls and leave an opening of 380 in the
                // middle.
                AddWall(iBoard, "IronLeft", "Iron", Poly(-490, -262, -190, -262, -190, -238, -490, -238));
                AddWall(iBoard, "IronRight", "Iron", Poly(190, -262, 490, -262, 490, -238, 190, -238));
                break;
            case 4:
                // Areas 1 and 2 give level 1, area 3 gives 2 and events (area 4) give 3. Only the
                // two side shelves use it; the middle bar is always level 1.
                var level = Math.Clamp(iArea - 1, 1, 3);
                // Shelves from the walls that slope down to an opening wider than two blocks, so the
                // heap rolls off them into the lower board instead of resting on them.
                AddChoco(iBoard, "Choco0", level, -475, -130, -250, -215);
                // The end at x = 475 stops 15 short of the wall, which is half the path's width,
                // so the shelf's surface meets the wall and leaves no slit. The left shelf mirrors
                // this.
                AddChoco(iBoard, "Choco1", level, 250, -215, 475, -130);
                AddChoco(iBoard, "Choco2", 1, -150, 120, 150, 120);
                // Placed pieces stay out of the opening and just below it, where they would plug it.
                iBoard.KeepClear.Add(Poly(-250, -420, 250, -420, 250, -100, -250, -100));
                break;
            case 5:
                // Sensor areas are not recorded as solid, so pieces may be placed inside them.
                AddSensor(iBoard, "Grass", "Grass", Poly(-490, -720, -150, -720, -150, -585, -490, -585));
                AddSensor(iBoard, "Panel", "Panel", Poly(210, -420, 490, -420, 490, -290, 210, -290));
                break;
            case 6:
                var rope = new JsonObject
                {
                    ["kind"] = "Rope",
                    ["points"] = Points(0, 700, 0, 640, 0, 580, 0, 520),
                    ["width"] = 10,
                    ["weightRadius"] = 42,
                    ["tag"] = "Wall",
                };
                iBoard.Children.Add(NodeJson("Swing", "Wall", 0, 0, new JsonArray { rope }, new JsonArray()));
                // Covers the rope at rest together with its weight: the last point at 520 less the
                // radius 42 is 478, just above the box's lower edge at 470.
                iBoard.Solids.Add(Poly(-50, 470, 50, 470, 50, 710, -50, 710));
                AddWall(iBoard, "LedgeLeft", "Wall", Poly(-490, -160, -330, -200, -330, -170, -490, -130));
                break;
            case 7:
                AddLockCage(iBoard);
                break;
            default:
                // Stops the build when a recipe list or RecipeFor yields a number without a case,
                // instead of writing a bare board.
                throw new ArgumentOutOfRangeException(nameof(iRecipe), iRecipe, "no such board recipe");
        }
    }

    private static void AddLockCage(Board iBoard)
    {
        // Side and top close off the corner between the right wall and the floor, leaving a pocket
        // from x 270 to 490 and up to y -470.
        var side = Poly(250, -720, 270, -720, 270, -470, 250, -470);
        var top = Poly(250, -470, 490, -470, 490, -450, 250, -450);
        var components = new JsonArray { Terrain("Iron", side), Terrain("Iron", top) };
        // AddLockedChest finds this node by its name, and the lock refers to it and to "LockShelf"
        // by name as well, so a rename must be made in all those places.
        iBoard.Children.Add(NodeJson("LockCage", "Iron", 0, 0, components, new JsonArray()));
        iBoard.Solids.Add(side);
        iBoard.Solids.Add(top);
        // The gold bear's shelf is a pocket: a ledge from the left wall and a lip at the shelf's end hold even the
        // biggest bear on it, clear of the wall (off a bare shelf it wedges between the wall and the shelf's end,
        // its ear over the frame). The ledge meets the wall, so no narrow opening is left for the heap to jam in.
        var floor = Poly(-330, -330, -40, -330, -40, -310, -330, -310);
        var ledge = Poly(-490, -330, -330, -330, -330, -200, -490, -200);
        var lip = Poly(-60, -310, -40, -310, -40, -200, -60, -200);
        var shelf = new JsonArray { Terrain("Wall", floor), Terrain("Wall", ledge), Terrain("Wall", lip) };
        iBoard.Children.Add(NodeJson("LockShelf", "Wall", 0, 0, shelf, new JsonArray()));
        iBoard.Solids.Add(floor);
        iBoard.Solids.Add(ledge);
        iBoard.Solids.Add(lip);
        // Keep the cage's pocket for the chest.
        iBoard.Solids.Add(Poly(270, -720, 490, -720, 490, -470, 270, -470));
    }

    private static void AddLockedChest(Board iBoard, bool iron = false)
    {
        // The cage must exist exactly once: recipe 7 may have added it already, and a second copy
        // would duplicate the names the lock refers to.
        if (iBoard.Children.All(x => x!["name"]!.GetValue<string>() != "LockCage"))
        {
            AddLockCage(iBoard);
        }
        var held = new JsonArray("LockCage");
        if (iron)
        {
            // Hangs straight down at x = 300 and ends at -435, 15 above the cage's top at -450.
            // The polygon added to Solids below is its footprint with some margin.
            var chain = new JsonObject
            {
                ["kind"] = "Rope",
                ["points"] = Points(300, -300, 300, -345, 300, -390, 300, -435),
                ["width"] = 10,
                ["weightRadius"] = 0,
                ["tag"] = "Iron",
            };
            iBoard.Children.Add(NodeJson("LockChain", "Iron", 0, 0, new JsonArray { chain }, new JsonArray()));
            iBoard.Solids.Add(Poly(285, -445, 315, -445, 315, -290, 285, -290));
            held.Add("LockChain");
        }
        // x = 380 is the middle of the pocket (270 to 490). The chest needs no entry in Used,
        // because AddLockCage already marks the whole pocket as solid.
        iBoard.Markers.Add(Marker("Chest", 39, 380, -640, true, false));
        // Kind -1 yields a marker with no component, which is then given the lock's own component
        // in place of the empty list.
        var lockMarker = Marker("Lock", -1, -136, -640, true, false);
        lockMarker["components"] = new JsonArray
        {
            new JsonObject
            {
                ["kind"] = "FixedTargetLock",
                ["IsTarget"] = true,
                ["Rope"] = false,
                ["TargetId"] = "002501",
                ["DontMoveAtShake"] = true,
                ["Opt"] = "10",
                ["IsIron"] = iron,
                ["ChildObjects"] = held,
                ["ChildObjectsForFall"] = new JsonArray("LockShelf"),
            },
        };
        iBoard.Markers.Add(lockMarker);
        // The lock sits on a cell of the placing grid that no solid covers, so only this entry
        // keeps later pieces off it.
        iBoard.Used.Add(new[] { -136f, -640f });
    }

    /// <summary>
    /// Where a lock stage's gold bear starts: above the lock's shelf, which holds it until the lock opens and
    /// lets the shelf fall; the bear then drops to the floor (the stage's goal). Over the middle of the shelf's pocket,
    /// high enough for the biggest bear.
    /// </summary>
    private const float STATUE_ON_SHELF_X = -195f;

    /// <summary>
    /// 250 above the shelf's surface at -310 and 140 above the lip's top. The x of -195 is midway
    /// between the ledge's end at -330 and the lip at -60, so moving the shelf means moving both
    /// constants.
    /// </summary>
    private const float STATUE_ON_SHELF_Y = -60f;

    /// <summary>
    /// Places without asking IsFree, so the caller must know that the spot is clear; the position
    /// is still recorded for later pieces.
    /// </summary>
    private static void PlaceMarker(Board iBoard, int iKind, float iX, float iY, bool iIsTarget)
    {
        iBoard.Markers.Add(Marker("T" + iBoard.Markers.Count.ToString(CultureInfo.InvariantCulture), iKind, iX, iY, iIsTarget, false));
        iBoard.Used.Add(new[] { iX, iY });
    }

    /// <summary>Places markers on free cells of the board's lower half, chosen by the stage's own generator.</summary>
    private static void PlaceMarkers(Board iBoard, Random iRng, int iCount, int iKind, bool iIsTarget, bool rope = false)
    {
        // Free cells are gathered once and not tested again after each placement. That holds
        // because cells are at least 136 apart, beyond the 100 that IsFree keeps round a used
        // centre.
        var cells = new List<float[]>();
        // Roped pieces use the same grid moved up by 300, so its rows run from -340 to 204.
        var lift = rope ? 300f : 0f;
        // The outer columns stay 82 from the walls and the lowest row 80 from the floor, both more
        // than BlockRadius, so the frame itself rules out no cell.
        foreach (var y in new[] { -640f, -504f, -368f, -232f, -96f })
        {
            foreach (var x in new[] { -408f, -272f, -136f, 0f, 136f, 272f, 408f })
            {
                if (IsFree(iBoard, x, y + lift))
                {
                    cells.Add(new[] { x, y + lift });
                }
            }
        }
        // Ends early when the free cells run out, so a crowded board may get fewer pieces than
        // asked for.
        for (var k = 0; k < iCount && cells.Count > 0; k++)
        {
            var cell = cells[iRng.Next(0, cells.Count)];
            // Arrays compare by reference, so this removes the very cell that was drawn.
            cells.Remove(cell);
            var marker = Marker("T" + iBoard.Markers.Count.ToString(CultureInfo.InvariantCulture), iKind, cell[0], cell[1], iIsTarget, rope);
            iBoard.Markers.Add(marker);
            iBoard.Used.Add(cell);
        }
    }

    private static bool IsFree(Board iBoard, float iX, float iY)
    {
        // A square window, not a circle: a piece is refused only when both offsets are under 100.
        // The bear at (-195, -60) thus blocks the cells (-136, -96) and (-272, -96).
        if (iBoard.Used.Any(u => Math.Abs(u[0] - iX) < 100 && Math.Abs(u[1] - iY) < 100))
        {
            return false;
        }
        return iBoard.Solids.Concat(iBoard.KeepClear).All(poly => !CircleTouchesPolygon(iX, iY, BlockRadius, poly));
    }

    /// <summary>
    /// Combines an even-odd crossing count for the centre with a distance test against each edge.
    /// Both are needed: the cell (408, -640) is more than 62 from every edge of the chest's pocket,
    /// and only the inside test refuses it.
    /// </summary>
    private static bool CircleTouchesPolygon(float iX, float iY, float iR, float[] iPoly)
    {
        var n = iPoly.Length / 2;
        var inside = false;
        // j trails i by one and starts at the last corner, so the closing edge is tested although
        // the polygon does not repeat its first point.
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = iPoly[2 * i], yi = iPoly[2 * i + 1], xj = iPoly[2 * j], yj = iPoly[2 * j + 1];
            // The first condition holds only when the edge's ends differ in y, which keeps the
            // division from meeting zero.
            if ((yi > iY) != (yj > iY) && iX < (xj - xi) * (iY - yi) / (yj - yi) + xi)
            {
                inside = !inside;
            }
            var dx = xj - xi;
            var dy = yj - yi;
            // Position of the nearest point along the edge, clamped to its ends. The lower bound
            // on the divisor covers two equal corners, where t becomes 0.
            var t = Math.Clamp(((iX - xi) * dx + (iY - yi) * dy) / Math.Max(dx * dx + dy * dy, 1e-6f), 0f, 1f);
            var px = xi + t * dx - iX;
            var py = yi + t * dy - iY;
            // Strictly less, so a circle that exactly touches an edge still counts as free.
            if (px * px + py * py < iR * iR)
            {
                return true;
            }
        }
        return inside;
    }

    /// <summary>
    /// The same polygon goes to the document and to Solids, so what is drawn and what pieces avoid
    /// cannot drift apart.
    /// </summary>
    private static void AddWall(Board iBoard, string iName, string iTag, float[] iPoly)
    {
        iBoard.Children.Add(NodeJson(iName, iTag, 0, 0, new JsonArray { Terrain(iTag, iPoly) }, new JsonArray()));
        iBoard.Solids.Add(iPoly);
    }

    private static void AddSensor(Board iBoard, string iName, string iTag, float[] iPoly) =>
        iBoard.Children.Add(NodeJson(iName, iTag, 0, 0, new JsonArray { Terrain(iTag, iPoly, sensor: true) }, new JsonArray()));

    private static void AddChoco(Board iBoard, string iName, int iLevel, float x0, float y0, float x1, float y1)
    {
        // The width of 30 and the offsets of 15 in the Solids polygon below belong together.
        // Material nodes are made anew for each wall, since a JSON node cannot sit under two
        // parents.
        var wall = new JsonObject
        {
            ["kind"] = "ChocoWallPath",
            ["points"] = Points(x0, y0, x1, y1),
            ["width"] = 30,
            ["level"] = iLevel,
            ["materials"] = new JsonArray(ChocoMaterials.Select(x => (JsonNode?)x).ToArray()),
        };
        iBoard.Children.Add(NodeJson(iName, "Choco", 0, 0, new JsonArray { wall }, new JsonArray()));
        iBoard.Solids.Add(Poly(x0, y0 - 15, x1, y1 - 15, x1, y1 + 15, x0, y0 + 15));
    }

    /// <summary>
    /// The kind is an index into EditorTargetIds; a negative one gives a bare marker without a
    /// target.
    /// </summary>
    private static JsonObject Marker(string iName, int iKind, float iX, float iY, bool iIsTarget, bool iRope) =>
        MarkerById(iName, iKind >= 0 ? LayoutCatalog.EditorTargetIds[iKind] : null, iX, iY, iIsTarget, iRope, OptionFor(iKind));

    /// <summary>A marker of a target id (also those without an editor goal kind), with its option.</summary>
    private static JsonObject MarkerById(string iName, string? iTargetId, float iX, float iY, bool iIsTarget, bool iRope, string iOpt)
    {
        var components = new JsonArray();
        if (iTargetId != null)
        {
            components.Add(new JsonObject
            {
                ["kind"] = "FixedTarget",
                ["IsTarget"] = iIsTarget,
                ["Rope"] = iRope,
                ["TargetId"] = iTargetId,
                ["DontMoveAtShake"] = true,
                ["Opt"] = iOpt,
            });
        }
        return NodeJson(iName, "", iX, iY, components, new JsonArray());
    }

    /// <summary>The option a placed piece of the editor kind needs: the ice cream's countdown.</summary>
    private static string OptionFor(int iKind) => iKind == IceCreamKind ? "12" : "";

    /// <summary>
    /// EventGoals passes the same 34 as a plain number; if the two differ, the placed piece gets an
    /// empty option.
    /// </summary>
    private const int IceCreamKind = 34;

    /// <summary>Places one marker of a target id on a free cell of the lower half (as <see cref="PlaceMarkers"/>).</summary>
    private static void PlaceIds(Board iBoard, Random iRng, bool iIsTarget, params (string Id, string Opt)[] iPieces)
    {
        // The same grid as an unroped PlaceMarkers; change the two together to keep pieces
        // aligned.
        var cells = new List<float[]>();
        foreach (var y in new[] { -640f, -504f, -368f, -232f, -96f })
        {
            foreach (var x in new[] { -408f, -272f, -136f, 0f, 136f, 272f, 408f })
            {
                if (IsFree(iBoard, x, y))
                {
                    cells.Add(new[] { x, y });
                }
            }
        }
        foreach (var (id, opt) in iPieces)
        {
            // Pieces are placed in list order, so on a full board the last ones are dropped
            // without an error.
            if (cells.Count == 0)
            {
                break;
            }
            var cell = cells[iRng.Next(0, cells.Count)];
            cells.Remove(cell);
            iBoard.Markers.Add(MarkerById("T" + iBoard.Markers.Count.ToString(CultureInfo.InvariantCulture), id, cell[0], cell[1], iIsTarget, false, opt));
            iBoard.Used.Add(cell);
        }
    }

    /// <summary>An authored goal with every field of a stage target.</summary>
    private static JsonObject Goal(int iKind, int iValue, bool isTarget = true, int max = 0, int rate = 0, string opt = "") => new()
    {
        ["TargetType"] = iKind,
        ["TargetId"] = LayoutCatalog.EditorTargetIds[iKind],
        ["IsTarget"] = isTarget,
        ["ParentTargetIndex"] = -1,
        ["TargetValue"] = iValue,
        ["MaxTargetNum"] = max,
        ["Rate"] = rate,
        ["Opt"] = opt,
        ["_Fixed"] = false,
        ["_Rope"] = false,
        ["_FixedPos"] = new JsonArray(0, 0, 0),
        ["_Value"] = 0,
        ["_ViewValue"] = 0,
        ["_ItemId"] = "",
        ["_FixedTargetLockIndex"] = -1,
        ["_IsIronLock"] = false,
        ["_DontMoveAtShake"] = false,
    };

    /// <summary>
    /// The material follows from the tag, so each new tag needs a material of the name "Terrain/"
    /// plus that tag.
    /// </summary>
    private static JsonObject Terrain(string iTag, float[] iPoly, bool sensor = false) => new()
    {
        ["kind"] = "Terrain",
        ["tag"] = iTag,
        ["points"] = Points(iPoly),
        ["sensor"] = sensor,
        ["material"] = "Terrain/" + iTag,
    };

    /// <summary>
    /// Takes over the two arrays it is given: a JSON node has one parent, so callers must pass
    /// fresh arrays, even empty ones. Rotation and scale are neutral and shape nodes sit at 0, 0,
    /// which lets their points double as board coordinates in Solids.
    /// </summary>
    private static JsonObject NodeJson(string iName, string iTag, float iX, float iY, JsonArray iComponents, JsonArray iChildren) => new()
    {
        ["name"] = iName,
        ["tag"] = iTag,
        ["active"] = true,
        ["position"] = new JsonArray(iX, iY, 0),
        ["rotation"] = 0,
        ["scale"] = new JsonArray(1, 1, 1),
        ["components"] = iComponents,
        ["children"] = iChildren,
    };

    /// <summary>
    /// Hands back the argument array itself without copying it.
    /// </summary>
    private static float[] Poly(params float[] iXy) => iXy;

    private static JsonArray Points(params float[] iXy)
    {
        var points = new JsonArray();
        // Numbers are read in pairs; an odd last one would be ignored.
        for (var i = 0; i + 1 < iXy.Length; i += 2)
        {
            points.Add(new JsonArray(iXy[i], iXy[i + 1]));
        }
        return points;
    }
}
