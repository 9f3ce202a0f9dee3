namespace Pomuzipa.Engine.Scenes;

/// <summary>
/// Builds one scene by code: one class per scene, registered by name in the <see cref="SceneCatalogue"/>.
/// <see cref="Build"/> runs while the scene loads; the objects it makes receive Awake and OnEnable when
/// the load completes.
/// </summary>
public abstract class SceneBuilder
{
    public abstract void Build(Scene scene);
}
