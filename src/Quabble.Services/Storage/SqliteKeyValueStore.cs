using Microsoft.Data.Sqlite;
using Quabble.Platform.Storage;
using Quabble.Services.Contracts;

namespace Quabble.Services.Storage;

/// <summary>
/// The player's key-value store in a SQLite file. Reads and writes go to memory at once;
/// <see cref="Save"/> writes the changes in one durable transaction. No failure of the file ends
/// the game: a damaged file is moved aside and a fresh one started with what memory holds, and a
/// read-only file or a full disk leaves the changes pending, says so in <see cref="SaveProblem"/>,
/// and is tried again at the next save.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IStoreStatus, IDisposable
{
    public const string DefaultFileName = "store.db";

    private readonly IServiceLog log;
    private readonly TimeProvider clock;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Keys changed since the last save; a null value means deleted.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private readonly SaveDeferral deferral;
    // Null while the file cannot be opened for writing; the next save tries again.
    private SqliteConnection? connection;
    // The file exists but could not be read at all: writing into it would overwrite progress we never saw.
    private bool unreadable;

    public SqliteKeyValueStore(string path, IServiceLog? log = null, TimeProvider? clock = null)
    {
        FilePath = path;
        this.log = log ?? NullServiceLog.Instance;
        this.clock = clock ?? TimeProvider.System;
        deferral = new SaveDeferral(Commit);
        OpenAndLoad();
    }

    /// <summary>Opens the store in the player's data folder.</summary>
    public static SqliteKeyValueStore OpenInDataFolder(string dataDirectory, IServiceLog? log = null) =>
        new(Path.Combine(dataDirectory, DefaultFileName), log);

    public string FilePath { get; }

    public string? SaveProblem { get; private set; }

    /// <summary>
    /// A value of the other type counts as absent: after SetString("a", "5"), GetInt("a", 7)
    /// returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        // Null must not get in, because in the pending changes it stands for a deletion.
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key set and deleted between two saves ends as one pending deletion, which matches no
        // row and does no harm.
        if (values.Remove(key))
            pending[key] = null;
    }

    public void Save()
    {
        if (deferral.ShouldSaveNow())
            Commit();
    }

    public SaveDeferral.Batch BeginBatch() => deferral.Begin();

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        pending[key] = value;
    }

    private void OpenAndLoad()
    {
        try
        {
            connection = SqliteFile.OpenChecked(FilePath, StoredEntries.Schema);
            StoredEntries.CheckLayout(connection);
            StoredEntries.Read(connection, values, log);
        }
        catch (SqliteException e) when (SqliteFile.IsDamage(e))
        {
            StartAfresh(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Dispose();
            values.Clear();
            LoadReadOnly(e);
        }
    }

    /// <summary>The file cannot be written (a read-only file or folder): read it, and save once it can be written.</summary>
    private void LoadReadOnly(Exception why)
    {
        using var reader = SqliteFile.TryOpenReadOnly(FilePath);
        try
        {
            if (reader is not null)
            {
                StoredEntries.Read(reader, values, log);
                Report(why);
                return;
            }
        }
        catch (SqliteException)
        {
            values.Clear();
        }
        if (!File.Exists(FilePath))
        {
            Report(why);
            return;
        }
        unreadable = true;
        SaveProblem = SaveProblems.Unreadable;
        log.Error($"{Path.GetFileName(FilePath)} cannot be read ({why.Message}); progress of this session is not saved.");
    }

    /// <summary>
    /// Moves the damaged file aside and starts a fresh one holding everything memory has: the rows
    /// still readable from the damaged file (a broken index leaves the table itself intact) and every
    /// change since.
    /// </summary>
    private void StartAfresh(string reason)
    {
        Dispose();
        Salvage();
        try
        {
            SqliteFile.MoveAside(FilePath, reason, log, clock);
            connection = SqliteFile.OpenChecked(FilePath, StoredEntries.Schema);
            pending.Clear();
            foreach (var (key, value) in values)
                pending[key] = value;
            WritePending(connection);
            SaveProblem = null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Dispose();
            foreach (var (key, value) in values)
                pending[key] = value;
            Report(e);
        }
    }

    private void Salvage()
    {
        using var damaged = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            damaged.Open();
            StoredEntries.Read(damaged, found, log);
        }
        catch (SqliteException)
        {
            // Whatever was read before the damage is kept.
        }
        // Values written in this session win over what the damaged file held.
        foreach (var (key, value) in found)
            if (!values.ContainsKey(key) && !pending.ContainsKey(key))
                values[key] = value;
        if (found.Count > 0)
            log.Warning($"Recovered {found.Count} values from the damaged {Path.GetFileName(FilePath)}.");
    }

    private void Commit()
    {
        if (pending.Count == 0 || unreadable)
            return;
        try
        {
            connection ??= OpenForRetry();
            WritePending(connection);
            if (SaveProblem is not null)
                log.Info($"{Path.GetFileName(FilePath)} is saving again.");
            SaveProblem = null;
        }
        catch (SqliteException e) when (SqliteFile.IsDamage(e))
        {
            StartAfresh(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The file may be in any state after a failed write; open it afresh next time.
            Dispose();
            Report(e);
        }
    }

    private SqliteConnection OpenForRetry()
    {
        var opened = SqliteFile.OpenChecked(FilePath, StoredEntries.Schema);
        try
        {
            StoredEntries.CheckLayout(opened);
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private void WritePending(SqliteConnection into)
    {
        using var transaction = into.BeginTransaction();
        using var upsert = into.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);

        using var delete = into.CreateCommand();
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
            upsertKind.Value = value is int ? StoredEntries.IntKind : StoredEntries.StringKind;
            upsertValue.SqliteType = value is int ? SqliteType.Integer : SqliteType.Text;
            upsertValue.Value = value;
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        pending.Clear();
    }

    private void Report(Exception e)
    {
        var problem = SaveProblems.Describe(e);
        if (problem != SaveProblem)
            log.Error($"{Path.GetFileName(FilePath)} cannot be saved ({e.Message}); the game goes on and tries again at the next save.");
        SaveProblem = problem;
    }
}
