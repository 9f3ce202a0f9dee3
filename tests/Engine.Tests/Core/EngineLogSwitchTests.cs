/*
 * Checks the host's logging switch by giving the host a logger factory that keeps each line in a
 * list. A component that throws on update supplies an engine error, and a logger taken from the
 * host supplies ordinary lines.
 */
using Microsoft.Extensions.Logging;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.Tests.Core;

public class EngineLogSwitchTests
{
    private sealed class Lines : ILoggerFactory, ILogger
    {
        public List<(LogLevel Level, string Text)> Written { get; } = new();

        /// <summary>
        /// One object is both factory and logger, so lines of all categories end up in the same
        /// list.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => this;

        public void AddProvider(ILoggerProvider provider) => throw new NotSupportedException();

        public void Dispose()
        {
        }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Accepts every level, so any line that is missing was held back before it got here.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Written.Add((logLevel, formatter(state, exception)));
    }

    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("update failed");
    }

    [Fact]
    public void SwitchedOffTheEngineWritesOnlyItsErrorsAndSwitchedOnEverything()
    {
        var lines = new Lines();
        var host = new EngineHost(new EngineHostOptions { LoggerFactory = lines });
        // Taken before the switch is touched and used after both changes, so the switch has to act
        // on loggers already handed out.
        var log = host.LoggerFactory.CreateLogger("Engine.Test");
        var scene = host.Scenes.CreateScene("s");
        scene.CreateRoot("faulty").AddComponent<Faulty>();

        host.Logging.IsEnabled = false;
        log.LogInformation("quiet");
        log.LogWarning("quiet too");
        host.Step();
        // Distinct ignores how many errors were written, but at least one is required.
        Assert.Equal(new[] { LogLevel.Error }, lines.Written.Select(l => l.Level).Distinct());
        Assert.DoesNotContain(lines.Written, l => l.Text.Contains("quiet", StringComparison.Ordinal));

        lines.Written.Clear();
        host.Logging.IsEnabled = true;
        log.LogInformation("heard");
        Assert.Equal(new[] { (LogLevel.Information, "heard") }, lines.Written);
    }
}
