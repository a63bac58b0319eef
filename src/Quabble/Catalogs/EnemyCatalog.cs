using System.Globalization;
using Quabble.Core;
using Quabble.Platform.Storage;

namespace Quabble.Catalogs;

/// <summary>
/// The enemy types: base records, their scaling to the level being played, and which types the player has met.
/// </summary>
public sealed class EnemyCatalog
{
    public const string ResourcePath = "Data/Characters/EnemyData";
    public const string SaveFile = "Characters/EnemyData.xml";
    public const string UnlockKeyPrefix = "EnemyUnlock_";

    /// <summary>Percent by which stats grow per level above the first.</summary>
    public static class IncreaseStatsPerLevel
    {
        public const float damage = 1.5f;
        public const float health = 5.0f;
        public const float moveSpeed = 0.1f;
        public const float attackSpeed = 0.1f;
    }

    public enum StatsType
    {
        Health = 0,
        Damage = 1,
        MoveSpeed = 2,
        AttackSpeed = 3,
        Range = 4,
    }

    private readonly IKeyValueStore store;
    private readonly string? xml;
    private readonly ILevelProgress levels;

    public EnemyDataCollection enemyDataCollection = new();
    public List<EnemyData> listEnemyData = [];

    public EnemyCatalog(IKeyValueStore store, string? xml, ILevelProgress levels)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.levels = levels ?? throw new ArgumentNullException(nameof(levels));
        this.xml = xml;
        LoadEnemyData();
    }

    public static string UnlockKey(string enemyID) => UnlockKeyPrefix + enemyID;

    public void LoadEnemyData()
    {
        listEnemyData = [];
        enemyDataCollection = CatalogXml.Read<EnemyDataCollection>(xml, ResourcePath);
        listEnemyData = enemyDataCollection.ListEnemiesData;
    }

    /// <summary>The catalog's own record (the library shows these), or null.</summary>
    public EnemyData? GetEnemyDataByID(string id) => listEnemyData.Find(enemy => string.Equals(enemy.EnemyID, id, StringComparison.Ordinal));

    /// <summary>The record scaled to the level being played (level 1 gets the base values, rounded).</summary>
    public EnemyData? GetEnemyDataWithUpgradeByID(string id) => UpgradeEnemy(id, levels.CurrentLevel - 1);

    /// <summary>A new record grown by <paramref name="times"/> levels; null for an unknown id.</summary>
    public EnemyData? UpgradeEnemy(string enemyID, int times)
    {
        var baseData = GetEnemyDataByID(enemyID);
        if (baseData is null)
        {
            return null;
        }

        var data = baseData.Clone();
        data.Health = GameMath.IncreaseValues(baseData.Health, times, IncreaseStatsPerLevel.health);
        data.Damage = GameMath.IncreaseValues(baseData.Damage, times, IncreaseStatsPerLevel.damage);
        data.MoveSpeed = GameMath.IncreaseValues(baseData.MoveSpeed, times, IncreaseStatsPerLevel.moveSpeed);
        data.AttackSpeed = GameMath.IncreaseValues(baseData.AttackSpeed, times, IncreaseStatsPerLevel.attackSpeed);
        return data;
    }

    public bool IsEnemyUnlock(string enemyID) => store.GetInt(UnlockKey(enemyID), 0) != 0;

    public void UnlockEnemy(string enemyID)
    {
        store.SetInt(UnlockKey(enemyID), 1);
        store.Save();
    }

    /// <summary>Marks a first meeting; true only the first time ever (the HUD then announces the enemy).</summary>
    public bool CheckAndUnlockEnemy(string enemyID)
    {
        if (IsEnemyUnlock(enemyID))
        {
            return false;
        }

        UnlockEnemy(enemyID);
        return true;
    }

    /// <summary>Largest base value of a stat over the catalog; 0 for <see cref="StatsType.Range"/>.</summary>
    public float GetBiggestValueStats(StatsType statsType)
    {
        Func<EnemyData, float>? pick = statsType switch
        {
            StatsType.Health => enemy => enemy.Health,
            StatsType.Damage => enemy => enemy.Damage,
            StatsType.MoveSpeed => enemy => enemy.MoveSpeed,
            StatsType.AttackSpeed => enemy => enemy.AttackSpeed,
            _ => null,
        };
        return pick is null || listEnemyData.Count == 0 ? 0f : listEnemyData.Max(pick);
    }

    /// <summary>A stat as a percentage of the catalog's largest value, for the library's bars.</summary>
    public float CalcPercentStatsValue(StatsType statsType, float value) => value / GetBiggestValueStats(statsType) * 100f;

    /// <summary>
    /// The coin counts of a <see cref="EnemyData.CoinDrop"/> text ("1,1,2"). A blank text drops nothing;
    /// an entry that is not a whole number is a content error.
    /// </summary>
    public static int[] ParseCoinDrop(string coinDrop)
    {
        ArgumentNullException.ThrowIfNull(coinDrop);
        if (string.IsNullOrWhiteSpace(coinDrop))
        {
            return [0];
        }

        return coinDrop.Split(',').Select(entry => int.Parse(entry.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>Authoring aid: writes the collection to "/Resources/Data/Characters/EnemyData.xml" under <paramref name="dataFolder"/>.</summary>
    public static string Save(EnemyDataCollection enemyDataCollection, string dataFolder, Action<string>? log = null) =>
        CatalogXml.SaveToDataFolder(enemyDataCollection, dataFolder, SaveFile, log);
}
