using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Scenes;

/// <summary>
/// The long map of the home panel: 3600 × 720 virtual px (1280 visible + 2320 of scrolling), three lands in the
/// order of the battle stages, and a road through the 40 level holders.
/// </summary>
public static class MenuMap
{
    public const int Width = 7200;
    public const int Height = 1440;
    public const float VirtualWidth = 3600;

    /// <summary>Holder of level n (1-based): virtual px from the map's left edge, y from its centre, up positive.</summary>
    public static (float X, float Y) Holder(int n)
    {
        var x = 180 + ((n - 1) * 82f);
        var y = (MathF.Sin(n * 0.85f) * 110) - 20;
        return (x, y);
    }

    public static void Draw(SKCanvas c)
    {
        c.Scale(2);
        // Grass for levels 1–15, desert for 16–29, night lab for 30–40, as in battle.
        var cut1 = (Holder(15).X + Holder(16).X) / 2;
        var cut2 = (Holder(29).X + Holder(30).X) / 2;
        Land(c, Stage.GrassDay, 0, cut1 + Blend, 1, false);
        Land(c, Stage.DesertDusk, cut1 - Blend, cut2 + Blend, 2, true);
        Land(c, Stage.NightLab, cut2 - Blend, VirtualWidth, 3, true);
        Road(c);
    }

    private const float Blend = 90; // half-width of the cross-fade between two lands

    private static void Land(SKCanvas c, Stage stage, float x0, float x1, int seed, bool fadeIn)
    {
        var area = new SKRect(x0, 0, x1, 720);
        c.SaveLayer(area, null);
        c.ClipRect(area);
        Backdrops.Paint(c, stage, x0 - 40, x1 - x0 + 80, 720, 300 + seed, false);
        if (fadeIn)
        {
            // Keep this land's pixels only where the fade mask is opaque: a soft seam with the land before it.
            using var mask = new SKPaint { BlendMode = SKBlendMode.DstIn };
            mask.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x0 + (Blend * 2), 0),
                [SKColors.Transparent, SKColors.White], null, SKShaderTileMode.Clamp);
            c.DrawRect(area, mask);
        }
        c.Restore();
    }

    private static void Road(SKCanvas c)
    {
        using var road = new SKPath();
        var (sx, sy) = Holder(1);
        road.MoveTo(sx - 140, 360 - sy);
        for (var n = 1; n <= 40; n++)
        {
            var (x, y) = Holder(n);
            var (px, py) = n == 1 ? (sx - 140, sy) : Holder(n - 1);
            road.QuadTo((px + x) / 2, 360 - ((py + y) / 2) - 30, x, 360 - y);
        }
        Ink.StrokePath(c, road, 40, Palette.Ink.Alpha(0.35f));
        Ink.StrokePath(c, road, 32, Palette.Hex("F4E2B8"));
        using var dash = SKPathEffect.CreateDash([14, 12], 0);
        using var dashes = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Palette.Hex("D9B97A"), PathEffect = dash, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(road, dashes);
        for (var n = 1; n <= 40; n++)
        {
            var (x, y) = Holder(n);
            using var pad = Shapes.Oval(x, 360 - y + 30, 40, 12);
            Ink.Flat(c, pad, Palette.Ink.Alpha(0.25f));
        }
        // The Divurus lab at the end of the road.
        using var lab = Shapes.Round(VirtualWidth - 110, 200, 90, 160, 12);
        Ink.Shape(c, lab, Palette.Hex("3B2F6A"), 3);
        using var door = Shapes.Round(VirtualWidth - 82, 300, 34, 60, 16);
        Ink.Shape(c, door, Palette.Hex("58E06A"), 3, 0.4f, 0.2f);
    }
}
