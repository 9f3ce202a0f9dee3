namespace Pomuzipa.Engine.Net;

/// <summary>
/// Checks for values put into addresses and file paths. A single segment is a non-empty name with no
/// "/" or "\", no control characters, and not "." or ".."; a relative path is such segments joined
/// by "/".
/// </summary>
public static class UrlPath
{
    public static bool IsSingleSegment(string? value)
    {
        if (string.IsNullOrEmpty(value) || value == "." || value == "..")
        {
            return false;
        }
        foreach (var c in value)
        {
            if (c == '/' || c == '\\' || char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsRelativePath(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }
        foreach (var segment in value.Split('/'))
        {
            if (!IsSingleSegment(segment))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The segment escaped for an address (RFC 3986 unreserved characters stay as they are).</summary>
    public static string EscapeSegment(string segment) => Uri.EscapeDataString(segment);

    /// <summary>Each segment of a relative path escaped, joined by "/".</summary>
    public static string EscapePath(string relativePath) => string.Join('/', relativePath.Split('/').Select(EscapeSegment));
}
