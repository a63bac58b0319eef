/*
 * Checks the effects, gem prices, purchases and unlocks of the three skills. The number of
 * upgrades bought is kept in the store, one key per skill, and a catalog works out its skill data
 * from it. Tests therefore set the store or the last level before calling Catalog(), while
 * doUpgradeSkill has to refresh a catalog that already exists.
 */
using Quabble.Catalogs;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Catalogs;

public class SkillCatalogTests
{
    private readonly MemoryKeyValueStore store = new();
    private readonly FixedLevels levels = new();
    /// <summary>
    /// 200 gems cover the two purchases made below, 20 + 38.
    /// </summary>
    private readonly Wallet wallet = new(gem: 200);

    private SkillCatalog Catalog() => new(store, Xml.Skills, levels, wallet);

    [Fact]
    public void A_fresh_install_has_the_base_effects_and_the_first_price()
    {
        var catalog = Catalog();

        Assert.Equal(30f, catalog.skill_01_data.Damage);
        Assert.Equal(2f, catalog.skill_02_data.FreezeTime);
        Assert.Equal(25f, catalog.skill_02_data.Raridus);
        Assert.Equal(40f, catalog.skill_03_data.Range);
        Assert.Equal(40f, catalog.skill_03_data.Damage);
        Assert.Equal(20, catalog.GetGemRequireUpgrade("02"));
        Assert.Equal(("Freeze", 30.5f, 5), (catalog.skill_02_data.SkillName, catalog.skill_02_data.TimeCountdown, catalog.skill_02_data.UnlockAtLevel));
    }

    /// <summary>
    /// Each upgrade multiplies the price by 1.9: 20, then 38, then 72.2, which is cut to 72.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 38)]
    [InlineData(2, 72)]
    public void Gem_price_grows_and_is_cut_to_an_integer(int bought, int price)
    {
        store.SetInt(SkillCatalog.UpgradeKey("03"), bought);

        Assert.Equal(price, Catalog().GetGemRequireUpgrade("03"));
    }

    [Fact]
    public void Upgrades_grow_only_their_own_skill()
    {
        store.SetInt("UpgradeSkill_01", 2);
        store.SetInt("UpgradeSkill_02", 1);
        var catalog = Catalog();

        // Effects grow by 20 percent per upgrade: 30 * 1.2^2 = 43.2 for skill 01, and 2 * 1.2 =
        // 2.4 for the freeze time of 02.
        Assert.Equal(43.2f, catalog.skill_01_data.Damage);
        Assert.Equal(2.4f, catalog.skill_02_data.FreezeTime);
        Assert.Equal(30f, catalog.skill_02_data.Raridus);
        Assert.Equal(40f, catalog.skill_03_data.Damage);
    }

    [Fact]
    public void Buying_an_upgrade_saves_it_charges_the_old_price_and_reloads()
    {
        var catalog = Catalog();

        catalog.doUpgradeSkill("02");
        // The second purchase costs 38, the price after one upgrade, and two upgrades make the
        // freeze time 2 * 1.44 = 2.88, rounded to 2.9.
        catalog.doUpgradeSkill("02");

        Assert.Equal(200 - 20 - 38, wallet.Gem);
        Assert.Equal(2, store.GetInt("UpgradeSkill_02"));
        Assert.Equal(2, catalog.GetUpgradeSkillByID("02"));
        Assert.Equal(2.9f, catalog.skill_02_data.FreezeTime);
        Assert.Throws<KeyNotFoundException>(() => catalog.GetUpgradeSkillByID("04"));
    }

    /// <summary>
    /// Skills are available up to one level past the last. The notice names only those that unlock
    /// exactly there: with last level 4, skills 02 and 03 at level 5. With 5, nothing unlocks at 6
    /// and the notice is null.
    /// </summary>
    [Theory]
    [InlineData(0, "01", "01-")]
    [InlineData(4, "01,02,03", "02-03-")]
    [InlineData(5, "01,02,03", null)]
    public void Availability_and_notice_follow_the_last_level(int lastLevel, string available, string? notice)
    {
        levels.LastLevel = lastLevel;
        var catalog = Catalog();

        Assert.Equal(available, string.Join(',', catalog.listSkillsAvaiable.Select(skill => skill.SkillID)));
        Assert.Equal(notice, catalog.GetSkillUnlockNotice());
    }

    [Fact]
    public void A_catalog_without_the_three_skills_in_order_is_refused()
    {
        // Skill 02 is left out, so the list is too short and 03 stands in second place.
        const string twoSkills = "<SkillDataCollection><Skills><Skill><SkillID>01</SkillID></Skill><Skill><SkillID>03</SkillID></Skill></Skills></SkillDataCollection>";

        var error = Assert.Throws<CatalogException>(() => new SkillCatalog(store, twoSkills, levels));
        Assert.Contains(SkillCatalog.ResourcePath, error.Message, StringComparison.Ordinal);
    }
}
