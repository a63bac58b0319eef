using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform.Hosting;
using Quabble.Screens.Upgrades;
using Quabble.Tests.Screens.Menu;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Upgrades;

/// <summary>
/// Random taps on the real panels — live buttons, dimmed ones, stale ones called straight, unit switches —
/// with random balances: no balance ever goes below zero and no level past its cap, and every star and
/// gem that left the balance bought exactly the level it paid for.
/// </summary>
public sealed class PurchaseFuzzTests
{
    private const int Steps = 1500;

    [Theory]
    [InlineData(7, 1)]
    [InlineData(11, 40)]
    public void Random_taps_with_random_balances_never_overdraw_or_pass_a_cap(int seed, int lastLevel)
    {
        var random = new Random(seed);
        var store = UnitPanelTests.Player(lastLevel: lastLevel);
        using var host = UnitPanelTests.OpenTab(store, "UnitButton");
        var units = Master.UnitData!.Catalog;
        var panel = UnitPanelController.InMenu()!;
        var selectable = panel.unitSelectPanel!.Transform.Children.Select(c => c.GameObject.Name).ToArray();
        var bought = 0;

        for (var step = 0; step < Steps; step++)
        {
            if (step % 50 == 0) Master.Stats!.Star = random.Next(4) == 0 ? 0 : random.Next(200_000);
            var starBefore = Master.Stats!.Star;
            var levelsBefore = TotalPrice(units);
            switch (random.Next(4))
            {
                case 0:
                    host.Click(selectable[random.Next(selectable.Length)] + "/Icon");
                    break;
                case 1:
                    // A stale button: the handler runs whatever the button showed.
                    panel.UpgradeButton_OnClick(panel.upgradeStats.listUpgradeStatsDetail[Stat(random)].upgradeButtonPanel!.GameObject.Transform.GetChild(0).GameObject);
                    break;
                default:
                    TapIfLive(host, Stat(random) + "/Right/UpgradeButton/Button");
                    break;
            }
            host.Step();
            Assert.InRange(Master.Stats.Star, 0, int.MaxValue);
            Assert.Equal(starBefore - Master.Stats.Star, TotalPrice(units) - levelsBefore);
            if (Master.Stats.Star != starBefore) bought++;
            foreach (var unit in units.listUnitData)
                foreach (var stat in units.listStatsItem)
                {
                    var level = units.GetCurrentUpgradedStats(unit.UnitID, stat);
                    Assert.InRange(level, 0, UnitCatalog.MaxUpgradeLevel);
                    if (!units.IsUnitAvailable(unit.UnitID) || !UnitCatalog.IsStatUpgradable(unit.UnitID, stat)) Assert.Equal(0, level);
                }
        }
        Assert.InRange(bought, 50, Steps);
        bought = 0;

        host.Click("SkillButton");
        host.Settle();
        var skills = Master.SkillData!.Catalog;
        var skillPanel = SkillPanelController.InMenu()!;
        for (var step = 0; step < Steps; step++)
        {
            if (step % 40 == 0) Master.Stats!.Gem = random.Next(4) == 0 ? 0 : random.Next(600_000);
            var gemBefore = Master.Stats!.Gem;
            var spentBefore = SkillSpent(skills);
            var card = "Skill_0" + (random.Next(3) + 1);
            if (random.Next(3) == 0) skillPanel.UpgardeSkillButton_OnClick(host.World.Find(card)!.Transform.Find("UpgradeButton")!.GetChild(0).GameObject);
            else TapIfLive(host, card + "/UpgradeButton/Button");
            host.Step();
            Assert.InRange(Master.Stats.Gem, 0, int.MaxValue);
            Assert.Equal(gemBefore - Master.Stats.Gem, SkillSpent(skills) - spentBefore);
            if (Master.Stats.Gem != gemBefore) bought++;
            foreach (var skill in skills.listSkillsData)
            {
                var level = skills.GetUpgradeSkillByID(skill.SkillID);
                Assert.InRange(level, 0, skills.IsSkillUnlocked(skill.SkillID) ? SkillCatalog.MaxUpgradeLevel : 0);
            }
        }
        // No skill is unlocked before level 3: then nothing may be bought at all.
        Assert.InRange(bought, lastLevel >= 2 ? 5 : 0, lastLevel >= 2 ? Steps : 0);
    }

    private static readonly string[] StatNames =
        [UnitUpgradeType.Damage, UnitUpgradeType.Health, UnitUpgradeType.AttackSpeed, UnitUpgradeType.Range, UnitUpgradeType.Critical];

    private static string Stat(Random random) => StatNames[random.Next(StatNames.Length)];

    /// <summary>A press where the player's finger would be; a dimmed button takes it or not as the game decides.</summary>
    private static void TapIfLive(HeadlessHost host, string path)
    {
        if (ScriptDriver.Resolve(host.World, path) is { } go) host.Tap(host.ScreenPoint(go));
    }

    /// <summary>Stars all bought unit levels cost: level n of a stat cost 150 × 2^(n−1).</summary>
    private static long TotalPrice(UnitCatalog units)
    {
        long total = 0;
        foreach (var unit in units.listUnitData)
            foreach (var stat in units.listStatsItem)
                for (var n = 0; n < units.GetCurrentUpgradedStats(unit.UnitID, stat); n++) total += 150L << n;
        return total;
    }

    /// <summary>Gems all bought skill levels cost, from the catalog's own price of each level.</summary>
    private static long SkillSpent(SkillCatalog skills)
    {
        long total = 0;
        foreach (var skill in skills.listSkillsData)
        {
            float price = skills.firstGemRequireUpgrade;
            for (var n = 0; n < skills.GetUpgradeSkillByID(skill.SkillID); n++)
            {
                total += (int)price;
                price += price * skills.increasePercentGemPerUpgrade / 100f;
            }
        }
        return total;
    }
}
