/*
 * Paints the landscapes behind the battles and registers them as full-screen pictures. Paint is
 * the entry point: it picks the layers for a stage and draws them from back to front, so the order
 * of its calls decides what covers what. The helpers hold no state; they get the canvas, the
 * horizontal span and mostly a seed, and place their items through Noise, so a given seed must
 * give the same picture again for the generator's byte comparison to work. How many items a layer
 * has usually follows from the width, which keeps the density similar on wider scenes.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Scenes;

public enum Stage { GrassDay, DesertDusk, NightLab }

/// <summary>
/// The three battle landscapes. Painters work in virtual pixels (1280 × 720 per screen) over any width, so the
/// menu map and the ending reuse them.
/// </summary>
public static class Backdrops
{
    public const float Horizon = 210; // virtual y where the field begins

    public static void Register(Catalog cat)
    {
        var stages = new[] { (Stage.GrassDay, "grass field by day (levels 1–15)"), (Stage.DesertDusk, "desert at dusk (levels 16–29)"), (Stage.NightLab, "night outside the Divurus lab (levels 30–40)") };
        for (var i = 0; i < stages.Length; i++)
        {
            var (stage, meaning) = stages[i];
            // The lambda runs when the picture is rendered, not here; `stage` is declared inside
            // the loop, so each picture keeps its own value.
            cat.Picture($"Background/bg_stage_{i + 1}", 2560, 1440, $"battle background: {meaning}; full screen", c =>
            {
                // Doubles the virtual 1280 × 720 screen to the 2560 × 1440 pixels of the picture.
                c.Scale(2);
                Paint(c, stage, 0, 1280, 720, 100 + i, true);
            });
        }
    }

    /// <summary>Paints a landscape into x0 … x0 + width (virtual px), height h.</summary>
    public static void Paint(SKCanvas c, Stage stage, float x0, float width, float h, int seed, bool battle)
    {
        // The sky reaches 20 px below the horizon, so no gap can show where the field, drawn
        // later, begins.
        var sky = new SKRect(x0, 0, x0 + width, Horizon + 20);
        switch (stage)
        {
            case Stage.GrassDay:
                Ink.VerticalGradient(c, sky, Palette.Hex("6BB8F0"), Palette.Hex("BFE6FF"));
                Sun(c, x0 + (width * 0.18f), 70, 42, Palette.Hex("FFF2A8"));
                Clouds(c, x0, width, seed, SKColors.White);
                Hills(c, x0, width, Horizon - 40, 50, Palette.Hex("86CF6A"), seed);
                Hills(c, x0, width, Horizon - 14, 36, Palette.Hex("6CBF4E"), seed + 1);
                Trees(c, x0, width, Horizon, seed);
                // Field has to follow the hills and trees: their shapes end below the horizon, and
                // the field covers those lower edges so that they seem to stand behind it.
                Field(c, x0, width, h, Palette.GrassLight, Palette.Grass);
                Patches(c, x0, width, h, seed, Palette.Hex("FFFFC0"), Palette.Grass.Darken(0.3f));
                Tufts(c, x0, width, h, seed, Palette.Grass.Darken(0.15f));
                Flowers(c, x0, width, h, seed);
                break;
            case Stage.DesertDusk:
                Ink.VerticalGradient(c, sky, Palette.Hex("6E4BA8"), Palette.Hex("FF8E6E"), Palette.Hex("FFD08A"));
                Sun(c, x0 + (width * 0.72f), Horizon - 30, 60, Palette.Hex("FFB347"));
                Clouds(c, x0, width, seed, Palette.Hex("FFC4A8"));
                Mesas(c, x0, width, seed);
                Field(c, x0, width, h, Palette.SandLight, Palette.Sand);
                Patches(c, x0, width, h, seed, Palette.Hex("FFF4D0"), Palette.Sand.Darken(0.25f));
                Rocks(c, x0, width, h, seed);
                // Cacti come after the field because they stand on the sand, with their feet 6 px
                // below the horizon.
                Cacti(c, x0, width, h, seed);
                break;
            // Takes NightLab, and would take any further Stage value that has no case of its own.
            default:
                Ink.VerticalGradient(c, sky, Palette.Hex("141233"), Palette.Hex("2E2A66"), Palette.Hex("4B3F86"));
                // Stars go first so that the moon and the lab blocks hide the ones behind them.
                Stars(c, x0, width, seed);
                Moon(c, x0 + (width * 0.15f), 62);
                Lab(c, x0, width, seed);
                Field(c, x0, width, h, Palette.Hex("4A5080"), Palette.NightFloor);
                Tiles(c, x0, width, h);
                Puddles(c, x0, width, h, seed);
                break;
        }
        if (battle)
        {
            Base(c, stage, h);
        }
    }

    private static void Sun(SKCanvas c, float x, float y, float r, SKColor color)
    {
        Ink.Glow(c, x, y, r * 2.4f, color, 0.6f);
        using var sun = Shapes.Circle(x, y, r);
        Ink.Shape(c, sun, color, 0, 0.3f, 0.05f);
    }

    /// <summary>
    /// A width of 1280 gives 1280 / 320 + 2 = 6 clouds. The index offsets 0, 40 and 80 give x, y
    /// and size separate noise values as long as there are no more than 40 clouds.
    /// </summary>
    private static void Clouds(SKCanvas c, float x0, float width, int seed, SKColor color)
    {
        var n = (int)(width / 320) + 2;
        for (var i = 0; i < n; i++)
        {
            var x = x0 + Noise.Range(seed, i, 0, width);
            var y = Noise.Range(seed, i + 40, 30, 120);
            var s = Noise.Range(seed, i + 80, 0.7f, 1.3f);
            using var cloud = new SKPath();
            cloud.AddOval(new SKRect(x - (50 * s), y - (14 * s), x + (50 * s), y + (16 * s)));
            cloud.AddCircle(x - (18 * s), y - (12 * s), 20 * s);
            cloud.AddCircle(x + (14 * s), y - (18 * s), 25 * s);
            // Merges the oval and the two circles into one contour; otherwise the outline would
            // also run through the inside of the cloud where they overlap. Simplify returns null
            // when it fails, and then a copy of the raw path is used, so both variables own a path
            // to dispose.
            using var simple = cloud.Simplify() ?? new SKPath(cloud);
            Ink.Shape(c, simple, color, 2.5f, 0.1f, 0.12f);
        }
    }

    /// <summary>
    /// Builds one closed silhouette: up from below the horizon, along the crests and back down.
    /// Crests lie between baseY − amp and baseY, so the far row of the grass stage peaks at y 120
    /// to 170 and the near row at 160 to 196.
    /// </summary>
    private static void Hills(SKCanvas c, float x0, float width, float baseY, float amp, SKColor color, int seed)
    {
        using var hills = new SKPath();
        hills.MoveTo(x0 - 10, Horizon + 30);
        var step = 160f;
        var prevX = x0 - 10;
        var prevY = baseY;
        hills.LineTo(prevX, prevY);
        // Runs one step beyond the right edge so that the slope closes outside the picture. With
        // x0 = 0 and width 1280, x goes from 160 to 1440 and the noise index from 1 to 9.
        for (var x = x0 + step; x <= x0 + width + step; x += step)
        {
            var y = baseY - Noise.Range(seed, (int)(x / step), 0, amp);
            // The control point lies above the new crest by 0.3 × amp, which bends the segment
            // upward into a rounded hill.
            hills.QuadTo(prevX + (step / 2), y - (amp * 0.3f), x, y);
            prevX = x;
        }
        hills.LineTo(x0 + width + step, Horizon + 30);
        hills.Close();
        Ink.Shape(c, hills, color, 2.5f, 0.15f, 0.1f);
    }

    private static void Trees(SKCanvas c, float x0, float width, float baseY, int seed)
    {
        var n = (int)(width / 110);
        for (var i = 0; i < n; i++)
        {
            // Trees stand on a 110 px grid and shift by up to 30 px, so neighbours stay at least
            // 50 px apart. The widest crown measures 2 × 20 × 1.1 = 44 px, so crowns do not run
            // into each other.
            var x = x0 + 40 + (i * 110) + Noise.Range(seed, i + 200, -30, 30);
            var s = Noise.Range(seed, i + 300, 0.7f, 1.1f);
            var y = baseY + 4;
            using var trunk = Shapes.Round(x - (4 * s), y - (24 * s), 8 * s, 26 * s, 3);
            Ink.Shape(c, trunk, Palette.Wood, 2);
            using var crown = Shapes.Circle(x, y - (36 * s), 20 * s);
            Ink.Shape(c, crown, Palette.Hex("4FA83A"), 2.2f, 0.3f, 0.2f);
            Ink.Shine(c, x - (7 * s), y - (44 * s), 6 * s, 3 * s, 0.35f);
        }
    }

    private static void Field(SKCanvas c, float x0, float width, float h, SKColor top, SKColor bottom)
    {
        Ink.VerticalGradient(c, new SKRect(x0, Horizon, x0 + width, h), top, bottom);
        // Drawn over the gradient to mark the edge between the backdrop and the ground.
        Ink.Line(c, x0, Horizon, x0 + width, Horizon, 3, Palette.Ink.Alpha(0.5f));
    }

    /// <summary>Broad soft patches of light and shade, so the open field is not one flat gradient.</summary>
    private static void Patches(SKCanvas c, float x0, float width, float h, int seed, SKColor light, SKColor shade)
    {
        // Ten patches at width 1280, alternately light and shade. At 12 percent opacity they tint
        // the gradient without hiding it, and a height of 0.28 × the width makes them look like
        // ground seen at a low angle.
        var n = (int)(width / 160) + 2;
        for (var i = 0; i < n; i++)
        {
            var x = x0 + Noise.Range(seed, i + 3000, 0, width);
            var y = Noise.Range(seed, i + 3100, Horizon + 40, h);
            var rx = Noise.Range(seed, i + 3200, 90, 200);
            using var patch = Shapes.Oval(x, y, rx, rx * 0.28f);
            Ink.Flat(c, patch, (i % 2 == 0 ? light : shade).Alpha(0.12f));
        }
    }

    private static void Tufts(SKCanvas c, float x0, float width, float h, int seed, SKColor color)
    {
        var n = (int)(width / 26);
        for (var i = 0; i < n; i++)
        {
            var x = x0 + Noise.Range(seed, i + 500, 0, width);
            var y = Noise.Range(seed, i + 600, Horizon + 14, h - 8);
            // Size grows toward the viewer: with h = 720 a tuft at y 224 gets about 0.62 and one
            // at y 712 about 1.3. The stroke width below scales along with it.
            var s = 0.6f + ((y - Horizon) / h);
            using var tuft = new SKPath();
            tuft.MoveTo(x - (6 * s), y);
            tuft.LineTo(x - (3 * s), y - (9 * s));
            tuft.LineTo(x, y - (2 * s));
            tuft.LineTo(x + (3 * s), y - (11 * s));
            tuft.LineTo(x + (6 * s), y);
            Ink.StrokePath(c, tuft, 2.2f * s, color.Alpha(0.7f));
        }
    }

    private static void Flowers(SKCanvas c, float x0, float width, float h, int seed)
    {
        var n = (int)(width / 90);
        SKColor[] colors = [Palette.White, Palette.Pink, Palette.Gold];
        for (var i = 0; i < n; i++)
        {
            var x = x0 + Noise.Range(seed, i + 700, 0, width);
            var y = Noise.Range(seed, i + 800, Horizon + 20, h - 10);
            var color = colors[i % 3];
            for (var p = 0; p < 5; p++)
            {
                // Spreads five petals 72° apart. Their centres lie 3.4 px out with a radius of 2.8
                // px, which leaves a small hole in the middle; the heart is drawn last to cover
                // it.
                var a = p * MathF.PI * 2 / 5;
                using var petal = Shapes.Circle(x + (MathF.Cos(a) * 3.4f), y + (MathF.Sin(a) * 3.4f), 2.8f);
                Ink.Flat(c, petal, color);
            }
            using var heart = Shapes.Circle(x, y, 2);
            Ink.Flat(c, heart, Palette.Orange);
        }
    }

    private static void Mesas(SKCanvas c, float x0, float width, int seed)
    {
        var n = (int)(width / 300) + 2;
        for (var i = 0; i < n; i++)
        {
            // Starting up to 100 px left of the span lets a mesa be cut by the picture edge
            // instead of always beginning inside it.
            var x = x0 + Noise.Range(seed, i + 900, -100, width);
            var w = Noise.Range(seed, i + 950, 120, 260);
            var top = Horizon - Noise.Range(seed, i + 990, 40, 100);
            // A trapezoid whose sides lean in by 24 px. With the smallest width of 120 the flat
            // top is still 72 px wide, and the foot goes 2 px below the horizon for the field to
            // cover.
            using var mesa = Shapes.Poly(x, Horizon + 2, x + 24, top, x + w - 24, top, x + w, Horizon + 2);
            Ink.Shape(c, mesa, Palette.Hex("C9714E"), 2.5f, 0.2f, 0.25f);
            // The darker rock band lies 20 px under the top; the lowest mesa is 40 px high, so the
            // band stays above the horizon.
            Ink.Line(c, x + 16, top + 20, x + w - 16, top + 20, 3, Palette.Hex("A85A3E").Alpha(0.7f));
        }
    }

    private static void Rocks(SKCanvas c, float x0, float width, float h, int seed)
    {
        var n = (int)(width / 120);
        for (var i = 0; i < n; i++)
        {
            var x = x0 + Noise.Range(seed, i + 1100, 0, width);
            var y = Noise.Range(seed, i + 1200, Horizon + 20, h - 10);
            // Same depth cue as for the tufts: about 0.53 at y 230 and 1.19 at y 710 when h is
            // 720.
            var s = 0.5f + ((y - Horizon) / h);
            using var rock = Shapes.Oval(x, y, 10 * s, 5 * s);
            Ink.Shape(c, rock, Palette.Hex("C88A5A"), 1.8f, 0.3f, 0.2f);
        }
        // A second pass adds twice as many short ripples in the sand. Their index offsets of 1300
        // and 1400 keep them clear of the noise values used for the stones.
        for (var i = 0; i < n * 2; i++)
        {
            var x = x0 + Noise.Range(seed, i + 1300, 0, width);
            var y = Noise.Range(seed, i + 1400, Horizon + 10, h);
            Ink.Line(c, x - 14, y, x + 14, y, 2, Palette.Sand.Darken(0.12f).Alpha(0.5f));
        }
    }

    private static void Cacti(SKCanvas c, float x0, float width, float h, int seed)
    {
        var n = (int)(width / 420) + 1;
        for (var i = 0; i < n; i++)
        {
            // The range leaves 40 px free on both sides so that the arms, 22 px out from the
            // centre, stay inside the span; this needs a width of at least 80.
            var x = x0 + Noise.Range(seed, i + 1500, 40, width - 40);
            var y = Horizon + 6;
            using var cactus = new SKPath();
            // Trunk first, then for each arm an upright and a connector that overlaps the trunk.
            // The right arm's tip is 8 px higher than the left one's. Simplify then joins the five
            // parts, so the outline does not cut through the joints.
            cactus.AddRoundRect(new SKRect(x - 7, y - 46, x + 7, y), 7, 7);
            cactus.AddRoundRect(new SKRect(x - 22, y - 30, x - 12, y - 12), 5, 5);
            cactus.AddRoundRect(new SKRect(x - 22, y - 18, x - 4, y - 10), 4, 4);
            cactus.AddRoundRect(new SKRect(x + 12, y - 38, x + 22, y - 18), 5, 5);
            cactus.AddRoundRect(new SKRect(x + 4, y - 24, x + 22, y - 16), 4, 4);
            using var one = cactus.Simplify() ?? new SKPath(cactus);
            Ink.Shape(c, one, Palette.Hex("4FA83A"), 2.2f, 0.3f, 0.2f);
        }
    }

    private static void Stars(SKCanvas c, float x0, float width, int seed)
    {
        var n = (int)(width / 14);
        for (var i = 0; i < n; i++)
        {
            var x = x0 + Noise.Range(seed, i + 1600, 0, width);
            // Ends 30 px above the horizon, which keeps the strip of sky just over the field free
            // of stars.
            var y = Noise.Range(seed, i + 1700, 0, Horizon - 30);
            var r = Noise.Range(seed, i + 1800, 0.6f, 1.8f);
            using var star = Shapes.Circle(x, y, r);
            Ink.Flat(c, star, SKColors.White.Alpha(Noise.Range(seed, i + 1900, 0.4f, 1)));
        }
    }

    private static void Moon(SKCanvas c, float x, float y)
    {
        Ink.Glow(c, x, y, 90, Palette.Hex("FFF6C8"), 0.35f);
        using var moon = Shapes.Circle(x, y, 34);
        Ink.Shape(c, moon, Palette.Hex("FFF3C0"), 0, 0.2f, 0.1f);
        // Offsets from the moon's centre with a radius each. The crater reaching farthest out ends
        // about 18 px from the centre, well inside the disc of 34 px.
        foreach (var (dx, dy, r) in new[] { (-10f, -6f, 6f), (9f, 8f, 4f), (6f, -14f, 3f) })
        {
            using var crater = Shapes.Circle(x + dx, y + dy, r);
            Ink.Flat(c, crater, Palette.Hex("E8D9A0"));
        }
    }

    private static void Lab(SKCanvas c, float x0, float width, int seed)
    {
        var n = (int)(width / 180) + 1;
        for (var i = 0; i < n; i++)
        {
            // Blocks start every 180 px, shifted by up to 20 px, and are 110 to 170 px wide, so
            // some neighbours leave a gap and others overlap, the later block in front.
            var x = x0 + (i * 180) + Noise.Range(seed, i + 2000, -20, 20);
            var w = Noise.Range(seed, i + 2100, 110, 170);
            var top = Horizon - Noise.Range(seed, i + 2200, 50, 130);
            using var block = Shapes.Round(x, top, w, Horizon - top + 4, 6);
            Ink.Shape(c, block, Palette.Hex("2F2F5A"), 2.5f, 0.1f, 0.1f);
            // Windows form a grid inside the block. One 50 px high has a single row, one 130 px
            // high has five; widths of 110 and 170 px give four and six columns. The loop limits
            // keep windows at least 6 px above the horizon and 8 px from the right wall.
            for (var wy = top + 14; wy < Horizon - 16; wy += 22)
            {
                for (var wx = x + 12; wx < x + w - 20; wx += 24)
                {
                    // The light depends on the seed and the window's position, so it is
                    // repeatable, but moving or resizing a block also changes which of its windows
                    // are lit.
                    var lit = Noise.Hash(seed, (int)(wx * 7 + wy)) > 0.45f;
                    using var window = Shapes.Round(wx, wy, 12, 10, 2);
                    Ink.Flat(c, window, lit ? Palette.Hex("9BFF7A").Alpha(0.85f) : Palette.Hex("1E1E40"));
                }
            }
            if (i % 2 == 0)
            {
                // A bubbling tank of green goo on the roof.
                using var tank = Shapes.Round(x + (w / 2) - 16, top - 36, 32, 36, 10);
                Ink.Shape(c, tank, Palette.Hex("58E06A"), 2.2f, 0.4f, 0.2f);
                using var bubble = Shapes.Circle(x + (w / 2) - 4, top - 24, 4);
                Ink.Flat(c, bubble, SKColors.White.Alpha(0.6f));
            }
        }
    }

    private static void Tiles(SKCanvas c, float x0, float width, float h)
    {
        // With h = 720 the cross lines fall at y 250, 320 and so on to 670.
        for (var y = Horizon + 40; y < h; y += 70)
        {
            Ink.Line(c, x0, y, x0 + width, y, 2, SKColors.White.Alpha(0.08f));
        }
        for (var x = x0; x < x0 + width; x += 120)
        {
            // Joints run 60 px to the left on their way down, all at the same slant, which makes
            // the floor look tilted rather than like a flat grid.
            Ink.Line(c, x, Horizon + 4, x - 60, h, 2, SKColors.White.Alpha(0.06f));
        }
    }

    private static void Puddles(SKCanvas c, float x0, float width, float h, int seed)
    {
        var n = (int)(width / 300) + 1;
        for (var i = 0; i < n; i++)
        {
            var x = x0 + Noise.Range(seed, i + 2300, 0, width);
            var y = Noise.Range(seed, i + 2400, Horizon + 40, h - 20);
            using var goo = Shapes.Oval(x, y, 30, 8);
            // The goo is partly transparent, so the floor joints drawn before it still show
            // through.
            Ink.Shape(c, goo, Palette.Hex("58E06A").Alpha(0.7f), 1.5f, 0.4f, 0.1f);
        }
    }

    /// <summary>The ducks' camp on the left edge: the line the Divurus must not cross.</summary>
    private static void Base(SKCanvas c, Stage stage, float h)
    {
        var bag = stage == Stage.NightLab ? Palette.Hex("8A8470") : Palette.Hex("C9B27A");
        // Fourteen rows fit a height of 720 exactly: the last sack starts at 210 + 12 + 13 × 36 =
        // 690 and is 30 px high. On lower pictures the check on y ends the wall early. The x
        // positions here are absolute and do not follow x0.
        for (var row = 0; row < 14; row++)
        {
            var y = Horizon + 12 + (row * 36);
            if (y > h)
            {
                break;
            }
            // Odd rows move 10 px to the right, which staggers the sacks like a stacked wall.
            var x = row % 2 == 0 ? 14f : 24f;
            using var sack = Shapes.Round(x, y, 34, 30, 12);
            Ink.Shape(c, sack, bag, 2.4f, 0.3f, 0.2f);
        }
        // A short flag pole, low enough to stay clear of the HUD along the top edge.
        using var pole = Shapes.Round(22, Horizon - 46, 6, 62, 3);
        Ink.Shape(c, pole, Palette.Steel, 2);
        using var flag = new SKPath();
        // The flag starts at x 28, the right edge of the pole (22 + 6). Its upper and lower edges
        // bend the same way, so the cloth seems to wave.
        flag.MoveTo(28, Horizon - 44);
        flag.QuadTo(46, Horizon - 50, 62, Horizon - 40);
        flag.LineTo(62, Horizon - 20);
        flag.QuadTo(46, Horizon - 30, 28, Horizon - 24);
        flag.Close();
        Ink.Shape(c, flag, Palette.Gold, 2.4f);
        using var beak = Shapes.Poly(40, Horizon - 38, 50, Horizon - 34, 40, Horizon - 30);
        Ink.Flat(c, beak, Palette.Beak);
    }
}
