using Quabble.Desktop.Backend;
using Quabble.Platform;
using Quabble.Platform.Backend;

namespace Quabble.Tests.Desktop;

/// <summary>Draws shown at one texel per window pixel move onto the texel grid; all others stay as they are.</summary>
public sealed class TexelAlignmentTests
{
    private const int Page = 256;

    /// <summary>A quad as the engine sends it (two triangles), showing texelsX × texelsY texels from texel (u0, v0).</summary>
    private static Vertex[] Quad(float x, float y, float width, float height, float u0, float v0, float texelsX, float texelsY)
    {
        var white = Color.White;
        Vertex V(float px, float py, float u, float v) => new(px, py, u / Page, v / Page, white);
        var a = V(x, y, u0, v0);
        var b = V(x + width, y, u0 + texelsX, v0);
        var c = V(x + width, y + height, u0 + texelsX, v0 + texelsY);
        var d = V(x, y + height, u0, v0 + texelsY);
        return [a, d, c, a, c, b];
    }

    /// <summary>Texel coordinate minus window pixel coordinate at the first vertex, per axis (whole on the grid).</summary>
    private static (float X, float Y) GridError(Vertex v, Letterbox box, int signX = 1)
    {
        float px = v.X * box.Scale + box.OffsetX, py = v.Y * box.Scale + box.OffsetY;
        float ex = v.U * Page - signX * px, ey = v.V * Page - py;
        // Mirrored: a pixel centre hits a texel centre when texel + pixel is whole.
        return (ex - MathF.Round(ex), ey - MathF.Round(ey));
    }

    public static TheoryData<string, int, int, float, float> ExactDraws => new()
    {
        { "sub-pixel position, 1280 × 720", 1280, 720, 10.3f, 20.6f },
        { "whole pixels already", 1280, 720, 10f, 20f },
        { "letterboxed window (bars left and right)", 1300, 720, 99.45f, 0.5f },
        { "2560 × 1440: two pixels per virtual pixel", 2560, 1440, 10.3f, 20.6f },
    };

    [Theory]
    [MemberData(nameof(ExactDraws))]
    public void A_picture_at_its_own_size_moves_less_than_half_a_pixel_onto_the_grid(string _, int windowWidth, int windowHeight, float x, float y)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        // As many texels as window pixels: 40 × 30 virtual pixels at the window's scale.
        var quad = Quad(x, y, 40, 30, 8, 16, 40 * box.Scale, 30 * box.Scale);
        var aligned = new Vertex[6];

        Assert.True(TexelAlignment.TryAlign(quad, aligned, box, Page, Page));

        var (errorX, errorY) = GridError(aligned[0], box);
        Assert.Equal(0, errorX, 3);
        Assert.Equal(0, errorY, 3);
        for (int i = 0; i < 6; i++)
        {
            Assert.InRange(MathF.Abs(aligned[i].X - quad[i].X) * box.Scale, 0, 0.5f);
            Assert.InRange(MathF.Abs(aligned[i].Y - quad[i].Y) * box.Scale, 0, 0.5f);
            // The whole quad moves as one; the picture is unchanged.
            Assert.Equal(aligned[0].X - quad[0].X, aligned[i].X - quad[i].X, 4);
            Assert.Equal((quad[i].U, quad[i].V), (aligned[i].U, aligned[i].V));
        }
    }

    [Fact]
    public void A_mirrored_picture_is_aligned_too()
    {
        var box = Letterbox.Fit(1280, 720);
        var quad = Quad(10.3f, 20.6f, 40, 30, 48, 16, -40, 30);
        var aligned = new Vertex[6];

        Assert.True(TexelAlignment.TryAlign(quad, aligned, box, Page, Page));

        Assert.Equal(0, GridError(aligned[0], box, signX: -1).X, 3);
    }

    public static TheoryData<string, Vertex[]> InexactDraws => new()
    {
        { "scaled by 1.01", Quad(10.3f, 20.6f, 40, 30, 8, 16, 40.4f, 30.3f) },
        { "scaled by 1.0005 across 100 pixels (the far edge would pick other texels)", Quad(10.3f, 20.6f, 100, 100, 8, 16, 100.05f, 100.05f) },
        { "half size", Quad(10.3f, 20.6f, 40, 30, 8, 16, 80, 60) },
        { "two quads that would move by different amounts", [.. Quad(10.3f, 20.6f, 40, 30, 8, 16, 40, 30), .. Quad(60.7f, 20.6f, 40, 30, 8, 16, 40, 30)] },
        { "a stretched part between parts at their own size", [.. Quad(10.3f, 20.6f, 40, 30, 8, 16, 40, 30), .. Quad(50.3f, 20.6f, 80, 30, 48, 16, 10, 30)] },
    };

    [Theory]
    [MemberData(nameof(InexactDraws))]
    public void Scaled_or_unevenly_moving_draws_are_left_alone(string _, Vertex[] vertices) =>
        Assert.False(TexelAlignment.TryAlign(vertices, new Vertex[vertices.Length], Letterbox.Fit(1280, 720), Page, Page));

    [Fact]
    public void A_rotated_picture_is_left_alone()
    {
        var white = Color.White;
        // A quarter turn: x runs down the texture's v, y along its u.
        Vertex[] turned =
        [
            new(10.3f, 20.6f, 8f / Page, 16f / Page, white), new(10.3f, 60.6f, 48f / Page, 16f / Page, white), new(40.3f, 60.6f, 48f / Page, 46f / Page, white),
        ];
        Assert.False(TexelAlignment.TryAlign(turned, new Vertex[3], Letterbox.Fit(1280, 720), Page, Page));
    }

    [Fact]
    public void Parts_of_one_mesh_that_move_alike_are_aligned_together()
    {
        // Two map tiles side by side, each on its own texel origin but the same fraction off the grid.
        Vertex[] mesh = [.. Quad(10.3f, 20.6f, 40, 30, 8, 16, 40, 30), .. Quad(50.3f, 20.6f, 40, 30, 100, 16, 40, 30)];
        var aligned = new Vertex[mesh.Length];

        Assert.True(TexelAlignment.TryAlign(mesh, aligned, Letterbox.Fit(1280, 720), Page, Page));

        // They still meet exactly.
        Assert.Equal(aligned[5].X, aligned[6].X);
    }
}
