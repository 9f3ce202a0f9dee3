using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.Game.App;

/// <summary>
/// The AES cipher whose key and IV come from PBKDF2 (HMAC-SHA1, 10 iterations) over the password and
/// salt of the key settings: the first 16 derived bytes are the key, the next 16 the IV. The request
/// layer decrypts the stored request-signing key with it.
/// </summary>
public sealed class AESManager
{
    public const string PASSWORD_NAME = "AesManagerPassword";
    public const string SALT_NAME = "AesManagerSalt";
    public const int Iterations = 10;

    /// <summary>Made once on first use and kept for the process.</summary>
    public static Aes? Rijndael { get; private set; }

    /// <summary>One instance, made when the class is first used; read by nothing.</summary>
    public static AESManager Instance { get; } = new();

    private AESManager()
    {
    }

    public static void Initialize()
    {
        if (Rijndael != null)
        {
            return;
        }
        var password = Encoding.UTF8.GetBytes(GameServices.Current.Keys.Get(PASSWORD_NAME));
        var salt = Encoding.UTF8.GetBytes(GameServices.Current.Keys.Get(SALT_NAME));
        var derived = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA1, 32);
        var aes = Aes.Create();
        aes.KeySize = Common.KeySize;
        aes.BlockSize = Common.BlockSize;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = derived[..16];
        aes.IV = derived[16..32];
        Rijndael = aes;
    }

    /// <summary>Base64 ciphertext to UTF-8 text; throws <see cref="CryptographicException"/> when it does not decrypt.</summary>
    public static string Decrypt(string iStr)
    {
        Initialize();
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(iStr);
        }
        catch (FormatException e)
        {
            throw new CryptographicException("The encrypted text is not Base64.", e);
        }
        return Encoding.UTF8.GetString(Rijndael!.DecryptCbc(cipher, Rijndael.IV, PaddingMode.PKCS7));
    }

    public static string Encrypt(string iStr)
    {
        Initialize();
        return Convert.ToBase64String(Rijndael!.EncryptCbc(Encoding.UTF8.GetBytes(iStr), Rijndael.IV, PaddingMode.PKCS7));
    }

    /// <summary>Forgets the cipher (tests, and a change of key settings).</summary>
    public static void ResetStatics()
    {
        Rijndael?.Dispose();
        Rijndael = null;
    }
}
