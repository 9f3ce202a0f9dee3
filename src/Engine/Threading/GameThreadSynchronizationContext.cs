/*
 * Lets an await begun under this context resume on the game thread, by wrapping its continuation
 * as an action in the scheduler's queue until Drain runs it.
 */
namespace Pomuzipa.Engine.Threading;

/// <summary>Continuations of awaited work are posted to the game thread's next frame.</summary>
public sealed class GameThreadSynchronizationContext : SynchronizationContext
{
    private readonly GameThreadScheduler scheduler;

    public GameThreadSynchronizationContext(GameThreadScheduler scheduler) => this.scheduler = scheduler;

    public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Synchronous sends to the game thread would block it; use Post.");

    /// <summary>
    /// The only state is the readonly scheduler, so a copy would behave the same.
    /// </summary>
    public override SynchronizationContext CreateCopy() => this;
}
