/*
 * Creates one root named after the scene and gives it the Transition component.
 */
namespace Pomuzipa.Game.App.Scenes;

/// <summary>The transition overlay scene.</summary>
public sealed class TransitionSceneBuilder : SceneBuilder
{
    public override void Build(Scene scene)
    {
        var root = scene.CreateRoot(scene.Name);
        root.AddComponent<Transition>();
    }
}
