using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Physics;

/// <summary>
/// The 2D contact layer of a world: moves bodies, finds shapes that began to touch and tells both
/// objects, and answers ray, circle and point queries. Stepped once per frame before Update.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider2D> shapes = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly ContactTracker contacts = new();
    private int nextContactId;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>World units per second², applied to every body times its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Shapes taking part now (enabled, on active objects).</summary>
    public int ShapeCount => shapes.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Sizes the contact buffers for up to this many shapes and touching pairs (before a crowd arrives).</summary>
    public void Reserve(int shapes, int pairs)
    {
        this.shapes.EnsureCapacity(shapes);
        bodies.EnsureCapacity(shapes);
        contacts.Reserve(shapes, pairs);
    }

    internal void AddShape(Collider2D shape)
    {
        if (shape.Slot >= 0) return;
        shape.Slot = shapes.Count;
        shape.ContactId = ++nextContactId;
        shapes.Add(shape);
        contacts.Track(shape);
    }

    internal void RemoveShape(Collider2D shape) => RemoveAt(shapes, shape.Slot, static (s, i) => s.Slot = i);

    internal void AddBody(Rigidbody2D body)
    {
        if (body.Slot >= 0) return;
        body.Slot = bodies.Count;
        bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody2D body) => RemoveAt(bodies, body.Slot, static (b, i) => b.Slot = i);

    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        if (slot < 0 || slot >= list.Count) return;
        var removed = list[slot];
        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
        setSlot(removed, -1);
    }

    internal void Step(float deltaTime)
    {
        if (deltaTime > 0)
        {
            for (var i = 0; i < bodies.Count; i++) bodies[i].Integrate(deltaTime, Gravity);
        }
        contacts.Detect();
        contacts.Dispatch(world.Profile);
    }
}
