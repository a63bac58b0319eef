using System.Numerics;

namespace Quabble.Platform.Physics;

/// <summary>One shape hit by a ray: where the ray entered it and how far from the origin.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, float distance)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
    }

    public Collider2D Collider { get; }
    public Vector2 Point { get; }
    public float Distance { get; }
}
