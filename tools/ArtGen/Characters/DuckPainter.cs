/*
 * Draws one frame of a duck from a model, an upgrade flag and a pose. Draw sets up nested canvas
 * transforms for the fall and the body's movement, then calls the part painters from back to
 * front, since later shapes cover earlier ones. The weapon painter returns its muzzle point, which
 * places the flash. A dropped weapon and the dizzy stars are drawn after the transforms are
 * undone, so they do not turn with the body. No state is kept between calls except what sits on
 * the canvas.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Characters;

/// <summary>Paints a duck soldier in a 100 × 100 box, facing right (enemies come from the right).</summary>
public static class DuckPainter
{
    private const float O = 2.2f; // outline weight in box units

    /// <summary>
    /// Leaves the canvas transform as it was, because each Save has its Restore. Parts that move
    /// with the body must go inside the inner pair, and feet outside it.
    /// </summary>
    public static void Draw(SKCanvas c, DuckModel model, bool upgraded, DuckPose pose)
    {
        c.Save();
        // A margin so the longest upgraded weapons and the fall stay inside the frame.
        c.Scale(0.9f, 0.9f, 50, 92);
        // Drawn before the fall transform, so the shadow stays flat on the ground. It narrows as
        // the duck tips: at Fall -72 the factor is 0.82 and the 26 becomes about 21.3.
        Ink.Shadow(c, 50, 92.5f, 26 * (1 - (pose.Fall / -400f)), 5);
        // Death fall rotates the whole duck about its feet.
        // Falling on its back: rotate about the feet and slide right so the duck stays inside its frame.
        c.Translate(-pose.Fall * 0.38f, (pose.Fall * 0.26f) + pose.Sink);
        // Canvas transforms act on the shapes in reverse order of the calls: the duck is scaled,
        // then turned about its feet, then shifted. At Fall -72 and Sink 4 the shift is about 27.4
        // right and 14.7 up.
        c.RotateDegrees(pose.Fall, 48, 92);
        c.Scale(model.BodyScale, model.BodyScale, 50, 92);

        // The far foot goes first so the body covers it. Both feet are outside the squash, bob and
        // lean, which keeps them planted while the body moves.
        Foot(c, 41, 90.5f);
        c.Save();
        // Squashes towards the ground line and widens by 0.6 of the amount: a Squash of 0.05 gives
        // 95% height and 103% width.
        c.Scale(1 + (pose.Squash * 0.6f), 1 - pose.Squash, 50, 92);
        c.Translate(0, -pose.Bob);
        c.RotateDegrees(pose.Lean, 48, 90);

        Tail(c);
        Body(c, model, upgraded);
        Head(c, model, upgraded, pose);
        Scarf(c, model, upgraded, pose);
        // The held weapon follows the body's lean and fall. Once WeaponDrop is above 0 this is
        // skipped and the block further down draws it instead, so it appears once per frame.
        if (pose.WeaponDrop <= 0)
        {
            WeaponAt(c, model, upgraded, pose, model.Weapon == Weapon.RocketPod ? 56 : 60, model.Weapon == Weapon.RocketPod ? 68 : 66);
        }
        // Drawn after the weapon, so the wing covers the grip and seems to hold it.
        Wing(c, pose);
        c.Restore();
        Foot(c, 56, 91);
        c.Restore();

        if (pose.WeaponDrop > 0)
        {
            // The weapon clatters to the ground in front of the duck.
            c.Save();
            // Moves the grip from (60, 64) towards (68, 84) and tilts it by up to 14 degrees as
            // WeaponDrop goes from 0 to 1. The returned muzzle point is not needed, as a dropped
            // weapon has no flash.
            c.Translate(60 + (pose.WeaponDrop * 8), 64 + (pose.WeaponDrop * 20));
            c.RotateDegrees(pose.WeaponDrop * 14);
            WeaponShape(c, model.Weapon, upgraded, model);
            c.Restore();
        }
        if (pose.Dizzy > 0)
        {
            // The fall transform is already undone here, so the head centre (57, 40) is turned and
            // shifted by hand: it lies 9 right and 52 above the pivot (48, 92). At Fall -72 and
            // Sink 4 this gives about (28.7, 52.7). The formula repeats the shift and pivot used
            // above, so a change there must be made here too.
            var a = pose.Fall * MathF.PI / 180f;
            var hx = 48 + (9 * MathF.Cos(a)) + (52 * MathF.Sin(a)) - (pose.Fall * 0.38f);
            var hy = 92 + (9 * MathF.Sin(a)) - (52 * MathF.Cos(a)) + (pose.Fall * 0.26f) + pose.Sink;
            DizzyStars(c, pose.Dizzy, hx, hy - 14);
        }
    }

    private static void Foot(SKCanvas c, float x, float y)
    {
        using var p = Shapes.Oval(x, y, 8, 3.4f);
        Ink.Shape(c, p, Palette.Beak, O * 0.8f);
    }

    /// <summary>
    /// An open curve to the left of the body; its right end lies under the body oval, which is
    /// painted next and hides the join.
    /// </summary>
    private static void Tail(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(28, 58);
        p.QuadTo(14, 48, 16, 62);
        p.QuadTo(18, 72, 30, 72);
        p.Close();
        Ink.Shape(c, p, Palette.DuckYellow, O);
    }

    private static void Body(SKCanvas c, DuckModel model, bool upgraded)
    {
        using (var body = Shapes.Oval(47, 69, 24, 21))
        {
            Ink.Shape(c, body, Palette.DuckYellow, O, 0.45f, 0.3f);
        }
        using (var belly = Shapes.Oval(53, 75, 14, 11.5f))
        {
            Ink.Flat(c, belly, Palette.DuckBelly.Alpha(0.9f));
        }
        // Tied to the hat, not to the weapon, so another model with this helmet would get the belt
        // as well.
        if (model.Hat == Hat.HeavyHelmet)
        {
            // Ammo belt across the chest.
            using var belt = Shapes.Poly(30, 56, 36, 52, 66, 82, 60, 86);
            Ink.Shape(c, belt, Palette.Wood, O * 0.7f);
            for (var i = 0; i < 5; i++)
            {
                // The steps of 5.4 across and 5.6 down follow the belt's slope, taking the five
                // shells from (37, 58) to (58.6, 80.4).
                using var shell = Shapes.Round(37 + (i * 5.4f), 58 + (i * 5.6f), 3.2f, 5, 1.4f);
                Ink.Shape(c, shell, Palette.Gold, O * 0.4f);
            }
        }
        if (upgraded)
        {
            // Chest armour with a gold rim.
            using var plate = new SKPath();
            plate.MoveTo(42, 62);
            plate.QuadTo(54, 58, 66, 62);
            plate.LineTo(64, 80);
            plate.QuadTo(54, 88, 44, 80);
            plate.Close();
            Ink.Shape(c, plate, Palette.Steel, O * 0.8f);
            // The gold stroke goes over the plate's first outline, and the thinner outline that
            // follows goes over the gold, leaving a gold edge beside the dark line. Swapping them
            // would bury the line.
            Ink.StrokePath(c, plate, 1.6f, Palette.Gold);
            Ink.Outline(c, plate, O * 0.5f);
            using var star = Shapes.SoftStar(54, 71, 5.5f, 2.4f);
            Ink.Shape(c, star, Palette.Gold, O * 0.5f);
        }
        Ink.Shine(c, 38, 58, 6, 3.5f, 0.45f);
    }

    /// <summary>A neckerchief in the unit's colour, the same colour as its icon badge.</summary>
    private static void Scarf(SKCanvas c, DuckModel model, bool upgraded, DuckPose pose)
    {
        // Derives the flutter from the pose, so the same pose gives the same picture. It stays
        // within 2 units either way; a Recoil of -6 with no Bob gives almost the full 2 downwards.
        var flap = MathF.Sin((pose.Bob + pose.Recoil) * 0.8f) * 2;
        using var tails = new SKPath();
        tails.MoveTo(44, 55);
        tails.QuadTo(36, 58 + flap, 30, 64 + flap);
        tails.LineTo(36, 66 + flap);
        tails.QuadTo(40, 62, 46, 59);
        tails.Close();
        Ink.Shape(c, tails, model.Accent.Darken(0.1f), O * 0.8f);
        // Painted after the tails so that it covers the ends where they meet the neck.
        using var band = new SKPath();
        band.MoveTo(42, 54);
        band.QuadTo(55, 61, 68, 53);
        band.LineTo(69, 58);
        band.QuadTo(55, 67, 43, 59.5f);
        band.Close();
        Ink.Shape(c, band, model.Accent, O * 0.8f);
        if (upgraded)
        {
            using var rim = new SKPath();
            rim.MoveTo(44, 58.5f);
            rim.QuadTo(55, 65, 68, 57.5f);
            Ink.StrokePath(c, rim, 1.4f, Palette.Gold);
        }
    }

    /// <summary>
    /// The skull comes first, then the face, and the hat last so that it overlaps the head.
    /// </summary>
    private static void Head(SKCanvas c, DuckModel model, bool upgraded, DuckPose pose)
    {
        using (var head = Shapes.Circle(57, 40, 17))
        {
            Ink.Shape(c, head, Palette.DuckYellow, O, 0.45f, 0.25f);
        }
        Ink.Shine(c, 50, 31, 5, 3, 0.5f);
        using (var cheek = Shapes.Oval(60, 47, 3.6f, 2.1f))
        {
            Ink.Flat(c, cheek, Palette.Pink.Alpha(0.6f));
        }
        Eye(c, pose);
        Beak(c);
        HatPainter.Draw(c, model, upgraded);
    }

    private static void Eye(SKCanvas c, DuckPose pose)
    {
        // Death wins over blinking: crossed lines replace the eye, and the early return leaves out
        // the brow, which open and blinking eyes both keep.
        if (pose.Dead)
        {
            Ink.Line(c, 60, 34, 67, 41, 2.2f, Palette.Ink);
            Ink.Line(c, 67, 34, 60, 41, 2.2f, Palette.Ink);
            return;
        }
        if (pose.Blink)
        {
            using var lid = new SKPath();
            lid.MoveTo(59, 38);
            lid.QuadTo(63.5f, 41, 68, 38);
            Ink.StrokePath(c, lid, 2f, Palette.Ink);
        }
        else
        {
            using (var white = Shapes.Oval(63.5f, 37.5f, 5, 6))
            {
                Ink.Shape(c, white, Palette.White, O * 0.7f, 0, 0.08f);
            }
            // Look moves the pupil down by its full value and right by half of it. During a reload
            // it is 2.2, so the pupil goes to (66.1, 40.2) and the duck looks at its weapon; the
            // highlight is shifted by the same amounts.
            using (var pupil = Shapes.Oval(65 + (pose.Look * 0.5f), 38 + pose.Look, 2.6f, 3.4f))
            {
                Ink.Flat(c, pupil, Palette.Ink);
            }
            Ink.Shine(c, 65.8f + (pose.Look * 0.5f), 36.6f + pose.Look, 1, 1, 0.95f);
        }
        // A determined brow: these ducks mean business.
        Ink.Line(c, 58.5f, 29.5f, 68.5f, 31.5f, 2.2f, Palette.Ink);
    }

    private static void Beak(SKCanvas c)
    {
        using var upper = new SKPath();
        upper.MoveTo(69, 40);
        upper.QuadTo(80, 38, 85, 43.5f);
        upper.QuadTo(78, 46, 69, 45);
        upper.Close();
        using var lower = new SKPath();
        lower.MoveTo(69, 45);
        lower.QuadTo(78, 46, 82, 46);
        lower.QuadTo(76, 51, 69, 49);
        lower.Close();
        // The lower half goes first so the upper half's outline lies over the seam between them.
        Ink.Shape(c, lower, Palette.Beak.Darken(0.1f), O * 0.8f);
        Ink.Shape(c, upper, Palette.Beak, O * 0.8f);
    }

    private static void Wing(SKCanvas c, DuckPose pose)
    {
        c.Save();
        // Rises and falls once over a reload. Halfway through, the wing is 4 units higher and
        // turned to -30 degrees instead of -18; without a reload lift is 0.
        var lift = pose.Reload > 0 ? MathF.Sin(pose.Reload * MathF.PI) * 4 : 0;
        c.RotateDegrees(-18 - (lift * 3), 48, 64);
        using var wing = new SKPath();
        wing.MoveTo(38, 64 - lift);
        wing.QuadTo(46, 54 - lift, 60, 62 - lift);
        wing.QuadTo(62, 68, 52, 74);
        wing.QuadTo(40, 74, 38, 64 - lift);
        wing.Close();
        Ink.Shape(c, wing, Palette.DuckYellow.Darken(0.06f), O * 0.9f);
        c.Restore();
    }

    private static void WeaponAt(SKCanvas c, DuckModel model, bool upgraded, DuckPose pose, float x, float y)
    {
        c.Save();
        // Moving before turning puts the origin at the grip, so the weapon pivots in the hand.
        // Recoil is added before the turn and therefore pushes straight back, whatever the
        // weapon's angle.
        c.Translate(x + pose.Recoil, y);
        c.RotateDegrees(pose.WeaponAngle);
        // The muzzle comes back in this same grip-based space, so the flash must be drawn before
        // Restore to sit on the barrel's end.
        var muzzle = WeaponShape(c, model.Weapon, upgraded, model);
        if (pose.Reload > 0)
        {
            ReloadMagazine(c, model.Weapon, pose.Reload);
        }
        if (pose.Flash > 0)
        {
            MuzzleFlash(c, model.Weapon, muzzle, pose.Flash, upgraded);
        }
        c.Restore();
    }

    /// <summary>Draws the weapon with its grip at the origin, pointing right; returns the muzzle point.</summary>
    public static SKPoint WeaponShape(SKCanvas c, Weapon weapon, bool upgraded, DuckModel model)
    {
        // Upgraded weapons grow about the grip, so the hand position stays right for both sizes.
        var s = upgraded ? 1.22f : 1f;
        c.Save();
        c.Scale(s, s);
        var trim = upgraded ? Palette.Gold : Palette.Steel;
        SKPoint muzzle;
        // Within a case later parts cover earlier ones. Each case must set the muzzle at the front
        // of its barrel: the rifle's barrel ends at x 40 (17 + 23) and its muzzle is at 41.
        // Changing a barrel's length means moving this point too.
        switch (weapon)
        {
            case Weapon.Pistol:
                Part(c, Shapes.Poly(0, 0, 6, 0, 4.5f, 10, -1.5f, 10), Palette.Wood);
                Part(c, Shapes.Round(-2, -7, 17, 8, 2), Palette.SteelDark);
                Part(c, Shapes.Round(12, -6.5f, 9, 5, 1.5f), trim);
                muzzle = new SKPoint(21.5f, -4);
                break;
            case Weapon.Rifle:
                Part(c, Shapes.Poly(-16, -3, -2, -5, -2, 3, -16, 6), Palette.Wood);
                Part(c, Shapes.Round(-3, -6, 22, 8, 2), Palette.SteelDark);
                Part(c, Shapes.Round(17, -4.8f, 23, 3.6f, 1.2f), trim);
                Part(c, Shapes.Round(2, -12.5f, 13, 4.5f, 2), Palette.Ink.Lighten(0.2f));
                Part(c, Shapes.Poly(4, 2, 9, 2, 8, 9, 5, 9), Palette.SteelDark);
                muzzle = new SKPoint(41, -3);
                break;
            case Weapon.RayGun:
                Part(c, Shapes.Poly(0, 0, 6, 0, 5, 10, -1, 10), Palette.Purple.Darken(0.3f));
                Part(c, Shapes.Oval(7, -3, 11, 6.5f), Palette.Purple);
                Part(c, Shapes.Poly(15, -7, 26, -5, 26, -1, 15, 1), upgraded ? Palette.Gold : Palette.Steel);
                for (var i = 0; i < 3; i++)
                {
                    Ink.Line(c, 3 + (i * 4), -8.5f, 3 + (i * 4), 2.5f, 1.4f, Palette.Ink.Alpha(0.7f));
                }
                Ink.Glow(c, 27, -3, 5.5f, Palette.Cyan);
                using (var orb = Shapes.Circle(27, -3, 2.6f))
                {
                    Ink.Shape(c, orb, Palette.Cyan.Lighten(0.4f), O * 0.6f);
                }
                muzzle = new SKPoint(29, -3);
                break;
            case Weapon.RocketPod:
                Part(c, Shapes.Round(-10, -14, 34, 17, 5), upgraded ? Palette.Army.Lighten(0.1f) : Palette.Army);
                for (var i = 0; i < 3; i++)
                {
                    // Centred on the pod's front edge at x 24 (-10 + 34), so half of each tip
                    // sticks out; the heights are -10, -5 and 0.
                    using var tip = Shapes.Circle(24, -10 + (i * 5), 2.5f);
                    Ink.Shape(c, tip, Palette.Red, O * 0.6f);
                }
                Part(c, Shapes.Round(-6, -11, 22, 3, 1.5f), trim);
                muzzle = new SKPoint(27, -5.5f);
                break;
            case Weapon.Shotgun:
                Part(c, Shapes.Poly(-15, -2, -2, -5, -2, 3, -15, 7), Palette.Wood);
                Part(c, Shapes.Round(-3, -6.5f, 14, 9, 2), Palette.SteelDark);
                Part(c, Shapes.Round(9, -6.5f, 25, 3.6f, 1.5f), trim);
                // Starts 3.6 below the first barrel, which is exactly one barrel height, so the
                // two touch. The muzzle at y -3 lies close to that seam and one flash serves both.
                Part(c, Shapes.Round(9, -2.9f, 25, 3.6f, 1.5f), trim);
                Part(c, Shapes.Round(12, 0.5f, 11, 4.5f, 2), Palette.Wood.Lighten(0.15f));
                muzzle = new SKPoint(35, -3);
                break;
            case Weapon.Freezer:
                Part(c, Shapes.Poly(0, 0, 6, 0, 5, 10, -1, 10), Palette.SteelDark);
                Part(c, Shapes.Round(-5, -9, 21, 13, 4), Palette.Blue.Lighten(0.2f));
                Part(c, Shapes.Oval(3, -12.5f, 7, 4.5f), Palette.Ice);
                Part(c, Shapes.Poly(15, -6, 28, -9, 28, 3, 15, 1), trim);
                Ink.Shine(c, 0, -6, 4, 1.5f, 0.6f);
                muzzle = new SKPoint(29, -3);
                break;
            case Weapon.Launcher:
                Part(c, Shapes.Poly(-12, 0, -2, -4, -2, 4, -12, 7), Palette.Wood);
                Part(c, Shapes.Round(-3, -10, 28, 12, 5), Palette.Army.Darken(0.15f));
                Part(c, Shapes.Circle(4, 3, 6.5f), Palette.SteelDark);
                Part(c, Shapes.Round(18, -11, 8, 14, 3), trim);
                Ink.Line(c, 6, -10, 6, 2, 2, Palette.Orange);
                muzzle = new SKPoint(27, -4);
                break;
            // As the default case it also draws a weapon value that has no case of its own, and it
            // guarantees that muzzle is assigned on each path.
            default: // Minigun
                Part(c, Shapes.Round(-8, -11, 19, 17, 4), Palette.Ink.Lighten(0.25f));
                for (var i = 0; i < 3; i++)
                {
                    // Barrels are 3.4 high and 4 apart, which leaves thin gaps between them. The
                    // two upright bands are painted afterwards so that they clasp all three.
                    Part(c, Shapes.Round(9, -9.5f + (i * 4), 22, 3.4f, 1.5f), trim);
                }
                Part(c, Shapes.Round(18, -11, 4, 14, 1.5f), Palette.SteelDark);
                Part(c, Shapes.Round(27, -11, 4, 14, 1.5f), Palette.SteelDark);
                Part(c, Shapes.Round(-3, -16, 10, 5, 2), Palette.SteelDark);
                for (var i = 0; i < 4; i++)
                {
                    using var shell = Shapes.Round(-6 + (i * 3.2f), 6 + (i * 1.5f), 2.6f, 5, 1);
                    Ink.Shape(c, shell, Palette.Gold, O * 0.35f);
                }
                muzzle = new SKPoint(32, -5.5f);
                break;
        }
        if (upgraded)
        {
            // Placed halfway to the muzzle and 3 units above it, so the glint fits each barrel
            // length without a table.
            Ink.Shine(c, muzzle.X * 0.5f, muzzle.Y - 3, 3.5f, 1.2f, 0.85f);
        }
        c.Restore();
        // Restore has undone the scale, so the point is scaled by hand to match the picture: an
        // upgraded pistol's (21.5, -4) becomes about (26.2, -4.9).
        return new SKPoint(muzzle.X * s, muzzle.Y * s);
    }

    /// <summary>
    /// Takes ownership of the path and disposes it after drawing, which lets callers pass a new
    /// shape inline. A path must not be used again after this call.
    /// </summary>
    private static void Part(SKCanvas c, SKPath path, SKColor color)
    {
        Ink.Shape(c, path, color, O * 0.8f);
        path.Dispose();
    }

    private static void ReloadMagazine(SKCanvas c, Weapon weapon, float t)
    {
        // The old magazine drops out (first half), the new one slides in (second half).
        var y = t < 0.5f ? 4 + (t * 2 * 16) : 20 - ((t - 0.5f) * 2 * 16);
        // The old magazine fades from 1 to about 0.2 while it sinks from 4 to 20; at t 0.5 the new
        // one starts fully opaque at 20 and rises back to 4. Reload frame 4 has t 0.5625, which
        // puts it at 18.
        var alpha = t < 0.5f ? 1 - (t * 1.6f) : 1;
        var color = weapon switch
        {
            Weapon.Freezer => Palette.Ice,
            Weapon.RayGun => Palette.Cyan,
            Weapon.RocketPod => Palette.Red,
            Weapon.Launcher => Palette.Army,
            _ => Palette.SteelDark,
        };
        using var mag = Shapes.Round(2, y, 6, 9, 1.5f);
        using var paint = new SKPaint { IsAntialias = true, Color = color.Alpha(alpha) };
        c.DrawPath(mag, paint);
        Ink.Outline(c, mag, O * 0.6f, Palette.Ink.Alpha(alpha));
        // With eight reload frames the window catches just the last one: frame 6 has t 0.8125 and
        // frame 7 has 0.9375. Changing ReloadFrames can make the spark vanish or repeat.
        if (t is > 0.82f and < 0.97f)
        {
            using var spark = Shapes.Star(8, 0, 6, 2, 4);
            Ink.Shape(c, spark, Palette.White, O * 0.4f);
        }
    }

    private static void MuzzleFlash(SKCanvas c, Weapon weapon, SKPoint m, float k, bool upgraded)
    {
        // The flash weakens by shrinking, not by fading: on the second shooting frame, 0.65 gives
        // 0.845 for an upgraded weapon.
        var size = (upgraded ? 1.3f : 1f) * k;
        switch (weapon)
        {
            case Weapon.RayGun:
                Ink.Glow(c, m.X + 3, m.Y, 14 * size, Palette.Cyan);
                Ink.Glow(c, m.X + 3, m.Y, 6 * size, Palette.White);
                break;
            case Weapon.Freezer:
                for (var i = 0; i < 4; i++)
                {
                    // Puffs get larger and further from the muzzle, alternating above and below
                    // its line, while their opacity falls from 0.85 to 0.49, so the spray thins
                    // out as it spreads.
                    using var puff = Shapes.Circle(m.X + 4 + (i * 5 * size), m.Y + ((i % 2 == 0 ? -1 : 1) * 2.5f), (3.5f + i) * size);
                    Ink.Flat(c, puff, Palette.Ice.Alpha(0.85f - (i * 0.12f)));
                }
                using (var flake = Shapes.Star(m.X + 6, m.Y, 5 * size, 1.6f * size, 6))
                {
                    Ink.Flat(c, flake, Palette.White);
                }
                break;
            case Weapon.RocketPod:
            case Weapon.Launcher:
                for (var i = 0; i < 3; i++)
                {
                    // Placed behind the muzzle: both weapons have it at x 27 before scaling, so
                    // the puffs start at -3 and trail back and upwards in steps of 5 and 3.
                    using var smoke = Shapes.Circle(m.X - 30 - (i * 5), m.Y + 2 - (i * 3), (4 + (i * 1.5f)) * size);
                    Ink.Flat(c, smoke, Palette.Grey.Lighten(0.4f).Alpha(0.8f));
                }
                // C# does not let a case with statements fall through, so this jump adds the
                // ordinary star burst after the smoke.
                goto default;
            default:
                // The large orange star must come before the small pale one, which forms the
                // bright core on top of it.
                using (var outer = Shapes.Star(m.X + (6 * size), m.Y, 11 * size, 4 * size, 7))
                {
                    Ink.Shape(c, outer, Palette.Orange, O * 0.5f, 0.4f, 0);
                }
                using (var inner = Shapes.Star(m.X + (5 * size), m.Y, 6 * size, 2.5f * size, 7))
                {
                    Ink.Flat(c, inner, Palette.DuckBelly.Lighten(0.5f));
                }
                break;
        }
    }

    /// <summary>
    /// Spaces three stars 120 degrees apart on an ellipse 26 wide and 8 high, flat enough to look
    /// like a ring circling the head. A t of 1 would be a full turn; death frame 3 has t 1/6, so
    /// the ring has turned 60 degrees.
    /// </summary>
    private static void DizzyStars(SKCanvas c, float t, float cx, float cy)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = (t * MathF.PI * 2) + (i * MathF.PI * 2 / 3);
            var x = cx + (MathF.Cos(a) * 13);
            var y = cy + (MathF.Sin(a) * 4);
            using var star = Shapes.SoftStar(x, y, 4.5f, 2);
            Ink.Shape(c, star, Palette.Gold, O * 0.5f);
        }
    }
}
