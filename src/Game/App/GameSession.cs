using Pomuzipa.Engine.Hosting.Desktop;

namespace Pomuzipa.Game.App;

/// <summary>
/// One booted game: its engine host, its services and the embedded server the boot started. With a
/// window, <see cref="Run"/> shows it until the player closes it; headless, the caller pumps the host's
/// frames. Disposing stops the embedded server.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly DesktopHostOptions? window;
    private bool disposed;

    internal GameSession(EngineHost host, GameServices services, IEmbeddedServer? server, DesktopHostOptions? window)
    {
        Host = host;
        Services = services;
        Server = server;
        this.window = window;
    }

    public EngineHost Host { get; }

    public GameServices Services { get; }

    /// <summary>The boot scene (the loader, the services' components, the overlays), never unloaded.</summary>
    public Scene BootScene => Host.Scenes.GetSceneByName(Pomuzipa.Game.App.Scenes.BootSceneBuilder.NAME)
        ?? throw new InvalidOperationException("The boot scene is gone: the session's host was shut down.");

    /// <summary>The server that runs inside the process; null when the game talks to given addresses.</summary>
    public IEmbeddedServer? Server { get; }

    /// <summary>Shows the game in its window and returns when the window closes.</summary>
    public void Run()
    {
        if (window == null)
        {
            throw new InvalidOperationException("The session was booted without a window: set GameBootOptions.Window to run it, or step its host headless.");
        }
        using var game = new DesktopGameWindow(Host, window);
        game.Run();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Services.Release(Host);
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
