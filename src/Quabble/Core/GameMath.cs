using Quabble.Platform.Engine;

namespace Quabble.Core;

/// <summary>
/// The small number rules every part of the game shares. Game arithmetic is single precision on purpose:
/// the catalogs and the upgrade prices were balanced with these exact results.
/// </summary>
public static class GameMath
{
    /// <summary>Seconds between two actions at rate stat 0.</summary>
    public const float MaxTimeBetweenActions = 7f;

    /// <summary>Seconds between two actions when the rate formula gives 0 or less.</summary>
    public const float MinTimeBetweenActions = 0.2f;

    /// <summary>Largest value of the critical roll (the roll is uniform over 0..100, both ends included).</summary>
    public const int CriticalRollMax = 100;

    /// <summary>
    /// Compound growth: adds <paramref name="increasePercent"/> percent <paramref name="times"/> times
    /// (none when below 1), then rounds to one decimal with halves to the even neighbour.
    /// </summary>
    public static float IncreaseValues(float value, int times, float increasePercent)
    {
        for (var i = 0; i < times; i++)
        {
            value += value * increasePercent / 100f;
        }

        return RoundToOneDecimal(value);
    }

    /// <summary>Rounds to one decimal; a tie goes to the even tenth (2.5 tenths become 2).</summary>
    public static float RoundToOneDecimal(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;

    /// <summary>Integer part toward zero, as used wherever a grown value becomes a price or a count.</summary>
    public static int Truncate(float value) => (int)value;

    /// <summary>Seconds between two actions for a rate stat: 7 − 0.1 × S, or 0.2 when that is not above 0.</summary>
    public static float TimeBetweenActions(float rateStat)
    {
        var time = MaxTimeBetweenActions - 0.1f * rateStat;
        return time <= 0f ? MinTimeBetweenActions : time;
    }

    /// <summary>A reach stat is in hundredths of a world unit; it covers a target strictly closer than that.</summary>
    public static bool IsInReach(float reach, float worldDistance) => reach > worldDistance * 100f;

    /// <summary>A hit is critical when the chance in percent is at least the roll (an integer from 0 to 100).</summary>
    public static bool IsCritical(float chancePercent, int roll) => chancePercent >= roll;

    /// <summary>Draws the critical roll from the game's random source and applies <see cref="IsCritical"/>.</summary>
    public static bool RollCritical(float chancePercent) => IsCritical(chancePercent, GameRandom.Range(0, CriticalRollMax + 1));
}
