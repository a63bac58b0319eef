using System.Globalization;
using Microsoft.Data.Sqlite;
using Quabble.Services.Contracts;

namespace Quabble.Services.Storage;

/// <summary>
/// Opens a SQLite file for one of our stores. A file that is not a usable database is moved aside
/// (kept for inspection, never deleted) and a fresh one is made, so the game still starts.
/// </summary>
internal static class SqliteFile
{
    // SQLITE_CORRUPT and SQLITE_NOTADB.
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    /// <summary>Opens the file; a damaged one is moved aside first and a fresh one made.</summary>
    public static SqliteConnection Open(string path, string schemaSql, IServiceLog log, TimeProvider? clock = null)
    {
        try
        {
            return OpenChecked(path, schemaSql);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            MoveAside(path, e.Message, log, clock);
            return OpenChecked(path, schemaSql);
        }
    }

    /// <summary>The file is damaged or not a database at all (as opposed to unwritable or full).</summary>
    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is Corrupt or NotADatabase;

    /// <summary>An error that says the file holds damage, with the check's own words.</summary>
    public static SqliteException Damage(string what) => new(what, Corrupt);

    /// <summary>Renames the file and its -wal/-shm/-journal to &lt;name&gt;.corrupt-&lt;time&gt;.</summary>
    public static string MoveAside(string path, string reason, IServiceLog log, TimeProvider? clock = null)
    {
        var aside = QuarantinePath(path, (clock ?? TimeProvider.System).GetUtcNow());
        SqliteConnection.ClearAllPools();
        File.Move(path, aside);
        foreach (var suffix in SideFiles)
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        log.Warning($"{Path.GetFileName(path)} was not a valid database ({reason}); moved it aside as {Path.GetFileName(aside)} and started a fresh one.");
        return aside;
    }

    internal static string QuarantinePath(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>
    /// Opens for writing and checks the whole file, indexes included: a quick check misses a damaged
    /// primary-key index, which then fails every later write.
    /// </summary>
    public static SqliteConnection OpenChecked(string path, string schemaSql)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            PrivateFile.CreatePrivateDirectory(directory);
        PrivateFile.MakePrivate(path);
        foreach (var suffix in SideFiles)
            PrivateFile.RestrictIfPresent(path + suffix);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // WAL with full sync: a commit that returns has reached the disk, and a crash mid-write
            // leaves the last commit intact.
            Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;");
            CheckIntegrity(connection);
            Execute(connection, schemaSql);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens an existing file only to read it (a read-only file or folder); null when even that fails.
    /// A WAL file in a folder we cannot write has no shared-memory file to open, so the second try
    /// reads it as immutable, which needs none.
    /// </summary>
    public static SqliteConnection? TryOpenReadOnly(string path)
    {
        if (!File.Exists(path))
            return null;
        var plain = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        var immutable = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        foreach (var text in new[] { plain, immutable })
        {
            var connection = new SqliteConnection(text);
            try
            {
                connection.Open();
                CheckIntegrity(connection);
                return connection;
            }
            catch (SqliteException)
            {
                connection.Dispose();
            }
        }
        return null;
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check(1);";
        var verdict = check.ExecuteScalar() as string;
        if (verdict != "ok")
            throw Damage($"integrity check failed: {verdict}");
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
