/*
 * Checks the key-value store through its public calls on a real file in a temporary folder. Writes
 * are visible at once in the store that made them, but reach the file only with Save, or at the
 * end of the outermost batch if one is open. The tests tell the two apart by opening a second
 * store on the same folder, either after closing the first or beside it.
 */
using Quabble.Services.Storage;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly CapturingLog log = new();

    /// <summary>
    /// Each call opens another store on the same file, and the caller must dispose it.
    /// </summary>
    private SqliteKeyValueStore Open() => SqliteKeyValueStore.OpenInDataFolder(folder.Path, log);

    [Fact]
    public void WritesAreVisibleAtOnceAndKeepTheirKind()
    {
        using var store = Open();
        store.SetInt("Gem", 120);
        store.SetString("lastTimeInGame", "2026-12-24 18:00:00");

        Assert.Equal(120, store.GetInt("Gem"));
        Assert.Equal("2026-12-24 18:00:00", store.GetString("lastTimeInGame"));
        // The key exists but holds a string, so the integer getter returns the fallback; the next
        // line checks the reverse.
        Assert.Equal(7, store.GetInt("lastTimeInGame", 7));
        Assert.Equal("none", store.GetString("Gem", "none"));
        Assert.False(store.HasKey("Star"));

        store.DeleteKey("Gem");
        Assert.False(store.HasKey("Gem"));
        Assert.Equal(5, store.GetInt("Gem", 5));
    }

    [Fact]
    public void SavedStateSurvivesReopenAndUnsavedWritesDoNot()
    {
        // The quote would end a string literal if the key were pasted into the SQL text, so this
        // key works only when it is passed as data.
        const string awkwardKey = "x'); DROP TABLE entries; --";
        using (var store = Open())
        {
            store.SetInt("Gem", 1);
            store.SetString(awkwardKey, "it's \"quoted\"");
            store.SetInt("Doomed", 3);
            store.Save();
            // Deletes a key that is already in the file, so the second Save has to remove a row as
            // well as write one.
            store.DeleteKey("Doomed");
            store.SetInt("Gem", 2);
            store.Save();
            store.SetInt("Gem", 99);   // never saved: a crash here keeps 2
            store.SetInt("Unsaved", 1);
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Gem"));
        Assert.Equal("it's \"quoted\"", reopened.GetString(awkwardKey));
        Assert.False(reopened.HasKey("Doomed"));
        Assert.False(reopened.HasKey("Unsaved"));
    }

    [Fact]
    public void ABatchCommitsItsSavesOnceAtItsOutermostEnd()
    {
        using (var store = Open())
        {
            store.SetInt("Star", 1000);
            store.Save();
            using (store.BeginBatch())
            {
                store.SetInt("Star", 850);
                // Inside a batch Save does not commit by itself; the change waits for the outer
                // batch to end.
                store.Save();
                using (store.BeginBatch())
                {
                    store.SetInt("Unit_01_Upgrade_Damage", 1);
                    store.Save();
                }
                // The inner batch ended, the outer is still open: a crash here keeps neither write.
                using var meanwhile = Open();
                // The second store sees only what is committed, still the 1000 saved before the
                // batch. It is disposed at the end of this block, before the outer batch ends and
                // commits.
                Assert.Equal(1000, meanwhile.GetInt("Star"));
                Assert.False(meanwhile.HasKey("Unit_01_Upgrade_Damage"));
            }
        }

        using var reopened = Open();
        Assert.Equal(850, reopened.GetInt("Star"));
        Assert.Equal(1, reopened.GetInt("Unit_01_Upgrade_Damage"));
    }

    /// <summary>
    /// The first text fails at the file signature. The second starts with the real SQLite
    /// signature, so the damage shows only when the rest is read.
    /// </summary>
    [Theory]
    [InlineData("this is not a database at all, just some text written over the store")]
    [InlineData("SQLite format 3\0 garbage after a believable header ................................................................................................")]
    public void AFileThatIsNotADatabaseIsMovedAsideAndAFreshStoreStarts(string content)
    {
        var path = folder.File(SqliteKeyValueStore.DefaultFileName);
        File.WriteAllText(path, content);

        using var store = Open();
        store.SetInt("Gem", 4);
        store.Save();

        // Exactly one file may be set aside, and its unchanged content is checked below, so the
        // player's old data can still be examined.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SqliteKeyValueStore.DefaultFileName + ".corrupt-*"));
        Assert.Matches(@"\.corrupt-\d{14}$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Lines, line => line.StartsWith("WARN ", StringComparison.Ordinal) && line.Contains("moved it aside", StringComparison.Ordinal));
        // The fresh store takes the usual file name and works in the same session, without a
        // restart.
        Assert.Equal(4, store.GetInt("Gem"));
    }

    public void Dispose() => folder.Dispose();
}
