/*
 * Holds the single SQLite connection behind the accounts, sessions and records tables and lets one
 * thread at a time work with it. Callers hand a delegate to Use, which runs it while holding the
 * gate, and build their statements inside that delegate with Command.
 */
using Microsoft.Data.Sqlite;
using Quabble.Services.Contracts;
using Quabble.Services.Storage;

namespace Quabble.Services.Accounts;

/// <summary>
/// accounts.db in the data folder: accounts, sessions and the JSON records. One connection, used
/// under a lock, because the account calls run on worker threads.
/// </summary>
internal sealed class AccountDatabase : IDisposable
{
    public const string FileName = "accounts.db";

    /// <summary>
    /// IF NOT EXISTS lets the script run against a file that already has the tables, but a column
    /// changed here does not reach such a table. Uniqueness sits on email_key, so two spellings
    /// differing only in case collide.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            id                  TEXT PRIMARY KEY NOT NULL,
            email               TEXT NOT NULL,
            email_key           TEXT NOT NULL UNIQUE,
            password_algorithm  TEXT NOT NULL,
            password_iterations INTEGER NOT NULL,
            password_salt       BLOB NOT NULL,
            password_hash       BLOB NOT NULL,
            created_utc         TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash  BLOB PRIMARY KEY NOT NULL,
            account_id  TEXT NOT NULL REFERENCES accounts(id),
            created_utc TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS records (
            path TEXT PRIMARY KEY NOT NULL,
            json TEXT NOT NULL
        );
        """;

    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    public AccountDatabase(string dataDirectory, IServiceLog log)
    {
        connection = SqliteFile.Open(Path.Combine(dataDirectory, FileName), Schema, log);
    }

    /// <summary>
    /// Readers and commands must be finished inside the delegate, since the gate is released when
    /// it returns.
    /// </summary>
    public T Use<T>(Func<SqliteConnection, T> work)
    {
        lock (gate)
            return work(connection);
    }

    public void Use(Action<SqliteConnection> work)
    {
        lock (gate)
            work(connection);
    }

    /// <summary>
    /// Values are bound as parameters, not spliced into the SQL; the caller disposes the command.
    /// </summary>
    public static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }

    public void Dispose()
    {
        lock (gate)
            connection.Dispose();
    }
}
