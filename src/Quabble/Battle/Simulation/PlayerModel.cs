using Quabble.Catalogs;
using Quabble.Platform.Storage;
using Quabble.Screens.Result;

namespace Quabble.Battle.Simulation;

/// <summary>
/// The progress a simulated player brings to level N: every earlier level won once with two stars, the
/// stars so earned spent on the cheapest unit upgrades first, half of the gems on the cheapest skill
/// upgrades, all lessons done, full energy.
/// </summary>
public static class PlayerModel
{
    public const int StarsPerEarlierLevel = 2;
    public const int TutorialLessons = 8;

    private sealed class Purse : IPlayerWallet
    {
        public int Star { get; set; }
        public int Gem { get; set; }
    }

    /// <summary>
    /// Level progress as handed to the catalogs: preparing level 5 passes 4, so LastLevel is 4 and
    /// CurrentLevel is 5.
    /// </summary>
    private sealed class Progress(int lastLevel) : ILevelProgress
    {
        public int LastLevel => lastLevel;
        public int CurrentLevel => lastLevel + 1;
    }

    /// <summary>Fills <paramref name="store"/> for a battle of <paramref name="level"/>; returns the upgrades bought.</summary>
    public static int Prepare(IKeyValueStore store, int level, bool withUpgrades, Func<string, string?> readCatalog)
    {
        var last = level - 1;
        store.SetInt(LevelCatalog.LastLevelKey, last);
        for (var l = 1; l <= last; l++) store.SetInt(LevelCatalog.StarAtLevelKey(l), StarsPerEarlierLevel);
        for (var i = 0; i < TutorialLessons; i++) store.SetInt("isTutorialDone_" + i, 1);
        store.SetInt("Energy", 5);
        store.SetString("lastTimeInGame", "");
        var purse = new Purse();
        for (var l = 1; l <= last; l++)
        {
            purse.Star += RewardController.StarReward(l, StarsPerEarlierLevel);
            purse.Gem += RewardController.GemReward(l, StarsPerEarlierLevel, l - 1);
        }
        var bought = 0;
        if (withUpgrades)
        {
            var progress = new Progress(last);
            var units = new UnitCatalog(store, readCatalog(UnitCatalog.ResourcePath), progress, purse);
            // The same purchase the units and skills panels make, so the model can buy only what a player can.
            while (CheapestUnitUpgrade(units) is { } u && units.TryBuyUpgrade(u.Id, u.Stat)) bought++;
            var skills = new SkillCatalog(store, readCatalog(SkillCatalog.ResourcePath), progress, purse);
            var gemBudget = purse.Gem / 2;
            var kept = purse.Gem - gemBudget;
            purse.Gem = gemBudget;
            while (CheapestSkillUpgrade(skills) is { } s && skills.TryBuyUpgrade(s)) bought++;
            purse.Gem += kept;
        }
        store.SetInt("Star", purse.Star);
        store.SetInt("Gem", purse.Gem);
        store.Save();
        return bought;
    }

    /// <summary>The cheapest level on sale over every available unit and stat (first in catalog order on a tie).</summary>
    private static (string Id, string Stat)? CheapestUnitUpgrade(UnitCatalog units)
    {
        (string, string)? best = null;
        var bestPrice = int.MaxValue;
        foreach (var unit in units.listUnitData)
            foreach (var stat in units.listStatsItem)
            {
                if (!units.IsUpgradeOffered(unit.UnitID, stat)) continue;
                var price = units.GetStarRequireUpgrade(unit.UnitID, stat);
                if (price < bestPrice) (best, bestPrice) = ((unit.UnitID, stat), price);
            }
        return best;
    }

    private static string? CheapestSkillUpgrade(SkillCatalog skills)
    {
        string? best = null;
        var bestPrice = int.MaxValue;
        foreach (var skill in skills.listSkillsData)
        {
            if (!skills.IsUpgradeOffered(skill.SkillID)) continue;
            var price = skills.GetGemRequireUpgrade(skill.SkillID);
            if (price < bestPrice) (best, bestPrice) = (skill.SkillID, price);
        }
        return best;
    }

    /// <summary>Reads the shipped catalogs from a resources folder ("Data/…" → "Data/….xml").</summary>
    public static Func<string, string?> CatalogFiles(string resourcesRoot) => resourcePath =>
    {
        var file = Path.Combine(resourcesRoot, resourcePath + ".xml");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    };
}
