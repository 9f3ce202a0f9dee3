using Pomuzipa.Engine.Routines;

namespace Pomuzipa.Engine.Net;

/// <summary>
/// The outcome of work run by <see cref="BackgroundWork"/>. A routine can yield it; it is done in the
/// posted-callback pass of the frame after the work ended, and <see cref="Completed"/> runs then, on
/// the game thread.
/// </summary>
public sealed class BackgroundJob<T> : IWaitCondition
{
    private volatile bool aborted;

    internal BackgroundJob()
    {
    }

    public bool IsDone { get; private set; }

    public T Value { get; private set; } = default!;

    /// <summary>The exception the work ended with, or null on success.</summary>
    public Exception? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>Runs once on the game thread when the job is done (at once when added after that).</summary>
    public event Action<BackgroundJob<T>>? Completed
    {
        add => completed.Add(value, this);
        remove => completed.Remove(value);
    }

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal bool IsAborted => aborted;

    internal CancellationTokenSource? Cancellation { get; set; }

    private OneShotEvent<BackgroundJob<T>> completed;

    /// <summary>Asks the work to stop; the job then ends with an <see cref="OperationCanceledException"/>.</summary>
    public void Abort()
    {
        aborted = true;
        try
        {
            Cancellation?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The work has just ended; nothing left to stop.
        }
    }

    internal void Complete(T value, Exception? error)
    {
        Value = value;
        Error = error;
        IsDone = true;
        completed.Fire(this);
    }
}
