using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests;

/// <summary>A headless host with the game's scenes, fresh statics, and errors that fail the test.</summary>
public static class GameTestHost
{
    /// <param name="wallClock">The device's clock (null: the machine's).</param>
    public static EngineHost Create(int width = 540, int height = 960, TimeProvider? wallClock = null)
    {
        GameStatics.ResetAll();
        return new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 1234, ScreenWidth = width, ScreenHeight = height, WallClock = wallClock });
    }

    /// <summary>Boots the game headless and in memory through <see cref="GameBoot.Boot"/> and waits until the title has started.</summary>
    public static EngineHost Boot()
    {
        GameStatics.ResetAll();
        var host = GameBoot.Boot(new GameBootOptions { ThrowOnError = true, RandomSeed = 1234 }).Host;
        host.RunUntil(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");
        return host;
    }
}
