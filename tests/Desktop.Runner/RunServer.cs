using Pomuzipa.Game.App;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Desktop.Runner;

/// <summary>
/// The local game and content server inside the run's process, as the executable embeds it, with its
/// database in the run's folder and, for scripts that use them, the development endpoints.
/// </summary>
public sealed class RunServer : IEmbeddedServer
{
    private readonly LocalServerHost server;

    private RunServer(LocalServerHost server)
    {
        this.server = server;
    }

    public string ApiBaseAddress => server.ApiBaseAddress;

    public string ContentBaseAddress => server.ContentBaseAddress;

    public static RunServer Start(string served, string dataPath, bool development) =>
        new(LocalServerHost.StartAsync(new LocalServerOptions
        {
            ContentRoot = served, DataPath = dataPath, Port = 0, Development = development,
        }).GetAwaiter().GetResult());

    public ValueTask DisposeAsync() => server.DisposeAsync();
}
