using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Pomuzipa.LocalServer.Content;

/// <summary>
/// Turns the raw, still percent-encoded path of a content request into a file inside the content
/// root, or refuses it. Only plain relative paths of ordinary names pass: no dot segments, no
/// encoded dots, slashes or backslashes, no backslashes, drive letters, colons, control characters
/// or empty segments. Symbolic links are followed to their final target, which must lie inside
/// the root as well.
/// </summary>
internal sealed class ContentPathResolver
{
    private const int MaxLinkHops = 40;

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    private readonly string rootWithSeparator;

    public ContentPathResolver(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        var full = Path.GetFullPath(contentRoot);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException(
                $"The content root '{full}' does not exist. Build the content first (tools/ContentBuilder) or pass the folder it wrote.");
        }

        Root = Path.TrimEndingDirectorySeparator(ResolveLinks(full) ?? full);
        rootWithSeparator = Root + Path.DirectorySeparatorChar;
    }

    /// <summary>The content root with every symbolic link in it resolved.</summary>
    public string Root { get; }

    /// <summary>
    /// Resolves <paramref name="rawPath"/>, the request target after the "/cdn/" prefix exactly as
    /// it arrived (percent-encoded, possibly with a query), to an existing file inside the root.
    /// </summary>
    public bool TryResolve(string rawPath, [NotNullWhen(true)] out string? file, out string refusal)
    {
        file = null;
        var query = rawPath.IndexOfAny(['?', '#']);
        if (query >= 0)
        {
            rawPath = rawPath[..query];
        }

        if (!TryDecode(rawPath, out var decoded, out refusal))
        {
            return false;
        }

        // A folder's address ("news/") names the page in it.
        if (decoded.Length > 0 && decoded.EndsWith('/'))
        {
            decoded += "index.html";
        }

        var segments = decoded.Split('/');
        foreach (var segment in segments)
        {
            if (!IsPlainName(segment, out refusal))
            {
                return false;
            }
        }

        var candidate = Path.GetFullPath(Path.Join(Root, string.Join(Path.DirectorySeparatorChar, segments)));
        if (!IsInsideRoot(candidate))
        {
            refusal = "outside the root";
            return false;
        }

        var real = ResolveLinks(candidate);
        if (real is null)
        {
            refusal = "link loop";
            return false;
        }

        if (!IsInsideRoot(real))
        {
            refusal = "link leads outside the root";
            return false;
        }

        if (!File.Exists(real))
        {
            refusal = "no such file";
            return false;
        }

        file = real;
        refusal = "";
        return true;
    }

    private bool IsInsideRoot(string path) => path.StartsWith(rootWithSeparator, PathComparison);

    /// <summary>
    /// Percent-decodes the path as UTF-8. Encoded dots, slashes, backslashes and percent signs are
    /// refused rather than decoded, so that no segment can change its meaning after the check.
    /// </summary>
    private static bool TryDecode(string raw, out string decoded, out string refusal)
    {
        decoded = "";
        if (raw.Length == 0)
        {
            refusal = "empty path";
            return false;
        }

        var bytes = new List<byte>(raw.Length);
        for (var i = 0; i < raw.Length; i++)
        {
            var c = raw[i];
            if (c == '%')
            {
                if (i + 2 >= raw.Length || !IsHex(raw[i + 1]) || !IsHex(raw[i + 2]))
                {
                    refusal = "bad percent encoding";
                    return false;
                }

                var b = (byte)((HexValue(raw[i + 1]) << 4) | HexValue(raw[i + 2]));
                if (b is (byte)'.' or (byte)'/' or (byte)'\\' or (byte)'%' || b < 0x20 || b == 0x7F)
                {
                    refusal = "encoded separator, dot or control character";
                    return false;
                }

                bytes.Add(b);
                i += 2;
            }
            else if (c > 0x7F || c < 0x20 || c == 0x7F || c == '\\')
            {
                refusal = "character not allowed in a request path";
                return false;
            }
            else
            {
                bytes.Add((byte)c);
            }
        }

        try
        {
            decoded = new UTF8Encoding(false, true).GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            refusal = "not UTF-8";
            return false;
        }

        refusal = "";
        return true;
    }

    private static bool IsPlainName(string segment, out string refusal)
    {
        refusal = "";
        if (segment.Length == 0)
        {
            refusal = "empty segment or absolute path";
        }
        else if (segment.Trim('.', ' ').Length == 0)
        {
            refusal = "dot segment";
        }
        else if (segment.EndsWith('.') || segment.EndsWith(' '))
        {
            refusal = "name ends in a dot or blank";
        }
        else if (segment.AsSpan().IndexOfAny(":\\*?\"<>|") >= 0 || segment.Any(char.IsControl))
        {
            refusal = "character not allowed in a name";
        }
        else if (DeviceNames.Contains(segment.Split('.')[0].TrimEnd(' ')))
        {
            refusal = "device name";
        }

        return refusal.Length == 0;
    }

    /// <summary>
    /// The path with every symbolic link in it (the last name and every folder on the way)
    /// replaced by what it finally points to; null for a chain of links that does not end.
    /// Names that do not exist are kept as they are.
    /// </summary>
    internal static string? ResolveLinks(string fullPath)
    {
        var fsRoot = Path.GetPathRoot(fullPath) ?? "/";
        var pending = new LinkedList<string>(SplitSegments(fullPath[fsRoot.Length..]));
        var current = fsRoot;
        var hops = 0;
        while (pending.First is { } first)
        {
            pending.RemoveFirst();
            var name = first.Value;
            if (name == ".")
            {
                continue;
            }

            if (name == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Join(current, name);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }

            if (++hops > MaxLinkHops)
            {
                return null;
            }

            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? fsRoot;
                target = target[current.Length..];
            }

            var targetSegments = SplitSegments(target);
            for (var i = targetSegments.Length - 1; i >= 0; i--)
            {
                pending.AddFirst(targetSegments[i]);
            }
        }

        return current;
    }

    private static string[] SplitSegments(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);

    private static int HexValue(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
