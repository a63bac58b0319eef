// The battle's frame cost in a crowd: level 40's five lanes with a unit on every build position, 150
// enemies standing in the field (they take no damage and do not walk, so the crowd stays), about 300
// bullets the units keep firing at them and 30 coins on the ground. The extra shots per frame are
// made outside the timed step (the step is what is measured). Reports the median frame and the bytes
// allocated per frame once warm; then how much faster than real time `simulate` plays level 40.
// Run: dotnet run -c Release --project benchmarks/Battle [-- --frames N] [--alloc]
using System.Diagnostics;
using System.Globalization;
using Quabble.Battle.Bullets;
using Quabble.Battle.Enemies;
using Quabble.Battle.Simulation;
using Quabble.Battle.Units;
using Quabble;
using Quabble.Benchmarks;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;

var frameOption = Array.IndexOf(args, "--frames");
var frames = frameOption >= 0 && frameOption + 1 < args.Length ? int.Parse(args[frameOption + 1], CultureInfo.InvariantCulture) : 600;
const int level = CrowdedBattle.Level;
var root = Path.Combine(AppContext.BaseDirectory, "Resources");

var (store, settings) = CrowdedBattle.Prepare(root);
var content = new ContentRegistry();
GameContent.Register(content);
var host = new HeadlessHost(content, store, seed: 1, resourcesRoot: root, settings: settings);
host.LoadScene("Play");
if (!host.RunUntil(() => Master.isGameStart, 10)) throw new InvalidOperationException("the battle did not start");
var crowd = CrowdedBattle.Fill();
crowd.Settle(host, 1800);
var battle = Master.Gameplay!;
void ExtraShots() => crowd.ExtraShots();

var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;
var seenBefore = sampler is null ? null : new HashSet<GameObject>(host.World.AllObjects());
var profile = sampler is null ? null : new AllocationProfile();
var routinesBefore = host.World.Routines.Count;
var times = new double[frames];
long allocated = 0;
var sw = new Stopwatch();
for (var i = 0; i < times.Length; i++)
{
    ExtraShots();
    var before = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    AllocationProfile.Current = profile;
    host.Step();
    AllocationProfile.Current = null;
    sw.Stop();
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    times[i] = sw.Elapsed.TotalMilliseconds;
}
// Stop sampling before the counting below (it walks the whole world and would show up).
sampler?.Dispose();
if (seenBefore is not null)
{
    // Objects made during the measured frames (and still there), by name: what a pool or cache misses.
    var made = new Dictionary<string, int>();
    foreach (var go in host.World.AllObjects())
        if (!seenBefore.Contains(go)) made[go.Name] = made.GetValueOrDefault(go.Name) + 1;
    foreach (var (name, n) in made.OrderByDescending(p => p.Value).Take(10)) Console.WriteLine($"  {n,5} new  {name}");
}
var bullets = 0;
var units = 0;
var alive = 0;
foreach (var go in host.World.AllObjects())
{
    if (!go.ActiveInHierarchy) continue;
    if (go.GetComponent<BulletController>() is not null) bullets++;
    if (go.GetComponent<UnitController>() is { action.Dead: false }) units++;
    if (go.GetComponent<EnemyController>() is { action.Dead: false }) alive++;
}
Array.Sort(times);
// Watches of shoot clips pile up while a unit fires faster than its clip plays (each shot restarts it).
Console.WriteLine($"routines running: {routinesBefore} before the measured frames, {host.World.Routines.Count} after");
Console.WriteLine($"battle frame: median {times[times.Length / 2]:F3} ms, p95 {times[(int)(times.Length * 0.95)]:F3} ms, " +
                  $"{allocated / (double)times.Length:F1} bytes/frame ({units} units, {alive} enemies, {bullets} bullets, " +
                  $"{host.World.AllObjects().Count()} objects) — target < 1 ms, 0 bytes");
sampler?.Report();
if (profile is not null)
{
    long attributed = 0;
    foreach (var b in profile.Bytes.Values) attributed += b;
    Console.WriteLine($"  {(allocated - attributed) / (double)frames,8:F1} B/frame  elsewhere (host, backend, unprofiled parts)");
}
if (profile is not null)
    foreach (var (key, bytes) in profile.Bytes.OrderByDescending(p => p.Value).Take(20))
        Console.WriteLine($"  {bytes / (double)frames,8:F1} B/frame  {key.Part} {key.Type?.Name}");
if (args.Contains("--explain")) Explain();
if (args.Contains("--bullets"))
{
    var kinds = new Dictionary<string, int>();
    foreach (var b in Master.Gameplay!.gameplayRoot!.GetComponentsInChildren<BulletController>(true))
    {
        var key = $"{b.GameObject.Name} pooled={b.pooledFrom is not null} active={b.GameObject.ActiveSelf} hit={b.isHitEnemy}";
        kinds[key] = kinds.GetValueOrDefault(key) + 1;
    }
    foreach (var (k, n) in kinds) Console.WriteLine($"  {n,4} {k}");
}
host.Dispose();

var wall = Stopwatch.StartNew();
var result = BattleSimulator.Run(level, seed: 1, AutoplayStrategy.Named("default")!, withUpgrades: true, root);
wall.Stop();
Console.WriteLine($"simulate level 40: {result.Result}, {result.SimulatedSeconds:F0} s simulated in {wall.Elapsed.TotalSeconds:F2} s " +
                  $"= {result.SimulatedSeconds / wall.Elapsed.TotalSeconds:F0}x real time — target 300x");

// With --explain: the bytes of single battle operations, called directly on the warm crowd.
static void Explain()
{
    var unit = Master.Gameplay!.unitsRoot!.Transform.Children[0].GameObject.GetComponent<UnitController>()!;
    var enemy = Object.FindEnemy();
    Measure("Audio.PlaySound(shot)", () => Master.Audio!.PlaySound("snd_shoot_01"));
    Measure("unit.CreateBullet(-1)", () => unit.CreateBullet(-1));
    Measure("unit.CreateBullet(3) (timed destroy)", () => unit.CreateBullet(3));
    Measure("Instantiate(bullet template)", () => GameObject.Instantiate(Master.GetGameObjectInPrefabs("Bullets/Bullet_01")!, Master.Gameplay!.gameplayRoot!.Transform));
    var template = Master.GetGameObjectInPrefabs("Bullets/Bullet_01")!;
    Measure("BulletPool take + remove", () => BulletPool.Current.Take(template, Master.Gameplay!.gameplayRoot!.Transform).GetComponent<BulletController>()!.Remove());
    var spare = GameObject.Instantiate(template, Master.Gameplay!.gameplayRoot!.Transform);
    Measure("SetActive(false) + SetActive(true)", () => { spare.SetActive(false); spare.SetActive(true); });
    Measure("Resources.Load(bullet template)", () => Master.GetGameObjectInPrefabs("Bullets/Bullet_01"));
    Measure("enemy.GetHit(1, crit)", () => enemy.GetHit(1, true));
    Measure("enemy.GetHit(1)", () => enemy.GetHit(1, false));
    Measure("WaitAndDo(1, cached action)", () => Master.WaitAndDo(1, Object.Nothing, unit));
    foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        foreach (var t in asm.GetTypes())
            if (t.Name is "<>c__DisplayClass28_0" or "<>c__DisplayClass0_0" && t.DeclaringType?.Namespace?.StartsWith("Quabble", StringComparison.Ordinal) == true)
                Console.WriteLine($"  {t.Name} is in {t.DeclaringType}");
}

static void Measure(string what, Action act)
{
    act();
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 10; i++) act();
    Console.WriteLine($"  {what}: {(GC.GetAllocatedBytesForCurrentThread() - before) / 10} bytes");
}


internal static class Object
{
    public static readonly Action Nothing = () => { };

    public static EnemyController FindEnemy()
    {
        foreach (var t in Master.Gameplay!.enemiesRoot!.Transform.Children)
            if (t.GameObject.GetComponent<EnemyController>() is { } e) return e;
        throw new InvalidOperationException("no enemy");
    }
}

/// <summary>With --alloc: the runtime's allocation samples (one per ~100 KB) by type, to find the garbage.</summary>
internal sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> byType = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.PayloadNames is null) return;
        var name = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    public void Report()
    {
        lock (byType)
            foreach (var (type, n) in byType.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"  {n,5} samples  {type}");
    }
}
