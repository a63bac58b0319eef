using System.Numerics;
using Quabble.Battle.Enemies;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;

namespace Quabble.Tests.Battle.Enemies;

/// <summary>
/// A unit stand-in: tagged "Unit", a body as big as a unit's, registered on its lane. Enemy weapons that
/// touch it take the enemy's damage off its health; at 0 it leaves the lane and is removed, as a unit does.
/// </summary>
public sealed class TargetUnit : Component
{
    public float health;
    public int lane;
    public readonly List<(float Time, float Damage)> hits = new();

    public static TargetUnit Place(EnemyField field, int lane, float x, float health)
    {
        var units = Quabble.Core.Master.GetChildByName(field.Gameplay.gameplayRoot, "Units")!;
        var go = Build.Node("Unit", null, x, field.StandY(lane), GameLayers.Gameplay).Tagged(EnemyController.UnitTag);
        go.Add<BoxCollider2D>(b => { b.Size = new Vector2(70, 100); b.Offset = new Vector2(0, 50); b.IsTrigger = true; });
        var unit = go.Add<TargetUnit>(u => { u.health = health; u.lane = lane; });
        World.Current.Spawn(go, units.Transform);
        field.Lanes.SetCharacterAtLane(go, lane);
        return unit;
    }

    protected override void OnContact(Collider2D other)
    {
        if (other.GameObject.Tag != EnemyController.WeaponTag) return;
        var enemy = other.Transform.Parent?.GameObject.GetComponent<EnemyController>();
        if (enemy is null || health <= 0) return;
        hits.Add((Time.GameTime, enemy.data.Damage));
        health -= enemy.data.Damage;
        if (health > 0) return;
        Quabble.Core.Master.Lane?.RemoveCharacterAtLane(lane, GameObject);
        GameObject.Destroy(GameObject);
    }
}
