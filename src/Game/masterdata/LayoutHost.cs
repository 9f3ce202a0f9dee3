namespace Game.masterdata;

/// <summary>The layout objects' link to the scene; a <see cref="ManualLayoutHost"/> until the scene side installs its own.</summary>
public static class LayoutHost
{
    public static ILayoutHost Current { get; set; } = new ManualLayoutHost();

    /// <summary>Back to a fresh manual host (tests call this).</summary>
    public static void Reset() => Current = new ManualLayoutHost();
}
