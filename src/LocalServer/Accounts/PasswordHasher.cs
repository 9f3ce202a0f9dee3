/*
 * Derives password hashes with a random salt and checks typed passwords against them. Hash writes
 * the iteration count and salt beside the derived key, and Verify reads both back to repeat the
 * derivation. The class keeps no state, so the stored string alone must hold whatever a later
 * check needs.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.LocalServer.Accounts;

/// <summary>
/// Password hashes: PBKDF2-HMAC-SHA256 with a random 16-byte salt, kept as
/// "pbkdf2-sha256$iterations$salt$hash" (Base64) so the cost can rise for new hashes.
/// </summary>
internal static class PasswordHasher
{
    /// <summary>
    /// Changing this affects only new hashes, since Verify takes the count from the stored string.
    /// </summary>
    public const int Iterations = 100_000;
    private const string Scheme = "pbkdf2-sha256";

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, 32);
        return string.Join('$', Scheme, Iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        // NumberStyles.None accepts digits only, so a sign or blank fails here; a count below 1
        // would make Pbkdf2 throw.
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var iterations) || iterations < 1)
        {
            return false;
        }
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
