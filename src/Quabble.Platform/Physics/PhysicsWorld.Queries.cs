using System.Numerics;

namespace Quabble.Platform.Physics;

/// <summary>Ray, circle and point queries over the shapes taking part now, at their current positions.</summary>
public sealed partial class PhysicsWorld
{
    private (Collider2D Shape, DrawRank Rank)[] ranked = new (Collider2D, DrawRank)[32];
    private readonly List<Collider2D> shapeScratch = new();
    private readonly List<RaycastHit2D> hitScratch = new();

    private static bool InMask(Collider2D shape, int layerMask) => (layerMask & (1 << shape.GameObject.Layer)) != 0;

    /// <summary>
    /// Every shape on the ray within <paramref name="distance"/>, nearest first (a shape the ray starts in
    /// is at distance 0). A zero direction returns the shapes containing the origin, topmost first.
    /// Fills <paramref name="results"/> (cleared first) and returns the count.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = ~0)
    {
        results.Clear();
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            OverlapPointAll(origin, shapeScratch, layerMask);
            for (var i = 0; i < shapeScratch.Count; i++) results.Add(new RaycastHit2D(shapeScratch[i], origin, 0));
            shapeScratch.Clear();
            return results.Count;
        }
        var dir = direction / MathF.Sqrt(lengthSquared);
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!InMask(s, layerMask) || !s.Compute().Raycast(origin, dir, out var t) || t > distance) continue;
            results.Add(new RaycastHit2D(s, origin + dir * t, t));
        }
        SortByDistance(results);
        return results.Count;
    }

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0)
    {
        RaycastAll(origin, direction, hitScratch, distance, layerMask);
        var array = hitScratch.ToArray();
        hitScratch.Clear();
        return array;
    }

    /// <summary>Every shape touching the circle, in no particular order. Fills <paramref name="results"/> (cleared first).</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = ~0)
    {
        results.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (InMask(s, layerMask) && s.Compute().OverlapsCircle(center, radius)) results.Add(s);
        }
        return results.Count;
    }

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = ~0)
    {
        OverlapCircleAll(center, radius, shapeScratch, layerMask);
        return Drain(shapeScratch);
    }

    /// <summary>Every shape containing the point, the topmost drawn first. Fills <paramref name="results"/> (cleared first).</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = ~0)
    {
        results.Clear();
        var n = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!InMask(s, layerMask) || !s.Compute().Contains(point)) continue;
            if (n == ranked.Length) Array.Resize(ref ranked, n * 2);
            ranked[n++] = (s, DrawRank.Of(s, world.Rendering));
        }
        SortTopmostFirst(n);
        for (var i = 0; i < n; i++) results.Add(ranked[i].Shape);
        Array.Clear(ranked, 0, n);
        return n;
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = ~0)
    {
        OverlapPointAll(point, shapeScratch, layerMask);
        return Drain(shapeScratch);
    }

    /// <summary>The topmost shape containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        OverlapPointAll(point, shapeScratch, layerMask);
        var top = shapeScratch.Count > 0 ? shapeScratch[0] : null;
        shapeScratch.Clear();
        return top;
    }

    private static Collider2D[] Drain(List<Collider2D> list)
    {
        var array = list.ToArray();
        list.Clear();
        return array;
    }

    // Hit lists are short; insertion sorts are stable and allocate nothing (List.Sort with a comparer does).

    private static void SortByDistance(List<RaycastHit2D> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private void SortTopmostFirst(int n)
    {
        for (var i = 1; i < n; i++)
        {
            var item = ranked[i];
            var j = i - 1;
            while (j >= 0 && item.Rank.Above(ranked[j].Rank))
            {
                ranked[j + 1] = ranked[j];
                j--;
            }
            ranked[j + 1] = item;
        }
    }
}
