namespace Game.home;

/// <summary>Stand-in of the "Menu" scene's root until its screen lands: reports itself initialised when it starts.</summary>
public class Menu : BaseScene
{
    public static Menu? Instance { get; private set; }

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
