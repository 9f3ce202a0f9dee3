namespace Pomuzipa.Game.Play;

/// <summary>
/// Root of the "Result" scene: reports itself ready when it starts, and its retry button goes back to
/// the home with the fast transition, once (later presses are ignored).
/// </summary>
public class Result : BaseScene
{
    public static Result? Instance { get; private set; }

    public bool IsPressed;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        Instance = this;
        base.Start();
        IsPressed = false;
        IsSceneInitialized = true;
    }

    public void OnPressRetry()
    {
        if (IsPressed)
        {
            return;
        }
        IsPressed = true;
        Loader.Instance?.ChangeSceneToMain(Transition.Type.Fast);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
