/*
 * Feeds hand-made level records to the wave spawner and checks when enemies appear, where they
 * stand and how one wave hands over to the next. Level builds the record, EnemyField.Create
 * prepares it, and InitEnemy(0, 0) starts the first sequence of the first wave. Progress is read
 * from totalSequenceIndex, which counts started sequences across the whole level, and from the
 * enemies present on the field. The last test uses the real battle scene instead, where the
 * spawner starts without a call from the test.
 */
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Tests.Support;

namespace Quabble.Tests.Battle.Enemies;

/// <summary>The wave spawner on given level records: sequence timing, wave hand-over, placement, bad data.</summary>
public sealed class WaveSpawnerTests
{
    /// <summary>
    /// Each outer argument is a wave, and each element within it is a sequence with its delay and
    /// its enemies. Lanes count from 1. Other tests rely on the fixed values: gold is compared with
    /// 170, and the log filter looks for level 4.
    /// </summary>
    private static LevelData Level(params (float Time, (string Id, int Lane)[] Enemies)[][] waves)
    {
        var level = new LevelData { LevelIndex = 4, NumberOfLanes = 3, NumberOfPositionsCanBuildUnitInLane = 7, NumberOfUnitsAllowedDead = 3, InitialGold = 170 };
        foreach (var wave in waves)
        {
            var w = new Waves();
            foreach (var (time, enemies) in wave)
            {
                var s = new Sequences { Time = time };
                foreach (var (id, lane) in enemies) s.ListEnemyAtSequence.Add(new EnemyAtSequence { EnemyID = id, Lane = lane });
                w.ListSequences.Add(s);
            }
            level.ListWaves.Add(w);
        }
        return level;
    }

    [Fact]
    public void Times_2_0_3_spawn_at_2_s_together_and_3_s_later_at_the_right_edge_of_their_lanes()
    {
        using var field = EnemyField.Create(level: Level([(2, [("01", 1)]), (0, [("02", 2)]), (3, [("01", 3), ("04", 3)])]));
        Assert.Equal(3, field.Level.totalSequences);
        Assert.Equal(170, field.Gameplay.gold);
        // Taken just before the spawner starts, so the first delay is measured from zero. The
        // delays add up: 2 s, then 0 s more for the second sequence, then 3 s more for the third.
        var start = field.ElapsedSeconds;
        field.Level.InitEnemy(0, 0);

        Assert.True(field.Host.RunUntil(() => field.Enemies().Any(), 3));
        Assert.InRange(field.ElapsedSeconds - start, 2f, 2.03f);
        Assert.Equal(2, field.Enemies().Count());
        Assert.Equal(2, field.Level.totalSequenceIndex);

        // Stops 0.1 s short of the third delay, and the next wait allows 0.2 s, so the spawn has
        // to fall close to 3 s.
        field.Host.Run(2.9f);
        Assert.Equal(2, field.Enemies().Count());
        Assert.True(field.Host.RunUntil(() => field.Enemies().Count() == 4, 0.2f));
        Assert.Equal(3, field.Level.totalSequenceIndex);

        var spawnX = field.Gameplay.outOfScreenPos[2]!.LocalPosition.X;
        foreach (var enemy in field.Enemies())
        {
            var lane = enemy.GetComponent<Quabble.Battle.Enemies.EnemyController>()!.status.CurrentLane;
            Assert.Equal(field.StandY(lane), enemy.Transform.LocalPosition.Y);
            Assert.Contains(enemy, field.Lanes.GetCharactersInLane(lane));
            Assert.InRange(enemy.Transform.LocalPosition.X, spawnX - 125, spawnX); // the first group has walked 3 s
        }
    }

    [Fact]
    public void The_next_wave_starts_within_half_a_second_after_the_last_enemy_is_gone_and_waits_its_own_time()
    {
        using var field = EnemyField.Create(level: Level([(0, [("01", 2)])], [(1, [("02", 1)])]));
        field.Level.InitEnemy(0, 0);
        field.Host.Step();
        var first = Assert.Single(field.Enemies()).GetComponent<Quabble.Battle.Enemies.EnemyController>()!;
        Assert.True(field.Level.isCheckingEnemyExistToStartNewWave);

        // Three seconds pass with the first enemy alive to show that time alone does not bring on
        // the next wave.
        field.Host.Run(3);
        Assert.Single(field.Enemies());
        first.GetHit(1000, false);
        field.Host.Step(2);
        var cleared = field.ElapsedSeconds;

        Assert.True(field.Host.RunUntil(() => field.Level.totalSequenceIndex == 2, 3));
        // The poll for an empty field takes up to 0.5 s and the new wave's own delay is 1 s, which
        // gives 1 to 1.5 s plus a small margin.
        Assert.InRange(field.ElapsedSeconds - cleared, 1f, 1.55f);
        // Only lane 1 is counted, so remains of the enemy killed on lane 2 cannot disturb the
        // result.
        Assert.Equal(1, field.Enemies().Count(e => e.GetComponent<Quabble.Battle.Enemies.EnemyController>()!.status.CurrentLane == 1));
    }

    [Fact]
    public void Waves_and_sequences_are_counted_over_the_whole_level()
    {
        (float, (string, int)[]) one = (1, [("01", 1)]);
        using var field = EnemyField.Create(level: Level([one, one, one, one], [one, one], [one, one, one, one, one]));

        Assert.Equal(3, field.Level.totalWaves);
        // The sum over the waves is 4 + 2 + 5 = 11.
        Assert.Equal(11, field.Level.totalSequences);
        Assert.Equal(0, field.Level.totalSequenceIndex);
    }

    [Fact]
    public void An_enemy_without_a_template_or_lane_is_logged_and_skipped_and_the_battle_goes_on()
    {
        // The sink is in place before the field is created, so errors logged while the level is
        // prepared would be counted too. The lock guards the list in case a message arrives on
        // another thread.
        var errors = new List<string>();
        using var sink = Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error && message.StartsWith("Level 4,", StringComparison.Ordinal)) lock (errors) errors.Add(message);
        });
        // Of the first three entries, 77 has no template and lane 9 does not exist in a three-lane
        // level. The valid one comes last, so it appears only if the spawner carries on after both
        // failures.
        using var field = EnemyField.Create(level: Level([(0, [("77", 1), ("01", 9), ("02", 2)]), (1, [("01", 3)])]));

        field.Level.InitEnemy(0, 0);
        field.Host.Run(1.2f);

        Assert.Equal(2, field.Enemies().Count());
        // A sequence counts as started even when some of its enemies were skipped, otherwise the
        // level could not reach its total.
        Assert.Equal(2, field.Level.totalSequenceIndex);
        lock (errors)
        {
            Assert.Equal(2, errors.Count);
            // Messages number waves and sequences from 1, although InitEnemy was called with 0 and
            // 0.
            Assert.Contains(errors, e => e.Contains("wave 1, sequence 1: enemy \"77\"", StringComparison.Ordinal));
            Assert.Contains(errors, e => e.Contains("wave 1, sequence 1: enemy \"01\" walks lane 9", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_spawner_prepares_the_level_chosen_in_the_catalog()
    {
        using var field = EnemyField.Create();
        var catalog = Master.LevelData!.Catalog;
        catalog.currentLevel = 3;
        var expected = catalog.GetLevelDataByIndex(3);

        field.Level.SetLevelInfo();

        // The spawner must hold the catalog's own record, not a copy with equal values.
        Assert.Same(expected, field.Level.currentLevelData);
        Assert.Equal(expected.InitialGold, field.Gameplay.gold);
        Assert.True(field.Lanes.positionOfLane.ContainsKey(expected.NumberOfLanes));
    }

    [Fact]
    public void A_paused_game_holds_both_the_sequence_delay_and_the_wave_poll()
    {
        using var field = EnemyField.Create(level: Level([(1, [("01", 2)])], [(0, [("02", 1)])]));
        field.Level.InitEnemy(0, 0);
        field.Host.Run(0.5f);
        // Half of the 1 s delay is used up here. The 2 s run under a zero time scale must not
        // consume the rest, so the enemy appears within 0.6 s of resuming.
        Time.TimeScale = 0;
        field.Host.Run(2);
        Assert.Empty(field.Enemies());
        Time.TimeScale = 1;
        Assert.True(field.Host.RunUntil(() => field.Enemies().Any(), 0.6f));

        field.Host.Run(0.3f);
        field.Enemies().Single().GetComponent<Quabble.Battle.Enemies.EnemyController>()!.GetHit(1000, false);
        field.Host.Step(2);
        // The field is already clear before the pause, so only the pause can be holding the next
        // wave back.
        Assert.False(field.Lanes.isExistCharacterByTagInAllLane("Enemy"));
        Time.TimeScale = 0;
        field.Host.Run(2);
        Assert.Equal(1, field.Level.totalSequenceIndex);
        Time.TimeScale = 1;
        // The second wave has no delay of its own, so at most one poll interval of half a second
        // remains after resuming.
        Assert.True(field.Host.RunUntil(() => field.Level.totalSequenceIndex == 2, 0.6f));
    }

    [Fact]
    public void In_the_battle_scene_the_first_wave_walks_in_on_its_lane_after_the_title()
    {
        using var host = GameHosts.WithScene("Play", settings: new Dictionary<string, string> { ["Battle:Level"] = "1", ["Battle:SkipTutorial"] = "true" });
        var enemies = Master.Gameplay!.enemiesRoot!.Transform;
        var lane = Master.Lane!.positionOfLane[1];

        // the level title (about 1.8 s), then the first sequence's 6 s
        Assert.True(host.RunUntil(() => enemies.ChildCount > 0, 10));
        // The title and the first delay add up to 1.8 + 6 = 7.8 s.
        Assert.InRange(Time.GameTime, 7.5f, 8.5f);
        var enemy = enemies.GetChild(0);
        // Enemies stand 60 units below the origin of their lane object.
        Assert.Equal(lane.LocalPosition.Y - 60, enemy.LocalPosition.Y);
        Assert.Equal(Master.Gameplay.outOfScreenPos[2]!.LocalPosition.X, enemy.LocalPosition.X, 1);
        host.Run(2);
        Assert.True(enemy.LocalPosition.X < 740);
        Assert.True(Master.Lane.isExistCharacterByTagInLane(1, "Enemy"));
    }
}
