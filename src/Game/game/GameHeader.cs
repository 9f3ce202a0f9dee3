/*
 * Tracks whether the header is shown and holds its goal view; callbacks run at once, inside the
 * call, and the times are not used.
 */
namespace Game.game;

/// <summary>Stand-in of the game header: shown or hidden, and its goal view.</summary>
public class GameHeader
{
    public delegate void OnShown();

    public delegate void OnHidden();

    public bool IsShown = true;

    public GameTargetInfo? TargetInfo { get; set; } = new();

    public void ShowHeader(OnShown? iOnShown, float iTime)
    {
        // The callback runs only on a change: IsShown starts true, so a first ShowHeader invokes
        // nothing.
        if (!IsShown)
        {
            IsShown = true;
            iOnShown?.Invoke();
        }
    }

    public void HideHeader(OnHidden? iOnHidden, float iTime)
    {
        if (IsShown)
        {
            IsShown = false;
            iOnHidden?.Invoke();
        }
    }

    public GameTargetInfo? GetGameTargetInfo() => TargetInfo;
}
