using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.Game.App;

/// <summary>AES-128-CBC (PKCS#7) of content-server files under the content key and IV of the key settings.</summary>
public static partial class Common
{
    public const string CONTENT_KEY_NAME = "ContentAesKey";
    public const string CONTENT_IV_NAME = "ContentAesIv";

    public const int KeySize = 128;
    public const int BlockSize = 128;

    /// <summary>A new decryptor: key size 128, block size 128, CBC, PKCS#7, the content key and IV. The caller disposes it.</summary>
    public static Aes GetAesManaged()
    {
        var aes = Aes.Create();
        aes.KeySize = KeySize;
        aes.BlockSize = BlockSize;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = GameServices.Current.Keys.GetBytes(CONTENT_KEY_NAME, 16);
        aes.IV = GameServices.Current.Keys.GetBytes(CONTENT_IV_NAME, 16);
        return aes;
    }

    /// <summary>The plain bytes of raw ciphertext; throws <see cref="CryptographicException"/> for a wrong key, a cut file or bad padding.</summary>
    public static byte[] DecryptAesBytes(byte[] iEncryptValue)
    {
        ArgumentNullException.ThrowIfNull(iEncryptValue);
        using var aes = GetAesManaged();
        return aes.DecryptCbc(iEncryptValue, aes.IV, PaddingMode.PKCS7);
    }

    /// <summary>Base64 text decoded, then decrypted; not Base64 also fails with <see cref="CryptographicException"/>.</summary>
    public static byte[] DecryptAesBytes(string iEncryptValue)
    {
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(iEncryptValue.Trim());
        }
        catch (FormatException e)
        {
            throw new CryptographicException("The encrypted text is not Base64.", e);
        }
        return DecryptAesBytes(cipher);
    }

    /// <summary>The UTF-8 text of <see cref="DecryptAesBytes(string)"/> (the client settings file).</summary>
    public static string DecryptAes(string iEncryptValue) => Encoding.UTF8.GetString(DecryptAesBytes(iEncryptValue));

    /// <summary>
    /// The decrypted text, or false when the text does not decrypt (wrong key, cut, bad padding, not
    /// Base64): the form for download callbacks, which must end in their failure path.
    /// </summary>
    public static bool TryDecryptAes(string? iEncryptValue, out string oText)
    {
        oText = "";
        if (string.IsNullOrEmpty(iEncryptValue))
        {
            return false;
        }
        try
        {
            oText = DecryptAes(iEncryptValue);
            return true;
        }
        catch (CryptographicException e)
        {
            Logger.LogError("Common.DecryptAes failed:", e.Message);
            return false;
        }
    }

    /// <summary>The decrypted bytes, or false when they do not decrypt (see <see cref="TryDecryptAes"/>).</summary>
    public static bool TryDecryptAesBytes(byte[]? iEncryptValue, out byte[] oBytes)
    {
        oBytes = Array.Empty<byte>();
        if (iEncryptValue == null || iEncryptValue.Length == 0)
        {
            return false;
        }
        try
        {
            oBytes = DecryptAesBytes(iEncryptValue);
            return true;
        }
        catch (CryptographicException e)
        {
            Logger.LogError("Common.DecryptAesBytes failed:", e.Message);
            return false;
        }
    }
}
