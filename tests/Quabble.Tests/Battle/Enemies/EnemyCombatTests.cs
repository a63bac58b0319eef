/*
 * Plays short fights on a real field and checks positions, health and timing against worked-out
 * numbers. Each test creates its own EnemyField, places units and spawns enemies, then moves the
 * game clock with Step, Run or RunUntil before reading the enemy's state. Enemies walk towards
 * smaller x, so "in front" means to the left and the escape edge lies there too. The field fills
 * static slots on Master, so each test holds it in a using and builds a new one. Spawn already
 * runs one frame, which matters wherever an exact position is checked.
 */
using System.Numerics;
using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Tests.Battle.Enemies;

/// <summary>Walking, reach, the attack countdown, hits, freezes and the left edge, on the real field.</summary>
public sealed class EnemyCombatTests
{
    /// <summary>
    /// Shared by all tests; Lane + 1 serves as the neighbouring lane on the default field of three.
    /// </summary>
    private const int Lane = 2;

    [Fact]
    public void An_enemy_stops_at_a_unit_attacks_on_its_countdown_kills_it_and_walks_on()
    {
        using var field = EnemyField.Create();
        // Gloop: damage 10, reach 80, attack speed 30 → a countdown of 4 s, 0.25 off per 0.2 s tick at 60 fps.
        var unit = field.PlaceUnit(Lane, -100, health: 25);
        // The gap is 200 and the reach 80, so the enemy should halt between x = -30 and -20; the
        // ten units of slack cover the distance walked before it notices the unit.
        var enemy = field.Spawn("01", Lane, 100);

        Assert.True(field.Host.RunUntil(() => unit.hits.Count == 1, 20));
        var stoppedAt = enemy.Transform.LocalPosition.X;
        Assert.InRange(stoppedAt - -100, 70, 80);
        Assert.True(field.Host.RunUntil(() => unit.IsDead, 20));
        // Compared exactly: the enemy must not creep forward between its attacks.
        Assert.Equal(stoppedAt, enemy.Transform.LocalPosition.X);

        // The first attack is immediate; each next one waits 16 ticks (3.2 s) of the countdown.
        Assert.Equal(3, unit.hits.Count);
        // Health goes 25, 15, 5, -5, so the third hit is the one that kills.
        Assert.All(unit.hits, h => Assert.Equal(10f, h.Damage));
        // The window admits 16 ticks (3.2 s) and one tick late (3.4 s), but not 15 ticks (3.0 s).
        Assert.InRange(unit.hits[1].Time - unit.hits[0].Time, 3.15f, 3.45f);
        Assert.InRange(unit.hits[2].Time - unit.hits[1].Time, 3.15f, 3.45f);

        // The dead unit must be off the lane's register, or the enemy would still have something
        // to stop for.
        Assert.False(field.Lanes.isExistCharacterByTagInLane(Lane, "Unit"));
        field.Host.Run(1.5f);
        Assert.True(enemy.action.Walk);
        Assert.True(enemy.Transform.LocalPosition.X < stoppedAt - 10);
    }

    [Fact]
    public void After_a_kill_the_next_unit_waits_for_the_full_countdown()
    {
        using var field = EnemyField.Create();
        // Health 5 is under one hit of 10, so the first blow kills and the countdown has only just
        // restarted when the walk begins.
        var first = field.PlaceUnit(Lane, 0, health: 5);
        var second = field.PlaceUnit(Lane, -200, health: 100);
        // 75 is inside the reach of 80, so the first attack needs no walking.
        field.Spawn("01", Lane, 75);

        Assert.True(field.Host.RunUntil(() => first.IsDead, 5));
        Assert.True(field.Host.RunUntil(() => second.hits.Count == 1, 30));
        var walkedAndWaited = second.hits[0].Time - first.hits[0].Time;
        // about 2 s of walking 120 px, then the whole 3.2 s countdown
        Assert.True(walkedAndWaited > 3.2f + 5f, $"second hit after {walkedAndWaited} s");
    }

    /// <summary>
    /// The offsets are in hundredths of the field's x: 0.79 puts the unit at 121 and 0.80 at 120,
    /// exactly on the limit, which is already out of reach.
    /// </summary>
    [Theory]
    [InlineData(0.79f, true)]
    [InlineData(0.80f, false)]
    [InlineData(-0.30f, false)] // a unit to the enemy's right is behind it
    public void Reach_80_covers_a_unit_strictly_closer_than_0_8_to_the_left(float unitToTheLeft, bool inReach)
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("01", Lane, 200);
        field.PlaceUnit(Lane, 200 - unitToTheLeft * 100);
        // The enemy may have walked during the frame in Spawn; it is put back at exactly 200,
        // since the first two rows lie only one unit apart.
        enemy.Transform.LocalPosition = new Vector3(200, field.StandY(Lane), 0);

        Assert.Equal(inReach, enemy.CheckIsCanAttack());
    }

    [Fact]
    public void A_unit_on_another_lane_is_out_of_reach()
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("01", Lane, 200);
        // At 30 away the unit would be well within reach on the same lane, so only the lane can
        // rule it out.
        field.PlaceUnit(Lane + 1, 170);

        Assert.False(enemy.CheckIsCanAttack());
    }

    /// <summary>
    /// Both rows start from 60 health: a plain hit of 10 leaves 50, a critical one takes 20 and
    /// leaves 40.
    /// </summary>
    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 40f)]
    public void A_critical_hit_doubles_the_damage_and_pops_up(bool isCrit, float healthLeft)
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("01", Lane, 300);

        enemy.GetHit(10, isCrit);
        field.Host.Step();

        Assert.Equal(healthLeft, enemy.status.CurrentHealth);
        Assert.Equal(isCrit, Master.GetChildByName(enemy.GameObject, "Critical") is not null);
    }

    [Fact]
    public void Health_bar_shows_once_hurt_and_runs_down_to_the_health_left()
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("01", Lane, 300);
        field.Host.Run(0.3f);
        Assert.False(enemy.healthBar!.GameObject.ActiveSelf);

        enemy.GetHit(30, false);
        field.Host.Step(2);
        Assert.True(enemy.healthBar.GameObject.ActiveSelf);
        // Two frames after the hit the bar is still on its way down; it reaches 30 of 60, or 0.5,
        // only in the run that follows.
        Assert.True(enemy.healthBar.Value > 0.5f);
        field.Host.Run(0.5f);
        Assert.Equal(0.5f, enemy.healthBar.Value, 3);
    }

    [Theory]
    [InlineData("01", true)]
    [InlineData("03", false)]
    public void A_freeze_stops_the_enemy_for_its_time_except_the_one_that_cannot_be_frozen(string id, bool freezes)
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn(id, Lane, 300);
        field.Host.Run(0.5f);

        enemy.GetFreeze(1f);
        var x = enemy.Transform.LocalPosition.X;
        // 0.9 s stops just short of the 1 s freeze, so it must still hold; the later 1.3 s run
        // takes the clock well past its end.
        field.Host.Run(0.9f);

        Assert.Equal(freezes, enemy.status.IsFreezing);
        // For the enemy that cannot be frozen this demands the opposite, that it has moved.
        Assert.Equal(freezes, x == enemy.Transform.LocalPosition.X);
        Assert.Equal(freezes, enemy.freezeEffect!.GameObject.ActiveSelf);
        if (freezes) Assert.Equal(0f, enemy.animator!.Speed);
        else Assert.True(Master.GetChildByName(enemy.GameObject, "CanNotEffectSkill2")!.ActiveSelf);

        field.Host.Run(1.3f);
        Assert.False(enemy.status.IsFreezing);
        Assert.False(enemy.freezeEffect.GameObject.ActiveSelf);
        // The notice may be hidden or gone altogether by now; a missing child counts as hidden.
        Assert.False(Master.GetChildByName(enemy.GameObject, "CanNotEffectSkill2")?.ActiveSelf ?? false);
        x = enemy.Transform.LocalPosition.X;
        field.Host.Run(0.5f);
        Assert.True(enemy.Transform.LocalPosition.X < x);
    }

    [Fact]
    public void An_escape_counts_removes_the_enemy_at_once_and_drops_nothing()
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("02", Lane, -600);

        Assert.True(field.Host.RunUntil(() => !enemy.GameObject.IsAlive, 10));

        Assert.Equal(1, field.Gameplay.zombiesEscaped);
        Assert.Empty(field.Coins());
        Assert.False(field.Lanes.isExistCharacterByTagInLane(Lane, "Enemy"));
        Assert.True(Master.isLevelComplete);
    }

    [Fact]
    public void A_death_leaves_the_lane_counts_the_kill_then_fades_and_is_removed()
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("02", Lane, 300);
        field.Host.Run(0.3f);

        // Far more than its health, so one hit is sure to kill.
        enemy.GetHit(1000, false);
        field.Host.Step(2);

        // These hold two frames after the hit, ahead of the removal: the enemy loses its collider
        // and its place in the lane first, so it no longer counts as a target while the body
        // fades.
        Assert.True(enemy.stopAllAction);
        Assert.True(enemy.action.Dead);
        Assert.False(enemy.general!.ActiveSelf);
        Assert.Null(enemy.GetComponent<Quabble.Platform.Physics.Collider2D>());
        Assert.False(field.Lanes.isExistCharacterByTagInLane(Lane, "Enemy"));
        Assert.Equal(1, World.Current.Store.GetInt("CurrentProgressValueQuest_01"));
        Assert.True(field.Host.RunUntil(() => !enemy.GameObject.IsAlive, 3));
    }

    [Fact]
    public void Playing_the_clip_already_playing_neither_restarts_it_nor_completes()
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("01", Lane, 300);
        field.Host.Run(0.5f);
        var time = enemy.animator!.NormalizedTime;
        var completed = false;

        enemy.PlayAnimation("Walk", () => completed = true);
        field.Host.Run(3);

        // The time keeps growing as the clip loops, so this shows more than one full further loop,
        // during which the callback must stay silent.
        Assert.True(enemy.animator.NormalizedTime > time + 1);
        Assert.False(completed);
    }
}
