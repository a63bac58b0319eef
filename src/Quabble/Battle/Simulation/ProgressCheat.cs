using System.Globalization;
using Quabble.Catalogs;
using Quabble.Platform;
using Quabble.Platform.Storage;

namespace Quabble.Battle.Simulation;

/// <summary>
/// Debug aid for scripts and screenshots: "Cheats:PlayerAtLevel" = N gives a fresh data folder the progress
/// of the simulated player arriving at level N (earlier levels won with two stars, the stars and half the
/// gems spent on upgrades, lessons done). A folder that already holds progress is left alone.
/// </summary>
public static class ProgressCheat
{
    public const string Setting = "Cheats:PlayerAtLevel";

    public static void Apply(IKeyValueStore store, IReadOnlyDictionary<string, string> settings, string resourcesRoot)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.TryGetValue(Setting, out var text)
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1) return;
        if (store.HasKey(LevelCatalog.LastLevelKey))
        {
            Log.Warning($"{Setting} ignored: this data folder already has progress.");
            return;
        }
        using (store.BeginBatch())
        {
            PlayerModel.Prepare(store, level, withUpgrades: true, PlayerModel.CatalogFiles(resourcesRoot));
            // As if each level had been won in the game, the levels quest has counted them.
            new QuestCounters(store).SetProgressValue(QuestIds.LevelsCompleted, level - 1);
        }
        Log.Warning($"Cheats applied: the progress of a player arriving at level {level}.");
    }
}
