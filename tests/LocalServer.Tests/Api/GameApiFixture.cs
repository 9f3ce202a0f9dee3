using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.LocalServer.Tests.Api;

/// <summary>A temporary content root and database file, and a server started on them.</summary>
internal sealed class GameApiFixture : IAsyncDisposable
{
    private readonly ContentRootFixture content = new();

    public string DataPath => Path.Combine(content.Folder, "players.db");

    public string Root => content.Root;

    public LocalServerHost Server { get; private set; } = null!;

    public ApiClient Client { get; private set; } = null!;

    /// <summary>The server's clock; null is the system clock. Set it in the preparation of <see cref="StartAsync"/>.</summary>
    public TimeProvider? Time { get; set; }

    /// <summary>Receives the server's log lines; null keeps it silent.</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>The zone of the master dates; null is the machine's.</summary>
    public TimeZoneInfo? TimeZone { get; set; }

    public static async Task<GameApiFixture> StartAsync(bool development = true, Action<GameApiFixture>? prepare = null)
    {
        var fixture = new GameApiFixture();
        prepare?.Invoke(fixture);
        await fixture.RestartAsync(development);
        return fixture;
    }

    public async Task RestartAsync(bool development = true)
    {
        if (Server != null)
        {
            await Server.DisposeAsync();
            Client.Dispose();
        }
        Server = await LocalServerHost.StartAsync(new LocalServerOptions
        {
            ContentRoot = Root,
            DataPath = DataPath,
            Development = development,
            Time = Time,
            TimeZone = TimeZone,
            LoggerProvider = LoggerProvider,
        });
        Client = new ApiClient(Server.ApiBaseAddress, Time);
    }

    /// <summary>Writes a master table of the served root, encrypted with the content key like the builder does.</summary>
    public void WriteMaster(string revision, string table, string text)
    {
        var keys = Signing.ServerKeySettings.LoadDefault();
        var (key, iv) = keys.GetContentKey();
        using var aes = Aes.Create();
        aes.Key = key;
        content.Write($"master/{revision}/{table}.csv", aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7));
    }

    /// <summary>The repository's sample tables, served encrypted under revision 1.</summary>
    public void ServeSampleMasters()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        foreach (var file in Directory.GetFiles(Path.Combine(dir!.FullName, "content", "master"), "*.tsv"))
        {
            var text = File.ReadAllText(file).Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n').Replace("\n", "\r\n", StringComparison.Ordinal);
            WriteMaster("1", Path.GetFileNameWithoutExtension(file), text);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        content.Dispose();
    }
}
