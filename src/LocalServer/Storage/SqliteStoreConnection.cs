using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Pomuzipa.LocalServer.Storage;

/// <summary>
/// One open connection of the store with its prepared commands, kept by their SQL text. The statements
/// every request runs (the transaction's begin and end, the reads of a player) are kept as the engine's
/// own prepared statements and read directly, which skips the data reader's work per call.
/// </summary>
internal sealed class SqliteStoreConnection : IAsyncDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private readonly Dictionary<string, sqlite3_stmt> statements = new(StringComparer.Ordinal);

    public SqliteStoreConnection(SqliteConnection connection) => Connection = connection;

    public SqliteConnection Connection { get; }

    /// <summary>The prepared command of <paramref name="sql"/> with its parameters set; made and prepared at its first use.</summary>
    public SqliteCommand Command(string sql, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, _) in parameters)
            {
                command.Parameters.Add(new SqliteParameter { ParameterName = name });
            }
            command.Prepare();
            commands.Add(sql, command);
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = command.Parameters[i];
            if (parameter.ParameterName != parameters[i].Name)
            {
                throw new InvalidOperationException("A prepared command was given its parameters in another order.");
            }
            parameter.Value = parameters[i].Value ?? DBNull.Value;
        }
        return command;
    }

    /// <summary>Runs a statement without parameters or rows ("BEGIN", "COMMIT").</summary>
    public void Execute(string sql)
    {
        var statement = Statement(sql);
        try
        {
            int rc;
            while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
            }
            Check(rc, raw.SQLITE_DONE);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>Runs a query whose parameters are texts, in order; <paramref name="read"/> sees each row. Gives the rows read.</summary>
    public int Query<TState>(string sql, ReadOnlySpan<string> parameters, TState state, Action<SqliteRow, TState> read)
    {
        var statement = Statement(sql);
        try
        {
            for (var i = 0; i < parameters.Length; i++)
            {
                Check(raw.sqlite3_bind_text(statement, i + 1, parameters[i]), raw.SQLITE_OK);
            }
            var rows = 0;
            int rc;
            while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
                read(new SqliteRow(statement), state);
                rows++;
            }
            Check(rc, raw.SQLITE_DONE);
            return rows;
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var statement in statements.Values)
        {
            statement.Dispose();
        }
        statements.Clear();
        foreach (var command in commands.Values)
        {
            await command.DisposeAsync().ConfigureAwait(false);
        }
        commands.Clear();
        await Connection.DisposeAsync().ConfigureAwait(false);
    }

    private sqlite3_stmt Statement(string sql)
    {
        if (!statements.TryGetValue(sql, out var statement))
        {
            Check(raw.sqlite3_prepare_v2(Connection.Handle, sql, out statement), raw.SQLITE_OK);
            statements.Add(sql, statement);
        }
        return statement;
    }

    private void Check(int rc, int expected)
    {
        if (rc != expected)
        {
            SqliteException.ThrowExceptionForRC(rc, Connection.Handle);
            throw new SqliteException("SQLite answered " + rc + ".", rc);
        }
    }
}

/// <summary>The current row of a raw query.</summary>
internal readonly ref struct SqliteRow
{
    private readonly sqlite3_stmt statement;

    public SqliteRow(sqlite3_stmt statement) => this.statement = statement;

    public bool IsNull(int column) => raw.sqlite3_column_type(statement, column) == raw.SQLITE_NULL;

    public string GetString(int column) => raw.sqlite3_column_text(statement, column).utf8_to_string() ?? "";

    public long GetInt64(int column) => raw.sqlite3_column_int64(statement, column);

    public int GetInt32(int column) => raw.sqlite3_column_int(statement, column);
}
