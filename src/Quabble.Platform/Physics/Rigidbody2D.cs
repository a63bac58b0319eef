using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Physics;

public enum ForceMode2D
{
    /// <summary>Spread over the next step: velocity += force / mass × step time.</summary>
    Force,
    /// <summary>At once: velocity += force / mass.</summary>
    Impulse,
}

/// <summary>
/// Moves its object under gravity and forces on the game clock (still while the game is paused).
/// Bodies do not collide with each other; their shapes only report contacts.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float MinMass = 1e-4f;
    private float mass = 1f;
    internal int Slot = -1;
    internal Vector2 PendingForce;
    private PhysicsWorld? owner;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(MinMass, value);
    }

    /// <summary>A kinematic body moves by its velocity only: no gravity, no forces, no drag.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get; set; }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / mass;
        else PendingForce += force;
    }

    internal void Integrate(float deltaTime, Vector2 gravity)
    {
        var v = Velocity;
        if (!IsKinematic)
        {
            v += (gravity * GravityScale + PendingForce / mass) * deltaTime;
            PendingForce = Vector2.Zero;
            if (Drag > 0) v *= 1f / (1f + Drag * deltaTime);
            Velocity = v;
        }
        if (v == Vector2.Zero) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + v.X * deltaTime, p.Y + v.Y * deltaTime, p.Z);
    }

    protected internal override void OnEnable()
    {
        owner = GameObject.World?.Physics;
        owner?.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        owner?.RemoveBody(this);
        owner = null;
        PendingForce = Vector2.Zero;
    }
}
