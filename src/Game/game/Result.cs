namespace Game.game;

/// <summary>Stand-in of the "Result" scene's root until its screen lands: reports itself initialised when it starts.</summary>
public class Result : BaseScene
{
    public static Result? Instance { get; private set; }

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
