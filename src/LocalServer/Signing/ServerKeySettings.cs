using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LocalServer.Signing;

/// <summary>
/// The shared key settings (config/keys.json beside the program), each overridable by the
/// environment variable POMU_ plus its name. Values never reach a log.
/// </summary>
internal sealed class ServerKeySettings
{
    public const string EnvironmentPrefix = "POMU_";

    private readonly IReadOnlyDictionary<string, string> values;

    private ServerKeySettings(IReadOnlyDictionary<string, string> values) => this.values = values;

    /// <summary>The settings file beside the program.</summary>
    public static ServerKeySettings LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, "config", "keys.json"));

    public static ServerKeySettings Load(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                }
            }
        }
        return new ServerKeySettings(values);
    }

    public string Get(string name)
    {
        var overridden = Environment.GetEnvironmentVariable(EnvironmentPrefix + name);
        if (!string.IsNullOrEmpty(overridden))
        {
            return overridden;
        }
        return values.TryGetValue(name, out var value)
            ? value
            : throw new InvalidOperationException($"The key \"{name}\" is missing: set it in config/keys.json or in {EnvironmentPrefix}{name}.");
    }

    /// <summary>
    /// The request-signing key: the UTF-8 bytes of the plain key, decrypted from its stored form
    /// (AES-128-CBC; key and IV from PBKDF2-HMAC-SHA1 of the AesManager password and salt, 10 rounds).
    /// </summary>
    public byte[] GetSigningKey()
    {
        var material = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Get("AesManagerPassword")), Encoding.UTF8.GetBytes(Get("AesManagerSalt")),
            10, HashAlgorithmName.SHA1, 32);
        using var aes = Aes.Create();
        aes.Key = material[..16];
        return aes.DecryptCbc(Convert.FromBase64String(Get("SignatureKey")), material[16..], PaddingMode.PKCS7);
    }

    /// <summary>The content key and IV of the master files (UTF-8 bytes of their 16-character texts).</summary>
    public (byte[] Key, byte[] Iv) GetContentKey() => (Encoding.UTF8.GetBytes(Get("ContentAesKey")), Encoding.UTF8.GetBytes(Get("ContentAesIv")));
}
