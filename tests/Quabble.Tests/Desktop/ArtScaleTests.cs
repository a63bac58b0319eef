using Quabble.Desktop.Backend;

namespace Quabble.Tests.Desktop;

/// <summary>Pictures are loaded at the resolution the window draws them at.</summary>
public sealed class ArtScaleTests
{
    [Theory]
    [InlineData(1280, 720, 0.5f)]     // 1× art
    [InlineData(2560, 1440, 1f)]      // the stored 2× art
    [InlineData(3840, 2160, 1f)]      // never above what is stored
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1366, 768, 0.625f)]   // a little above 1×: the next eighth, never blurred by stretching
    [InlineData(640, 360, 0.25f)]
    public void The_window_scale_picks_the_resolution(int width, int height, float expected) =>
        Assert.Equal(expected, RaylibAssetLoader.ArtScaleFor(Letterbox.Fit(width, height).Scale));

    [Fact]
    public void Shrinking_averages_by_coverage_and_ignores_the_colour_under_transparent_pixels()
    {
        // 4 × 2: left half red and fully transparent black mixed, right half blue.
        byte[] rgba =
        [
            255, 0, 0, 255,   0, 0, 0, 0,     0, 0, 255, 255,   0, 0, 255, 255,
            0, 0, 0, 0,       255, 0, 0, 255, 0, 0, 255, 255,   0, 0, 255, 255,
        ];
        var shrunk = ImageScaler.Shrink(rgba, 4, 2, 2, 1);
        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 0, 255, 255 }, shrunk);
    }

    [Fact]
    public void Shrinking_by_an_uneven_factor_keeps_a_flat_colour_flat()
    {
        var rgba = Enumerable.Range(0, 5 * 3).SelectMany(_ => new byte[] { 10, 200, 30, 255 }).ToArray();
        var shrunk = ImageScaler.Shrink(rgba, 5, 3, 3, 2);
        Assert.All(shrunk.Chunk(4), p => Assert.Equal(new byte[] { 10, 200, 30, 255 }, p));
    }
}
