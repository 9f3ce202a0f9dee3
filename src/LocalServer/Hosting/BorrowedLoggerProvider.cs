using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer.Hosting;

/// <summary>
/// Hands the caller's logger provider to the host without giving it away: the host's logger
/// factory disposes its providers when it stops, and the caller's provider must outlive it.
/// </summary>
internal sealed class BorrowedLoggerProvider(ILoggerProvider inner) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => inner.CreateLogger(categoryName);

    public void Dispose()
    {
        // The provider belongs to the caller.
    }
}
