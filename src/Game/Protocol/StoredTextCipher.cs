using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The string encryptor of the saved account: Base64 of a random 16-byte IV followed by the
/// AES-128-CBC (PKCS#7) ciphertext of the UTF-8 text. Every encryption draws a new IV.
/// </summary>
public static class StoredTextCipher
{
    public static string Encrypt(string iPlain, byte[] iKey)
    {
        using var aes = Aes.Create();
        aes.Key = iKey;
        var iv = RandomNumberGenerator.GetBytes(16);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(iPlain), iv, PaddingMode.PKCS7);
        var stored = new byte[iv.Length + cipher.Length];
        iv.CopyTo(stored, 0);
        cipher.CopyTo(stored, iv.Length);
        return Convert.ToBase64String(stored);
    }

    /// <summary>The plain text, or null when the stored text is not one this key made.</summary>
    public static string? TryDecrypt(string iStored, byte[] iKey)
    {
        try
        {
            var stored = Convert.FromBase64String(iStored);
            if (stored.Length < 32 || stored.Length % 16 != 0)
            {
                return null;
            }
            using var aes = Aes.Create();
            aes.Key = iKey;
            var plain = aes.DecryptCbc(stored.AsSpan(16), stored.AsSpan(0, 16), PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return null;
        }
    }
}
