/*
 * Compares what the builder accepts as a component kind with what the run-time readers know, by
 * trying names on both sides. Accepted feeds a one-component template to the builder's
 * TemplateReader with either the template or the layout kinds; the other side is the engine's
 * catalogue for asset templates and LayoutReader for layouts. A last test checks that optional
 * sprite fields pass through a full build unchanged. A kind added on one side only makes the first
 * test fail.
 */
using System.Text;
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.ContentBuilder.Sources;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.ContentBuilder.Tests;

/// <summary>The builder and the game read one list of component kinds: nothing is built that the game cannot read, and the reverse.</summary>
public sealed class ComponentKindTests
{
    /// <summary>Kinds that have been written in templates or come to mind, read or not.</summary>
    private static readonly string[] Candidates =
    [
        "SpriteRenderer", "PolygonCollider", "BoxCollider", "CircleCollider", "HingeJoint", "Path", "System.IO.File",
        "StageDataObject", "ChallengeDataObject", "FixedTarget", "FixedTargetLock", "Terrain", "ChocoWallPath", "Rope",
    ];

    [Fact]
    public void EveryKindTheBuilderAcceptsHasARunTimeReaderAndEveryRunTimeKindIsAccepted()
    {
        var engine = new ComponentKindCatalogue();
        // The hand-written names bring in kinds that may be refused, while the two run-time lists
        // make sure that a newly added kind is tried without touching this test.
        var candidates = Candidates.Concat(engine.Names).Concat(LayoutReader.Kinds).Distinct().ToList();

        foreach (var kind in candidates)
        {
            // Compares two yes-or-no answers, so it fails both when the builder accepts what the
            // engine cannot read and when it refuses what the engine can. A kind that both refuse
            // passes.
            Assert.True(AcceptedInAnAsset(kind) == (engine.Find(kind) != null),
                $"an asset template with a {kind}: the builder {(AcceptedInAnAsset(kind) ? "accepts" : "refuses")} it, the engine {(engine.Find(kind) != null ? "reads" : "cannot read")} it");
            Assert.True(AcceptedInALayout(kind) == ReadInALayout(kind),
                $"a layout with a {kind}: the builder {(AcceptedInALayout(kind) ? "accepts" : "refuses")} it, the game {(ReadInALayout(kind) ? "reads" : "cannot read")} it");
        }
        // The map kinds are not tried in the loop above and are checked only here. Duplicates are
        // not removed, so a name held by two of the run-time lists counts twice in the comparison.
        Assert.Equal(engine.Names.Concat(LayoutReader.Kinds).Concat(Pomuzipa.Game.Home.MapContent.Kinds).Order(StringComparer.Ordinal), ComponentKinds.All.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ASpriteRendererFieldTheEngineReadsIsBuiltAsWritten()
    {
        using var temp = new TempFolder();
        var content = temp["content"];
        Repository.CopyContent(content);
        var path = Path.Combine(content, "assets", "sample.json");
        var original = File.ReadAllText(path);
        const string find = "\"sprite\": \"Sample/Panel\", \"sortingLayer\"";
        Assert.Contains(find, original);
        // Adds two optional fields to an existing component; the check before it makes sure there
        // is a place to put them.
        File.WriteAllText(path, original.Replace(find, "\"sprite\": \"Sample/Panel\", \"flipX\": true, \"drawMode\": \"Sliced\", \"sortingLayer\"", StringComparison.Ordinal));

        var result = Repository.Build(content, temp["out"]);

        Assert.True(result.Success, string.Join("\n", result.Errors));
        // Finds the package by its contents, without relying on its file name; Single fails if no
        // file or more than one mentions the board.
        var package = File.ReadAllText(Directory.GetFiles(Path.Combine(temp["out"], "served", "assets", "packages")).Single(f => File.ReadAllText(f).Contains("Sample/Board")));
        // Matches the text as written, including the space after the colon, so a change in how
        // packages are formatted would fail here too.
        Assert.Contains("\"flipX\": true", package, StringComparison.Ordinal);
        Assert.Contains("\"drawMode\": \"Sliced\"", package, StringComparison.Ordinal);
    }

    private static bool AcceptedInAnAsset(string kind) => Accepted(kind, ComponentKinds.Template);

    private static bool AcceptedInALayout(string kind) => Accepted(kind, ComponentKinds.Layout);

    /// <summary>
    /// Builds the smallest template with one component of the kind and takes a non-null result as
    /// acceptance. The set passed in decides which kinds are allowed, so one name can be accepted
    /// for a layout and refused for an asset.
    /// </summary>
    private static bool Accepted(string kind, IReadOnlySet<string> kinds)
    {
        // The sprite renderer is the only kind tried with a field beside its kind.
        var sprite = kind == ComponentKinds.SpriteRenderer ? ", \"sprite\": \"\"" : "";
        var text = $$"""{ "name": "A", "components": [ { "kind": "{{kind}}"{{sprite}} } ] }""";
        var errors = new ErrorReporter();
        var value = JsonSource.Parse(new SourceFile("t.json", Encoding.UTF8.GetBytes(text)), errors)!;
        var read = TemplateReader.Read(value, errors, [], kinds);
        // A refusal counts only when it is about the kind. If the template fails for another
        // reason, such as a missing field, the test stops here with the errors and does not report
        // the kind as unknown.
        Assert.True(read != null || errors.Errors.Any(e => e.Message.StartsWith("unknown component kind", StringComparison.Ordinal)),
            string.Join("; ", errors.Errors));
        return read != null;
    }

    /// <summary>True when the game's layout reader knows the kind (its fields may still be wrong).</summary>
    private static bool ReadInALayout(string kind) =>
        !LayoutReader.Read($$"""{ "name": "L", "components": [ { "kind": "{{kind}}" } ] }""", "L").Errors
            .Any(e => e.Contains("unknown component kind", StringComparison.Ordinal));
}
