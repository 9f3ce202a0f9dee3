/*
 * Checks the map packages in the shared build output against plans made anew from the Area and
 * Stage master tables. For each plan, the first test finds the package map_ plus the area id and
 * reads its two templates, the landscape with its camera and the stage buttons, then recomputes
 * the layout to check distances that the package does not state. The second test checks that the
 * landscape depends on the area and nothing else.
 */
using System.Text.Json;
using Pomuzipa.ContentBuilder.Map;
using Pomuzipa.ContentBuilder.Master;

namespace Pomuzipa.ContentBuilder.Tests;

/// <summary>The generated story maps: one package per story and event area, buttons along the path, the camera's values.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class MapContentTests(BuiltContent built)
{
    private static TsvTable Table(string name) => Repository.MasterTable(name);

    [Fact]
    public void EveryStoryAndEventAreaHasItsMapWithOneButtonPerStageUpThePath()
    {
        var plans = MapStep.Plans(Table("Area"), Table("Stage"));
        // Fixes the ids and their order, so a new story or event area has to be added here.
        Assert.Equal(new[] { "001", "002", "003", "101" }, plans.Select(p => p.AreaId));
        using var catalog = JsonDocument.Parse(File.ReadAllBytes(built.ServedFile("assets/catalog.json")));
        foreach (var plan in plans)
        {
            var package = catalog.RootElement.GetProperty("packages").EnumerateArray().Single(p => p.GetProperty("name").GetString() == "map_" + plan.AreaId);
            Assert.Equal(new[] { "Area" + plan.AreaId }, package.GetProperty("labels").EnumerateArray().Select(l => l.GetString()));
            using var file = JsonDocument.Parse(File.ReadAllBytes(built.ServedFile("assets/" + package.GetProperty("file").GetString())));
            var templates = file.RootElement.GetProperty("templates");
            var area = templates.GetProperty("Map/Area" + plan.AreaId);
            var camera = area.GetProperty("components")[0];
            Assert.Equal("Area", camera.GetProperty("kind").GetString());
            Assert.Equal(plan.AreaId, camera.GetProperty("areaId").GetString());
            Assert.True(camera.GetProperty("aspect16_9_Z_End").GetSingle() > camera.GetProperty("aspect16_9_Z_Start").GetSingle());
            Assert.True(camera.GetProperty("aspect20_9_Y").GetSingle() > camera.GetProperty("aspect16_9_Y").GetSingle());
            var scenery = area.GetProperty("children")[0].GetProperty("components")[0];
            var grid = scenery.GetProperty("grid").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            // The fourth and fifth numbers of the grid are its point counts, and there must be one
            // height for each point.
            Assert.Equal((int)(grid[3] * grid[4]), scenery.GetProperty("heights").GetArrayLength());
            // Trees are stored as one flat list with five numbers each, so more than 50 trees
            // means at least 255 numbers.
            Assert.True(scenery.GetProperty("trees").GetArrayLength() / 5 > 50, "a wooded landscape");

            var buttons = templates.GetProperty("Map/StageButtons" + plan.AreaId).GetProperty("children").EnumerateArray().ToList();
            Assert.Equal(plan.Stages.Count, buttons.Count);
            // Buttons must follow the order of the stages in the plan, as each is matched with the
            // stage at the same index.
            Assert.Equal(plan.Stages.Select(s => s.Number), buttons.Select(b => b.GetProperty("components")[0].GetProperty("number").GetInt32()));
            var z = buttons.Select(b => b.GetProperty("position")[2].GetSingle()).ToList();
            // Pairs each button with the next one, so n buttons give n - 1 gaps; each must equal
            // the spacing to three decimals.
            Assert.All(z.Zip(z.Skip(1)), pair => Assert.Equal(MapLayout.StageSpacing, pair.Second - pair.First, 3));
            // Every stop lies on the path, clear of trees.
            var layout = MapLayout.Create(plan);
            // The layout is made again from the plan and not read from the package. Stops may be
            // off the path by less than 0.05 through rounding, while trees must keep more than 1.6
            // away; a tree's first two numbers are its x and z.
            Assert.All(layout.StagePoints, p => Assert.True(layout.DistanceToPath(p.X, p.Z) < 0.05f));
            Assert.All(layout.Trees, t => Assert.True(layout.DistanceToPath(t[0], t[1]) > 1.6f));
        }
    }

    [Fact]
    public void TheSameAreaAlwaysGivesTheSameLandscapeAndAnotherAreaAnother()
    {
        var plans = MapStep.Plans(Table("Area"), Table("Stage"));
        var a = MapLayout.Create(plans[0]);
        var again = MapLayout.Create(plans[0]);
        var other = MapLayout.Create(plans[1]);
        // Heights are compared without a tolerance, so any randomness in the layout must come from
        // the plan alone, not from a clock or shared state.
        Assert.Equal(a.Heights, again.Heights);
        Assert.Equal(a.Trees.SelectMany(t => t), again.Trees.SelectMany(t => t));
        Assert.NotEqual(a.Heights, other.Heights);
        Assert.NotEqual(a.Theme, other.Theme);
    }
}
