using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Game.App;

/// <summary>
/// Local notifications on the game's one channel: the hearts-full reminder scheduled when the game
/// goes to the background, and push messages shown at once. Everything is cancelled when the game
/// comes back to the foreground.
/// </summary>
public static class LocalNotificationManager
{
    public const string ChannelId = "moffurinspomuzipa";
    public const string SMALL_ICON = "icon_0";

    private static bool _isInitialized;

    /// <summary>Whether the channel has been registered in this process.</summary>
    public static bool IsInitialized => _isInitialized;

    private static LocalNotificationCenter Center => GameServices.Current.Platform.Notifications;

    /// <summary>Registers the channel unless this process has done so already.</summary>
    public static void InitializeIfNeed()
    {
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        Logger.Log("LocalNotificationManager.Initialize(Android)");
        Center.RegisterChannel(new NotificationChannel
        {
            Id = ChannelId,
            Name = "Default ChannelName",
            Importance = NotificationImportance.High,
            Description = "Channel Description",
            CanBypassDoNotDisturb = true,
            CanShowBadge = true,
            EnableLights = true,
            EnableVibration = true,
        });
        Logger.Log("LocalNotificationManager.Initialized(Android)");
    }

    /// <summary>Schedules one notification <paramref name="afterSec"/> whole seconds from now (0: at once); the title may be none.</summary>
    public static void ReserveNotification(string? title, string body, int afterSec)
    {
        InitializeIfNeed();
        Center.Schedule(new LocalNotification
        {
            ChannelId = ChannelId,
            Title = title,
            Text = body,
            BigTextStyle = true,
            SmallIcon = SMALL_ICON,
            LargeIcon = null,
            FireTime = GameServices.Current.Wall.GetUtcNow().AddSeconds(afterSec),
        });
    }

    /// <summary>Cancels every notification of the game: all, then the scheduled ones, then the shown ones.</summary>
    public static void CancelAllNotifications()
    {
        InitializeIfNeed();
        Center.CancelAll();
        Center.CancelAllScheduled();
        Center.CancelAllDisplayed();
    }

    public static void ResetStatics() => _isInitialized = false;
}
