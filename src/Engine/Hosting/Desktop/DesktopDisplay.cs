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

    /// <summary>
    /// Why the window surely cannot be shown, found before the windowing library starts (on Linux,
    /// where no video driver was asked for: neither DISPLAY nor WAYLAND_DISPLAY is set, or only a
    /// Wayland display whose socket cannot be found); null when a display may be there.
    /// </summary>
    public static string? Missing()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(wayland))
        {
            return Describe();
        }
        if (!Path.IsPathRooted(wayland) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
        {
            // Wayland's socket is found under XDG_RUNTIME_DIR.
            return $"No display could be opened for the game window: WAYLAND_DISPLAY={wayland} is set but XDG_RUNTIME_DIR, where its socket is, is not.";
        }
        return null;
    }

    /// <summary>
    /// Where only one display system is named (DISPLAY or WAYLAND_DISPLAY) and no video driver was
    /// asked for, tells SDL to use that one: it would otherwise try the other after a failure, and
    /// the other's library prints its own complaint (such as "XDG_RUNTIME_DIR is invalid or not set")
    /// before the game can say what is wrong. Answers whether a driver was chosen.
    /// </summary>
    internal static bool ChooseVideoDriver()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
        {
            return false;
        }
        var x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (x == wayland)
        {
            return false;
        }
        try
        {
            return SdlNative.SetHint("SDL_VIDEODRIVER", x ? "x11" : "wayland");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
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
