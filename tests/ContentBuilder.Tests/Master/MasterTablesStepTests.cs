/*
 * Exercises a complete run of the master tables step over the repository's content, or over small
 * folders made on the spot. Each test builds a MasterStepRun, which does the work in its
 * constructor, and then looks at its errors, its served files and the catalogue held by its
 * context. Other tests replace the picture check with a delegate, to make one picture absent or to
 * record what is asked. The last two tests tie the committed layouts to the generator and to the
 * templates written from them.
 */
using System.Text;
using System.Text.Json;
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.ContentBuilder.Master;

namespace Pomuzipa.ContentBuilder.Tests.Master;

public sealed class MasterTablesStepTests
{
    [Fact]
    public void TheSampleContentBuildsEveryTableEncryptedWithCrLfRows()
    {
        using var run = new MasterStepRun(MasterContentFixture.ContentDir);

        Assert.Empty(run.Errors.Errors);
        Assert.True(run.Result.Succeeded);
        Assert.Equal(File.ReadAllText(Path.Combine(MasterContentFixture.ContentDir, "master", "revision.txt")).Trim(), run.Result.Revision);
        // Counted under the revision folder, so a table written outside it would not make up the
        // number.
        Assert.Equal(24, run.Served.Files.Count(f => f.Path.StartsWith("master/" + run.Result.Revision + "/", StringComparison.Ordinal)));
        foreach (var name in MasterValidator.TableNames)
        {
            var text = run.Decrypt("master/" + run.Result.Revision + "/" + name + ".csv");
            // The trailing newline is cut because the served text ends with its last row; LF then
            // becomes CRLF, so "a\nb\n" in the source is expected as "a\r\nb".
            var source = File.ReadAllText(Path.Combine(MasterContentFixture.ContentDir, "master", name + ".tsv")).TrimEnd('\n');
            Assert.Equal(source.Replace("\n", "\r\n", StringComparison.Ordinal), text);
        }
    }

    [Fact]
    public void EveryLayoutIsATemplateOfItsAreaOrTheChallengePackageInTheCatalogue()
    {
        using var run = new MasterStepRun(MasterContentFixture.ContentDir);

        var layouts = Directory.GetFiles(Path.Combine(MasterContentFixture.ContentDir, "layouts"), "*.json")
            .Select(x => Path.GetFileNameWithoutExtension(x)!).Order(StringComparer.Ordinal).ToList();
        var catalog = run.Context.Catalog;
        // Both sides are sorted lists rather than sets, so a layout placed in two packages fails
        // here just as a missing one does.
        Assert.Equal(layouts, catalog.Packages.SelectMany(p => p.Templates.Keys).Order(StringComparer.Ordinal).ToList());
        Assert.All(catalog.Packages, p => Assert.All(p.Templates, t => Assert.Equal(t.Key, t.Value.Name)));
        Assert.Equal(["Area001"], catalog.OwnerOf("StageDataObject_001001")!.Labels);
        Assert.Equal(["Area101"], catalog.OwnerOf("StageDataObject_101006")!.Labels);
        foreach (var address in new[] { "ChallengeDataObject_201001", "ChallengeDataObject_Base0001", "ChallengeDataSubObject_w001" })
        {
            Assert.Equal(["Challenge"], catalog.OwnerOf(address)!.Labels);
        }

        // The step writes the tables only: packages and the catalogue have one writer, after the last step.
        Assert.DoesNotContain(run.Served.Files, f => f.Path.StartsWith("assets/", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoRunsOverTheSameContentWriteTheSameBytes()
    {
        using var first = new MasterStepRun(MasterContentFixture.ContentDir);
        using var second = new MasterStepRun(MasterContentFixture.ContentDir);

        var a = first.Files();
        var b = second.Files();
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        Assert.All(a, kv => Assert.Equal(kv.Value, b[kv.Key]));
    }

    [Fact]
    public void APictureThatIsNotDrawnFailsTheStepAtTheCellThatNamesIt()
    {
        // The delegate refuses a single name whatever its kind, so one cell is at fault and the
        // rest of the content stays valid.
        using var run = new MasterStepRun(MasterContentFixture.ContentDir, (kind, name) => name != "badge003");

        Assert.False(run.Result.Succeeded);
        // A failed run must leave neither files nor packages behind, even though the other tables
        // are sound.
        Assert.Empty(run.Served.Files);
        Assert.Empty(run.Context.Catalog.Packages);
        var text = File.ReadAllText(Path.Combine(MasterContentFixture.ContentDir, "master", "Badge.tsv"));
        var (row, column) = TextPosition.Of(text, "badge003");
        // The badge needs three sizes, yet the cell gives one error that names the three paths
        // together.
        var error = Assert.Single(run.Errors.Errors);
        Assert.EndsWith("master/Badge.tsv", error.File, StringComparison.Ordinal);
        Assert.Equal((row, column), (error.Row, error.Column));
        Assert.Contains("imagedata/badge/S/badge003.png, imagedata/badge/M/badge003.png, imagedata/badge/L/badge003.png", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyPicturesTheContentServerServesAreAskedFor()
    {
        var asked = new List<string>();
        using var run = new MasterStepRun(MasterContentFixture.ContentDir, (kind, name) =>
        {
            // Records the kind and answers yes, so the step succeeds and the list shows which
            // kinds reached the check.
            asked.Add(kind);
            return true;
        });

        Assert.True(run.Result.Succeeded);
        // Scenario pictures are still collected as references, but the list below has no
        // "scenario": they are referenced without being asked for.
        Assert.Contains(run.Result.ReferencedPictures, p => p.Kind == "scenario");
        Assert.Equal(
            ["badge", "challenge/banner", "challenge/gamebg", "challenge/mainbg", "challenge/point", "coupon", "eventballoon", "popup", "tutorial"],
            asked.Distinct().Order(StringComparer.Ordinal));
        Assert.Contains(("eventballoon", "ch001"), run.Result.ReferencedPictures);
    }

    [Fact]
    public void ContentWithoutMasterTablesHasNoMasterDataButLayoutsWithoutThemAreAnError()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp["content"]);
        // This run is disposed before the layouts folder is created, so it sees a content folder
        // with nothing in it.
        using (var empty = new MasterStepRun(temp["content"]))
        {
            Assert.Empty(empty.Errors.Errors);
            Assert.Empty(empty.Served.Files);
        }

        Directory.CreateDirectory(temp["content/layouts"]);
        using var layoutsOnly = new MasterStepRun(temp["content"]);
        // The error is placed at the layouts folder itself, since there is no table file to point
        // into.
        Assert.Contains(layoutsOnly.Errors.Errors, e => e.File.EndsWith("layouts", StringComparison.Ordinal) && e.Message.Contains("master", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCommittedLayoutsAreWhatTheGeneratorMakesFromTheTables()
    {
        foreach (var (address, json) in LayoutGenerator.Generate(MasterContentFixture.ContentDir))
        {
            var committed = File.ReadAllText(Path.Combine(MasterContentFixture.ContentDir, "layouts", address + ".json"), Encoding.UTF8);
            // Compared as a plain condition so that a failure prints the command to run instead of
            // two long JSON texts.
            Assert.True(committed == json, address + ".json differs from the generator's output; run the builder with --generate-layouts");
        }
    }

    [Fact]
    public void AStageLayoutWritesEveryObjectFieldAndItsComponentsFieldsAsTheSourceHasThem()
    {
        using var run = new MasterStepRun(MasterContentFixture.ContentDir);
        // The template is found by its address through the owning package, the same key the layout
        // file is named after.
        var template = run.Context.Catalog.OwnerOf("StageDataObject_001008")!.Templates["StageDataObject_001008"];

        var written = JsonDocument.Parse(Output.OutputWriter.ToJson(template.WriteTo)).RootElement;
        var source = JsonDocument.Parse(File.ReadAllText(Path.Combine(MasterContentFixture.ContentDir, "layouts", "StageDataObject_001008.json"))).RootElement;
        Assert.Equal(Normalise(source), Normalise(written));
    }

    /// <summary>
    /// Serialising again drops the source's indentation but keeps property order and values, so a
    /// field that is lost, added or moved still makes the two texts differ.
    /// </summary>
    private static string Normalise(JsonElement element) => JsonSerializer.Serialize(element);
}
