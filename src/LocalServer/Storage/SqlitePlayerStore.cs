using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Pomuzipa.LocalServer.Storage;

/// <summary>
/// The player store in one SQLite file (write-ahead log). Every value reaches SQL as a parameter.
/// A writing session holds the database's write lock (BEGIN IMMEDIATE) until it commits or ends; a
/// reading session is one snapshot. Open connections and their prepared statements are reused.
/// </summary>
internal sealed class SqlitePlayerStore : IPlayerStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS players (
            user_id TEXT PRIMARY KEY,
            password_hash TEXT NOT NULL,
            device_id TEXT NOT NULL,
            device_model TEXT NOT NULL,
            os TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            star INTEGER NOT NULL,
            heart INTEGER NOT NULL,
            heart_updated_at INTEGER NOT NULL,
            total_gem INTEGER NOT NULL,
            challenge_coin INTEGER NOT NULL,
            free_data TEXT NULL
        );
        CREATE TABLE IF NOT EXISTS player_items (
            user_id TEXT NOT NULL,
            kind INTEGER NOT NULL,
            item_id TEXT NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (user_id, kind, item_id)
        );
        CREATE TABLE IF NOT EXISTS player_states (
            user_id TEXT PRIMARY KEY,
            state TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS challenge_entries (
            challenge_id TEXT NOT NULL,
            user_id TEXT NOT NULL,
            user_name TEXT NOT NULL,
            badge_id TEXT NOT NULL,
            bear_id TEXT NOT NULL,
            mastered INTEGER NOT NULL,
            best_score INTEGER NOT NULL,
            group_no INTEGER NOT NULL,
            entered_at INTEGER NOT NULL,
            PRIMARY KEY (challenge_id, user_id)
        );
        CREATE TABLE IF NOT EXISTS access_tokens (
            token_hash TEXT PRIMARY KEY,
            user_id TEXT NOT NULL,
            expires_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS access_tokens_user ON access_tokens (user_id);
        CREATE TABLE IF NOT EXISTS transfer_codes (
            code_hash TEXT PRIMARY KEY,
            user_id TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            used INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS transfer_codes_user ON transfer_codes (user_id);
        CREATE TABLE IF NOT EXISTS transfer_failures (
            client TEXT NOT NULL,
            at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS transfer_failures_client ON transfer_failures (client, at);
        CREATE TABLE IF NOT EXISTS answers (
            scope TEXT NOT NULL,
            path TEXT NOT NULL,
            nonce TEXT NOT NULL,
            status INTEGER NOT NULL,
            body TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (scope, path, nonce)
        );
        """;

    /// <summary>Open connections kept for the next sessions; more than this many idle ones are closed.</summary>
    private const int MaxIdleConnections = 64;

    private readonly string path;
    private readonly string connectionString;
    private readonly Lazy<Task> created;
    private readonly ConcurrentStack<SqliteStoreConnection> idle = new();
    private readonly AccessTokenCache tokens = new();
    private int idleCount;
    private int disposed;

    /// <summary>A store on the database file; the file and its tables are made at the first session.</summary>
    public SqlitePlayerStore(string path)
    {
        this.path = Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = this.path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // The store keeps its own open connections, each with its prepared statements.
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        created = new Lazy<Task>(CreateAsync, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// The default database file: "pomuzipa/server/players.db" in the user's local data folder, beside
    /// the game's own data ("~/.local/share/pomuzipa" on Linux).
    /// </summary>
    public static string DefaultPath => Path.Combine(LocalData(), "pomuzipa", "server", "players.db");

    /// <summary>Where earlier builds kept the default database: "Pomuzipa/players.db" in the user's local data folder.</summary>
    public static string EarlierDefaultPath => Path.Combine(LocalData(), "Pomuzipa", "players.db");

    /// <summary>
    /// Moves the database that earlier builds kept at <see cref="EarlierDefaultPath"/> (with its write-ahead
    /// log) to <see cref="DefaultPath"/>, when only the earlier one exists: the players saved there keep
    /// their accounts.
    /// </summary>
    public static void MoveEarlierDefault()
    {
        string from = EarlierDefaultPath, to = DefaultPath;
        if (File.Exists(to) || !File.Exists(from) || string.Equals(Path.GetFullPath(from), Path.GetFullPath(to), StringComparison.Ordinal))
        {
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        // The log files first: the database is looked for last, so a move cut short is taken up again.
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(from + suffix))
            {
                File.Move(from + suffix, to + suffix, overwrite: true);
            }
        }
        File.Move(from, to);
    }

    private static string LocalData() =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);

    /// <summary>The database file.</summary>
    public string FilePath => path;

    public async Task<IPlayerStoreSession> BeginAsync(bool write, CancellationToken ct)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        await created.Value.WaitAsync(ct).ConfigureAwait(false);
        var connection = Rent() ?? await OpenConnectionAsync(ct).ConfigureAwait(false);
        try
        {
            // A writer takes the write lock before its first read (BEGIN IMMEDIATE); a reader's
            // statements all see one snapshot. The transaction statements are prepared ones too.
            var tokenGeneration = tokens.Generation;
            connection.Execute(write ? "BEGIN IMMEDIATE" : "BEGIN");
            return new SqlitePlayerStoreSession(this, connection, tokens, tokenGeneration);
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Takes back a session's connection; a broken one (or one past the idle limit) is closed.</summary>
    internal async ValueTask ReturnAsync(SqliteStoreConnection connection, bool reusable)
    {
        if (reusable && Volatile.Read(ref disposed) == 0)
        {
            if (Interlocked.Increment(ref idleCount) <= MaxIdleConnections)
            {
                idle.Push(connection);
                if (Volatile.Read(ref disposed) == 0 || !idle.TryPop(out var late))
                {
                    return;
                }
                // The store was disposed meanwhile: close what is left.
                connection = late;
            }
            Interlocked.Decrement(ref idleCount);
        }
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        // The last connection to close checkpoints the write-ahead log into the file.
        while (idle.TryPop(out var connection))
        {
            Interlocked.Decrement(ref idleCount);
            await connection.DisposeAsync().ConfigureAwait(false);
        }
    }

    private SqliteStoreConnection? Rent()
    {
        if (idle.TryPop(out var connection))
        {
            Interlocked.Decrement(ref idleCount);
            return connection;
        }
        return null;
    }

    private async Task CreateAsync()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await using var connection = await OpenConnectionAsync(CancellationToken.None).ConfigureAwait(false);
        await using (var wal = connection.Connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            await wal.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        await using (var create = connection.Connection.CreateCommand())
        {
            create.CommandText = Schema;
            await create.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
    }

    private async Task<SqliteStoreConnection> OpenConnectionAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(ct).ConfigureAwait(false);
            await using (var pragma = connection.CreateCommand())
            {
                // A commit reaches the write-ahead log before it returns: it survives the process being killed.
                pragma.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 30000;";
                await pragma.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return new SqliteStoreConnection(connection);
    }
}
