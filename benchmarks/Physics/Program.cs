/*
 * Runs the same Measure routine twice, first with no shapes and then with 600, and prints the
 * difference in milliseconds as the cost of contacts. Each run builds its own headless host, steps
 * it through a warm-up that is not measured, then divides elapsed time, allocated bytes and
 * contact count by the number of timed frames. The probes of a run share one ContactCounter, which
 * is how contacts raised inside the engine get back to Measure.
 */
using System.Diagnostics;
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Physics;

// Frame cost of the contact layer in a crowded field: 300 still shapes in five lanes and 300 moving
// bodies crossing them (wrapping at the edge), against the same frame with no shapes at all.
// Run: dotnet run -c Release --project benchmarks/Physics

const int Warmup = 2000;
const int Frames = 3000;
const float FieldWidth = 13f;

var empty = Measure(still: 0, moving: 0);
var crowded = Measure(still: 300, moving: 300);
Console.WriteLine($"empty frame:   {empty.Ms:F4} ms, {empty.Bytes:F1} B/frame");
Console.WriteLine($"crowded frame: {crowded.Ms:F4} ms, {crowded.Bytes:F1} B/frame, {crowded.Contacts:F1} begin contacts/frame");
Console.WriteLine($"contact layer: {crowded.Ms - empty.Ms:F4} ms per frame for 600 shapes (300 moving)");

static (double Ms, double Bytes, double Contacts) Measure(int still, int moving)
{
    using var host = new HeadlessHost(new ContentRegistry());
    // The fixed seed gives the same positions and speeds on every launch, so results can be
    // compared.
    var random = new Random(7);
    var movers = new List<Rigidbody2D>();
    var counter = new ContactCounter();
    for (var i = 0; i < still + moving; i++)
    {
        var go = new GameObject(i < still ? "Still" : "Mover");
        go.Transform.LocalPosition = new Vector3(random.NextSingle() * FieldWidth, random.Next(5) * 1.2f, 0);
        if (i % 2 == 0) go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.8f);
        else go.AddComponent<CircleCollider2D>().Radius = 0.15f;
        // Counter is set before the object is spawned because OnContact uses it without a null
        // check.
        go.AddComponent<ContactProbe>().Counter = counter;
        if (i >= still)
        {
            var body = go.AddComponent<Rigidbody2D>();
            body.GravityScale = 0;
            body.Velocity = new Vector2(2 + random.NextSingle() * 4, 0);
            movers.Add(body);
        }
        host.World.Spawn(go);
    }

    void Frame()
    {
        host.Step();
        foreach (var body in movers)
        {
            // Velocities run from 2 up to 6 along positive X only, so just the right edge needs a
            // wrap; a mover past 13 restarts at 0 in its own lane.
            var p = body.Transform.LocalPosition;
            if (p.X > FieldWidth) body.Transform.LocalPosition = p with { X = 0 };
        }
    }

    for (var i = 0; i < Warmup; i++) Frame();
    // Drops the contacts counted during warm-up, so the average covers only the timed frames.
    counter.Count = 0;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < Frames; i++) Frame();
    watch.Stop();
    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    return (watch.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames, (double)counter.Count / Frames);
}

sealed class ContactCounter
{
    public long Count;
}

sealed class ContactProbe : Component
{
    public ContactCounter? Counter { get; set; }

    protected override void OnContact(Collider2D other) => Counter!.Count++;
}
