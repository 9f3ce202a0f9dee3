using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// Built-in object templates by resource path ("Prefabs/..."). A template is a class or function that
/// builds a fresh detached object; loading one by path builds it anew each time.
/// </summary>
public sealed class TemplateCatalogue
{
    private readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> build) => builders[path] = build;

    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>A new detached instance of the template, or null when none is registered under the path.</summary>
    public GameObject? Build(string path) => builders.TryGetValue(path, out var f) ? f() : null;
}
