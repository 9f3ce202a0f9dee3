using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ContentBuilder.Tests.Master;

/// <summary>The repository's content folder, a scratch copy of it, and the content cipher of config/keys.json.</summary>
public static class MasterContentFixture
{
    public static string ContentDir { get; } = FindContentDir();

    /// <summary>A fresh copy of content/master and content/layouts in a temporary folder.</summary>
    public static string CopyContent()
    {
        var target = Path.Combine(Path.GetTempPath(), "pomu-master-" + Guid.NewGuid().ToString("N"));
        foreach (var sub in new[] { "master", "layouts" })
        {
            Directory.CreateDirectory(Path.Combine(target, sub));
            foreach (var file in Directory.GetFiles(Path.Combine(ContentDir, sub)))
            {
                File.Copy(file, Path.Combine(target, sub, Path.GetFileName(file)));
            }
        }
        return target;
    }

    public static Aes ContentCipher()
    {
        using var keys = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "config", "keys.json")));
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keys.RootElement.GetProperty("ContentAesKey").GetString()!);
        aes.IV = Encoding.UTF8.GetBytes(keys.RootElement.GetProperty("ContentAesIv").GetString()!);
        return aes;
    }

    public static byte[] Encrypt(byte[] iPlain)
    {
        using var aes = ContentCipher();
        return aes.EncryptCbc(iPlain, aes.IV, PaddingMode.PKCS7);
    }

    public static string Decrypt(byte[] iCipher)
    {
        using var aes = ContentCipher();
        return Encoding.UTF8.GetString(aes.DecryptCbc(iCipher, aes.IV, PaddingMode.PKCS7));
    }

    private static string FindContentDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        return dir == null ? throw new InvalidOperationException("The tests run outside the repository.") : Path.Combine(dir.FullName, "content");
    }
}
