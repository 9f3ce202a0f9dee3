using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.App;

/// <summary>
/// Everything a host hands the game when it boots it (<see cref="GameBoot"/>): the engine host's values,
/// the device, the game and content servers (given addresses or an embedded server the boot starts),
/// audio, built-in resources, key settings, the zone of local dates, the edit start's stage and the
/// window. Every part has a headless default: an in-memory device, placeholder addresses, silent audio,
/// no resources, the key settings file beside the program, the device's zone, the title and no window.
/// </summary>
public class GameBootOptions
{
    /// <summary>The logger factory of the engine and the game's log; null logs nowhere.</summary>
    public ILoggerFactory? LoggerFactory { get; init; }

    /// <summary>Size of the game's picture in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Seed of the engine's one global random generator.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>Rethrow the first error of game code at the end of the frame (tests).</summary>
    public bool ThrowOnError { get; init; }

    /// <summary>The device's wall clock (UTC); null is the system's.</summary>
    public TimeProvider? WallClock { get; init; }

    /// <summary>Device services; null makes an in-memory one (nothing kept), owned and disposed by the services.</summary>
    public DevicePlatform? Platform { get; init; }

    /// <summary>The game server's API base, ending in "/v1/". Ignored when <see cref="EmbeddedServer"/> starts one.</summary>
    public string ApiBaseUrl { get; init; } = URLs.DEFAULT_BASE_URL;

    /// <summary>The content server's base, ending in "/". Ignored when <see cref="EmbeddedServer"/> starts one.</summary>
    public string ContentBaseUrl { get; init; } = URLs.DEFAULT_CDN_BASE_URL;

    /// <summary>
    /// Starts the game and content server that runs inside the process (the desktop's local server); the
    /// session owns it and stops it with the game. When set, its addresses replace the two above.
    /// </summary>
    public Func<IEmbeddedServer>? EmbeddedServer { get; init; }

    /// <summary>The audio back-end for a host that has no <see cref="AudioSystem"/> yet; null is silent.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>The built-in resources folder (sounds under "Sounds/"); null means none.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>The key settings; null reads config/keys.json beside the program (with POMU_ overrides).</summary>
    public KeySettings? Keys { get; init; }

    /// <summary>The zone of local dates; null is the device's.</summary>
    public TimeZoneInfo? TimeZone { get; init; }

    /// <summary>The HTTP handler of downloads (tests); null uses the standard one.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }

    /// <summary>The HTTP handler of the game server's posts (tests), kept for the whole session; null uses the standard one.</summary>
    public HttpMessageHandler? ApiHttpHandler { get; init; }

    /// <summary>Registers the game's component kinds in the asset catalogue of component kinds.</summary>
    public Action<ComponentKindCatalogue>? RegisterComponentKinds { get; init; }

    /// <summary>The edit start: plays this stage of <see cref="ContentRoot"/> without the title; null boots to the title.</summary>
    public string? StageId { get; init; }

    /// <summary>The content folder of the edit start; null finds "content" above the working folder or the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The window the session shows the game in (<see cref="GameSession.Run"/>); null runs headless.</summary>
    public DesktopHostOptions? Window { get; init; }

    /// <summary>Development mode: the debug options can be opened (never on the production connection).</summary>
    public bool DevelopmentMode { get; init; }

    /// <summary>
    /// Switches the log on for the whole run from the logger's start, as the title's hidden code does later
    /// (the desktop's --verbose); otherwise every run starts with the game's and the engine's log off.
    /// </summary>
    public bool LogFromStart { get; init; }

    /// <summary>The address that stands for the embedded server's in <see cref="DebugConnections"/>.</summary>
    public const string EMBEDDED_CONNECTION = "embedded";

    /// <summary>
    /// The server address (API base, content base) of each debug connection by its name
    /// (<see cref="URLs.Connection"/>); an API base of <see cref="EMBEDDED_CONNECTION"/> is the embedded
    /// server. Read only in development mode; a connection left out uses the production addresses.
    /// </summary>
    public IReadOnlyDictionary<string, (string Api, string Content)>? DebugConnections { get; init; }
}
