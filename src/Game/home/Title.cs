namespace Game.home;

/// <summary>
/// Stand-in of the title scene's root until the real title lands: reports itself initialised when
/// it starts and shows a placeholder.
/// </summary>
public class Title : BaseScene
{
    public static Title? Instance { get; private set; }

    public int StartInitializeCount;

    /// <summary>Starts (or restarts) the title's start-up.</summary>
    public static void StartInitialize()
    {
        if (Instance != null)
        {
            Instance.StartInitializeCount++;
        }
    }

    protected override void Start()
    {
        Instance = this;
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

    public static void ResetStatics() => Instance = null;
}
