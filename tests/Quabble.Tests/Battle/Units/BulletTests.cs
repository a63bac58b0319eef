/*
 * Fires real bullet templates at enemies that stand still and record their hits, and checks who is
 * struck, how often and for how much. Fire places a bullet and EnemyAt a target in the same field
 * coordinates, so a shot lines up with its lane by construction; the host is then run and the
 * recorded hits are read. The last test builds its bullet by hand instead, because it needs a
 * chosen speed and a target that is not an enemy controller.
 */
using System.Numerics;
using Quabble.Battle.Bullets;
using Quabble.Content.Battle;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;

namespace Quabble.Tests.Battle.Units;

public class BulletTests
{
    /// <summary>A bullet of a real template under the battle root at a field-frame point of a lane.</summary>
    private static BulletController Fire(UnitField field, string template, float fieldX, int lane, float damage, bool isCrit = false)
    {
        var bullet = GameObject.Instantiate(Master.GetGameObjectInPrefabs("Bullets/" + template)!, field.Gameplay.gameplayRoot!.Transform);
        var controller = bullet.GetComponent<BulletController>()!;
        // Damage and the critical flag are set before the host steps, so the bullet's first frame
        // already uses them.
        controller.damage = damage;
        controller.isCrit = isCrit;
        var field0 = Master.GetChildByName(field.Gameplay.gameplayRoot, BattleField.FieldName)!.Transform;
        // The bullet hangs under the gameplay root, not the field, so the point goes through world
        // space. The 40 above standing height falls inside the target's body, which reaches from 0
        // to 100 above its feet.
        var at = field0.TransformPoint(new Vector2(fieldX, field.StandY(lane) + 40));
        bullet.Transform.Position = new Vector3(at, 0);
        return controller;
    }

    /// <summary>
    /// With 1000 health the target outlives the hits these tests deal, so its record stays
    /// readable.
    /// </summary>
    private static StandingEnemy EnemyAt(UnitField field, int lane, float fieldX) =>
        StandingEnemy.Stand(field, lane, new Vector2(fieldX, field.StandY(lane)), 1000);

    [Fact]
    public void The_piercing_ray_strikes_every_enemy_behind_the_first_with_30_percent_of_the_one_before()
    {
        using var field = UnitField.Create();
        var enemies = new[] { EnemyAt(field, 2, -100), EnemyAt(field, 2, 100), EnemyAt(field, 2, 300) };
        // Something else on the ray between them takes nothing and does not weaken it.
        var other = new GameObject("Crate") { Tag = "Unit" };
        other.AddComponent<BoxCollider2D>().Size = new Vector2(60, 200);
        World.Current.Spawn(other, Master.GetChildByName(field.Gameplay.gameplayRoot, BattleField.FieldName)!.Transform);
        other.Transform.LocalPosition = new Vector3(0, field.StandY(2), 0);

        Fire(field, "Bullet_03_Upgrade", -400, 2, 100, isCrit: true);
        field.Host.Run(0.3f);

        // Each hit is 0.3 of the one before: 100, then 30, then 9. Rounding to four decimals
        // absorbs float error, and Single fails if an enemy was struck twice.
        Assert.Equal([100f, 30f, 9f], enemies.Select(e => MathF.Round(e.hits.Single().Damage, 4)).ToArray());
        Assert.All(enemies, e => Assert.True(e.hits[0].IsCrit));
    }

    [Fact]
    public void A_bullet_hits_once_stops_and_goes_after_its_hit_burst()
    {
        using var field = UnitField.Create();
        var first = EnemyAt(field, 1, 0);
        // Bodies 80 wide and centred 20 apart overlap, covering -40 to 40 and -20 to 60. The
        // bullet can touch both at once, so the test counts hits on the pair and does not say
        // which one takes it.
        var second = EnemyAt(field, 1, 20);
        var bullet = Fire(field, "Bullet_01", -200, 1, 12);

        Assert.True(field.Host.RunUntil(() => first.hits.Count + second.hits.Count > 0, 1));
        var stoppedAt = bullet.Transform.Position;
        field.Host.Step(3);

        Assert.Equal(1, first.hits.Count + second.hits.Count);
        Assert.True(bullet.isHitEnemy);
        // The collider goes with the hit, while the object itself lives on until its burst is
        // over.
        Assert.Null(bullet.GetComponent<Collider2D>());
        Assert.Equal(stoppedAt, bullet.Transform.Position);
        Assert.True(field.Host.RunUntil(() => !bullet.GameObject.IsAlive, 1));
    }

    [Fact]
    public void A_volley_gives_its_damage_to_every_rocket_and_none_of_them_is_critical()
    {
        using var field = UnitField.Create();
        var enemy = EnemyAt(field, 3, 100);
        var volley = Fire(field, "Bullet_04", -300, 3, 16, isCrit: true);

        field.Host.Run(1.5f);

        Assert.Equal(3, enemy.hits.Count);
        // Each of the three rockets carries the full 16, so 48 in total, and the critical flag
        // given to the volley does not reach them.
        Assert.All(enemy.hits, h => Assert.Equal((16f, false), h));
        Assert.True(volley.GameObject.IsAlive);
    }

    [Fact]
    public void A_bullet_past_the_right_edge_of_the_root_is_removed_in_its_first_frame()
    {
        using var field = UnitField.Create();
        var bullet = Fire(field, "Bullet_05", 0, 1, 10);
        // This replaces the position set by Fire with one local to the root, one unit past the
        // limit, before any frame has run.
        bullet.Transform.LocalPosition = new Vector3(BulletController.OutOfScreenX + 1, 0, 0);

        field.Host.Step();

        Assert.False(bullet.GameObject.IsAlive);
    }

    [Fact]
    public void The_speed_bullets_keep_their_own_speed_and_strike_only_zombies()
    {
        using var field = UnitField.Create();
        var bullet = new GameObject("Speedy") { Layer = Quabble.Content.Kit.GameLayers.Gameplay };
        var controller = bullet.AddComponent<Bullet01>();
        // With moveSpeed at 0, the 5 units covered in one second can come from speed alone.
        controller.moveSpeed = 0;
        controller.speed = 5;
        controller.damage = 7;
        bullet.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
        World.Current.Spawn(bullet, field.Gameplay.gameplayRoot!.Transform);
        var start = bullet.Transform.Position.X;

        field.Host.Run(1);
        Assert.Equal(5f, bullet.Transform.Position.X - start, 2);

        var enemy = EnemyAt(field, 1, 0);
        // The enemy is laid right over the bullet, so a missing hit is down to its tag and not to
        // distance.
        enemy.Transform.Position = bullet.Transform.Position;
        field.Host.Step(2);
        Assert.Empty(enemy.hits);
        Assert.True(bullet.IsAlive);

        var zombie = new GameObject("Zombie") { Tag = SpeedBullet.TargetTag };
        var receiver = zombie.AddComponent<HitReceiver>();
        zombie.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        World.Current.Spawn(zombie, field.Gameplay.gameplayRoot.Transform);
        zombie.Transform.Position = bullet.Transform.Position;
        field.Host.Step(2);

        Assert.Equal([7f], receiver.damages);
        Assert.False(bullet.IsAlive);
    }

    /// <summary>
    /// It derives from plain Component and offers GetHit with a single argument, so the bullet has
    /// to deliver its damage without an enemy controller being there.
    /// </summary>
    private sealed class HitReceiver : Component
    {
        public readonly List<float> damages = new();

        public void GetHit(float damage) => damages.Add(damage);
    }
}
