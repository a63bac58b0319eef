using System.Numerics;
using Quabble.Battle.Enemies;
using Quabble.Battle.Gold;
using Quabble.Battle.Simulation;
using Quabble.Battle.Units;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;

namespace Quabble.Benchmarks;

/// <summary>
/// The crowded battle the benchmarks measure: level 40's five lanes with a unit on every build position (all
/// eight types), 150 enemies standing in the field (they take no damage and do not walk, so the crowd stays),
/// about 300 bullets the units keep firing at them and 30 coins on the ground.
/// </summary>
public sealed class CrowdedBattle
{
    public const int Level = 40;

    private readonly List<EnemyController> enemies = new();
    private readonly List<UnitController> shooters = new();
    private int nextShooter;

    /// <summary>The store and settings a host needs to start level 40 with the default upgrades.</summary>
    public static (IKeyValueStore Store, Dictionary<string, string> Settings) Prepare(string resourcesRoot)
    {
        var store = new MemoryKeyValueStore();
        PlayerModel.Prepare(store, Level, withUpgrades: true, path => File.ReadAllText(Path.Combine(resourcesRoot, path + ".xml")));
        return (store, new Dictionary<string, string> { ["Battle:Level"] = "40", ["Battle:SkipTutorial"] = "true" });
    }

    /// <summary>Fills the started "Play" scene with the crowd.</summary>
    public static CrowdedBattle Fill()
    {
        var crowd = new CrowdedBattle();
        // The crowd is fixed: no more waves, so the spawner goes.
        GameObject.Destroy(Master.Level);
        var battle = Master.Gameplay!;
        var lanes = Master.Lane!;
        string[] unitIds = ["01", "02", "03", "04", "05", "06", "07", "08"];
        var placed = 0;
        foreach (var position in lanes.listUnitAtPosition.Keys.ToList())
        {
            var lane = Quabble.Battle.Select.UnitSelect.LaneOf(position)!.Value;
            var unit = GameObject.Instantiate(Master.GetUnitPrefabByID(unitIds[placed++ % unitIds.Length])!, battle.unitsRoot!.Transform);
            unit.Transform.Position = position.Transform.Position;
            lanes.SetUnitAtPosition(position, unit);
            lanes.SetCharacterAtLane(unit, lane);
            var controller = unit.GetComponent<UnitController>()!;
            controller.status.CurrentLane = lane;
            controller.SetActive(true);
            crowd.shooters.Add(controller);
        }
        var rng = new Random(7);
        for (var i = 0; i < 150; i++)
        {
            var lane = 1 + i % lanes.LaneCount;
            var enemy = GameObject.Instantiate(Master.GetEnemyPrefabByID("0" + (1 + i % 8))!, battle.enemiesRoot!.Transform);
            var laneY = lanes.positionOfLane[lane].Position.Y;
            enemy.Transform.Position = new Vector3(3f + rng.NextSingle() * 3.2f, laneY - 0.6f, 0);
            var controller = enemy.GetComponent<EnemyController>()!;
            controller.status.CurrentLane = lane;
            lanes.SetCharacterAtLane(enemy, lane);
            crowd.enemies.Add(controller);
        }
        var coin = Master.GetGameObjectInPrefabs(GoldDrop.TemplatePath)!;
        for (var i = 0; i < 30; i++)
            GameObject.Instantiate(coin, battle.gameplayRoot!.Transform).Transform.Position = new Vector3(-4 + i * 0.3f, 0.5f, 0);
        return crowd;
    }

    /// <summary>Keeps the enemies still and alive and the units firing fast without end.</summary>
    public void Keep()
    {
        foreach (var e in enemies)
        {
            e.data.MoveSpeed = 0;
            e.data.Health = 1e9f;
            e.status.CurrentHealth = 1e9f;
        }
        foreach (var u in shooters)
        {
            // Fast, endless fire keeps a few hundred bullets in the air.
            u.status.CurrentAmmo = 1_000_000;
            u.data.AttackSpeed = 100;
        }
    }

    /// <summary>
    /// On top of the units' own fire (at most one shot per 0.2 s tick each), two more shots a frame through
    /// the same shot path keep about 300 bullets in the air. Call it outside the measured step.
    /// </summary>
    public void ExtraShots()
    {
        for (var k = 0; k < 2; k++) shooters[nextShooter++ % shooters.Count].CreateBullet(1.2f);
    }

    /// <summary>
    /// Runs the crowd until the bullet pools are full and the buffers have their size: <paramref name="frames"/>
    /// frames of <paramref name="step"/> (the drawing benchmark settles without drawing), then 60 whole frames.
    /// </summary>
    public void Settle(GameHost host, int frames, Action? step = null)
    {
        step ??= host.Frame;
        step();
        Keep();
        for (var i = 0; i < frames; i++)
        {
            ExtraShots();
            step();
        }
        Keep();
        // Let the frame after the crowd was set settle too (buffers grow once to the crowd's size).
        for (var i = 0; i < 60; i++)
        {
            ExtraShots();
            host.Frame();
        }
    }
}
