namespace Pomuzipa.Game.App.Scenes;

/// <summary>
/// Builds a scene whose first root carries the scene's <see cref="BaseScene"/> and a camera child.
/// Subclasses add the scene's content under the root.
/// </summary>
public class SceneRootBuilder<TRoot> : SceneBuilder where TRoot : BaseScene, new()
{
    private readonly float cameraDepth;

    public SceneRootBuilder(float cameraDepth = 0f)
    {
        this.cameraDepth = cameraDepth;
    }

    public override void Build(Scene scene)
    {
        var root = scene.CreateRoot(scene.Name);
        var camera = new GameObject("Main Camera", root.Transform).AddComponent<Camera>();
        camera.OrthographicSize = GameCameras.ORTHOGRAPHIC_SIZE;
        camera.Depth = cameraDepth;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        root.AddComponent<TRoot>();
        BuildContent(scene, root, camera);
    }

    /// <summary>Adds the scene's own objects; the root and its camera exist already.</summary>
    protected virtual void BuildContent(Scene scene, GameObject root, Camera camera)
    {
    }
}
