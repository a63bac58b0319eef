/*
 * Plays whole battles through the simulator with named strategies and fixed seeds, checking
 * outcomes, repeatability and the command's refusal of bad arguments.
 */
using Quabble.Battle.Simulation;
using Quabble.Desktop;

namespace Quabble.Tests.Simulation;

public class SimulateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void The_default_autoplayer_wins_the_first_and_the_last_level(int level)
    {
        // Levels 1 and 40 are the ends of the playable range; the command test below refuses 0 and
        // 41. The fixed seed keeps the outcome from varying between runs.
        var result = BattleSimulator.Run(level, seed: 1, AutoplayStrategy.Named("default")!, withUpgrades: true);

        Assert.Equal("victory", result.Result);
        Assert.InRange(result.Stars, 1, 3);
        Assert.Equal(0, result.EnemiesEscaped);
    }

    [Fact]
    public void The_same_seed_plays_the_same_battle()
    {
        var strategy = AutoplayStrategy.Named("default")!;
        var first = BattleSimulator.Run(3, seed: 7, strategy, withUpgrades: true);
        var second = BattleSimulator.Run(3, seed: 7, strategy, withUpgrades: true);

        // The wall time depends on the machine, so it is zeroed on both sides. Record equality
        // compares a collection member by its own Equals, usually by reference, so Actions is made
        // the same object here and its contents are compared on the next line.
        Assert.Equal(first with { WallMilliseconds = 0 }, second with { WallMilliseconds = 0, Actions = first.Actions });
        Assert.Equal(first.Actions, second.Actions);
    }

    [Fact]
    public void An_idle_player_loses_the_first_level_by_an_escape()
    {
        var result = BattleSimulator.Run(1, seed: 1, AutoplayStrategy.Named("idle")!, withUpgrades: false);

        Assert.Equal("defeat", result.Result);
        Assert.Equal(0, result.Stars);
        // The battle is over at the first escape, so exactly one is counted.
        Assert.Equal(1, result.EnemiesEscaped);
    }

    /// <summary>
    /// In order: level too low, level too high, level not a number, seed missing, unknown strategy,
    /// unknown upgrades value.
    /// </summary>
    [Theory]
    [InlineData("--level", "0", "--seed", "1")]
    [InlineData("--level", "41", "--seed", "1")]
    [InlineData("--level", "x", "--seed", "1")]
    [InlineData("--level", "1")]
    [InlineData("--level", "1", "--seed", "1", "--strategy", "reckless")]
    [InlineData("--level", "1", "--seed", "1", "--upgrades", "all")]
    public void Bad_arguments_are_refused_with_exit_code_2(params string[] args) =>
        Assert.Equal(2, SimulateCommand.Run(args));
}
