/*
 * Builds a tree of layout nodes from JSON and hands it out only if no check failed. ReadNode walks
 * the objects depth first, and ReadComponent picks a reader for each component from a fixed table.
 * References to other objects are queued in the shared Context and resolved once the whole tree
 * exists, after which CheckStructure judges the layout as a whole. Errors are collected rather
 * than thrown, so one read can report many, but each later stage runs only if the earlier ones
 * found none. Target ids are checked separately, by CheckTargets or FindTargetProblems on a
 * finished tree.
 */
using System.Collections.Frozen;
using System.Globalization;
using Vector2 = Microsoft.Xna.Framework.Vector2;
using Vector3 = Microsoft.Xna.Framework.Vector3;
using System.Text.Json;
using Pomuzipa.Engine.Assets;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// Reads a layout document (a template object of the asset format) into <see cref="LayoutNode"/>s
/// and checks it. Only the kinds of the layout catalogue are known; any other kind, an unknown
/// field, a wrong value or a reference that does not resolve is an error naming the address
/// and the object's path. No type is ever looked up from the data.
/// </summary>
public static class LayoutReader
{
    /// <summary>Most objects in one layout.</summary>
    public const int MAX_NODES = 4000;

    /// <summary>Deepest nesting of objects in one layout.</summary>
    public const int MAX_DEPTH = 24;

    /// <summary>The terrain tags a "Terrain" polygon may carry.</summary>
    public static readonly string[] TerrainTags = { "Wall", "Iron", "Grass", "Panel", "StageBottom" };

    /// <summary>The tags of the sensor regions.</summary>
    public static readonly string[] SensorTags = { "Grass", "Panel" };

    /// <summary>The name of the object holding the board's frame.</summary>
    public const string STAGE_COLLIDER = "StageCollider";

    /// <summary>
    /// A reader reports bad values through the field reader or the context and still returns a
    /// component, so the rest of the document is checked too. The recorded error is what keeps the
    /// result from getting a root.
    /// </summary>
    private delegate LayoutComponent KindReader(JsonFieldReader iFields, LayoutNode iNode, Context iContext);

    /// <summary>The layout catalogue: each kind a layout may name, with its reader. Nothing else is read.</summary>
    private static readonly FrozenDictionary<string, KindReader> Readers = new Dictionary<string, KindReader>(StringComparer.Ordinal)
    {
        [StageDataObject.KIND] = (f, _, _) => ReadStageDataObject(f),
        [ChallengeDataObject.KIND] = ReadChallengeDataObject,
        [FixedTarget.KIND] = (f, _, _) => ReadFixedTarget(f, new FixedTarget()),
        [FixedTargetLock.KIND] = ReadFixedTargetLock,
        [LayoutTerrain.KIND] = (f, _, _) => ReadTerrain(f),
        [LayoutChocoWallPath.KIND] = (f, _, _) => ReadChocoWall(f),
        [LayoutRope.KIND] = (f, _, _) => ReadRope(f),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The component kinds a layout may name, in a fixed order.</summary>
    public static IReadOnlyList<string> Kinds { get; } = Readers.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Reads and checks one document. The result holds the root only when there is no error.</summary>
    public static LayoutReadResult Read(string iJson, string iAddress)
    {
        var result = new LayoutReadResult(iAddress);
        JsonDocument document;
        try
        {
            // An object at depth d sits at JSON depth 2d + 1, because each level adds an object
            // and its "children" array. Depth 24 is JSON depth 49, and the limit of 80 leaves room
            // for component data below it. An object at depth 25, JSON depth 51, therefore still
            // parses and is refused by ReadNode with its path.
            document = JsonDocument.Parse(iJson, new JsonDocumentOptions { MaxDepth = MAX_DEPTH * 3 + 8 });
        }
        catch (JsonException e)
        {
            // Text that does not parse has no object to point at, so only Errors gets an entry and
            // Problems stays empty.
            result.Errors.Add(iAddress + ": not valid JSON: " + e.Message);
            return result;
        }
        // The elements are valid only while the document is open. The queued references also run
        // inside this call, so nothing reads an element after disposal.
        using (document)
        {
            return Read(document.RootElement, iAddress, result);
        }
    }

    /// <summary>Reads and checks one template object already parsed (a template of a package).</summary>
    public static LayoutReadResult Read(JsonElement iTemplate, string iAddress) => Read(iTemplate, iAddress, new LayoutReadResult(iAddress));

    private static LayoutReadResult Read(JsonElement iTemplate, string iAddress, LayoutReadResult iResult)
    {
        var context = new Context(iResult);
        var root = ReadNode(iTemplate, context, null, 0);
        // The root is null only when the root object itself was refused. A refused child leaves
        // the root in place, so the error count has to be checked as well.
        if (root == null || iResult.Errors.Count > 0)
        {
            return iResult;
        }
        // A reference may name an object that stands later in the document, so it can be resolved
        // only now that every node is in the tree.
        foreach (var fix in context.References)
        {
            fix(root);
        }
        if (iResult.Errors.Count == 0)
        {
            // The structure checks rely on complete nodes and resolved references; running them
            // after an error would add follow-on errors for parts that were refused.
            CheckStructure(root, context);
        }
        if (iResult.Errors.Count == 0)
        {
            // The root is set last, so a caller that sees a root has a layout that passed every
            // stage.
            iResult.Root = root;
        }
        return iResult;
    }

    /// <summary>
    /// The checks that need the "Target" table: every marker's target id and every authored
    /// goal's id must be in it. Returns the errors; none means the layout can be built.
    /// </summary>
    public static List<string> CheckTargets(LayoutNode iRoot, string iAddress, Func<string, bool> iTargetExists) =>
        FindTargetProblems(iRoot, iTargetExists).Select(p => iAddress + ": " + p.Message).ToList();

    /// <summary>The same checks, each error with the place of the value it refuses.</summary>
    public static List<LayoutProblem> FindTargetProblems(LayoutNode iRoot, Func<string, bool> iTargetExists)
    {
        var problems = new List<LayoutProblem>();
        foreach (var node in iRoot.SelfAndDescendants())
        {
            var path = PathOf(node);
            // GetComponent also matches derived types, so this finds a FixedTargetLock as well as
            // a plain FixedTarget. ReadComponent allows only one of the two on an object, so one
            // lookup is enough.
            var marker = node.GetComponent<FixedTarget>();
            if (marker != null && !iTargetExists(marker.TargetId))
            {
                problems.Add(new LayoutProblem(path, IndexOf(node, marker), new object[] { "TargetId" },
                    path + ": the target id \"" + marker.TargetId + "\" is not in the Target table"));
            }
            var stage = node.GetComponent<StageDataObject>();
            if (stage == null)
            {
                continue;
            }
            for (var i = 0; i < stage.MyStageData.Targets.Count; i++)
            {
                var goal = stage.MyStageData.Targets[i];
                // The id checked is the one the table gives for the goal's type, not the goal's
                // own TargetId. ReadStageTarget has already kept the type inside this table's
                // range.
                var id = StageDataObject.TargetIdsForEdit[(int)goal.TargetType];
                if (!iTargetExists(id))
                {
                    // The steps lead from the component to the value: for the third goal they are
                    // "MyStageData", "Targets", 2, "TargetType".
                    problems.Add(new LayoutProblem(path, IndexOf(node, stage), new object[] { "MyStageData", "Targets", i, "TargetType" },
                        path + ": goal " + i.ToString(CultureInfo.InvariantCulture) + " of kind " + goal.TargetType + " needs the target id \"" + id
                        + "\", which is not in the Target table"));
                }
            }
        }
        return problems;
    }

    /// <summary>A read layout's components stand in the order the document wrote them.</summary>
    private static int IndexOf(LayoutNode iNode, LayoutComponent iComponent)
    {
        // Compares by reference because an object may carry several terrains of the same kind. The
        // position equals the one in the document only for a layout read without errors, since a
        // refused component is not added and would shift those after it.
        for (var i = 0; i < iNode.Components.Count; i++)
        {
            if (ReferenceEquals(iNode.Components[i], iComponent))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// LayoutNode.Path is empty for the root, so the root gets a visible name in messages.
    /// </summary>
    private static string PathOf(LayoutNode iNode) => iNode.Parent == null ? "(root)" : iNode.Path;

    private static LayoutNode? ReadNode(JsonElement iElement, Context iContext, LayoutNode? iParent, int iDepth)
    {
        // The name is not known yet, so "?" stands for it: a refused child of the root is reported
        // as "?", and one below object "A" as "A/?".
        var path = iParent == null ? "(root)" : (iParent.Parent == null ? "" : iParent.Path + "/") + "?";
        if (iElement.ValueKind != JsonValueKind.Object)
        {
            iContext.Error(path, "an object must be a JSON object");
            return null;
        }
        // The root has depth 0, so depth 24 is still accepted and depth 25 is refused together
        // with everything below it.
        if (iDepth > MAX_DEPTH)
        {
            iContext.Error(path, "objects are nested deeper than " + MAX_DEPTH.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        // Counts before the name is checked, so an object refused for its name counts too. The
        // 4000th object passes and the 4001st does not.
        if (++iContext.NodeCount > MAX_NODES)
        {
            iContext.Error(path, "the layout has more than " + MAX_NODES.ToString(CultureInfo.InvariantCulture) + " objects");
            return null;
        }
        // The name is read ahead of the other fields because the path in their error messages is
        // built from it.
        var name = iElement.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String
            ? nameElement.GetString()!
            : "";
        // Paths join names with "/" and LayoutNode.Find splits on it, so a name containing one
        // could never be found. An empty name is refused here too, for the root as well.
        if (name.Length == 0 || name.Contains('/'))
        {
            iContext.Error(path, "every object needs a name without \"/\"");
            return null;
        }
        var node = new LayoutNode(name);
        // The node joins its parent before anything else is read, because Path is worked out by
        // walking up the parents.
        iParent?.AddChild(node);
        path = iParent == null ? "(root)" : node.Path;
        // The three listed fields are handled by this method itself, so they are declared as known
        // to keep ReportUnread from refusing them. The -1 marks errors about the object rather
        // than one of its components.
        var fields = iContext.Reader(iElement, path, -1, path, "name", "components", "children");
        node.Tag = fields.String("tag", "");
        if (!fields.Bool("active", true))
        {
            node.SetActive(false);
        }
        node.Position = fields.Vector3("position", Vector3.Zero);
        node.Rotation = fields.Float("rotation", 0f);
        node.Scale = fields.Vector3("scale", Vector3.One);
        fields.ReportUnread();
        if (iElement.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                iContext.Error(path, "\"components\" must be an array");
            }
            else
            {
                var index = 0;
                foreach (var component in components.EnumerateArray())
                {
                    // The index advances for refused components too, so error positions match the
                    // document's array.
                    ReadComponent(component, index++, node, path, iContext);
                }
            }
        }
        if (iElement.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                iContext.Error(path, "\"children\" must be an array");
            }
            else
            {
                foreach (var child in children.EnumerateArray())
                {
                    // The returned node is not needed: the child has already added itself to this
                    // node, and a refused child has recorded an error that withholds the root.
                    ReadNode(child, iContext, node, iDepth + 1);
                }
            }
        }
        return node;
    }

    private static void ReadComponent(JsonElement iElement, int iIndex, LayoutNode iNode, string iPath, Context iContext)
    {
        if (iElement.ValueKind != JsonValueKind.Object || !iElement.TryGetProperty("kind", out var kindElement)
                                                       || kindElement.ValueKind != JsonValueKind.String)
        {
            iContext.Error(iPath, iIndex, Array.Empty<object>(), iPath, "a component must be an object with a \"kind\"");
            return;
        }
        var kind = kindElement.GetString()!;
        // Only kinds in the table get past here; the kind string serves as a key and never leads
        // to a type lookup.
        if (!Readers.TryGetValue(kind, out var reader))
        {
            iContext.Error(iPath, iIndex, new object[] { "kind" }, iPath, "unknown component kind \"" + kind + "\"");
            return;
        }
        var fields = iContext.Reader(iElement, iPath, iIndex, iPath + " " + kind, "kind");
        // The component is read before the duplicate check below, so errors in a duplicate's own
        // fields are reported as well. A reference it queued does not run, because the duplicate
        // error stops the read before that stage.
        var component = reader(fields, iNode, iContext);
        fields.ReportUnread();
        // The second condition catches a FixedTarget beside a FixedTargetLock. Their kinds differ,
        // but both are FixedTarget, and GetComponent<FixedTarget> would return just the first.
        foreach (var existing in iNode.Components)
        {
            // An object may carry several terrain polygons (the board's frame is one object); every other kind once.
            if ((existing.Kind == component.Kind && component is not LayoutTerrain) || (existing is FixedTarget && component is FixedTarget))
            {
                iContext.Error(iPath, iIndex, new object[] { "kind" }, iPath, "a second " + kind + " on one object");
                return;
            }
        }
        iNode.AddComponent(component);
    }

    private static StageDataObject ReadStageDataObject(JsonFieldReader iFields)
    {
        var component = new StageDataObject();
        var data = iFields.Object("MyStageData");
        if (data == null)
        {
            iFields.Fail("needs \"MyStageData\"");
            return component;
        }
        var stage = component.MyStageData;
        var ratio = data.IntArray("ColorRatio");
        // The tests run left to right, so a missing array stops at the null test. Weights
        // 0,0,0,1,0,0 pass; six zeros fail because their sum is 0.
        if (ratio == null || ratio.Length != 6 || Array.Exists(ratio, x => x < 0) || ratio.Sum() <= 0)
        {
            data.Fail("ColorRatio", "\"ColorRatio\" must be six weights of 0 or more with a positive sum");
        }
        else
        {
            stage.ColorRatio = ratio;
        }
        stage.StageType = data.Int("StageType", 0);
        stage.MaxBlockNum = data.Int("MaxBlockNum", 60);
        if (stage.MaxBlockNum < 1)
        {
            data.Fail("MaxBlockNum", "\"MaxBlockNum\" must be 1 or more");
        }
        var targets = data.Array("Targets");
        if (targets != null)
        {
            var count = targets.Count;
            for (var i = 0; i < count; i++)
            {
                var goal = ReadStageTarget(targets[i], i, count);
                // A goal is null only when its type was refused. Dropping it shifts the later
                // goals against their ParentTargetIndex, but the recorded error keeps such a stage
                // from being handed out.
                if (goal != null)
                {
                    stage.Targets.Add(goal);
                }
            }
        }
        // These two names are accepted but their values are not taken over. This has to come
        // before ReportUnread, which would otherwise count them as unknown.
        data.Ignore("ViewTargets", "_SumColorRatio");
        data.ReportUnread();
        return component;
    }

    private static StageDataObject.StageTarget? ReadStageTarget(JsonFieldReader iFields, int iIndex, int iCount)
    {
        var goal = new StageDataObject.StageTarget();
        var type = iFields.Int("TargetType", 0);
        // The type is checked before the cast because it is later used as an index into
        // TargetIdsForEdit. Without a usable type the goal is dropped; the later checks in this
        // method only record their errors.
        if (type < 0 || type >= StageDataObject.TargetIdsForEdit.Length)
        {
            iFields.Fail("TargetType", "\"TargetType\" must be an editor kind from 0 to " + (StageDataObject.TargetIdsForEdit.Length - 1).ToString(CultureInfo.InvariantCulture));
            return null;
        }
        goal.TargetType = (StageDataObject.TargetNameForEdit)type;
        goal.TargetId = iFields.String("TargetId", "");
        goal.IsTarget = iFields.Bool("IsTarget", true);
        goal.ParentTargetIndex = iFields.Int("ParentTargetIndex", -1);
        // With three goals, goal 1 may name -1, 0 or 2; its own position 1 and the position 3 past
        // the end are refused.
        if (goal.ParentTargetIndex < -1 || goal.ParentTargetIndex >= iCount || goal.ParentTargetIndex == iIndex)
        {
            iFields.Fail("ParentTargetIndex", "\"ParentTargetIndex\" must be -1 or the position of another authored goal");
        }
        goal.TargetValue = iFields.Int("TargetValue", 0);
        goal.MaxTargetNum = iFields.Int("MaxTargetNum", 0);
        goal.Rate = iFields.Int("Rate", 0);
        // Rates of 0 and 100 are both accepted. The three values share one message, so the error
        // points at the goal as a whole and not at one field.
        if (goal.TargetValue < 0 || goal.MaxTargetNum < 0 || goal.Rate is < 0 or > 100)
        {
            iFields.Fail("\"TargetValue\" and \"MaxTargetNum\" must be 0 or more and \"Rate\" a percentage");
        }
        goal.Opt = iFields.String("Opt", "");
        goal._Fixed = iFields.Bool("_Fixed", false);
        goal._Rope = iFields.Bool("_Rope", false);
        goal._FixedPos = iFields.Vector3("_FixedPos", Vector3.Zero);
        goal._Value = iFields.Int("_Value", 0);
        goal._ViewValue = iFields.Int("_ViewValue", 0);
        goal._ItemId = iFields.String("_ItemId", "");
        goal._FixedTargetLockIndex = iFields.Int("_FixedTargetLockIndex", 0);
        goal._IsIronLock = iFields.Bool("_IsIronLock", false);
        goal._DontMoveAtShake = iFields.Bool("_DontMoveAtShake", false);
        iFields.ReportUnread();
        return goal;
    }

    private static ChallengeDataObject ReadChallengeDataObject(JsonFieldReader iFields, LayoutNode iNode, Context iContext)
    {
        var component = new ChallengeDataObject();
        var data = iFields.Object("MyChallengeData");
        // Unlike a stage component, which must have its data, a challenge without
        // "MyChallengeData" is accepted and keeps an empty stage list.
        if (data == null)
        {
            return component;
        }
        var paths = data.StringArray("Stages") ?? Array.Empty<string>();
        data.ReportUnread();
        // The paths are read now but looked up later, when the stage objects and their components
        // exist. The stages are added in the order of the paths, and they are the components of
        // this same tree, not copies.
        iContext.References.Add(root =>
        {
            for (var i = 0; i < paths.Length; i++)
            {
                var path = paths[i];
                // The path starts below the root, and an empty path means the root itself, which
                // passes if it carries a StageDataObject.
                var stage = root.Find(path)?.GetComponent<StageDataObject>();
                if (stage == null)
                {
                    data.Fail("Stages", i, "\"Stages\" names \"" + path + "\", which is no object with a StageDataObject");
                }
                else
                {
                    component.MyChallengeData.Stages.Add(stage);
                }
            }
        });
        return component;
    }

    /// <summary>
    /// Fills the fields a plain marker and a lock have in common; the caller passes the instance,
    /// so a lock keeps its own type. The defaults differ from those of an authored goal: here
    /// IsTarget is false and DontMoveAtShake true when absent.
    /// </summary>
    private static FixedTarget ReadFixedTarget(JsonFieldReader iFields, FixedTarget iMarker)
    {
        iMarker.IsTarget = iFields.Bool("IsTarget", false);
        iMarker.Rope = iFields.Bool("Rope", false);
        iMarker.TargetId = iFields.String("TargetId", "");
        iMarker.DontMoveAtShake = iFields.Bool("DontMoveAtShake", true);
        iMarker.Opt = iFields.String("Opt", "");
        if (iMarker.TargetId.Length == 0)
        {
            iFields.Fail("TargetId", "needs a \"TargetId\"");
        }
        return iMarker;
    }

    private static FixedTargetLock ReadFixedTargetLock(JsonFieldReader iFields, LayoutNode iNode, Context iContext)
    {
        var marker = new FixedTargetLock();
        ReadFixedTarget(iFields, marker);
        marker.IsIron = iFields.Bool("IsIron", false);
        var held = iFields.StringArray("ChildObjects") ?? Array.Empty<string>();
        var falling = iFields.StringArray("ChildObjectsForFall") ?? Array.Empty<string>();
        // Held objects may be written after the lock, so both lists are filled once the tree is
        // complete.
        iContext.References.Add(root =>
        {
            marker.ChildObjects = ResolveRootChildren(root, held, iFields, "ChildObjects");
            marker.ChildObjectsForFall = ResolveRootChildren(root, falling, iFields, "ChildObjectsForFall");
        });
        return marker;
    }

    /// <summary>A lock finds what it holds among the root's children by name, so references must be root children.</summary>
    private static LayoutNode[] ResolveRootChildren(LayoutNode iRoot, string[] iPaths, JsonFieldReader iFields, string iField)
    {
        var nodes = new List<LayoutNode>();
        for (var i = 0; i < iPaths.Length; i++)
        {
            var path = iPaths[i];
            // FindChild looks at direct children only. An empty name finds nothing here, whereas
            // Find would return the root for it.
            var node = path.Contains('/') ? null : iRoot.FindChild(path);
            if (node == null)
            {
                iFields.Fail(iField, i, "\"" + iField + "\" names \"" + path + "\", which is no direct child of the layout's root");
            }
            else
            {
                nodes.Add(node);
            }
        }
        return nodes.ToArray();
    }

    private static LayoutTerrain ReadTerrain(JsonFieldReader iFields)
    {
        var terrain = new LayoutTerrain
        {
            Tag = iFields.String("tag", ""),
            Points = iFields.Points("points"),
            Sensor = iFields.Bool("sensor", false),
            Material = iFields.String("material", ""),
        };
        if (Array.IndexOf(TerrainTags, terrain.Tag) < 0)
        {
            iFields.Fail("tag", "\"tag\" must be one of " + string.Join(", ", TerrainTags) + " (chocolate walls are ChocoWallPath)");
        }
        // The area's sign depends on the direction in which the points run, so its absolute value
        // is tested. Three points on one line have area 0 and are refused even though there are
        // enough of them.
        if (terrain.Points.Count < 3 || Math.Abs(SignedArea(terrain.Points)) < 1f)
        {
            iFields.Fail("points", "\"points\" must be a polygon of at least three points with an area");
        }
        // The flag must agree with the tag: "Grass" without the sensor flag fails, and so does
        // "Wall" with it.
        if (terrain.Sensor != (Array.IndexOf(SensorTags, terrain.Tag) >= 0))
        {
            iFields.Fail("\"Grass\" and \"Panel\" are sensors and the other tags are solid");
        }
        // A terrain may leave its material empty; the materials of a chocolate wall may not be.
        CheckMaterial(iFields, terrain.Material, true);
        return terrain;
    }

    private static LayoutChocoWallPath ReadChocoWall(JsonFieldReader iFields)
    {
        var wall = new LayoutChocoWallPath
        {
            Points = iFields.Points("points"),
            Width = iFields.Float("width", 40f),
            Level = iFields.Int("level", 1),
            Materials = new List<string>(iFields.StringArray("materials") ?? Array.Empty<string>()),
        };
        if (wall.Points.Count < 2)
        {
            iFields.Fail("points", "\"points\" must be a path of at least two points");
        }
        if (wall.Width <= 0f || wall.Level < 1)
        {
            iFields.Fail("\"width\" must be positive and \"level\" 1 or more");
        }
        // Index 0 is the intact wall, so one material is the minimum; the number is not compared
        // with the level.
        if (wall.Materials.Count == 0)
        {
            iFields.Fail("materials", "\"materials\" needs at least the intact material");
        }
        foreach (var material in wall.Materials)
        {
            CheckMaterial(iFields, material, false);
        }
        return wall;
    }

    private static LayoutRope ReadRope(JsonFieldReader iFields)
    {
        var rope = new LayoutRope
        {
            Points = iFields.Points("points"),
            Width = iFields.Float("width", 12f),
            WeightRadius = iFields.Float("weightRadius", 0f),
            Tag = iFields.String("tag", "Wall"),
        };
        // The first point is the anchor and the rest are hinge points, so two points make the
        // shortest rope. A weight radius of 0, the default, is accepted.
        if (rope.Points.Count < 2 || rope.Width <= 0f || rope.WeightRadius < 0f)
        {
            iFields.Fail("a rope needs an anchor and at least one hinge point, a positive width and a weight radius of 0 or more");
        }
        if (rope.Tag != "Wall" && rope.Tag != "Iron")
        {
            iFields.Fail("a rope's \"tag\" is \"Wall\" or \"Iron\"");
        }
        return rope;
    }

    private static void CheckMaterial(JsonFieldReader iFields, string iMaterial, bool iMayBeEmpty)
    {
        if (iMaterial.Length == 0 && iMayBeEmpty)
        {
            return;
        }
        // Every part between slashes is tested on its own, so "a//b" also has its empty middle
        // part tested.
        if (!Array.TrueForAll(iMaterial.Split('/'), MasterFormat.IsSafeSegment))
        {
            iFields.Fail("the material \"" + iMaterial + "\" is not an address of plain names joined by \"/\"");
        }
    }

    /// <summary>
    /// Runs on a tree whose fields and references are already sound, and checks the rules that
    /// involve several objects at once.
    /// </summary>
    private static void CheckStructure(LayoutNode iRoot, Context iContext)
    {
        var stage = iRoot.GetComponent<StageDataObject>();
        var challenge = iRoot.GetComponent<ChallengeDataObject>();
        if (stage == null && challenge == null)
        {
            iContext.Error("(root)", "the root carries neither a StageDataObject nor a ChallengeDataObject");
            return;
        }
        // Locks find what they hold by name among the root's children, and FindChild returns the
        // first match, so a second child of the same name could never be reached. Deeper objects
        // may share names.
        var names = new HashSet<string>();
        foreach (var child in iRoot.Children)
        {
            if (!names.Add(child.Name))
            {
                iContext.Error(child.Name, "two children of the root share this name");
            }
        }
        foreach (var node in iRoot.SelfAndDescendants())
        {
            // Stage data below the root is allowed only under a challenge, which refers to its
            // stages by path.
            if (node != iRoot && node.GetComponent<StageDataObject>() != null && iRoot.GetComponent<ChallengeDataObject>() == null)
            {
                iContext.Error(node.Path, "a StageDataObject below the root of a stage layout");
            }
        }
        // The floor is required only if the root itself is a stage; a root with challenge data
        // alone is done here.
        if (stage == null)
        {
            return;
        }
        var frame = iRoot.FindChild(STAGE_COLLIDER);
        var hasFloor = false;
        if (frame != null)
        {
            foreach (var node in frame.SelfAndDescendants())
            {
                // The tag tested is the terrain component's, not the node's. The floor may sit on
                // the frame object itself or at any depth below it.
                hasFloor |= node.Components.Any(x => x is LayoutTerrain { Tag: "StageBottom" });
            }
        }
        if (!hasFloor)
        {
            iContext.Error("(root)", "a stage layout needs a child \"" + STAGE_COLLIDER + "\" with a \"StageBottom\" floor");
        }
    }

    private static float SignedArea(List<Vector2> iPoints)
    {
        // Sums the cross products of neighbouring points, with the modulo joining the last point
        // to the first. For (0,0), (10,0), (0,10) the terms are 0, 100 and 0, so the area is 50;
        // the reverse order gives -50. An empty list gives 0.
        var area = 0f;
        for (var i = 0; i < iPoints.Count; i++)
        {
            var a = iPoints[i];
            var b = iPoints[(i + 1) % iPoints.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2f;
    }

    /// <summary>
    /// The state of one read, passed down through every reader: the object count, the queued
    /// references and the result that collects the errors. Each read creates its own, so counts and
    /// errors do not carry over between layouts.
    /// </summary>
    private sealed class Context
    {
        private readonly LayoutReadResult result;

        public Context(LayoutReadResult iResult)
        {
            result = iResult;
        }

        public int NodeCount;

        /// <summary>
        /// Each action receives the finished root and runs once, in document order, provided the
        /// tree was read without errors.
        /// </summary>
        public List<Action<LayoutNode>> References { get; } = new();

        /// <summary>An error of the object at <paramref name="iWhere"/> (its path, "(root)" for the root).</summary>
        public void Error(string iWhere, string iMessage) => Add(new LayoutProblem(iWhere, -1, Array.Empty<object>(), iWhere + ": " + iMessage));

        /// <summary>An error at a value of the object's component number <paramref name="iComponent"/> (-1: of the object itself).</summary>
        public void Error(string iObjectPath, int iComponent, IReadOnlyList<object> iAt, string iWhere, string iMessage) =>
            Add(new LayoutProblem(iObjectPath, iComponent, iAt, iWhere + ": " + iMessage));

        private void Add(LayoutProblem iProblem)
        {
            // Both lists grow together, so their entries match by position. Only the text in
            // Errors carries the address, as in "address: A/B: message".
            result.Errors.Add(result.Address + ": " + iProblem.Message);
            result.Problems.Add(iProblem);
        }

        /// <summary>The typed reader of an object's (or one of its components') fields; its problems name <paramref name="iWhere"/>.</summary>
        public JsonFieldReader Reader(JsonElement iElement, string iObjectPath, int iComponent, string iWhere, params string[] iKnown) =>
            new(iElement, iWhere, (reader, at, message) => Error(iObjectPath, iComponent, at, reader.Where, message), iKnown);
    }
}
