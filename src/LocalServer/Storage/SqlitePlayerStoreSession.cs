/*
 * Carries out one request's reads and writes against the player database inside a transaction that
 * was already begun on the borrowed connection. Frequent reads go through Query, which runs to its
 * end before the method returns a finished task; the other statements go through the Command,
 * ExecuteAsync and ScalarAsync helpers at the bottom. Both ways share the one connection, so a
 * read sees what the session wrote before it. A writing caller has to end with CommitAsync, and
 * DisposeAsync undoes whatever was not committed and hands the connection back. Access token
 * lookups also use a cache shared with other sessions, which tokensEnded and tokenGeneration keep
 * in step with the table. Calls are to be awaited one after another, because the prepared commands
 * and their parameter values are reused.
 */
using Microsoft.Data.Sqlite;

namespace Pomuzipa.LocalServer.Storage;

/// <summary>
/// One session on the SQLite store: one of the store's connections and one transaction (exclusive for
/// writers, a snapshot for readers). The commands are the connection's prepared ones; the connection
/// goes back to the store when the session ends.
/// </summary>
internal sealed class SqlitePlayerStoreSession : IPlayerStoreSession
{
    private readonly SqlitePlayerStore store;
    private readonly SqliteStoreConnection connection;
    private readonly AccessTokenCache tokens;
    private readonly long tokenGeneration;
    /// <summary>
    /// True until COMMIT has gone through; while it is true, DisposeAsync rolls the transaction
    /// back.
    /// </summary>
    private bool open = true;
    /// <summary>
    /// Set once this session has begun to delete or expire tokens, and never cleared: from then on
    /// its lookups bypass the shared cache.
    /// </summary>
    private bool tokensEnded;

    /// <param name="tokenGeneration">The token cache's generation, read before the session's snapshot began.</param>
    public SqlitePlayerStoreSession(SqlitePlayerStore store, SqliteStoreConnection connection, AccessTokenCache tokens, long tokenGeneration)
    {
        this.store = store;
        this.connection = connection;
        this.tokens = tokens;
        this.tokenGeneration = tokenGeneration;
    }

    public Task<StoredAnswer?> GetAnswerAsync(string scope, string path, string nonce)
    {
        StoredAnswer? answer = null;
        // Query binds by position, not by name: the array must follow the order in which the
        // parameters first appear in the SQL, here scope, path, nonce. The callback stores the row
        // in the captured local, which stays null when no row matches; the 0 is a state value the
        // callback ignores.
        connection.Query("SELECT status, body FROM answers WHERE scope = $scope AND path = $path AND nonce = $nonce", [scope, path, nonce], 0,
            (row, _) => answer = new StoredAnswer(row.GetInt32(0), row.GetString(1)));
        return Task.FromResult(answer);
    }

    /// <summary>
    /// An answer already stored under the same scope, path and nonce is replaced. It becomes
    /// visible to other sessions only with this session's commit, together with the rest of the
    /// request's work.
    /// </summary>
    public Task PutAnswerAsync(string scope, string path, string nonce, StoredAnswer answer, long now) =>
        ExecuteAsync("INSERT OR REPLACE INTO answers (scope, path, nonce, status, body, created_at) VALUES ($scope, $path, $nonce, $status, $body, $now)",
            ("$scope", scope), ("$path", path), ("$nonce", nonce), ("$status", answer.Status), ("$body", answer.Body), ("$now", now));

    public async Task<bool> InsertPlayerAsync(PlayerRecord player)
    {
        var added = await ExecuteAsync("""
            INSERT OR IGNORE INTO players (user_id, password_hash, device_id, device_model, os, created_at, gold, star, heart, heart_updated_at,
                total_gem, challenge_coin, free_data)
            VALUES ($user, $hash, $device, $model, $os, $created, $gold, $star, $heart, $heartAt, $gem, $coin, $free)
            """,
            ("$user", player.UserId), ("$hash", player.PasswordHash), ("$device", player.DeviceId), ("$model", player.DeviceModel), ("$os", player.Os),
            ("$created", player.CreatedAt), ("$gold", player.Gold), ("$star", player.Star), ("$heart", player.Heart), ("$heartAt", player.HeartUpdatedAt),
            ("$gem", player.TotalGem), ("$coin", player.ChallengeCoin), ("$free", player.FreeData)).ConfigureAwait(false);
        // OR IGNORE turns a taken user id into zero changed rows instead of an exception, so 1
        // means the row was added and 0 that the existing player was left untouched.
        return added == 1;
    }

    /// <summary>
    /// The column numbers in the callback follow the SELECT list, so a column added in the middle
    /// shifts all those after it. Only free_data may be NULL in the table; it is tested first
    /// because the row's GetString gives an empty string for NULL, which would hide that nothing
    /// was saved yet.
    /// </summary>
    public Task<PlayerRecord?> GetPlayerAsync(string userId)
    {
        PlayerRecord? player = null;
        connection.Query("""
            SELECT user_id, password_hash, device_id, device_model, os, created_at, gold, star, heart, heart_updated_at, total_gem, challenge_coin, free_data
            FROM players WHERE user_id = $user
            """, [userId], 0, (row, _) => player = new PlayerRecord
        {
            UserId = row.GetString(0),
            PasswordHash = row.GetString(1),
            DeviceId = row.GetString(2),
            DeviceModel = row.GetString(3),
            Os = row.GetString(4),
            CreatedAt = row.GetInt64(5),
            Gold = row.GetInt32(6),
            Star = row.GetInt32(7),
            Heart = row.GetInt32(8),
            HeartUpdatedAt = row.GetInt64(9),
            TotalGem = row.GetInt32(10),
            ChallengeCoin = row.GetInt32(11),
            FreeData = row.IsNull(12) ? null : row.GetString(12),
        });
        return Task.FromResult(player);
    }

    /// <summary>
    /// Writes the whole record except created_at, so a caller should change a record read in this
    /// same writing session; an older copy would put back old values in every other column. An
    /// unknown user id changes no row and raises no error.
    /// </summary>
    public Task UpdatePlayerAsync(PlayerRecord player) =>
        ExecuteAsync("""
            UPDATE players SET password_hash = $hash, device_id = $device, device_model = $model, os = $os, gold = $gold, star = $star,
                heart = $heart, heart_updated_at = $heartAt, total_gem = $gem, challenge_coin = $coin, free_data = $free
            WHERE user_id = $user
            """,
            ("$user", player.UserId), ("$hash", player.PasswordHash), ("$device", player.DeviceId), ("$model", player.DeviceModel), ("$os", player.Os),
            ("$gold", player.Gold), ("$star", player.Star), ("$heart", player.Heart), ("$heartAt", player.HeartUpdatedAt), ("$gem", player.TotalGem),
            ("$coin", player.ChallengeCoin), ("$free", player.FreeData));

    public Task<(List<ItemCount> Support, List<ItemCount> Challenge)> GetItemListsAsync(string userId)
    {
        var lists = (Support: new List<ItemCount>(), Challenge: new List<ItemCount>());
        // The tuple is passed as state so that the callback can be static and capture nothing; the
        // tuple is copied, but both copies point to the same two lists. Rows of a kind other than
        // the two known ones are skipped. Both lists stay empty, not null, for a player without
        // items.
        connection.Query("SELECT kind, item_id, count FROM player_items WHERE user_id = $user ORDER BY kind, item_id", [userId], lists, static (row, lists) =>
        {
            var list = (ItemKind)row.GetInt32(0) switch
            {
                ItemKind.Support => lists.Support,
                ItemKind.Challenge => lists.Challenge,
                _ => null,
            };
            list?.Add(new ItemCount(row.GetString(1), row.GetInt32(2)));
        });
        return Task.FromResult(lists);
    }

    /// <summary>
    /// The count replaces the old one and is not added to it: with 3 held, a call with 5 leaves 5,
    /// not 8. A count of 0 keeps the row, so the item still appears in GetItemListsAsync.
    /// </summary>
    public Task SetItemCountAsync(string userId, ItemKind kind, string itemId, int count) =>
        ExecuteAsync("""
            INSERT INTO player_items (user_id, kind, item_id, count) VALUES ($user, $kind, $item, $count)
            ON CONFLICT (user_id, kind, item_id) DO UPDATE SET count = excluded.count
            """, ("$user", userId), ("$kind", (int)kind), ("$item", itemId), ("$count", count));

    public Task<string?> GetGameStateAsync(string userId)
    {
        string? state = null;
        connection.Query("SELECT state FROM player_states WHERE user_id = $user", [userId], 0, (row, _) => state = row.GetString(0));
        return Task.FromResult(state);
    }

    public Task PutGameStateAsync(string userId, string state) =>
        ExecuteAsync("""
            INSERT INTO player_states (user_id, state) VALUES ($user, $state)
            ON CONFLICT (user_id) DO UPDATE SET state = excluded.state
            """, ("$user", userId), ("$state", state));

    public async Task<ChallengeEntryRecord?> GetChallengeEntryAsync(string challengeId, string userId)
    {
        // The command belongs to the connection and is used again, so it is not disposed here;
        // only the reader is, which frees the command for its next use.
        var command = Command(EntryColumns + " WHERE challenge_id = $challenge AND user_id = $user", ("$challenge", challengeId), ("$user", userId));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        return await reader.ReadAsync().ConfigureAwait(false) ? ReadEntry(reader) : null;
    }

    /// <summary>
    /// Replaces the whole row, entry time included. To keep a player's place in
    /// GetChallengeEntriesAsync, an update has to carry over the EnteredAt it read.
    /// </summary>
    public Task PutChallengeEntryAsync(ChallengeEntryRecord entry) =>
        ExecuteAsync("""
            INSERT OR REPLACE INTO challenge_entries (challenge_id, user_id, user_name, badge_id, bear_id, mastered, best_score, group_no, entered_at)
            VALUES ($challenge, $user, $name, $badge, $bear, $mastered, $best, $group, $at)
            """,
            ("$challenge", entry.ChallengeId), ("$user", entry.UserId), ("$name", entry.UserName), ("$badge", entry.BadgeId), ("$bear", entry.BearId),
            ("$mastered", entry.Mastered ? 1 : 0), ("$best", entry.BestScore), ("$group", entry.GroupNo), ("$at", entry.EnteredAt));

    public async Task<List<ChallengeEntryRecord>> GetChallengeEntriesAsync(string challengeId)
    {
        // The user id settles entries made at the same time, so the order is the same on each
        // read.
        var command = Command(EntryColumns + " WHERE challenge_id = $challenge ORDER BY entered_at, user_id", ("$challenge", challengeId));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        var entries = new List<ChallengeEntryRecord>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            entries.Add(ReadEntry(reader));
        }
        return entries;
    }

    public Task PutAccessTokenAsync(AccessTokenRecord token) =>
        ExecuteAsync("INSERT OR REPLACE INTO access_tokens (token_hash, user_id, expires_at) VALUES ($hash, $user, $expires)",
            ("$hash", token.TokenHash), ("$user", token.UserId), ("$expires", token.ExpiresAt));

    /// <summary>
    /// Gives the record whether or not it has expired; comparing ExpiresAt with the current time is
    /// left to the caller. A hash that isn't found gives null and is not put in the cache, so it is
    /// looked up in the table again next time.
    /// </summary>
    public Task<AccessTokenRecord?> GetAccessTokenAsync(string tokenHash)
    {
        // After this session has ended tokens, only the table shows its own uncommitted change, so
        // the cache is neither asked nor filled.
        if (!tokensEnded && tokens.Find(tokenHash) is { } known)
        {
            return Task.FromResult<AccessTokenRecord?>(known);
        }
        AccessTokenRecord? record = null;
        connection.Query("SELECT token_hash, user_id, expires_at FROM access_tokens WHERE token_hash = $hash", [tokenHash], 0,
            (row, _) => record = new AccessTokenRecord(row.GetString(0), row.GetString(1), row.GetInt64(2)));
        if (record != null && !tokensEnded)
        {
            // The generation was read before the snapshot began, so it tells the cache how old
            // this record may be with regard to later invalidations.
            tokens.Keep(record, tokenGeneration);
        }
        return Task.FromResult(record);
    }

    public async Task DeleteAccessTokensAsync(string userId)
    {
        EndingTokens();
        await ExecuteAsync("DELETE FROM access_tokens WHERE user_id = $user", ("$user", userId)).ConfigureAwait(false);
    }

    /// <summary>
    /// Unlike a delete, this keeps the rows: a later lookup still finds the token, with the new
    /// expiry time.
    /// </summary>
    public async Task ExpireAccessTokensAsync(string userId, long expiresAt)
    {
        EndingTokens();
        await (userId.Length == 0
            ? ExecuteAsync("UPDATE access_tokens SET expires_at = $at", ("$at", expiresAt))
            : ExecuteAsync("UPDATE access_tokens SET expires_at = $at WHERE user_id = $user", ("$at", expiresAt), ("$user", userId))).ConfigureAwait(false);
    }

    public Task PutTransferCodeAsync(TransferCodeRecord code) =>
        ExecuteAsync("INSERT OR REPLACE INTO transfer_codes (code_hash, user_id, expires_at, used) VALUES ($hash, $user, $expires, $used)",
            ("$hash", code.CodeHash), ("$user", code.UserId), ("$expires", code.ExpiresAt), ("$used", code.Used ? 1 : 0));

    /// <summary>
    /// Gives used and expired codes too, with their state, so the caller has to check both before
    /// accepting one.
    /// </summary>
    public async Task<TransferCodeRecord?> GetTransferCodeAsync(string codeHash)
    {
        var command = Command("SELECT code_hash, user_id, expires_at, used FROM transfer_codes WHERE code_hash = $hash", ("$hash", codeHash));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        return await reader.ReadAsync().ConfigureAwait(false)
            ? new TransferCodeRecord(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt32(3) != 0)
            : null;
    }

    /// <summary>
    /// Doesn't report whether the code existed or was used already. Reading the code first in the
    /// same writing session settles that, since the write lock keeps other writers out in between.
    /// </summary>
    public Task MarkTransferCodeUsedAsync(string codeHash) => ExecuteAsync("UPDATE transfer_codes SET used = 1 WHERE code_hash = $hash", ("$hash", codeHash));

    /// <summary>
    /// Deletes all codes of the user, the used ones included, as the statement has no condition on
    /// used.
    /// </summary>
    public Task DeleteTransferCodesAsync(string userId) => ExecuteAsync("DELETE FROM transfer_codes WHERE user_id = $user", ("$user", userId));

    /// <summary>
    /// The failure counts later only if the session is committed, even when the request itself is
    /// refused.
    /// </summary>
    public Task AddTransferFailureAsync(string client, long at) =>
        ExecuteAsync("INSERT INTO transfer_failures (client, at) VALUES ($client, $at)", ("$client", client), ("$at", at));

    /// <summary>
    /// The lower bound is inclusive: with failures at 1000, 2000 and 3000, a since of 2000 gives 2.
    /// </summary>
    public Task<int> CountTransferFailuresAsync(string client, long since) =>
        ScalarAsync("SELECT COUNT(*) FROM transfer_failures WHERE client = $client AND at >= $since", ("$client", client), ("$since", since));

    public Task<int> CountPlayersAsync() => ScalarAsync("SELECT COUNT(*) FROM players");

    public Task<int> CountTransferCodesAsync() => ScalarAsync("SELECT COUNT(*) FROM transfer_codes");

    public Task CommitAsync()
    {
        // If COMMIT throws, open stays true and DisposeAsync still tries to roll back.
        connection.Execute("COMMIT");
        open = false;
        if (tokensEnded)
        {
            // Lookups whose snapshots began before this commit may have kept the ended tokens.
            tokens.Invalidate();
        }
        return Task.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        var reusable = true;
        if (open)
        {
            try
            {
                // An uncommitted session is rolled back: nothing it wrote is kept.
                connection.Execute("ROLLBACK");
            }
            catch (SqliteException)
            {
                // The connection's state is unknown after a failed rollback, so it is closed
                // instead of being reused.
                reusable = false;
            }
        }
        // A connection left inside a transaction is not handed out again.
        reusable &= connection.Connection.State == System.Data.ConnectionState.Open && SQLitePCL.raw.sqlite3_get_autocommit(connection.Connection.Handle) != 0;
        await store.ReturnAsync(connection, reusable).ConfigureAwait(false);
    }

    /// <summary>
    /// Runs before the statement that ends the tokens, so the flag is already set when that
    /// statement starts; CommitAsync invalidates a second time.
    /// </summary>
    private void EndingTokens()
    {
        tokensEnded = true;
        tokens.Invalidate();
    }

    private const string EntryColumns =
        "SELECT challenge_id, user_id, user_name, badge_id, bear_id, mastered, best_score, group_no, entered_at FROM challenge_entries";

    /// <summary>
    /// Reads by position in the order of EntryColumns; the two must be changed together.
    /// </summary>
    private static ChallengeEntryRecord ReadEntry(SqliteDataReader reader) =>
        new(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetInt32(5) != 0,
            reader.GetInt64(6), reader.GetInt32(7), reader.GetInt64(8));

    /// <summary>
    /// The same SQL text must come with the same parameter names in the same order each time, or
    /// the connection throws. The commands need no transaction object, because BEGIN was run on the
    /// connection itself.
    /// </summary>
    private SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters) => connection.Command(sql, parameters);

    /// <summary>
    /// Gives the number of rows changed, which InsertPlayerAsync relies on.
    /// </summary>
    private async Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] parameters) =>
        await Command(sql, parameters).ExecuteNonQueryAsync().ConfigureAwait(false);

    /// <summary>
    /// SQLite gives a count as a 64-bit integer; the conversion throws an OverflowException rather
    /// than cutting off a value beyond the int range.
    /// </summary>
    private async Task<int> ScalarAsync(string sql, params (string Name, object? Value)[] parameters) =>
        Convert.ToInt32(await Command(sql, parameters).ExecuteScalarAsync().ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
}
