using Microsoft.Data.Sqlite;
using Quabble.Services.Contracts;

namespace Quabble.Services.Storage;

/// <summary>
/// The rows of the key-value table, read with suspicion: a hand-edited or damaged file may hold a
/// number too big for an int, a NULL, or a kind we do not know. Such a row is skipped with a warning
/// and its key reads as its default; the rest of the store still loads.
/// </summary>
internal static class StoredEntries
{
    public const string Table = "entries";
    public const int IntKind = 0;
    public const int StringKind = 1;

    private const int MaxWarnings = 20;

    public const string Schema = """
        CREATE TABLE IF NOT EXISTS entries (
            key   TEXT PRIMARY KEY NOT NULL,
            kind  INTEGER NOT NULL,
            value NOT NULL
        );
        """;

    private static readonly string[] Columns = ["key", "kind", "value"];

    /// <summary>Throws a damage error when the table is not ours (other columns), so the file is moved aside.</summary>
    public static void CheckLayout(SqliteConnection connection)
    {
        using var info = connection.CreateCommand();
        info.CommandText = $"SELECT name FROM pragma_table_info('{Table}');";
        using var reader = info.ExecuteReader();
        var found = new List<string>();
        while (reader.Read())
            found.Add(reader.GetString(0));
        if (!found.SequenceEqual(Columns, StringComparer.OrdinalIgnoreCase))
            throw SqliteFile.Damage($"the table {Table} has the columns ({string.Join(", ", found)})");
    }

    /// <summary>
    /// Adds every usable row to <paramref name="into"/>. A read that fails part-way (damage) keeps
    /// what was read before it and rethrows, so the caller can salvage it.
    /// </summary>
    public static void Read(SqliteConnection connection, Dictionary<string, object> into, IServiceLog log)
    {
        using var command = connection.CreateCommand();
        // NOT INDEXED: a damaged key index must not hide the rows of an intact table.
        command.CommandText = $"SELECT key, kind, value FROM {Table} NOT INDEXED;";
        using var reader = command.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            var key = reader.GetValue(0) as string;
            var (value, problem) = key is null ? (null, "its key is not text") : Decode(reader.GetValue(1), reader.GetValue(2));
            if (value is not null)
            {
                into[key!] = value;
                continue;
            }
            if (++skipped <= MaxWarnings)
                log.Warning($"Ignored a stored value{(key is null ? "" : " of " + Shown(key))}: {problem}.");
        }
        if (skipped > MaxWarnings)
            log.Warning($"Ignored {skipped - MaxWarnings} more stored values of the wrong kind or out of range.");
    }

    private static (object? Value, string Problem) Decode(object kind, object value)
    {
        if (kind is not long known)
            return (null, kind is DBNull ? "it has no kind" : "its kind is not a number");
        return (known, value) switch
        {
            (IntKind, long number) when number is >= int.MinValue and <= int.MaxValue => ((int)number, ""),
            (IntKind, long number) => (null, $"{number} is out of range for a whole number"),
            (IntKind, _) => (null, "it is not a whole number"),
            (StringKind, string text) => (text, ""),
            (StringKind, _) => (null, "it is not text"),
            _ => (null, $"its kind {known} is unknown"),
        };
    }

    // Keys come from the game; a hand-edited file may hold anything, so the log gets a short, plain form.
    private static string Shown(string key)
    {
        var plain = new string(key.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return "\"" + plain + (key.Length > 64 ? "…" : "") + "\"";
    }
}
