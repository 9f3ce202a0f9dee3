/*
 * Gathers log entries from all categories into one queue of plain text lines that a test can
 * search afterwards.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer.Tests;

/// <summary>Keeps every log line the server writes, at every level.</summary>
internal sealed class RecordingLoggerProvider : ILoggerProvider
{
    /// <summary>
    /// Requests may log from several threads at once, so the queue has to be a concurrent one.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public bool IsDisposed { get; private set; }

    public ILogger CreateLogger(string categoryName) => new Recorder(this, categoryName);

    public void Dispose() => IsDisposed = true;

    private sealed class Recorder(RecordingLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The level comes first, so a test can pick out errors by the start of a line. The
        /// exception is added in full, stack included, and a null one adds nothing.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
