using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Net;

namespace Pomuzipa.Engine.Tests.Net;

/// <summary>
/// Steps a host the way the tests do: frames are the test's clock, and I/O under way never lets them run
/// out. Before a frame, while background work or posts are under way, the pump waits until every one of
/// them has handed its outcome to the frame loop, so I/O started in one frame is answered in the next
/// however slow the machine is, and a frame-counted wait of the game (a picture's time limit, a request's
/// retry) sees the same frames on any machine. Requests a test's network double holds on purpose
/// (<see cref="IHoldingHandler"/>) are not waited for.
/// </summary>
public static class IoPump
{
    /// <summary>How long one wait for I/O may take before the run is taken for hung; far above what a loaded machine needs.</summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Waits until no I/O is under way but what is held (or until <paramref name="progress"/> holds, for work that
    /// shows its progress without posting); throws when it is still under way after the hang guard.
    /// </summary>
    public static void Settle(EngineHost host, BackgroundWork? work, HttpPoster? poster = null, IHoldingHandler? holder = null, Func<bool>? progress = null)
    {
        bool Busy() => (work?.ActiveCount ?? 0) + (poster?.InFlight ?? 0) - (holder?.Held ?? 0) > 0;
        bool Done() => !Busy() || (progress?.Invoke() ?? false);
        if (Done())
        {
            return;
        }
        if (!SpinWait.SpinUntil(Done, HangGuard))
        {
            throw new TimeoutException($"Background work or a post was still under way after {HangGuard.TotalSeconds:F0} s.");
        }
    }

    /// <summary>
    /// Steps until the condition holds, settling the I/O before each frame (the posts of <paramref name="poster"/>,
    /// asked each frame, as the game makes its poster on the way); throws after <paramref name="maxFrames"/> frames.
    /// A condition on something the work shows without posting (a download's progress) is <paramref name="progress"/>:
    /// the wait ends when it holds.
    /// </summary>
    public static void RunUntil(EngineHost host, BackgroundWork? work, Func<bool> condition, string what, int maxFrames = 2000, Func<HttpPoster?>? poster = null,
        IHoldingHandler? holder = null, bool progress = false)
    {
        for (var frame = 0; frame <= maxFrames; frame++)
        {
            if (condition())
            {
                return;
            }
            Settle(host, work, poster?.Invoke(), holder, progress ? condition : null);
            host.Step();
        }
        if (!condition())
        {
            throw new TimeoutException($"Gave up waiting {maxFrames} frames for {what}.");
        }
    }
}

/// <summary>A test's network double that holds some requests on purpose (never answering, or until others arrive).</summary>
public interface IHoldingHandler
{
    /// <summary>Requests it is holding now.</summary>
    int Held { get; }
}
