/*
 * Draws short effect animations and two still pictures as vector art on Skia canvases. Register
 * gives the catalogue a callback per entry, and for animations turns the frame index into a
 * progress t from 0 to 1, which alone decides what stage is drawn. Boom, Hit and Smoke work in a
 * 100-unit box scaled to the requested size, inside a Save and Restore pair, so callers get their
 * transform back. Boom is also called by the skill and ending pictures with their own sizes, times
 * and seeds.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Scenes;

/// <summary>Explosions, hits, the critical pop-up and small sparkles.</summary>
public static class EffectArt
{
    public static void Register(Catalog cat)
    {
        // The divisor is the frame count minus one, so frame 0 gives t = 0 and frame 11 gives
        // exactly t = 1.
        cat.Frames("Effects/Explosion", 320, 320, 12, "big explosion (bombers, delayed bomb), played once", (c, i) => Boom(c, 320, i / 11f, 1));
        cat.Frames("Effects/Hit", 120, 120, 6, "bullet impact burst", (c, i) => Hit(c, 120, i / 5f, Palette.Gold));
        cat.Frames("Effects/IceHit", 120, 120, 6, "frost impact burst (freezer bullets)", (c, i) => Hit(c, 120, i / 5f, Palette.Ice));
        cat.Frames("Effects/Smoke", 160, 160, 6, "small smoke puff (unit death, rocket trail)", (c, i) => Smoke(c, 160, i / 5f, 7));
        cat.Picture("Effects/Critical", 280, 160, "critical-hit pop-up over an enemy", Critical);
        cat.Picture("Effects/Effect_Star", 64, 64, "small sparkle star (coins, rewards, stars)", c =>
        {
            c.Scale(0.64f);
            using var star = Shapes.Star(50, 50, 46, 12, 4);
            Ink.Glow(c, 50, 50, 40, Palette.Gold, 0.7f);
            Ink.Flat(c, star, Palette.White);
        });
    }

    /// <summary>An explosion at progress t (0 … 1): flash, fireball, then smoke that thins out.</summary>
    public static void Boom(SKCanvas c, float size, float t, int seed)
    {
        c.Save();
        c.Scale(size / 100f);
        // With 12 frames this covers frames 0 and 1 (t = 0 and 0.09). The early return needs its
        // own Restore.
        if (t < 0.12f)
        {
            Ink.Glow(c, 50, 55, 20 + (t * 200), Palette.White);
            using var flash = Shapes.Star(50, 55, 18 + (t * 150), 8 + (t * 60), 8);
            Ink.Shape(c, flash, Palette.DuckBelly, 1.6f);
            c.Restore();
            return;
        }
        // Fire falls from 1 at t = 0.12 to 0 at t = 0.62; grow rises to 1 at t = 0.4 and cannot be
        // negative here, because the flash branch has taken the small t values.
        var fire = Math.Clamp(1 - ((t - 0.12f) / 0.5f), 0, 1);
        var grow = MathF.Min(1, (t - 0.05f) / 0.35f);
        // Smoke puffs ring the fireball and drift up as it dies.
        for (var i = 0; i < 13; i++)
        {
            // Puffs 0–8 form the outer ring and 9–12 the inner one, drawn later and so on top. The
            // noise indexes i, i + 20 and i + 50 keep angle, radius and spark rolls apart.
            var inner = i >= 9;
            var a = (i / (inner ? 4f : 9f) * MathF.PI * 2) + Noise.Range(seed, i, -0.3f, 0.3f);
            var d = (inner ? 6 + (t * 6) : 14 + (t * 22)) * grow;
            var x = 50 + (MathF.Cos(a) * d);
            var y = 55 + (MathF.Sin(a) * d * 0.8f) - (t * 14);
            var r = (9 + Noise.Range(seed, i + 20, 0, 6)) * (0.6f + (t * 0.8f));
            // Solid until t = 0.7, then down to 0 at t = 1, where fire and sparks are gone too, so
            // the last frame is empty.
            var alpha = t < 0.7f ? 1 : Math.Max(0, 1 - ((t - 0.7f) / 0.3f));
            using var puff = Shapes.Circle(x, y, r);
            using var paint = new SKPaint { IsAntialias = true, Color = Palette.Mix(Palette.Hex("8C8698"), Palette.Hex("D8D3E0"), t).Alpha(alpha) };
            c.DrawPath(puff, paint);
            Ink.Outline(c, puff, 1.6f, Palette.Ink.Alpha(alpha * 0.8f));
        }
        if (fire > 0)
        {
            // Growth and cooling pull against each other: r is about 21 at t = 0.12 and about 26
            // at t = 0.4.
            var r = (18 + (grow * 16)) * (0.6f + (fire * 0.4f));
            using var ball = Shapes.SoftStar(50, 55, r * 1.25f, r * 0.85f, 9);
            Ink.Shape(c, ball, Palette.Orange, 1.8f, 0.3f, 0.1f);
            using var core = Shapes.SoftStar(50, 55, r * 0.8f, r * 0.55f, 9);
            Ink.Flat(c, core, Palette.Gold);
            using var hot = Shapes.Circle(50, 55, r * 0.4f);
            Ink.Flat(c, hot, Palette.DuckBelly.Lighten(0.5f));
        }
        // Debris sparks.
        for (var i = 0; i < 8; i++)
        {
            if (t > 0.75f)
            {
                break;
            }
            var a = Noise.Range(seed, i + 50, 0, MathF.PI * 2);
            var d = 20 + (t * 45);
            using var spark = Shapes.Circle(50 + (MathF.Cos(a) * d), 55 + (MathF.Sin(a) * d), 2.2f * (1 - t));
            Ink.Flat(c, spark, Palette.Gold);
        }
        c.Restore();
    }

    /// <summary>
    /// The ring widens from radius 14 to 44 while its stroke thins from 7 to 1, and the star
    /// shrinks to 40 %. Alpha ends at 0.15, so the last frame is still faintly visible.
    /// </summary>
    private static void Hit(SKCanvas c, float size, float t, SKColor color)
    {
        c.Save();
        c.Scale(size / 100f);
        var r = 14 + (t * 30);
        var alpha = 1 - (t * 0.85f);
        using var ring = Shapes.Circle(50, 50, r);
        Ink.StrokePath(c, ring, 6 * (1 - t) + 1, color.Alpha(alpha));
        using var burst = Shapes.Star(50, 50, 30 * (1 - (t * 0.6f)), 10 * (1 - (t * 0.6f)), 6, t * 40);
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.White.Alpha(alpha) };
        c.DrawPath(burst, paint);
        Ink.Outline(c, burst, 2.5f, color.Darken(0.2f).Alpha(alpha));
        c.Restore();
    }

    /// <summary>
    /// Five puffs, 72 degrees apart, spread, grow and rise as alpha falls linearly to 0 at t = 1.
    /// </summary>
    public static void Smoke(SKCanvas c, float size, float t, int seed)
    {
        c.Save();
        c.Scale(size / 100f);
        for (var i = 0; i < 5; i++)
        {
            var a = i / 5f * MathF.PI * 2;
            var d = 8 + (t * 20);
            var r = 12 + (t * 10) + Noise.Range(seed, i, 0, 4);
            var alpha = 1 - t;
            using var puff = Shapes.Circle(50 + (MathF.Cos(a) * d), 55 + (MathF.Sin(a) * d * 0.6f) - (t * 12), r);
            using var paint = new SKPaint { IsAntialias = true, Color = Palette.Hex("D8D3E0").Alpha(alpha) };
            c.DrawPath(puff, paint);
            Ink.Outline(c, puff, 2, Palette.Ink.Alpha(alpha * 0.6f));
        }
        c.Restore();
    }

    private static void Critical(SKCanvas c)
    {
        c.Save();
        c.Scale(2.8f);
        using var burst = Shapes.Star(50, 28, 46, 30, 14);
        using var effect = SKPathEffect.CreateCorner(3);
        using var paint = new SKPaint { PathEffect = effect };
        using var soft = new SKPath();
        // Bakes the corner rounding into a new path, so the fill and the outline drawn from it
        // share the same soft points.
        paint.GetFillPath(burst, soft);
        c.Save();
        // Squashes the burst about its own centre: radius 46 becomes about 26 in height, which
        // fits the 57 units available. The inner Save and Restore keep the lettering unsquashed.
        c.Scale(1, 0.56f, 50, 28);
        Ink.Shape(c, soft, Palette.Red, 2.5f, 0.3f, 0.2f);
        c.Restore();
        StrokeFont.Draw(c, "CRIT!", 50, 28, 20, Palette.Gold);
        c.Restore();
    }
}
