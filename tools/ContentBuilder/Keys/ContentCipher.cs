using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.ContentBuilder.Keys;

/// <summary>
/// The cipher of content-server files: AES-128 in CBC mode with PKCS#7 padding under the content
/// key and IV, the one the game decrypts the client settings and the master tables with.
/// </summary>
public sealed class ContentCipher : IDisposable
{
    public const string KeyName = "ContentAesKey";
    public const string IvName = "ContentAesIv";

    private readonly Aes aes;
    private readonly byte[] iv;

    public ContentCipher(byte[] key, byte[] iv)
    {
        if (key.Length != 16 || iv.Length != 16)
        {
            throw new ArgumentException("The content key and IV must be 16 bytes each.");
        }

        aes = Aes.Create();
        aes.Key = key;
        this.iv = iv;
    }

    /// <summary>Makes the cipher from the key settings; reports a missing or malformed key and returns null.</summary>
    public static ContentCipher? FromKeys(ContentKeys keys, ErrorReporter errors)
    {
        var key = keys.Bytes(KeyName, 16, errors);
        var iv = keys.Bytes(IvName, 16, errors);
        return key is null || iv is null ? null : new ContentCipher(key, iv);
    }

    /// <summary>The raw ciphertext of the bytes (master tables are served like this).</summary>
    public byte[] Encrypt(ReadOnlySpan<byte> plain) => aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);

    /// <summary>The Base64 text of the ciphertext of the text's UTF-8 bytes (the client settings file).</summary>
    public string EncryptToBase64(string text) => Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(text)));

    public byte[] Decrypt(ReadOnlySpan<byte> cipher) => aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);

    public string DecryptFromBase64(string base64) => Encoding.UTF8.GetString(Decrypt(Convert.FromBase64String(base64)));

    public void Dispose() => aes.Dispose();
}
