using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Net;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.Randomness;
using Pomuzipa.Engine.UI;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Game.App;

/// <summary>
/// The services of one running game, built by the boot for its host, and the one door to them:
/// <see cref="Current"/>. It holds the device (preferences, device id, clipboard, pages, notifications,
/// analytics, network), the key settings and the zone of local dates, and, once bound to a host, the
/// background work, HTTP, asset delivery and audio; besides them the request layer's device facts and
/// dialogs (<see cref="Server"/>), the master tables' link to the frame (<see cref="Masters"/>), the
/// layout objects' link to the scene (<see cref="Layouts"/>), the board's neighbours
/// (<see cref="Board"/>) and whether the pointer is over the interface. A set is complete when it is made:
/// <see cref="CreateForGame"/> for the running game, <see cref="CreateHeadless"/> for parts of the game run on
/// their own (a test double of an entry is given there); <see cref="ResetStatics"/> puts back a fresh
/// headless, in-memory set.
/// </summary>
public sealed class GameServices : IDisposable
{
    private readonly DevicePlatform? ownedPlatform;
    private KeySettings? keys;

    private GameServices(GameBootOptions options, IEmbeddedServer? server, IMasterHost masters, ILayoutHost layouts, BoardServices board)
    {
        Options = options;
        ApiBaseUrl = server?.ApiBaseAddress ?? Options.ApiBaseUrl;
        ContentBaseUrl = server?.ContentBaseAddress ?? Options.ContentBaseUrl;
        DebugConnections = ResolveConnections(Options.DebugConnections, server);
        if (Options.Platform == null)
        {
            ownedPlatform = DevicePlatform.CreateInMemory(Options.WallClock);
        }
        Platform = Options.Platform ?? ownedPlatform!;
        Server = new ServerPlatform(this);
        Masters = masters;
        Layouts = layouts;
        Board = board;
    }

    /// <summary>
    /// The set the boot installs for the running game: the master tables and layout objects linked to the
    /// frame (<see cref="FrameMasterHost"/>, <see cref="FrameLayoutHost"/>) and the board forwarding to the
    /// screens' own services (<see cref="BoardServices"/>).
    /// </summary>
    /// <param name="options">What the host gives.</param>
    /// <param name="server">The embedded server the boot started; its addresses replace the options' own.</param>
    public static GameServices CreateForGame(GameBootOptions options, IEmbeddedServer? server = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameServices(options, server, new FrameMasterHost(), new FrameLayoutHost(), new BoardServices());
    }

    /// <summary>
    /// The headless set of tests and tools that run parts of the game without the frame: master tables
    /// without a downloader (<see cref="OfflineMasterHost"/> unless given), layout objects stepped by hand
    /// (<see cref="ManualLayoutHost"/> unless given) and the board's forwarding (or the given subclass).
    /// </summary>
    /// <param name="options">What the host gives; null is an in-memory device and placeholder addresses.</param>
    /// <param name="server">An embedded server whose addresses replace the options' own.</param>
    public static GameServices CreateHeadless(GameBootOptions? options = null, IEmbeddedServer? server = null,
        IMasterHost? masters = null, ILayoutHost? layouts = null, BoardServices? board = null) =>
        new(options ?? new GameBootOptions(), server, masters ?? new OfflineMasterHost(), layouts ?? new ManualLayoutHost(), board ?? new BoardServices());

    /// <summary>
    /// The debug connections' addresses by connection name, the embedded server's put in for
    /// <see cref="GameBootOptions.EMBEDDED_CONNECTION"/> (left out when no server is embedded).
    /// </summary>
    public IReadOnlyDictionary<string, (string Api, string Content)> DebugConnections { get; }

    private static Dictionary<string, (string Api, string Content)> ResolveConnections(IReadOnlyDictionary<string, (string Api, string Content)>? iConnections, IEmbeddedServer? iServer)
    {
        var resolved = new Dictionary<string, (string Api, string Content)>(StringComparer.Ordinal);
        foreach (var (name, address) in iConnections ?? new Dictionary<string, (string Api, string Content)>())
        {
            if (address.Api != GameBootOptions.EMBEDDED_CONNECTION)
            {
                resolved[name] = address;
            }
            else if (iServer != null)
            {
                resolved[name] = (iServer.ApiBaseAddress, iServer.ContentBaseAddress);
            }
        }
        return resolved;
    }

    /// <summary>The services of the running game: the last booted host's, or a headless, in-memory set before any boot.</summary>
    public static GameServices Current { get; private set; } = CreateHeadless();

    public GameBootOptions Options { get; }

    public DevicePlatform Platform { get; }

    /// <summary>The game server's API base the run talks to (the production address of <see cref="URLs"/>).</summary>
    public string ApiBaseUrl { get; }

    /// <summary>The content server's base the run talks to.</summary>
    public string ContentBaseUrl { get; }

    /// <summary>The key settings (read from the file on first use unless given).</summary>
    public KeySettings Keys => keys ??= Options.Keys ?? GameProduct.LoadKeys();

    public TimeZoneInfo TimeZone => Options.TimeZone ?? TimeZoneInfo.Local;

    /// <summary>The host the services are bound to; null until <see cref="Bind"/>.</summary>
    public EngineHost? Host { get; private set; }

    /// <summary>The scene that carries the services (the boot scene); short-lived helper objects go there.</summary>
    public Scene? ServiceScene { get; private set; }

    public BackgroundWork? Work { get; private set; }

    public NetClient? Net { get; private set; }

    public AssetDelivery? Assets { get; private set; }

    public AudioSystem? Audio { get; private set; }

    /// <summary>The built-in resources (sounds, pictures); null when the host gave none.</summary>
    public ResourceFolder? Resources => Audio?.Resources ?? (Options.ResourcesRoot is { } root ? new ResourceFolder(root) : null);

    /// <summary>The host's wall clock (UTC), or the options' (else the system's) before a host is bound.</summary>
    public TimeProvider Wall => Host?.Clock.Wall ?? Options.WallClock ?? TimeProvider.System;

    /// <summary>The engine's one global random generator.</summary>
    public RandomSource Random => Host?.Random ?? fallbackRandom;

    /// <summary>The platform's own log, which the game's log switch does not silence.</summary>
    public ILogger PlatformLog { get; private set; } = NullLogger.Instance;

    /// <summary>The request layer's device facts, clocks and dialogs.</summary>
    public ServerPlatform Server { get; }

    /// <summary>
    /// What the master tables need of the frame (<c>Master.Host</c> forwards here). Tests of the tables
    /// alone put a host of their own in through <c>Master.Host</c>.
    /// </summary>
    public IMasterHost Masters { get; internal set; }

    /// <summary>What the layout objects need of the scene (<c>LayoutHost.Current</c> forwards here).</summary>
    public ILayoutHost Layouts { get; internal set; }

    /// <summary>The board's calls into missions, tutorials, sounds and toasts.</summary>
    public BoardServices Board { get; }

    private readonly RandomSource fallbackRandom = new(1);

    /// <summary>
    /// Makes <paramref name="services"/> <see cref="Current"/> (the previous set is disposed) and binds them to
    /// <paramref name="host"/>. The boot calls this; tests that build a boot-like scene of their own call
    /// <see cref="AddTo"/>.
    /// </summary>
    public static GameServices Install(GameServices services, EngineHost host, Scene? serviceScene)
    {
        ArgumentNullException.ThrowIfNull(services);
        MakeCurrent(services);
        services.Bind(host, serviceScene);
        return services;
    }

    /// <summary>
    /// Makes <paramref name="services"/> <see cref="Current"/> without a host (the previous set is disposed):
    /// parts of the game run on their own, as the board's tests do with a headless set.
    /// </summary>
    public static GameServices Use(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        MakeCurrent(services);
        return services;
    }

    /// <summary>
    /// Installs a headless set (<see cref="CreateHeadless"/>) for the host of <paramref name="bootRoot"/>'s scene
    /// and puts the service components on the root (which lives for the whole run): <see cref="TextDownloader"/>,
    /// <see cref="BytesDownloader"/>, <see cref="AssetDeliveryManager"/>, <see cref="SoundManager"/> and
    /// <see cref="GAManager"/>. A root not yet in a scene is bound when it wakes.
    /// </summary>
    public static GameServices AddTo(GameObject bootRoot, GameBootOptions? options = null)
    {
        var services = CreateHeadless(options);
        MakeCurrent(services);
        services.AddComponentsTo(bootRoot);
        return services;
    }

    /// <summary>Puts the service components on the boot root; the root binds these services to its host when it wakes.</summary>
    public void AddComponentsTo(GameObject bootRoot)
    {
        bootRoot.AddComponent<GameServicesBinder>().Services = this;
        bootRoot.AddComponent<TextDownloader>();
        bootRoot.AddComponent<BytesDownloader>();
        bootRoot.AddComponent<AssetDeliveryManager>();
        bootRoot.AddComponent<SoundManager>();
        bootRoot.AddComponent<GAManager>();
    }

    /// <summary>Binds the services to a host: background work, HTTP, asset delivery and audio.</summary>
    public void Bind(EngineHost host, Scene? serviceScene)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (ReferenceEquals(Host, host))
        {
            ServiceScene = serviceScene ?? ServiceScene;
            return;
        }
        Unbind();
        Host = host;
        ServiceScene = serviceScene;
        Logger.EngineLogSwitch = on => host.Logging.IsEnabled = on;
        PlatformLog = host.LoggerFactory.CreateLogger("Game.Platform");
        Work = new BackgroundWork(host.Scheduler, host.Clock.Wall);
        Net = new NetClient(Work, Platform.Network, Options.HttpHandler);
        var kinds = new ComponentKindCatalogue();
        Options.RegisterComponentKinds?.Invoke(kinds);
        Assets = new AssetDelivery(host, Net, Work, URLs.ProductionCdnBaseUrl, new AssetCache(Path.Combine(Platform.CacheFolder, "assets")), kinds,
            host.LoggerFactory.CreateLogger("Engine.Assets"));
        Audio = host.GetSystem<AudioSystem>();
        if (Audio == null)
        {
            Audio = new AudioSystem(Options.AudioBackend ?? new HeadlessAudioBackend(),
                Options.ResourcesRoot == null ? null : new ResourceFolder(Options.ResourcesRoot),
                host.LoggerFactory.CreateLogger("Engine.Audio"));
            host.AddSystem(Audio);
        }
    }

    /// <summary>Lets go of the host (the boot scene is gone); the device services stay.</summary>
    public void Unbind()
    {
        Net?.Dispose();
        Net = null;
        Work = null;
        Assets = null;
        Audio = null;
        Host = null;
        ServiceScene = null;
        PlatformLog = NullLogger.Instance;
        Logger.EngineLogSwitch = null;
    }

    /// <summary>
    /// Checks, at the end of the boot, that the services are bound to <paramref name="boot"/>'s host and that the
    /// boot scene carries every service the door and the board forward to; throws naming each one missing.
    /// </summary>
    public void RequireWired(Scene boot)
    {
        ArgumentNullException.ThrowIfNull(boot);
        var missing = new List<string>();
        void Need(bool iThere, string iName)
        {
            if (!iThere)
            {
                missing.Add(iName);
            }
        }
        Need(Host != null && ReferenceEquals(Host, boot.Host), "the services' binding to the boot scene's host (GameServicesBinder)");
        Need(Work != null, "the background work (BackgroundWork)");
        Need(Net != null, "the HTTP client (NetClient)");
        Need(Assets != null, "the asset delivery (AssetDelivery)");
        Need(Audio != null, "the audio system (AudioSystem)");
        Need(Has<Loader>(boot), "the loader (Loader)");
        Need(Has<TextDownloader>(boot), "the text downloader (TextDownloader)");
        Need(Has<BytesDownloader>(boot), "the bytes downloader (BytesDownloader)");
        Need(Has<AssetDeliveryManager>(boot), "the asset delivery manager (AssetDeliveryManager)");
        Need(Has<SoundManager>(boot), "the sound manager (SoundManager)");
        Need(Has<GAManager>(boot), "the analytics (GAManager)");
        Need(Has<Indicator>(boot), "the waiting indicator (Indicator)");
        Need(Has<PopupMessageManager>(boot), "the toasts (PopupMessageManager)");
        Need(Has<DialogManager>(boot), "the dialogs (DialogManager)");
        Need(Has<Tutorial>(boot), "the tutorial overlay (Tutorial)");
        if (missing.Count > 0)
        {
            throw new InvalidOperationException("The game's boot scene is missing " + string.Join(", ", missing) + ".");
        }
    }

    private static bool Has<T>(Scene iScene) where T : Component
    {
        foreach (var root in iScene.GetRootGameObjects())
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The HTTP client; throws with the fix when the services are not bound.</summary>
    public NetClient RequireNet() => Net ?? throw NotBound();

    public BackgroundWork RequireWork() => Work ?? throw NotBound();

    public AssetDelivery RequireAssets() => Assets ?? throw NotBound();

    /// <summary>Whether a tap at the pointer of <paramref name="host"/> belongs to the interface (it hits the interface before the world).</summary>
    public bool GetIsPointerOverUI(EngineHost? host = null)
    {
        var h = host ?? Host;
        return h != null && UiInput.IsPointerOverUi(h);
    }

    /// <summary>Back to a fresh headless, in-memory set (tests call this between cases).</summary>
    public static void ResetStatics() => MakeCurrent(CreateHeadless());

    public void Dispose()
    {
        Unbind();
        if (ownedPlatform == null)
        {
            return;
        }
        ownedPlatform.Dispose();
        try
        {
            if (Directory.Exists(ownedPlatform.CacheFolder))
            {
                Directory.Delete(ownedPlatform.CacheFolder, recursive: true);
            }
        }
        catch (IOException)
        {
            // Best-effort removal of the in-memory platform's temporary cache folder.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }
    }

    /// <summary>Lets go of <paramref name="host"/> when the services are bound to it (the boot object is destroyed).</summary>
    internal void Release(EngineHost host)
    {
        if (!ReferenceEquals(Host, host))
        {
            return;
        }
        Unbind();
    }

    private static void MakeCurrent(GameServices services)
    {
        var previous = Current;
        Current = services;
        AESManager.ResetStatics();
        URLs.SetProductionAddresses(services.ApiBaseUrl, services.ContentBaseUrl);
        // Only development mode lets a connection leave the production server.
        URLs.SetConnectionAddresses(services.Options.DevelopmentMode ? services.DebugConnections : null);
        if (!ReferenceEquals(previous, services))
        {
            previous?.Dispose();
        }
    }

    private static InvalidOperationException NotBound() =>
        new("The game services are not bound to a host: boot the game with GameBoot.Start (or GameServices.AddTo on a test's boot root).");
}
