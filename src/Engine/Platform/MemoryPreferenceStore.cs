namespace Pomuzipa.Engine.Platform;

/// <summary>A preference store that lives only in memory (headless runs that keep nothing).</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;
}
