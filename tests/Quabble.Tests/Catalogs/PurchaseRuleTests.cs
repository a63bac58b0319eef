/*
 * Tests what is for sale, at what price, and how a purchase or quest claim is committed. Unit and
 * skill catalogs read the shipped data, while quests come from a small test document; all of them
 * keep levels and steps in one in-memory store. A test usually writes a starting level or counter
 * under the catalog's own key, builds the catalog, buys or claims, and then compares the wallet
 * with the store. The store's save count shows whether payment and progress went out as one
 * commit.
 */
using Quabble.Catalogs;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Catalogs;

/// <summary>The one rule the panels and the simulated player buy and claim by: what is on sale, re-checked, one commit each.</summary>
public class PurchaseRuleTests
{
    private readonly MemoryKeyValueStore store = new();

    /// <summary>
    /// The last level given here decides what is unlocked. The wallet may be left out when a test
    /// only asks what is on offer.
    /// </summary>
    private UnitCatalog ShippedUnits(int lastLevel, IPlayerWallet? wallet = null) =>
        new(store, ShippedCatalogs.Read(UnitCatalog.ResourcePath), new FixedLevels(lastLevel), wallet);

    private SkillCatalog ShippedSkills(int lastLevel, IPlayerWallet? wallet = null) =>
        new(store, ShippedCatalogs.Read(SkillCatalog.ResourcePath), new FixedLevels(lastLevel), wallet);

    [Theory]
    [InlineData(0, "01", "")]
    [InlineData(2, "01 02", "01")]
    [InlineData(5, "01 02 03", "01 02")]
    [InlineData(11, "01 02 03 04", "01 02 03")]
    public void What_the_panels_offer_follows_the_last_level(int lastLevel, string units, string skills)
    {
        var unitCatalog = ShippedUnits(lastLevel);
        var skillCatalog = ShippedSkills(lastLevel);

        Assert.Equal(units, string.Join(' ', unitCatalog.listUnitData.Where(u => unitCatalog.IsUnitAvailable(u.UnitID)).Select(u => u.UnitID)));
        Assert.Equal(skills, string.Join(' ', skillCatalog.listSkillsData.Where(s => skillCatalog.IsSkillUnlocked(s.SkillID)).Select(s => s.SkillID)));
        // Being available and being offered must agree for each listed unit. Damage is the stat
        // asked about because range is not sold for all units.
        Assert.All(unitCatalog.listUnitData, u => Assert.Equal(unitCatalog.IsUnitAvailable(u.UnitID), unitCatalog.IsUpgradeOffered(u.UnitID, UnitUpgradeType.Damage)));
        Assert.All(skillCatalog.listSkillsData, s => Assert.Equal(skillCatalog.IsSkillUnlocked(s.SkillID), skillCatalog.IsUpgradeOffered(s.SkillID)));
    }

    [Theory]
    [InlineData("01", true)]
    [InlineData("02", false)]
    [InlineData("03", true)]
    [InlineData("06", false)]
    [InlineData("07", true)]
    [InlineData("08", false)]
    public void Only_some_units_sell_range(string unitID, bool sellsRange)
    {
        // A high last level and a million stars rule out locking and price as reasons for a
        // refusal. The critical upgrade, on offer for the same units, confirms that range alone is
        // withheld.
        var units = ShippedUnits(40, new Wallet(star: 1_000_000));

        Assert.Equal(sellsRange, units.IsUpgradeOffered(unitID, UnitUpgradeType.Range));
        Assert.Equal(sellsRange, units.TryBuyUpgrade(unitID, UnitUpgradeType.Range));
        Assert.True(units.IsUpgradeOffered(unitID, UnitUpgradeType.Critical));
        Assert.False(UnitCatalog.IsStatUpgradable(unitID, "Speed"));
    }

    /// <summary>
    /// The price starts at 150 and doubles per level: 150 x 8 = 1200 at level 3 and 150 x 512 =
    /// 76800 at level 9. The pairs one star apart pin the exact limit, and level 10 is the cap,
    /// where no balance helps.
    /// </summary>
    [Theory]
    [InlineData(0, 149, false)]
    [InlineData(0, 150, true)]
    [InlineData(3, 1199, false)]
    [InlineData(3, 1200, true)]
    [InlineData(9, 76800, true)]
    [InlineData(10, 10_000_000, false)]
    public void A_unit_level_is_bought_only_when_paid_for_and_below_the_cap(int level, int star, bool bought)
    {
        store.SetInt(UnitCatalog.UpgradeKey("01", UnitUpgradeType.Damage), level);
        var wallet = new Wallet(star: star);
        var units = ShippedUnits(0, wallet);
        var saves = store.SaveCount;

        Assert.Equal(bought, units.TryBuyUpgrade("01", UnitUpgradeType.Damage));

        // At the cap the shift is held at 9, but that price goes unused because nothing is bought
        // in that row.
        var price = 150 * (1 << Math.Min(level, 9));
        Assert.Equal(bought ? level + 1 : level, store.GetInt(UnitCatalog.UpgradeKey("01", UnitUpgradeType.Damage)));
        Assert.Equal(bought ? star - price : star, wallet.Star);
        // The level and the price are one commit (the stats' own saves join it).
        Assert.Equal(bought ? saves + 1 : saves, store.SaveCount);
    }

    /// <summary>
    /// The prices fit 20 x 1.9 to the power of the level, rounded down: level 4 gives 260.64, so
    /// 260. Level 14 is the last one sold, as it leads to the maximum of 15.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 38)]
    [InlineData(2, 72)]
    [InlineData(3, 137)]
    [InlineData(4, 260)]
    [InlineData(14, 159801)]
    public void Skill_prices_grow_to_the_last_level_for_sale(int level, int price)
    {
        store.SetInt(SkillCatalog.UpgradeKey("01"), level);
        var wallet = new Wallet(gem: price);
        var skills = ShippedSkills(40, wallet);

        Assert.Equal(price, skills.GetGemRequireUpgrade("01"));
        // The wallet holds exactly the price, so the purchase must empty it, while one gem less
        // must be refused.
        Assert.False(skills.CanBuyUpgrade("01", price - 1));
        Assert.True(skills.TryBuyUpgrade("01"));
        Assert.Equal(0, wallet.Gem);
        Assert.Equal(level + 1, store.GetInt(SkillCatalog.UpgradeKey("01")));
    }

    [Fact]
    public void A_skill_at_level_15_or_locked_sells_nothing_whatever_the_gems()
    {
        store.SetInt(SkillCatalog.UpgradeKey("01"), SkillCatalog.MaxUpgradeLevel);
        // The largest possible balance rules out price as the reason for the refusals, and it must
        // come through all three attempts untouched.
        var wallet = new Wallet(gem: int.MaxValue);
        var skills = ShippedSkills(0, wallet);

        Assert.False(skills.TryBuyUpgrade("01"));
        Assert.False(skills.TryBuyUpgrade("02"));
        Assert.False(skills.TryBuyUpgrade("99"));
        Assert.Equal(int.MaxValue, wallet.Gem);
    }

    [Fact]
    public void A_second_tap_on_a_stale_button_finds_the_balance_spent()
    {
        var wallet = new Wallet(star: 400);
        var units = ShippedUnits(0, wallet);

        // The first level costs 150 and leaves 250; the second costs 300. The price is worked out
        // anew from the stored level at each call, so the second tap is refused.
        Assert.True(units.TryBuyUpgrade("01", UnitUpgradeType.Health));
        Assert.False(units.TryBuyUpgrade("01", UnitUpgradeType.Health));
        Assert.Equal(250, wallet.Star);
    }

    private QuestCatalog Quests() => new(store, Xml.Quests);

    /// <summary>
    /// After one claim the next step needs 110 and pays 75 stars and 4 gems; after two it needs 121
    /// and pays 112 and 6. A counter of 250 covers both steps, so two claims can follow each other
    /// directly.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 50, 3, 110, 75, 4)]
    [InlineData(250, 2, 75, 4, 121, 112, 6)]
    public void A_claim_pays_the_step_it_leaves_and_shows_the_next(int counter, int claims, int lastStar, int lastGem, int require, int star, int gem)
    {
        store.SetInt(QuestCounters.ProgressKey("01"), counter);
        var catalog = Quests();
        var wallet = new Wallet();
        Reward? paid = null;

        // Each claim overwrites the last reward, so the check below sees what the final claim
        // paid.
        for (var i = 0; i < claims; i++) paid = catalog.TryClaim("01", wallet);

        Assert.Equal((lastStar, lastGem), (paid!.Star, paid.Gem));
        var next = catalog.GetQuestDataByID("01")!;
        Assert.Equal((claims, require, star, gem), (next.CurrentStep, next.RequireValue.Value, next.Reward.Star, next.Reward.Gem));
        // Claiming raises the step but does not use up the counter.
        Assert.Equal(counter, next.CurrentProgressValue);
    }

    [Fact]
    public void A_step_is_paid_once_and_in_one_commit()
    {
        store.SetInt(QuestCounters.ProgressKey("01"), 105);
        var catalog = Quests();
        var wallet = new Wallet(star: 10);
        var saves = store.SaveCount;

        Assert.NotNull(catalog.TryClaim("01", wallet));
        Assert.Equal(saves + 1, store.SaveCount);
        // 105 is short of the next step's 110: the stale item's second tap pays nothing.
        Assert.Null(catalog.TryClaim("01", wallet));
        Assert.Null(catalog.TryClaim("99", wallet));
        // Ten stars to start with plus 50 make 60, with 3 gems and step 1: the two refused claims
        // added nothing.
        Assert.Equal((60, 3, 1), (wallet.Star, wallet.Gem, store.GetInt(QuestCounters.StepKey("01"))));
    }

    /// <summary>
    /// A requirement of zero or less counts as fulfilled whatever the counter says. Otherwise the
    /// fraction is counter over requirement, 4 of 10 giving 0.4, and it is capped at 1, so 25 of 10
    /// is still 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(0, 5, 1f)]
    [InlineData(-3, 0, 1f)]
    [InlineData(10, 4, 0.4f)]
    [InlineData(10, 25, 1f)]
    public void Progress_never_divides_by_a_zero_requirement(int require, int counter, float fraction)
    {
        var quest = new QuestData { RequireValue = new RequireValue { Value = require }, CurrentProgressValue = counter };

        Assert.Equal(fraction, QuestCatalog.ProgressFraction(quest), 4);
        // A quest can be claimed exactly when its fraction reaches 1, which includes those without
        // a positive requirement.
        Assert.Equal(fraction >= 1f, QuestCatalog.IsClaimable(quest));
    }
}
