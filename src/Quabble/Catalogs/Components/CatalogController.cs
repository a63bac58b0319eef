using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Storage;

namespace Quabble.Catalogs;

/// <summary>Catalog load failures of this run, shown on screen instead of starting a battle on broken data.</summary>
public sealed class CatalogErrors
{
    public readonly List<string> Messages = new();

    public static CatalogErrors Current => World.Current.Service<CatalogErrors>();

    public static void Report(CatalogException e)
    {
        Log.Error(e.Message);
        if (!Current.Messages.Contains(e.Message)) Current.Messages.Add(e.Message);
    }

    public bool Any => Messages.Count > 0;
}

/// <summary>The scene component that owns one catalog, loaded from its text resource at creation.</summary>
public abstract class CatalogController<T> : Component where T : class
{
    private T? catalog;

    /// <summary>The loaded catalog. Reading it after a failed load throws the load error.</summary>
    public T Catalog => catalog ?? throw (LoadError ?? new CatalogException($"{ResourcePath}: catalog not loaded"));

    public bool IsLoaded => catalog is not null;
    public CatalogException? LoadError { get; private set; }

    protected abstract string ResourcePath { get; }

    protected abstract T Create(IKeyValueStore store, string? xml);

    protected bool Load()
    {
        try
        {
            catalog = Create(World.Current.Store, Resources.Load<TextAsset>(ResourcePath)?.Text);
            return true;
        }
        catch (CatalogException e)
        {
            LoadError = e;
            CatalogErrors.Report(e);
            return false;
        }
    }

    /// <summary>Level progress read through the hub, so creation order between catalogs does not matter.</summary>
    protected sealed class HubLevelProgress : ILevelProgress
    {
        public static readonly HubLevelProgress Instance = new();
        public int LastLevel => Master.LevelData is { IsLoaded: true } l ? l.Catalog.lastLevel : World.Current.Store.GetInt(LevelCatalog.LastLevelKey);
        public int CurrentLevel => Master.LevelData is { IsLoaded: true } l ? l.Catalog.currentLevel : 1;
    }

    /// <summary>The player's balances through the hub's stats.</summary>
    protected sealed class HubWallet : IPlayerWallet
    {
        public static readonly HubWallet Instance = new();

        public int Star
        {
            get => Master.Stats?.Star ?? 0;
            set { if (Master.Stats is { } s) s.Star = value; }
        }

        public int Gem
        {
            get => Master.Stats?.Gem ?? 0;
            set { if (Master.Stats is { } s) s.Gem = value; }
        }
    }
}

/// <summary>The level catalog and the player's level progress.</summary>
public sealed class LevelDataController : CatalogController<LevelCatalog>
{
    protected override string ResourcePath => LevelCatalog.ResourcePath;
    protected override LevelCatalog Create(IKeyValueStore store, string? xml) => new(store, xml);

    public int lastLevel => IsLoaded ? Catalog.lastLevel : 0;

    public int currentLevel
    {
        get => IsLoaded ? Catalog.currentLevel : 1;
        set { if (IsLoaded) Catalog.currentLevel = value; }
    }

    protected override void Awake()
    {
        var isHubs = Master.Slots.LevelData.FillIfEmpty(this);
        Load();
        // Debug aid for scripts and screenshots: "Cheats:LastLevel" raises the furthest completed level once.
        if (isHubs && IsLoaded && int.TryParse(World.Current.Setting("Cheats:LastLevel"), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var last))
        {
            Log.Warning($"Cheats applied: last level {last}.");
            Catalog.SetLastLevel(Math.Min(last, Catalog.Count));
        }
    }
}

/// <summary>The unit catalog with permanent upgrades and unlocks.</summary>
public sealed class UnitDataController : CatalogController<UnitCatalog>
{
    protected override string ResourcePath => UnitCatalog.ResourcePath;
    protected override UnitCatalog Create(IKeyValueStore store, string? xml) => new(store, xml, HubLevelProgress.Instance, HubWallet.Instance);

    protected override void Awake()
    {
        Master.Slots.UnitData.FillIfEmpty(this);
        Load();
    }
}

/// <summary>The enemy catalog with level scaling and met enemies; one for the whole run.</summary>
public sealed class EnemyDataController : CatalogController<EnemyCatalog>
{
    protected override string ResourcePath => EnemyCatalog.ResourcePath;
    protected override EnemyCatalog Create(IKeyValueStore store, string? xml) => new(store, xml, HubLevelProgress.Instance);

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (!Master.Slots.EnemyData.FillIfEmpty(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Load();
    }
}

/// <summary>The skill catalog with upgrade levels; one for the whole run.</summary>
public sealed class SkillDataController : CatalogController<SkillCatalog>
{
    protected override string ResourcePath => SkillCatalog.ResourcePath;
    protected override SkillCatalog Create(IKeyValueStore store, string? xml) => new(store, xml, HubLevelProgress.Instance, HubWallet.Instance);

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (!Master.Slots.SkillData.FillIfEmpty(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Load();
    }
}

/// <summary>The quest catalog and its counters.</summary>
public sealed class QuestDataController : CatalogController<QuestCatalog>
{
    protected override string ResourcePath => QuestCatalog.ResourcePath;
    protected override QuestCatalog Create(IKeyValueStore store, string? xml) => new(store, xml);

    protected override void Awake()
    {
        Master.Slots.QuestData.FillIfEmpty(this);
        Load();
    }

    protected override void Start() => CountStarsOfLevels();

    /// <summary>
    /// Quest "06" mirrors the stored stars of the completed levels, so a replay with fewer stars lowers it.
    /// The hub outlives scenes, so the menu calls this again each time its scene starts.
    /// </summary>
    public void CountStarsOfLevels()
    {
        if (IsLoaded && Master.LevelData is { IsLoaded: true } levels) Catalog.SetStarsOfLevels(levels.Catalog.GetTotalStarAtLevelsGot());
    }

    /// <summary>Claims quest <paramref name="questID"/> with the player's balances; what was paid, or null.</summary>
    public Reward? TryClaim(string questID) => IsLoaded ? Catalog.TryClaim(questID, HubWallet.Instance) : null;

    public void IncreaseProgressValue(string questID, int value, bool allow)
    {
        if (IsLoaded) Catalog.IncreaseProgressValue(questID, value, allow);
    }

    public void OnGemsGained(int amount) { if (IsLoaded) Catalog.OnGemsGained(amount); }
    public void OnStarsGained(int amount) { if (IsLoaded) Catalog.OnStarsGained(amount); }
    public void OnEnergySpent(int amount) { if (IsLoaded) Catalog.OnEnergySpent(amount); }
}
