using System.Text.Json;
using ContentBuilder.Sources;
using Game.masterdata;

namespace ContentBuilder.Master;

/// <summary>
/// Checks one layout document, already read as a template object, against the layout catalogue
/// and the tables: a root named after its address, markers
/// naming targets of the "Target" table, goals of the 57 editor kinds whose targets exist, locks
/// holding root children, and a stage layout's frame with its floor. Each error stands at the
/// value it refuses and names the object's path ("(root)", "Targets/T0"). Gaps the heap would jam
/// in are refused (<see cref="LayoutGapCheck"/>), and a layout that passes is read once more by the
/// game's own reader, so that nothing the game would refuse is built.
/// </summary>
public static class LayoutChecker
{
    public static void Check(string iAddress, SourceValue iRoot, IReadOnlySet<string> iTargetIds, ErrorReporter iErrors)
    {
        var errorsBefore = iErrors.Errors.Count;
        if (Text(iRoot, "name") != iAddress)
        {
            iErrors.Report(iRoot["name"] ?? iRoot, "(root): the root object must be named \"" + iAddress + "\"");
            return;
        }
        var rootChildren = Children(iRoot).Select(c => Text(c, "name")).ToList();
        var rootKinds = Components(iRoot).Select(c => Text(c, "kind")).ToList();
        var isStage = rootKinds.Contains("StageDataObject");
        if (!isStage && !rootKinds.Contains("ChallengeDataObject"))
        {
            iErrors.Report(iRoot, "(root): the root carries neither a StageDataObject nor a ChallengeDataObject");
        }
        foreach (var twin in Children(iRoot).GroupBy(c => Text(c, "name")).Where(g => g.Count() > 1).Select(g => g.Last()))
        {
            iErrors.Report(twin, "(root): two children of the root share the name \"" + Text(twin, "name") + "\"");
        }
        var hasFloor = false;
        Walk(iRoot, "", (node, path) =>
        {
            foreach (var component in Components(node))
            {
                var kind = Text(component, "kind");
                if (kind is "FixedTarget" or "FixedTargetLock" && !iTargetIds.Contains(Text(component, "TargetId")))
                {
                    iErrors.Report(component["TargetId"] ?? component,
                        path + ": the target id \"" + Text(component, "TargetId") + "\" is not in the Target table");
                }
                if (kind == "FixedTargetLock")
                {
                    foreach (var field in new[] { "ChildObjects", "ChildObjectsForFall" })
                    {
                        foreach (var held in Items(component, field).Where(x => x.Kind == JsonValueKind.String && !rootChildren.Contains(x.Text)))
                        {
                            iErrors.Report(held, path + ": " + field + " names \"" + held.Text + "\", which is no child of the root");
                        }
                    }
                }
                if (kind == "Terrain")
                {
                    var tag = Text(component, "tag");
                    if (!LayoutCatalog.TerrainTags.Contains(tag))
                    {
                        iErrors.Report(component["tag"] ?? component,
                            path + ": the terrain tag \"" + tag + "\" is none of " + string.Join(", ", LayoutCatalog.TerrainTags));
                    }
                    hasFloor |= tag == "StageBottom" && path.Split('/')[0] == "StageCollider";
                }
                if (kind == "StageDataObject")
                {
                    CheckGoals(path, component, iTargetIds, iErrors);
                }
            }
        });
        if (isStage && !hasFloor)
        {
            iErrors.Report(iRoot, "(root): a stage layout needs a child \"StageCollider\" with a \"StageBottom\" floor");
        }
        if (isStage)
        {
            LayoutGapCheck.Check(iRoot, iErrors);
        }
        if (iErrors.Errors.Count == errorsBefore)
        {
            ReadAsTheGameDoes(iAddress, iRoot, iTargetIds, iErrors);
        }
    }

    /// <summary>
    /// Reads the layout with the game's own reader, as the game will read the built template: whatever
    /// it refuses (a field it does not know, a value out of its range) is an error here too, at the object.
    /// </summary>
    private static void ReadAsTheGameDoes(string iAddress, SourceValue iRoot, IReadOnlySet<string> iTargetIds, ErrorReporter iErrors)
    {
        using var document = JsonDocument.Parse(SourceJson.ToNode(iRoot)!.ToJsonString());
        var result = LayoutReader.Read(document.RootElement, iAddress);
        foreach (var problem in result.Problems)
        {
            iErrors.Report(At(iRoot, problem.ObjectPath, problem.Field), problem.Message);
        }
        if (result.Root != null)
        {
            foreach (var error in LayoutReader.CheckTargets(result.Root, iAddress, iTargetIds.Contains))
            {
                iErrors.Report(iRoot, error);
            }
        }
    }

    /// <summary>The value an error of the game's reader is about: the named field of the object when the object has it, else the object.</summary>
    private static SourceValue At(SourceValue iRoot, string iObjectPath, string? iField)
    {
        var node = iRoot;
        if (iObjectPath != "(root)")
        {
            foreach (var name in iObjectPath.Split('/'))
            {
                node = Children(node).FirstOrDefault(c => Text(c, "name") == name) ?? node;
            }
        }
        return (iField == null ? null : node[iField]) ?? node;
    }

    private static void CheckGoals(string iPath, SourceValue iComponent, IReadOnlySet<string> iTargetIds, ErrorReporter iErrors)
    {
        if (iComponent["MyStageData"] is not { Kind: JsonValueKind.Object } stage)
        {
            iErrors.Report(iComponent, iPath + ": the StageDataObject needs \"MyStageData\"");
            return;
        }
        if (stage["ColorRatio"] is not { Kind: JsonValueKind.Array, Items.Count: 6 })
        {
            iErrors.Report(stage["ColorRatio"] ?? stage, iPath + ": \"ColorRatio\" must be six weights");
        }
        var index = 0;
        foreach (var goal in Items(stage, "Targets"))
        {
            var at = iPath + ": goal " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var type = goal.Kind == JsonValueKind.Object ? goal["TargetType"] : null;
            if (type is null || !type.TryGetInt(out var kind) || kind < 0 || kind >= LayoutCatalog.EditorTargetIds.Count)
            {
                iErrors.Report(type ?? goal, at + ": \"TargetType\" must be an editor kind from 0 to " + (LayoutCatalog.EditorTargetIds.Count - 1));
            }
            else if (!iTargetIds.Contains(LayoutCatalog.EditorTargetIds[kind]))
            {
                iErrors.Report(type, at + ": the kind's target \"" + LayoutCatalog.EditorTargetIds[kind] + "\" is not in the Target table");
            }
            index++;
        }
    }

    private static void Walk(SourceValue iNode, string iPath, Action<SourceValue, string> iVisit)
    {
        iVisit(iNode, iPath.Length == 0 ? "(root)" : iPath);
        foreach (var child in Children(iNode))
        {
            Walk(child, iPath.Length == 0 ? Text(child, "name") : iPath + "/" + Text(child, "name"), iVisit);
        }
    }

    private static IEnumerable<SourceValue> Children(SourceValue iNode) => Items(iNode, "children").Where(x => x.Kind == JsonValueKind.Object);

    private static IEnumerable<SourceValue> Components(SourceValue iNode) => Items(iNode, "components").Where(x => x.Kind == JsonValueKind.Object);

    private static IReadOnlyList<SourceValue> Items(SourceValue iObject, string iName) =>
        iObject[iName] is { Kind: JsonValueKind.Array } value ? value.Items : [];

    private static string Text(SourceValue iObject, string iName) =>
        iObject[iName] is { Kind: JsonValueKind.String } value ? value.Text : "";
}
