namespace Engine.Platform;

/// <summary>A preference store that lives only in memory (headless runs that keep nothing).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool TryGetString(string key, out string value) => values.TryGetValue(key, out value!);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value) => values[key] = value ?? "";

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Save() => SaveCount++;
}
