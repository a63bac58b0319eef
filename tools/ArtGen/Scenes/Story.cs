/*
 * Registers and paints the ending pictures as full scenes. Every scene is laid out in 1280 × 720
 * units; the callback in Register doubles that to 2560 × 1440 px, runs the scene and then darkens
 * the edges with Vignette. Scenes paint back to front: a backdrop or gradient first, then scenery,
 * characters and effects. Characters go through Duck and Enemy, which place a painter's output at
 * a position and scale, and blasts reuse EffectArt.Boom frozen at a chosen moment.
 */
using Quabble.ArtGen.Characters;
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Scenes;

/// <summary>
/// The six ending pictures, shown one after another: the Divurus threat, the final battle, the brute falls,
/// the Divurus flee, the flag at sunrise, the party.
/// </summary>
public static class Story
{
    public static void Register(Catalog cat)
    {
        (string Meaning, Action<SKCanvas> Draw)[] pictures =
        [
            ("the Divurus pour out of their lab at night", Threat),
            ("the ducks hold the line: the final battle", Battle),
            ("the heavy brute falls", BruteFalls),
            ("the last Divurus flee into the desert", Flee),
            ("the ducks raise their flag on the hill at sunrise", Flag),
            ("victory party with fireworks", Party),
        ];
        for (var i = 0; i < pictures.Length; i++)
        {
            // Declared inside the loop, so each callback captures its own scene even if it runs
            // after the loop has ended.
            var (meaning, draw) = pictures[i];
            cat.Picture($"UI/Ending/Ending_{i + 1}", 2560, 1440, $"ending picture {i + 1} of 6: {meaning}", c =>
            {
                c.Scale(2);
                draw(c);
                // Comes after the scene so that it shades everything, and relies on the doubling
                // still being in force.
                Vignette(c);
            });
        }
    }

    /// <summary>
    /// The unit is a direct index into DuckModel.All. The scenes here use 0 to 7, so a shorter list
    /// would throw.
    /// </summary>
    private static void Duck(SKCanvas c, int unit, float x, float y, float s, DuckPose pose, bool upgraded = false) =>
        TitleArt.Place(c, x, y, s, cv => DuckPainter.Draw(cv, DuckModel.All[unit], upgraded, pose));

    /// <summary>
    /// Indexes EnemyModel.All in the same way; the scenes use 0 to 8.
    /// </summary>
    private static void Enemy(SKCanvas c, int enemy, float x, float y, float s, EnemyPose pose) =>
        TitleArt.Place(c, x, y, s, cv => EnemyPainter.Draw(cv, EnemyModel.All[enemy], pose));

    private static void Threat(SKCanvas c)
    {
        Backdrops.Paint(c, Stage.NightLab, 0, 1280, 720, 901, false);
        Ink.Glow(c, 980, 300, 300, Palette.Hex("58E06A"), 0.35f);
        for (var i = 0; i < 9; i++)
        {
            var x = 700 + (i % 3 * 170) + Noise.Range(9, i, -30, 30);
            var y = 250 + (i / 3 * 120);
            // Integer division gives the row: 0–2, 3–5 and 6–8 stand at y = 250, 370 and 490 with
            // scales 1.6, 1.9 and 2.2. Nearer rows are larger and painted later, over those
            // behind.
            Enemy(c, i, x, y, 1.6f + (i / 3 * 0.3f), EnemyMotion.Walk(i % 8));
        }
        Duck(c, 0, 60, 430, 2.4f, new DuckPose { Look = 0 });
        Duck(c, 1, 220, 470, 2.2f, DuckMotion.Idle(2));
    }

    private static void Battle(SKCanvas c)
    {
        Backdrops.Paint(c, Stage.DesertDusk, 0, 1280, 720, 902, false);
        for (var i = 0; i < 5; i++)
        {
            Duck(c, i, 40 + (i % 2 * 90), 150 + (i * 92), 1.8f, DuckMotion.Shoot(1), i % 2 == 0);
        }
        for (var i = 0; i < 5; i++)
        {
            Enemy(c, (i * 2) % 9, 880 + (i % 2 * 120), 130 + (i * 92), 1.8f, EnemyMotion.Walk(i * 2));
        }
        for (var i = 0; i < 3; i++)
        {
            // Times 0.35, 0.45 and 0.55 fall after the white flash and before the fire dies at
            // 0.62, so all three blasts show a fireball. Different seeds vary their smoke.
            TitleArt.Place(c, 600 + (i * 140), 180 + (i * 160), 2.2f, cv => EffectArt.Boom(cv, 100, 0.35f + (i * 0.1f), 40 + i));
        }
    }

    private static void BruteFalls(SKCanvas c)
    {
        Backdrops.Paint(c, Stage.NightLab, 0, 1280, 720, 903, false);
        Ink.Glow(c, 760, 470, 330, Palette.Gold, 0.4f);
        Enemy(c, 7, 520, 170, 5.2f, EnemyMotion.Dead(5));
        Duck(c, 7, 70, 330, 3.4f, DuckMotion.Shoot(0), true);
        TitleArt.Place(c, 760, 250, 1.5f, cv => EffectArt.Boom(cv, 100, 0.3f, 77));
        TitleArt.Place(c, 560, 330, 1.1f, cv => EffectArt.Boom(cv, 100, 0.2f, 78));
    }

    private static void Flee(SKCanvas c)
    {
        Backdrops.Paint(c, Stage.DesertDusk, 0, 1280, 720, 904, false);
        for (var i = 0; i < 4; i++)
        {
            // Running away to the right: mirror the walk.
            c.Save();
            // Mirrors about x = 900 + 90 × i, so a position 50 to the left of that axis lands 50
            // to its right: 850 becomes 950 for i = 0. Save and Restore stop the mirrors from
            // adding up.
            c.Scale(-1, 1, 900 + (i * 90), 0);
            Enemy(c, i + 1, 900 + (i * 90) - 50, 320 + (i % 2 * 60), 1.2f - (i * 0.1f), EnemyMotion.Walk(i * 2));
            c.Restore();
        }
        Duck(c, 3, 80, 380, 2.6f, DuckMotion.Shoot(2));
        Duck(c, 4, 330, 420, 2.4f, DuckMotion.Idle(1));
        Duck(c, 5, 560, 440, 2.2f, DuckMotion.Idle(4));
    }

    private static void Flag(SKCanvas c)
    {
        Ink.VerticalGradient(c, new SKRect(0, 0, 1280, 720), Palette.Hex("FFB36B"), Palette.Hex("FFE8A8"));
        Ink.Glow(c, 640, 520, 420, Palette.White, 0.7f);
        for (var i = 0; i < 20; i++)
        {
            using var ray = new SKPath();
            // With y pointing down, angles from π to 2π fan across the sky. Twenty rays leave 19
            // gaps of about 9.5 degrees, and a ray is 0.07 radians, about 4 degrees, wide.
            var a = MathF.PI + (i * MathF.PI / 19);
            ray.MoveTo(640, 520);
            ray.LineTo(640 + (MathF.Cos(a) * 1200), 520 + (MathF.Sin(a) * 1200));
            ray.LineTo(640 + (MathF.Cos(a + 0.07f) * 1200), 520 + (MathF.Sin(a + 0.07f) * 1200));
            ray.Close();
            Ink.Flat(c, ray, SKColors.White.Alpha(0.18f));
        }
        using var hill = new SKPath();
        hill.MoveTo(0, 720);
        // The curve only goes halfway to its control point: the top is at y = 525, not 330. The
        // pole ends at 530, just inside the hill.
        hill.QuadTo(640, 330, 1280, 720);
        hill.Close();
        Ink.Shape(c, hill, Palette.Grass, 4, 0.35f, 0.1f);
        using var pole = Shapes.Round(634, 150, 12, 380, 6);
        Ink.Shape(c, pole, Palette.Steel, 3);
        using var flag = new SKPath();
        flag.MoveTo(646, 156);
        flag.QuadTo(740, 130, 840, 170);
        flag.LineTo(840, 290);
        flag.QuadTo(740, 250, 646, 276);
        flag.Close();
        Ink.Shape(c, flag, Palette.Gold, 4);
        Icons.DuckHead(c, 740, 214, 1.4f, false);
        for (var i = 0; i < 4; i++)
        {
            // The extra 100 opens a gap for the pole: x is 300, 450, 700 and 850. The outer ducks
            // stand 40 lower, following the slope.
            Duck(c, i, 300 + (i * 150) + (i > 1 ? 100 : 0), 390 + (MathF.Abs(1.5f - i) * 40), 2.0f, DuckMotion.Idle(i));
        }
    }

    private static void Party(SKCanvas c)
    {
        Ink.VerticalGradient(c, new SKRect(0, 0, 1280, 720), Palette.Hex("241F55"), Palette.Hex("5B4AB0"));
        // One colour per firework, so the list must have at least as many entries as there are
        // bursts; the confetti cycles through the same five.
        SKColor[] colors = [Palette.Gold, Palette.Pink, Palette.Cyan, Palette.Green, Palette.Orange];
        for (var f = 0; f < 5; f++)
        {
            var cx = 160 + (f * 240);
            var cy = 110 + (f % 2 * 70);
            for (var k = 0; k < 16; k++)
            {
                var a = k * MathF.PI / 8;
                Ink.Line(c, cx + (MathF.Cos(a) * 20), cy + (MathF.Sin(a) * 20), cx + (MathF.Cos(a) * 70), cy + (MathF.Sin(a) * 70), 5, colors[f]);
            }
            Ink.Glow(c, cx, cy, 40, colors[f], 0.7f);
        }
        for (var i = 0; i < 120; i++)
        {
            using var bit = Shapes.Round(Noise.Range(5, i, 0, 1280), Noise.Range(6, i, 0, 720), 8, 14, 2);
            Ink.Flat(c, bit, colors[i % 5]);
        }
        // Reaches past the left, right and bottom edges, so just its top edge shows. Painted after
        // the confetti, it hides the pieces that fall below y = 560.
        using var stage = Shapes.Round(-20, 560, 1320, 200, 30);
        Ink.Shape(c, stage, Palette.Hex("C9714E"), 4, 0.3f, 0.2f);
        for (var i = 0; i < 8; i++)
        {
            var jump = i % 2 == 0 ? -30 : 0;
            var pose = DuckMotion.Idle(i % 6);
            pose.Lean = i % 2 == 0 ? -6 : 6;
            Duck(c, i, -10 + (i * 150), 350 + jump, 2.15f, pose, true);
        }
        // First throws if no icon is named "Trophy", so renaming that icon breaks this picture.
        TitleArt.Place(c, 560, 150, 1.6f, cv => Icons.All.First(x => x.Name == "Trophy").Draw(cv, 50, 50, 1.4f));
    }

    private static void Vignette(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Clear up to 0.6 × 800 = 480 units from the centre, then darker. The corners, about 734
        // away, get roughly 0.36 alpha, while the middle of the top edge, 360 away, stays clear.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(640, 360), 800, [SKColors.Transparent, SKColors.Transparent, Palette.Ink.Alpha(0.45f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 1280, 720, p);
    }
}
