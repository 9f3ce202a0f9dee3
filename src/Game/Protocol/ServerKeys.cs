using Pomuzipa.Engine.Platform;
using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The secrets the request layer and the saved account need, read from the shared key settings
/// (config/keys.json beside the program), each overridable by the environment variable POMU_ plus
/// its name: the stored form of the request-signing key with the password and salt that unlock it,
/// and the 16-character key of the saved password and transfer code. Values never reach a log.
/// </summary>
public sealed class ServerKeys
{
    public const string EnvironmentPrefix = "POMU_";
    public const string SIGNATURE_KEY = "SignatureKey";
    public const string AES_MANAGER_PASSWORD = "AesManagerPassword";
    public const string AES_MANAGER_SALT = "AesManagerSalt";
    public const string USER_CORE_DATA_KEY = "UserCoreDataKey";

    private static ServerKeys? current;

    private readonly KeySettings settings;
    private byte[]? signingKey;

    public ServerKeys(IReadOnlyDictionary<string, string> iValues) : this(KeySettings.FromValues(iValues, GameProduct.EnvironmentPrefix))
    {
    }

    public ServerKeys(KeySettings iSettings) => settings = iSettings;

    /// <summary>The keys in use: the game services' key settings unless set.</summary>
    public static ServerKeys Current
    {
        get => current ??= new ServerKeys(GameServices.Current.Keys);
        set => current = value;
    }

    /// <summary>Reads a key settings file (a JSON object of texts); a missing file gives no keys.</summary>
    public static ServerKeys Load(string iPath) => new(KeySettings.Load(iPath, GameProduct.EnvironmentPrefix));

    /// <summary>The key's text: the environment override when set, else the file's value.</summary>
    public string Get(string iName) => settings.Find(iName)
        ?? throw new InvalidOperationException($"The key \"{iName}\" is missing: set it in config/keys.json or in {EnvironmentPrefix}{iName}.");

    /// <summary>
    /// The HMAC key of request and response signatures: the UTF-8 bytes of the plain signing key,
    /// decrypted once from its stored form (AES-128-CBC, key and IV from PBKDF2-HMAC-SHA1 of the
    /// password and salt, 10 rounds).
    /// </summary>
    public byte[] GetSigningKey()
    {
        if (signingKey != null)
        {
            return signingKey;
        }
        var material = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Get(AES_MANAGER_PASSWORD)), Encoding.UTF8.GetBytes(Get(AES_MANAGER_SALT)),
            10, HashAlgorithmName.SHA1, 32);
        using var aes = Aes.Create();
        aes.Key = material[..16];
        var plain = aes.DecryptCbc(Convert.FromBase64String(Get(SIGNATURE_KEY)), material[16..], PaddingMode.PKCS7);
        signingKey = plain;
        return signingKey;
    }

    /// <summary>The 16 bytes of the saved password's AES key: the first 16 UTF-8 bytes of its key text.</summary>
    public byte[] GetUserCoreDataKey()
    {
        var bytes = Encoding.UTF8.GetBytes(Get(USER_CORE_DATA_KEY));
        if (bytes.Length < 16)
        {
            throw new InvalidOperationException($"The key \"{USER_CORE_DATA_KEY}\" must be at least 16 bytes of UTF-8.");
        }
        return bytes[..16];
    }

    /// <summary>Back to the settings file (tests call this between cases).</summary>
    public static void ResetStatics() => current = null;
}
