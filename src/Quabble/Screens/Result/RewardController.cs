using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Result;

/// <summary>
/// The reward formulas of a won level. Class-wide: the scene component carries nothing of its own.
/// </summary>
public sealed class RewardController : Component
{
    public const int starFirst = 50;
    public const float increaseStarPercentPerLevel = 10;
    public const float increaseStarPercentPerStarGot = 15;
    public const int gemFirst = 3;
    public const int increaseGemPercenetPerLevel = 5;
    public const float increaseGemPercentPerStarGot = 10;

    /// <summary>Share of the gem reward paid when the level had been completed before.</summary>
    public const float RepeatGemShare = 0.3f;

    /// <summary>Stars for level <paramref name="level"/> (1-based) won with <paramref name="starGotAtLevel"/> stars.</summary>
    public static int StarReward(int level, int starGotAtLevel)
    {
        // The level step is cut to whole stars before the star step grows it.
        var byLevel = (int)GameMath.IncreaseValues(starFirst, level, increaseStarPercentPerLevel);
        return (int)GameMath.IncreaseValues(byLevel, starGotAtLevel, increaseStarPercentPerStarGot);
    }

    /// <summary>Gems for the level; a level completed before (<paramref name="lastLevel"/> ≥ level) pays 30 %.</summary>
    public static int GemReward(int level, int starGotAtLevel, int lastLevel)
    {
        var g = GameMath.IncreaseValues(GameMath.IncreaseValues(gemFirst, level, increaseGemPercenetPerLevel), starGotAtLevel, increaseGemPercentPerStarGot);
        if (lastLevel >= level) g *= RepeatGemShare;
        return (int)g;
    }

    /// <summary>Computes the star reward and adds it to the player's stars.</summary>
    public static int GetStarReward(int level, int starGotAtLevel)
    {
        var amount = StarReward(level, starGotAtLevel);
        if (Master.Stats is { } stats) stats.Star += amount;
        return amount;
    }

    /// <summary>Computes the gem reward (read before this battle's result is stored) and adds it to the player's gems.</summary>
    public static int GetGemReward(int level, int starGotAtLevel)
    {
        var amount = GemReward(level, starGotAtLevel, Master.LevelData?.lastLevel ?? 0);
        if (Master.Stats is { } stats) stats.Gem += amount;
        return amount;
    }
}
