/*
 * Gives the physics tests a headless world and short ways to put boxes and circles into it. Box
 * and Circle get a placed object with a ContactLog from NewObject, add and size the collider, and
 * spawn the object last. The log fills through OnContact while the world is stepped, and Heard
 * reads it back through any component of the same object. Disposing the scene disposes its host.
 */
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Physics;

namespace Quabble.Platform.Tests.Physics;

/// <summary>Records every contact its object hears, as "other object's name".</summary>
public sealed class ContactLog : Component
{
    public List<string> Heard { get; } = new();
    public Action<Collider2D>? OnHeard { get; set; }

    protected internal override void OnContact(Collider2D other)
    {
        // Recorded before the callback runs, so a handler that destroys its own shape still leaves
        // the entry.
        Heard.Add(other.Name);
        OnHeard?.Invoke(other);
    }
}

/// <summary>A headless world with helpers to place shapes.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Host = new HeadlessHost(new ContentRegistry());

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>
    /// With spawn set to false the object stays out of the world, so a caller can set an offset,
    /// hide it or choose a parent before spawning it.
    /// </summary>
    public BoxCollider2D Box(string name, float x, float y, float width = 1, float height = 1, bool spawn = true)
    {
        var go = NewObject(name, x, y);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        if (spawn) World.Spawn(go);
        return box;
    }

    public CircleCollider2D Circle(string name, float x, float y, float radius = 0.5f, bool spawn = true)
    {
        var go = NewObject(name, x, y);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        if (spawn) World.Spawn(go);
        return circle;
    }

    private static GameObject NewObject(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.AddComponent<ContactLog>();
        return go;
    }

    /// <summary>
    /// Returns the live list, which later steps extend. The object must have a ContactLog.
    /// </summary>
    public static List<string> Heard(Component c) => c.GetComponent<ContactLog>()!.Heard;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
