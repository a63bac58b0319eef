/*
 * Places boxes and circles in the world and tests them against points, circles, rays and each
 * other. The Box and Circle factories work out the bounding box and the alignment flag once, and
 * the tests then rely on these agreeing with the centre and extents. Box tests first move the
 * input into the box's own frame, where the box is centred on zero and each axis can be compared
 * with its half extent. Pair tests reject by bounding box before doing anything dearer.
 */
using System.Numerics;

namespace Quabble.Platform.Physics;

internal enum ShapeKind : byte
{
    Box,
    Circle,
}

/// <summary>
/// A shape placed in the world: a box (centre, half extents along its own axes) or a circle, with its
/// world bounding box. All tests count touching edges as overlapping.
/// </summary>
internal struct ShapeGeometry
{
    public ShapeKind Kind;
    public Vector2 Center;
    /// <summary>Half extents of a box along <see cref="AxisX"/> and its perpendicular.</summary>
    public Vector2 Half;
    public float Radius;
    /// <summary>The box's x axis in the world (cos, sin of its rotation).</summary>
    public Vector2 AxisX;
    /// <summary>
    /// When true, AxisX is the world x axis and Half is measured along the world axes, so ToLocal
    /// and Overlap can skip the projections.
    /// </summary>
    public bool AxisAligned;
    public float MinX, MinY, MaxX, MaxY;

    private const float AlignedEpsilon = 1e-6f;

    public readonly Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public readonly RectF Bounds => new(MinX, MinY, MaxX - MinX, MaxY - MinY);

    public static ShapeGeometry Box(Vector2 center, Vector2 half, float rotationDegrees)
    {
        var rad = rotationDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        var g = new ShapeGeometry { Kind = ShapeKind.Box, Center = center, Half = half, AxisX = new Vector2(cos, sin) };
        g.AxisAligned = MathF.Abs(sin) < AlignedEpsilon || MathF.Abs(cos) < AlignedEpsilon;
        // At 90 degrees a box with half extents (3, 1) becomes an unrotated one with (1, 3). Half
        // and AxisX must change together, or the extents would describe the wrong axes.
        if (g.AxisAligned && MathF.Abs(cos) < AlignedEpsilon)
        {
            // A quarter turn: the same box with its extents swapped.
            g.Half = new Vector2(half.Y, half.X);
            g.AxisX = Vector2.UnitX;
        }
        else if (g.AxisAligned)
        {
            g.AxisX = Vector2.UnitX;
        }
        // A rotated box reaches as far as both half extents projected on the world axis: (3, 1) at
        // 45 degrees gives about 2.12 + 0.71 = 2.83.
        var ex = g.AxisAligned ? g.Half.X : MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y;
        var ey = g.AxisAligned ? g.Half.Y : MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y;
        g.MinX = center.X - ex;
        g.MaxX = center.X + ex;
        g.MinY = center.Y - ey;
        g.MaxY = center.Y + ey;
        return g;
    }

    public static ShapeGeometry Circle(Vector2 center, float radius) => new()
    {
        Kind = ShapeKind.Circle,
        Center = center,
        Radius = radius,
        AxisX = Vector2.UnitX,
        AxisAligned = true,
        MinX = center.X - radius,
        MaxX = center.X + radius,
        MinY = center.Y - radius,
        MaxY = center.Y + radius,
    };

    public readonly bool BoundsOverlap(in ShapeGeometry o) =>
        MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;

    /// <summary>A point in the box's own frame, relative to its centre.</summary>
    private readonly Vector2 ToLocal(Vector2 world)
    {
        var d = world - Center;
        return AxisAligned ? d : new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public readonly bool Contains(Vector2 p)
    {
        if (Kind == ShapeKind.Circle) return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= Half.X && MathF.Abs(l.Y) <= Half.Y;
    }

    public readonly bool OverlapsCircle(Vector2 center, float radius)
    {
        if (Kind == ShapeKind.Circle)
        {
            var r = Radius + radius;
            return Vector2.DistanceSquared(center, Center) <= r * r;
        }
        var l = ToLocal(center);
        // The box point closest to the centre; a centre inside is its own nearest point, at
        // distance 0. With half extents (3, 1), a centre at (5, 2) gives (3, 1), squared distance
        // 5: radius 2 misses, radius 3 touches.
        var nearest = new Vector2(Math.Clamp(l.X, -Half.X, Half.X), Math.Clamp(l.Y, -Half.Y, Half.Y));
        return Vector2.DistanceSquared(l, nearest) <= radius * radius;
    }

    public static bool Overlap(in ShapeGeometry a, in ShapeGeometry b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Circle) return b.OverlapsCircle(a.Center, a.Radius);
        if (b.Kind == ShapeKind.Circle) return a.OverlapsCircle(b.Center, b.Radius);
        // Aligned boxes fill their bounding boxes exactly, so the bounds test above has already
        // decided.
        if (a.AxisAligned && b.AxisAligned) return true;
        // Two boxes are apart only if a gap shows along one of their four side directions.
        return !Separates(a, b, a.AxisX) && !Separates(a, b, a.AxisY) && !Separates(a, b, b.AxisX) && !Separates(a, b, b.AxisY);
    }

    private static bool Separates(in ShapeGeometry a, in ShapeGeometry b, Vector2 axis)
    {
        var distance = MathF.Abs(Vector2.Dot(b.Center - a.Center, axis));
        return distance > a.Extent(axis) + b.Extent(axis);
    }

    private readonly float Extent(Vector2 axis) =>
        Half.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector2.Dot(AxisY, axis));

    /// <summary>
    /// Distance along a unit direction at which a ray enters the shape (0 when it starts inside), or
    /// false when it misses.
    /// </summary>
    public readonly bool Raycast(Vector2 origin, Vector2 direction, out float distance)
    {
        distance = 0;
        if (Kind == ShapeKind.Circle)
        {
            var m = origin - Center;
            // Solves for the entry point with a quadratic whose leading term is 1, hence the unit
            // direction. From (-5, 0) along +x at radius 2 about zero: c = 21, b = -5, disc = 4,
            // distance 5 - 2 = 3.
            var c = m.LengthSquared() - Radius * Radius;
            if (c <= 0) return true;
            var b = Vector2.Dot(m, direction);
            // The origin is outside here, so a ray heading away cannot hit.
            if (b > 0) return false;
            var disc = b * b - c;
            if (disc < 0) return false;
            distance = -b - MathF.Sqrt(disc);
            return true;
        }
        var o = ToLocal(origin);
        var d = AxisAligned ? direction : new Vector2(Vector2.Dot(direction, AxisX), Vector2.Dot(direction, AxisY));
        // Starting at 0 yields distance 0 from inside and rejects a box behind the origin.
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        return Slab(o.X, d.X, Half.X, ref tMin, ref tMax) && Slab(o.Y, d.Y, Half.Y, ref tMin, ref tMax) && Set(tMin, out distance);
    }

    private static bool Set(float value, out float into)
    {
        into = value;
        return true;
    }

    /// <summary>
    /// Narrows the shared interval to the part of the ray between two parallel sides; an empty
    /// interval is a miss. Origin -5, direction 1, half 2 gives 3 to 7.
    /// </summary>
    private static bool Slab(float origin, float direction, float half, ref float tMin, ref float tMax)
    {
        // A parallel ray never crosses these sides, so it leaves the interval alone and avoids
        // dividing by zero.
        if (MathF.Abs(direction) < 1e-12f) return origin >= -half && origin <= half;
        var inv = 1f / direction;
        var t1 = (-half - origin) * inv;
        var t2 = (half - origin) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
