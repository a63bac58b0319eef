/*
 * Checks that a spent bullet goes back to the pool and works like new on its next shot. Shoot
 * takes a bullet from the current pool and sets it up; the test fires twice along one lane at the
 * same enemy and compares instances, hit counts and damage.
 */
using System.Numerics;
using Quabble.Battle.Bullets;
using Quabble.Content.Battle;
using Quabble.Core;
using Quabble.Tests.Battle.Units;

namespace Quabble.Tests.Simulation;

public class BulletPoolTests
{
    private static BulletController Shoot(UnitField field, string template, int lane)
    {
        var bullet = BulletPool.Current.Take(Master.GetGameObjectInPrefabs("Bullets/" + template)!, field.Gameplay.gameplayRoot!.Transform);
        var controller = bullet.GetComponent<BulletController>()!;
        // Damage and remaining life are set on each shot, because the pool may hand out a bullet
        // that has already used them up.
        controller.damage = 10;
        controller.lifeLeft = 1.5f;
        var fieldFrame = Master.GetChildByName(field.Gameplay.gameplayRoot, BattleField.FieldName)!.Transform;
        // The start point is given in the field's own coordinates, so it is turned into a world
        // position through the field's transform.
        bullet.Transform.Position = new Vector3(fieldFrame.TransformPoint(new Vector2(-300, field.StandY(lane) + 40)), 0);
        return controller;
    }

    [Theory]
    [InlineData("Bullet_02", 1)]
    [InlineData("Bullet_04", 3)]
    public void A_spent_bullet_is_shot_again_whole_and_hits_again(string template, int hitsPerShot)
    {
        using var field = UnitField.Create();
        var enemy = StandingEnemy.Stand(field, 3, new Vector2(100, field.StandY(3)), 1000);

        var first = Shoot(field, template, 3);
        field.Host.Run(2f);
        Assert.Equal(hitsPerShot, enemy.hits.Count);
        Assert.False(first.GameObject.ActiveSelf);

        var second = Shoot(field, template, 3);
        field.Host.Run(2f);

        // Being the same object proves reuse. The hit count must then double, for Bullet_04 from 3
        // to 6, which fails if the bullet keeps any memory of the enemies it has already hit.
        Assert.Same(first, second);
        Assert.Equal(2 * hitsPerShot, enemy.hits.Count);
        Assert.All(enemy.hits, h => Assert.Equal(10f, h.Damage));
    }
}
