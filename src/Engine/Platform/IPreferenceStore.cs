namespace Pomuzipa.Engine.Platform;

/// <summary>
/// The device's preference store: text values by text key that survive restarts. Changes are kept
/// in memory until <see cref="Save"/> writes the whole store to disk.
/// </summary>
public interface IPreferenceStore
{
    bool TryGetString(string key, out string value);

    bool HasKey(string key);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Removes every key, whoever wrote it.</summary>
    void DeleteAll();

    /// <summary>Writes the store to disk; a failure is logged, never thrown.</summary>
    void Save();

    IReadOnlyCollection<string> Keys { get; }
}
