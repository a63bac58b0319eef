/*
 * Keeps each JSON text in one row of the records table, keyed by its joined path, and does the
 * database work on pool threads.
 */
using System.Text.Json;
using Quabble.Services.Contracts;

namespace Quabble.Services.Accounts;

/// <summary>JSON records at child paths, in the same accounts.db as the accounts.</summary>
public sealed class SqliteRecordStore(LocalAccountService accounts) : IRecordStore
{
    /// <summary>
    /// The checks run inside the task, so a null or malformed text fails the returned task, before
    /// the database is touched.
    /// </summary>
    public Task SetRawJsonAsync(IReadOnlyList<string> path, string json) => Task.Run(() =>
    {
        ArgumentNullException.ThrowIfNull(json);
        var key = Key(path);
        // Refuse text that is not JSON, but keep the text exactly as given.
        using (JsonDocument.Parse(json)) { }
        accounts.Database.Use(connection =>
        {
            // A second write to the same path replaces the whole text; nothing is merged.
            using var upsert = AccountDatabase.Command(connection,
                "INSERT INTO records (path, json) VALUES ($path, $json) ON CONFLICT(path) DO UPDATE SET json = excluded.json;",
                ("$path", key), ("$json", json));
            upsert.ExecuteNonQuery();
        });
    });

    public Task<RecordSnapshot> GetValueAsync(IReadOnlyList<string> path) => Task.Run(() =>
    {
        var key = Key(path);
        var json = accounts.Database.Use(connection =>
        {
            using var select = AccountDatabase.Command(connection, "SELECT json FROM records WHERE path = $path;", ("$path", key));
            // Null when no row matches, which becomes a snapshot marked as not existing.
            return select.ExecuteScalar() as string;
        });
        return new RecordSnapshot(json is not null, json);
    });

    private static string Key(IReadOnlyList<string> path) => string.Join('/', RecordPaths.Check(path));
}
