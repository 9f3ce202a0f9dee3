/*
 * Stores the formatted text of each log call in order, whatever its level, so tests can search it;
 * the exception reaches the list only through the formatter.
 */
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>Keeps every line the game logs.</summary>
public sealed class RecordingLogger : ILogger
{
    public List<string> Lines { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Add(formatter(state, exception));
}
