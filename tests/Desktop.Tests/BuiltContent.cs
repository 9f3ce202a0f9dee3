using Pomuzipa.ContentBuilder;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The repository's content, built once per test run into a temporary folder.</summary>
public static class BuiltContent
{
    private static readonly Lazy<(string Served, string Resources)> Built = new(Build);

    public static string Served => Built.Value.Served;

    public static string Resources => Built.Value.Resources;

    private static (string, string) Build()
    {
        var root = Directory.CreateTempSubdirectory("pomu-desktop-").FullName;
        var served = Path.Combine(root, "served");
        var resources = Path.Combine(root, "resources");
        var result = Builder.Build(new BuildOptions
        {
            ContentDir = FindContentDir(),
            ServedOut = served,
            ResourcesOut = resources,
            KeysPath = Path.Combine(AppContext.BaseDirectory, "config", "keys.json"),
        });
        if (!result.Success)
        {
            throw new InvalidOperationException("The sample content does not build:\n" + string.Join("\n", result.Errors));
        }
        return (served, resources);
    }

    private static string FindContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "master")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("No content/ folder above " + AppContext.BaseDirectory);
    }
}
