using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.App;

/// <summary>
/// Keeps an element that hangs from the top or bottom edge out of the screen's unsafe margins: when
/// it starts, an element with pivot y 1 moves down by the top margin and one with pivot y 0 up by the
/// bottom margin (screen pixels, added as they are). The margins come from the screen's safe area
/// (x, y, width, height in pixels with the origin at the bottom left; the whole window on the
/// desktop, <see cref="ScreenInfo.SafeAreaOverride"/> in tests).
/// </summary>
public class SafeAreaScreen : Component
{
    private static ScreenInfo? lastScreen;

    /// <summary>Pixels between the top of the safe area and the top of the screen; 0 when the safe area has the screen's height.</summary>
    public static int GetTopOffsetY()
    {
        var screen = CurrentScreen();
        if (screen == null)
        {
            return 0;
        }
        var safe = screen.SafeArea;
        if ((float)safe.Height == (float)screen.Height)
        {
            return 0;
        }
        return screen.Height - safe.Height - safe.Y;
    }

    /// <summary>Pixels below the safe area; 0 when the safe area has the screen's height.</summary>
    public static int GetBottomOffsetY()
    {
        var screen = CurrentScreen();
        if (screen == null)
        {
            return 0;
        }
        var safe = screen.SafeArea;
        return (float)safe.Height == (float)screen.Height ? 0 : safe.Y;
    }

    /// <summary>The safe area in screen pixels (origin at the bottom left).</summary>
    public static Rectangle GetSafeArea() => CurrentScreen()?.SafeArea ?? Rectangle.Empty;

    protected override void Start()
    {
        lastScreen = Host.Screen;
        var rt = GetComponent<RectTransform>();
        if (rt == null)
        {
            return;
        }
        var p = Transform.LocalPosition;
        if (rt.Pivot.Y == 0f)
        {
            Transform.LocalPosition = new Vector3(p.X, p.Y + GetBottomOffsetY(), p.Z);
        }
        else if (rt.Pivot.Y == 1f)
        {
            Transform.LocalPosition = new Vector3(p.X, p.Y - GetTopOffsetY(), p.Z);
        }
    }

    private static ScreenInfo? CurrentScreen() =>
        Loader.Instance is { } loader && loader.GameObject.Host is { } host ? host.Screen : lastScreen;

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics() => lastScreen = null;
}
