namespace Game.home;

/// <summary>
/// The event balloons of the home map. Showing them builds nothing: the map carries no balloons, and
/// the redraws the run state and the challenge screen ask for have nothing to redraw.
/// </summary>
public class EventBalloonManager : Component
{
    public static EventBalloonManager? Instance { get; private set; }

    /// <summary>The ids of the areas whose balloons were built, joined.</summary>
    public string SumEventIds = "";

    public List<Component> EventBalloons = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    public void ShowEventBalloons()
    {
    }

    public void ForceRedrawAtInitialize() => SumEventIds = "";

    public void RedrawEventBalloons()
    {
    }
}
