using Quabble.Platform.Storage;

namespace Quabble.Catalogs;

/// <summary>
/// The levels of the game and the player's progress through them: the furthest level completed, the level
/// chosen for the next battle and the stars earned per level.
/// </summary>
public sealed class LevelCatalog : ILevelProgress
{
    public const string ResourcePath = "Data/Levels/LevelData";
    public const string SaveFile = "Levels/LevelData.xml";
    public const string LastLevelKey = "LastLevel";
    public const string StarAtLevelKeyPrefix = "StarAtLevel_";

    private readonly IKeyValueStore store;
    private readonly string? xml;

    /// <summary>The parsed catalog.</summary>
    public LevelDataCollection levelDataCollection = new();

    /// <summary>Number of levels of the game; the catalog is expected to hold this many.</summary>
    public readonly int totalLevel = 40;

    /// <summary>Number of the furthest level completed; only grows.</summary>
    public int lastLevel { get; private set; }

    /// <summary>The level chosen for the next or current battle; set by the menu and the next-level action.</summary>
    public int currentLevel = 1;

    /// <summary>Loads the catalog from <paramref name="xml"/> (the text of <see cref="ResourcePath"/>; null when missing).</summary>
    public LevelCatalog(IKeyValueStore store, string? xml)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.xml = xml;
        LoadLevelData();
    }

    int ILevelProgress.LastLevel => lastLevel;

    int ILevelProgress.CurrentLevel => currentLevel;

    public static string StarAtLevelKey(int level) => StarAtLevelKeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Number of levels in the catalog.</summary>
    public int Count => levelDataCollection.ListLevelData.Count;

    public void LoadLevelData()
    {
        levelDataCollection = CatalogXml.Read<LevelDataCollection>(xml, ResourcePath);
        for (var i = 0; i < levelDataCollection.ListLevelData.Count; i++)
        {
            // The file's own numbering does not matter: the position in the list is the level number.
            levelDataCollection.ListLevelData[i].LevelIndex = i + 1;
        }

        lastLevel = store.GetInt(LastLevelKey, 0);
    }

    /// <summary>The record of level <paramref name="levelIndex"/> (1-based).</summary>
    public LevelData GetLevelDataByIndex(int levelIndex)
    {
        var levels = levelDataCollection.ListLevelData;
        if (levelIndex < 1 || levelIndex > levels.Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(levelIndex), levelIndex, $"Level {levelIndex} does not exist; the catalog holds levels 1 to {levels.Count}.");
        }

        return levels[levelIndex - 1];
    }

    public int GetStarAtLevel(int level) => store.GetInt(StarAtLevelKey(level), 0);

    /// <summary>Stores the stars of a level, overwriting what was there (the caller decides which result to keep).</summary>
    public void SetStarAtLevel(int level, int star)
    {
        store.SetInt(StarAtLevelKey(level), star);
        store.Save();
    }

    /// <summary>Raises the furthest completed level; also sets the levels quest. A level not above it changes nothing.</summary>
    public void SetLastLevel(int level)
    {
        if (level <= lastLevel)
        {
            return;
        }

        lastLevel = level;
        store.SetInt(LastLevelKey, lastLevel);
        store.Save();
        new QuestCounters(store).SetProgressValue(QuestIds.LevelsCompleted, lastLevel);
    }

    /// <summary>Sum of the stored stars of levels 1 to <see cref="lastLevel"/>.</summary>
    public int GetTotalStarAtLevelsGot()
    {
        var total = 0;
        for (var level = 1; level <= lastLevel; level++)
        {
            total += GetStarAtLevel(level);
        }

        return total;
    }

    /// <summary>Level n is playable once the level before it has been completed.</summary>
    public bool IsLevelUnlocked(int level) => level >= 1 && level <= lastLevel + 1;

    /// <summary>Authoring aid: writes the collection to "/Resources/Data/Levels/LevelData.xml" under <paramref name="dataFolder"/>.</summary>
    public static string Save(LevelDataCollection levelDataCollection, string dataFolder, Action<string>? log = null) =>
        CatalogXml.SaveToDataFolder(levelDataCollection, dataFolder, SaveFile, log);
}
