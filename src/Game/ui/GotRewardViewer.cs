namespace Game.ui;

/// <summary>
/// Stand-in of the reward queue until the real one lands: keeps the rewards handed to it, oldest first,
/// and calls the finished callback at once.
/// </summary>
public class GotRewardViewer : Component
{
    public delegate void OnShown();

    public static GotRewardViewer? Instance { get; private set; }

    public List<Reward> Rewards = new();

    public OnShown? OnShownDelegate;

    public void ShowGotRewards(List<Reward> iRewards, OnShown? iOnShown)
    {
        Rewards.AddRange(iRewards);
        OnShownDelegate = iOnShown;
        iOnShown?.Invoke();
    }

    public void ShowGotReward(Reward iReward, OnShown? iOnShown) => ShowGotRewards(new List<Reward> { iReward }, iOnShown);

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}
