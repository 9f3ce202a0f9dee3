/*
 * Checks that a build depends on its input alone and reports truthfully what it wrote. It builds
 * the repository's content a second time and compares both output trees with those of
 * BuiltContent, then compares the result's own file lists with the disk.
 */
namespace Pomuzipa.ContentBuilder.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class DeterminismTests(BuiltContent built)
{
    [Fact]
    public void BuildingAgainGivesTheSameFilesByteForByte()
    {
        using var again = new TempFolder();

        var result = Repository.Build(Repository.Content, again.Path);

        Assert.True(result.Success, string.Join("\n", result.Errors));
        foreach (var (first, second) in new[] { (built.Served, again["served"]), (built.Resources, again["resources"]) })
        {
            var files = Files(first);
            // Equal name lists come first, since the byte comparison walks the first tree and
            // would miss a file found only in the second.
            Assert.Equal(files, Files(second));
            Assert.All(files, file => Assert.True(
                File.ReadAllBytes(Path.Combine(first, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, file))),
                file + " differs between two builds"));
        }
    }

    [Fact]
    public void TheResultListsEveryFileOnDiskWithItsSize()
    {
        foreach (var (root, files) in new[] { (built.Served, built.Result.ServedFiles), (built.Resources, built.Result.ResourceFiles) })
        {
            Assert.Equal(Files(root), files.Select(f => f.Path).Order(StringComparer.Ordinal));
            Assert.All(files, f => Assert.Equal(new FileInfo(Path.Combine(root, f.Path)).Length, f.Size));
        }
    }

    /// <summary>
    /// Gives paths relative to the root, with forward slashes and in ordinal order, so lists from
    /// different folders and systems can be compared directly.
    /// </summary>
    private static List<string> Files(string root) =>
        [.. Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)];
}
