/*
 * Reads the command line and runs one of two jobs: the full content build, or the writing of
 * layouts from the master tables. Run parses all arguments first, then hands over to
 * GenerateLayouts or Builder.Build and turns the outcome into the exit code. Errors and refused
 * command lines go to the error writer, results and requested help to the output writer.
 */
using Pomuzipa.ContentBuilder.Master;

namespace Pomuzipa.ContentBuilder;

/// <summary>
/// The command: dotnet run --project tools/ContentBuilder -- --content content --out build/served
/// --resources build/resources [--keys config/keys.json]. Exit code 0 when the build succeeded,
/// 1 with one "file:row:column: message" line per content error, 2 for a wrong command line.
/// With --generate-layouts --content content it writes the layouts of content/layouts afresh
/// from the master tables instead.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: ContentBuilder --content <dir> --out <served dir> --resources <dir> [--keys <keys.json>]\n"
                                 + "       ContentBuilder --generate-layouts --content <dir>";

    private static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// The writers are parameters, so a caller other than Main can capture the text and read the
    /// exit code.
    /// </summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var generateLayouts = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "-h" or "--help")
            {
                output.WriteLine(Usage);
                return 0;
            }

            // A repeated flag fails this test and falls through to the next one, which refuses it
            // as unexpected.
            if (args[i] == "--generate-layouts" && !generateLayouts)
            {
                generateLayouts = true;
                continue;
            }

            // Refuses unknown names, an option given twice and an option with no value after it;
            // the last also keeps the read of args[++i] within the array.
            if (args[i] is not ("--content" or "--out" or "--resources" or "--keys") || i + 1 >= args.Length || values.ContainsKey(args[i]))
            {
                error.WriteLine($"error: unexpected argument '{args[i]}'");
                error.WriteLine(Usage);
                return 2;
            }

            // The key is evaluated before ++i moves on, so "--out build" stores "build" under
            // "--out" and the loop resumes after the value. The value is taken as it is, even when
            // it starts with "--".
            values[args[i]] = args[++i];
        }

        if (generateLayouts)
        {
            // A count of 1 makes --content the sole option allowed beside the flag; adding --out,
            // for example, ends with the usage text and code 2.
            return values.Count == 1 && values.TryGetValue("--content", out var contentDir) ? GenerateLayouts(contentDir, output, error) : WrongLine(error);
        }

        if (!values.TryGetValue("--content", out var content) || !values.TryGetValue("--out", out var served)
            || !values.TryGetValue("--resources", out var resources))
        {
            return WrongLine(error);
        }

        var result = Builder.Build(new BuildOptions
        {
            ContentDir = content,
            ServedOut = served,
            ResourcesOut = resources,
            KeysPath = values.GetValueOrDefault("--keys"),
        });
        // Problems are printed before success is tested, so they appear whichever way the build
        // ends; the exit code follows Success alone.
        foreach (var problem in result.Errors)
        {
            error.WriteLine(problem);
        }

        if (!result.Success)
        {
            error.WriteLine($"content build failed: {result.Errors.Count} error(s)");
            return 1;
        }

        output.WriteLine($"content built: {result.ServedFiles.Count} served files in {served}, {result.ResourceFiles.Count} resource files in {resources}");
        return 0;
    }

    private static int WrongLine(TextWriter error)
    {
        error.WriteLine(Usage);
        return 2;
    }

    private static int GenerateLayouts(string content, TextWriter output, TextWriter error)
    {
        var master = Path.Combine(content, MasterTablesStep.Folder);
        // Gathers all the absent tables before failing, so one message lists them together and
        // nothing is generated from an incomplete set.
        var missing = new[] { "Stage", "Area", "ChallengeWave" }.Where(t => !File.Exists(Path.Combine(master, t + ".tsv"))).ToList();
        if (missing.Count > 0)
        {
            error.WriteLine($"error: the layouts are made from the master tables; {master} lacks {string.Join(", ", missing.Select(t => t + ".tsv"))}");
            return 1;
        }

        var written = LayoutGenerator.WriteAll(content);
        output.WriteLine($"layouts written: {written.Count} files in {Path.Combine(content, MasterTablesStep.LayoutFolder)}");
        return 0;
    }
}
