namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// A count that grows by one every interval up to a cap (hearts, challenge tickets): the count and the
/// anchor, the server time from which the next unit counts. At or above the cap nothing grows and the
/// anchor follows the clock, so a count that drops below the cap starts its interval then.
/// </summary>
internal static class RefillCounter
{
    public static (int Count, long Anchor) Normalize(int count, long anchor, int cap, long interval, long now)
    {
        if (count >= cap)
        {
            return (count, now);
        }
        var gained = (int)Math.Min(cap - count, Math.Max(0, now - anchor) / interval);
        count += gained;
        return count >= cap ? (count, now) : (count, anchor + gained * interval);
    }

    /// <summary>The time of the next unit; 0 at or above the cap.</summary>
    public static long Next(int count, long anchor, int cap, long interval) => count >= cap ? 0 : anchor + interval;
}
