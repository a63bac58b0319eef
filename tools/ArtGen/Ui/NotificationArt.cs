using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen;

/// <summary>
/// The two pictures a desktop notification of the game carries: the large icon (a rounded app badge: the
/// green-helmet duck in front of a sunburst, an energy bolt on its corner) and the small one (a white duck-head
/// silhouette, the way notification areas draw small icons).
/// </summary>
public static class NotificationArt
{
    public static void Register(Catalog cat)
    {
        cat.Picture("Notifications/notificationicon", 256, 256, "large icon of the game's desktop notifications", Large);
        cat.Picture("Notifications/notificationsmallicon", 96, 96, "small icon of the notifications: white duck-head silhouette", Small);
    }

    private static void Large(SKCanvas c)
    {
        using var badge = Shapes.Round(12, 12, 232, 232, 52);
        using (new SKAutoCanvasRestore(c))
        {
            c.ClipPath(badge, antialias: true);
            Ink.VerticalGradient(c, new SKRect(0, 0, 256, 256), Palette.Purple.Lighten(0.35f), Palette.Purple, Palette.Purple.Darken(0.3f));
            using var ray = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(0.14f) };
            for (var i = 0; i < 12; i++)
            {
                var a0 = (i * 30 - 6) * MathF.PI / 180;
                var a1 = (i * 30 + 6) * MathF.PI / 180;
                using var wedge = Shapes.Poly(128, 140, 128 + 260 * MathF.Cos(a0), 140 + 260 * MathF.Sin(a0), 128 + 260 * MathF.Cos(a1), 140 + 260 * MathF.Sin(a1));
                c.DrawPath(wedge, ray);
            }
            Ink.Glow(c, 128, 140, 100, Palette.White, 0.35f);
        }
        Ink.Outline(c, badge, 8, Palette.Ink);
        Icons.DuckHead(c, 120, 138, 3.1f, false);
        using var disc = Shapes.Circle(196, 194, 38);
        Ink.Shape(c, disc, Palette.Cyan, 6, 0.45f, 0.25f);
        Icons.Energy(c, 196, 194, 0.85f);
        Ink.Shine(c, 60, 48, 20, 9, 0.45f);
    }

    private static void Small(SKCanvas c)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.Save();
        c.Translate(46, 52);
        c.Scale(1.45f);
        using var head = Shapes.Circle(-4, 2, 24);
        using var beak = Shapes.Poly(16, -4, 36, 4, 16, 14);
        using var helmet = new SKPath();
        helmet.MoveTo(-32, -5);
        helmet.CubicTo(-32, -38, 24, -38, 24, -5);
        helmet.Close();
        c.DrawPath(head, fill);
        c.DrawPath(beak, fill);
        c.DrawPath(helmet, fill);
        // The eye and the helmet's rim are cut out so the shape reads as a duck at 24 px.
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawCircle(6, -1, 4.5f, cut);
        using var rim = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        c.DrawLine(-33, -5, 25, -5, rim);
        c.Restore();
    }
}
