using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

/// <summary>The repository's sample content: the master table sources and the layout documents.</summary>
public static class SampleContent
{
    public static string ContentDir { get; } = FindContentDir();

    public static string MasterDir => Path.Combine(ContentDir, "master");

    public static string LayoutsDir => Path.Combine(ContentDir, "layouts");

    /// <summary>A table source as the client receives it: rows joined by CR LF.</summary>
    public static string MasterText(string iName) =>
        File.ReadAllText(Path.Combine(MasterDir, iName + ".tsv")).Replace("\r\n", "\n", StringComparison.Ordinal)
            .TrimEnd('\n').Replace("\n", "\r\n", StringComparison.Ordinal);

    /// <summary>Serves every sample table and runs the real load sequence to its end.</summary>
    public static void LoadAll(FakeMasterHost iHost)
    {
        foreach (var file in Directory.GetFiles(MasterDir, "*.tsv"))
        {
            iHost.Serve(Path.GetFileNameWithoutExtension(file), MasterText(Path.GetFileNameWithoutExtension(file)));
        }
        iHost.Serve("Tutorial2", MasterText("Tutorial2"));
        _ = new Master();
        string? failure = null;
        Master.CheckAndInitializeMasterAll(_ => { }, true, (reason, _) => failure = reason);
        Assert.Null(failure);
        Assert.True(Master.GetIsInitialized());
    }

    private static string FindContentDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        return dir == null ? throw new InvalidOperationException("The tests run outside the repository.") : Path.Combine(dir.FullName, "content");
    }
}
