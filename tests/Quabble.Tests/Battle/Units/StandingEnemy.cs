/*
 * Provides a target for combat tests by overriding movement and attack of the real enemy
 * controller while keeping its health handling. Stand builds the object, registers it in a lane
 * and steps the host once before returning it.
 */
using System.Numerics;
using Quabble.Battle.Enemies;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;

namespace Quabble.Tests.Battle.Units;

/// <summary>
/// An enemy that stands where it is put and never attacks: a "Enemy"-tagged body with the real enemy
/// controller's health and hits, recording every hit it takes.
/// </summary>
public sealed class StandingEnemy : EnemyController
{
    public readonly List<(float Damage, bool IsCrit)> hits = new();

    public float Health => status.CurrentHealth;

    public static StandingEnemy Stand(UnitField field, int lane, Vector2 at, float health)
    {
        var go = new GameObject("StandingEnemy") { Tag = EnemyTag, Layer = GameLayers.Gameplay };
        var body = go.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(80, 100);
        // Half the height as offset puts the body's lower edge at the feet.
        body.Offset = new Vector2(0, 50);
        body.IsTrigger = true;
        var enemy = go.AddComponent<StandingEnemy>();
        enemy.enemyID = "01";
        World.Current.Spawn(go, field.Gameplay.enemiesRoot!.Transform);
        go.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        enemy.status.CurrentLane = lane;
        field.Lanes.SetCharacterAtLane(go, lane);
        field.Host.Step();
        // Health is written after the step, so values set up during the enemy's first frame cannot
        // replace it.
        enemy.data.Health = health;
        enemy.status.CurrentHealth = health;
        return enemy;
    }

    public override void Walk() => Idle();

    public override void WalkController() { }

    public override void AttackController() { }

    public override void GetHit(float damage, bool isCrit)
    {
        // The hit is recorded before the base call, so it is listed even when it kills.
        hits.Add((damage, isCrit));
        base.GetHit(damage, isCrit);
    }
}
