using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Result;

/// <summary>
/// Records a won level: the completion count, the gem and star rewards, the furthest level and the
/// level's stars, in one store commit so a crash keeps all of it or none. The level keeps its best stars:
/// a replay with fewer stars pays for the stars it earned but does not lower what the map and quests show.
/// Used by the result dialog and, after the last level, before the ending plays.
/// </summary>
public static class LevelWin
{
    public readonly record struct Rewards(int Gems, int Stars);

    public static Rewards Record(int level, int stars)
    {
        using (World.Current.Store.BeginBatch())
        {
            if (Master.Stats is { } stats) stats.TimesLevelComplete += 1;
            var gems = RewardController.GetGemReward(level, stars);
            var starReward = RewardController.GetStarReward(level, stars);
            if (Master.LevelData is { IsLoaded: true } levels)
            {
                levels.Catalog.SetLastLevel(level);
                levels.Catalog.SetStarAtLevel(level, Math.Max(stars, levels.Catalog.GetStarAtLevel(level)));
            }
            return new Rewards(gems, starReward);
        }
    }
}
