namespace Pomuzipa.Benchmarks;

/// <summary>
/// The figures the benchmarks write beside their goals: markdown tables in the repository's
/// BenchmarkDotNet.Artifacts folder (BenchmarkDotNet deletes the folder a benchmark runs in once it
/// ends, so a table written there would be lost).
/// </summary>
internal static class BenchmarkReports
{
    /// <summary>Appends a row to the named table, writing its header first when the table is new.</summary>
    public static void Append(string fileName, string header, string row)
    {
        var report = Path.Combine(RepositoryRoot(), "BenchmarkDotNet.Artifacts", fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(report)!);
        if (!File.Exists(report))
        {
            File.WriteAllText(report, header);
        }
        File.AppendAllText(report, row);
    }

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("The benchmarks run outside the repository.");
    }
}
