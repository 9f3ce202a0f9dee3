using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Pomuzipa.LocalServer.Signing;

/// <summary>
/// The shared key settings, found the way the game finds them: config/keys.json beside the program
/// (names starting with "_" are comments), each key overridable by the environment variable POMU_ plus
/// its name. A missing key names the file that was read and the variable. Values never reach a log.
/// </summary>
internal sealed class ServerKeySettings
{
    public const string EnvironmentPrefix = "POMU_";
    public const string DefaultRelativePath = "config/keys.json";

    private readonly IReadOnlyDictionary<string, string> values;

    private ServerKeySettings(string path, bool found, IReadOnlyDictionary<string, string> values)
    {
        FilePath = path;
        FileFound = found;
        this.values = values;
    }

    /// <summary>The settings file that was looked for.</summary>
    public string FilePath { get; }

    /// <summary>False when the settings file did not exist (the environment may still give every key).</summary>
    public bool FileFound { get; }

    /// <summary>The path of the settings file beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, DefaultRelativePath);

    /// <summary>The settings file beside the program.</summary>
    public static ServerKeySettings LoadDefault() => Load(DefaultPath);

    public static ServerKeySettings Load(string path)
    {
        path = Path.GetFullPath(path);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var found = File.Exists(path);
        if (found)
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"The key settings file {path} is not valid JSON (line {e.LineNumber}).", e);
            }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException($"The key settings file {path} must hold a JSON object of names and texts.");
                }
                foreach (var property in doc.RootElement.EnumerateObject())
                {
                    if (property.Name.StartsWith('_'))
                    {
                        continue;
                    }
                    if (property.Value.ValueKind != JsonValueKind.String)
                    {
                        throw new InvalidDataException($"The key \"{property.Name}\" in {path} must be a text.");
                    }
                    values[property.Name] = property.Value.GetString()!;
                }
            }
        }
        return new ServerKeySettings(path, found, values);
    }

    public string Get(string name)
    {
        var overridden = Environment.GetEnvironmentVariable(EnvironmentPrefix + name);
        if (!string.IsNullOrEmpty(overridden))
        {
            return overridden;
        }
        if (values.TryGetValue(name, out var value))
        {
            return value;
        }
        // Both are file errors (IOException), which the programs holding the server report as a failed start.
        var advice = $"the environment variable {EnvironmentPrefix}{name} is not set either. " +
            $"Put config/keys.json beside the program (the build copies it there) or set {EnvironmentPrefix}{name}.";
        if (!FileFound)
        {
            throw new FileNotFoundException($"The key \"{name}\" is missing: looked for {FilePath}, which does not exist, and " + advice, FilePath);
        }
        throw new InvalidDataException($"The key \"{name}\" is missing: it is not in {FilePath}, and " + advice);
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
