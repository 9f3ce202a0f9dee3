/*
 * Builds hosts that throw on errors and draw from a fixed random seed, alone or with one scene.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Tests.Core;

public static class TestHosts
{
    public static EngineHost Create() => new(new EngineHostOptions { ThrowOnError = true, RandomSeed = 7 });

    public static (EngineHost Host, Scene Scene) WithScene()
    {
        var host = Create();
        return (host, host.Scenes.CreateScene("Test"));
    }
}
