/*
 * Names the shared colours and the operations that derive tones from them. Lighten and Darken both
 * go through Mix, which blends channel by channel, while Alpha only swaps the opacity. SKColor is
 * a value, so each operation returns a new colour and leaves the named one as it was.
 */
using SkiaSharp;

namespace Quabble.ArtGen.Core;

/// <summary>The one palette of the game (hex values are listed in docs/art.md).</summary>
public static class Palette
{
    public static readonly SKColor Ink = Hex("2B2340");
    public static readonly SKColor White = Hex("FFFFFF");
    public static readonly SKColor Cream = Hex("FFF6E0");
    /// <summary>
    /// The same RGB as Ink with alpha 0x55 = 85 of 255, one third opaque. Keep the two in step.
    /// </summary>
    public static readonly SKColor Shadow = new(0x2B, 0x23, 0x40, 0x55);

    public static readonly SKColor DuckYellow = Hex("FFD43B");
    public static readonly SKColor DuckBelly = Hex("FFF0A0");
    public static readonly SKColor Beak = Hex("FF8A1F");
    public static readonly SKColor Steel = Hex("9AA9BC");
    public static readonly SKColor SteelDark = Hex("5C6B80");
    public static readonly SKColor Wood = Hex("A8693A");
    public static readonly SKColor Gold = Hex("FFC93C");
    public static readonly SKColor GoldDark = Hex("E08A00");

    public static readonly SKColor Army = Hex("5E8C3A");
    public static readonly SKColor Red = Hex("F2483C");
    public static readonly SKColor Orange = Hex("FF9A3C");
    public static readonly SKColor Green = Hex("6CCB3F");
    public static readonly SKColor Blue = Hex("3FA4F2");
    public static readonly SKColor Purple = Hex("9B5DE5");
    public static readonly SKColor Pink = Hex("FF6FAE");
    public static readonly SKColor Cyan = Hex("35C9E0");
    public static readonly SKColor Ice = Hex("BDEBFF");
    public static readonly SKColor Grey = Hex("A7A3B5");
    public static readonly SKColor Brown = Hex("A8744A");
    public static readonly SKColor Magenta = Hex("E0468C");

    public static readonly SKColor SkyDay = Hex("7EC8F5");
    public static readonly SKColor GrassLight = Hex("9BE15D");
    public static readonly SKColor Grass = Hex("5DBB3F");
    public static readonly SKColor SandLight = Hex("F7D58B");
    public static readonly SKColor Sand = Hex("E8A95B");
    public static readonly SKColor DuskTop = Hex("FF8E6E");
    public static readonly SKColor NightTop = Hex("1D1B3F");
    public static readonly SKColor NightFloor = Hex("3A3F66");

    /// <summary>
    /// Expects the hex digits without a leading #; text that does not parse throws.
    /// </summary>
    public static SKColor Hex(string rgb) => SKColor.Parse("#" + rgb);

    public static SKColor Lighten(this SKColor c, float t) => Mix(c, SKColors.White, t);

    /// <summary>
    /// Blends towards a dark violet and not black, so shaded parts keep some colour.
    /// </summary>
    public static SKColor Darken(this SKColor c, float t) => Mix(c, Hex("1A1030"), t);

    /// <summary>
    /// Replaces the opacity and does not multiply it. The cast cuts off the fraction: 0.5 gives
    /// 127.5 and so 127.
    /// </summary>
    public static SKColor Alpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0, 255));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The byte difference is computed as int, so it may be negative and a channel can fall as
        // well as rise. Army lightened by 0.25 has red 94 + 161 × 0.25 = 134.25, stored as 134.
        byte L(byte x, byte y) => (byte)MathF.Round(x + ((y - x) * t));
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }
}
