/*
 * Holds the bar's view mode and lets a change be parked with SetDelayViewMode until
 * SetViewModeDelay applies it.
 */
namespace Game.home;

/// <summary>Stand-in of the header bar until the real one lands.</summary>
public class Header : Component
{
    public enum ViewMode
    {
        normal = 1,
        challenge = 2,
    }

    public ViewMode CurrentViewMode = ViewMode.normal;

    private ViewMode? delayViewMode;

    public void SetDelayViewMode(ViewMode iViewMode) => delayViewMode = iViewMode;

    public void SetViewModeDelay()
    {
        // With nothing parked, the current mode stays as it is.
        if (delayViewMode is { } mode)
        {
            CurrentViewMode = mode;
            delayViewMode = null;
        }
    }
}
