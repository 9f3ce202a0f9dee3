using System.Globalization;
using System.Text.Json;

namespace ContentBuilder.Master;

/// <summary>
/// Checks one layout document against the layout catalogue and the tables: a template object
/// named after its address, components of known kinds only, markers naming targets of the
/// "Target" table, goals of the 57 editor kinds whose targets exist, locks holding root
/// children, and a stage layout's frame with its floor. Errors read "layouts/address.json:path: message".
/// </summary>
public static class LayoutChecker
{
    public static void Check(string iAddress, JsonElement iRoot, HashSet<string> iTargetIds, Action<string> iError)
    {
        var where = "layouts/" + iAddress + ".json:";
        if (iRoot.ValueKind != JsonValueKind.Object || Text(iRoot, "name") != iAddress)
        {
            iError(where + "(root): the root object must be named \"" + iAddress + "\"");
            return;
        }
        var rootChildren = Children(iRoot).Select(c => Text(c, "name")).ToList();
        var rootKinds = Components(iRoot).Select(c => Text(c, "kind")).ToList();
        var isStage = rootKinds.Contains("StageDataObject");
        if (!isStage && !rootKinds.Contains("ChallengeDataObject"))
        {
            iError(where + "(root): the root carries neither a StageDataObject nor a ChallengeDataObject");
        }
        if (rootChildren.Distinct().Count() != rootChildren.Count)
        {
            iError(where + "(root): two children of the root share a name");
        }
        var hasFloor = false;
        Walk(iRoot, "", (node, path) =>
        {
            var name = Text(node, "name");
            if (name.Length == 0 || name.Contains('/'))
            {
                iError(where + path + ": every object needs a name without \"/\"");
            }
            foreach (var component in Components(node))
            {
                var kind = Text(component, "kind");
                if (!LayoutCatalog.Kinds.Contains(kind))
                {
                    iError(where + path + ": unknown component kind \"" + kind + "\"");
                    continue;
                }
                if (kind is "FixedTarget" or "FixedTargetLock" && !iTargetIds.Contains(Text(component, "TargetId")))
                {
                    iError(where + path + ": the target id \"" + Text(component, "TargetId") + "\" is not in the Target table");
                }
                if (kind == "FixedTargetLock")
                {
                    foreach (var field in new[] { "ChildObjects", "ChildObjectsForFall" })
                    {
                        foreach (var held in Strings(component, field).Where(x => !rootChildren.Contains(x)))
                        {
                            iError(where + path + ": " + field + " names \"" + held + "\", which is no child of the root");
                        }
                    }
                }
                if (kind == "Terrain")
                {
                    var tag = Text(component, "tag");
                    if (!LayoutCatalog.TerrainTags.Contains(tag))
                    {
                        iError(where + path + ": the terrain tag \"" + tag + "\" is none of " + string.Join(", ", LayoutCatalog.TerrainTags));
                    }
                    hasFloor |= tag == "StageBottom" && path.Split('/')[0] == "StageCollider";
                }
                if (kind == "StageDataObject")
                {
                    CheckGoals(where + path, component, iTargetIds, iError);
                }
            }
        });
        if (isStage && !hasFloor)
        {
            iError(where + "(root): a stage layout needs a child \"StageCollider\" with a \"StageBottom\" floor");
        }
    }

    private static void CheckGoals(string iWhere, JsonElement iComponent, HashSet<string> iTargetIds, Action<string> iError)
    {
        if (!iComponent.TryGetProperty("MyStageData", out var stage) || stage.ValueKind != JsonValueKind.Object)
        {
            iError(iWhere + ": the StageDataObject needs \"MyStageData\"");
            return;
        }
        if (!stage.TryGetProperty("ColorRatio", out var ratio) || ratio.ValueKind != JsonValueKind.Array || ratio.GetArrayLength() != 6)
        {
            iError(iWhere + ": \"ColorRatio\" must be six weights");
        }
        if (!stage.TryGetProperty("Targets", out var targets) || targets.ValueKind != JsonValueKind.Array)
        {
            return;
        }
        var index = 0;
        foreach (var goal in targets.EnumerateArray())
        {
            var at = iWhere + ": goal " + index.ToString(CultureInfo.InvariantCulture);
            if (!goal.TryGetProperty("TargetType", out var type) || !type.TryGetInt32(out var kind)
                                                                  || kind < 0 || kind >= LayoutCatalog.EditorTargetIds.Length)
            {
                iError(at + ": \"TargetType\" must be an editor kind from 0 to 56");
            }
            else if (!iTargetIds.Contains(LayoutCatalog.EditorTargetIds[kind]))
            {
                iError(at + ": the kind's target \"" + LayoutCatalog.EditorTargetIds[kind] + "\" is not in the Target table");
            }
            index++;
        }
    }

    private static void Walk(JsonElement iNode, string iPath, Action<JsonElement, string> iVisit)
    {
        iVisit(iNode, iPath.Length == 0 ? "(root)" : iPath);
        foreach (var child in Children(iNode))
        {
            Walk(child, iPath.Length == 0 ? Text(child, "name") : iPath + "/" + Text(child, "name"), iVisit);
        }
    }

    private static IEnumerable<JsonElement> Children(JsonElement iNode) =>
        iNode.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array
            ? children.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.Object)
            : Enumerable.Empty<JsonElement>();

    private static IEnumerable<JsonElement> Components(JsonElement iNode) =>
        iNode.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array
            ? components.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.Object)
            : Enumerable.Empty<JsonElement>();

    private static string Text(JsonElement iObject, string iName) =>
        iObject.ValueKind == JsonValueKind.Object && iObject.TryGetProperty(iName, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : "";

    private static IEnumerable<string> Strings(JsonElement iObject, string iName) =>
        iObject.TryGetProperty(iName, out var value) && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString()!)
            : Enumerable.Empty<string>();
}
