/*
 * Implements lookups and edits on one dictionary, leaving subclasses to fill it and define Save.
 */
namespace Pomuzipa.Engine.Platform;

/// <summary>The in-memory part every preference store shares: texts by key, kept until saved.</summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    protected Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a copy: adding a key while enumerating it throws.
    /// </summary>
    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>
    /// On a miss, value is null despite its non-nullable type.
    /// </summary>
    public bool TryGetString(string key, out string value) => Values.TryGetValue(key, out value!);

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// Null is stored as "", so HasKey still returns true.
    /// </summary>
    public void SetString(string key, string value) => Values[key] = value ?? "";

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();

    public abstract void Save();
}
