/*
 * Pins the shared arithmetic for growth, action timing, reach and critical hits with hand-checked
 * numbers, mostly at the edges of each rule.
 */
using Quabble.Core;

namespace Quabble.Tests.Catalogs;

public class GameMathTests
{
    /// <summary>
    /// Growth is value * (1 + percent / 100)^times to one decimal, so 10 becomes 12.1 after two
    /// steps of 10 percent. Zero or negative times add no growth.
    /// </summary>
    [Theory]
    [InlineData(10f, 2, 10f, 12.1f)]
    [InlineData(0.25f, 0, 0f, 0.2f)]
    [InlineData(0.35f, 0, 0f, 0.4f)]
    [InlineData(-0.25f, 0, 0f, -0.2f)]
    [InlineData(100f, 3, 10f, 133.1f)]
    [InlineData(5f, 0, 50f, 5f)]
    [InlineData(5f, -3, 50f, 5f)]
    [InlineData(100f, 10, 5f, 162.9f)]
    [InlineData(30f, 2, 20f, 43.2f)]
    public void IncreaseValues_grows_compound_and_rounds_halves_to_even(float value, int times, float percent, float expected) =>
        Assert.Equal(expected, GameMath.IncreaseValues(value, times, percent));

    /// <summary>
    /// The time is (70 - rate) / 10, with 0.2 from rate 70 on; 69 still gives the shorter 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 7f)]
    [InlineData(20f, 5f)]
    [InlineData(69f, 0.1f)]
    [InlineData(70f, 0.2f)]
    [InlineData(95f, 0.2f)]
    public void Rate_stat_gives_seconds_between_actions_with_a_floor(float rate, float seconds) =>
        Assert.Equal(seconds, GameMath.TimeBetweenActions(rate), 4);

    /// <summary>
    /// Reach is in hundredths of a distance unit: 150 covers less than 1.5.
    /// </summary>
    [Theory]
    [InlineData(150f, 1.4f, true)]
    [InlineData(150f, 1.5f, false)]
    [InlineData(80f, 0.79f, true)]
    [InlineData(80f, 0.8f, false)]
    public void Reach_covers_only_strictly_closer_targets(float reach, float distance, bool covered) =>
        Assert.Equal(covered, GameMath.IsInReach(reach, distance));

    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(0f, 1, false)]
    [InlineData(25f, 25, true)]
    [InlineData(25f, 26, false)]
    [InlineData(100f, 100, true)]
    public void Critical_chance_is_compared_with_the_roll(float chance, int roll, bool critical) =>
        Assert.Equal(critical, GameMath.IsCritical(chance, roll));
}
