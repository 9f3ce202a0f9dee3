using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Engine.Platform;

/// <summary>
/// The preference store as one JSON file (an object of texts by key). The file is read once when
/// the store is made; every <see cref="Save"/> replaces it atomically. A file that cannot be read
/// is moved aside (".bad") and the store starts empty. Values are never logged.
/// </summary>
public sealed class JsonFilePreferenceStore : PreferenceStoreBase
{
    public const string FileName = "preferences.json";

    private readonly ILogger log;

    /// <summary>The store of <see cref="FileName"/> in <paramref name="folder"/>.</summary>
    public JsonFilePreferenceStore(string folder, ILogger? log = null)
        : this(log, Path.Combine(Path.GetFullPath(folder), FileName))
    {
    }

    private JsonFilePreferenceStore(ILogger? log, string filePath)
    {
        this.log = log ?? NullLogger.Instance;
        FilePath = filePath;
        Load();
    }

    /// <summary>The store kept in the file at <paramref name="path"/>.</summary>
    public static JsonFilePreferenceStore AtFile(string path, ILogger? log = null) => new(log, Path.GetFullPath(path));

    public string FilePath { get; }

    public override void Save()
    {
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(Values, StringComparer.Ordinal),
                new JsonSerializerOptions { WriteIndented = true });
            AtomicFile.WriteAllBytes(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not write the preferences to {Path}: {Reason}", FilePath, e.Message);
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(FilePath));
            if (read == null)
            {
                return;
            }
            foreach (var (key, value) in read)
            {
                Values[key] = value ?? "";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.LogWarning("The preferences file {Path} could not be read ({Reason}); starting with empty preferences", FilePath, e.GetType().Name);
            try
            {
                File.Move(FilePath, FilePath + ".bad", overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.LogWarning("Could not move the unreadable preferences file aside: {Reason}", moveError.Message);
            }
        }
    }
}
