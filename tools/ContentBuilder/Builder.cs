using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.ContentBuilder.Keys;
using Pomuzipa.ContentBuilder.Output;

namespace Pomuzipa.ContentBuilder;

/// <summary>
/// Builds the sample content: turns the sources of the content folder into the served root and
/// the resources root. Bad content is reported in the result (file, row, column, message), never
/// thrown; everything written is read back and checked; the same sources give the same bytes.
/// </summary>
public static class Builder
{
    public static BuildResult Build(BuildOptions o)
    {
        ArgumentNullException.ThrowIfNull(o);
        var errors = new ErrorReporter();
        var keysPath = Path.GetFullPath(o.KeysPath ?? Path.Combine(AppContext.BaseDirectory, "config", "keys.json"));
        var keys = ContentKeys.Load(keysPath, BuildContext.Display(keysPath), errors);
        using var cipher = keys is null ? null : ContentCipher.FromKeys(keys, errors);
        if (!Directory.Exists(o.ContentDir))
        {
            errors.Report(BuildContext.Display(Path.GetFullPath(o.ContentDir)), "the content folder is missing");
        }

        var served = new OutputWriter(o.ServedOut);
        var resources = new OutputWriter(o.ResourcesOut);
        if (Overlaps(served.Root, resources.Root))
        {
            errors.Report(BuildContext.Display(resources.Root), "the served and resources folders must be two separate folders, neither inside the other");
        }

        if (keys is null || cipher is null || errors.HasErrors
            || !BuildManifest.Prepare(served.Root, BuildContext.Display(served.Root), errors)
            || !BuildManifest.Prepare(resources.Root, BuildContext.Display(resources.Root), errors))
        {
            return new BuildResult(errors.Errors, [], []);
        }

        try
        {
            var context = new BuildContext(o.ContentDir, keys, cipher, served, resources, errors);
            foreach (var step in ContentSteps.Create())
            {
                step.Run(context);
            }

            if (!errors.HasErrors)
            {
                CatalogWriter.Write(context.Catalog, served);
                CatalogValidator.Validate(served, BuildContext.Display(served.Root), errors);
            }

            if (!errors.HasErrors)
            {
                WrittenFiles.Verify(served, errors);
                WrittenFiles.Verify(resources, errors);
            }
        }
        finally
        {
            // Even a failed build lists what it wrote, so that the next one can clear it away.
            BuildManifest.Write(served);
            BuildManifest.Write(resources);
        }

        return new BuildResult(errors.Errors, served.Files, resources.Files);
    }

    private static bool Overlaps(string a, string b)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        a = Path.TrimEndingDirectorySeparator(a) + Path.DirectorySeparatorChar;
        b = Path.TrimEndingDirectorySeparator(b) + Path.DirectorySeparatorChar;
        return a.StartsWith(b, comparison) || b.StartsWith(a, comparison);
    }
}
