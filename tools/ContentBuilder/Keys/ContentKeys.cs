using System.Text.Json;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Keys;

/// <summary>
/// The shared key settings (config/keys.json): named texts, each overridable by the environment
/// variable POMU_ followed by its name. Values are never written to a message.
/// </summary>
public sealed class ContentKeys
{
    public const string EnvironmentPrefix = "POMU_";

    private readonly IReadOnlyDictionary<string, string> values;

    private ContentKeys(string path, IReadOnlyDictionary<string, string> values)
    {
        Path = path;
        this.values = values;
    }

    /// <summary>The display path of the file the keys came from.</summary>
    public string Path { get; }

    /// <summary>Reads the file; reports a missing or malformed file and returns null.</summary>
    public static ContentKeys? Load(string path, string displayPath, ErrorReporter errors)
    {
        var root = JsonSource.Load(path, displayPath, errors);
        if (root is null)
        {
            return null;
        }

        if (root.Kind != JsonValueKind.Object)
        {
            errors.Report(root, "the key settings must be a JSON object of names and texts");
            return null;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var ok = true;
        foreach (var property in root.Properties.Where(p => !p.Name.StartsWith('_')))
        {
            if (property.Value.Kind != JsonValueKind.String)
            {
                errors.Report(property.Value, $"the key \"{property.Name}\" must be a string");
                ok = false;
                continue;
            }

            values[property.Name] = property.Value.Text;
        }

        return ok ? new ContentKeys(displayPath, values) : null;
    }

    /// <summary>The key's text: the environment override when set, else the file's value; null when neither has it.</summary>
    public string? Find(string name)
    {
        var overridden = Environment.GetEnvironmentVariable(EnvironmentPrefix + name);
        if (!string.IsNullOrEmpty(overridden))
        {
            return overridden;
        }

        return values.TryGetValue(name, out var value) ? value : null;
    }

    /// <summary>The UTF-8 bytes of a key that must be exactly <paramref name="length"/> bytes; reports and returns null otherwise.</summary>
    public byte[]? Bytes(string name, int length, ErrorReporter errors)
    {
        var text = Find(name);
        if (text is null)
        {
            errors.Report(Path, $"the key \"{name}\" is missing (set it in the file or in {EnvironmentPrefix}{name})");
            return null;
        }

        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        if (bytes.Length != length)
        {
            errors.Report(Path, $"the key \"{name}\" must be {length} bytes of UTF-8, it is {bytes.Length}");
            return null;
        }

        return bytes;
    }
}
