/*
 * Checks the triangles built for a partly filled box, in straight and radial directions. A helper
 * builds a fill, sums the triangle areas and takes their bounds, and the tests compare the covered
 * share and the edges with the amount asked for. Measuring area and bounds leaves the builder free
 * to split the shape into triangles in any way.
 */
using System.Numerics;
using Quabble.Platform.UI;

namespace Quabble.Platform.Tests.UI;

public class FillGeometryTests
{
    /// <summary>
    /// Centred on the origin, so edges lie at -50 and 50 and a quarter fill is bounded by 0.
    /// </summary>
    private static readonly RectF Box = new(-50, -50, 100, 100);

    /// <summary>
    /// Returns the covered share of the box and the bounds of the fill. With no triangles the
    /// bounds keep their extreme start values and mean nothing.
    /// </summary>
    private static (float Area, Vector2 Min, Vector2 Max) Fill(FillDirection direction, float amount, bool invert = false, bool clockwise = true)
    {
        var points = new Vector2[FillGeometry.MaxPoints];
        var n = FillGeometry.Build(Box, direction, amount, invert, clockwise, points);
        Assert.Equal(0, n % 3);
        var area = 0f;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < n; i += 3)
        {
            Vector2 a = points[i], b = points[i + 1], c = points[i + 2];
            // Half the cross product of two edges. The absolute value makes winding order
            // irrelevant; overlapping triangles would count twice and push the share too high.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
            foreach (var p in new[] { a, b, c })
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return (area / (Box.Width * Box.Height), min, max);
    }

    [Theory]
    [InlineData(0f, false, 0f, 0f)]
    [InlineData(0.5f, false, -50f, 0f)]
    [InlineData(1f, false, -50f, 50f)]
    [InlineData(0.5f, true, 0f, 50f)]
    [InlineData(1.7f, false, -50f, 50f)]
    public void Horizontal_fill_covers_the_amount_from_its_edge(float amount, bool invert, float left, float right)
    {
        var (area, min, max) = Fill(FillDirection.Horizontal, amount, invert);
        Assert.Equal(Math.Clamp(amount, 0, 1), area, 4);
        // An empty fill has no points, so there are no edges to compare.
        if (area == 0) return;
        Assert.Equal(left, min.X, 3);
        Assert.Equal(right, max.X, 3);
        Assert.Equal(-50f, min.Y, 3);
        Assert.Equal(50f, max.Y, 3);
    }

    [Fact]
    public void Vertical_fill_grows_from_the_bottom()
    {
        var (area, min, max) = Fill(FillDirection.Vertical, 0.25f);
        Assert.Equal(0.25f, area, 4);
        Assert.Equal(-50f, min.Y, 3);
        // A quarter of the height of 100 is 25, measured up from -50.
        Assert.Equal(-25f, max.Y, 3);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Radial_fill_at_eighths_covers_that_share(float amount) =>
        Assert.Equal(amount, Fill(FillDirection.Radial360, amount).Area, 4);

    [Theory]
    [InlineData(true, false, 0f, 50f)]   // clockwise from twelve o'clock: the top-right quarter
    [InlineData(false, false, -50f, 0f)] // the other way: the top-left quarter
    [InlineData(true, true, -50f, 0f)]   // inverted clockwise runs the other way too
    public void Radial_quarter_is_the_quarter_next_to_twelve_o_clock(bool clockwise, bool invert, float left, float right)
    {
        var (area, min, max) = Fill(FillDirection.Radial360, 0.25f, invert, clockwise);
        Assert.Equal(0.25f, area, 4);
        Assert.Equal(left, min.X, 3);
        Assert.Equal(right, max.X, 3);
        Assert.Equal(0f, min.Y, 3);
        Assert.Equal(50f, max.Y, 3);
    }
}
