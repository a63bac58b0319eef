using Quabble.Core;
using Quabble.Platform.Storage;

namespace Quabble.Catalogs;

/// <summary>
/// The player's unit types: base records, permanent upgrade levels (paid with stars), the effective records
/// units fight with, the in-battle upgrade, and which types the player's progress has made available.
/// </summary>
public sealed class UnitCatalog
{
    public const string ResourcePath = "Data/Characters/UnitData";
    public const string SaveFile = "Characters/UnitData.xml";

    private readonly IKeyValueStore store;
    private readonly string? xml;
    private readonly ILevelProgress levels;
    private readonly IPlayerWallet? wallet;

    public UnitDataCollection unitDataCollection = new();
    public List<UnitData> listUnitData = [];
    public readonly List<UnitUpgradeData> listUnitUpgradeData = [];
    public readonly List<UnitData> listUnitAvailable = [];

    /// <summary>The order in which the upgrade panel lists the stats.</summary>
    public readonly IReadOnlyList<string> listStatsItem =
        [UnitUpgradeType.Damage, UnitUpgradeType.Health, UnitUpgradeType.AttackSpeed, UnitUpgradeType.Range, UnitUpgradeType.Critical];

    public int totalUnit;
    public readonly int firstStarRequireUpgrade = 150;
    public readonly float increaseStarPercentPerUpgrade = 100f;
    public readonly float maxTimeToShoot = GameMath.MaxTimeBetweenActions;
    public readonly float minTimeToShoot = GameMath.MinTimeBetweenActions;

    /// <summary>Highest permanent level the upgrade panel sells.</summary>
    public const int MaxUpgradeLevel = 10;

    /// <summary>Share of the permanent growth that one in-battle upgrade gives.</summary>
    public const float InGameplayUpgradeRatio = 0.6f;

    /// <summary>Percent gained per permanent level; attack speed has its own linear rule.</summary>
    public readonly IReadOnlyDictionary<string, float> increaseValuePercentPerUpgrade = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        [UnitUpgradeType.Damage] = 20f,
        [UnitUpgradeType.Health] = 20f,
        [UnitUpgradeType.Range] = 8f,
        [UnitUpgradeType.Critical] = 10f,
    };

    /// <summary>
    /// Loads everything as the catalog does before its first frame. <paramref name="wallet"/> is needed only
    /// to buy upgrades.
    /// </summary>
    public UnitCatalog(IKeyValueStore store, string? xml, ILevelProgress levels, IPlayerWallet? wallet = null)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.levels = levels ?? throw new ArgumentNullException(nameof(levels));
        this.xml = xml;
        this.wallet = wallet;
        LoadUnitData();
        LoadUnitAvaiable();
        LoadUnitUpgradeData();
    }

    public static string UpgradeKey(string unitID, string upgradeType) => "Unit_" + unitID + "_Upgrade_" + upgradeType;

    public void LoadUnitData()
    {
        listUnitData = [];
        unitDataCollection = CatalogXml.Read<UnitDataCollection>(xml, ResourcePath);
        listUnitData = unitDataCollection.ListUnitsData;
        totalUnit = listUnitData.Count;
    }

    public void LoadUnitAvaiable()
    {
        listUnitAvailable.Clear();
        var playable = levels.LastLevel + 1;
        listUnitAvailable.AddRange(listUnitData.Where(unit => unit.UnlockAtLevel <= playable));
    }

    public void LoadUnitUpgradeData()
    {
        listUnitUpgradeData.Clear();
        foreach (var unit in listUnitData)
        {
            listUnitUpgradeData.Add(new UnitUpgradeData
            {
                UnitID = unit.UnitID,
                Health = store.GetInt(UpgradeKey(unit.UnitID, UnitUpgradeType.Health), 0),
                Damage = store.GetInt(UpgradeKey(unit.UnitID, UnitUpgradeType.Damage), 0),
                AttackSpeed = store.GetInt(UpgradeKey(unit.UnitID, UnitUpgradeType.AttackSpeed), 0),
                Range = store.GetInt(UpgradeKey(unit.UnitID, UnitUpgradeType.Range), 0),
                Critical = store.GetInt(UpgradeKey(unit.UnitID, UnitUpgradeType.Critical), 0),
            });
        }
    }

    /// <summary>The catalog's own record (not a copy), or null.</summary>
    public UnitData? GetUnitDataByID(string id) => listUnitData.Find(unit => string.Equals(unit.UnitID, id, StringComparison.Ordinal));

    public UnitUpgradeData? GetUnitUpgradeDataByID(string id) =>
        listUnitUpgradeData.Find(upgrade => string.Equals(upgrade.UnitID, id, StringComparison.Ordinal));

    /// <summary>A new record with the permanent upgrades applied; the catalog's record is left as it is.</summary>
    public UnitData? GetUnitDataWithUpgradeByID(string unitID)
    {
        var baseData = GetUnitDataByID(unitID);
        if (baseData is null)
        {
            return null;
        }

        var levelsOf = GetUnitUpgradeDataByID(unitID) ?? new UnitUpgradeData { UnitID = unitID };
        var data = baseData.Clone();
        data.Health = GameMath.IncreaseValues(baseData.Health, levelsOf.Health, increaseValuePercentPerUpgrade[UnitUpgradeType.Health]);
        data.Damage = GameMath.IncreaseValues(baseData.Damage, levelsOf.Damage, increaseValuePercentPerUpgrade[UnitUpgradeType.Damage]);
        // Each level takes one tenth of the level-0 time off, so level 10 reaches the floor.
        data.AttackSpeed = baseData.AttackSpeed + ((maxTimeToShoot * 10f - baseData.AttackSpeed) / 10f) * levelsOf.AttackSpeed;
        data.Range = GameMath.IncreaseValues(baseData.Range, levelsOf.Range, increaseValuePercentPerUpgrade[UnitUpgradeType.Range]);
        data.Critical = GameMath.IncreaseValues(baseData.Critical, levelsOf.Critical, increaseValuePercentPerUpgrade[UnitUpgradeType.Critical]);
        return data;
    }

    /// <summary>Applies <paramref name="times"/> in-battle upgrades to <paramref name="unitData"/> in place and returns it.</summary>
    public UnitData GetUnitDataAfterUpgradeInGameplay(UnitData unitData, int times)
    {
        ArgumentNullException.ThrowIfNull(unitData);
        var healthPercent = increaseValuePercentPerUpgrade[UnitUpgradeType.Health] * InGameplayUpgradeRatio;
        var damagePercent = increaseValuePercentPerUpgrade[UnitUpgradeType.Damage] * InGameplayUpgradeRatio;
        unitData.Health = GameMath.IncreaseValues(unitData.Health, times, healthPercent);
        unitData.Damage = GameMath.IncreaseValues(unitData.Damage, times, damagePercent);
        // Once per call whatever times is: the time between shots becomes 0.9 of what it was.
        unitData.AttackSpeed += (maxTimeToShoot * 10f - unitData.AttackSpeed) / 10f;
        unitData.Range = GameMath.IncreaseValues(unitData.Range, times, increaseValuePercentPerUpgrade[UnitUpgradeType.Range]);
        unitData.Critical = GameMath.IncreaseValues(unitData.Critical, times, increaseValuePercentPerUpgrade[UnitUpgradeType.Critical]);
        return unitData;
    }

    /// <summary>Current permanent level of a stat; 0 for an unknown unit or stat name.</summary>
    public int GetCurrentUpgradedStats(string unitID, string upgradeType)
    {
        var upgrade = GetUnitUpgradeDataByID(unitID);
        if (upgrade is null)
        {
            return 0;
        }

        return upgradeType switch
        {
            UnitUpgradeType.Health => upgrade.Health,
            UnitUpgradeType.Damage => upgrade.Damage,
            UnitUpgradeType.AttackSpeed => upgrade.AttackSpeed,
            UnitUpgradeType.Range => upgrade.Range,
            UnitUpgradeType.Critical => upgrade.Critical,
            _ => 0,
        };
    }

    /// <summary>Star price of the next permanent level: 150, doubling per level already bought.</summary>
    public int GetStarRequireUpgrade(string unitID, string upgradeType)
    {
        float price = firstStarRequireUpgrade;
        var level = GetCurrentUpgradedStats(unitID, upgradeType);
        for (var i = 0; i < level; i++)
        {
            price += price * increaseStarPercentPerUpgrade / 100f;
        }

        return GameMath.Truncate(price);
    }

    /// <summary>
    /// Buys one permanent level and returns the unit's new effective record. Checks neither balance nor cap:
    /// the upgrade panel offers the purchase only when it is affordable and below <see cref="MaxUpgradeLevel"/>.
    /// </summary>
    public UnitData? doUpgradeUnitData(string unitID, string upgradeType)
    {
        var payer = wallet ?? throw new InvalidOperationException("Buying an upgrade needs the player's wallet.");
        store.SetInt(UpgradeKey(unitID, upgradeType), GetCurrentUpgradedStats(unitID, upgradeType) + 1);
        store.Save();
        // The in-memory levels are still the old ones, so this is the price of the level just bought.
        payer.Star -= GetStarRequireUpgrade(unitID, upgradeType);
        LoadUnitUpgradeData();
        return GetUnitDataWithUpgradeByID(unitID);
    }

    /// <summary>Units whose range is part of what they are: no range level is sold for them.</summary>
    public static readonly IReadOnlyList<string> UnitsWithFixedRange = ["02", "06", "08"];

    /// <summary>Whether a permanent level of <paramref name="upgradeType"/> is sold for this unit at all.</summary>
    public static bool IsStatUpgradable(string unitID, string upgradeType) =>
        upgradeType switch
        {
            UnitUpgradeType.Range => !UnitsWithFixedRange.Contains(unitID),
            UnitUpgradeType.Damage or UnitUpgradeType.Health or UnitUpgradeType.AttackSpeed or UnitUpgradeType.Critical => true,
            _ => false,
        };

    /// <summary>The unit type may be used (and upgraded) at the player's progress.</summary>
    public bool IsUnitAvailable(string unitID) => GetUnitDataByID(unitID) is { } unit && unit.UnlockAtLevel <= levels.LastLevel + 1;

    /// <summary>A next level of the stat is for sale, whatever the balance: the unit is available, the stat upgradable, below the cap.</summary>
    public bool IsUpgradeOffered(string unitID, string upgradeType) =>
        IsUnitAvailable(unitID) && IsStatUpgradable(unitID, upgradeType) && GetCurrentUpgradedStats(unitID, upgradeType) < MaxUpgradeLevel;

    /// <summary>The one rule for a unit upgrade: offered, and <paramref name="star"/> pays its price.</summary>
    public bool CanBuyUpgrade(string unitID, string upgradeType, int star) =>
        IsUpgradeOffered(unitID, upgradeType) && star >= GetStarRequireUpgrade(unitID, upgradeType);

    /// <summary>
    /// Buys one level when the rule allows it with the wallet's stars at this moment, the new level and the
    /// price in one store commit. A stale button or a second tap finds the rule false and buys nothing.
    /// </summary>
    public bool TryBuyUpgrade(string unitID, string upgradeType)
    {
        var payer = wallet ?? throw new InvalidOperationException("Buying an upgrade needs the player's wallet.");
        if (!CanBuyUpgrade(unitID, upgradeType, payer.Star)) return false;
        using (store.BeginBatch()) doUpgradeUnitData(unitID, upgradeType);
        return true;
    }

    /// <summary>The records that unlock at <paramref name="level"/>, in catalog order; null when there are none.</summary>
    public UnitData[]? GetUnlockUnitAtLevel(int level)
    {
        var units = listUnitData.Where(unit => unit.UnlockAtLevel == level).ToArray();
        return units.Length == 0 ? null : units;
    }

    /// <summary>
    /// The argument of the new-unit notice for the level that has just become playable ("03-" or "03-05-"),
    /// or null when no unit unlocks there and the notice is skipped.
    /// </summary>
    public string? GetUnitUnlockNotice()
    {
        var units = GetUnlockUnitAtLevel(levels.LastLevel + 1);
        return units is null ? null : string.Concat(units.Select(unit => unit.UnitID + "-"));
    }

    /// <summary>Authoring aid: writes the collection to "/Resources/Data/Characters/UnitData.xml" under <paramref name="dataFolder"/>.</summary>
    public static string Save(UnitDataCollection unitDataCollection, string dataFolder, Action<string>? log = null) =>
        CatalogXml.SaveToDataFolder(unitDataCollection, dataFolder, SaveFile, log);
}
