using System.Text;
using System.Text.Json;

namespace Pomuzipa.Engine.Platform;

/// <summary>
/// The shared key settings file (config/keys.json beside the program): named texts, each of which
/// an environment variable (the host's prefix + name) overrides. Names starting with "_" are comments.
/// Values never appear in a message or a log line.
/// </summary>
public sealed class KeySettings
{
    public const string DefaultRelativePath = "config/keys.json";

    private readonly Dictionary<string, string> values;

    private KeySettings(string path, Dictionary<string, string> values, string? environmentPrefix)
    {
        FilePath = path;
        this.values = values;
        EnvironmentPrefix = environmentPrefix;
    }

    public string FilePath { get; }

    /// <summary>The prefix of the environment variables that override the file's values; null: none do.</summary>
    public string? EnvironmentPrefix { get; }

    /// <summary>The file beside the running program.</summary>
    public static KeySettings LoadDefault(string? environmentPrefix) => Load(Path.Combine(AppContext.BaseDirectory, DefaultRelativePath), environmentPrefix);

    /// <summary>Reads the file; a missing file gives no values (the environment may still give them).</summary>
    public static KeySettings Load(string path, string? environmentPrefix)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            using var doc = ParseFile(path);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"The key settings file {path} must hold a JSON object of names and texts.");
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.StartsWith('_'))
                {
                    continue;
                }
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"The key \"{p.Name}\" in {path} must be a text.");
                }
                values[p.Name] = p.Value.GetString()!;
            }
        }
        return new KeySettings(path, values, environmentPrefix);
    }

    /// <summary>Settings from given values (tests); with a prefix, the environment still overrides them.</summary>
    public static KeySettings FromValues(IReadOnlyDictionary<string, string> given, string? environmentPrefix = null) =>
        new("(given values)", new Dictionary<string, string>(given, StringComparer.Ordinal), environmentPrefix);

    public string? Find(string name)
    {
        var overridden = EnvironmentPrefix == null ? null : Environment.GetEnvironmentVariable(EnvironmentPrefix + name);
        if (!string.IsNullOrEmpty(overridden))
        {
            return overridden;
        }
        return values.TryGetValue(name, out var v) ? v : null;
    }

    /// <summary>The key's text; throws, naming the file and the variable, when neither has it.</summary>
    public string Get(string name) => Find(name)
        ?? throw new InvalidOperationException(EnvironmentPrefix == null
            ? $"The key \"{name}\" is not set: put it in {FilePath}."
            : $"The key \"{name}\" is not set: put it in {FilePath} or in the environment variable {EnvironmentPrefix}{name}.");

    /// <summary>The key's UTF-8 bytes, which must be exactly <paramref name="length"/> bytes long.</summary>
    public byte[] GetBytes(string name, int length)
    {
        var bytes = Encoding.UTF8.GetBytes(Get(name));
        if (bytes.Length != length)
        {
            throw new InvalidOperationException($"The key \"{name}\" must be {length} bytes of UTF-8 text; it is {bytes.Length}.");
        }
        return bytes;
    }

    private static JsonDocument ParseFile(string path)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The key settings file {path} is not valid JSON (line {e.LineNumber}).", e);
        }
    }
}
