// The engine's frame cost with a crowd: 3 000 objects with components, 1 000 running routines,
// 600 contact shapes (300 moving), 2 000 sprites. Reports the median frame time and the bytes allocated
// per frame once warm; then 1 000 timers firing every frame. Run: dotnet run -c Release --project benchmarks/Engine
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

var content = new ContentRegistry();
using var host = new HeadlessHost(content);
var world = host.World;
var texture = new Texture("bench", 128, 128, null);

var camRoot = new GameObject("Camera");
camRoot.AddComponent<Camera>();
world.Spawn(camRoot);

var root = new GameObject("Crowd");
world.Spawn(root);
var rng = new Random(7);
for (var i = 0; i < 3000; i++)
{
    var go = new GameObject("Obj" + i);
    go.Transform.SetParent(root.Transform, false);
    go.Transform.LocalPosition = new Vector3(rng.NextSingle() * 12 - 6, rng.NextSingle() * 6 - 3, 0);
    go.AddComponent<Spinner>();
    if (i < 2000)
    {
        var s = go.AddComponent<SpriteRenderer>();
        s.Sprite = texture;
        s.SortingOrder = -1000 - (int)(go.Transform.LocalPosition.Y * 100);
    }
    if (i < 600)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 0.3f);
        box.IsTrigger = true;
        if (i < 300) go.AddComponent<Walker>();
    }
    if (i < 1000) go.GetComponent<Spinner>()!.StartRoutine(Pulse());
}

static IEnumerator Pulse()
{
    var wait = new WaitForSeconds(0.2f);
    while (true) yield return wait;
}

for (var i = 0; i < 300; i++) host.Step();
var times = new double[600];
long allocated = 0;
var sw = new Stopwatch();
for (var i = 0; i < times.Length; i++)
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    host.Step();
    sw.Stop();
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    times[i] = sw.Elapsed.TotalMilliseconds;
}
Array.Sort(times);
Console.WriteLine($"engine frame: median {times[times.Length / 2]:F3} ms, p95 {times[(int)(times.Length * 0.95)]:F3} ms, " +
                  $"{allocated / (double)times.Length:F1} bytes/frame ({world.Rendering.RendererCount} sprites, {world.Routines.Count} routines, " +
                  $"{world.Physics.ShapeCount} shapes) — budget 16.7 ms");

// Delayed work: 1 000 timers firing every frame (500 one-shot ones that arm themselves again, 500
// repeating ones), on top of nothing else. The timers are the engine's, kept for reuse: 0 bytes/frame.
using (var timerHost = new HeadlessHost(new ContentRegistry()))
{
    var owner = new GameObject("Timers").AddComponent<Spinner>();
    timerHost.World.Spawn(owner.GameObject);
    var fired = 0L;
    Action again = null!;
    again = () =>
    {
        fired++;
        owner.After(0f, again);
    };
    for (var i = 0; i < 500; i++)
    {
        owner.After(0f, again);
        owner.Repeat(() => fired++, 0f, 1f / 60f);
    }
    for (var i = 0; i < 60; i++) timerHost.Step();
    fired = 0;
    var timerTimes = new double[600];
    long timerBytes = 0;
    for (var i = 0; i < timerTimes.Length; i++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        timerHost.Step();
        sw.Stop();
        timerBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        timerTimes[i] = sw.Elapsed.TotalMilliseconds;
    }
    Array.Sort(timerTimes);
    Console.WriteLine($"timers: {fired / (double)timerTimes.Length:F0} fired per frame, median {timerTimes[timerTimes.Length / 2]:F3} ms, " +
                      $"{timerBytes / (double)timerTimes.Length:F1} bytes/frame");
}
world.MakeCurrent();

/// <summary>A component with per-frame work, like a small controller.</summary>
internal sealed class Spinner : Component
{
    protected override void Update() => Transform.LocalRotationZ += 1f;
}

/// <summary>Moves its shape back and forth across the field.</summary>
internal sealed class Walker : Component
{
    private float dir = -1;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += dir * 0.02f;
        if (p.X < -6 || p.X > 6) dir = -dir;
        Transform.LocalPosition = p;
    }
}
