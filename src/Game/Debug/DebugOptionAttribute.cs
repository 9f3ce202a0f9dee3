namespace Pomuzipa.Game.Debug;

/// <summary>Lists an operation (a button) or an integer property (a number field) in the debug panel.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property)]
public sealed class DebugOptionAttribute : Attribute
{
    public DebugOptionAttribute(string category, int sort, string label)
    {
        Category = category;
        Sort = sort;
        Label = label;
    }

    public string Category { get; }

    public int Sort { get; }

    /// <summary>Shown as rich text (colour tags allowed).</summary>
    public string Label { get; }

    /// <summary>The range of a number field.</summary>
    public int Min { get; init; }

    public int Max { get; init; } = int.MaxValue;
}
