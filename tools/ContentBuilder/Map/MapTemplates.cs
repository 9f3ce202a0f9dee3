/*
 * Writes a generated MapLayout out as two template trees: Area for the landscape, StageButtons for
 * the stops. Both read the layout without changing it, so giving them the same one, as MapStep
 * does, puts the buttons on the drawn path. Area fills in the camera and scenery fields itself,
 * adds the goal, sign and crowd marks, and leaves the ornaments to MapDecorations. Numbers and
 * Texts flatten lists into JSON arrays, where order carries the meaning.
 */
using System.Text.Json.Nodes;
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.Game.Home;

namespace Pomuzipa.ContentBuilder.Map;

/// <summary>The two template objects of an area map, written from its generated layout.</summary>
internal static class MapTemplates
{
    /// <summary>
    /// "Area" + id: the area component with the camera values, the scenery (height field, path, ponds,
    /// trees, rocks, flowers, colours), the goal effect, the "coming soon" sign, the two crowd marks and
    /// the decorations (clouds, falling leaves, pennant ropes).
    /// </summary>
    public static TemplateObject Area(MapLayout layout)
    {
        var id = layout.Plan.AreaId;
        var root = new TemplateObject("Area" + id);
        root.Components.Add(new TemplateComponent(MapContent.AREA_KIND)
        {
            Fields =
            {
                ["areaId"] = id,
                ["aspect16_9_Y"] = MapLayout.CameraY16,
                ["aspect16_9_Z_Start"] = MapLayout.R(layout.ZStart16),
                ["aspect16_9_Z_End"] = MapLayout.R(layout.ZEnd16),
                ["aspect20_9_Y"] = MapLayout.CameraY20,
                ["aspect20_9_Z_Start"] = MapLayout.R(layout.ZStart20),
                ["aspect20_9_Z_End"] = MapLayout.R(layout.ZEnd20),
                ["sky"] = layout.Theme.Sky,
            },
        });

        var scenery = new TemplateObject("Scenery");
        var theme = layout.Theme;
        // The lists are flat, so a reader needs each record's size: 2 numbers per path point, 4
        // per pond, 5 per tree, 3 per rock and 3 per flower. The grid holds the corner's x and z,
        // the cell size, columns and rows; ten stages give -10, -12, 1, 21, 57 and 1197 heights,
        // row by row. Tree and flower records end in an index into "leaves" and "flowerColors", so
        // those must keep the theme's order.
        scenery.Components.Add(new TemplateComponent(MapContent.SCENERY_KIND)
        {
            Fields =
            {
                ["grid"] = Numbers(-MapLayout.HalfWidth, layout.MinZ, MapLayout.Cell, layout.Columns, layout.Rows),
                ["heights"] = Numbers(layout.Heights),
                ["path"] = Numbers(layout.Path.SelectMany(p => new[] { MapLayout.R(p.X), MapLayout.R(p.Y) })),
                ["pathWidth"] = MapLayout.PathHalfWidth * 2f,
                ["ponds"] = Numbers(layout.Ponds.SelectMany(p => new[] { MapLayout.R(p.X), MapLayout.R(p.Y), MapLayout.R(p.Z), MapLayout.R(p.W) })),
                ["trees"] = Numbers(layout.Trees.SelectMany(t => t)),
                ["rocks"] = Numbers(layout.Rocks.SelectMany(t => t)),
                ["flowers"] = Numbers(layout.Flowers.SelectMany(t => t)),
                ["groundLow"] = theme.GroundLow,
                ["groundHigh"] = theme.GroundHigh,
                ["pathColor"] = theme.Path,
                ["water"] = theme.Water,
                ["leaves"] = Texts(theme.Leaves),
                ["trunk"] = theme.Trunk,
                ["rock"] = theme.Rock,
                ["flowerColors"] = Texts(theme.Flowers),
            },
        });
        root.Children.Add(scenery);

        var goal = new TemplateObject("GoalEffect") { Position = [layout.Goal.X, layout.Goal.Y, layout.Goal.Z] };
        goal.Components.Add(new TemplateComponent(MapContent.GOAL_KIND) { Fields = { ["color"] = "#FFE27A" } });
        root.Children.Add(goal);

        // Starts inactive, like the two crowd marks, beside and slightly beyond the goal.
        var sign = new TemplateObject("CommingSoon") { Active = false, Position = [layout.Goal.X + 1.6f, layout.Goal.Y, layout.Goal.Z + 0.6f] };
        sign.Components.Add(new TemplateComponent(MapContent.SIGN_KIND) { Fields = { ["text"] = "COMING SOON", ["color"] = "#FF8FB8" } });
        root.Children.Add(sign);

        // The offsets of 1.3 and 1.5 units exceed the path's half width of 0.75, so the marks
        // stand beside it: right of the entrance, left of the goal.
        root.Children.Add(Density("PreviousDensityLevel", layout.Entrance.X + 1.3f, layout.Entrance.Z));
        root.Children.Add(Density("SubsequentDensityLevel", layout.Goal.X - 1.5f, layout.Goal.Z + 1.2f));
        MapDecorations.Add(root, layout);
        return root;
    }

    /// <summary>"StageButtons" + id: one button per stage of the area along the path, with its number and level.</summary>
    public static TemplateObject StageButtons(MapLayout layout)
    {
        var root = new TemplateObject("StageButtons" + layout.Plan.AreaId);
        for (var i = 0; i < layout.StagePoints.Count; i++)
        {
            var point = layout.StagePoints[i];
            // There are more points than stages just when the area has none; its single button
            // then gets number 1 and level 1. Otherwise the object's name counts positions while
            // the number comes from the table, so a third row with stage number 7 gives
            // StageButton03 with number 7.
            var stage = i < layout.Plan.Stages.Count ? layout.Plan.Stages[i] : (Number: i + 1, Level: 1);
            var button = new TemplateObject("StageButton" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            {
                Position = [point.X, point.Y, point.Z],
            };
            button.Components.Add(new TemplateComponent(MapContent.STAGE_BUTTON_KIND)
            {
                Fields = { ["number"] = stage.Number, ["level"] = stage.Level },
            });
            root.Children.Add(button);
        }

        return root;
    }

    private static TemplateObject Density(string name, float x, float z)
    {
        var mark = new TemplateObject(name) { Active = false, Position = [x, 0.06f, z] };
        mark.Components.Add(new TemplateComponent(MapContent.DENSITY_KIND));
        return mark;
    }

    /// <summary>
    /// The cast selects the overload below; without it the call would bind to this method again and
    /// never end.
    /// </summary>
    private static JsonArray Numbers(params float[] values) => Numbers((IEnumerable<float>)values);

    private static JsonArray Numbers(IEnumerable<float> values)
    {
        var array = new JsonArray();
        foreach (var v in values)
        {
            // Widening a float shows its binary tail, 0.1f becoming 0.10000000149, so the value is
            // rounded again as a double to keep the output short.
            array.Add(JsonValue.Create(Math.Round((double)v, 3)));
        }

        return array;
    }

    private static JsonArray Texts(IEnumerable<string> values)
    {
        var array = new JsonArray();
        foreach (var v in values)
        {
            array.Add(JsonValue.Create(v));
        }

        return array;
    }
}
