/*
 * Checks what catalogs do with XML that is malformed, absent or sparse, and that a saved level
 * catalog can be read back. The text goes straight into a constructor, so a bad catalog fails
 * there with a CatalogException and not at a later lookup.
 */
using Quabble.Catalogs;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Catalogs;

public class CatalogXmlTests
{
    private readonly MemoryKeyValueStore store = new();

    [Theory]
    [InlineData("<LevelDataCollection>\n  <Levels>\n    <Level>\n  </Levels>\n</LevelDataCollection>", "line 4,")]
    [InlineData("<LevelDataCollection>\n  <Levels>\n    <Level><NumberOfLanes>two</NumberOfLanes></Level>\n  </Levels>\n</LevelDataCollection>", "line 3,")]
    [InlineData("<Levels/>", "line 1,")]
    public void A_malformed_catalog_names_the_resource_and_the_line(string xml, string where)
    {
        var error = Assert.Throws<CatalogException>(() => new LevelCatalog(store, xml));

        Assert.Contains("\"Data/Levels/LevelData\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(where, error.Message, StringComparison.Ordinal);
        Assert.Contains("position", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_catalog_names_the_resource()
    {
        var error = Assert.Throws<CatalogException>(() => new QuestCatalog(store, null));

        Assert.Equal("Catalog \"Data/Quests/QuestData\" is missing.", error.Message);
    }

    [Fact]
    public void Missing_children_and_lists_read_as_new_records()
    {
        var catalog = new UnitCatalog(store, "<UnitDataCollection><Units><Unit/></Units></UnitDataCollection>", new FixedLevels());
        var unit = catalog.GetUnitDataByID("")!;

        Assert.Equal(("", 0f, 0), (unit.UnitName, unit.Health, unit.UnlockAtLevel));
        // A level without a Waves element must give an empty list and not null, so callers can
        // loop over it directly.
        Assert.Empty(new LevelCatalog(store, "<LevelDataCollection><Levels><Level/></Levels></LevelDataCollection>").GetLevelDataByIndex(1).ListWaves);
    }

    [Fact]
    public void Saved_catalog_reads_back_the_same_and_is_logged()
    {
        // A new GUID gives each run its own folder, so parallel or earlier runs cannot supply the
        // file that is read back.
        var folder = Path.Combine(Path.GetTempPath(), "quabble-catalog-" + Guid.NewGuid().ToString("N"));
        var logged = new List<string>();
        var original = new LevelCatalog(store, Xml.Levels(2, 3)).levelDataCollection;
        try
        {
            var path = LevelCatalog.Save(original, folder, logged.Add);

            Assert.EndsWith("/Resources/Data/Levels/LevelData.xml", path, StringComparison.Ordinal);
            Assert.Equal(["Saved XML to " + path], logged);
            var reread = new LevelCatalog(store, File.ReadAllText(path));
            Assert.Equal([2, 3], reread.levelDataCollection.ListLevelData.Select(level => level.NumberOfLanes));
            // Levels are looked up from 1, so index 2 is the second level, the one with 3 lanes.
            Assert.Equal(2.5f, reread.GetLevelDataByIndex(2).ListWaves[0].ListSequences[0].Time);
            Assert.Equal("01", reread.GetLevelDataByIndex(2).ListWaves[0].ListSequences[0].ListEnemyAtSequence[0].EnemyID);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
