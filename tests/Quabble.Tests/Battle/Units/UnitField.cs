using System.Numerics;
using Quabble.Battle.Units;
using Quabble.Content;
using Quabble.Content.Battle;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Tests.Support;

namespace Quabble.Tests.Battle.Units;

/// <summary>
/// The real battle field with the real unit and bullet templates on the headless host: the hub,
/// "Gameplay Root" with its lanes, and the battle controller bound to it with the battle running (no
/// spawner, no HUD flow). Tests place units as the selection bar does and stand enemies where they want.
/// </summary>
public sealed class UnitField : BattleFieldFixture
{
    public const string SceneName = "UnitFieldTest";

    private UnitField(HeadlessHost host) : base(host) { }

    public static UnitField Create(int lanes = 3, int positions = 7, int seed = 1)
    {
        var host = GameHosts.WithTestScene(SceneName, () => [CoreObjects.Hub(), Field()], seed: seed);
        Master.Lane!.SetLane(lanes, positions);
        host.Step();
        return new UnitField(host);
    }

    private static GameObject Field()
    {
        var root = BattleField.GameplayRoot();
        root.Add<RunningBattle>();
        return root;
    }

    public GameObject Position(int lane, int index) => Lanes.positionOfLane[lane].GetChild(index).GameObject;

    /// <summary>A unit of the real template dropped on a build position as the selection bar drops it; its first frame has run.</summary>
    public UnitController Place(string id, int lane, int position = 0, Action<UnitController>? tune = null)
    {
        var spot = Position(lane, position);
        var unit = GameObject.Instantiate(Master.GetUnitPrefabByID(id)!, Gameplay.unitsRoot!.Transform);
        unit.Transform.Position = spot.Transform.Position;
        Host.Step();
        var controller = unit.GetComponent<UnitController>()!;
        tune?.Invoke(controller);
        Lanes.SetUnitAtPosition(spot, unit);
        Lanes.SetCharacterAtLane(unit, lane);
        controller.status.CurrentLane = lane;
        controller.SetActive(true);
        return controller;
    }

    /// <summary>A stationary enemy on a lane, <paramref name="ahead"/> world units to the right of the given unit (negative: behind it).</summary>
    public StandingEnemy EnemyNear(UnitController unit, float ahead, int? lane = null, float health = 100_000)
    {
        var onLane = lane ?? unit.status.CurrentLane;
        var local = unit.Transform.LocalPosition;
        return StandingEnemy.Stand(this, onLane, new Vector2(local.X + ahead * 100, StandY(onLane)), health);
    }
}
