namespace Pomuzipa.Game.Play;

/// <summary>A game header: shown or hidden, its turn counter, its score and its target view.</summary>
public class GameHeader
{
    public delegate void OnShown();

    public delegate void OnHidden();

    public bool IsActive = true;

    public bool IsShown = true;

    /// <summary>Seconds the last show or hide takes (the screen slides the header in that time).</summary>
    public float MoveTime;

    public GameCounter Counter { get; } = new();

    public GameScore Score { get; } = new();

    public GameTargetInfo? TargetInfo { get; set; } = new();

    public void ShowHeader(OnShown? iOnShown, float iTime)
    {
        MoveTime = iTime;
        IsShown = true;
        iOnShown?.Invoke();
    }

    public void HideHeader(OnHidden? iOnHidden, float iTime)
    {
        MoveTime = iTime;
        IsShown = false;
        iOnHidden?.Invoke();
    }

    public GameTargetInfo? GetGameTargetInfo() => TargetInfo;
}
