namespace Pomuzipa.ContentBuilder.Tests;

/// <summary>Where the repository's content sources and key settings are.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string KeysFile => Path.Combine(Root, "config", "keys.json");

    /// <summary>A master table of the content, as the builder reads it.</summary>
    public static Pomuzipa.ContentBuilder.Master.TsvTable MasterTable(string name) => new(name, File.ReadAllText(Path.Combine(Content, "master", name + ".tsv")));

    /// <summary>Copies the named folders of the content (all of it when none are named) into a new folder.</summary>
    public static void CopyContent(string target, params string[] folders)
    {
        foreach (var folder in folders.Length == 0 ? Directory.GetDirectories(Content).Select(Path.GetFileName).ToArray() : folders)
        {
            CopyFolder(Path.Combine(Content, folder!), Path.Combine(target, folder!));
        }
    }

    /// <summary>Builds into "served" and "resources" under <paramref name="output"/>.</summary>
    public static BuildResult Build(string content, string output) => Builder.Build(new BuildOptions
    {
        ContentDir = content,
        ServedOut = Path.Combine(output, "served"),
        ResourcesOut = Path.Combine(output, "resources"),
        KeysPath = KeysFile,
    });

    private static void CopyFolder(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(source))
        {
            CopyFolder(folder, Path.Combine(target, Path.GetFileName(folder)));
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The tests run from inside the repository (no Pomuzipa.sln above " + AppContext.BaseDirectory + ").");
    }
}
