/*
 * Checks how bodies move under gravity, forces, a paused clock, kinematic mode and a scaled
 * parent. Each test spawns bodies into a PhysicsScene, steps it at 1/60 s and compares velocity
 * and world position with values worked out by hand. Velocity is updated before position within a
 * step, so expected distances are sums over steps and differ slightly from the continuous
 * formulas.
 */
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;

namespace Quabble.Platform.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private Rigidbody2D Body(float gravityScale = 1, float mass = 1)
    {
        var go = new GameObject("Body");
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = gravityScale;
        body.Mass = mass;
        scene.World.Spawn(go);
        return body;
    }

    private static Vector2 Position(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    [Fact]
    public void Gravity_pulls_a_body_down_at_9_81_per_second_squared()
    {
        var body = Body();
        scene.Step(60);
        // Sixty steps make one second, so the speed equals g. The distance below comes to about
        // -4.987, where the continuous formula would give -4.905.
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // Velocity first, then position: y = -g dt² (1 + 2 + … + 60).
        Assert.Equal(-9.81f * Dt * Dt * 1830, Position(body).Y, 3);
        Assert.Equal(0f, Position(body).X);
    }

    [Theory]
    [InlineData(ForceMode2D.Impulse, 2f)]        // velocity += F / m at once
    [InlineData(ForceMode2D.Force, 2f * Dt)]     // velocity += F / m × dt over one step
    public void Forces_change_velocity_by_mode(ForceMode2D mode, float expectedVelocityX)
    {
        // Force 6 on mass 3 gives 2: the whole of it at once for an impulse, 2 / 60 for one step
        // of a force.
        var body = Body(gravityScale: 0, mass: 3);
        body.AddForce(new Vector2(6, 0), mode);
        scene.Step();
        Assert.Equal(expectedVelocityX, body.Velocity.X, 5);
        Assert.Equal(expectedVelocityX * Dt, Position(body).X, 5);
        // A second step without a new call shows that the force was used up by the first.
        scene.Step();
        Assert.Equal(expectedVelocityX, body.Velocity.X, 5);
    }

    [Fact]
    public void A_paused_clock_holds_bodies_and_their_pending_force()
    {
        var body = Body(gravityScale: 0);
        body.Velocity = new Vector2(1, 1);
        body.AddForce(new Vector2(60, 0));
        scene.World.Clock.TimeScale = 0;
        scene.Step(10);
        Assert.Equal(Vector2.Zero, Position(body));
        Assert.Equal(new Vector2(1, 1), body.Velocity);

        scene.World.Clock.TimeScale = 1;
        scene.Step();
        // The force added before the pause is still pending and now acts for one step: 1 + 60 / 1
        // × 1/60 = 2.
        Assert.Equal(2f, body.Velocity.X, 5);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_only_and_a_removed_body_stops()
    {
        var body = Body();
        body.IsKinematic = true;
        body.Velocity = new Vector2(6, 0);
        body.AddForce(new Vector2(100, 100), ForceMode2D.Impulse);
        scene.Step(10);
        // Only the velocity counts: 6 × 10/60 = 1 along x, with no trace of gravity or of the
        // impulse.
        Assert.Equal(new Vector2(1, 0), Position(body), new Vector2Comparer(1e-4f));

        // Removes the component alone. The object stays, so its position can still be read below.
        GameObject.Destroy(body);
        scene.Step(10);
        Assert.Equal(new Vector2(1, 0), Position(body), new Vector2Comparer(1e-4f));
        Assert.Equal(0, scene.World.Physics.BodyCount);
    }

    [Fact]
    public void A_body_under_a_moved_parent_keeps_its_own_world_motion()
    {
        var parent = new GameObject("Root");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        scene.World.Spawn(parent);
        var child = new GameObject("Coin");
        var body = child.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.Velocity = new Vector2(6, 0);
        scene.World.Spawn(child, parent.Transform);
        scene.Step(10);
        // 5 + 6 × 10/60 = 6. Moving in the parent's space would double the distance through its
        // scale and end at 7.
        Assert.Equal(new Vector2(6, 5), Position(body), new Vector2Comparer(1e-4f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
