using System.Numerics;
using Quabble.Battle.Select;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Battle.Simulation;

/// <summary>The choices of the autoplayer: which unit, where, whether to upgrade, where skills go.</summary>
public sealed class AutoplayStrategy
{
    public static readonly string[] Names = ["default", "cheap", "idle"];

    public required string Name { get; init; }
    public float ThinkInterval { get; init; } = 0.15f;
    public bool Upgrades { get; init; } = true;
    public bool PlacesUnits { get; init; } = true;
    /// <summary>Gold kept back when upgrading, so a new unit can still be bought.</summary>
    public int GoldReserve { get; init; }
    /// <summary>True: the strongest affordable unit; false: the cheapest.</summary>
    public bool Strongest { get; init; } = true;

    public static AutoplayStrategy? Named(string name) => name switch
    {
        "default" => new AutoplayStrategy { Name = name, GoldReserve = 20 },
        "cheap" => new AutoplayStrategy { Name = name, Strongest = false, Upgrades = false },
        "idle" => new AutoplayStrategy { Name = name, PlacesUnits = false, Upgrades = false, ThinkInterval = 0.5f },
        _ => null,
    };

    /// <summary>True when <paramref name="a"/> is the better buy than <paramref name="b"/>.</summary>
    public bool Prefer(UnitData a, UnitData b) => Strongest ? a.Price > b.Price : a.Price < b.Price;

    /// <summary>A free build position in the lane under most pressure: the one furthest back (or in front).</summary>
    public GameObject? ChoosePosition(World world, LaneController lanes, bool front = false)
    {
        if (!PlacesUnits) return null;
        GameObject? best = null;
        var bestScore = float.MinValue;
        foreach (var (position, unit) in lanes.listUnitAtPosition)
        {
            // Build positions show only while a unit is dragged; their places are known all the same.
            if (!position.IsAlive) continue;
            // Taken by a live unit or a mine; a dead unit's place is free again.
            if (unit is { IsAlive: true } u && u.GetComponent<Units.UnitController>() is not { action.Dead: true }) continue;
            if (UnitSelect.LaneOf(position) is not int lane) continue;
            var enemies = lanes.GetCharactersInLaneByTag(lane, "Enemy").Count;
            var defenders = lanes.GetCharactersInLaneByTag(lane, "Unit").Count;
            // Lanes with enemies and few defenders first; within a lane, the back row first.
            var x = position.Transform.Position.X;
            var score = enemies * 3 - defenders * 2 + (front ? x : -x) * 0.1f;
            if (score > bestScore)
            {
                bestScore = score;
                best = position;
            }
        }
        return best;
    }

    /// <summary>Where a skill should land: on the enemy that has come furthest.</summary>
    public Vector2? SkillTarget(World world)
    {
        if (!PlacesUnits) return null;
        Vector2? target = null;
        foreach (var go in world.AllObjects())
        {
            if (!go.ActiveInHierarchy || go.Tag != "Enemy") continue;
            var p = go.Transform.Position;
            if (target is null || p.X < target.Value.X) target = new Vector2(p.X, p.Y);
        }
        return target;
    }
}
