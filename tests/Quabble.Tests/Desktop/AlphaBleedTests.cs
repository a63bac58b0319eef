/*
 * Checks that AlphaBleed gives fully transparent pixels the colour of visible ones, working in
 * place on an RGBA buffer and leaving alpha unchanged.
 */
using Quabble.Desktop.Backend;

namespace Quabble.Tests.Desktop;

public class AlphaBleedTests
{
    private static byte[] Row(params (byte R, byte G, byte B, byte A)[] pixels) =>
        pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray();

    [Fact]
    public void Transparent_pixels_take_the_colour_of_visible_neighbours_and_stay_transparent()
    {
        // The middle becomes the plain average (100, 0, 100): the neighbour with alpha 128 weighs
        // as much as the opaque one.
        var pixels = Row((200, 0, 0, 255), (0, 0, 0, 0), (0, 0, 200, 128));

        AlphaBleed.Apply(pixels, 3, 1);

        Assert.Equal(Row((200, 0, 0, 255), (100, 0, 100, 0), (0, 0, 200, 128)), pixels);
    }

    [Fact]
    public void Pixels_beyond_the_radius_get_the_mean_visible_colour()
    {
        // Four pixels wider than the radius, so the last ones are out of reach of the single
        // visible pixel at index 0.
        int width = AlphaBleed.Radius + 4;
        var pixels = new byte[width * 4];
        pixels[0] = 90; pixels[1] = 60; pixels[2] = 30; pixels[3] = 255;

        AlphaBleed.Apply(pixels, width, 1);

        for (int i = 1; i < width; i++)
            Assert.Equal(new byte[] { 90, 60, 30, 0 }, pixels[(i * 4)..(i * 4 + 4)]);
    }

    [Fact]
    public void A_fully_transparent_picture_is_left_alone()
    {
        // With no visible pixel there is no colour to spread, so even 5, 6, 7 must survive.
        var pixels = Row((5, 6, 7, 0), (0, 0, 0, 0));

        AlphaBleed.Apply(pixels, 2, 1);

        Assert.Equal(Row((5, 6, 7, 0), (0, 0, 0, 0)), pixels);
    }

    [Fact]
    public void A_buffer_smaller_than_the_picture_is_refused() =>
        Assert.Throws<ArgumentException>(() => AlphaBleed.Apply(new byte[8], 3, 1));
}
