using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Net;

namespace Pomuzipa.Engine.Tests.Net;

/// <summary>
/// Steps a host until a condition holds, letting background work reach the frame loop: while work
/// is running and nothing has been posted yet, it waits for the post (never longer than the bound)
/// instead of burning frames.
/// </summary>
public static class IoPump
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    public static void RunUntil(EngineHost host, BackgroundWork work, Func<bool> condition, string what, int maxFrames = 2000)
    {
        var deadline = DateTime.UtcNow + Bound;
        for (var frame = 0; frame <= maxFrames; frame++)
        {
            if (condition())
            {
                return;
            }
            if (work.ActiveCount > 0 && host.Scheduler.Pending == 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !SpinWait.SpinUntil(() => host.Scheduler.Pending > 0 || work.ActiveCount == 0 || condition(), left))
                {
                    break;
                }
            }
            host.Step();
        }
        if (!condition())
        {
            throw new TimeoutException($"Gave up waiting for {what}.");
        }
    }
}
