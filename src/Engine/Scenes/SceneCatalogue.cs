/*
 * Keeps a factory per scene name instead of a builder, so registering builds nothing and
 * SceneManager obtains the builder only when it completes a load.
 */
namespace Pomuzipa.Engine.Scenes;

/// <summary>The scenes a build contains, by name.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, Func<SceneBuilder>> builders = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces its earlier factory; names are case-sensitive.
    /// </summary>
    public void Register(string name, Func<SceneBuilder> factory) => builders[name] = factory;

    public void Register<T>(string name) where T : SceneBuilder, new() => builders[name] = () => new T();

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal SceneBuilder Create(string name) =>
        builders.TryGetValue(name, out var f)
            ? f()
            : throw new InvalidOperationException($"No scene named '{name}' is registered: add it to the scene catalogue.");
}
