/*
 * Checks how the unit catalog combines base unit records with saved upgrade levels into stats,
 * star prices, available units and unlock notices. xUnit creates the class anew for each test
 * case, so the in-memory store, the level source and the wallet of 1000 stars never carry over. A
 * test that needs saved levels or a last level sets them first and then calls Catalog(), which
 * builds a catalog over those same objects. Results are read back from the returned records, the
 * wallet or the store.
 */
using Quabble.Catalogs;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Catalogs;

public class UnitCatalogTests
{
    private readonly MemoryKeyValueStore store = new();
    private readonly FixedLevels levels = new();
    private readonly Wallet wallet = new(star: 1000);

    private UnitCatalog Catalog() => new(store, Xml.Units, levels, wallet);

    [Fact]
    public void Level_zero_still_rounds_to_one_decimal_except_attack_speed()
    {
        var data = Catalog().GetUnitDataWithUpgradeByID("02")!;

        Assert.Equal(12.3f, data.Damage);
        Assert.Equal(12.2f, data.Health);
        Assert.Equal(33.33f, data.AttackSpeed);
    }

    /// <summary>
    /// Damage 14.4 at level 2 is base 10 × 1.2 × 1.2, so growth compounds; a flat 20% per level
    /// would give 14. The AttackSpeed rows are 5 apart per level: 35 at level 3 and 70 at level 10.
    /// </summary>
    [Theory]
    [InlineData(UnitUpgradeType.Damage, 2, 14.4f)]
    [InlineData(UnitUpgradeType.Health, 1, 120f)]
    [InlineData(UnitUpgradeType.AttackSpeed, 3, 35f)]
    [InlineData(UnitUpgradeType.AttackSpeed, 10, 70f)]
    [InlineData(UnitUpgradeType.Range, 1, 162f)]
    [InlineData(UnitUpgradeType.Critical, 3, 6.7f)]
    public void Effective_record_applies_the_saved_levels(string stat, int level, float expected)
    {
        store.SetInt(UnitCatalog.UpgradeKey("01", stat), level);
        var catalog = Catalog();

        var data = catalog.GetUnitDataWithUpgradeByID("01")!;

        Assert.Equal(expected, Value(data, stat), 3);
        // In the Damage row this would read 14.4 if the upgrade were written into the base record
        // instead of a separate one.
        Assert.Equal(10f, catalog.GetUnitDataByID("01")!.Damage);
        Assert.Equal(120, data.Price);
        Assert.Equal("A", data.UnitName);
    }

    [Fact]
    public void In_battle_upgrade_changes_the_record_in_place()
    {
        var catalog = Catalog();
        var data = catalog.GetUnitDataWithUpgradeByID("01")!;

        var upgraded = catalog.GetUnitDataAfterUpgradeInGameplay(data, 1);

        // The record passed in is the one modified and returned, so a caller that needs the
        // earlier values must keep them beforehand.
        Assert.Same(data, upgraded);
        Assert.Equal(112f, data.Health);
        Assert.Equal(11.2f, data.Damage);
        // AttackSpeed ends at 25: 7 − 25/10 = 4.5, which is 5 × 0.9.
        Assert.Equal(5f * 0.9f, 7f - data.AttackSpeed / 10f, 4);
        Assert.Equal(162f, data.Range);
        Assert.Equal(120, data.Price);
    }

    /// <summary>
    /// The price is 150 × 2^level, so level 9 costs 76800.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 300)]
    [InlineData(9, 150 * 512)]
    public void Star_price_doubles_per_level(int level, int price)
    {
        store.SetInt(UnitCatalog.UpgradeKey("01", UnitUpgradeType.Range), level);

        Assert.Equal(price, Catalog().GetStarRequireUpgrade("01", UnitUpgradeType.Range));
    }

    [Fact]
    public void Unknown_stat_reads_level_zero_and_unknown_unit_has_no_record()
    {
        var catalog = Catalog();

        Assert.Equal(0, catalog.GetCurrentUpgradedStats("01", "Speed"));
        Assert.Equal(150, catalog.GetStarRequireUpgrade("01", "Speed"));
        Assert.Null(catalog.GetUnitDataWithUpgradeByID("99"));
    }

    [Fact]
    public void Buying_a_level_saves_it_and_charges_the_old_price()
    {
        var catalog = Catalog();

        var data = catalog.doUpgradeUnitData("03", UnitUpgradeType.AttackSpeed);
        catalog.doUpgradeUnitData("03", UnitUpgradeType.AttackSpeed);

        // The first purchase costs 150 at level 0 and the second 300 at level 1, leaving 550.
        Assert.Equal(1000 - 150 - 300, wallet.Star);
        Assert.Equal(2, store.GetInt("Unit_03_Upgrade_AttackSpeed"));
        Assert.Equal(7f, data!.AttackSpeed, 4);
        // A second catalog over the same store, built without a wallet, must see level 2, which
        // shows that the level was saved and not just held in memory.
        Assert.Equal(2, new UnitCatalog(store, Xml.Units, levels).GetCurrentUpgradedStats("03", UnitUpgradeType.AttackSpeed));
    }

    [Theory]
    [InlineData(0, "01")]
    [InlineData(2, "01,02,03")]
    public void Available_units_follow_the_last_level(int lastLevel, string ids)
    {
        levels.LastLevel = lastLevel;

        Assert.Equal(ids, string.Join(',', Catalog().listUnitAvailable.Select(unit => unit.UnitID)));
    }

    /// <summary>
    /// Each unit ID in the notice is followed by a dash, the last one too; with nothing to announce
    /// the notice is null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData(2, "02-03-")]
    [InlineData(3, null)]
    public void Unlock_notice_lists_the_units_of_the_level_just_opened(int lastLevel, string? notice)
    {
        levels.LastLevel = lastLevel;
        var catalog = Catalog();

        Assert.Equal(notice, catalog.GetUnitUnlockNotice());
        Assert.Null(catalog.GetUnlockUnitAtLevel(2));
    }

    /// <summary>
    /// Any stat without its own arm reads Critical, so a new stat in the theory above needs an arm
    /// here or it will compare the wrong field.
    /// </summary>
    private static float Value(UnitData data, string stat) => stat switch
    {
        UnitUpgradeType.Health => data.Health,
        UnitUpgradeType.Damage => data.Damage,
        UnitUpgradeType.AttackSpeed => data.AttackSpeed,
        UnitUpgradeType.Range => data.Range,
        _ => data.Critical,
    };
}
