/*
 * Checks how triangles and sprite rectangles are cut down to the piece of a picture that a page
 * holds, and how their texture coordinates change with the cut. Map sends the fixed quad through
 * PartMapper one triangle at a time, and Area sums what comes back, so a gap or an overlap shows
 * up as a wrong total. The last test takes the other route, DrawContext.TrimToArea, which trims a
 * rectangle in place and needs no page.
 */
using Quabble.Platform.Backend;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.Tests.Rendering;

/// <summary>Triangles in picture coordinates become triangles on the pages that hold the picture's pixels.</summary>
public sealed class PartMapperTests
{
    private static readonly TexturePage Page = new("page.png", 100, 100);

    // A 100 × 100 px quad drawn at (0, 0), texture 0..1 over it (two triangles).
    private static readonly Vertex[] Quad =
    [
        new(0, 0, 0, 0, Color.White), new(0, 100, 0, 1, Color.White), new(100, 100, 1, 1, Color.White),
        new(0, 0, 0, 0, Color.White), new(100, 100, 1, 1, Color.White), new(100, 0, 1, 0, Color.White),
    ];

    private static List<Vertex> Map(TexturePart part)
    {
        // One buffer serves both triangles. Only its first n entries count after a call, and
        // AddRange copies them before the next call overwrites them.
        var output = new Vertex[PartMapper.MaxOutput];
        var result = new List<Vertex>();
        for (var i = 0; i < Quad.Length; i += 3)
        {
            var n = PartMapper.Map(Quad[i], Quad[i + 1], Quad[i + 2], part, output);
            result.AddRange(output.Take(n));
        }
        return result;
    }

    private static float Area(List<Vertex> triangles)
    {
        var sum = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            // Half the cross product of two edges; Abs makes the winding irrelevant, and ground
            // covered twice is counted twice.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        return sum;
    }

    [Fact]
    public void A_trimmed_entry_draws_only_over_its_content_with_page_coordinates()
    {
        // Content is the middle half of the picture; it sits at the page's top-left quarter.
        var part = new TexturePart(new RectF(0.25f, 0.25f, 0.5f, 0.5f), Page, new RectF(0, 0, 0.5f, 0.5f));
        var mapped = Map(part);
        // The content spans 0.25 to 0.75 of a 100 px quad on both axes, so a 50 px square is left.
        Assert.Equal(50 * 50, Area(mapped), 0.01f);
        Assert.All(mapped, v =>
        {
            Assert.InRange(v.X, 25 - 1e-3f, 75 + 1e-3f);
            Assert.InRange(v.U, -1e-5f, 0.5f + 1e-5f);
            Assert.Equal(v.X / 100f, 0.25f + v.U, 1e-4f);   // the page's u=0 is the picture's u=0.25
        });
    }

    [Fact]
    public void Two_tiles_cover_the_picture_exactly_once_and_meet_at_the_same_edge()
    {
        var left = Map(new TexturePart(new RectF(0, 0, 0.5f, 1), Page, new RectF(0.1f, 0, 0.8f, 1)));
        var right = Map(new TexturePart(new RectF(0.5f, 0, 0.5f, 1), Page, new RectF(0.1f, 0, 0.8f, 1)));
        Assert.Equal(100 * 100, Area(left) + Area(right), 0.01f);
        // Exact equality of the corner points near x = 50 matters here: the area sum alone would
        // tolerate a hairline crack between the tiles.
        var leftEdge = left.Where(v => v.X > 49.9f).Select(v => (v.X, v.Y)).Distinct().Order().ToList();
        var rightEdge = right.Where(v => v.X < 50.1f).Select(v => (v.X, v.Y)).Distinct().Order().ToList();
        Assert.Equal(leftEdge, rightEdge);
        Assert.All(left.Concat(right), v => Assert.InRange(v.U, 0.1f - 1e-5f, 0.9f + 1e-5f));
    }

    [Fact]
    public void A_whole_part_passes_triangles_through()
    {
        var mapped = Map(new TexturePart(TexturePart.Whole, Page, TexturePart.Whole));
        Assert.Equal(Quad, mapped);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sprite_rectangle_shrinks_to_its_content_also_when_mirrored(bool mirrored)
    {
        var local = new RectF(-1, 0, 2, 1);              // two world units wide, feet at y 0
        var uv = mirrored ? new RectF(1, 0, -1, 1) : DrawContext.FullUv;
        var area = new RectF(0.25f, 0.5f, 0.5f, 0.5f);  // the content: the middle half across, the lower half
        // Across, 0.25 to 0.75 of the span -1..1 gives -0.5..0.5. The lower half of the picture is
        // v 0.5 to 1 but y 0 to 0.5, as v runs down and y runs up. Mirrored, u runs from 0.75 back
        // to 0.25.
        Assert.True(DrawContext.TrimToArea(ref local, ref uv, area));
        Assert.Equal(new RectF(-0.5f, 0, 1, 0.5f), local);
        Assert.Equal(mirrored ? new RectF(0.75f, 0.5f, -0.5f, 0.5f) : area, uv);
    }
}
