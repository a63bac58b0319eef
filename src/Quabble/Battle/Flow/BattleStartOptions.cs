using System.Globalization;
using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Battle.Flow;

/// <summary>
/// The setting that starts the game straight into a battle: "Battle:Level" picks the level of the first
/// battle of the run only, so "next level" and "replay" keep working as in a normal game. (The lessons read
/// "Battle:SkipTutorial" themselves.)
/// </summary>
public sealed class BattleStartOptions
{
    public const string LevelKey = "Battle:Level";
    public const int FirstLevel = 1;
    public const int LastLevel = 40;

    private bool applied;

    /// <summary>The level asked for, or null when the setting is absent; throws nothing, reports a bad value.</summary>
    public static int? ParseLevel(IReadOnlyDictionary<string, string> settings, out string? problem)
    {
        problem = null;
        if (!settings.TryGetValue(LevelKey, out var text)) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level is >= FirstLevel and <= LastLevel)
            return level;
        problem = $"{LevelKey} must be a level from {FirstLevel} to {LastLevel}, not '{text}'";
        return null;
    }

    public static void ApplyOnce()
    {
        var world = World.Current;
        var options = world.Service<BattleStartOptions>();
        if (options.applied) return;
        options.applied = true;
        if (ParseLevel(world.Settings, out _) is { } level && Master.LevelData is { } levels) levels.currentLevel = level;
    }
}
