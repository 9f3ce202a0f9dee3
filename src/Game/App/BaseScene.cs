namespace Pomuzipa.Game.App;

/// <summary>
/// Base of every scene root. When the root wakes it fits its camera to screens narrower than 9:16
/// and computes <see cref="ScreenScale"/>; its start hook hands the loader's scene data to
/// <see cref="Initialize"/>. A subclass sets <see cref="IsSceneInitialized"/> when its scene is ready;
/// the scene switch waits for that before it uncovers the screen.
/// </summary>
public class BaseScene : Component
{
    /// <summary>Empty base of the data a scene receives when it is switched to.</summary>
    public class SceneInitializedData
    {
    }

    /// <summary>Width of the reference layout the screens were drawn for.</summary>
    public const float REFERENCE_WIDTH = 920f;

    /// <summary>Aspect ratio (width / height) the cameras were set up for.</summary>
    public const float REFERENCE_ASPECT = 0.5625f;

    public float ScreenScale;

    public bool IsSceneInitialized;

    protected override void Awake()
    {
        var camera = GetMainCamera();
        var screen = Host.Screen;
        var aspect = (float)screen.Width / screen.Height / REFERENCE_ASPECT;
        if (camera != null && aspect < 1f)
        {
            camera.OrthographicSize *= 1f / aspect;
        }
        IsSceneInitialized = false;
        ScreenScale = REFERENCE_WIDTH / screen.Width;
    }

    /// <summary>The start hook: hands the loader's scene data to <see cref="Initialize"/>.</summary>
    protected override void Start()
    {
        if (Loader.Instance != null)
        {
            Initialize(Loader.Instance.SceneInitializeData);
        }
    }

    public virtual void Initialize(SceneInitializedData? initializedData)
    {
    }

    /// <summary>Called when a switch to this scene has uncovered the screen.</summary>
    public virtual void OnShownTransition()
    {
    }

    /// <summary>Called by the back key when no dialog takes it.</summary>
    public virtual void OnPressBack()
    {
    }

    /// <summary>The first camera among the root's children.</summary>
    public virtual Camera? GetMainCamera() => GameObject.GetComponentInChildren<Camera>(true);

    public float GetScreenScale() => ScreenScale;

    public bool GetIsInitialized() => IsSceneInitialized;
}
