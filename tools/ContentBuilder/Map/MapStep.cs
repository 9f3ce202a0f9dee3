using System.Text;
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.ContentBuilder.Master;

namespace Pomuzipa.ContentBuilder.Map;

/// <summary>
/// Builds the story map of every story and event area of content/master: a package "map_" + area id
/// with the label "Area" + area id holding the landscape "Map/Area" + id and the stage-button set
/// "Map/StageButtons" + id (one button per stage of the area, in table order). The same tables always
/// give the same objects.
/// </summary>
internal sealed class MapStep : IContentStep
{
    public string Name => "area maps";

    public void Run(BuildContext context)
    {
        var areaPath = context.SourcePath(MasterTablesStep.Folder + "/Area.tsv");
        var stagePath = context.SourcePath(MasterTablesStep.Folder + "/Stage.tsv");
        if (!File.Exists(areaPath) || !File.Exists(stagePath))
        {
            return;
        }

        var areas = new TsvTable("Area", File.ReadAllText(areaPath, Encoding.UTF8));
        var stages = new TsvTable("Stage", File.ReadAllText(stagePath, Encoding.UTF8));
        foreach (var plan in Plans(areas, stages))
        {
            if (context.Catalog.FindPackage(PackageName(plan.AreaId)) is not null
                || context.Catalog.OwnerOf(AreaAddress(plan.AreaId)) is not null)
            {
                context.Errors.Report(context.DisplayPath(MasterTablesStep.Folder + "/Area.tsv"), $"the map of area \"{plan.AreaId}\" is already defined");
                continue;
            }

            var package = context.Catalog.AddPackage(PackageName(plan.AreaId), "Area" + plan.AreaId);
            var layout = MapLayout.Create(plan);
            package.AddTemplate(AreaAddress(plan.AreaId), MapTemplates.Area(layout));
            package.AddTemplate(ButtonsAddress(plan.AreaId), MapTemplates.StageButtons(layout));
        }
    }

    public static string PackageName(string areaId) => "map_" + areaId;

    public static string AreaAddress(string areaId) => "Map/Area" + areaId;

    public static string ButtonsAddress(string areaId) => "Map/StageButtons" + areaId;

    /// <summary>The story (type 0) and event (type 1) areas with their stages' numbers and levels, in table order.</summary>
    internal static IReadOnlyList<MapPlan> Plans(TsvTable areas, TsvTable stages)
    {
        var plans = new List<MapPlan>();
        for (var i = 0; i < areas.Rows.Count; i++)
        {
            var id = areas.Cell(i, "AreaId");
            var type = areas.Cell(i, "AreaType");
            if (id.Length == 0 || !id.All(char.IsAsciiLetterOrDigit) || type is not ("0" or "1"))
            {
                continue;
            }

            var levels = new List<(int Number, int Level)>();
            for (var s = 0; s < stages.Rows.Count; s++)
            {
                if (stages.Cell(s, "AreaId") == id)
                {
                    _ = int.TryParse(stages.Cell(s, "StageNumber"), out var number);
                    _ = int.TryParse(stages.Cell(s, "Level"), out var level);
                    levels.Add((number, Math.Clamp(level, 1, 3)));
                }
            }

            plans.Add(new MapPlan(id, type == "1", levels));
        }

        return plans;
    }
}

/// <summary>What a map is built from: the area, whether it is an event area, and its stages in order.</summary>
internal sealed record MapPlan(string AreaId, bool IsEvent, IReadOnlyList<(int Number, int Level)> Stages);
