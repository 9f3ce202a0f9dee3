using Pomuzipa.Engine.Threading;

namespace Pomuzipa.Engine.Net;

/// <summary>
/// Runs I/O and decoding off the game thread and hands every outcome back to the frame loop: a job
/// finishes (its result set, its callback run) in the posted-callback pass of a later frame, on the
/// game thread. <see cref="ActiveCount"/> counts jobs whose outcome has not been posted yet.
/// </summary>
public sealed class BackgroundWork
{
    private readonly GameThreadScheduler scheduler;
    private readonly TimeProvider time;
    private int active;

    /// <param name="scheduler">The game thread's scheduler that outcomes are posted to.</param>
    /// <param name="time">The clock that time-outs are measured on (the system's unless given).</param>
    public BackgroundWork(GameThreadScheduler scheduler, TimeProvider? time = null)
    {
        this.scheduler = scheduler;
        this.time = time ?? TimeProvider.System;
    }

    /// <summary>Jobs still running on worker threads (their outcome not yet posted).</summary>
    public int ActiveCount => Volatile.Read(ref active);

    /// <summary>Runs <paramref name="work"/> on a worker thread; the job completes on the game thread.</summary>
    public BackgroundJob<T> Run<T>(Func<T> work) => Run(_ => Task.FromResult(work()), null);

    /// <summary>
    /// Runs asynchronous work; with <paramref name="timeout"/> its token is cancelled when the time
    /// is up and the job fails as timed out.
    /// </summary>
    public BackgroundJob<T> Run<T>(Func<CancellationToken, Task<T>> work, TimeSpan? timeout)
    {
        var job = new BackgroundJob<T>();
        var cts = timeout is { } t ? new CancellationTokenSource(t, time) : new CancellationTokenSource();
        job.Cancellation = cts;
        Interlocked.Increment(ref active);
        _ = Task.Run(async () =>
        {
            T value = default!;
            Exception? error = null;
            try
            {
                cts.Token.ThrowIfCancellationRequested();
                value = await work(cts.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                error = e is OperationCanceledException && timeout != null && cts.IsCancellationRequested && !job.IsAborted
                    ? new TimeoutException($"Timed out after {timeout.Value.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s.", e)
                    : e;
            }
            finally
            {
                job.Cancellation = null;
                cts.Dispose();
            }
            // Posted before the count drops, so that a waiter never sees neither.
            scheduler.Post(() => job.Complete(value, error));
            Interlocked.Decrement(ref active);
        });
        return job;
    }
}
