using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.App;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.Desktop;

/// <summary>
/// The desktop's boot options from its command line: the device in the user's data folder, OpenAL audio,
/// the built-in resources, the key settings beside the program, the embedded local server (its players in
/// the same data folder) unless a server address is given, the edit start's stage and the window. The executable boots with exactly these
/// (<see cref="GameBoot.Boot"/>); a test boots with them headless by leaving the window out.
/// </summary>
public static class DesktopBoot
{
    /// <param name="options">The parsed command line.</param>
    /// <param name="loggers">The process's logger factory.</param>
    /// <param name="window">The window to show the game in; null boots headless.</param>
    /// <param name="platform">The device services; null uses the user's data folder on this machine.</param>
    /// <param name="serverAhead">The embedded server's start begun by <see cref="StartServerAhead"/> on the same device; null starts it when the boot asks.</param>
    public static GameBootOptions CreateOptions(DesktopOptions options, ILoggerFactory loggers, DesktopHostOptions? window,
        DevicePlatform? platform = null, Task<EmbeddedLocalServer>? serverAhead = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggers);
        var address = options.ServerAddress;
        if (address != null && !address.EndsWith('/'))
        {
            address += "/";
        }
        var device = platform ?? DevicePlatform.CreateDesktop(GameProduct.Folders, GameProduct.Title, loggers);
        Func<IEmbeddedServer>? embedded = null;
        if (address == null)
        {
            embedded = serverAhead != null ? () => serverAhead.GetAwaiter().GetResult() : () => StartServer(options, device);
        }
        return new GameBootOptions
        {
            LoggerFactory = loggers,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            RandomSeed = Environment.TickCount,
            Platform = device,
            ApiBaseUrl = address != null ? address + "v1/" : URLs.DEFAULT_BASE_URL,
            ContentBaseUrl = address != null ? address + "cdn/" : URLs.DEFAULT_CDN_BASE_URL,
            EmbeddedServer = embedded,
            AudioBackend = window != null ? new MonoGameAudioBackend(loggers.CreateLogger("Engine.Audio")) : new HeadlessAudioBackend(),
            ResourcesRoot = Path.GetFullPath(options.ResourcesRoot),
            Keys = GameProduct.LoadKeys(),
            StageId = options.StageId,
            DevelopmentMode = options.Development,
            LogFromStart = options.Verbose,
            DebugConnections = options.Connections.ToDictionary(c => c.Key, c => c.Value == GameBootOptions.EMBEDDED_CONNECTION
                ? (GameBootOptions.EMBEDDED_CONNECTION, GameBootOptions.EMBEDDED_CONNECTION)
                : (WithSlash(c.Value) + "v1/", WithSlash(c.Value) + "cdn/")),
            Window = window,
        };
    }

    /// <summary>
    /// Begins the embedded server's start on a worker, so that it runs while the process looks up its
    /// fonts and the boot makes the host; the boot waits for it (through <see cref="CreateOptions"/>'s
    /// <c>serverAhead</c>) before the game's services are given its addresses. Null when the command
    /// line gives a server address. A start that is not handed to a boot is ended by <see cref="StopServerAhead"/>.
    /// </summary>
    public static Task<EmbeddedLocalServer>? StartServerAhead(DesktopOptions options, DevicePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(platform);
        return options.ServerAddress == null ? Task.Run(() => StartServer(options, platform)) : null;
    }

    /// <summary>Stops a server begun by <see cref="StartServerAhead"/> that no boot took (a start that failed has nothing to stop).</summary>
    public static void StopServerAhead(Task<EmbeddedLocalServer>? serverAhead)
    {
        if (serverAhead == null)
        {
            return;
        }
        EmbeddedLocalServer started;
        try
        {
            started = serverAhead.GetAwaiter().GetResult();
        }
        catch (Exception) when (serverAhead.IsFaulted)
        {
            return; // nothing started; the process is ending on its own error
        }
        started.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Starts the embedded server on the built content. It keeps its players with the game's data, so that one
    /// folder holds all of a player's; a device that keeps nothing gets a server that keeps its players in a
    /// temporary folder.
    /// </summary>
    private static EmbeddedLocalServer StartServer(DesktopOptions options, DevicePlatform device) =>
        EmbeddedLocalServer.Start(options.ContentRoot,
            EmbeddedLocalServer.DatabaseFile(device.DataFolder ?? Directory.CreateTempSubdirectory("pomuzipa-").FullName), options.Development);

    private static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";

    /// <summary>The window of the command line, drawing text with <paramref name="fontPath"/>.</summary>
    public static DesktopHostOptions CreateWindow(DesktopOptions options, IReadOnlyList<string> fontFiles) => new()
    {
        WindowWidth = options.Width,
        WindowHeight = options.Height,
        Title = GameProduct.Title,
        FontFiles = fontFiles,
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotFrame = options.ScreenshotFrame,
        ExitAfterFrames = options.ExitAfterFrames,
    };
}
