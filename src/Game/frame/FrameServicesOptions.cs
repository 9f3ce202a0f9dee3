using Engine.Assets;
using Engine.Audio;
using Engine.Platform;

namespace Game.frame;

/// <summary>
/// What the host tells the frame services: device services, server addresses, audio back-end,
/// built-in resources, key settings and the zone of local dates. Every part has a headless
/// default: an in-memory device, placeholder addresses, silent audio, no resources, the key
/// settings file beside the program and the device's zone.
/// </summary>
public sealed class FrameServicesOptions
{
    /// <summary>Device services; null makes an in-memory one (nothing kept).</summary>
    public DevicePlatform? Platform { get; init; }

    /// <summary>The game server's API base, ending in "/v1/".</summary>
    public string ApiBaseUrl { get; init; } = URLs.DEFAULT_BASE_URL;

    /// <summary>The content server's base, ending in "/".</summary>
    public string ContentBaseUrl { get; init; } = URLs.DEFAULT_CDN_BASE_URL;

    /// <summary>The audio back-end for a host that has no <see cref="AudioSystem"/> yet; null is silent.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>The built-in resources folder (sounds under "Sounds/"); null means none.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>The key settings; null reads config/keys.json beside the program (with POMU_ overrides).</summary>
    public KeySettings? Keys { get; init; }

    /// <summary>The zone of local dates; null is the device's.</summary>
    public TimeZoneInfo? TimeZone { get; init; }

    /// <summary>The HTTP handler (tests); null uses the standard one.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }

    /// <summary>Registers the game's component kinds in the asset catalogue of component kinds.</summary>
    public Action<ComponentKindCatalogue>? RegisterComponentKinds { get; init; }
}
