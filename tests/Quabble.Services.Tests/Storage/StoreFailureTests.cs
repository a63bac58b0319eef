/*
 * Puts the store into states that ordinary use does not produce and checks that it loads what it
 * can, reports trouble through SaveProblem and keeps working in memory. Damaged and hand-edited
 * files are made with the raw SQLite and byte helpers at the end of the class. Full and read-only
 * disks come from a small mounted volume. Most tests then reopen the file, since only that proves
 * what was really written.
 */
using Microsoft.Data.Sqlite;
using Quabble.Services.Storage;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Storage;

/// <summary>What the store does when its file is damaged, hand-edited, read-only or on a full disk: the game never stops.</summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly CapturingLog log = new();

    private string StorePath => folder.File(SqliteKeyValueStore.DefaultFileName);

    [Fact]
    public void ADamagedKeyIndexIsCaughtAtOpenAndTheTableIsRecoveredIntoAFreshFile()
    {
        using (var store = new SqliteKeyValueStore(StorePath, log))
        {
            // Key_00 to Key_19 each hold their own number, so any recovered value can be checked
            // against its key.
            for (var i = 0; i < 20; i++) store.SetInt($"Key_{i:00}", i);
            store.Save();
        }
        // The store must be closed by now, because the helper rewrites the whole file behind
        // SQLite's back.
        DamageKeyIndex(StorePath, "Key_10");
        Assert.Equal("ok", Pragma(StorePath, "quick_check"));   // the damage a quick check misses

        using (var store = new SqliteKeyValueStore(StorePath, log))
        {
            Assert.Null(store.SaveProblem);
            // This is the key whose index entry was changed, so its value has to come from the
            // table itself.
            Assert.Equal(10, store.GetInt("Key_10"));
            Assert.Equal(19, store.GetInt("Key_19"));
            store.SetInt("Key_10", 100);
            store.Save();
            Assert.Null(store.SaveProblem);
        }

        Assert.Single(MovedAside());
        // Unlike quick_check, integrity_check also compares the index with the table, so it would
        // report the damage if it were still there.
        Assert.Equal("ok", Pragma(StorePath, "integrity_check"));
        using var reopened = new SqliteKeyValueStore(StorePath, log);
        Assert.Equal(100, reopened.GetInt("Key_10"));
        // The stored value is 0, so the fallback of -1 tells a recovered 0 from a lost key.
        Assert.Equal(0, reopened.GetInt("Key_00", -1));
    }

    [Fact]
    public void ValuesOfTheWrongKindOrOutOfRangeAreIgnoredWithAWarningAndTheRestLoads()
    {
        // A hand-edited file: same columns, but without the NOT NULL rules.
        Execute(StorePath, "CREATE TABLE entries (key TEXT PRIMARY KEY, kind INTEGER, value);",
            ("Gem", 0, 1L << 40), ("Star", null, 5), ("Energy", 0, null), ("Name", 1, 42), ("Level", 0, "three"),
            ("Ratio", 0, 1.5), ("Odd", 7, 1), ("Good", 0, 12), ("Text", 1, "hi"), (null, 0, 3));

        using var store = new SqliteKeyValueStore(StorePath, log);
        Assert.Equal(12, store.GetInt("Good"));
        Assert.Equal("hi", store.GetString("Text"));
        // Ignored rows count as absent, so callers get their fallback and not a converted or
        // cut-off value.
        foreach (var bad in new[] { "Gem", "Star", "Energy", "Name", "Level", "Ratio", "Odd" })
            Assert.False(store.HasKey(bad), bad);
        // Eight of the ten rows are bad: the seven keys above and the row whose key is null, which
        // no key lookup could reveal.
        Assert.Equal(8, log.Lines.Count(line => line.StartsWith("WARN Ignored a stored value", StringComparison.Ordinal)));
        // 1L << 40 is 1,099,511,627,776, far above the int limit of 2,147,483,647.
        Assert.Contains(log.Lines, line => line.Contains("\"Gem\": 1099511627776 is out of range", StringComparison.Ordinal));

        // The unusable row for this key is still in the file when the store opens, and a new value
        // must be able to take its place.
        store.SetInt("Gem", 5);
        store.Save();
        Assert.Null(store.SaveProblem);
        using var reopened = new SqliteKeyValueStore(StorePath, log);
        Assert.Equal(5, reopened.GetInt("Gem"));
    }

    /// <summary>
    /// The first table lacks the expected columns. The second has them all, but its extra NOT NULL
    /// column would reject any insert that does not fill it, so checking for the known columns
    /// alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE entries (k TEXT PRIMARY KEY, v TEXT); INSERT INTO entries VALUES ('Gem', '7');")]
    [InlineData("CREATE TABLE entries (key TEXT PRIMARY KEY, kind INTEGER, value, extra NOT NULL);")]
    public void ATableOfAnotherLayoutIsMovedAsideAndAFreshStoreStarts(string sql)
    {
        Execute(StorePath, sql);

        using (var store = new SqliteKeyValueStore(StorePath, log))
        {
            store.SetInt("Gem", 3);
            store.Save();
            Assert.Null(store.SaveProblem);
        }

        Assert.Single(MovedAside());
        using var reopened = new SqliteKeyValueStore(StorePath, log);
        Assert.Equal(3, reopened.GetInt("Gem"));
    }

    [SmallDiskFact]
    public void AFullDiskKeepsTheGameGoingWithTheChangesPendingUntilThereIsRoomAgain()
    {
        using var disk = SmallDisk.Mount(512);
        var path = disk.File(SqliteKeyValueStore.DefaultFileName);
        using var store = new SqliteKeyValueStore(path, log);
        store.SetInt("Gem", 1);
        store.Save();

        // Fill returns the path of the file that takes up the space, and deleting that file later
        // makes room again.
        var filler = disk.Fill();
        store.SetInt("Gem", 2);
        // The long text forces the database to grow; the changed number alone might fit into pages
        // the file already has.
        store.SetString("Journal", new string('x', 100_000));
        store.Save();
        Assert.Equal(SaveProblems.DiskFull, store.SaveProblem);
        Assert.Equal(2, store.GetInt("Gem"));
        store.Save();   // still full: tried again, still no exception
        Assert.Equal(SaveProblems.DiskFull, store.SaveProblem);

        File.Delete(filler);
        // Nothing is set again before this Save, so it can succeed only if the failed changes were
        // kept as pending.
        store.Save();
        Assert.Null(store.SaveProblem);
        // Closes the store before the file is reopened. The using declaration disposes it a second
        // time at the end of the method, so Dispose must allow repeated calls.
        store.Dispose();
        using var reopened = new SqliteKeyValueStore(path, log);
        Assert.Equal(2, reopened.GetInt("Gem"));
        Assert.Equal(100_000, reopened.GetString("Journal").Length);
    }

    [SmallDiskFact]
    public void AReadOnlyFolderLoadsTheProgressSaysSoAndSavesOnceItIsWritableAgain()
    {
        using var disk = SmallDisk.Mount(1024);
        var path = disk.File(SqliteKeyValueStore.DefaultFileName);
        using (var first = new SqliteKeyValueStore(path, log))
        {
            first.SetInt("Gem", 40);
            first.Save();
        }
        // The first store is closed by now, so the next one meets the read-only state when it
        // opens.
        disk.MakeReadOnly();

        using (var store = new SqliteKeyValueStore(path, log))
        {
            Assert.Equal(40, store.GetInt("Gem"));
            // The problem is known right after opening, before any Save is tried.
            Assert.Equal(SaveProblems.ReadOnly, store.SaveProblem);
            store.SetInt("Gem", 41);
            store.Save();
            Assert.Equal(SaveProblems.ReadOnly, store.SaveProblem);

            disk.MakeWritable();
            // The same store object has to regain write access here, without being reopened.
            store.Save();
            Assert.Null(store.SaveProblem);
        }
        using var reopened = new SqliteKeyValueStore(path, log);
        Assert.Equal(41, reopened.GetInt("Gem"));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The search pattern also matches names with something after the digits, so the regular
    /// expression keeps only those that end in exactly 14 digits.
    /// </summary>
    private IEnumerable<string> MovedAside() =>
        Directory.GetFiles(folder.Path, SqliteKeyValueStore.DefaultFileName + ".corrupt-*")
            .Where(file => System.Text.RegularExpressions.Regex.IsMatch(file, @"\.corrupt-\d{14}$"));

    /// <summary>Changes one character of a key inside the primary-key index's page, leaving the table as it was.</summary>
    private static void DamageKeyIndex(string path, string key)
    {
        long root, pageSize;
        using (var connection = Connect(path))
        {
            // SQLite makes an index of its own for a TEXT primary key, and its root page number is
            // stored here. Twenty short keys fit on one page, so the root page holds them all.
            root = Scalar(connection, "SELECT rootpage FROM sqlite_master WHERE type = 'index' AND tbl_name = 'entries';");
            pageSize = Scalar(connection, "PRAGMA page_size;");
        }
        var bytes = File.ReadAllBytes(path);
        var needle = System.Text.Encoding.UTF8.GetBytes(key);
        // SQLite counts pages from 1, so page 3 with a page size of 4096 starts at byte 2 × 4096 =
        // 8192.
        var start = (int)((root - 1) * pageSize);
        // Searches this page only, since the table's own page holds the same key text and must
        // stay intact. The position found is relative to the start of the page.
        var at = bytes.AsSpan(start, (int)pageSize).IndexOf(needle);
        Assert.True(at >= 0, "the key is in the index page");
        // Flips the lowest bit of the last character: the 0 of Key_10 (0x30) becomes 1 (0x31). The
        // index then has Key_11 twice and Key_10 not at all, while the length and layout of the
        // page stay valid.
        bytes[start + at + needle.Length - 1] ^= 0x01;
        File.WriteAllBytes(path, bytes);
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, disposing the connection really closes the file, so its bytes can be
        // read and replaced afterwards.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite integers arrive as long, so the cast suits only queries that return an integer; a
        // query with no row makes it throw.
        return (long)command.ExecuteScalar()!;
    }

    private static string Pragma(string path, string pragma)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA {pragma};";
        // Reads only the first row: "ok" for a sound file, or the first problem found.
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Runs the given SQL, creating the file if there is none, then inserts the rows. Rows may be
    /// passed only if the SQL leaves a table named entries with the columns key, kind and value.
    /// </summary>
    private static void Execute(string path, string sql, params (string? Key, int? Kind, object? Value)[] rows)
    {
        using var connection = Connect(path);
        using (var create = connection.CreateCommand())
        {
            create.CommandText = sql;
            create.ExecuteNonQuery();
        }
        foreach (var (key, kind, value) in rows)
        {
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value);";
            // A parameter needs DBNull to store an SQL NULL; a plain null counts as a value that
            // was not set, and the insert would throw.
            insert.Parameters.AddWithValue("$key", (object?)key ?? DBNull.Value);
            insert.Parameters.AddWithValue("$kind", (object?)kind ?? DBNull.Value);
            insert.Parameters.AddWithValue("$value", value ?? DBNull.Value);
            insert.ExecuteNonQuery();
        }
    }
}
