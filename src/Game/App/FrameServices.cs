/*
 * Reads GameServices.Current anew on every access, so callers see the new set as soon as another
 * is installed, while a reference they stored stays with the old one. The nullable host services
 * are null before a host is bound and again after it is released; the Require methods throw
 * instead.
 */
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Audio;
using Pomuzipa.Engine.Net;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.Randomness;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.App;

/// <summary>
/// Earlier entry points of the frame's services, each forwarding to <see cref="GameServices.Current"/>
/// (which holds them; nothing is kept here). New code reaches the services through that door.
/// </summary>
public static class FrameServices
{
    public static GameBootOptions Options => GameServices.Current.Options;

    public static DevicePlatform Platform => GameServices.Current.Platform;

    public static KeySettings Keys => GameServices.Current.Keys;

    public static TimeZoneInfo TimeZone => GameServices.Current.TimeZone;

    public static EngineHost? Host => GameServices.Current.Host;

    public static Scene? ServiceScene => GameServices.Current.ServiceScene;

    public static BackgroundWork? Work => GameServices.Current.Work;

    public static NetClient? Net => GameServices.Current.Net;

    public static AssetDelivery? Assets => GameServices.Current.Assets;

    public static AudioSystem? Audio => GameServices.Current.Audio;

    /// <summary>
    /// Can be non-null before binding, as it falls back to a folder made from the options'
    /// ResourcesRoot.
    /// </summary>
    public static ResourceFolder? Resources => GameServices.Current.Resources;

    public static TimeProvider Wall => GameServices.Current.Wall;

    /// <summary>
    /// Before a host is bound this is a fallback generator with seed 1, not the host's.
    /// </summary>
    public static RandomSource Random => GameServices.Current.Random;

    public static ILogger PlatformLog => GameServices.Current.PlatformLog;

    /// <summary>See <see cref="GameServices.AddTo"/>.</summary>
    public static GameServices AddTo(GameObject bootRoot, GameBootOptions? options = null) => GameServices.AddTo(bootRoot, options);

    /// <summary>
    /// Throws InvalidOperationException when no host is bound, where Net would give null.
    /// </summary>
    public static NetClient RequireNet() => GameServices.Current.RequireNet();

    public static BackgroundWork RequireWork() => GameServices.Current.RequireWork();

    public static AssetDelivery RequireAssets() => GameServices.Current.RequireAssets();
}
