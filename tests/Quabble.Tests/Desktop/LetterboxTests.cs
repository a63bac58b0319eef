/*
 * Checks how the 1280 × 720 virtual screen is fitted into a window, and how points, rectangles and
 * snapped positions convert between the two. Letterbox.Fit computes one scale and an offset, and
 * the conversions are then called on the box it returns.
 */
using System.Numerics;
using Quabble.Desktop.Backend;
using Quabble.Platform;

namespace Quabble.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// The smaller ratio wins: 2560 × 1080 allows 2 and 1.5, so the picture is 1920 wide and 640 is
    /// split into two bars of 320. For 1000 × 700 the spare height of 137.5 halves to 68.75 and is
    /// cut to 68.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0, 0)]
    [InlineData(1920, 1080, 1.5f, 0, 0)]
    [InlineData(1600, 900, 1.25f, 0, 0)]
    [InlineData(2560, 1080, 1.5f, 320, 0)]     // ultrawide: bars left and right
    [InlineData(1000, 700, 0.78125f, 0, 68)]   // taller: bars top and bottom, offset on a whole pixel
    public void Fit_scales_uniformly_and_centres(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
    }

    [Fact]
    public void Fit_survives_a_minimised_window()
    {
        var box = Letterbox.Fit(0, 0);

        // Converting back to virtual points divides by the scale, so it must not become 0.
        Assert.True(box.Scale > 0);
    }

    [Theory]
    [InlineData(320, 0, 0, 0)]          // left edge of the game area
    [InlineData(1280, 540, 640, 360)]   // window centre is the virtual centre
    [InlineData(0, 0, -213.33333f, 0)]  // on the bar: outside the virtual screen, not clamped
    public void Window_points_map_to_virtual_points_on_an_ultrawide_window(float wx, float wy, float vx, float vy)
    {
        var box = Letterbox.Fit(2560, 1080);

        // Subtracts the offset and divides by the scale: (1280 − 320) / 1.5 = 640.
        var v = box.ToVirtual(new Vector2(wx, wy));

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(new Vector2(wx, wy), box.ToWindow(v));
    }

    [Fact]
    public void Viewport_is_the_game_area_in_window_pixels()
    {
        Assert.Equal(new PixelRect(320, 0, 1920, 1080), Letterbox.Fit(2560, 1080).Viewport);
        Assert.Equal(new PixelRect(0, 68, 1000, 562), Letterbox.Fit(1000, 700).Viewport);
    }

    [Theory]
    [InlineData(100, 100, 200, 50, 470, 150, 300, 75)]
    [InlineData(-300, -100, 50, 50, 0, 0, 0, 0)]       // beyond the window: empty, clamped to it
    [InlineData(1200, 600, 500, 500, 2120, 900, 440, 180)]
    public void Clip_rectangles_become_window_pixels(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        var box = Letterbox.Fit(2560, 1080);

        // The third row starts at 1200 × 1.5 + 320 = 2120; its width of 750 is cut to the 440 left
        // before the window edge, and its height to 180.
        Assert.Equal(new PixelRect(px, py, pw, ph), box.ToWindowPixels(new RectF(x, y, w, h)));
    }

    [Fact]
    public void Snapping_lands_on_a_whole_window_pixel()
    {
        var box = Letterbox.Fit(1920, 1080);

        // In window pixels the point is (15.45, 11.85), which rounds to the nearest whole pixel,
        // (15, 12).
        var window = box.ToWindow(box.SnapToPixel(new Vector2(10.3f, 7.9f)));

        Assert.Equal(new Vector2(15, 12), window);
    }
}
