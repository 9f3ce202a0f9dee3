using Pomuzipa.Engine;
using Pomuzipa.Game.App.Scenes;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.App;

/// <summary>
/// Boots the game. <see cref="Boot"/> is the one road of the executable and the tests: it makes the engine
/// host from the options, starts the embedded server when one is given, installs the game services for
/// the host and starts the title (or, with a stage id, the edit start). <see cref="Start"/> is its last
/// step on a host made elsewhere.
/// </summary>
public static class GameBoot
{
    /// <summary>Boots a new host as the options say; the session owns the host's server and, with a window, runs it.</summary>
    public static GameSession Boot(GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var host = new EngineHost(new EngineHostOptions
        {
            LoggerFactory = options.LoggerFactory,
            RandomSeed = options.RandomSeed,
            ThrowOnError = options.ThrowOnError,
            WallClock = options.WallClock,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        if (options.LoggerFactory != null)
        {
            Logger.Output = options.LoggerFactory.CreateLogger("Game");
        }
        host.AddSystem(new RenderSystem());
        var server = options.EmbeddedServer?.Invoke();
        try
        {
            if (server != null)
            {
                host.LoggerFactory.CreateLogger("Game.Boot").LogInformation("Embedded server at {Address}", server.ApiBaseAddress);
            }
            if (options.StageId != null)
            {
                Pomuzipa.Game.Board.DevStage.Start(host, options.StageId, options.ContentRoot ?? Pomuzipa.Game.Board.DevStage.FindContentRoot(), options, server);
            }
            else
            {
                Start(host, options, server);
            }
        }
        catch
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
        return new GameSession(host, GameServices.Current, server, options.Window);
    }

    /// <summary>Starts the game on a host made elsewhere: registers the scenes, installs the game services and builds the boot scene.</summary>
    /// <param name="options">The device, server addresses, audio and resources; null runs headless and in memory.</param>
    public static Scene Start(EngineHost host, GameBootOptions? options = null) => Start(host, options, null);

    internal static Scene Start(EngineHost host, GameBootOptions? options, IEmbeddedServer? server)
    {
        EngineSystems.AddDefaults(host);
        ErrorScreen.Attach(host);
        GameScenes.Register(host.Scenes.Catalogue);
        Pomuzipa.Game.Interface.Scenes.DialogScenes.Register(host.Scenes.Catalogue);
        GameConfirmDialogScene.Register(host.Scenes.Catalogue);
        Pomuzipa.Game.Interface.RewardDialogScenes.Register(host.Scenes.Catalogue);
        var boot = host.Scenes.CreateScene(BootSceneBuilder.NAME);
        var services = GameServices.Install(GameServices.CreateForGame(options ?? new GameBootOptions(), server), host, boot);
        host.Scenes.Catalogue.Register(BootSceneBuilder.NAME, () => new BootSceneBuilder(services));
        new BootSceneBuilder(services).Build(boot);
        services.RequireWired(boot);
        return boot;
    }
}
