namespace Pomuzipa.LocalServer.Storage;

/// <summary>
/// Where the game API keeps players, tokens, transfer codes and the answers to nonces. Every request
/// works in one session; a writing session is one transaction that other writers wait for, so that
/// "look up the nonce, apply, keep the answer" happens once. SQLite implements it here; a PostgreSQL
/// store would implement the same interface.
/// </summary>
internal interface IPlayerStore : IAsyncDisposable
{
    /// <summary>Starts a session; <paramref name="write"/> makes it one exclusive transaction.</summary>
    Task<IPlayerStoreSession> BeginAsync(bool write, CancellationToken ct);
}
