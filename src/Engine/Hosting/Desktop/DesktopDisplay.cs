namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// Checks that the window will be seen: when no display can be opened SDL falls back to an
/// off-screen driver and the game would run invisibly. Asking for such a driver on purpose
/// (SDL_VIDEODRIVER) is allowed.
/// </summary>
public static class DesktopDisplay
{
    private static readonly string[] InvisibleDrivers = ["offscreen", "dummy", "evdev"];

    /// <exception cref="NoDisplayException">SDL's video did not start, or only on an invisible driver.</exception>
    internal static void EnsureVisible()
    {
        string? driver;
        try
        {
            driver = SdlNative.CurrentVideoDriver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not SDL underneath: MonoGame reports its own failure to open a window.
            return;
        }
        var requested = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        if (driver != null && !InvisibleDrivers.Contains(driver, StringComparer.OrdinalIgnoreCase))
        {
            return;
        }
        if (driver != null && string.Equals(requested, driver, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        throw new NoDisplayException(Describe());
    }

    /// <summary>Why no display was found, in words for the person who started the game.</summary>
    public static string Describe()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return "No display could be opened for the game window.";
        }
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            return "No display could be opened for the game window: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
                   "Run it in a desktop session, or under a virtual display (xvfb-run).";
        }
        var which = !string.IsNullOrEmpty(x) ? "DISPLAY=" + x : "WAYLAND_DISPLAY=" + wayland;
        return $"No display could be opened for the game window ({which} does not answer).";
    }
}

/// <summary>The game window cannot be shown: there is no display to open it on.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message)
        : base(message)
    {
    }
}
