using Microsoft.Extensions.Logging;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// The game's log as a test reads it (the log is the process's edge): the play-flow states a play went
/// through, in order, taken from the lines the game writes when it enters them, and the board's turn ends.
/// </summary>
public sealed class PlayStateLog : ILogger
{
    private const string STATE_LINE = "GameManager.NextStateCo: ";

    // The initialisation logs this just before the play enters its first state.
    private const string INITIALIZE_LINE = "GameManager.InitializeGame [OnLoadedStageDataObjectOrChallengeDataObject]";

    private const string OBSTACLE_TURN_LINE = "BlockManager.TurnBlocksAndChocoWalls:";

    private PlayStateLog()
    {
    }

    public List<GameManager.GameState> States { get; } = new();

    /// <summary>How many times the board gave its obstacles their turn (the end-of-turn step).</summary>
    public int ObstacleTurns { get; private set; }

    /// <summary>Turns the game's log on into a new reader and returns it.</summary>
    public static PlayStateLog Attach()
    {
        var log = new PlayStateLog();
        Logger.Output = log;
        Logger.SetLogEnabled(true);
        return log;
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var line = formatter(state, exception);
        if (line.StartsWith(STATE_LINE, StringComparison.Ordinal))
        {
            States.Add(Enum.Parse<GameManager.GameState>(line[STATE_LINE.Length..]));
        }
        else if (line.StartsWith(OBSTACLE_TURN_LINE, StringComparison.Ordinal))
        {
            ObstacleTurns++;
        }
        else if (line == INITIALIZE_LINE)
        {
            States.Add(GameManager.GameState.Initialize);
        }
    }
}
