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

    public static SqliteConnection Open(string path, string schemaSql, IServiceLog log, TimeProvider? clock = null)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        try
        {
            return OpenChecked(path, schemaSql);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is Corrupt or NotADatabase)
        {
            var aside = QuarantinePath(path, (clock ?? TimeProvider.System).GetUtcNow());
            SqliteConnection.ClearAllPools();
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix);
            log.Warning($"{Path.GetFileName(path)} was not a valid database ({e.Message}); moved it aside as {Path.GetFileName(aside)} and started a fresh one.");
            return OpenChecked(path, schemaSql);
        }
    }

    internal static string QuarantinePath(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    private static SqliteConnection OpenChecked(string path, string schemaSql)
    {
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
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok")
                    throw new SqliteException($"integrity check failed: {verdict}", Corrupt);
            }
            Execute(connection, schemaSql);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
