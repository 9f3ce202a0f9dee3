using System.Security.Cryptography;
using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// The device cache of downloaded asset files: one folder in which every file is stored under its
/// SHA-256, so "the same file" is "the same hash" and a changed file is simply a new one. Files
/// are written atomically; a file whose content no longer matches its name is treated as missing.
/// </summary>
public sealed class AssetCache
{
    public AssetCache(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    public bool Contains(string hash) => File.Exists(PathOf(hash));

    public string PathOf(string hash)
    {
        if (hash.Length != 64 || !hash.All(char.IsAsciiHexDigitLower))
        {
            throw new ArgumentException("A cache key is a lower-case SHA-256 in hex.", nameof(hash));
        }
        return Path.Combine(Folder, hash);
    }

    /// <summary>The cached bytes of a file, or null when they are missing or damaged (a damaged file is removed).</summary>
    public byte[]? TryRead(string hash)
    {
        var path = PathOf(hash);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            if (HashOf(bytes) == hash)
            {
                return bytes;
            }
            File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores bytes whose SHA-256 is <paramref name="hash"/>; throws when they do not match.</summary>
    public void Store(string hash, byte[] bytes)
    {
        if (HashOf(bytes) != hash)
        {
            throw new InvalidDataException("The bytes do not have the hash they are stored under.");
        }
        AtomicFile.WriteAllBytes(PathOf(hash), bytes);
    }

    /// <summary>Deletes every cached file; false when some could not be deleted.</summary>
    public bool Clear()
    {
        try
        {
            if (Directory.Exists(Folder))
            {
                Directory.Delete(Folder, recursive: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string HashOf(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
