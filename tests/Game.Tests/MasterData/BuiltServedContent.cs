using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Pomuzipa.ContentBuilder;

namespace Pomuzipa.Game.Tests.MasterData;

/// <summary>The repository's content built once by the content builder into a temporary served root, for the tests that read it as the game does.</summary>
public sealed class BuiltServedContent : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("pomu-served-").FullName;

    public BuiltServedContent()
    {
        var result = Builder.Build(new BuildOptions
        {
            ContentDir = SampleContent.ContentDir,
            ServedOut = Served,
            ResourcesOut = Path.Combine(root, "resources"),
            KeysPath = KeysPath,
        });
        if (!result.Success)
        {
            throw new InvalidOperationException("The sample content does not build:\n" + string.Join("\n", result.Errors));
        }
    }

    public static string KeysPath => Path.Combine(AppContext.BaseDirectory, "config", "keys.json");

    public string Served => Path.Combine(root, "served");

    public string ServedFile(string iPath) => Path.Combine(Served, iPath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The plain text of a served master table, decrypted with the content key and IV of the key settings.</summary>
    public string DecryptTable(string iPath)
    {
        using var keys = JsonDocument.Parse(File.ReadAllBytes(KeysPath));
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keys.RootElement.GetProperty("ContentAesKey").GetString()!);
        var iv = Encoding.UTF8.GetBytes(keys.RootElement.GetProperty("ContentAesIv").GetString()!);
        return Encoding.UTF8.GetString(aes.DecryptCbc(File.ReadAllBytes(ServedFile(iPath)), iv, PaddingMode.PKCS7));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Best-effort clean-up of a temporary folder.
        }
    }
}
