namespace Pomuzipa.Game.App.Scenes;

/// <summary>The bars scene: header and footer (built by <see cref="MainUIBuild"/>).</summary>
public sealed class MainUISceneBuilder : SceneBuilder
{
    public override void Build(Scene scene)
    {
        var root = scene.CreateRoot(scene.Name);
        MainUIBuild.Build(root);
    }
}
