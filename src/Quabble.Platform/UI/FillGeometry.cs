using System.Numerics;

namespace Quabble.Platform.UI;

public enum FillDirection
{
    /// <summary>Grows from the left edge (from the right when inverted).</summary>
    Horizontal,
    /// <summary>Grows from the bottom edge (from the top when inverted).</summary>
    Vertical,
    /// <summary>Sweeps around the centre starting at twelve o'clock.</summary>
    Radial360,
}

/// <summary>The filled part of a rectangle as triangles: the one fill shared by every picture widget.</summary>
internal static class FillGeometry
{
    /// <summary>Enough room for the largest fill (a radial fan of five triangles).</summary>
    public const int MaxPoints = 15;

    private static readonly float[] CornerAngles = [MathF.PI * 0.25f, MathF.PI * 0.75f, MathF.PI * 1.25f, MathF.PI * 1.75f];

    /// <summary>
    /// Writes the triangles (three points each, local units) covering <paramref name="amount"/> of
    /// <paramref name="rect"/> and returns the number of points. A radial fill runs clockwise when
    /// <paramref name="clockwise"/>; <paramref name="invert"/> turns it the other way.
    /// </summary>
    public static int Build(RectF rect, FillDirection direction, float amount, bool invert, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width == 0 || rect.Height == 0) return 0;
        switch (direction)
        {
            case FillDirection.Horizontal:
            {
                var w = rect.Width * amount;
                return Rect(new RectF(invert ? rect.XMax - w : rect.X, rect.Y, w, rect.Height), points);
            }
            case FillDirection.Vertical:
            {
                var h = rect.Height * amount;
                return Rect(new RectF(rect.X, invert ? rect.YMax - h : rect.Y, rect.Width, h), points);
            }
            default:
                return Radial(rect, amount, clockwise != invert, points);
        }
    }

    private static int Rect(RectF r, Span<Vector2> points)
    {
        var tl = new Vector2(r.X, r.YMax);
        var tr = new Vector2(r.XMax, r.YMax);
        var br = new Vector2(r.XMax, r.Y);
        var bl = new Vector2(r.X, r.Y);
        points[0] = tl; points[1] = bl; points[2] = br;
        points[3] = tl; points[4] = br; points[5] = tr;
        return 6;
    }

    /// <summary>A fan from the centre; angles are measured in the unit square so a quarter fills a quarter.</summary>
    private static int Radial(RectF rect, float amount, bool clockwise, Span<Vector2> points)
    {
        var centre = rect.Center;
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        var end = amount * MathF.PI * 2f;
        var n = 0;
        var previous = OnEdge(0f, centre, half, clockwise);
        foreach (var corner in CornerAngles)
        {
            if (corner >= end) break;
            var next = OnEdge(corner, centre, half, clockwise);
            points[n++] = centre; points[n++] = previous; points[n++] = next;
            previous = next;
        }
        points[n++] = centre; points[n++] = previous; points[n++] = OnEdge(end, centre, half, clockwise);
        return n;
    }

    private static Vector2 OnEdge(float angle, Vector2 centre, Vector2 half, bool clockwise)
    {
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        if (!clockwise) d.X = -d.X;
        return centre + d * half;
    }
}
