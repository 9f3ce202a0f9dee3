/*
 * Builds a root named after the scene, puts a MainUI on it and hands that MainUI its header and
 * footer, made as child objects.
 */
namespace Game.frame.scenes;

/// <summary>The bars scene: header and footer.</summary>
public sealed class MainUISceneBuilder : SceneBuilder
{
    public override void Build(Scene scene)
    {
        var root = scene.CreateRoot(scene.Name);
        var ui = root.AddComponent<MainUI>();
        ui.MainHeader = new GameObject("Header", root.Transform).AddComponent<Header>();
        ui.MainFooter = new GameObject("Footer", root.Transform).AddComponent<Footer>();
    }
}
