/*
 * Registers and draws the icons, cards, animations and battle pictures of the three skills. A
 * small table drives the icon and card of each skill, and both get their motif from Symbol, which
 * picks it by the skill's id. The mine and rocket animations share one pattern: the first frames
 * come from a local drawing method, the rest from EffectArt.Boom with the index rebased to run
 * from 0 to 1. Most drawing methods use a box of about 100 units and scale it to pixels, so
 * coordinates stay the same whatever the picture size.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Scenes;

/// <summary>The three skills: mine, freeze, air strike — icons, cards and their battle pictures.</summary>
public static class SkillArt
{
    /// <summary>
    /// The id goes into the catalogue path and also selects the motif in Symbol and the scale in
    /// Icon, so the strings must match there. The name is used in the descriptions only.
    /// </summary>
    private static readonly (string Id, string Name, SKColor Accent)[] Skills =
    [
        ("01", "mine", Palette.Orange),
        ("02", "freeze", Palette.Blue),
        ("03", "air strike", Palette.Red),
    ];

    public static void Register(Catalog cat)
    {
        foreach (var (id, name, accent) in Skills)
        {
            var root = $"Skills/Skill_{id}/Skill_{id}";
            cat.Picture(root + "_Icon", 200, 200, $"skill {id} ({name}) button of the battle skill bar and the skills panel", c => Icon(c, id, accent));
            cat.Picture(root + "_Card", 360, 480, $"skill {id} ({name}) card of the unlock notice; name plate y 376…448 px", c => Card(c, id, accent));
        }
        cat.Picture("Skills/skill_locked", 200, 200, "locked skill button (drawn at alpha 0.7)", c =>
        {
            c.Scale(2);
            using var frame = Shapes.Circle(50, 50, 45);
            Ink.Shape(c, frame, Palette.Grey, 3, 0.3f, 0.3f);
            Icons.Padlock(c, 50, 52, 1.05f);
        });
        cat.Frames("Skills/Skill_01/SkillAnimation", 256, 256, 33,
            "mine: frames 0–19 armed (blinking light, loop), 20–32 explosion (once)", (c, i) =>
            {
                // The split at 20 must agree with the divisor below: frame 20 gives t = 0 and
                // frame 32 gives t = 12 / 12 = 1. Changing the frame count means changing both and
                // the description.
                if (i < 20)
                {
                    Mine(c, i);
                }
                else
                {
                    EffectArt.Boom(c, 256, (i - 20) / 12f, 11);
                }
            });
        cat.Frames("Skills/Skill_03/SkillAnimation", 256, 256, 17,
            "air-strike rocket: frames 0–3 falling (loop), 4 rocket at rest, 5–16 explosion (once)", (c, i) =>
            {
                // Five rocket frames come first, then twelve of explosion: frame 5 gives t = 0 and
                // frame 16 gives t = 11 / 11 = 1.
                if (i < 5)
                {
                    Rocket(c, i);
                }
                else
                {
                    EffectArt.Boom(c, 256, (i - 5) / 11f, 33);
                }
            });
        cat.Picture("Skills/Skill_02/FreezeArea", 400, 400, "freeze skill area while dragged (scaled by its radius)", FreezeArea);
        cat.Picture("Skills/Skill_03/TargetArea", 200, 120, "air-strike target strip while dragged (stretched in x by its range)", TargetArea);
        cat.Picture("Skills/Skill_03/Airplane", 480, 240, "air-strike airplane flying right, duck pilot", c => Airplane(c, 480));
    }

    private static void Icon(SKCanvas c, string id, SKColor accent)
    {
        c.Save();
        c.Scale(2);
        using var frame = Shapes.Circle(50, 50, 45);
        Characters.UnitArt.Badge(c, frame, accent);
        // The centre is 2 units below that of the frame, and the scales even out motifs of
        // different natural size; the snowflake takes the default of 1.
        Symbol(c, id, 50, 52, id switch { "01" => 1.15f, "03" => 1.25f, _ => 1f });
        // The rim strokes come after the symbol, so they cover it wherever it reaches the edge.
        Ink.StrokePath(c, frame, 4, Palette.White);
        Ink.Outline(c, frame, 3);
        c.Restore();
    }

    private static void Card(SKCanvas c, string id, SKColor accent)
    {
        c.Save();
        c.Scale(4);
        using var frame = Shapes.Round(3, 3, 84, 114, 10);
        Characters.UnitArt.Badge(c, frame, accent);
        Ink.Glow(c, 45, 52, 40, Palette.White, 0.5f);
        Symbol(c, id, 45, 52, 1.1f);
        // At scale 4 the plate runs from y = 94 × 4 = 376 to 112 × 4 = 448 px, the range promised
        // in the catalogue description. Keep the two in step.
        using var plate = Shapes.Round(8, 94, 74, 18, 6);
        Ink.Shape(c, plate, Palette.Cream, 2);
        Ink.StrokePath(c, frame, 4, Palette.White);
        Ink.Outline(c, frame, 2.5f);
        c.Restore();
    }

    /// <summary>The picture that stands for a skill, about 70 units wide at scale 1.</summary>
    public static void Symbol(SKCanvas c, string id, float x, float y, float s)
    {
        c.Save();
        // Puts the local point (50, 50) on (x, y) at any scale. For x = 50 and s = 1.25 the shift
        // is -12.5, and 50 × 1.25 - 12.5 = 50.
        c.Translate(x - (50 * s), y - (50 * s));
        c.Scale(s);
        switch (id)
        {
            case "01":
                MineBody(c, 50, 58, 1.15f, true);
                break;
            case "02":
                Snowflake(c, 50, 50, 34);
                break;
            // Any id other than "01" and "02" ends up here. The airplane at width 480 is 480 ×
            // 0.16 = 76.8 units wide and 38.4 high, and the shift of (12, 30) brings it close to
            // the centre of the box.
            default:
                c.Translate(12, 30);
                c.Scale(0.16f);
                Airplane(c, 480);
                break;
        }
        c.Restore();
    }

    private static void Mine(SKCanvas c, int i)
    {
        c.Save();
        c.Scale(2.56f);
        // Lit for frames 0–4 and 10–14, dark for 5–9 and 15–19. The 20 armed frames hold two whole
        // blinks, so the loop closes without a jump.
        var pulse = (i % 10) < 5;
        MineBody(c, 50, 58, 1, pulse);
        c.Restore();
    }

    /// <summary>
    /// Draws around (0, 0) after moving to (x, y), from the ground up: shadow, plate, dome, bolts,
    /// cap, light. Later shapes cover earlier ones, so the order matters. Shared by the animation
    /// and the skill symbol.
    /// </summary>
    private static void MineBody(SKCanvas c, float x, float y, float s, bool lit)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        Ink.Shadow(c, 0, 14, 30, 6);
        using var basePlate = Shapes.Oval(0, 6, 28, 10);
        Ink.Shape(c, basePlate, Palette.Army.Darken(0.2f), 2.2f);
        using var dome = new SKPath();
        dome.MoveTo(-24, 4);
        dome.CubicTo(-22, -16, 22, -16, 24, 4);
        dome.Close();
        Ink.Shape(c, dome, Palette.Army, 2.2f);
        for (var k = -1; k <= 1; k++)
        {
            using var bolt = Shapes.Circle(k * 13, 5, 2);
            Ink.Flat(c, bolt, Palette.Steel);
        }
        using var cap = Shapes.Round(-7, -15, 14, 6, 3);
        Ink.Shape(c, cap, Palette.SteelDark, 1.8f);
        // The glow lies under the bulb, so the bulb keeps a crisp edge.
        if (lit)
        {
            Ink.Glow(c, 0, -16, 12, Palette.Red);
        }
        using var light = Shapes.Circle(0, -16, 3.5f);
        Ink.Shape(c, light, lit ? Palette.Red.Lighten(0.3f) : Palette.Red.Darken(0.45f), 1.4f);
        Ink.Shine(c, -10, -6, 5, 2, 0.45f);
        c.Restore();
    }

    private static void Snowflake(SKCanvas c, float x, float y, float r)
    {
        Ink.Glow(c, x, y, r * 1.3f, Palette.Ice, 0.8f);
        using var flake = new SKPath();
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.PI / 3;
            var ex = x + (MathF.Cos(a) * r);
            var ey = y + (MathF.Sin(a) * r);
            flake.MoveTo(x, y);
            flake.LineTo(ex, ey);
            foreach (var f in new[] { 0.55f, 0.8f })
            {
                var bx = x + (MathF.Cos(a) * r * f);
                var by = y + (MathF.Sin(a) * r * f);
                // Twigs nearer the hub are longer: with r = 34 they measure about 10.5 units at
                // 0.55 of the arm and 7.6 at 0.8. The comparison relies on the same literal as in
                // the array, so change both together.
                var len = r * 0.28f * (f == 0.55f ? 1.1f : 0.8f);
                flake.MoveTo(bx, by);
                flake.LineTo(bx + (MathF.Cos(a + 0.8f) * len), by + (MathF.Sin(a + 0.8f) * len));
                flake.MoveTo(bx, by);
                flake.LineTo(bx + (MathF.Cos(a - 0.8f) * len), by + (MathF.Sin(a - 0.8f) * len));
            }
        }
        // One path is stroked twice, wide ink first and narrower white on top, which leaves an ink
        // border of 0.055 × r on either side.
        Ink.StrokePath(c, flake, r * 0.24f, Palette.Ink);
        Ink.StrokePath(c, flake, r * 0.13f, Palette.White);
        using var hub = Shapes.Circle(x, y, r * 0.16f);
        Ink.Shape(c, hub, Palette.Ice, 2);
    }

    /// <summary>
    /// The rocket is modelled lying flat with its nose to the right and turned as a whole, so
    /// shapes below can be edited in horizontal coordinates.
    /// </summary>
    private static void Rocket(SKCanvas c, int i)
    {
        c.Save();
        c.Scale(2.56f);
        c.RotateDegrees(62, 50, 50); // nose points down-right, along the dive
        // Applied inside the rotation, so it moves the rocket 6 units along its own axis, not
        // across the picture.
        c.Translate(6, 0);
        // The flame tip sits at x = 0 on even frames and x = 2 on odd ones. The falling loop has
        // four frames, so the alternation carries on across its seam.
        var flicker = i % 2 == 0 ? 1f : 0.75f;
        // Frame 4 skips flame and exhaust: that is the rocket at rest.
        if (i < 4)
        {
            using var flame = Shapes.Poly(22, 46, 8 - (flicker * 8), 50, 22, 54);
            Ink.Shape(c, flame, Palette.Orange, 1.4f);
            using var inner = Shapes.Poly(22, 48, 14 - (flicker * 4), 50, 22, 52);
            Ink.Flat(c, inner, Palette.DuckBelly);
            for (var k = 0; k < 3; k++)
            {
                // Exhaust puffs trail behind the tail, drifting a little each frame.
                using var puff = Shapes.Circle(10 - (k * 6) - (i * 1.2f), 50 + ((k % 2 == 0 ? -1 : 1) * (1 + i)), 3.5f + k);
                // Puffs farther from the tail are larger and fainter: alpha 0.8, 0.6, 0.4.
                Ink.Flat(c, puff, Palette.Hex("D8D3E0").Alpha(0.8f - (k * 0.2f)));
            }
        }
        using var body = Shapes.Round(22, 43, 44, 14, 7);
        Ink.Shape(c, body, Palette.Cream, 2);
        using var nose = Shapes.Poly(64, 43.5f, 80, 50, 64, 56.5f);
        Ink.Shape(c, nose, Palette.Red, 2);
        using var finTop = Shapes.Poly(22, 44, 30, 44, 22, 34);
        using var finBottom = Shapes.Poly(22, 56, 30, 56, 22, 66);
        Ink.Shape(c, finTop, Palette.Red, 1.8f);
        Ink.Shape(c, finBottom, Palette.Red, 1.8f);
        Ink.Line(c, 40, 43.5f, 40, 56.5f, 2, Palette.Red);
        Ink.Shine(c, 40, 46, 12, 1.5f, 0.6f);
        c.Restore();
    }

    private static void FreezeArea(SKCanvas c)
    {
        c.Save();
        c.Scale(4);
        using var fill = new SKPaint { IsAntialias = true };
        // The tint strengthens towards the rim, from alpha 0.15 in the middle to 0.35 at 80 % of
        // the radius and nearly 0.5 at the edge, so what lies under the area stays readable.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 48,
            [Palette.Ice.Alpha(0.15f), Palette.Ice.Alpha(0.35f), Palette.Blue.Alpha(0.5f)], [0, 0.8f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(50, 50, 47, fill);
        using var ring = Shapes.Circle(50, 50, 46);
        // Round caps lengthen a dash by half the stroke width at both ends, so 8 on and 5 off
        // shows as about 10.5 on and 2.5 off.
        using var dash = SKPathEffect.CreateDash([8, 5], 0);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Palette.White, PathEffect = dash, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(ring, stroke);
        Snowflake(c, 50, 50, 14);
        c.Restore();
    }

    /// <summary>
    /// Works directly in the pixels of the 200 × 120 picture, without a scale. The border is 6 px
    /// wide and inset by 6, so it spans 3 to 9 px from the edge and is not clipped.
    /// </summary>
    private static void TargetArea(SKCanvas c)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = Palette.Red.Alpha(0.28f) };
        c.DrawRoundRect(new SKRect(4, 4, 196, 116), 24, 24, fill);
        using var dash = SKPathEffect.CreateDash([18, 10], 0);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Palette.White.Alpha(0.9f), PathEffect = dash };
        c.DrawRoundRect(new SKRect(6, 6, 194, 114), 22, 22, stroke);
        // Ring and hairs share one path, so the ink stroke and the thinner red one follow both.
        // The hairs reach 36 px from the centre, 10 beyond the ring.
        using var cross = new SKPath();
        cross.AddCircle(100, 60, 26);
        cross.MoveTo(100, 24);
        cross.LineTo(100, 96);
        cross.MoveTo(64, 60);
        cross.LineTo(136, 60);
        Ink.StrokePath(c, cross, 9, Palette.Ink.Alpha(0.6f));
        Ink.StrokePath(c, cross, 5, Palette.Red.Lighten(0.2f));
    }

    /// <summary>
    /// Scales a 200 × 100 box to the given width, so the height comes out as half of it: 480 gives
    /// 480 × 240. Parts are painted back to front, with the far wing under the body and the near
    /// wing over it.
    /// </summary>
    public static void Airplane(SKCanvas c, float width)
    {
        c.Save();
        c.Scale(width / 200f);
        // 200 × 100 box, flying right.
        using var tail = Shapes.Poly(28, 48, 18, 18, 40, 20, 54, 46);
        Ink.Shape(c, tail, Palette.Red.Darken(0.1f), 2.4f);
        using var wingBack = Shapes.Round(80, 34, 52, 12, 6);
        Ink.Shape(c, wingBack, Palette.Red.Darken(0.2f), 2.4f);
        using var body = new SKPath();
        body.MoveTo(24, 50);
        body.CubicTo(40, 34, 140, 32, 168, 44);
        body.CubicTo(182, 50, 182, 62, 168, 68);
        body.CubicTo(140, 78, 40, 72, 24, 58);
        body.Close();
        Ink.Shape(c, body, Palette.Red, 2.6f);
        Ink.Line(c, 60, 60, 150, 60, 3, Palette.Cream);
        // Cockpit with a duck pilot.
        using var duckHead = Shapes.Circle(112, 32, 11);
        Ink.Shape(c, duckHead, Palette.DuckYellow, 2.2f);
        using var beak = Shapes.Poly(121, 32, 132, 35, 121, 38);
        Ink.Shape(c, beak, Palette.Beak, 1.6f);
        using var goggles = Shapes.Round(106, 24, 18, 7, 3.5f);
        Ink.Shape(c, goggles, Palette.Cyan.Lighten(0.3f), 1.8f);
        using var glass = new SKPath();
        // A sweep of 180 degrees from 180 takes the upper half of the oval, and Close adds the
        // flat base at y = 37. The glass is translucent and drawn after the duck, so the pilot
        // shows through.
        glass.AddArc(new SKRect(96, 18, 134, 56), 180, 180);
        glass.Close();
        using var glassPaint = new SKPaint { IsAntialias = true, Color = Palette.Ice.Alpha(0.45f) };
        c.DrawPath(glass, glassPaint);
        Ink.Outline(c, glass, 2.2f);
        using var wing = Shapes.Round(70, 56, 64, 14, 7);
        Ink.Shape(c, wing, Palette.Red.Lighten(0.1f), 2.4f);
        using var star = Shapes.SoftStar(102, 63, 6, 2.6f);
        Ink.Shape(c, star, Palette.White, 1.2f);
        using var propHub = Shapes.Circle(178, 56, 5);
        Ink.Shape(c, propHub, Palette.Gold, 2);
        // A thin, half-transparent oval stands for the spinning blades.
        using var prop = Shapes.Oval(182, 56, 3, 26);
        using var propPaint = new SKPaint { IsAntialias = true, Color = Palette.Grey.Alpha(0.55f) };
        c.DrawPath(prop, propPaint);
        Ink.Shine(c, 70, 42, 22, 3, 0.5f);
        c.Restore();
    }
}
