using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Physics;

/// <summary>The contact queries of the current world, in the names the game code uses.</summary>
public static class Physics2D
{
    private static PhysicsWorld P => World.Current.Physics;

    public static Vector2 Gravity
    {
        get => P.Gravity;
        set => P.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Vector2, Vector2, List{RaycastHit2D}, float, int)"/>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0) =>
        P.RaycastAll(origin, direction, distance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Vector2, Vector2, List{RaycastHit2D}, float, int)"/>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = ~0) =>
        P.RaycastAll(origin, direction, results, distance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircleAll(Vector2, float, List{Collider2D}, int)"/>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = ~0) =>
        P.OverlapCircleAll(center, radius, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircleAll(Vector2, float, List{Collider2D}, int)"/>
    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = ~0) =>
        P.OverlapCircleAll(center, radius, results, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapPointAll(Vector2, List{Collider2D}, int)"/>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = ~0) => P.OverlapPointAll(point, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapPointAll(Vector2, List{Collider2D}, int)"/>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = ~0) =>
        P.OverlapPointAll(point, results, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapPoint(Vector2, int)"/>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => P.OverlapPoint(point, layerMask);
}
