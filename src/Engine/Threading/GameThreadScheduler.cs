using System.Collections.Concurrent;

namespace Pomuzipa.Engine.Threading;

/// <summary>
/// Hands work from other threads to the game thread. Callbacks posted from anywhere run at the start
/// of the next frame, in order, on the game thread; awaits inside game code resume there too through
/// <see cref="GameThreadSynchronizationContext"/>.
/// </summary>
public sealed class GameThreadScheduler
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Number of callbacks waiting for the next frame.</summary>
    public int Pending => queue.Count;

    internal void Drain(Action<Exception, string> onError)
    {
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                onError(e, "posted callback");
            }
        }
    }
}
