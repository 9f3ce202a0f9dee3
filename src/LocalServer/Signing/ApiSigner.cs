using System.Security.Cryptography;

namespace Pomuzipa.LocalServer.Signing;

/// <summary>
/// HMAC-SHA256 signatures of request and response bodies as 64 lower-case hexadecimal digits. A
/// missing, empty or malformed signature fails like a wrong one; digests are compared in constant time.
/// Safe to use from many requests at once: each thread keeps its own keyed HMAC, reset after every use.
/// </summary>
internal sealed class ApiSigner
{
    public const string Header = "X-App-Signature";

    private readonly ThreadLocal<IncrementalHash> hmac;

    public ApiSigner(byte[] key)
    {
        var copy = key.ToArray();
        hmac = new ThreadLocal<IncrementalHash>(() => IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, copy));
    }

    public string Sign(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        Digest(data, digest);
        return Convert.ToHexStringLower(digest);
    }

    private void Digest(ReadOnlySpan<byte> data, Span<byte> digest)
    {
        var hash = hmac.Value!;
        hash.AppendData(data);
        hash.GetHashAndReset(digest);
    }

    public bool Verify(ReadOnlySpan<byte> data, string? signature)
    {
        if (string.IsNullOrEmpty(signature) || signature.Length != 64)
        {
            return false;
        }
        Span<byte> given = stackalloc byte[32];
        if (Convert.FromHexString(signature, given, out _, out var written) != System.Buffers.OperationStatus.Done || written != 32)
        {
            return false;
        }
        Span<byte> digest = stackalloc byte[32];
        Digest(data, digest);
        return CryptographicOperations.FixedTimeEquals(digest, given);
    }
}
