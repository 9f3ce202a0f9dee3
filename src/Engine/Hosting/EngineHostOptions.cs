using Microsoft.Extensions.Logging;

namespace Pomuzipa.Engine.Hosting;

public sealed class EngineHostOptions
{
    /// <summary>Seed of the global random generator.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>Rethrow the first exception of game code at the end of the frame (tests fail on it).</summary>
    public bool ThrowOnError { get; init; }

    public ILoggerFactory? LoggerFactory { get; init; }

    public TimeProvider? WallClock { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
