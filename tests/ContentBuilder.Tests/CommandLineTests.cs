/*
 * Runs the builder through Program.Run as the command line would, with string writers in place of
 * the console, and checks exit codes, messages and files. Code 0 means success, 1 that the content
 * is at fault, and 2 that the arguments are, in which case the usage text is shown. The tests
 * cover both modes: the ordinary build and --generate-layouts, which rewrites the layouts folder
 * inside the content folder.
 */
using System.Text.RegularExpressions;

namespace Pomuzipa.ContentBuilder.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void BadContentEndsWithExitCodeOneAndOneFileRowColumnLinePerError()
    {
        using var temp = new TempFolder();
        Repository.CopyContent(temp["content"], "settings");
        var path = Path.Combine(temp["content"], "settings", "clientSettings.json");
        // 0 lies just below the allowed range of 1 to 3, which gives an error with a known text.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"startupMode\": 1", "\"startupMode\": 0", StringComparison.Ordinal));
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = Program.Run(
            ["--content", temp["content"], "--out", temp["served"], "--resources", temp["resources"], "--keys", Repository.KeysFile],
            output,
            error);

        Assert.Equal(1, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => Regex.IsMatch(l, @"settings/clientSettings\.json:\d+:\d+: ""startupMode"" must be from 1 to 3"));
        // The last line is left out of the shape check; every line before it must read
        // file:row:column: message.
        Assert.All(lines[..^1], l => Assert.Matches(@"^.+:\d+:\d+: .+$", l));
    }

    /// <summary>
    /// In turn: an option without its value, a required --resources left out, an option that does
    /// not exist, and --content given twice. The folders named need not exist, as the arguments are
    /// refused before they matter.
    /// </summary>
    [Theory]
    [InlineData("--content")]
    [InlineData("--content", "content", "--out", "served")]
    [InlineData("--content", "a", "--out", "b", "--resources", "c", "--colour", "red")]
    [InlineData("--content", "a", "--content", "b", "--out", "b", "--resources", "c")]
    public void AWrongCommandLineShowsTheUsageAndEndsWithExitCodeTwo(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(2, Program.Run(args, output, error));
        Assert.Contains("usage: ContentBuilder --content <dir> --out <served dir> --resources <dir>", error.ToString());
    }

    [Fact]
    public void TheRepositoryContentBuildsFromTheCommandLine()
    {
        using var temp = new TempFolder();
        using var output = new StringWriter();
        using var error = new StringWriter();

        // No --keys is passed, so the build must also succeed without that option.
        var code = Program.Run(["--content", Repository.Content, "--out", temp["served"], "--resources", temp["resources"]], output, error);

        // Passes the error text as the message, so a failed run shows what was wrong with the
        // content and not just a code.
        Assert.True(code == 0, error.ToString());
        Assert.StartsWith("content built:", output.ToString());
        Assert.True(File.Exists(Path.Combine(temp["served"], "assets", "catalog.json")));
    }

    [Fact]
    public void GenerateLayoutsWritesTheLayoutsTheTablesAskForAndRemovesTheOthers()
    {
        using var temp = new TempFolder();
        Repository.CopyContent(temp["content"], "master", "layouts");
        var layouts = temp["content/layouts"];
        // Sets up three cases: a layout that is missing and must be written, one with wrong
        // contents that must be replaced, and one under a number the tables do not ask for, which
        // must be removed.
        File.Delete(Path.Combine(layouts, "StageDataObject_001001.json"));
        File.WriteAllText(Path.Combine(layouts, "StageDataObject_001002.json"), "{}");
        File.WriteAllText(Path.Combine(layouts, "StageDataObject_009999.json"), "{}");
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = Program.Run(["--generate-layouts", "--content", temp["content"]], output, error);

        Assert.True(code == 0, error.ToString());
        // The count follows from the master tables, so a change there that adds or drops a layout
        // means changing 53 here.
        Assert.StartsWith("layouts written: 53 files", output.ToString());
        var committed = Path.Combine(Repository.Content, "layouts");
        // Comparing the sorted names first catches leftovers and gaps; the loop over the committed
        // files alone would not notice an extra one.
        Assert.Equal(Directory.GetFiles(committed).Select(Path.GetFileName).Order(), Directory.GetFiles(layouts).Select(Path.GetFileName).Order());
        // Byte equality ties the committed layouts to the generator: after a change to the tables
        // or the generator they must be generated again and committed.
        Assert.All(Directory.GetFiles(committed), f => Assert.Equal(File.ReadAllBytes(f), File.ReadAllBytes(Path.Combine(layouts, Path.GetFileName(f)))));
    }

    /// <summary>
    /// In turn: no content folder, an option that belongs to the ordinary build, and the mode
    /// switch given twice.
    /// </summary>
    [Theory]
    [InlineData("--generate-layouts")]
    [InlineData("--generate-layouts", "--content", "c", "--out", "o")]
    [InlineData("--generate-layouts", "--generate-layouts", "--content", "c")]
    public void GenerateLayoutsTakesTheContentFolderOnly(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(2, Program.Run(args, output, error));
        Assert.Contains("ContentBuilder --generate-layouts --content <dir>", error.ToString());
    }

    [Fact]
    public void GenerateLayoutsWithoutTheTablesFailsAndWritesNothing()
    {
        using var temp = new TempFolder();
        // The folder exists but is empty, so the arguments are valid and the failure is about
        // content: code 1, not 2.
        Directory.CreateDirectory(temp["content"]);
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(1, Program.Run(["--generate-layouts", "--content", temp["content"]], output, error));
        Assert.Contains("Stage.tsv", error.ToString());
        // The tables must be read before the layouts folder is made, or a failed run would leave
        // an empty one behind.
        Assert.False(Directory.Exists(temp["content/layouts"]));
    }
}
