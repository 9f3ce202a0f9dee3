using System.Text;
using Pomuzipa.ContentBuilder.Master;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Tests.Master;

public sealed class LayoutGapCheckTests
{
    private const string Frame = """
        { "name": "StageCollider", "components": [
            { "kind": "Terrain", "tag": "Wall", "points": [[-560,-800],[-490,-800],[-490,1900],[-560,1900]] },
            { "kind": "Terrain", "tag": "Wall", "points": [[490,-800],[560,-800],[560,1900],[490,1900]] },
            { "kind": "Terrain", "tag": "StageBottom", "points": [[-560,-800],[560,-800],[560,-720],[-560,-720]] } ] }
        """;

    private static string Box(string name, string tag, float x0, float y0, float x1, float y1) =>
        $$"""{ "name": "{{name}}", "components": [ { "kind": "Terrain", "tag": "{{tag}}", "points": [[{{x0}},{{y0}}],[{{x1}},{{y0}}],[{{x1}},{{y1}}],[{{x0}},{{y1}}]] } ] }""";

    private static string Choco(string name, float x0, float y0, float x1, float y1) =>
        $$"""{ "name": "{{name}}", "components": [ { "kind": "ChocoWallPath", "points": [[{{x0}},{{y0}}],[{{x1}},{{y1}}]], "width": 30, "level": 1, "materials": ["Terrain/Choco0"] } ] }""";

    public static TheoryData<string, string[]> Boards => new()
    {
        // Two shelves from the walls, 200 apart: blocks arch across.
        { Box("IronLeft", "Iron", -490, -262, -100, -238) + "," + Box("IronRight", "Iron", 100, -262, 490, -238), ["IronLeft: the gap to IronRight is 200 wide"] },
        // The same shelves 380 apart let the heap through.
        { Box("IronLeft", "Iron", -490, -262, -190, -238) + "," + Box("IronRight", "Iron", 190, -262, 490, -238), [] },
        // A flat chocolate shelf that stops short of the wall leaves a slit the heap rests on.
        { Choco("Choco0", -430, -205, -140, -205), ["StageCollider: the gap to Choco0 is 45 wide"] },
        // A sloped chocolate shelf that meets the wall is one piece with it.
        { Choco("Choco0", -475, -130, -250, -215), [] },
        // A free pillar beside the wall, narrower than two blocks from it.
        { Box("Pillar", "Wall", -300, -720, -280, -300), ["StageCollider: the gap to Pillar is 190 wide"] },
        // A cage closed against the wall: its narrow inside is out of the heap's reach.
        { Box("CageSide", "Iron", 250, -720, 270, -470) + "," + Box("CageTop", "Iron", 250, -470, 490, -450), [] },
        // Sensors are no obstacle to the heap.
        { """{ "name": "Grass", "components": [ { "kind": "Terrain", "tag": "Grass", "sensor": true, "points": [[-400,-720],[-300,-720],[-300,-600],[-400,-600]] } ] }""", [] },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void AGapNarrowerThanTwoBlocksThatTheHeapReachesIsReportedAtItsObject(string children, string[] expected)
    {
        var text = $$"""{ "name": "StageDataObject_t", "children": [ {{Frame}}, {{children}} ] }""";
        var errors = new ErrorReporter();
        var root = JsonSource.Parse(new SourceFile("content/layouts/StageDataObject_t.json", Encoding.UTF8.GetBytes(text)), errors)!;

        LayoutGapCheck.Check(root, errors);

        Assert.Equal(expected.Length, errors.Errors.Count);
        foreach (var (error, message) in errors.Errors.Zip(expected))
        {
            Assert.Equal("content/layouts/StageDataObject_t.json", error.File);
            Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
            Assert.Contains("narrower than two blocks", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AGapIsMeasuredWhereTheObjectsArePlaced()
    {
        // The right shelf is written at the origin and moved into place by its object's position.
        var text = $$"""
            { "name": "StageDataObject_t", "children": [ {{Frame}}, {{Box("IronLeft", "Iron", -490, -262, -100, -238)}},
              { "name": "Moved", "position": [100, -250, 0], "children": [ {{Box("IronRight", "Iron", 0, -12, 390, 12)}} ] } ] }
            """;
        var errors = new ErrorReporter();
        var root = JsonSource.Parse(new SourceFile("l.json", Encoding.UTF8.GetBytes(text)), errors)!;

        LayoutGapCheck.Check(root, errors);

        Assert.StartsWith("IronLeft: the gap to Moved/IronRight is 200 wide", Assert.Single(errors.Errors).Message, StringComparison.Ordinal);
    }
}
