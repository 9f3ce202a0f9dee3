using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.LocalServer.Accounts;

/// <summary>Random user ids, passwords, access tokens and transfer codes, and the hashes by which tokens and codes are kept.</summary>
internal static class Secrets
{
    /// <summary>Letters and digits of transfer codes, without the ones people mistake for each other (0/O, 1/I/L).</summary>
    public const string TransferCodeAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public const int TransferCodeLength = 12;

    /// <summary>16 lower-case hexadecimal digits.</summary>
    public static string NewUserId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>32 URL-safe characters (192 random bits).</summary>
    public static string NewPassword() => Base64Url(RandomNumberGenerator.GetBytes(24));

    /// <summary>43 URL-safe characters (256 random bits).</summary>
    public static string NewAccessToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string NewTransferCode() => RandomNumberGenerator.GetString(TransferCodeAlphabet, TransferCodeLength);

    /// <summary>A typed code in its one form: upper case, without blanks and hyphens.</summary>
    public static string NormalizeTransferCode(string typed)
    {
        var builder = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (c is ' ' or '-' or '\u3000')
            {
                continue;
            }
            builder.Append(char.ToUpperInvariant(c));
        }
        return builder.ToString();
    }

    /// <summary>The SHA-256 of a token's or code's text; the store keeps only this.</summary>
    public static string HashOf(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
