namespace Pomuzipa.Game.App.Scenes;

/// <summary>
/// Root of a screen that is not built yet: publishes itself in <see cref="Instance"/> while it exists
/// and reports itself initialised when it starts, so the scene switch can reach it.
/// </summary>
public abstract class StandInScene<T> : BaseScene where T : StandInScene<T>
{
    public static T? Instance { get; private set; }

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        Instance = (T)this;
        base.Start();
        IsSceneInitialized = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
