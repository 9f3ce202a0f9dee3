using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Pomuzipa.ContentBuilder.Output;

/// <summary>
/// Writes the files of one output root and records each (path, size, SHA-256) for the manifest
/// and the checks. Paths are "/"-separated plain names under the root; writing one path twice in
/// a build is a mistake of the steps and throws.
/// </summary>
public sealed class OutputWriter
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<WrittenFile> files = [];
    private readonly HashSet<string> paths = new(StringComparer.OrdinalIgnoreCase);

    public OutputWriter(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public IReadOnlyList<WrittenFile> Files => files;

    /// <summary>The options every JSON output is written with: indented, "\n" line ends on every system.</summary>
    public static JsonWriterOptions JsonOptions { get; } = new() { Indented = true, NewLine = "\n" };

    public WrittenFile Write(string relativePath, ReadOnlySpan<byte> bytes)
    {
        CheckPath(relativePath);
        if (!paths.Add(relativePath))
        {
            throw new InvalidOperationException($"'{relativePath}' was already written in this build under {Root}; each output file has one writer.");
        }

        var full = FullPath(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using (var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
        }

        var written = new WrittenFile(relativePath, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)));
        files.Add(written);
        return written;
    }

    /// <summary>Writes UTF-8 text without a byte-order mark.</summary>
    public WrittenFile WriteText(string relativePath, string text) => Write(relativePath, Utf8.GetBytes(text));

    /// <summary>Writes a JSON document through a writer with <see cref="JsonOptions"/>, ending in a line break.</summary>
    public WrittenFile WriteJson(string relativePath, Action<Utf8JsonWriter> write) => Write(relativePath, ToJson(write));

    /// <summary>The bytes of a JSON document written with <see cref="JsonOptions"/>, ending in a line break.</summary>
    public static byte[] ToJson(Action<Utf8JsonWriter> write, bool indented = true)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, indented ? JsonOptions : new JsonWriterOptions { NewLine = "\n" }))
        {
            write(writer);
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The full path of a file under the root.</summary>
    public string FullPath(string relativePath)
    {
        CheckPath(relativePath);
        return Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>Throws unless the path is a "/"-joined list of plain names (no dot segments, separators or drive).</summary>
    public static void CheckPath(string relativePath)
    {
        if (!IsPlainPath(relativePath))
        {
            throw new ArgumentException($"'{relativePath}' is not a plain relative output path: use '/'-joined names without '..', '\\' or ':'.", nameof(relativePath));
        }
    }

    public static bool IsPlainPath(string relativePath) =>
        relativePath.Length > 0 && relativePath.Split('/').All(IsPlainName);

    public static bool IsPlainName(string name) =>
        name.Length > 0 && name.Trim('.').Length > 0 && !name.EndsWith('.') && !name.EndsWith(' ')
        && name.All(c => !char.IsControl(c) && c is not ('\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' or '/'));
}
