namespace Pomuzipa.Engine.Timing;

/// <summary>
/// The host's clocks. The loop runs fixed steps of <see cref="FixedStep"/> seconds; game time is
/// scaled by <see cref="TimeScale"/>, real time is not. Read time from here, never from the wall.
/// </summary>
public sealed class FrameClock
{
    public const float DefaultStep = 1f / 60f;

    public FrameClock(float fixedStep = DefaultStep)
    {
        FixedStep = fixedStep;
    }

    /// <summary>Seconds of one update (1/60 at 60 frames per second).</summary>
    public float FixedStep { get; set; }

    /// <summary>Multiplier of game time; 0 pauses scaled waits and tweens.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start-up (the run-time clock).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames started since start-up; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The wall clock (UTC), injectable; used only to derive server-corrected times.</summary>
    public TimeProvider Wall { get; set; } = TimeProvider.System;

    internal void BeginFrame()
    {
        UnscaledDeltaTime = FixedStep;
        DeltaTime = FixedStep * TimeScale;
        FrameCount++;
        Time += DeltaTime;
        RealtimeSinceStartup += UnscaledDeltaTime;
    }

    /// <summary>Moves real time on without running frames (tests: time spent outside the loop).</summary>
    public void AdvanceRealtime(double seconds) => RealtimeSinceStartup += seconds;
}
