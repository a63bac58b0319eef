using Quabble.Platform.Engine;

namespace Quabble.Platform.Physics;

/// <summary>The 2D contact layer of a world: shapes, bodies, begin-contact events and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float deltaTime)
    {
        _ = world;
        _ = deltaTime;
    }
}
