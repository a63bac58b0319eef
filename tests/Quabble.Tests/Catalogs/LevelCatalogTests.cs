/*
 * Checks level lookup and the progress saved beside it: the last level, the stars of each level
 * and the quest counter fed by them. Progress lives in the key-value store and not in the XML, so
 * a second catalog or a QuestCounters on the same store sees what the first one wrote.
 */
using Quabble.Catalogs;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Catalogs;

public class LevelCatalogTests
{
    private readonly MemoryKeyValueStore store = new();

    [Fact]
    public void Levels_are_numbered_by_position_whatever_the_file_says()
    {
        // Each level in this text claims index 7, so 1, 2, 3 can only come from the order.
        var catalog = new LevelCatalog(store, Xml.Levels(1, 2, 3));

        Assert.Equal([1, 2, 3], catalog.levelDataCollection.ListLevelData.Select(level => level.LevelIndex));
        Assert.Equal(2, catalog.GetLevelDataByIndex(2).NumberOfLanes);
        Assert.Equal(2.5f, catalog.GetLevelDataByIndex(1).ListWaves[0].ListSequences[0].Time);
        Assert.Equal(1, catalog.currentLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_level_outside_the_catalog_is_a_clear_caller_error(int level)
    {
        var catalog = new LevelCatalog(store, Xml.Levels(1, 2, 3));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => catalog.GetLevelDataByIndex(level));
        Assert.Contains("levels 1 to 3", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fresh_install_has_no_progress()
    {
        var catalog = new LevelCatalog(store, Xml.Levels(1));

        Assert.Equal(0, catalog.lastLevel);
        Assert.Equal(0, catalog.GetTotalStarAtLevelsGot());
        Assert.Equal(0, catalog.GetStarAtLevel(1));
        // Unlocking reaches one past the last level: with 0 completed, level 1 is open and level 2
        // is not.
        Assert.True(catalog.IsLevelUnlocked(1));
        Assert.False(catalog.IsLevelUnlocked(2));
    }

    [Fact]
    public void Last_level_only_grows_and_sets_the_levels_quest()
    {
        var catalog = new LevelCatalog(store, Xml.Levels(1));
        catalog.SetLastLevel(5);
        var quests = new QuestCounters(store);
        // The value 99 is a marker. SetLastLevel(3) is below 5 and must leave it alone, while
        // SetLastLevel(6) replaces it with 6.
        quests.SetProgressValue(QuestIds.LevelsCompleted, 99);

        catalog.SetLastLevel(3);
        Assert.Equal(5, catalog.lastLevel);
        Assert.Equal(99, quests.GetCurrentProgressValue(QuestIds.LevelsCompleted));

        catalog.SetLastLevel(6);
        Assert.Equal(6, store.GetInt("LastLevel"));
        Assert.Equal(6, quests.GetCurrentProgressValue(QuestIds.LevelsCompleted));
        Assert.Equal(6, new LevelCatalog(store, Xml.Levels(1)).lastLevel);
    }

    [Fact]
    public void Stars_are_overwritten_and_summed_up_to_the_last_level()
    {
        var catalog = new LevelCatalog(store, Xml.Levels(1));
        catalog.SetStarAtLevel(1, 3);
        catalog.SetStarAtLevel(2, 3);
        catalog.SetStarAtLevel(2, 1);
        catalog.SetStarAtLevel(3, 2);
        catalog.SetLastLevel(2);

        Assert.Equal(1, store.GetInt("StarAtLevel_2"));
        // Level 2 counts its later 1 and not the earlier 3, and level 3 lies past the last level,
        // so the sum is 3 + 1 = 4.
        Assert.Equal(4, catalog.GetTotalStarAtLevelsGot());
        // Four star writes make four saves, and SetLastLevel adds two, for the level and its
        // quest.
        Assert.Equal(6, store.SaveCount);
    }
}
