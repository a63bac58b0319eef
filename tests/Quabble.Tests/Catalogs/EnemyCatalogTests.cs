/*
 * Checks enemy stats scaled by the level played, the record of first meetings, the library
 * percentages and the coin-drop text. Catalog() builds a new catalog on every call, while the
 * store and level progress are shared within one test, so what a later catalog remembers has come
 * through the store.
 */
using Quabble.Catalogs;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Catalogs;

public class EnemyCatalogTests
{
    private readonly MemoryKeyValueStore store = new();
    private readonly FixedLevels levels = new();

    private EnemyCatalog Catalog() => new(store, Xml.Enemies, levels);

    [Fact]
    public void Level_one_fights_with_base_values_rounded()
    {
        var data = Catalog().GetEnemyDataWithUpgradeByID("01")!;

        Assert.Equal(100f, data.Health);
        Assert.Equal(20f, data.AttackSpeed);
        Assert.Equal("1,2", data.CoinDrop);
    }

    [Fact]
    public void Stats_grow_with_the_level_played()
    {
        // Level 11 is ten growth steps above level 1: health becomes 100 * 1.05^10 = 162.89,
        // rounded to 162.9. Range does not grow, and the base record keeps its 100.
        levels.CurrentLevel = 11;
        var catalog = Catalog();

        var data = catalog.GetEnemyDataWithUpgradeByID("01")!;

        Assert.Equal(162.9f, data.Health);
        Assert.Equal(11.6f, data.Damage);
        Assert.Equal(30.3f, data.MoveSpeed);
        Assert.Equal(80f, data.Range);
        Assert.Equal(100f, catalog.GetEnemyDataByID("01")!.Health);
        Assert.Null(catalog.UpgradeEnemy("99", 3));
    }

    [Fact]
    public void First_meeting_is_reported_once_also_across_restarts()
    {
        Assert.False(Catalog().IsEnemyUnlock("02"));
        Assert.True(Catalog().CheckAndUnlockEnemy("02"));
        Assert.False(Catalog().CheckAndUnlockEnemy("02"));
        Assert.True(Catalog().IsEnemyUnlock("02"));
        Assert.Equal(1, store.GetInt("EnemyUnlock_02"));
        // One save for all four calls shows that neither the queries nor the repeated meeting
        // writes again.
        Assert.Equal(1, store.SaveCount);
    }

    /// <summary>
    /// The percentage is value / largest * 100, so damage 10 against 25 gives 40.
    /// </summary>
    [Theory]
    [InlineData(EnemyCatalog.StatsType.Damage, 25f, 10f, 40f)]
    [InlineData(EnemyCatalog.StatsType.Health, 100f, 50f, 50f)]
    [InlineData(EnemyCatalog.StatsType.MoveSpeed, 60f, 30f, 50f)]
    [InlineData(EnemyCatalog.StatsType.AttackSpeed, 40f, 10f, 25f)]
    public void Library_bars_are_percentages_of_the_largest_value(EnemyCatalog.StatsType stat, float biggest, float value, float percent)
    {
        var catalog = Catalog();

        Assert.Equal(biggest, catalog.GetBiggestValueStats(stat));
        Assert.Equal(percent, catalog.CalcPercentStatsValue(stat, value), 3);
        Assert.Equal(0f, catalog.GetBiggestValueStats(EnemyCatalog.StatsType.Range));
    }

    /// <summary>
    /// Spaces are ignored, repeated counts are kept, and an empty text means a single count of 0.
    /// </summary>
    [Theory]
    [InlineData("0", new[] { 0 })]
    [InlineData("2", new[] { 2 })]
    [InlineData("1, 1,2", new[] { 1, 1, 2 })]
    [InlineData("", new[] { 0 })]
    public void Coin_drop_text_lists_the_possible_coin_counts(string text, int[] counts) =>
        Assert.Equal(counts, EnemyCatalog.ParseCoinDrop(text));
}
