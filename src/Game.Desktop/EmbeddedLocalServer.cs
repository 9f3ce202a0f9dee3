using Pomuzipa.Game.App;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Game.Desktop;

/// <summary>The local game and content server run inside the game's process on loopback, on a free port.</summary>
public sealed class EmbeddedLocalServer : IEmbeddedServer
{
    private readonly LocalServerHost server;

    private EmbeddedLocalServer(LocalServerHost server)
    {
        this.server = server;
    }

    public string ApiBaseAddress => server.ApiBaseAddress;

    public string ContentBaseAddress => server.ContentBaseAddress;

    /// <summary>The server's database file for the game's data folder: "server/players.db" inside it.</summary>
    public static string DatabaseFile(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), "server", "players.db");

    /// <summary>
    /// Starts the server on the built content in <paramref name="contentRoot"/>, keeping its players in
    /// <paramref name="databaseFile"/>, in development mode (its debug endpoints answer) exactly when the game
    /// runs in development mode; throws <see cref="EmbeddedServerException"/> when it cannot.
    /// </summary>
    public static EmbeddedLocalServer Start(string contentRoot, string databaseFile, bool development)
    {
        try
        {
            return new EmbeddedLocalServer(LocalServerHost.StartAsync(new LocalServerOptions
            {
                ContentRoot = Path.GetFullPath(contentRoot),
                Port = 0,
                DataPath = databaseFile,
                Development = development,
            }).GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is DirectoryNotFoundException or IOException)
        {
            throw new EmbeddedServerException("The local server could not start: " + e.Message, e);
        }
    }

    /// <summary>Stops the server; requests still under way get <see cref="EmbeddedServer.StopTimeout"/> to finish, so it never keeps a closed game running.</summary>
    public ValueTask DisposeAsync()
    {
        EmbeddedServer.Stop(server);
        return ValueTask.CompletedTask;
    }
}
