using System.Text.Json;

namespace Pomuzipa.ContentBuilder.Output;

/// <summary>
/// The list of every file a build wrote into an output root, kept in the root itself. The next
/// build removes the files of the old list first, so an output root holds exactly one build.
/// A non-empty folder without a manifest is not an output of this builder and is left alone.
/// </summary>
internal static class BuildManifest
{
    public const string FileName = "build-manifest.json";

    /// <summary>Makes the root ready for a new build; false (and an error) when it holds foreign files.</summary>
    public static bool Prepare(string root, string displayRoot, ErrorReporter errors)
    {
        if (!Directory.Exists(root))
        {
            Directory.CreateDirectory(root);
            return true;
        }

        var manifest = Path.Combine(root, FileName);
        if (!File.Exists(manifest))
        {
            if (Directory.EnumerateFileSystemEntries(root).Any())
            {
                errors.Report(displayRoot, $"the output folder is not empty and holds no {FileName}: choose an empty or new folder");
                return false;
            }

            return true;
        }

        List<string> old;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(manifest));
            old = [.. document.RootElement.GetProperty("files").EnumerateArray().Select(f => f.GetProperty("path").GetString() ?? "")];
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            errors.Report(displayRoot + "/" + FileName, "the manifest of the last build cannot be read; remove the output folder");
            return false;
        }

        foreach (var path in old.Where(OutputWriter.IsPlainPath))
        {
            var full = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
            if (File.Exists(full))
            {
                File.Delete(full);
            }
        }

        File.Delete(manifest);
        RemoveEmptyFolders(root);
        return true;
    }

    public static void Write(OutputWriter output)
    {
        var files = output.Files.OrderBy(f => f.Path, StringComparer.Ordinal).ToList();
        output.WriteJson(FileName, json =>
        {
            json.WriteStartObject();
            json.WriteStartArray("files");
            foreach (var file in files)
            {
                json.WriteStartObject();
                json.WriteString("path", file.Path);
                json.WriteNumber("size", file.Size);
                json.WriteString("hash", file.Sha256);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        });
    }

    private static void RemoveEmptyFolders(string folder)
    {
        foreach (var child in Directory.GetDirectories(folder))
        {
            if (new DirectoryInfo(child).LinkTarget is not null)
            {
                continue;
            }

            RemoveEmptyFolders(child);
            if (!Directory.EnumerateFileSystemEntries(child).Any())
            {
                Directory.Delete(child);
            }
        }
    }
}
