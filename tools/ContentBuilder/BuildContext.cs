using Pomuzipa.ContentBuilder.Art;
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.ContentBuilder.Keys;
using Pomuzipa.ContentBuilder.Output;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder;

/// <summary>What every build step works with: sources, keys, cipher, output writers, errors and the asset catalogue.</summary>
public sealed class BuildContext
{
    private ArtBook? art;

    internal BuildContext(string contentDir, ContentKeys keys, ContentCipher cipher, OutputWriter served, OutputWriter resources, ErrorReporter errors)
    {
        ContentDir = Path.GetFullPath(contentDir);
        Keys = keys;
        Cipher = cipher;
        Served = served;
        Resources = resources;
        Errors = errors;
    }

    /// <summary>The full path of the content sources folder.</summary>
    public string ContentDir { get; }

    /// <summary>The shared key settings.</summary>
    public ContentKeys Keys { get; }

    /// <summary>The content-server cipher (content AES key and IV).</summary>
    public ContentCipher Cipher { get; }

    /// <summary>Writes the served root: what the content server hands out.</summary>
    public OutputWriter Served { get; }

    /// <summary>Writes the game's built-in resources (sounds, pictures).</summary>
    public OutputWriter Resources { get; }

    public ErrorReporter Errors { get; }

    /// <summary>The asset catalogue under construction; written after the last step.</summary>
    public AssetCatalog Catalog { get; } = new();

    /// <summary>The art pieces of content/art, read on first use.</summary>
    public ArtBook Art => art ??= ArtBook.Load(this);

    /// <summary>The full path of a source file, given relative to the content folder with "/".</summary>
    public string SourcePath(string relativePath) => Path.Combine(ContentDir, relativePath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The path errors name for a source file: relative to the working folder where it lies below it.</summary>
    public string DisplayPath(string relativePath) => Display(SourcePath(relativePath));

    /// <summary>Reads and parses a JSON source; reports a missing or malformed file and returns null.</summary>
    public SourceValue? LoadJson(string relativePath) => JsonSource.Load(SourcePath(relativePath), DisplayPath(relativePath), Errors);

    /// <summary>The JSON sources in a folder of the content, as paths relative to the content folder, in ordinal order.</summary>
    public IReadOnlyList<string> JsonSources(string folder)
    {
        var full = SourcePath(folder);
        if (!Directory.Exists(full))
        {
            return [];
        }

        return [.. Directory.GetFiles(full, "*.json")
            .Select(f => folder.TrimEnd('/') + "/" + Path.GetFileName(f))
            .Order(StringComparer.Ordinal)];
    }

    internal static string Display(string fullPath)
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, fullPath);
        var shown = relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? fullPath : relative;
        return shown.Replace(Path.DirectorySeparatorChar, '/');
    }
}
