/*
 * Checks how the catalogs turn XML text into records and back. Malformed or missing text must
 * raise a CatalogException that says where the trouble is, and sparse elements must yield usable
 * defaults. The central test reads the same document with the .NET XmlSerializer and with
 * CatalogXml.Read, writes both results out through the serializer and compares the texts. The last
 * test saves a level catalog to a temporary folder and reads it back.
 */
using System.Xml;
using System.Xml.Serialization;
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
        // Parsing happens in the constructor, so a broken document fails there and not at the
        // first lookup.
        var error = Assert.Throws<CatalogException>(() => new LevelCatalog(store, xml));

        Assert.Contains("\"Data/Levels/LevelData\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(where, error.Message, StringComparison.Ordinal);
        Assert.Contains("position", error.Message, StringComparison.Ordinal);
    }

    // The game reads catalogs without the serializer; what it reads must be what the serializer reads.
    [Theory]
    [InlineData(UnitCatalog.ResourcePath)]
    [InlineData(EnemyCatalog.ResourcePath)]
    [InlineData(LevelCatalog.ResourcePath)]
    [InlineData(SkillCatalog.ResourcePath)]
    [InlineData(QuestCatalog.ResourcePath)]
    [InlineData("odd units")]
    public void Catalogs_read_as_the_xml_serializer_reads_them(string resourcePath)
    {
        // Comments, unknown and reordered elements, an empty list, whitespace around numbers, INF, a second list.
        const string oddUnits = """
            <?xml version="1.0" encoding="utf-8"?>
            <UnitDataCollection xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance">
              <!-- a note --><Extra><Units><Unit><UnitID>99</UnitID></Unit></Units></Extra>
              <Units>
                <Unit><Price> 7 </Price><UnitID>01</UnitID><Unknown>1</Unknown><Health>INF</Health><UnitName></UnitName></Unit>
                <Other/>
                <Unit><UnitName>  spaced  </UnitName><Damage>-1.5E2</Damage></Unit>
              </Units>
              <Units><Unit><UnitID>03</UnitID></Unit></Units>
              <Units/>
            </UnitDataCollection>
            """;
        // The name "odd units" is no resource; it selects the document above. Unit 99 in it sits
        // under an unknown element, which the serializer skips whole, so the game's reader must
        // not pick that unit up either.
        var xml = resourcePath == "odd units" ? oddUnits : ShippedCatalogs.Read(resourcePath);

        // The last arm serves two rows, the shipped unit catalog and the odd document, since both
        // hold a UnitDataCollection.
        var (serializer, reader) = resourcePath switch
        {
            EnemyCatalog.ResourcePath => BothWays<EnemyDataCollection>(xml, resourcePath),
            LevelCatalog.ResourcePath => BothWays<LevelDataCollection>(xml, resourcePath),
            SkillCatalog.ResourcePath => BothWays<SkillDataCollection>(xml, resourcePath),
            QuestCatalog.ResourcePath => BothWays<QuestDataCollection>(xml, resourcePath),
            _ => BothWays<UnitDataCollection>(xml, resourcePath),
        };

        // Comparing the written texts covers all the members the serializer knows, without needing
        // equality on the record types.
        Assert.Equal(serializer, reader);
    }

    /// <summary>The document read by the serializer and by the game, each written back by the serializer.</summary>
    private static (string Serializer, string Reader) BothWays<T>(string xml, string resourcePath) where T : class, new()
    {
        using var reader = XmlReader.Create(new StringReader(xml));
        return (Written(new XmlSerializer(typeof(T)).Deserialize(reader)!), Written(CatalogXml.Read<T>(xml, resourcePath)));
    }

    /// <summary>
    /// Both results pass through this one method, so a difference between the texts comes from the
    /// values read and not from formatting.
    /// </summary>
    private static string Written(object value)
    {
        using var text = new StringWriter();
        new XmlSerializer(value.GetType()).Serialize(text, value);
        return text.ToString();
    }

    [Fact]
    public void A_missing_catalog_names_the_resource()
    {
        // Null stands for a resource that could not be found. It gets a message of its own,
        // without a line or position.
        var error = Assert.Throws<CatalogException>(() => new QuestCatalog(store, null));

        Assert.Equal("Catalog \"Data/Quests/QuestData\" is missing.", error.Message);
    }

    [Fact]
    public void Missing_children_and_lists_read_as_new_records()
    {
        // An element without children must give a record whose numbers are zero and whose lists
        // are empty, so callers can walk them without null checks. Level lookup counts from 1.
        var catalog = new UnitCatalog(store, "<UnitDataCollection><Units><Unit/></Units></UnitDataCollection>", new FixedLevels());
        var unit = catalog.GetUnitDataByID("")!;

        Assert.Equal(("", 0f, 0), (unit.UnitName, unit.Health, unit.UnlockAtLevel));
        Assert.Empty(new LevelCatalog(store, "<LevelDataCollection><Levels><Level/></Levels></LevelDataCollection>").GetLevelDataByIndex(1).ListWaves);
    }

    [Fact]
    public void Saved_catalog_reads_back_the_same_and_is_logged()
    {
        // A fresh GUID in the name keeps parallel or repeated runs out of each other's folder, and
        // the finally block removes it even when a check fails.
        var folder = Path.Combine(Path.GetTempPath(), "quabble-catalog-" + Guid.NewGuid().ToString("N"));
        var logged = new List<string>();
        var original = new LevelCatalog(store, Xml.Levels(2, 3)).levelDataCollection;
        try
        {
            var path = LevelCatalog.Save(original, folder, logged.Add);

            Assert.EndsWith("/Resources/Data/Levels/LevelData.xml", path, StringComparison.Ordinal);
            Assert.Equal(["Saved XML to " + path], logged);
            // A new catalog built from the file's text proves that the values were on disk and not
            // just in the object that was saved.
            var reread = new LevelCatalog(store, File.ReadAllText(path));
            Assert.Equal([2, 3], reread.levelDataCollection.ListLevelData.Select(level => level.NumberOfLanes));
            Assert.Equal(2.5f, reread.GetLevelDataByIndex(2).ListWaves[0].ListSequences[0].Time);
            Assert.Equal("01", reread.GetLevelDataByIndex(2).ListWaves[0].ListSequences[0].ListEnemyAtSequence[0].EnemyID);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
