using Microsoft.Data.Sqlite;
using Quabble.Platform.Storage;
using Quabble.Services.Contracts;

namespace Quabble.Services.Storage;

/// <summary>
/// The player's key-value store in a SQLite file. Reads and writes go to memory at once;
/// <see cref="Save"/> writes the changes in one durable transaction.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "store.db";

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS entries (
            key   TEXT PRIMARY KEY NOT NULL,
            kind  INTEGER NOT NULL,
            value NOT NULL
        );
        """;

    private const int IntKind = 0;
    private const int StringKind = 1;

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Keys changed since the last save; a null value means deleted.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private readonly SaveDeferral deferral;

    public SqliteKeyValueStore(string path, IServiceLog? log = null)
    {
        FilePath = path;
        deferral = new SaveDeferral(Commit);
        connection = SqliteFile.Open(path, Schema, log ?? NullServiceLog.Instance);
        Load();
    }

    /// <summary>Opens the store in the player's data folder.</summary>
    public static SqliteKeyValueStore OpenInDataFolder(string dataDirectory, IServiceLog? log = null) =>
        new(Path.Combine(dataDirectory, DefaultFileName), log);

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
            pending[key] = null;
    }

    public void Save()
    {
        if (deferral.ShouldSaveNow())
            Commit();
    }

    public SaveDeferral.Batch BeginBatch() => deferral.Begin();

    private void Commit()
    {
        if (pending.Count == 0)
            return;
        using var transaction = connection.BeginTransaction();
        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);

        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM entries WHERE key = $key;";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (key, value) in pending)
        {
            if (value is null)
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            upsertKey.Value = key;
            upsertKind.Value = value is int ? IntKind : StringKind;
            upsertValue.SqliteType = value is int ? SqliteType.Integer : SqliteType.Text;
            upsertValue.Value = value;
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        pending.Clear();
    }

    public void Dispose() => connection.Dispose();

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        pending[key] = value;
    }

    private void Load()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            values[key] = reader.GetInt32(1) == IntKind ? reader.GetInt32(2) : reader.GetString(2);
        }
    }
}
