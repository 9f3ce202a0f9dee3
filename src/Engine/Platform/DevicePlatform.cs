using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Engine.Platform;

/// <summary>
/// The device services of one running game: preference store, device id, clipboard, web page
/// opener, local notifications, analytics and network reachability, with the data and cache
/// folders. Make one with <see cref="CreateDesktop"/>, <see cref="CreateHeadless"/> (files in a
/// given folder) or <see cref="CreateInMemory"/> (nothing kept).
/// </summary>
public sealed class DevicePlatform : IDisposable
{
    private DevicePlatform(IPreferenceStore preferences, string deviceId, IClipboard clipboard, UrlOpener urls,
        LocalNotificationCenter notifications, string? dataFolder, string cacheFolder)
    {
        Preferences = preferences;
        DeviceId = deviceId;
        Clipboard = clipboard;
        Urls = urls;
        Notifications = notifications;
        DataFolder = dataFolder;
        CacheFolder = cacheFolder;
    }

    public IPreferenceStore Preferences { get; }

    /// <summary>Stable for the device: made once and kept in the data folder.</summary>
    public string DeviceId { get; }

    public IClipboard Clipboard { get; }

    public UrlOpener Urls { get; }

    public LocalNotificationCenter Notifications { get; }

    public AnalyticsRecorder Analytics { get; } = new();

    public NetworkReachability Network { get; } = new();

    /// <summary>The persistent data folder; null for an in-memory platform.</summary>
    public string? DataFolder { get; }

    /// <summary>The folder of caches that may be deleted at any time (downloaded pictures and assets).</summary>
    public string CacheFolder { get; }

    /// <summary>The desktop: files in the host's <paramref name="folders"/>, the X clipboard, xdg-open, notify-send.</summary>
    /// <param name="applicationName">The name notifications are shown under.</param>
    public static DevicePlatform CreateDesktop(DataFolders folders, string applicationName, ILoggerFactory? loggers = null, TimeProvider? wall = null)
    {
        ArgumentNullException.ThrowIfNull(folders);
        loggers ??= NullLoggerFactory.Instance;
        var log = loggers.CreateLogger("Engine.Platform");
        var data = folders.UserData();
        return new DevicePlatform(
            new JsonFilePreferenceStore(data, log),
            DeviceIdentity.GetOrCreate(data, log),
            new DesktopClipboard(log),
            new UrlOpener(log),
            new LocalNotificationCenter(wall, NotifySend.CreatePresenter(applicationName)),
            data,
            folders.UserCache());
    }

    /// <summary>Files in <paramref name="folder"/> (preferences, device id, caches); nothing reaches the desktop.</summary>
    public static DevicePlatform CreateHeadless(string folder, ILogger? log = null, TimeProvider? wall = null)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        return new DevicePlatform(
            new JsonFilePreferenceStore(full, log),
            DeviceIdentity.GetOrCreate(full, log),
            new MemoryClipboard(),
            UrlOpener.Recording(log),
            new LocalNotificationCenter(wall),
            full,
            Path.Combine(full, "cache"));
    }

    /// <summary>Preferences in memory, a fresh device id, caches in a new folder under the system's temporary folder.</summary>
    public static DevicePlatform CreateInMemory(TimeProvider? wall = null) => new(
        new MemoryPreferenceStore(),
        DeviceIdentity.NewId(),
        new MemoryClipboard(),
        UrlOpener.Recording(),
        new LocalNotificationCenter(wall),
        null,
        Path.Combine(Path.GetTempPath(), "device-cache-" + Guid.NewGuid().ToString("N")));

    public void Dispose() => Notifications.Dispose();
}
