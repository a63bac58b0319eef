using System.Numerics;
using Quabble.Battle.Units;
using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Tests.Battle.Enemies;

/// <summary>
/// A real placed unit that holds its fire (an empty magazine nobody reloads), with a log of the hits it
/// takes, read from its health every frame.
/// </summary>
public sealed class UnitUnderAttack : Component
{
    public UnitController unit = null!;
    public readonly List<(float Time, float Damage)> hits = new();
    private float last;

    public bool IsDead => unit.action.Dead;

    public static UnitUnderAttack Place(EnemyField field, int lane, float x, float health, string unitID = "01")
    {
        var go = GameObject.Instantiate(Master.GetUnitPrefabByID(unitID)!, field.Gameplay.unitsRoot!.Transform);
        go.Transform.LocalPosition = new Vector3(x, field.StandY(lane), 0);
        field.Host.Step();
        var unit = go.GetComponent<UnitController>()!;
        unit.status.CurrentLane = lane;
        field.Lanes.SetCharacterAtLane(go, lane);
        unit.SetActive(true);
        unit.data.Health = health;
        unit.status.CurrentHealth = health;
        unit.status.CurrentAmmo = 0;
        var log = go.AddComponent<UnitUnderAttack>();
        log.unit = unit;
        log.last = health;
        return log;
    }

    protected override void LateUpdate()
    {
        var now = unit.status.CurrentHealth;
        if (now < last) hits.Add((Time.GameTime, last - now));
        last = now;
    }
}
