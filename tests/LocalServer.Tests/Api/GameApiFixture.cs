using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Tests.Api;

/// <summary>A temporary content root and database file, and a server started on them.</summary>
internal sealed class GameApiFixture : IAsyncDisposable
{
    private readonly ContentRootFixture content = new();

    public string DataPath => Path.Combine(content.Folder, "players.db");

    public string Root => content.Root;

    public LocalServerHost Server { get; private set; } = null!;

    public ApiClient Client { get; private set; } = null!;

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
        Server = await LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = Root, DataPath = DataPath, Development = development });
        Client = new ApiClient(Server.ApiBaseAddress);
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

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        content.Dispose();
    }
}
