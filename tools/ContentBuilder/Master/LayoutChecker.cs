using System.Text.Json;
using Pomuzipa.ContentBuilder.Sources;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>
/// Checks one layout document, already read as a template object. The game's own layout reader
/// reads it as the game will (kinds, fields, values, references, the frame and its floor) and
/// checks its markers and goals against the "Target" table; the builder adds what only it can
/// know: the root is named after its address, the obstacles' options read as their kinds need
/// (<see cref="ObstacleRules"/>), and a stage's board has no gap the heap would jam in
/// (<see cref="LayoutGapCheck"/>). Each error stands at the value it refuses and names the object's
/// path ("(root)", "Targets/T0").
/// </summary>
public static class LayoutChecker
{
    public static void Check(string iAddress, SourceValue iRoot, IReadOnlySet<string> iTargetIds, ErrorReporter iErrors,
        IReadOnlyDictionary<string, TargetData.TargetType>? iTargetTypes = null)
    {
        if (Text(iRoot, "name") != iAddress)
        {
            iErrors.Report(iRoot["name"] ?? iRoot, "(root): the root object must be named \"" + iAddress + "\"");
            return;
        }
        using var document = JsonDocument.Parse(SourceJson.ToNode(iRoot)!.ToJsonString());
        var result = LayoutReader.Read(document.RootElement, iAddress);
        var problems = result.Root == null ? result.Problems : LayoutReader.FindTargetProblems(result.Root, iTargetIds.Contains);
        if (result.Root != null && iTargetTypes != null)
        {
            problems = problems.Concat(ObstacleRules.FindOptionProblems(result.Root, id => iTargetTypes.TryGetValue(id, out var t) ? t : null)).ToList();
        }
        foreach (var problem in problems)
        {
            iErrors.Report(At(iRoot, problem), problem.Message);
        }
        if (Items(iRoot, "components").Any(c => Text(c, "kind") == StageDataObject.KIND))
        {
            LayoutGapCheck.Check(iRoot, iErrors);
        }
    }

    /// <summary>The value a problem of the game's reader is about, found by its place; as near as the document allows.</summary>
    private static SourceValue At(SourceValue iRoot, LayoutProblem iProblem)
    {
        var value = iRoot;
        if (iProblem.ObjectPath != "(root)")
        {
            foreach (var name in iProblem.ObjectPath.Split('/'))
            {
                if (Items(value, "children").FirstOrDefault(c => Text(c, "name") == name) is not { } child)
                {
                    return value;
                }
                value = child;
            }
        }
        if (iProblem.Component >= 0)
        {
            if (Items(value, "components") is not { } components || iProblem.Component >= components.Count)
            {
                return value;
            }
            value = components[iProblem.Component];
        }
        foreach (var step in iProblem.At)
        {
            var next = step switch
            {
                string field => value[field],
                int index when value.Kind == JsonValueKind.Array && index < value.Items.Count => value.Items[index],
                _ => null,
            };
            if (next is null)
            {
                break;
            }
            value = next;
        }
        return value;
    }

    private static IReadOnlyList<SourceValue> Items(SourceValue iObject, string iName) =>
        iObject[iName] is { Kind: JsonValueKind.Array } value ? value.Items : [];

    private static string Text(SourceValue iObject, string iName) =>
        iObject[iName] is { Kind: JsonValueKind.String } value ? value.Text : "";
}
