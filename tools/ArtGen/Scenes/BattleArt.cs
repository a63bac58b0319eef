/*
 * Registers the small pictures of the battle screen and holds the code that draws them. Register
 * adds some entries itself and calls Bullets, Hud and SelectionBar for the rest; an entry pairs a
 * path, a size and a description with a delegate that is run when the picture is rendered. Many
 * painters work on a canvas about 100 units wide and scale it to the picture, so their coordinates
 * are not pixels. Shared pieces such as Coin, Bar and Ribbon serve several pictures, so a change
 * to one shows in each of them.
 */
using Quabble.ArtGen.Characters;
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Scenes;

/// <summary>Everything small on the battle field: bullets, coins, build pads, bars, alerts, overlays.</summary>
public static class BattleArt
{
    public static void Register(Catalog cat)
    {
        Bullets(cat);
        cat.Frames("Battle/Coin", 96, 96, 8, "gold coin spinning (loop); one coin = 15 gold", Coin);
        cat.Picture("Battle/BuildPosition", 200, 112, "free build position pad (white: the game tints it valid/invalid)", BuildPad);
        cat.Sliced("Battle/Bars/Background", 128, 28, 12, "status bar background (unit health/shoot, enemy health)", c => Bar(c, 128, 28, Palette.Ink.Alpha(0.75f), true));
        // The loop variables are new in each round, so each delegate keeps its own colour. The
        // description drops the last four letters of the name: "ShootFill" becomes "shoot".
        foreach (var (name, color) in new[] { ("HealthFill", Palette.Green), ("ShootFill", Palette.Gold), ("UpgradeFill", Palette.Cyan), ("EnemyHealthFill", Palette.Red) })
        {
            cat.Sliced($"Battle/Bars/{name}", 120, 20, 9, $"status bar fill ({name[..^4].ToLowerInvariant()}), horizontal fill from the left", c => Bar(c, 120, 20, color, false));
        }
        cat.Picture("Battle/ReloadAlert", 120, 120, "out-of-ammo bubble over a unit: tap to reload", c => Bubble(c, Palette.Gold, Icons.Reload));
        cat.Picture("Battle/UpgradeAlert", 120, 120, "in-battle upgrade on offer: hold the unit", c => Bubble(c, Palette.Green, Icons.UpArrow));
        cat.Picture("Battle/FreezeEffect", 280, 280, "ice block over a frozen unit (radial/vertical fill by the game)", c => IceBlock(c, 280));
        cat.Picture("Battle/FreezeEffect_Enemy", 320, 320, "ice block over a frozen enemy", c => IceBlock(c, 320));
        cat.Picture("Battle/ImmuneBadge", 140, 140, "enemy 03 shrugs off a freeze (shown 2 s, child CanNotEffectSkill2)", Immune);
        Hud(cat);
        SelectionBar(cat);
    }

    private static void Bullets(Catalog cat)
    {
        // Adds the normal and the upgraded picture of one bullet; the delegate's flag tells it
        // which of them to draw. Leaving uw and uh at 0 gives the upgraded picture the normal
        // size.
        void Add(string id, int w, int h, string meaning, Action<SKCanvas, bool> draw, int uw = 0, int uh = 0)
        {
            // Sprays and rays start at the muzzle, so their anchor is the left edge.
            var pivot = id is "03" or "06" ? "left edge, vertical centre (at the muzzle)" : null;
            // The normal bullet gets the left-edge anchor for 06 alone, as the normal 03 is a
            // flying bolt; the upgraded picture gets it for both.
            cat.Add(new Asset($"Battle/Bullets/Bullet_{id}", w, h, 0, $"bullet of unit {id}: {meaning}", (c, _) => draw(c, false)) { Pivot = id == "06" ? pivot : null });
            cat.Add(new Asset($"Battle/Bullets/Bullet_{id}_Upgrade", uw == 0 ? w : uw, uh == 0 ? h : uh, 0, $"bullet of upgraded unit {id}", (c, _) => draw(c, true)) { Pivot = pivot });
        }
        Add("01", 64, 32, "pistol slug", (c, u) => Slug(c, 64, 32, u ? Palette.Gold : Palette.Steel, u));
        Add("02", 112, 28, "rifle tracer", (c, u) => Tracer(c, 112, 28, u ? Palette.Gold : Palette.Orange));
        // The delegate is not told the picture size, so 512 × 64 appears twice, in the call to Ray
        // and as the upgraded size; change both together.
        Add("03", 96, 48, "energy bolt (upgraded: piercing ray across the lane)", (c, u) => { if (u) { Ray(c, 512, 64); } else { Bolt(c, 96, 48); } }, 512, 64);
        Add("04", 96, 48, "mini rocket (volley children share the damage)", (c, u) => MiniRocket(c, 96, 48, u));
        Add("05", 96, 72, "shotgun pellets", (c, u) => Pellets(c, 96, 72, u ? 7 : 5, u ? Palette.Gold : Palette.Steel));
        Add("06", 160, 96, "frost spray", (c, u) => Frost(c, 160, 96, u), 200, 120);
        Add("07", 64, 64, "grenade", (c, u) => Grenade(c, 64, u));
        Add("08", 128, 48, "minigun burst", (c, u) => Burst(c, 128, 48, u ? Palette.Gold : Palette.Orange));
    }

    private static void Slug(SKCanvas c, float w, float h, SKColor color, bool glow)
    {
        // Maps a space of 100 × 50 units to the picture. At 64 × 32 both factors are 0.64, so
        // shapes keep their proportions; a size with another ratio would distort them.
        c.Scale(w / 100f, h / 50f);
        StreakTrail(c, 0, 25, 60, 10, color);
        if (glow)
        {
            Ink.Glow(c, 72, 25, 26, Palette.Gold, 0.7f);
        }
        using var slug = Shapes.Round(50, 14, 44, 22, 11);
        Ink.Shape(c, slug, color, 4);
    }

    /// <summary>
    /// Fades from transparent at x0 to 80 percent at x1, so x1 has to be the end toward the
    /// bullet's head. Callers draw the head afterwards, on top of the strong end.
    /// </summary>
    private static void StreakTrail(SKCanvas c, float x0, float y, float x1, float thick, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y), new SKPoint(x1, y), [color.Alpha(0), color.Alpha(0.8f)], null, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(x0, y - (thick / 2), x1, y + (thick / 2)), thick / 2, thick / 2, p);
    }

    private static void Tracer(SKCanvas c, float w, float h, SKColor color)
    {
        c.Scale(w / 200f, h / 50f);
        StreakTrail(c, 0, 25, 170, 16, color);
        // The head starts at 140 while the trail runs to 170, so the blunt end of the trail is
        // hidden beneath it.
        using var head = Shapes.Round(140, 15, 56, 20, 10);
        Ink.Shape(c, head, color.Lighten(0.3f), 4);
        Ink.Shine(c, 160, 21, 14, 3, 0.8f);
    }

    private static void Bolt(SKCanvas c, float w, float h)
    {
        c.Scale(w / 100f, h / 50f);
        StreakTrail(c, 0, 25, 60, 18, Palette.Cyan);
        // Three layers make the core look bright: a wide glow behind it, the outlined oval, then a
        // small white glow over its centre.
        Ink.Glow(c, 66, 25, 24, Palette.Cyan);
        using var core = Shapes.Oval(66, 25, 20, 12);
        Ink.Shape(c, core, Palette.Cyan.Lighten(0.5f), 3);
        Ink.Glow(c, 66, 25, 8, Palette.White);
    }

    private static void Ray(SKCanvas c, float w, float h)
    {
        // Piercing ray: starts at the muzzle (left edge, vertically centred) and runs right.
        using var outer = new SKPaint { IsAntialias = true };
        // The gradient runs across the ray, from transparent at the top edge through cyan in the
        // middle to transparent at the bottom. The five colours need exactly five positions.
        outer.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            [Palette.Purple.Alpha(0), Palette.Purple.Alpha(0.8f), Palette.Cyan, Palette.Purple.Alpha(0.8f), Palette.Purple.Alpha(0)], [0, 0.2f, 0.5f, 0.8f, 1], SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(0, 4, w, h - 4), h / 2, h / 2, outer);
        using var core = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(0.95f) };
        c.DrawRoundRect(new SKRect(6, (h / 2) - 6, w - 6, (h / 2) + 6), 6, 6, core);
        for (var i = 0; i < 8; i++)
        {
            // Spreads eight sparks evenly from 30 px to w − 30: at w = 512 the first sits at x 30
            // and the last at x 482. Unlike most of the bullet painters, this one works in picture
            // pixels without scaling.
            var x = 30 + (i * (w - 60) / 7f);
            Ink.Glow(c, x, h / 2, 14, Palette.White, 0.6f);
        }
    }

    private static void MiniRocket(SKCanvas c, float w, float h, bool upgraded)
    {
        c.Scale(w / 100f, h / 50f);
        // The flame goes first because the body, starting at 22, has to cover its base at 24. In
        // the same way the nose, drawn after the body, overlaps the front end by 4 units and hides
        // the joint.
        using var flame = Shapes.Poly(24, 18, 2, 25, 24, 32);
        Ink.Shape(c, flame, Palette.Orange, 2.5f);
        using var body = Shapes.Round(22, 15, 54, 20, 10);
        Ink.Shape(c, body, upgraded ? Palette.Gold : Palette.Cream, 3);
        using var nose = Shapes.Poly(72, 15.5f, 96, 25, 72, 34.5f);
        Ink.Shape(c, nose, Palette.Red, 3);
        using var fin = Shapes.Poly(24, 15, 36, 15, 24, 4);
        Ink.Shape(c, fin, Palette.Red, 2.5f);
        using var fin2 = Shapes.Poly(24, 35, 36, 35, 24, 46);
        Ink.Shape(c, fin2, Palette.Red, 2.5f);
    }

    private static void Pellets(SKCanvas c, float w, float h, int n, SKColor color)
    {
        c.Scale(w / 100f, h / 75f);
        for (var i = 0; i < n; i++)
        {
            // Spaces the pellets evenly from y 12 to 63: with n = 5 the step is 12.75, with n = 7
            // it is 8.5. The division by n − 1 requires at least two pellets.
            var y = 12 + (i * 51f / (n - 1));
            // The fixed seed 5 gives the same scatter on each run, so rendering again yields
            // identical bytes.
            var x = 50 + Noise.Range(5, i, -10, 30);
            StreakTrail(c, x - 40, y, x, 5, color);
            using var pellet = Shapes.Circle(x, y, 6);
            Ink.Shape(c, pellet, color, 2.5f);
        }
    }

    private static void Frost(SKCanvas c, float w, float h, bool upgraded)
    {
        c.Scale(w / 160f, h / 96f);
        for (var i = 0; i < 9; i++)
        {
            // t runs from 0 at the muzzle to 1 at the far end and drives the cone: the radius
            // grows from 10 to 28, the sway widens and opacity falls from 0.75 to 0.4. The first
            // puff has no sway and sits exactly on the centre line.
            var t = i / 8f;
            var x = 20 + (t * 120);
            var y = 48 + (MathF.Sin(i * 1.7f) * 22 * t);
            var r = 10 + (t * 18);
            using var puff = Shapes.Circle(x, y, r);
            Ink.Flat(c, puff, Palette.Ice.Alpha(0.75f - (t * 0.35f)));
        }
        // Flakes are 24 units apart: four reach x 112, six reach x 160.
        for (var i = 0; i < (upgraded ? 6 : 4); i++)
        {
            var x = 40 + (i * 24);
            var y = 48 + Noise.Range(9, i, -22, 22);
            using var flake = Shapes.Star(x, y, 9, 3, 6);
            Ink.Shape(c, flake, Palette.White, 1.5f);
        }
    }

    private static void Grenade(SKCanvas c, float s, bool upgraded)
    {
        c.Scale(s / 100f);
        using var body = Shapes.Oval(50, 56, 30, 34);
        Ink.Shape(c, body, Palette.Army, 5);
        // The two grooves end 2 units short of the oval's edge, so they do not break its outline.
        Ink.Line(c, 22, 56, 78, 56, 4, Palette.Army.Darken(0.35f));
        Ink.Line(c, 50, 24, 50, 88, 4, Palette.Army.Darken(0.35f));
        using var cap = Shapes.Round(38, 12, 24, 14, 4);
        Ink.Shape(c, cap, upgraded ? Palette.Gold : Palette.Steel, 4);
        using var ring = Shapes.Circle(68, 14, 8);
        Ink.StrokePath(c, ring, 4, Palette.Ink);
        Ink.Shine(c, 38, 42, 8, 5, 0.5f);
    }

    private static void Burst(SKCanvas c, float w, float h, SKColor color)
    {
        c.Scale(w / 128f, h / 48f);
        for (var i = 0; i < 3; i++)
        {
            var y = 10 + (i * 14);
            // The middle round is 20 units ahead of the other two, so the burst does not look like
            // one solid row.
            var x = 70 + (i % 2 * 20);
            StreakTrail(c, x - 60, y, x, 6, color);
            using var head = Shapes.Round(x, y - 4, 26, 8, 4);
            Ink.Shape(c, head, color.Lighten(0.3f), 2.5f);
        }
    }

    /// <summary>
    /// Draws one of eight frames of a full turn. Besides the animation, the gold counter and the
    /// price tag use frame 0. The 0.96 scale is set before Save and is still in force on return, so
    /// callers that go on drawing must wrap the call in Save and Restore.
    /// </summary>
    private static void Coin(SKCanvas c, int i)
    {
        c.Scale(0.96f);
        // The cosine gives the visible width: 1 in frame 0, about 0.71 in frame 1, about 0 in
        // frame 2 and −1 in frame 4, where the back faces the viewer.
        var spin = MathF.Cos(i / 8f * MathF.PI * 2);
        // Without the lower limit the coin would vanish in frames 2 and 6, where it is seen
        // edge-on.
        var w = Math.Max(0.12f, MathF.Abs(spin));
        c.Save();
        // Squeezes around x = 50, the centre of the coin, so it turns in place instead of sliding
        // sideways.
        c.Scale(w, 1, 50, 50);
        using var edge = Shapes.Circle(52, 52, 40);
        Ink.Shape(c, edge, Palette.GoldDark, 4);
        using var face = Shapes.Circle(50, 50, 40);
        Ink.Shape(c, face, Palette.Gold, 4, 0.5f, 0.15f);
        using var rim = Shapes.Circle(50, 50, 30);
        Ink.StrokePath(c, rim, 3, Palette.GoldDark.Alpha(0.8f));
        // The star belongs to the front and is left out in frames 3 to 5. The limit lies below 0
        // so that rounding of the cosine near 0 does not decide whether the edge-on frames show
        // it.
        if (spin > -0.2f)
        {
            using var star = Shapes.SoftStar(50, 51, 18, 8);
            Ink.Shape(c, star, Palette.Gold.Lighten(0.35f), 2.5f);
        }
        c.Restore();
        // Comes after Restore, so the glint is not squeezed with the coin, and it flashes once per
        // turn.
        if (i == 0)
        {
            using var glint = Shapes.Star(30, 28, 12, 3, 4);
            Ink.Flat(c, glint, Palette.White);
        }
    }

    private static void BuildPad(SKCanvas c)
    {
        c.Scale(2);
        using var pad = Shapes.Oval(50, 30, 46, 22);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(0.45f) };
        c.DrawPath(pad, fill);
        // Round caps add half the stroke width to both ends of a dash: 9 + 3.5 = 12.5 units are
        // painted and 2.5 of the 6 stay open. A wider stroke would soon close the gaps.
        using var dash = SKPathEffect.CreateDash([9, 6], 0);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = SKColors.White, PathEffect = dash, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(pad, ring);
        Ink.Line(c, 50, 20, 50, 40, 5, SKColors.White);
        Ink.Line(c, 40, 30, 60, 30, 5, SKColors.White);
    }

    private static void Bar(SKCanvas c, float w, float h, SKColor color, bool back)
    {
        // The corner radius is half the bar's height, which makes the ends half circles: 8.5 px
        // for a bar 20 px high.
        using var bar = Shapes.Round(1.5f, 1.5f, w - 3, h - 3, (h - 3) / 2);
        if (back)
        {
            Ink.Flat(c, bar, color);
            Ink.Outline(c, bar, 3, SKColors.White.Alpha(0.9f));
            return;
        }
        Ink.Shape(c, bar, color, 0, 0.45f, 0.2f);
        // The highlight covers the upper part of the fill, 7 px high on a 20 px bar and 17 px on
        // the 40 px wave bar. Its height is h / 2 − 3, so h must be greater than 6.
        using var shine = Shapes.Round(5, 3, w - 10, (h / 2) - 3, (h / 4) - 1);
        Ink.Flat(c, shine, SKColors.White.Alpha(0.35f));
    }

    private static void Bubble(SKCanvas c, SKColor color, Action<SKCanvas, float, float, float> symbol)
    {
        c.Scale(1.2f);
        // The tail is drawn first and begins at y 80, above the bubble's lower edge at 84, so the
        // circle covers the joint and both read as one shape.
        using var tail = Shapes.Poly(40, 80, 60, 80, 50, 96);
        Ink.Shape(c, tail, color, 3);
        using var bubble = Shapes.Circle(50, 46, 38);
        Ink.Shape(c, bubble, color, 3.5f);
        Ink.Shine(c, 36, 28, 10, 5, 0.5f);
        // The symbol is passed in as a delegate taking centre and scale, which lets both alerts
        // share the bubble; it comes last so that nothing covers it.
        symbol(c, 50, 46, 0.75f);
    }

    private static void IceBlock(SKCanvas c, float size)
    {
        c.Scale(size / 100f);
        using var block = Shapes.Round(12, 10, 76, 84, 12);
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient runs between opposite corners of the block and stays half transparent, so
        // the unit underneath remains visible.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(12, 10), new SKPoint(88, 94),
            [Palette.White.Alpha(0.75f), Palette.Ice.Alpha(0.55f), Palette.Blue.Alpha(0.5f)], null, SKShaderTileMode.Clamp);
        c.DrawPath(block, fill);
        Ink.Outline(c, block, 2.5f, Palette.Blue.Darken(0.3f));
        Ink.Line(c, 20, 24, 34, 16, 3, SKColors.White.Alpha(0.9f));
        Ink.Line(c, 20, 34, 26, 30, 3, SKColors.White.Alpha(0.9f));
        using var crack = new SKPath();
        crack.MoveTo(70, 14);
        crack.LineTo(62, 32);
        crack.LineTo(72, 40);
        crack.LineTo(64, 56);
        Ink.StrokePath(c, crack, 1.6f, SKColors.White.Alpha(0.8f));
        foreach (var (x, y) in new[] { (28f, 80f), (78f, 70f) })
        {
            using var flake = Shapes.Star(x, y, 6, 2, 6);
            Ink.Flat(c, flake, SKColors.White);
        }
    }

    private static void Immune(SKCanvas c)
    {
        c.Scale(1.4f);
        using var shield = new SKPath();
        // The outline mirrors around x = 50: for each point on the right, such as 84, there is one
        // at the same distance on the left, here 16. Keep the pairs in step when changing the
        // shape.
        shield.MoveTo(50, 8);
        shield.LineTo(84, 20);
        shield.CubicTo(84, 56, 70, 80, 50, 92);
        shield.CubicTo(30, 80, 16, 56, 16, 20);
        shield.Close();
        Ink.Shape(c, shield, Palette.Steel, 4);
        Icons.Snowflake(c, 50, 48, 0.5f);
        // The dark line is wider than the red one drawn over it, which leaves a rim of 2 units on
        // both sides and keeps the bar readable on the snowflake.
        Ink.Line(c, 28, 26, 72, 72, 9, Palette.Ink);
        Ink.Line(c, 28, 26, 72, 72, 5, Palette.Red);
    }

    private static void Hud(Catalog cat)
    {
        cat.Sliced("Battle/HUD/TopBar", 400, 120, 50, "battle top bar background (stretch to the screen width)", c => Ribbon(c, 400, 120, Palette.Ink.Alpha(0.55f)));
        cat.Picture("Battle/HUD/GoldCounter", 360, 110, "battle gold counter: coin on the left, label area x 110…340 px", c =>
        {
            using var pill = Shapes.Round(30, 16, 320, 78, 39);
            Ink.Shape(c, pill, Palette.Ink.Lighten(0.1f).Alpha(0.85f), 5, 0.15f, 0);
            // Coin leaves its own scale on the canvas, so state is saved around it. Shifted by 8
            // px and scaled by 0.96, the coin ends near x 96, before the label area that begins at
            // 110.
            c.Save();
            c.Translate(8, 6);
            Coin(c, 0);
            c.Restore();
        });
        cat.Picture("Battle/HUD/UnitsDeadCounter", 300, 110, "fallen-units counter (unitsDead / allowed): icon left, label x 100…280 px", c =>
        {
            using var pill = Shapes.Round(24, 16, 266, 78, 39);
            Ink.Shape(c, pill, Palette.Ink.Lighten(0.1f).Alpha(0.85f), 5, 0.15f, 0);
            c.Save();
            c.Translate(6, 8);
            c.Scale(0.95f);
            Icons.DeadDuck(c, 50, 50, 0.9f);
            c.Restore();
        });
        cat.Picture("Battle/HUD/ProgressBar_BG", 760, 72, "wave progress bar frame; the enemy icon slides from x +165 (empty) to −165 (full) virtual px", c =>
        {
            using var frame = Shapes.Round(4, 8, 752, 56, 28);
            Ink.Shape(c, frame, Palette.Ink.Lighten(0.15f).Alpha(0.85f), 6, 0.1f, 0);
            // The flag stands at the left end, where the enemy icon arrives when the bar is full.
            using var flag = Shapes.Poly(26, 20, 50, 28, 26, 36);
            Ink.Shape(c, flag, Palette.Red, 3);
            Ink.Line(c, 26, 18, 26, 54, 4, Palette.White);
        });
        cat.Picture("Battle/HUD/ProgressBar_Fill", 700, 40, "wave progress fill (fills from the right toward the left, like the enemies)", c => Bar(c, 700, 40, Palette.Red, false));
        cat.Picture("Battle/HUD/EnemyHeadIcon", 112, 112, "enemy head riding the wave progress bar", c =>
        {
            // The shift comes before the scale, so a painter coordinate u lands at 1.24 × u − 6
            // across and 1.24 × u − 12 down. The picture therefore shows 4.8 to 95.2 across and
            // 9.7 to 100 down, and cuts off the rest.
            c.Translate(-6, -12);
            c.Scale(1.24f);
            EnemyPainter.Draw(c, EnemyModel.All[0], EnemyMotion.Idle(0));
        });
        cat.Picture("Battle/HUD/PauseButton", 128, 128, "pause button of the battle HUD", c => Icons.RoundButton(c, 128, Palette.Blue, Icons.Pause));
        cat.Picture("Battle/HUD/NewEnemyButton", 160, 160, "new-enemy notice button (opens the enemy's library card)", c =>
        {
            Icons.RoundButton(c, 160, Palette.Gold, (cv, x, y, s) =>
            {
                cv.Save();
                // Puts painter point (50, 55.8) on the button's centre, as 50 × 1.04 = 52 and 55.8
                // × 1.04 = 58. The scale handed in as s is not used. Restore keeps the shift away
                // from what is drawn next.
                cv.Translate(x - 52, y - 58);
                cv.Scale(1.04f);
                EnemyPainter.Draw(cv, EnemyModel.All[0], EnemyMotion.Idle(0));
                cv.Restore();
            });
            // Drawn after the button so that it overlaps the rim; with a radius of 24 around (128,
            // 32) it stays 8 px inside the picture's edges.
            using var badge = Shapes.Circle(128, 32, 24);
            Ink.Shape(c, badge, Palette.Red, 4);
            StrokeFont.Draw(c, "!", 128, 32, 26, Palette.White);
        });
        cat.Picture("Battle/HUD/LevelBanner", 1000, 220, "level title banner (\"Level N\" label in the middle)", c => Icons.RibbonBanner(c, 1000, 220, Palette.Red));
    }

    private static void SelectionBar(Catalog cat)
    {
        cat.Sliced("Battle/SelectionBar/Background", 300, 220, 64, "unit selection bar background (stretch to the bar's width)", c => Ribbon(c, 300, 220, Palette.Hex("5B4A8A").Alpha(0.9f)));
        cat.Picture("Battle/SelectionBar/Slot", 220, 240, "one unit slot: icon area at the top, price tag at the bottom", c =>
        {
            using var slot = Shapes.Round(8, 8, 204, 224, 30);
            Ink.Shape(c, slot, Palette.Cream, 6, 0.3f, 0.12f);
            // The icon area ends at y 180, which leaves a strip of 52 px down to the slot's lower
            // edge at 232 for the price.
            using var inner = Shapes.Round(22, 20, 176, 160, 22);
            Ink.Flat(c, inner, Palette.Hex("E9E1CF"));
        });
        cat.Picture("Battle/SelectionBar/PriceTag", 180, 60, "price tag under a unit slot: coin left, label right", c =>
        {
            using var tag = Shapes.Round(4, 6, 172, 48, 24);
            Ink.Shape(c, tag, Palette.Ink.Lighten(0.15f), 4, 0.15f, 0);
            c.Save();
            c.Translate(6, 6);
            // Together with Coin's own 0.96 this gives 0.48, so the coin covers roughly 11 to 50
            // px in both directions and fits the tag, which spans y 6 to 54.
            c.Scale(0.5f);
            Coin(c, 0);
            c.Restore();
        });
        cat.Picture("Battle/SelectionBar/CountdownOverlay", 200, 200, "dark square over a unit icon (radial countdown fill)", c =>
        {
            using var o = Shapes.Round(5, 5, 190, 190, 36);
            Ink.Flat(c, o, Palette.Ink.Alpha(0.6f));
        });
        cat.Picture("Battle/SelectionBar/CountdownOverlay_Round", 200, 200, "dark disc over a skill icon (radial countdown fill)", c =>
        {
            using var o = Shapes.Circle(100, 100, 90);
            Ink.Flat(c, o, Palette.Ink.Alpha(0.6f));
        });
        cat.Sliced("Battle/SelectionBar/JammedOverlay", 300, 220, 64, "static over the unit bar while enemy 09 jams it", c =>
        {
            using var panel = Shapes.Round(6, 6, 288, 208, 48);
            Ink.Flat(c, panel, Palette.Ink.Alpha(0.55f));
            c.Save();
            // Holds the static inside the rounded panel; the lines run the full width from 0 to
            // 300 and would otherwise stick out past its sides and corners.
            c.ClipPath(panel, antialias: true);
            for (var y = 10; y < 214; y += 9)
            {
                // The row's y serves as the noise index, with seed 3 for the tilt and seed 4 for
                // the opacity, so the two do not follow the same pattern.
                Ink.Line(c, 0, y, 300, y + Noise.Range(3, y, -3, 3), 2, Palette.Cyan.Alpha(Noise.Range(4, y, 0.1f, 0.4f)));
            }
            // Lifts the clip before the icon is drawn.
            c.Restore();
            Icons.Wifi(c, 150, 116, 1.1f, true);
        });
    }

    private static void Ribbon(SKCanvas c, float w, float h, SKColor color)
    {
        // The radius follows the shorter side: 0.4 × 120 = 48 for the top bar and 0.4 × 220 = 88
        // for the selection bar. The 4 px margin leaves room for the outline.
        var r = Math.Min(w, h) * 0.4f;
        using var body = Shapes.Round(4, 4, w - 8, h - 8, r);
        Ink.Flat(c, body, color);
        Ink.Outline(c, body, 5, SKColors.White.Alpha(0.85f));
    }
}
