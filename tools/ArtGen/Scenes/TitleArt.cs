/*
 * Paints the title screen background, the game logo, the two door halves and the emblem over them
 * with SkiaSharp. Register gives the catalog a name, a pixel size and a drawing callback per
 * picture, so nothing is painted until a callback receives a canvas. Background and Door double
 * the canvas scale and work in half-size units, while Emblem works in full pixels. Place and Logo
 * leave the canvas state as they found it, which lets Logo use Place and Emblem reuse Logo.
 */
using Quabble.ArtGen.Characters;
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Scenes;

/// <summary>Title screen, logo and the door transition.</summary>
public static class TitleArt
{
    /// <summary>
    /// Sizes must agree with the coordinates in the callbacks: 2560 x 1440 is drawn as 1280 x 720
    /// under Scale(2), and a 1280 x 1440 door as 640 x 720.
    /// </summary>
    public static void Register(Catalog cat)
    {
        cat.Picture("UI/Title/Background", 2560, 1440, "title screen background (logo and buttons go on top)", Background);
        cat.Picture("UI/Title/Logo", 1400, 560, "game logo \"Quabble\" with a duck on top", c => Logo(c, 1400, 560));
        cat.Picture("UI/Door/LeftDoor", 1280, 1440, "door transition, left half; its right edge meets the right door at the screen centre", c => Door(c, false));
        cat.Picture("UI/Door/RightDoor", 1280, 1440, "door transition, right half (mirror of the left)", c => Door(c, true));
        cat.Picture("UI/Door/Logo", 900, 900, "round emblem over the closed doors (fades out as they open)", Emblem);
    }

    private static void Background(SKCanvas c)
    {
        c.Scale(2);
        Ink.VerticalGradient(c, new SKRect(0, 0, 1280, 720), Palette.Hex("FFD36B"), Palette.Hex("FF9A5A"));
        // Rays start every 15 degrees and are 0.13 radians (about 7.4 degrees) wide, leaving gaps
        // of similar width. The length of 1500 reaches past the farthest corner, about 766 from
        // the centre.
        for (var i = 0; i < 24; i++)
        {
            using var ray = new SKPath();
            var a = i * MathF.PI / 12;
            ray.MoveTo(640, 300);
            ray.LineTo(640 + (MathF.Cos(a) * 1500), 300 + (MathF.Sin(a) * 1500));
            ray.LineTo(640 + (MathF.Cos(a + 0.13f) * 1500), 300 + (MathF.Sin(a + 0.13f) * 1500));
            ray.Close();
            Ink.Flat(c, ray, SKColors.White.Alpha(0.16f));
        }
        using var hill = new SKPath();
        hill.MoveTo(0, 560);
        hill.QuadTo(320, 470, 640, 540);
        hill.QuadTo(960, 600, 1280, 520);
        hill.LineTo(1280, 720);
        hill.LineTo(0, 720);
        hill.Close();
        Ink.Shape(c, hill, Palette.Grass, 3, 0.35f, 0.1f);
        // The squad on the left, the Divurus on the right.
        Place(c, 150, 330, 2.4f, cv => DuckPainter.Draw(cv, DuckModel.All[0], true, DuckMotion.Idle(0)));
        // Later calls paint over earlier ones, so call order sets who stands in front. The fixed
        // indexes tie this picture to the order of the model lists.
        Place(c, 20, 420, 2.1f, cv => DuckPainter.Draw(cv, DuckModel.All[7], false, DuckMotion.Idle(2)));
        Place(c, 300, 440, 2.0f, cv => DuckPainter.Draw(cv, DuckModel.All[5], false, DuckMotion.Idle(1)));
        Place(c, 900, 340, 2.3f, cv => EnemyPainter.Draw(cv, EnemyModel.All[0], EnemyMotion.Idle(0)));
        Place(c, 790, 450, 1.9f, cv => EnemyPainter.Draw(cv, EnemyModel.All[5], EnemyMotion.Idle(2)));
        Place(c, 1060, 440, 2.0f, cv => EnemyPainter.Draw(cv, EnemyModel.All[8], EnemyMotion.Idle(3)));
    }

    public static void Place(SKCanvas c, float x, float y, float scale, Action<SKCanvas> draw)
    {
        // Translating before scaling keeps x and y in the caller's units; only what the callback
        // draws is multiplied by scale.
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        draw(c);
        c.Restore();
    }

    public static void Logo(SKCanvas c, float w, float h)
    {
        c.Save();
        // The layout is made for 700 x 280. Both callers keep that 5:2 shape (1400 x 560, 760 x
        // 304); another ratio would stretch the duck and letters.
        c.Scale(w / 700f, h / 280f);
        Place(c, 268, 4, 1.7f, cv =>
        {
            cv.Save();
            // Cuts the duck off 60 units down, at y = 4 + 60 * 1.7 = 106 in the logo layout, so
            // only its upper part shows above the word.
            cv.ClipRect(new SKRect(0, 0, 100, 60));
            DuckPainter.Draw(cv, DuckModel.All[0], false, DuckMotion.Idle(0));
            cv.Restore();
        });
        StrokeFont.Draw(c, "QUABBLE", 350, 175, StrokeFont.Fit("QUABBLE", 600, 130), Palette.DuckYellow, Palette.Orange);
        c.Restore();
    }

    private static void Door(SKCanvas c, bool right)
    {
        c.Scale(2);
        // The hazard band is on the inner edge, where the doors meet; the light stays top-left on both.
        var band = right ? 0f : 580f;
        var panelX = right ? 80f : 40f;
        Ink.VerticalGradient(c, new SKRect(0, 0, 640, 720), Palette.Hex("8C95B5"), Palette.Hex("5C6585"));
        // Panels start at 60, 210, 360, 510 and 660; the last would end at 770, so the canvas edge
        // at 720 crops it.
        for (var y = 60; y < 720; y += 150)
        {
            using var panel = Shapes.Round(panelX, y, 520, 110, 14);
            Ink.Shape(c, panel, Palette.Hex("7A84A6"), 3, 0.25f, 0.2f);
            for (var x = panelX + 20; x < panelX + 520; x += 120)
            {
                using var rivet = Shapes.Circle(x, y + 14, 5);
                Ink.Shape(c, rivet, Palette.Steel.Lighten(0.2f), 1.6f);
            }
        }
        c.Save();
        c.ClipRect(new SKRect(band, 0, band + 60, 720));
        Ink.VerticalGradient(c, new SKRect(band, 0, band + 60, 720), Palette.Gold, Palette.Gold);
        for (var y = -60; y < 760; y += 60)
        {
            using var stripe = Shapes.Poly(band, y, band + 25, y, band + 60, y + 35, band + 60, y + 60);
            Ink.Flat(c, stripe, Palette.Ink);
        }
        c.Restore();
        Ink.Line(c, band + 2, 0, band + 2, 720, 4, Palette.Ink);
        Ink.Line(c, band + 58, 0, band + 58, 720, 4, Palette.Ink);
    }

    private static void Emblem(SKCanvas c)
    {
        using var ring = Shapes.Circle(450, 450, 420);
        Ink.Shape(c, ring, Palette.Purple, 14, 0.3f, 0.2f);
        using var inner = Shapes.Circle(450, 450, 360);
        Ink.Shape(c, inner, Palette.Hex("FFD36B"), 10, 0.4f, 0.1f);
        c.Save();
        // Centres the 760-wide logo on the ring: 70 + 760 / 2 = 450.
        c.Translate(70, 275);
        Logo(c, 760, 304);
        c.Restore();
    }
}
