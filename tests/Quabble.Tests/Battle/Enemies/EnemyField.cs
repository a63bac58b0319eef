using System.Numerics;
using Quabble.Battle;
using Quabble.Battle.Enemies;
using Quabble.Catalogs;
using Quabble.Content;
using Quabble.Content.Battle;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Tests.Support;

namespace Quabble.Tests.Battle.Enemies;

/// <summary>
/// The real battle field with the real enemy templates on the headless host: the hub, "Gameplay Root",
/// the battle controller (bound to the field, its battle started at once, no HUD flow), a wave spawner
/// playing a given level record, and a stand-in HUD with the gold counter the coins fly to.
/// </summary>
public sealed class EnemyField : BattleFieldFixture
{
    public const string SceneName = "EnemyFieldTest";
    public const string GoldCounterName = "TotalGoldValue";
    public static readonly Vector3 GoldCounterAt = new(-560, 320, 0);

    private EnemyField(HeadlessHost host) : base(host) { }

    public LevelController Level => Master.Level!;
    public GameObject EnemiesRoot => Gameplay.enemiesRoot!;

    /// <summary>A field of <paramref name="lanes"/> lanes; the spawner plays <paramref name="level"/> when it is given.</summary>
    public static EnemyField Create(int lanes = 3, LevelData? level = null, int seed = 1)
    {
        level ??= UnfinishedLevel(lanes);
        var host = GameHosts.WithTestScene(SceneName, () => [CoreObjects.Hub(), BattleField.GameplayRoot(), Battle(level), Hud()], seed: seed);
        Master.Slots.UIGameplay.Value = GameObject.Find("UI Root")!.GetComponent<UIControllerGameplay>();
        return new EnemyField(host);
    }

    /// <summary>A level whose one sequence is never started, so a kill never wins the battle (the result
    /// dialog would stop the game clock).</summary>
    private static LevelData UnfinishedLevel(int lanes)
    {
        var level = new LevelData { LevelIndex = 1, NumberOfLanes = lanes, NumberOfPositionsCanBuildUnitInLane = 7, NumberOfUnitsAllowedDead = 3, InitialGold = 100 };
        var wave = new Waves();
        wave.ListSequences.Add(new Sequences { Time = 1 });
        level.ListWaves.Add(wave);
        return level;
    }

    private static GameObject Battle(LevelData level)
    {
        var battle = Build.Node("Battle");
        battle.Add<ScriptedLevel>(l => l.level = level);
        battle.Add<RunningBattle>();
        return battle;
    }

    private static GameObject Hud()
    {
        var root = Build.UiRoot("UI Root", GameLayers.UI, GameLayers.UICameraDepth);
        root.Add<UIControllerGameplay>();
        Build.Label(root, GoldCounterName, "0", 30, GoldCounterAt.X, GoldCounterAt.Y);
        return root;
    }

    /// <summary>An enemy of the real template, placed at field x on a lane and registered there, its first frame run.</summary>
    public T Spawn<T>(string id, int lane, float x) where T : EnemyController
    {
        var enemy = GameObject.Instantiate(Master.GetEnemyPrefabByID(id)!, EnemiesRoot.Transform);
        enemy.Transform.LocalPosition = new Vector3(x, StandY(lane), 0);
        var controller = enemy.GetComponent<T>()!;
        controller.status.CurrentLane = lane;
        Lanes.SetCharacterAtLane(enemy, lane);
        Host.Step();
        return controller;
    }

    public EnemyController Spawn(string id, int lane, float x) => Spawn<EnemyController>(id, lane, x);

    /// <summary>A real unit placed on a lane at field x, holding its fire, with the log of the hits it takes.</summary>
    public UnitUnderAttack PlaceUnit(int lane, float x, float health = 100) => UnitUnderAttack.Place(this, lane, x, health);

    public IEnumerable<GameObject> Enemies()
    {
        foreach (var t in EnemiesRoot.Transform.Children)
            if (t.GameObject.IsAlive) yield return t.GameObject;
    }

    public List<GameObject> Coins() => World.Current.AllObjects().Where(o => o.IsAlive && o.GetComponent<Quabble.Battle.Gold.GoldDrop>() is not null).ToList();

    public float ElapsedSeconds => Time.GameTime;

    /// <summary>The spawner on a given level record instead of the catalog's.</summary>
    public sealed class ScriptedLevel : LevelController
    {
        public LevelData level = new();

        protected override void Start()
        {
            Master.Slots.Level.FillIfEmpty(this);
            SetLevelInfo(level);
        }
    }
}
