namespace Game.features;

/// <summary>Stand-in of the "Moffurins" scene's root until its screen lands: reports itself initialised when it starts.</summary>
public class Moffurins : BaseScene
{
    public static Moffurins? Instance { get; private set; }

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
