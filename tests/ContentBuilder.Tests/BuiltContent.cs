/*
 * Builds the content in the constructor and hands the result and output paths to the test classes
 * that join the collection below. xUnit makes one instance for them all and disposes it after the
 * last, so those tests must only read the files.
 */
namespace Pomuzipa.ContentBuilder.Tests;

/// <summary>The repository's content built once into a temporary folder for the tests that read the output.</summary>
public sealed class BuiltContent : IDisposable
{
    private readonly TempFolder folder = new();

    public BuiltContent()
    {
        Result = Repository.Build(Repository.Content, folder.Path);
        // Stops a failed build here with its errors listed, before tests trip over missing files.
        Assert.True(Result.Success, string.Join("\n", Result.Errors));
    }

    public BuildResult Result { get; }

    public string Served => folder["served"];

    public string Resources => folder["resources"];

    public string ServedFile(string relative) => Path.Combine(Served, relative);

    public string ResourceFile(string relative) => Path.Combine(Resources, relative);

    public void Dispose() => folder.Dispose();
}

[CollectionDefinition(Name)]
public sealed class BuiltContentCollection : ICollectionFixture<BuiltContent>
{
    public const string Name = "built content";
}
