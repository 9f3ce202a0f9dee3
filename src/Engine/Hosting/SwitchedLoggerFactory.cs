using Microsoft.Extensions.Logging;

namespace Pomuzipa.Engine.Hosting;

/// <summary>
/// The engine's log: the loggers of the factory it wraps, written only while <see cref="IsEnabled"/> is on.
/// Errors are written either way, so a failure is never silent. The wrapped factory stays its maker's.
/// </summary>
public sealed class SwitchedLoggerFactory : ILoggerFactory
{
    private readonly ILoggerFactory inner;
    private volatile bool isEnabled = true;

    public SwitchedLoggerFactory(ILoggerFactory inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>Whether lines below errors are written (on at start).</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set => isEnabled = value;
    }

    public ILogger CreateLogger(string categoryName) => new SwitchedLogger(this, inner.CreateLogger(categoryName));

    public void AddProvider(ILoggerProvider provider) => inner.AddProvider(provider);

    public void Dispose()
    {
        // The wrapped factory is disposed by whoever made it.
    }

    private sealed class SwitchedLogger : ILogger
    {
        private readonly SwitchedLoggerFactory owner;
        private readonly ILogger inner;

        public SwitchedLogger(SwitchedLoggerFactory owner, ILogger inner)
        {
            this.owner = owner;
            this.inner = inner;
        }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => inner.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => (owner.isEnabled || logLevel >= LogLevel.Error) && inner.IsEnabled(logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                inner.Log(logLevel, eventId, state, exception, formatter);
            }
        }
    }
}
