using Microsoft.Extensions.Logging;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests;

/// <summary>
/// The game's log as a test reads it (the log is the process's edge): every line the game writes, with
/// its level, in order.
/// </summary>
public sealed class GameLog : ILogger
{
    private readonly List<(LogLevel Level, string Line)> lines = new();

    private GameLog()
    {
    }

    /// <summary>Turns the game's log on into a new reader and returns it.</summary>
    public static GameLog Attach()
    {
        var log = new GameLog();
        Logger.Output = log;
        Logger.SetLogEnabled(true);
        return log;
    }

    /// <summary>The lines written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.Select(x => x.Line).ToList();
            }
        }
    }

    /// <summary>The error lines written so far, oldest first.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (lines)
            {
                return lines.Where(x => x.Level == LogLevel.Error).Select(x => x.Line).ToList();
            }
        }
    }

    /// <summary>How many lines written so far start with <paramref name="prefix"/>.</summary>
    public int Count(string prefix) => Lines.Count(x => x.StartsWith(prefix, StringComparison.Ordinal));

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (lines)
        {
            lines.Add((logLevel, formatter(state, exception)));
        }
    }
}
