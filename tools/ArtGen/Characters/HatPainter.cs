/*
 * Paints a duck's hat at fixed coordinates, as a stack of Ink shapes. Draw branches on the model's
 * hat kind, builds that hat from its parts, and adds the upgrade star after the switch so that it
 * lies on top of whichever hat was drawn. Dome and Brim hold the parts that several hats share;
 * their vertical positions are matched to each other, so moving one means moving the other.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Characters;

/// <summary>Headgear: the quickest way to tell the eight ducks apart. Upgraded ducks get gold trim and a star.</summary>
public static class HatPainter
{
    private const float O = 2.2f;

    public static void Draw(SKCanvas c, DuckModel model, bool upgraded)
    {
        // Trim colours the band or brim; the beanie's cuff makes its own choice between gold and
        // white.
        var trim = upgraded ? Palette.Gold : model.HatColor.Darken(0.25f);
        var color = model.HatColor;
        switch (model.Hat)
        {
            // These three share dome and brim and differ only in what is laid on top.
            case Hat.Helmet:
            case Hat.Goggles:
            case Hat.SteelHelmet:
                Dome(c, color, 16);
                // The brim spans y 30 to 35.5 and hides the dome's flat lower edge at y 33, so it
                // has to come second.
                Brim(c, trim, 37, 76);
                if (model.Hat == Hat.Goggles)
                {
                    using var strap = Shapes.Round(42, 27, 30, 4, 2);
                    Ink.Shape(c, strap, Palette.Ink.Lighten(0.3f), O * 0.5f);
                    Lens(c, 54, 28);
                    Lens(c, 66, 28);
                }
                else if (model.Hat == Hat.SteelHelmet)
                {
                    Ink.Line(c, 46, 22, 68, 18, 1.6f, Palette.Ink.Alpha(0.4f));
                    using var pin = Shapes.Circle(45, 20, 2.6f);
                    Ink.Shape(c, pin, Palette.Gold, O * 0.5f);
                }
                else
                {
                    // Camouflage spots.
                    using var a = Shapes.Oval(50, 20, 4, 2.5f);
                    using var b = Shapes.Oval(63, 18, 3.5f, 2.2f);
                    Ink.Flat(c, a, color.Darken(0.3f));
                    Ink.Flat(c, b, color.Lighten(0.25f));
                }
                break;
            case Hat.Beret:
            {
                using var beret = new SKPath();
                beret.MoveTo(40, 31);
                beret.QuadTo(42, 14, 60, 15);
                beret.QuadTo(78, 16, 76, 27);
                beret.QuadTo(60, 30, 40, 31);
                beret.Close();
                Ink.Shape(c, beret, color, O);
                using var band = Shapes.Round(40, 28, 34, 4.5f, 2);
                Ink.Shape(c, band, trim, O * 0.7f);
                using var badge = Shapes.Circle(66, 22, 3.4f);
                Ink.Shape(c, badge, Palette.Gold, O * 0.6f);
                break;
            }
            case Hat.SpaceVisor:
            {
                Dome(c, color.Lighten(0.15f), 15);
                Brim(c, trim, 38, 75);
                using var visor = Shapes.Round(54, 29, 24, 11, 5);
                // The glass has its own paint because it is translucent: at alpha 0.55 the dome
                // and brim beneath show through. Its outline is added separately, afterwards.
                using var glass = new SKPaint { IsAntialias = true, Color = Palette.Cyan.Alpha(0.55f) };
                c.DrawPath(visor, glass);
                Ink.Outline(c, visor, O * 0.8f);
                Ink.Shine(c, 60, 32, 4, 1.5f, 0.8f);
                Ink.Line(c, 52, 21, 48, 9, 1.8f, Palette.Ink);
                using var ball = Shapes.Circle(48, 8, 3.4f);
                Ink.Shape(c, ball, Palette.Cyan, O * 0.6f);
                break;
            }
            case Hat.Cowboy:
            {
                using var crown = new SKPath();
                crown.MoveTo(45, 26);
                crown.LineTo(47, 11);
                crown.QuadTo(57, 15, 67, 11);
                crown.LineTo(69, 26);
                crown.Close();
                Ink.Shape(c, crown, color, O);
                using var brim = new SKPath();
                brim.MoveTo(32, 24);
                // The upper edge dips to y 29 in the middle while the ends stay at 24, so both
                // sides of the brim curl up.
                brim.QuadTo(57, 34, 82, 24);
                brim.QuadTo(84, 28, 80, 30);
                brim.QuadTo(57, 38, 34, 30);
                brim.QuadTo(30, 28, 32, 24);
                brim.Close();
                Ink.Shape(c, brim, color.Lighten(0.1f), O);
                using var band = Shapes.Round(46, 21, 22, 4, 1.5f);
                Ink.Shape(c, band, trim, O * 0.6f);
                break;
            }
            case Hat.Beanie:
            {
                Dome(c, color, 17);
                using var cuff = Shapes.Round(38, 28, 37, 7, 3.5f);
                Ink.Shape(c, cuff, upgraded ? Palette.Gold : Palette.White, O * 0.8f);
                for (var i = 0; i < 5; i++)
                {
                    Ink.Line(c, 43 + (i * 6), 18, 43 + (i * 6), 27, 1.2f, color.Darken(0.25f));
                }
                using var pom = Shapes.Circle(55, 8, 5);
                Ink.Shape(c, pom, Palette.White, O * 0.8f);
                break;
            }
            // Also catches any hat value that has no case of its own, so a new one shows up as
            // this helmet until it gets a case.
            default: // HeavyHelmet
            {
                Dome(c, color, 19);
                using var visor = Shapes.Round(52, 28, 25, 7, 2.5f);
                Ink.Shape(c, visor, Palette.Ink.Lighten(0.1f), O * 0.7f);
                Ink.Line(c, 56, 31.5f, 74, 31.5f, 1.6f, Palette.Red.Lighten(0.2f));
                Brim(c, trim, 36, 78);
                using var bolt = Shapes.Circle(44, 25, 2);
                Ink.Flat(c, bolt, Palette.Steel);
                break;
            }
        }
        if (upgraded)
        {
            // x 57 is the middle of the dome, which runs from 39 to 75.
            using var star = Shapes.SoftStar(57, 17, 6, 2.6f);
            Ink.Shape(c, star, Palette.Gold, O * 0.7f);
        }
    }

    /// <summary>
    /// Height is the rise above the base line at y 33. A cubic whose two control points share a
    /// height reaches three quarters of it, and 0.75 × 1.35 is about 1.01, so height 16 peaks near
    /// y 16.8.
    /// </summary>
    private static void Dome(SKCanvas c, SKColor color, float height)
    {
        using var dome = new SKPath();
        dome.MoveTo(39, 33);
        dome.CubicTo(39, 33 - height * 1.35f, 75, 33 - height * 1.35f, 75, 33);
        dome.Close();
        Ink.Shape(c, dome, color, O);
        Ink.Shine(c, 49, 33 - (height * 0.7f), 4.5f, 2.2f, 0.45f);
    }

    /// <summary>
    /// Takes the left and right edges and derives the width, so 37 and 76 give 39 units. The corner
    /// radius is half the thickness, which makes the ends fully round.
    /// </summary>
    private static void Brim(SKCanvas c, SKColor color, float x0, float x1)
    {
        using var brim = Shapes.Round(x0, 30, x1 - x0, 5.5f, 2.75f);
        Ink.Shape(c, brim, color, O * 0.8f);
    }

    private static void Lens(SKCanvas c, float x, float y)
    {
        using var lens = Shapes.Circle(x, y, 4.2f);
        Ink.Shape(c, lens, Palette.Cyan.Lighten(0.3f), O * 0.7f);
        Ink.Shine(c, x - 1.2f, y - 1.2f, 1.4f, 1, 0.9f);
    }
}
