namespace Quabble.Platform.Backend;

/// <summary>
/// Turns a triangle in picture coordinates into triangles in the coordinates of one of the picture's
/// stored parts (an atlas rectangle, a tile): the piece of the triangle over the part's area, with its
/// texture coordinates moved into the page. Everything a vertex carries is interpolated, so pieces of
/// neighbouring tiles meet exactly.
/// </summary>
public static class PartMapper
{
    /// <summary>Room the output needs: a triangle cut by four edges has at most seven corners.</summary>
    public const int MaxOutput = 15;

    private const float Epsilon = 1e-6f;

    /// <summary>Writes whole triangles into <paramref name="output"/>; returns the number of vertices written.</summary>
    public static int Map(in Vertex a, in Vertex b, in Vertex c, in TexturePart part, Span<Vertex> output)
    {
        var area = part.Area;
        float minU = Math.Min(a.U, Math.Min(b.U, c.U)), maxU = Math.Max(a.U, Math.Max(b.U, c.U));
        float minV = Math.Min(a.V, Math.Min(b.V, c.V)), maxV = Math.Max(a.V, Math.Max(b.V, c.V));
        if (maxU <= area.X || minU >= area.XMax || maxV <= area.Y || minV >= area.YMax) return 0;
        if (minU >= area.X - Epsilon && maxU <= area.XMax + Epsilon && minV >= area.Y - Epsilon && maxV <= area.YMax + Epsilon)
        {
            output[0] = ToPage(a, part);
            output[1] = ToPage(b, part);
            output[2] = ToPage(c, part);
            return 3;
        }

        Span<Vertex> polygon = stackalloc Vertex[8];
        Span<Vertex> scratch = stackalloc Vertex[8];
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        var n = 3;
        n = Clip(polygon, n, scratch, Edge.MinU, area.X);
        n = Clip(scratch, n, polygon, Edge.MaxU, area.XMax);
        n = Clip(polygon, n, scratch, Edge.MinV, area.Y);
        n = Clip(scratch, n, polygon, Edge.MaxV, area.YMax);
        if (n < 3) return 0;
        var written = 0;
        var first = ToPage(polygon[0], part);
        for (var i = 1; i + 1 < n; i++)
        {
            output[written++] = first;
            output[written++] = ToPage(polygon[i], part);
            output[written++] = ToPage(polygon[i + 1], part);
        }
        return written;
    }

    private enum Edge { MinU, MaxU, MinV, MaxV }

    private static Vertex ToPage(in Vertex v, in TexturePart part) => v with { U = part.PageU(v.U), V = part.PageV(v.V) };

    private static float Distance(in Vertex v, Edge edge, float limit) => edge switch
    {
        Edge.MinU => v.U - limit,
        Edge.MaxU => limit - v.U,
        Edge.MinV => v.V - limit,
        _ => limit - v.V,
    };

    /// <summary>One step of polygon clipping: keeps the side where the distance is not negative.</summary>
    private static int Clip(ReadOnlySpan<Vertex> input, int count, Span<Vertex> output, Edge edge, float limit)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var current = ref input[i];
            ref readonly var next = ref input[(i + 1) % count];
            float dc = Distance(current, edge, limit), dn = Distance(next, edge, limit);
            if (dc >= 0) output[n++] = current;
            if ((dc >= 0) != (dn >= 0)) output[n++] = Lerp(current, next, dc / (dc - dn));
        }
        return n;
    }

    private static Vertex Lerp(in Vertex p, in Vertex q, float t) => new(
        p.X + (q.X - p.X) * t, p.Y + (q.Y - p.Y) * t, p.U + (q.U - p.U) * t, p.V + (q.V - p.V) * t,
        Color.Lerp(p.Color, q.Color, t));
}
