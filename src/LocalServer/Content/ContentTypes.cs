namespace Pomuzipa.LocalServer.Content;

/// <summary>The content type of each kind of file the content server holds.</summary>
internal static class ContentTypes
{
    public const string Default = "application/octet-stream";

    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = "image/png",
        [".wav"] = "audio/wav",
        [".json"] = "application/json",
        // Master tables are ciphertext, not text, whatever their extension says.
        [".csv"] = Default,
        [".txt"] = "text/plain; charset=utf-8",
        [".html"] = "text/html; charset=utf-8",
    };

    public static string For(string path) =>
        ByExtension.TryGetValue(Path.GetExtension(path), out var type) ? type : Default;
}
