namespace Pomuzipa.Engine.Platform;

/// <summary>
/// Local notifications as a recording service: channels, scheduled and shown notifications and
/// every cancellation are kept for inspection. With a presenter (the desktop's notify-send) a
/// notification is also shown when its time comes, while the process runs. Thread-safe: a
/// notification may be scheduled from outside the frame loop.
/// </summary>
public sealed class LocalNotificationCenter : IDisposable
{
    private readonly object gate = new();
    private readonly TimeProvider time;
    private readonly Action<LocalNotification>? presenter;
    private readonly List<NotificationChannel> channels = new();
    private readonly List<LocalNotification> scheduled = new();
    private readonly List<LocalNotification> displayed = new();
    private readonly List<string> cancellations = new();
    private readonly Dictionary<LocalNotification, ITimer> timers = new(ReferenceEqualityComparer.Instance);

    /// <param name="time">The wall clock that decides when a notification is due.</param>
    /// <param name="presenter">Shows a notification that is due; none only records.</param>
    public LocalNotificationCenter(TimeProvider? time = null, Action<LocalNotification>? presenter = null)
    {
        this.time = time ?? TimeProvider.System;
        this.presenter = presenter;
    }

    public IReadOnlyList<NotificationChannel> Channels
    {
        get { lock (gate) { return channels.ToArray(); } }
    }

    /// <summary>Notifications waiting for their time, oldest first.</summary>
    public IReadOnlyList<LocalNotification> Scheduled
    {
        get { lock (gate) { return scheduled.ToArray(); } }
    }

    /// <summary>Notifications that were shown and not yet cancelled.</summary>
    public IReadOnlyList<LocalNotification> Displayed
    {
        get { lock (gate) { return displayed.ToArray(); } }
    }

    /// <summary>The cancellations asked for, in order: "all", "scheduled", "displayed".</summary>
    public IReadOnlyList<string> Cancellations
    {
        get { lock (gate) { return cancellations.ToArray(); } }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        lock (gate)
        {
            channels.RemoveAll(c => c.Id == channel.Id);
            channels.Add(channel);
        }
    }

    public void Schedule(LocalNotification notification)
    {
        lock (gate)
        {
            if (!channels.Exists(c => c.Id == notification.ChannelId))
            {
                throw new InvalidOperationException($"No notification channel '{notification.ChannelId}' is registered: register it before sending on it.");
            }
            scheduled.Add(notification);
            if (presenter == null)
            {
                return;
            }
            var delay = notification.FireTime - time.GetUtcNow();
            if (delay < TimeSpan.Zero)
            {
                delay = TimeSpan.Zero;
            }
            timers[notification] = time.CreateTimer(_ => Fire(notification), null, delay, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Cancels every notification of the application, scheduled and shown.</summary>
    public void CancelAll() => Cancel("all", scheduledToo: true, displayedToo: true);

    public void CancelAllScheduled() => Cancel("scheduled", scheduledToo: true, displayedToo: false);

    public void CancelAllDisplayed() => Cancel("displayed", scheduledToo: false, displayedToo: true);

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var t in timers.Values)
            {
                t.Dispose();
            }
            timers.Clear();
        }
    }

    private void Cancel(string what, bool scheduledToo, bool displayedToo)
    {
        lock (gate)
        {
            cancellations.Add(what);
            if (scheduledToo)
            {
                foreach (var n in scheduled)
                {
                    if (timers.Remove(n, out var t))
                    {
                        t.Dispose();
                    }
                }
                scheduled.Clear();
            }
            if (displayedToo)
            {
                displayed.Clear();
            }
        }
    }

    private void Fire(LocalNotification notification)
    {
        lock (gate)
        {
            if (!scheduled.Remove(notification))
            {
                return; // cancelled meanwhile
            }
            if (timers.Remove(notification, out var t))
            {
                t.Dispose();
            }
            displayed.Add(notification);
        }
        presenter?.Invoke(notification);
    }
}
