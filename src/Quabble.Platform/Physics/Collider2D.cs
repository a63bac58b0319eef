using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Physics;

/// <summary>
/// A contact shape of an object. It takes part in contacts and queries while it is enabled and its
/// object is active. Solid shapes and triggers both report contacts; nothing pushes bodies apart.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Index in the physics world's shape list; -1 while the shape takes no part.</summary>
    internal int Slot = -1;
    /// <summary>Fresh for every switch-on, so a shape switched off and on again begins its contacts anew.</summary>
    internal int ContactId;
    internal bool InSweep;
    private PhysicsWorld? owner;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The world-space box around the shape, where it is now.</summary>
    public RectF Bounds => Compute().Bounds;

    /// <summary>True when the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 world) => Compute().Contains(world);

    /// <summary>The shape placed by the object's current world transform.</summary>
    internal abstract ShapeGeometry Compute();

    private protected Vector2 WorldCenter => Transform.TransformPoint(Offset);

    private protected Vector2 AbsScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    protected internal override void OnEnable()
    {
        owner = GameObject.World?.Physics;
        owner?.AddShape(this);
    }

    protected internal override void OnDisable()
    {
        owner?.RemoveShape(this);
        owner = null;
    }
}

/// <summary>A rectangle of <see cref="Size"/> local units, scaled and turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override ShapeGeometry Compute()
    {
        var half = Size * AbsScale * 0.5f;
        return ShapeGeometry.Box(WorldCenter, new Vector2(MathF.Abs(half.X), MathF.Abs(half.Y)), Transform.RotationZ);
    }
}

/// <summary>A circle of <see cref="Radius"/> local units, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override ShapeGeometry Compute()
    {
        var s = AbsScale;
        return ShapeGeometry.Circle(WorldCenter, MathF.Abs(Radius) * MathF.Max(s.X, s.Y));
    }
}
