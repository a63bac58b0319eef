/*
 * Holds the SQL for accounts, sessions, records and attempt counters. Each command comes from the
 * shared data source and stands alone, so no transaction spans two statements, and rules that must
 * hold under concurrency sit inside a single statement (unique key, ON CONFLICT). Parameters are
 * positional: the order in which values are added must match $1, $2 and so on. Accounts are found
 * by the key derived from the email and sessions by the token's hash. Statements without a result
 * go through Run.
 */
using System.Security.Cryptography;
using Npgsql;
using Quabble.Services.Accounts;

namespace Quabble.AccountServer;

/// <summary>An account as the server keeps it.</summary>
public sealed record StoredAccount(string Id, string Email);

/// <summary>
/// Every query of the server, all parameterised. The server holds no state of its own: accounts,
/// sessions, records and attempt counters live in PostgreSQL, so any number of instances can serve.
/// </summary>
public sealed class AccountStore(NpgsqlDataSource database, TimeProvider clock)
{
    // 23505: a unique key was violated (two registrations of one email raced).
    private const string UniqueViolation = "23505";

    /// <summary>Creates the account, or returns null when the email is taken.</summary>
    internal async Task<StoredAccount?> CreateAsync(string email, PasswordHash hash, CancellationToken cancel)
    {
        // Sixteen random bytes give an id of 32 lowercase hex characters. The id is also the
        // second segment of the account's record paths, so its form has to stay free of slashes.
        var account = new StoredAccount(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), email);
        try
        {
            // The email is stored twice: as given, for display, and as its key, which
            // FindCredentialsAsync searches.
            await Run("""
                INSERT INTO accounts (id, email, email_key, password_algorithm, password_iterations, password_salt, password_hash)
                VALUES ($1, $2, $3, $4, $5, $6, $7);
                """, cancel, account.Id, email, EmailAddress.Key(email), PasswordHasher.Algorithm, hash.Iterations, hash.Salt, hash.Hash);
        }
        catch (PostgresException e) when (e.SqlState == UniqueViolation)
        {
            // Only a unique violation becomes null; other database errors go on to the caller.
            return null;
        }
        return account;
    }

    internal async Task<(StoredAccount Account, PasswordHash Hash)?> FindCredentialsAsync(string email, CancellationToken cancel)
    {
        // The columns are read by position below, so a change to this list must be matched in the
        // reader calls: 2 is the hash, 3 the salt, 4 the iterations. The iteration count is kept
        // per account and handed back with the hash it belongs to.
        await using var command = database.CreateCommand(
            "SELECT id, email, password_hash, password_salt, password_iterations FROM accounts WHERE email_key = $1;");
        command.Parameters.Add(new NpgsqlParameter { Value = EmailAddress.Key(email) });
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
            return null;
        return (new StoredAccount(reader.GetString(0), reader.GetString(1)),
            new PasswordHash((byte[])reader[2], (byte[])reader[3], reader.GetInt32(4)));
    }

    public async Task<DateTimeOffset> StartSessionAsync(string accountId, byte[] tokenHash, TimeSpan lifetime, CancellationToken cancel)
    {
        // The expiry comes from the injected clock, not the database's, and FindSessionAsync
        // compares against the same clock.
        var expires = clock.GetUtcNow() + lifetime;
        await Run("INSERT INTO sessions (token_hash, account_id, expires_utc) VALUES ($1, $2, $3);", cancel, tokenHash, accountId, expires);
        // Expired sessions of this account go with each new one, so the table does not grow without end.
        await Run("DELETE FROM sessions WHERE account_id = $1 AND expires_utc <= $2;", cancel, accountId, clock.GetUtcNow());
        return expires;
    }

    /// <summary>The account of a session that has not expired, or null.</summary>
    public async Task<StoredAccount?> FindSessionAsync(byte[] tokenHash, CancellationToken cancel)
    {
        // The strict > makes a session invalid at the very instant of expires_utc, matching the <=
        // with which StartSessionAsync deletes. An expired row that has not been deleted yet is
        // therefore not found either.
        await using var command = database.CreateCommand("""
            SELECT a.id, a.email FROM sessions s JOIN accounts a ON a.id = s.account_id
            WHERE s.token_hash = $1 AND s.expires_utc > $2;
            """);
        command.Parameters.Add(new NpgsqlParameter { Value = tokenHash });
        command.Parameters.Add(new NpgsqlParameter { Value = clock.GetUtcNow() });
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new StoredAccount(reader.GetString(0), reader.GetString(1)) : null;
    }

    /// <summary>
    /// A hash that matches no session deletes nothing and raises no error.
    /// </summary>
    public Task EndSessionAsync(byte[] tokenHash, CancellationToken cancel) =>
        Run("DELETE FROM sessions WHERE token_hash = $1;", cancel, tokenHash);

    /// <summary>
    /// Inserts, or replaces the JSON when the path exists. The final WHERE limits the replacement
    /// to the same owner: if another account holds the path, the row stays as it is and the call
    /// still completes without an error. The owner of a record never changes here.
    /// </summary>
    public Task PutRecordAsync(string path, string ownerId, string json, CancellationToken cancel) =>
        Run("""
            INSERT INTO records (path, owner_id, json) VALUES ($1, $2, $3)
            ON CONFLICT (path) DO UPDATE SET json = excluded.json, updated_utc = now()
            WHERE records.owner_id = excluded.owner_id;
            """, cancel, path, ownerId, json);

    public async Task<string?> GetRecordAsync(string path, string ownerId, CancellationToken cancel)
    {
        await using var command = database.CreateCommand("SELECT json FROM records WHERE path = $1 AND owner_id = $2;");
        command.Parameters.Add(new NpgsqlParameter { Value = path });
        command.Parameters.Add(new NpgsqlParameter { Value = ownerId });
        // A missing record and one owned by another account both give null, so the caller cannot
        // tell them apart.
        return await command.ExecuteScalarAsync(cancel) as string;
    }

    /// <summary>Adds one to a counter of the current window and returns the new count.</summary>
    public async Task<int> CountAttemptAsync(string scope, DateTimeOffset windowStart, CancellationToken cancel)
    {
        // Insert and increment are one atomic statement, so simultaneous attempts on several
        // instances each get their own number: 1, 2, 3. SignInLimiter takes a result of 1 as the
        // signal to sweep old windows, so the first count must stay 1.
        await using var command = database.CreateCommand("""
            INSERT INTO sign_in_attempts (scope, window_start, attempts) VALUES ($1, $2, 1)
            ON CONFLICT (scope, window_start) DO UPDATE SET attempts = sign_in_attempts.attempts + 1
            RETURNING attempts;
            """);
        command.Parameters.Add(new NpgsqlParameter { Value = scope });
        command.Parameters.Add(new NpgsqlParameter { Value = windowStart });
        // Both the insert and the update return a row, so the result is not null. The cast to int
        // needs attempts to be a 4-byte integer column.
        return (int)(await command.ExecuteScalarAsync(cancel))!;
    }

    public async Task<int> ReadAttemptsAsync(string scope, DateTimeOffset windowStart, CancellationToken cancel)
    {
        await using var command = database.CreateCommand("SELECT attempts FROM sign_in_attempts WHERE scope = $1 AND window_start = $2;");
        command.Parameters.Add(new NpgsqlParameter { Value = scope });
        command.Parameters.Add(new NpgsqlParameter { Value = windowStart });
        // Reading creates no row; a scope without attempts in this window counts as 0.
        return await command.ExecuteScalarAsync(cancel) is int count ? count : 0;
    }

    /// <summary>Drops counters of windows that have ended; run now and then.</summary>
    public Task ForgetAttemptsBeforeAsync(DateTimeOffset windowStart, CancellationToken cancel) =>
        Run("DELETE FROM sign_in_attempts WHERE window_start < $1;", cancel, windowStart);

    /// <summary>
    /// A byte[] passed as the only value, such as a token hash, stays one parameter, because it is
    /// not an object[] that params could spread out.
    /// </summary>
    private async Task Run(string sql, CancellationToken cancel, params object[] values)
    {
        await using var command = database.CreateCommand(sql);
        foreach (var value in values)
            command.Parameters.Add(new NpgsqlParameter { Value = value });
        await command.ExecuteNonQueryAsync(cancel);
    }
}
