/*
 * Supplies a hand-driven clock for code that takes a TimeProvider. CreateTimer hands out a
 * ManualTimer, whose Change and Dispose go back to the provider's Schedule and Cancel; Advance
 * moves the time and fires what has come due. The gate guards the time and the list of waiting
 * timers, while callbacks run after it is released, on the thread that called Advance or Change.
 */
namespace Engine.Tests.Platform;

/// <summary>A wall clock that moves only when told, with timers that fire as it passes their time.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly object gate = new();
    private readonly List<ManualTimer> timers = new();
    private DateTimeOffset now;

    public ManualTimeProvider(DateTimeOffset start) => now = start;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return now;
        }
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by)
    {
        List<ManualTimer> due;
        lock (gate)
        {
            now += by;
            // A timer due exactly now counts. Due timers leave the list before they fire, so each
            // goes off once per arming and its callback may arm it again.
            due = timers.Where(t => t.DueAt <= now).ToList();
            foreach (var t in due)
            {
                timers.Remove(t);
            }
        }
        foreach (var t in due)
        {
            t.Fire();
        }
    }

    public void SetUtcNow(DateTimeOffset value) => Advance(value - GetUtcNow());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        // With a due time of zero the callback runs in here, before the caller has the timer.
        timer.Change(dueTime, period);
        return timer;
    }

    private void Schedule(ManualTimer timer, TimeSpan dueTime)
    {
        var fireNow = false;
        lock (gate)
        {
            // Removed first so that re-arming never lists a timer twice.
            timers.Remove(timer);
            // InfiniteTimeSpan is -1 ms, so it must be caught before the test for zero or less
            // below, or disarming a timer would fire it.
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                return;
            }
            timer.DueAt = now + dueTime;
            if (dueTime <= TimeSpan.Zero)
            {
                fireNow = true;
            }
            else
            {
                timers.Add(timer);
            }
        }
        if (fireNow)
        {
            timer.Fire();
        }
    }

    private void Cancel(ManualTimer timer)
    {
        lock (gate)
        {
            timers.Remove(timer);
        }
    }

    private sealed class ManualTimer : ITimer
    {
        private readonly ManualTimeProvider owner;
        private readonly TimerCallback callback;
        private readonly object? state;

        public ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public DateTimeOffset DueAt { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            owner.Schedule(this, dueTime);
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() => owner.Cancel(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
