using System.Numerics;
using Quabble.Battle.Enemies;
using Quabble.Battle.Select;
using Quabble.Battle.Units;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;

namespace Quabble.Battle.Simulation;

/// <summary>
/// The choices of the autoplayer, made from what a player sees on the field: which lane needs help, which
/// unit gives the most for the gold, where in the lane it stands, when a skill is worth its recharge.
/// </summary>
public sealed class AutoplayStrategy
{
    public static readonly string[] Names = ["default", "cheap", "idle"];

    /// <summary>Units reaching at least this far stand at the back of a lane; the others in front.</summary>
    public const float LongRange = 600;
    /// <summary>The jammer parks far out: only units reaching this far can hit it from the back rows.</summary>
    public const float JammerRange = 900;

    public required string Name { get; init; }
    public float ThinkInterval { get; init; } = 0.15f;
    public bool Upgrades { get; init; } = true;
    public bool PlacesUnits { get; init; } = true;
    /// <summary>Gold kept back when upgrading, so a new unit can still be bought.</summary>
    public int GoldReserve { get; init; }
    /// <summary>True: the unit that gives the most damage for its gold; false: the cheapest.</summary>
    public bool BestValue { get; init; } = true;

    public static AutoplayStrategy? Named(string name) => name switch
    {
        "default" => new AutoplayStrategy { Name = name, GoldReserve = 20 },
        "cheap" => new AutoplayStrategy { Name = name, BestValue = false, Upgrades = false },
        "idle" => new AutoplayStrategy { Name = name, PlacesUnits = false, Upgrades = false, ThinkInterval = 0.5f },
        _ => null,
    };

    /// <summary>World x where the jammer parks: its stop line, in the enemies container (in world units, 4.9).</summary>
    public static float JammerX => Master.Gameplay?.enemiesRoot is { } enemies
        ? enemies.Transform.TransformPoint(new Vector2(Enemy09.JamX, 0)).X
        : Enemy09.JamX / 100;

    /// <summary>Seconds between two shots of a rate stat: the countdown loses its frames per tick each tick
    /// (the simulation runs at the fixed step), and a shot comes on the tick it runs out.</summary>
    public static float ShotSeconds(float attackSpeed) =>
        MathF.Ceiling(GameMath.TimeBetweenActions(attackSpeed) / (UnitController.CountdownFramesPerTick * GameHost.FixedStep)) * UnitController.TickSeconds;

    /// <summary>Damage per second of a unit record (the catalog's damage is the whole shot).</summary>
    public static float DamagePerSecond(UnitData d) => d.Damage / ShotSeconds(d.AttackSpeed);

    /// <summary>How badly each lane needs another unit: enemy health against the damage already there.</summary>
    public float LaneNeed(LaneController lanes, int lane, out bool jammer)
    {
        jammer = false;
        var reachesJammer = false;
        float threat = 0, defence = 0;
        var list = lanes.GetCharactersInLane(lane);
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.IsAlive) continue;
            if (go.GetComponent<EnemyController>() is { } enemy)
            {
                if (enemy.action.Dead) continue;
                threat += enemy.status.CurrentHealth;
                if (enemy is Enemy09) jammer = true;
            }
            else if (go.GetComponent<UnitController>() is { } unit && !unit.action.Dead)
            {
                // A placed unit's record holds one bullet's share of its shot.
                var dps = DamagePerSecond(unit.data) * unit.BulletsPerShot;
                defence += unit.data.Range >= LongRange ? dps : dps * 0.6f;
                if (go.Transform.Position.X + unit.data.Range / 100 > JammerX) reachesJammer = true;
            }
        }
        // An empty lane is worth a first unit before anything comes; a lane under attack comes first;
        // a jammer nobody can reach comes before everything, it will shut the bar.
        var need = (60 + threat) / (1 + defence * 10);
        return jammer && !reachesJammer ? need * 5 + 100 : need;
    }

    /// <summary>The lane that needs a unit most and still has a free position.</summary>
    public int? NeediestLane(LaneController lanes, out bool jammer)
    {
        int? best = null;
        var bestNeed = float.MinValue;
        jammer = false;
        for (var lane = 1; lane <= lanes.LaneCount; lane++)
        {
            if (FreePosition(lanes, lane, front: false) is null) continue;
            var need = LaneNeed(lanes, lane, out var jam);
            if (need > bestNeed)
            {
                bestNeed = need;
                best = lane;
                jammer = jam;
            }
        }
        return best;
    }

    /// <summary>The icon to drag for a lane: the best damage for the gold (or the cheapest), among those ready.</summary>
    public UnitSelect? ChooseUnit(List<UnitSelect> ready, bool jammer, int gold, int emptyLanes)
    {
        UnitSelect? best = null;
        var bestScore = float.MinValue;
        // While lanes stand empty, buy only what leaves gold for one unit in each of them.
        var cheapest = int.MaxValue;
        foreach (var icon in ready) cheapest = Math.Min(cheapest, icon.unitData.Price);
        var cap = emptyLanes > 1 ? Math.Max(cheapest, gold / emptyLanes) : int.MaxValue;
        foreach (var icon in ready)
        {
            var d = Effective(icon.unitData);
            if (d.Price > cap && !jammer) continue;
            float score;
            if (!BestValue) score = -d.Price;
            else
            {
                score = DamagePerSecond(d) / d.Price * (d.Range >= LongRange ? 1 : 0.6f);
                // Against the jammer only a long reach helps.
                if (jammer && d.Range < JammerRange) score *= 0.2f;
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = icon;
            }
        }
        return best;
    }

    private static UnitData Effective(UnitData d) => Master.UnitData?.Catalog.GetUnitDataWithUpgradeByID(d.UnitID) ?? d;

    /// <summary>A free build position of a lane: the back-most, or the front-most.</summary>
    public static GameObject? FreePosition(LaneController lanes, int lane, bool front)
    {
        GameObject? best = null;
        foreach (var (position, unit) in lanes.listUnitAtPosition)
        {
            // Build positions show only while a unit is dragged; their places are known all the same.
            // Taken by a live unit or a mine; a dead unit's place is free again.
            if (!IsFree(position, unit)) continue;
            if (UnitSelect.LaneOf(position) != lane) continue;
            var x = position.Transform.Position.X;
            if (best is null || (front ? x > best.Transform.Position.X : x < best.Transform.Position.X)) best = position;
        }
        return best;
    }

    /// <summary>
    /// Where in the lane a unit goes: long reach at the back, short reach in front; against a jammer the
    /// back-most position from which it is in reach.
    /// </summary>
    public static GameObject? PositionFor(LaneController lanes, int lane, UnitData unit, bool jammer)
    {
        if (jammer)
        {
            GameObject? reach = null;
            foreach (var (position, occupant) in lanes.listUnitAtPosition)
            {
                if (!IsFree(position, occupant) || UnitSelect.LaneOf(position) != lane) continue;
                var x = position.Transform.Position.X;
                if (x + unit.Range / 100 <= JammerX + 0.1f) continue;
                if (reach is null || x < reach.Transform.Position.X) reach = position;
            }
            if (reach is not null) return reach;
        }
        return FreePosition(lanes, lane, front: unit.Range < LongRange);
    }

    /// <summary>Lanes without a single live unit.</summary>
    public static int EmptyLanes(LaneController lanes)
    {
        var empty = 0;
        for (var lane = 1; lane <= lanes.LaneCount; lane++)
        {
            var any = false;
            var list = lanes.GetCharactersInLane(lane);
            for (var i = 0; i < list.Count && !any; i++)
                any = list[i].IsAlive && list[i].GetComponent<UnitController>() is { action.Dead: false };
            if (!any) empty++;
        }
        return empty;
    }

    private static bool IsFree(GameObject position, GameObject? unit) =>
        position.IsAlive && !(unit is { IsAlive: true } u && u.GetComponent<UnitController>() is not { action.Dead: true });

    /// <summary>The enemy that has come furthest, and whether the jammer is the one to hit first.</summary>
    public static EnemyController? MostDangerous(IReadOnlyList<EnemyController> enemies, bool jammed)
    {
        EnemyController? best = null;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.action.Dead || e.stopAllAction) continue;
            var go = e.GameObject;
            // A jammed bar is the first thing to clear: the jammer stands still and is an easy target.
            if (jammed && e is Enemy09 && e.status.IsCanAttack && !e.status.IsFreezing) return e;
            if (best is null || go.Transform.Position.X < best.Transform.Position.X) best = e;
        }
        return best;
    }

    /// <summary>Where the mine goes: in front of the lane whose enemy has come furthest.</summary>
    public static GameObject? MineSpot(LaneController lanes, EnemyController target) =>
        FreePosition(lanes, target.status.CurrentLane, front: true) is { } spot && spot.Transform.Position.X < target.Transform.Position.X
            ? spot : null;

    /// <summary>
    /// A skill is worth casting on an enemy past the middle of the field, or on a jammer at work; while a
    /// jammer walks in, the freeze is kept for it unless an enemy is close to the line.
    /// </summary>
    public bool WorthCasting(EnemyController target, bool jammed, bool keepForJammer = false)
    {
        if (!PlacesUnits) return false;
        if (jammed && target is Enemy09) return true;
        return target.Transform.Position.X < (keepForJammer ? -3f : 1.5f);
    }

    /// <summary>A jammer on the field that has not parked yet.</summary>
    public static bool JammerComing(IReadOnlyList<EnemyController> enemies)
    {
        for (var i = 0; i < enemies.Count; i++)
            if (enemies[i] is Enemy09 { action.Dead: false, stopAllAction: false } e && !e.status.IsCanAttack) return true;
        return false;
    }

    public static Vector2 At(EnemyController e) => new(e.Transform.Position.X, e.Transform.Position.Y);
}
