using Quabble.Battle.Enemies;

namespace Quabble.Tests.Battle.Enemies;

/// <summary>The special enemies: the rock thrower, the two bombs and the jammer.</summary>
public sealed class EnemyTypeTests
{
    private const int Lane = 2;

    [Fact]
    public void The_rock_thrower_stops_two_units_away_and_its_rock_hits_the_unit()
    {
        using var field = EnemyField.Create();
        var unit = field.PlaceUnit(Lane, -200, health: 1000);
        var enemy = field.Spawn<Enemy05>("05", Lane, 100);

        Assert.True(field.Host.RunUntil(() => unit.hits.Count == 1, 20));

        // Subtracting -200 adds 200, so an enemy halted at x = -10 gives a gap of 190, inside the
        // range.
        var gap = enemy.Transform.LocalPosition.X - -200;
        Assert.InRange(gap, 185, 200);
        Assert.Equal(15f, unit.hits[0].Damage);
        // One second later the throw must be over: the weapon is hidden again, back at its first
        // position and ready for reuse.
        field.Host.Run(1f);
        Assert.False(enemy.weaponCollider!.ActiveSelf);
        Assert.Equal(enemy.firstPosWeaponCollider, enemy.weaponCollider.Transform.LocalPosition);
        Assert.False(enemy.status.IsAttacking);
    }

    [Fact]
    public void The_bomber_blows_up_at_its_target_hurting_it_and_dying()
    {
        using var field = EnemyField.Create();
        var unit = field.PlaceUnit(Lane, -100, health: 1000);
        var enemy = field.Spawn<Enemy06>("06", Lane, 0);

        Assert.True(field.Host.RunUntil(() => unit.hits.Count == 1, 20));

        Assert.Equal(50f, unit.hits[0].Damage);
        Assert.True(enemy.stopAllAction);
        Assert.True(enemy.weapon!.ActiveSelf);
        Assert.False(field.Lanes.isExistCharacterByTagInLane(Lane, "Enemy"));
        Assert.True(field.Host.RunUntil(() => !enemy.weapon.ActiveSelf, 2));
        Assert.True(field.Host.RunUntil(() => !enemy.GameObject.IsAlive, 2));
        // Checked again after the bomber is gone: the unit still has 950 health, so a second hit
        // from the same blast would have been logged.
        Assert.Single(unit.hits);
    }

    [Fact]
    public void The_delayed_bomb_explodes_after_its_death_and_hurts_the_unit_beside_it()
    {
        using var field = EnemyField.Create();
        var unit = field.PlaceUnit(Lane, 80, health: 1000);
        var enemy = field.Spawn<Enemy07>("07", Lane, 150);
        field.Host.Run(0.3f); // killed before its first strike lands

        enemy.GetHit(1000, false);
        field.Host.Step(2);
        // The clock is read once the death has been processed. From here 8 / 12 + 0.8 gives about
        // 1.47 s, which the range below allows for with a small margin.
        var diedAt = field.ElapsedSeconds;
        Assert.False(enemy.explosion!.ActiveSelf);
        Assert.False(enemy.healthBar!.GameObject.ActiveSelf);

        Assert.True(field.Host.RunUntil(() => enemy.explosion.ActiveSelf, 3));
        // the death clip (8 frames at 12 per second), then the 0.8 s fuse
        Assert.InRange(field.ElapsedSeconds - diedAt, 1.4f, 1.6f);
        Assert.False(enemy.spriteRenderer!.GameObject.ActiveSelf);
        Assert.True(field.Host.RunUntil(() => unit.hits.Count == 1, 0.2f));
        Assert.Equal(35f, unit.hits[0].Damage);
        Assert.True(field.Host.RunUntil(() => !enemy.GameObject.IsAlive, 1));
    }

    [Fact]
    public void The_jammer_halts_at_490_and_blocks_the_bar_until_frozen_or_killed()
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn<Enemy09>("09", Lane, 600);
        field.Host.Run(0.5f);
        // Half a second after spawning at 600 it is still on its way, so neither the block nor the
        // weapon may be on yet.
        Assert.False(field.Gameplay.isBlockUnitSelectByEnemy);
        Assert.False(enemy.weapon!.ActiveSelf);

        Assert.True(field.Host.RunUntil(() => field.Gameplay.isBlockUnitSelectByEnemy, 30));
        Assert.True(enemy.Transform.LocalPosition.X <= 490);
        Assert.True(enemy.weapon.ActiveSelf);
        field.Host.Run(0.25f); // the walk timer sees it on its next tick
        var haltedAt = enemy.Transform.LocalPosition.X;
        Assert.InRange(haltedAt, 480, 490);
        field.Host.Run(2);
        Assert.Equal(haltedAt, enemy.Transform.LocalPosition.X);

        enemy.GetFreeze(1);
        // The freeze lasts 1 s, so 0.3 s in it still holds and the bar must be free. The further 1
        // s below ends at 1.3 s, when the jam must have returned by itself.
        field.Host.Run(0.3f);
        Assert.False(field.Gameplay.isBlockUnitSelectByEnemy);
        Assert.False(enemy.weapon.ActiveSelf);
        field.Host.Run(1f);
        Assert.True(field.Gameplay.isBlockUnitSelectByEnemy);

        enemy.GetHit(1000, false);
        field.Host.Step(3);
        Assert.False(field.Gameplay.isBlockUnitSelectByEnemy);
        Assert.False(enemy.audioSource!.IsPlaying);
    }

    [Fact]
    public void Two_jammers_keep_the_bar_blocked_while_either_is_parked()
    {
        using var field = EnemyField.Create();
        var parked = field.Spawn<Enemy09>("09", Lane, 600);
        Assert.True(field.Host.RunUntil(() => field.Gameplay.isBlockUnitSelectByEnemy, 30));
        // Starting at 1200 keeps this one walking through all 180 frames, so only the parked
        // jammer can be holding the block.
        var walking = field.Spawn<Enemy09>("09", Lane - 1, 1200);

        var blockedFrames = 0;
        // The flag is sampled on every frame because the walking jammer could clear it briefly and
        // the parked one set it again, which a single check at the end would miss.
        for (var frame = 0; frame < 180; frame++)
        {
            field.Host.Step();
            if (field.Gameplay.isBlockUnitSelectByEnemy) blockedFrames++;
        }
        Assert.True(walking.Transform.LocalPosition.X > Enemy09.JamX, "the second jammer is still walking");
        Assert.Equal(180, blockedFrames);

        // The parked one dies while the other is still on its way: the block lifts, and comes back when it parks.
        parked.GetHit(1000, false);
        field.Host.Step(3);
        Assert.False(field.Gameplay.isBlockUnitSelectByEnemy);
        Assert.True(field.Host.RunUntil(() => field.Gameplay.isBlockUnitSelectByEnemy, 60));
        Assert.True(walking.Transform.LocalPosition.X <= Enemy09.JamX);
    }
}
