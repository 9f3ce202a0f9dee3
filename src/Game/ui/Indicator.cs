namespace Game.ui;

/// <summary>Stand-in of the waiting indicator until the real one lands: tracks whether it is shown.</summary>
public class Indicator : Component
{
    public static Indicator? Instance { get; set; }

    public bool IsShow;

    public void ShowIndicator(bool iIsShowIconImmediately, bool iIsShowBear) => IsShow = true;

    public void HideIndicator() => IsShow = false;

    public void SetGaugePer(float iPer)
    {
    }

    public void HideGaugePer()
    {
    }

    public bool GetIsHide() => !IsShow;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
