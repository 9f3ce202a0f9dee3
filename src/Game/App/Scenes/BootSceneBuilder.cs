/*
 * Assembles the start-up scene as two object trees, one around the loader and one for the
 * overlays, and adds both to the scene as roots once they are complete. The loader gets its
 * cameras, white cover and stage-data holder through public fields, and its boot coroutine hides
 * the cover after the title scene has loaded. Services come from the constructor or are set up
 * during the build.
 */
namespace Pomuzipa.Game.App.Scenes;

/// <summary>
/// The boot scene, never unloaded: the loader, the logger, the cameras of the boot, the white
/// start-up cover, the holder of layout objects, the game services' components and the global overlays.
/// </summary>
public sealed class BootSceneBuilder : SceneBuilder
{
    public const string NAME = "Boot";

    private readonly GameServices? services;

    /// <param name="services">The game services the boot installed for the host; null installs headless ones when the scene is built.</param>
    public BootSceneBuilder(GameServices? services = null)
    {
        this.services = services;
    }

    public override void Build(Scene scene)
    {
        var loaderObject = new GameObject("Loader");
        // Created by hand rather than through AddComponent<Loader>(), so that its scene references
        // are filled in before it joins the object.
        var loader = new Loader();
        var initCamera = new GameObject("InitializeCamera", loaderObject.Transform).AddComponent<Camera>();
        initCamera.Depth = GameCameras.BOOT_DEPTH;
        initCamera.ClearFlags = CameraClearFlags.SolidColor;
        initCamera.BackgroundColor = Color.White;
        initCamera.OrthographicSize = GameCameras.ORTHOGRAPHIC_SIZE;
        var loaderCamera = new GameObject("LoaderCamera", loaderObject.Transform).AddComponent<Camera>();
        loaderCamera.Depth = GameCameras.COVER_DEPTH;
        // Clearing nothing keeps what cameras of lower depth have drawn; this one only adds its
        // own layer on top.
        loaderCamera.ClearFlags = CameraClearFlags.Nothing;
        loaderCamera.OrthographicSize = GameCameras.ORTHOGRAPHIC_SIZE;
        // The mask has one bit per layer: 1 << 30 selects layer 30 alone, so an object must carry
        // GameLayers.COVER to be drawn here.
        loaderCamera.CullingMask = 1 << GameLayers.COVER;

        var white = new GameObject("InitializeWhite", loaderObject.Transform) { Layer = GameLayers.COVER };
        var cover = white.AddComponent<SpriteRenderer>();
        // 4 pixels at 4 pixels per unit make a 1 x 1 unit sprite, which the sliced size stretches
        // to 100 x 100, well beyond the 9.2 x 16.36 units in view.
        cover.Sprite = new Sprite(Texture.Solid(4, 4, Color.White, "white"), pixelsPerUnit: 4f);
        cover.DrawMode = SpriteDrawMode.Sliced;
        cover.Size = new Vector2(100f, 100f);

        var attach = new GameObject("AttachStageData", loaderObject.Transform);
        loader.InitializeCamera = initCamera;
        loader.LoaderCamera = loaderCamera;
        loader.InitializeWhite = white;
        loader.AttachStageData = attach;
        loaderObject.AddComponent(loader);
        loaderObject.AddComponent<Logger>();
        if (services != null)
        {
            services.AddComponentsTo(loaderObject);
        }
        else
        {
            GameServices.AddTo(loaderObject);
        }
        ServerConnector.AddTo(loaderObject);

        var overlays = new GameObject("Overlays");
        new GameObject("Indicator", overlays.Transform).AddComponent<Indicator>();
        new GameObject("PopupMessageManager", overlays.Transform).AddComponent<PopupMessageManager>();
        new GameObject("DialogManager", overlays.Transform).AddComponent<DialogManager>();
        new GameObject("ButtonAnimationChecker", overlays.Transform).AddComponent<ButtonAnimationChecker>();
        new GameObject("Tutorial", overlays.Transform).AddComponent<Tutorial>();

        scene.AddRoot(loaderObject);
        scene.AddRoot(overlays);
    }
}
