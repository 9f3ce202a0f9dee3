using Engine.Assets;
using Engine.Audio;
using Engine.Net;
using Engine.Platform;
using Engine.Randomness;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Game.frame;

/// <summary>
/// The frame's services of the running game and the one place that sets them up.
/// <see cref="AddTo"/> puts the service components on the boot scene's root (the downloaders, the
/// asset delivery front end, the sound manager, analytics); when that object wakes, the services
/// bind to the host: background work, HTTP, asset delivery and audio. The game's static helpers
/// (<see cref="PrefsUtils"/>, <see cref="Common"/>, <see cref="URLs"/>...) reach the device and the
/// clock through here. Before anything is set up everything is headless and in memory.
/// </summary>
public static class FrameServices
{
    private static DevicePlatform? ownedPlatform;
    private static KeySettings? keys;

    public static FrameServicesOptions Options { get; private set; } = new();

    public static DevicePlatform Platform { get; private set; } = MakeOwnedPlatform();

    /// <summary>The key settings (read from the file on first use unless given).</summary>
    public static KeySettings Keys => keys ??= Options.Keys ?? KeySettings.LoadDefault();

    public static TimeZoneInfo TimeZone => Options.TimeZone ?? TimeZoneInfo.Local;

    /// <summary>The host the services are bound to; null before the boot object wakes.</summary>
    public static EngineHost? Host { get; private set; }

    /// <summary>The scene that carries the services (the boot scene); short-lived helper objects go there.</summary>
    public static Scene? ServiceScene { get; private set; }

    public static BackgroundWork? Work { get; private set; }

    public static NetClient? Net { get; private set; }

    public static AssetDelivery? Assets { get; private set; }

    public static AudioSystem? Audio { get; private set; }

    /// <summary>The built-in resources (sounds, pictures); null when the host gave none.</summary>
    public static ResourceFolder? Resources => Audio?.Resources ?? (Options.ResourcesRoot is { } root ? new ResourceFolder(root) : null);

    /// <summary>The host's wall clock (UTC), or the system's before a host is bound.</summary>
    public static TimeProvider Wall => Host?.Clock.Wall ?? TimeProvider.System;

    /// <summary>The engine's one global random generator.</summary>
    public static RandomSource Random => Host?.Random ?? FallbackRandom;

    /// <summary>The platform's own log, which the game's log switch does not silence.</summary>
    public static ILogger PlatformLog { get; private set; } = NullLogger.Instance;

    private static RandomSource FallbackRandom { get; } = new(1);

    /// <summary>
    /// Sets the services up and adds their components to <paramref name="bootRoot"/> (the boot scene's
    /// root, which lives for the whole run): <see cref="TextDownloader"/>, <see cref="BytesDownloader"/>,
    /// <see cref="AssetDeliveryManager"/>, <see cref="SoundManager"/> and <see cref="GAManager"/>.
    /// </summary>
    public static void AddTo(GameObject bootRoot, FrameServicesOptions? options = null)
    {
        Configure(options ?? new FrameServicesOptions());
        bootRoot.AddComponent<FrameServicesBinder>();
        bootRoot.AddComponent<TextDownloader>();
        bootRoot.AddComponent<BytesDownloader>();
        bootRoot.AddComponent<AssetDeliveryManager>();
        bootRoot.AddComponent<SoundManager>();
        bootRoot.AddComponent<GAManager>();
    }

    /// <summary>Takes the options: device services, addresses, keys, zone. Binding to a host comes later.</summary>
    public static void Configure(FrameServicesOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Unbind();
        Options = options;
        keys = null;
        AESManager.ResetStatics();
        if (options.Platform != null)
        {
            DisposeOwnedPlatform();
            Platform = options.Platform;
        }
        URLs.SetProductionAddresses(options.ApiBaseUrl, options.ContentBaseUrl);
    }

    /// <summary>Binds the services to a host: background work, HTTP, asset delivery and audio. The boot object calls this when it wakes.</summary>
    public static void Bind(EngineHost host, Scene? serviceScene)
    {
        if (ReferenceEquals(Host, host))
        {
            ServiceScene = serviceScene ?? ServiceScene;
            return;
        }
        Unbind();
        Host = host;
        ServiceScene = serviceScene;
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

    /// <summary>The HTTP client; throws with the fix when the services are not bound.</summary>
    public static NetClient RequireNet() => Net ?? throw NotBound();

    public static BackgroundWork RequireWork() => Work ?? throw NotBound();

    public static AssetDelivery RequireAssets() => Assets ?? throw NotBound();

    /// <summary>Back to the process-start state (tests call this between cases).</summary>
    public static void ResetStatics()
    {
        Unbind();
        Options = new FrameServicesOptions();
        keys = null;
        DisposeOwnedPlatform();
        Platform = MakeOwnedPlatform();
    }

    internal static void Unbind(EngineHost host)
    {
        if (ReferenceEquals(Host, host))
        {
            Unbind();
        }
    }

    private static void Unbind()
    {
        Net?.Dispose();
        Net = null;
        Work = null;
        Assets = null;
        Audio = null;
        Host = null;
        ServiceScene = null;
        PlatformLog = NullLogger.Instance;
    }

    private static DevicePlatform MakeOwnedPlatform()
    {
        ownedPlatform = DevicePlatform.CreateInMemory();
        return ownedPlatform;
    }

    private static void DisposeOwnedPlatform()
    {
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
        ownedPlatform = null;
    }

    private static InvalidOperationException NotBound() =>
        new("The frame services are not bound to a host: call FrameServices.AddTo on the boot scene's root (or FrameServices.Bind in a test).");
}
