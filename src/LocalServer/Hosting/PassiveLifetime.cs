using Microsoft.Extensions.Hosting;

namespace Pomuzipa.LocalServer.Hosting;

/// <summary>
/// A host lifetime that leaves Ctrl+C and SIGTERM alone: the program that holds the server decides when
/// it stops (the game when it ends, the server program on its own signal handling). The framework's
/// console lifetime would swallow those signals, so a game asked to end would keep running.
/// </summary>
internal sealed class PassiveLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
