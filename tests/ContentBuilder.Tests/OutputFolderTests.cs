/*
 * Checks how the builder treats its output folders. Rebuilding clears out its own stale files,
 * foreign files make it refuse, and the served and resources folders may not overlap. The last
 * test goes below the builder to the writer, which has to reject paths that could lead out of its
 * root.
 */
namespace Pomuzipa.ContentBuilder.Tests;

public sealed class OutputFolderTests
{
    [Fact]
    public void ARebuildIntoTheSameFoldersRemovesWhatTheLastBuildWroteAndNoLongerWrites()
    {
        using var temp = new TempFolder();
        var content = MinimalContent.Write(temp["content"]);
        Assert.True(Repository.Build(content, temp["out"]).Success);
        var oldReview = Path.Combine(temp["out"], "served", "review", "36", MinimalContent.Token + ".json");
        Assert.True(File.Exists(oldReview));

        // A new token gives the review file a new name, so the first build's file is no longer
        // part of the output.
        MinimalContent.Write(content, token: "Zyxwvutsrqponmlkjihgfedcba987654");
        var result = Repository.Build(content, temp["out"]);

        Assert.True(result.Success, string.Join("\n", result.Errors));
        Assert.False(File.Exists(oldReview));
        Assert.True(File.Exists(Path.Combine(temp["out"], "served", "review", "36", "Zyxwvutsrqponmlkjihgfedcba987654.json")));
    }

    [Fact]
    public void AFolderWithFilesTheBuilderDidNotWriteIsRefusedAndLeftAsItIs()
    {
        using var temp = new TempFolder();
        var content = MinimalContent.Write(temp["content"]);
        Directory.CreateDirectory(temp["out/served"]);
        File.WriteAllText(temp["out/served/notes.txt"], "mine");

        var result = Repository.Build(content, temp["out"]);

        var error = Assert.Single(result.Errors);
        Assert.EndsWith("out/served", error.File);
        Assert.Contains("not empty", error.Message);
        // The refusal must come before anything is written or deleted, so the foreign file is
        // still there and alone.
        Assert.Equal(["notes.txt"], Directory.GetFiles(temp["out/served"]).Select(Path.GetFileName));
    }

    /// <summary>
    /// Covers the same folder twice and nesting in either direction.
    /// </summary>
    [Theory]
    [InlineData("out", "out")]
    [InlineData("out", "out/resources")]
    [InlineData("out/served", "out")]
    public void TheTwoOutputFoldersMustBeSeparate(string served, string resources)
    {
        using var temp = new TempFolder();
        var content = MinimalContent.Write(temp["content"]);

        var result = Builder.Build(new BuildOptions { ContentDir = content, ServedOut = temp[served], ResourcesOut = temp[resources], KeysPath = Repository.KeysFile });

        Assert.Contains(result.Errors, e => e.Message.Contains("two separate folders", StringComparison.Ordinal));
        Assert.Empty(result.ServedFiles);
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("a/../../escape.txt")]
    [InlineData("/etc/escape.txt")]
    [InlineData("C:/escape.txt")]
    [InlineData("a\\..\\escape.txt")]
    [InlineData("a//b.txt")]
    [InlineData("")]
    public void AWriterRefusesAPathThatIsNotAPlainRelativeOne(string path)
    {
        using var temp = new TempFolder();
        var writer = new Output.OutputWriter(temp["root"]);

        // Backslashes, drive letters, doubled slashes and the empty path are refused on any
        // platform, whether or not the system running the test would treat them as special.
        Assert.Throws<ArgumentException>(() => writer.WriteText(path, "x"));
        // Searches the parent of the writer's root as well, because "../escape.txt" would land
        // there.
        Assert.Empty(Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories));
    }
}
