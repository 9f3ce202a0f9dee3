namespace Pomuzipa.Engine.Rendering;

/// <summary>Named sorting layers, drawn in the order they are listed; "Default" is always there.</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = new() { "Default" };

    public IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer list (keeps "Default" where it is named, or first when not).</summary>
    public void Define(params string[] layers)
    {
        names.Clear();
        names.AddRange(layers);
        if (!names.Contains("Default"))
        {
            names.Insert(0, "Default");
        }
    }

    /// <summary>Draw rank of a layer; an unknown name draws as "Default".</summary>
    public int IndexOf(string? name)
    {
        if (name != null)
        {
            var i = names.IndexOf(name);
            if (i >= 0)
            {
                return i;
            }
        }
        return names.IndexOf("Default");
    }
}
