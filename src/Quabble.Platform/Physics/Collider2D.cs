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
    private Vector2 offset;
    // The last placed shape and the world placement it was worked out for (most shapes stand still
    // between frames, and a moving one is asked several times a frame).
    private ShapeGeometry placed;
    private int placedVersion;
    private bool placedValid;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>The world-space box around the shape, where it is now.</summary>
    public RectF Bounds => Compute().Bounds;

    /// <summary>True when the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 world) => Compute().Contains(world);

    /// <summary>The shape placed by the object's current world transform.</summary>
    internal ShapeGeometry Compute()
    {
        var transform = Transform;
        _ = transform.WorldMatrix; // brings the placement, and so its version, up to date
        if (placedValid && placedVersion == transform.WorldVersion) return placed;
        placed = Place();
        placedVersion = transform.WorldVersion;
        placedValid = true;
        return placed;
    }

    /// <summary>Works out the shape from the object's world transform.</summary>
    private protected abstract ShapeGeometry Place();

    /// <summary>To be called when a shape's own size or offset changes.</summary>
    private protected void ShapeChanged() => placedValid = false;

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
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override ShapeGeometry Place()
    {
        var half = Size * AbsScale * 0.5f;
        return ShapeGeometry.Box(WorldCenter, new Vector2(MathF.Abs(half.X), MathF.Abs(half.Y)), Transform.RotationZ);
    }
}

/// <summary>A circle of <see cref="Radius"/> local units, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    private protected override ShapeGeometry Place()
    {
        var s = AbsScale;
        return ShapeGeometry.Circle(WorldCenter, MathF.Abs(Radius) * MathF.Max(s.X, s.Y));
    }
}
