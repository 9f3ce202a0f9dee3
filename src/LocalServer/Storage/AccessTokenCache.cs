using System.Collections.Concurrent;

namespace Pomuzipa.LocalServer.Storage;

/// <summary>
/// The access tokens the store has read lately, so that a request's token check does not go to the
/// database each time. Any change that ends tokens (a transfer, an expiry) empties it when the change is
/// made and again when it is committed; a lookup whose snapshot may predate such a commit keeps nothing.
/// Entries live a short while (another process may share the database file) and their number is bounded.
/// Safe to use from many requests at once.
/// </summary>
internal sealed class AccessTokenCache
{
    public const int MaxEntries = 4096;
    public static readonly TimeSpan EntryLifetime = TimeSpan.FromSeconds(30);

    // Lookups read without the lock; keeping and forgetting take it, so that nothing is kept across a forgetting.
    private readonly Lock gate = new();
    private readonly ConcurrentDictionary<string, (AccessTokenRecord Record, long ReadAt)> entries = new(StringComparer.Ordinal);
    private long generation;

    /// <summary>Changes with every ending of tokens; a session notes it before its snapshot begins.</summary>
    public long Generation => Interlocked.Read(ref generation);

    public AccessTokenRecord? Find(string tokenHash)
    {
        if (!entries.TryGetValue(tokenHash, out var entry))
        {
            return null;
        }
        if (Environment.TickCount64 - entry.ReadAt < (long)EntryLifetime.TotalMilliseconds)
        {
            return entry.Record;
        }
        entries.TryRemove(new KeyValuePair<string, (AccessTokenRecord, long)>(tokenHash, entry));
        return null;
    }

    /// <summary>Keeps a token read from the database by a session that began at <paramref name="sessionGeneration"/>.</summary>
    public void Keep(AccessTokenRecord record, long sessionGeneration)
    {
        lock (gate)
        {
            if (sessionGeneration != generation)
            {
                return;
            }
            if (entries.Count >= MaxEntries)
            {
                entries.Clear();
            }
            entries[record.TokenHash] = (record, Environment.TickCount64);
        }
    }

    /// <summary>Forgets every token (some tokens were deleted or their expiry changed).</summary>
    public void Invalidate()
    {
        lock (gate)
        {
            Interlocked.Increment(ref generation);
            entries.Clear();
        }
    }
}
