/*
 * Guards the XML data that ships with the game, so an edit to a catalog that breaks a design rule
 * fails here. The constructor loads all five catalogs through ShippedCatalogs, and the tests then
 * compare them with each other: spawns against the enemy list and lane counts, unlock levels
 * against the number of levels. The small helpers at the end flatten a level's waves and sequences
 * into enemy IDs or seconds.
 */
using Quabble.Catalogs;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Catalogs;

/// <summary>The catalogs that ship with the game: complete, consistent with each other, and shaped as designed.</summary>
public class ShippedCatalogTests
{
    /// <summary>
    /// Kept as a fixed list, so adding or removing an enemy in the XML means changing it here too.
    /// </summary>
    private static readonly string[] EnemyIds = ["01", "02", "03", "04", "05", "06", "07", "08", "09"];

    private readonly MemoryKeyValueStore store = new();
    private readonly LevelCatalog levels;
    private readonly UnitCatalog units;
    private readonly EnemyCatalog enemies;
    private readonly SkillCatalog skills;
    private readonly QuestCatalog quests;

    /// <summary>
    /// Levels are loaded first because units, enemies and skills take them as their level progress.
    /// xUnit runs this before each test, so one unreadable file fails the whole class.
    /// </summary>
    public ShippedCatalogTests()
    {
        levels = new LevelCatalog(store, ShippedCatalogs.Read(LevelCatalog.ResourcePath));
        units = new UnitCatalog(store, ShippedCatalogs.Read(UnitCatalog.ResourcePath), levels);
        enemies = new EnemyCatalog(store, ShippedCatalogs.Read(EnemyCatalog.ResourcePath), levels);
        skills = new SkillCatalog(store, ShippedCatalogs.Read(SkillCatalog.ResourcePath), levels);
        quests = new QuestCatalog(store, ShippedCatalogs.Read(QuestCatalog.ResourcePath));
    }

    [Fact]
    public void Every_catalog_holds_its_records_in_id_order()
    {
        Assert.Equal(levels.totalLevel, levels.Count);
        // The counts are exact and the order matters: a ninth unit, or two units swapped, fails.
        Assert.Equal(Ids(8), units.listUnitData.Select(unit => unit.UnitID));
        Assert.Equal(EnemyIds, enemies.listEnemyData.Select(enemy => enemy.EnemyID));
        Assert.Equal(Ids(3), skills.listSkillsData.Select(skill => skill.SkillID));
        Assert.Equal(Ids(10), quests.questDataCollection.ListQuestData.Select(quest => quest.QuestID));
    }

    [Fact]
    public void Every_record_has_a_player_facing_name()
    {
        var names = units.listUnitData.Select(unit => unit.UnitName)
            .Concat(enemies.listEnemyData.SelectMany(enemy => new[] { enemy.EnemyName, enemy.Ability }))
            .Concat(skills.listSkillsData.Select(skill => skill.SkillName))
            .Concat(quests.questDataCollection.ListQuestData.Select(quest => quest.QuestName));

        Assert.All(names, name => Assert.False(string.IsNullOrWhiteSpace(name)));
    }

    [Fact]
    public void Levels_spawn_known_enemies_on_existing_lanes()
    {
        foreach (var level in levels.levelDataCollection.ListLevelData)
        {
            Assert.InRange(level.NumberOfLanes, 1, 5);
            Assert.InRange(level.NumberOfPositionsCanBuildUnitInLane, 1, 7);
            Assert.True(level.NumberOfUnitsAllowedDead >= 1, $"level {level.LevelIndex}");
            Assert.NotEmpty(level.ListWaves);
            foreach (var sequence in level.ListWaves.SelectMany(wave => wave.ListSequences))
            {
                Assert.True(sequence.Time >= 0f, $"level {level.LevelIndex}");
                Assert.NotEmpty(sequence.ListEnemyAtSequence);
                Assert.All(sequence.ListEnemyAtSequence, enemy =>
                {
                    Assert.NotNull(enemies.GetEnemyDataByID(enemy.EnemyID));
                    // Lanes count from 1 and are limited by the level's own field, so lane 3 on a
                    // two-lane level fails.
                    Assert.InRange(enemy.Lane, 1, level.NumberOfLanes);
                });
            }
        }
    }

    [Fact]
    public void The_field_grows_from_one_lane_to_five_and_levels_get_longer()
    {
        var all = levels.levelDataCollection.ListLevelData;

        Assert.Equal(1, all[0].NumberOfLanes);
        Assert.Equal(5, all[^1].NumberOfLanes);
        // Zipping the list with itself shifted by one pairs each level with the next. Equal
        // neighbours pass, so 1, 1, 2 is fine and 2, 1 is not.
        Assert.True(all.Zip(all.Skip(1)).All(pair => pair.First.NumberOfLanes <= pair.Second.NumberOfLanes));
        Assert.True(SpawnSeconds(all[^1]) > 2 * SpawnSeconds(all[0]));
    }

    [Fact]
    public void New_enemy_types_arrive_one_level_at_a_time()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in levels.levelDataCollection.ListLevelData)
        {
            // Add returns true only for an ID not seen before, so this filters and records in one
            // pass. ToList is needed because a second enumeration would find nothing new. A level
            // that first brings both 01 and 02 gives a count of 2 and fails.
            var fresh = EnemiesOf(level).Where(seen.Add).ToList();
            Assert.True(fresh.Count <= 1, $"level {level.LevelIndex} introduces {string.Join(',', fresh)}");
        }

        // By the last level each listed enemy must have appeared, and no unlisted one.
        Assert.Equal(EnemyIds.Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Units_and_skills_unlock_along_the_map_starting_at_level_one()
    {
        var unlocks = units.listUnitData.Select(unit => unit.UnlockAtLevel).Concat(skills.listSkillsData.Select(skill => skill.UnlockAtLevel)).ToList();

        // An unlock past the last level could never be reached on the map.
        Assert.All(unlocks, level => Assert.InRange(level, 1, levels.totalLevel));
        Assert.Equal(1, units.GetUnitDataByID("01")!.UnlockAtLevel);
        // Strictly rising, so no two units unlock at the same level; skills are not held to this.
        Assert.True(units.listUnitData.Zip(units.listUnitData.Skip(1)).All(pair => pair.First.UnlockAtLevel < pair.Second.UnlockAtLevel));
    }

    [Fact]
    public void The_jammer_and_the_freeze_proof_enemy_meet_the_tools_that_answer_them()
    {
        // Freeze-proof makes sense only once the freeze is known.
        Assert.True(FirstLevelWith("03") > skills.GetSkillDataByID("02")!.UnlockAtLevel);
        // Enemy 08 must have the highest health, though a tie is accepted.
        Assert.True(enemies.GetEnemyDataByID("08")!.Health >= enemies.listEnemyData.Max(enemy => enemy.Health));
        Assert.All(enemies.listEnemyData, enemy => Assert.All(EnemyCatalog.ParseCoinDrop(enemy.CoinDrop), coins => Assert.InRange(coins, 0, 10)));
    }

    /// <summary>
    /// Levels are searched in map order, and First throws if the enemy appears in none.
    /// </summary>
    private int FirstLevelWith(string enemyID) =>
        levels.levelDataCollection.ListLevelData.First(level => EnemiesOf(level).Contains(enemyID)).LevelIndex;

    /// <summary>
    /// Yields one ID per spawn in wave order, repeats included, so callers remove duplicates
    /// themselves where they need to.
    /// </summary>
    private static IEnumerable<string> EnemiesOf(LevelData level) =>
        level.ListWaves.SelectMany(wave => wave.ListSequences).SelectMany(sequence => sequence.ListEnemyAtSequence).Select(enemy => enemy.EnemyID);

    /// <summary>
    /// Adds up the Time of each sequence in all waves, as a measure of how long the level keeps
    /// spawning.
    /// </summary>
    private static float SpawnSeconds(LevelData level) => level.ListWaves.SelectMany(wave => wave.ListSequences).Sum(sequence => sequence.Time);

    /// <summary>
    /// Two digits with a leading zero: Ids(10) runs from "01" to "10".
    /// </summary>
    private static string[] Ids(int count) => Enumerable.Range(1, count).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
