using Pomuzipa.Engine.Net;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// The built-in resources of the application: one folder (written by the content builder) whose
/// files are read by relative path ("Sounds/bgm_main.wav"). A path must be plain names joined by
/// "/"; anything that could leave the folder is refused.
/// </summary>
public sealed class ResourceFolder
{
    public ResourceFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The full path of a resource, or null when the relative path is not a plain one.</summary>
    public string? Resolve(string relativePath)
    {
        if (!UrlPath.IsRelativePath(relativePath))
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar)));
        var rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string relativePath) => Resolve(relativePath) is { } full && File.Exists(full);

    /// <summary>The file's bytes, or null when it is missing or cannot be read.</summary>
    public byte[]? TryReadBytes(string relativePath)
    {
        var full = Resolve(relativePath);
        if (full == null || !File.Exists(full))
        {
            return null;
        }
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
