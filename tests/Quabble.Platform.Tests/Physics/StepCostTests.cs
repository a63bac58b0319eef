/*
 * Guards the cost of one physics step in a busy world. The field fills a headless host with still
 * shapes and moving bodies, and its own step runs the physics and then wraps the bodies that ran
 * off the right edge. The test steps the field until it is warm, then reads the thread's
 * allocation counter around a second run of steps and prints the time per step.
 */
using System.Diagnostics;
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Physics;
using Xunit.Abstractions;

namespace Quabble.Platform.Tests.Physics;

public sealed class StepCostTests(ITestOutputHelper output)
{
    /// <summary>A crowded field: 300 still shapes in five lanes and 300 bodies crossing them, wrapping at the edge.</summary>
    internal sealed class CrowdedField : IDisposable
    {
        private const float FieldWidth = 13f;
        private readonly List<Rigidbody2D> movers = new();

        public CrowdedField(int still = 300, int moving = 300)
        {
            Host = new HeadlessHost(new ContentRegistry());
            // A fixed seed gives the same layout on each run, so results can be compared.
            var random = new Random(7);
            for (var i = 0; i < still + moving; i++)
            {
                var go = new GameObject(i < still ? "Still" : "Mover");
                go.Transform.LocalPosition = new Vector3(random.NextSingle() * FieldWidth, random.Next(5) * 1.2f, 0);
                if (i % 2 == 0) go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.8f);
                else go.AddComponent<CircleCollider2D>().Radius = 0.15f;
                if (i >= still)
                {
                    var body = go.AddComponent<Rigidbody2D>();
                    body.GravityScale = 0;
                    body.Velocity = new Vector2(2 + random.NextSingle() * 4, 0);
                    movers.Add(body);
                }
                Host.World.Spawn(go);
            }
        }

        public HeadlessHost Host { get; }

        public void Step()
        {
            Host.World.Physics.Step(1f / 60f);
            foreach (var body in movers)
            {
                var p = body.Transform.LocalPosition;
                // Bodies start with a rightward speed of 2 to 6 and no gravity, so only the right
                // edge is checked.
                if (p.X > FieldWidth) body.Transform.LocalPosition = p with { X = 0 };
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_crowded_step_allocates_nothing_once_warm()
    {
        using var field = new CrowdedField();
        for (var i = 0; i < 300; i++) field.Step();

        const int steps = 300;
        var watch = Stopwatch.StartNew();
        // Read after the stopwatch is created, so that object is not counted. The counter covers
        // this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++) field.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();

        // Formatting this line allocates, so it must stay after the second reading.
        output.WriteLine($"{watch.Elapsed.TotalMilliseconds / steps:F3} ms per step, {field.Host.World.Physics.ShapeCount} shapes");
        Assert.Equal(0, allocated);
    }
}
