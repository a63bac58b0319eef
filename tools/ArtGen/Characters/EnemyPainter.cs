/*
 * Draws one enemy from its model and a pose by stacking shapes from back to front: shadow, legs,
 * spikes, back details, blob, face and front details. Draw sets up nested canvas transforms, and
 * the helpers rely on them, since they use fixed coordinates in the 100-unit box. The two detail
 * methods switch on the trait, so a trait without a case there simply gets no extra part. Rock can
 * also be called without Draw, which is how the separate thrown-rock frames are made.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Characters;

/// <summary>Paints a Divurus in a 100 × 100 box, facing left (they walk in from the right).</summary>
public static class EnemyPainter
{
    private const float O = 2.2f;
    /// <summary>
    /// Centre of the blob. Body, spikes and glow follow it and R, while legs, face and details have
    /// their own fixed coordinates and must be moved by hand.
    /// </summary>
    private const float Cx = 52;
    private const float Cy = 58;
    private const float R = 24;

    public static void Draw(SKCanvas c, EnemyModel model, EnemyPose pose)
    {
        var body = Palette.Mix(model.Body, Palette.Grey, pose.Grey);
        c.Save();
        // A margin so lunges, swelling and spikes stay inside the frame.
        c.Scale(0.92f, 0.92f, 50, 92);
        // Drawn before the pose's translation and lean, so the shadow stays on the ground while
        // the body hops or lunges; only its width follows ScaleX.
        Ink.Shadow(c, 50, 92.5f, 25 * pose.ScaleX, 5);
        c.Save();
        c.Translate(pose.Dx, pose.Dy);
        c.RotateDegrees(pose.Lean, 50, 92);
        // The legs move and lean with the body but come before the squash, so they keep their size
        // when the blob flattens.
        Legs(c, body, pose);
        // Scaling around y 90, near the feet, makes the body sink towards the ground instead of
        // shrinking round its centre.
        c.Scale(pose.ScaleX, pose.ScaleY, 50, 90);

        if (pose.Glow > 0)
        {
            Ink.Glow(c, Cx, Cy, 36, Palette.Red, pose.Glow * 0.8f);
        }
        // Spikes and back details go under the blob, which hides their inner ends.
        Spikes(c, model, body, pose);
        BackDetails(c, model, pose);
        using (var blob = BlobPath())
        {
            Ink.Shape(c, blob, body, O, 0.4f, 0.3f);
        }
        using (var spot = Shapes.Oval(Cx + 10, Cy + 10, 6, 4))
        {
            Ink.Flat(c, spot, body.Darken(0.18f));
        }
        using (var spot2 = Shapes.Oval(Cx + 14, Cy - 4, 3, 2.4f))
        {
            Ink.Flat(c, spot2, body.Darken(0.18f));
        }
        Ink.Shine(c, Cx - 8, Cy - 15, 7, 3.5f, 0.5f);
        Face(c, model, pose);
        FrontDetails(c, model, pose);
        // The bomber's glow climbs from 0 to 1 in steps of 0.2, so this white flash covers the
        // body in its last attack frame alone; at frame 4 the glow is still 0.8.
        if (pose.Glow > 0.9f)
        {
            Ink.Glow(c, Cx, Cy, 33, Palette.White, 0.9f);
        }
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// Returns a path the caller must dispose. The outline spans x 27 to 77 and y 34 to 86, and is
    /// widest at y 62.8, below the centre at 58.
    /// </summary>
    private static SKPath BlobPath()
    {
        // A slightly pear-shaped blob: wider at the bottom so it sits on its legs.
        var p = new SKPath();
        p.MoveTo(Cx, Cy - R);
        p.CubicTo(Cx + (R * 0.75f), Cy - R, Cx + R + 1, Cy - (R * 0.45f), Cx + R + 1, Cy + (R * 0.2f));
        p.CubicTo(Cx + R + 1, Cy + (R * 0.85f), Cx + (R * 0.55f), Cy + R + 4, Cx, Cy + R + 4);
        p.CubicTo(Cx - (R * 0.55f), Cy + R + 4, Cx - R - 1, Cy + (R * 0.85f), Cx - R - 1, Cy + (R * 0.2f));
        p.CubicTo(Cx - R - 1, Cy - (R * 0.45f), Cx - (R * 0.75f), Cy - R, Cx, Cy - R);
        p.Close();
        return p;
    }

    private static void Legs(SKCanvas c, SKColor body, EnemyPose pose)
    {
        // Positive lift raises the left leg, negative the right, so they alternate. At phase 0.25
        // the left leg sits at (40, 83); at phase 0 both rest at y 88.
        var lift = MathF.Sin(pose.LegPhase * MathF.PI * 2);
        for (var k = 0; k < 2; k++)
        {
            var up = k == 0 ? Math.Max(0, lift) : Math.Max(0, -lift);
            var x = k == 0 ? 42f : 60f;
            using var leg = Shapes.Oval(x - (up * 2), 88 - (up * 5), 7, 4.5f);
            Ink.Shape(c, leg, body.Darken(0.2f), O * 0.8f);
        }
    }

    private static void Spikes(SKCanvas c, EnemyModel model, SKColor body, EnemyPose pose)
    {
        var n = model.Spikes;
        for (var i = 0; i < n; i++)
        {
            // Angles start at the top and go clockwise, with neighbours nudged 4° in opposite
            // directions. With 8 spikes and no wiggle, spike 3 sits at 41° (sine 0.66) and is
            // drawn, while spike 4 at 94° (sine 1.0) falls under the feet and is skipped.
            var a = ((i * 360f / n) - 90 + pose.Wiggle + (i % 2 == 0 ? 4 : -4)) * MathF.PI / 180f;
            if (MathF.Sin(a) > 0.75f)
            {
                continue; // no spike under the feet
            }
            // A dead enemy's spike tips pull in from 33 to about 28 units from the centre; the
            // roots stay at 21.6.
            var droop = pose.Dead ? 0.85f : 1f;
            var x0 = Cx + (MathF.Cos(a) * R * 0.9f);
            var y0 = Cy + (MathF.Sin(a) * R * 0.9f);
            var x1 = Cx + (MathF.Cos(a) * (R + 9) * droop);
            var y1 = Cy + (MathF.Sin(a) * (R + 9) * droop);
            Ink.Line(c, x0, y0, x1, y1, 4.6f + (O * 2), Palette.Ink);
            Ink.Line(c, x0, y0, x1, y1, 4.6f, body.Darken(0.1f));
            using var knob = Shapes.Circle(x1, y1, 4.4f);
            Ink.Shape(c, knob, model.Trait == Trait.Armoured ? Palette.Steel : body.Lighten(0.15f), O * 0.8f);
        }
    }

    private static void Face(SKCanvas c, EnemyModel model, EnemyPose pose)
    {
        if (model.Trait == Trait.Cyclops)
        {
            Eye(c, 42, 52, 9.5f, pose);
            Brow(c, 33, 40, 52, 42);
        }
        else
        {
            Eye(c, 38, 54, 6.8f, pose);
            Eye(c, 54, 52, 6, pose);
            Brow(c, 31, 44, 43, 47);
            Brow(c, 49, 45, 60, 42);
        }
        Mouth(c, model, pose);
    }

    private static void Eye(SKCanvas c, float x, float y, float r, EnemyPose pose)
    {
        // Death is tested before the blink, so a dead eye is a cross even if Blink is set.
        if (pose.Dead)
        {
            Ink.Line(c, x - (r * 0.6f), y - (r * 0.6f), x + (r * 0.6f), y + (r * 0.6f), 2.4f, Palette.Ink);
            Ink.Line(c, x + (r * 0.6f), y - (r * 0.6f), x - (r * 0.6f), y + (r * 0.6f), 2.4f, Palette.Ink);
            return;
        }
        if (pose.Blink)
        {
            Ink.Line(c, x - r, y + 1, x + r, y + 1, 2.2f, Palette.Ink);
            return;
        }
        using (var white = Shapes.Oval(x, y, r, r * 1.1f))
        {
            Ink.Shape(c, white, Palette.Hex("FFFBEA"), O * 0.8f, 0, 0.1f);
        }
        using (var pupil = Shapes.Circle(x - (r * 0.35f), y + (r * 0.1f), r * 0.5f))
        {
            Ink.Flat(c, pupil, Palette.Ink);
        }
        Ink.Shine(c, x - (r * 0.5f), y - (r * 0.2f), r * 0.18f, r * 0.18f, 0.95f);
    }

    private static void Brow(SKCanvas c, float x0, float y0, float x1, float y1) => Ink.Line(c, x0, y0, x1, y1, 2.6f, Palette.Ink);

    private static void Mouth(SKCanvas c, EnemyModel model, EnemyPose pose)
    {
        // Mouth 0 to 1 gives 3 to 11, or 5 to 13 for the heavy. The value only pulls the control
        // point of the lower lip: at 11 that point is at y 83.6, yet the curve itself gets to
        // about 74.6.
        var open = 3 + (pose.Mouth * 8) + (model.Trait == Trait.Heavy ? 2 : 0);
        using var mouth = new SKPath();
        mouth.MoveTo(31, 66);
        mouth.QuadTo(42, 68, 54, 65);
        mouth.QuadTo(44, 66 + (open * 1.6f), 31, 66);
        mouth.Close();
        Ink.Shape(c, mouth, Palette.Hex("5A1830"), O * 0.8f, 0.1f, 0);
        if (pose.Mouth > 0.4f)
        {
            using var tongue = Shapes.Oval(43, 66 + (open * 0.9f), 5, 2.2f);
            Ink.Flat(c, tongue, Palette.Pink);
        }
        // Fangs.
        foreach (var fx in new[] { 36f, 47f })
        {
            using var fang = Shapes.Poly(fx - 2.3f, 66.4f, fx + 2.3f, 66.6f, fx, 71);
            Ink.Shape(c, fang, Palette.White, O * 0.5f, 0, 0.05f);
        }
        if (model.Trait == Trait.Heavy)
        {
            using var tusk = Shapes.Poly(50, 67, 55, 66, 54, 58);
            Ink.Shape(c, tusk, Palette.Cream, O * 0.6f);
        }
    }

    /// <summary>
    /// Called before the blob is painted, so parts may start inside the body, such as the mast and
    /// fuse at y 36, and seem to grow out of it.
    /// </summary>
    private static void BackDetails(SKCanvas c, EnemyModel model, EnemyPose pose)
    {
        switch (model.Trait)
        {
            case Trait.Jammer:
            {
                Ink.Line(c, 58, 36, 64, 14, 2.4f + (O * 2), Palette.Ink);
                Ink.Line(c, 58, 36, 64, 14, 2.4f, Palette.Steel);
                using var dish = new SKPath();
                dish.AddArc(new SKRect(56, 4, 74, 20), 200, 180);
                dish.Close();
                Ink.Shape(c, dish, Palette.Steel, O * 0.8f);
                using var tip = Shapes.Circle(64, 11, 2.6f);
                Ink.Shape(c, tip, pose.Light ? Palette.Red : Palette.Red.Darken(0.4f), O * 0.5f);
                break;
            }
            case Trait.Bomber:
            {
                using var fuse = new SKPath();
                fuse.MoveTo(54, 36);
                fuse.QuadTo(60, 22, 68, 24);
                Ink.StrokePath(c, fuse, 3 + (O * 2), Palette.Ink);
                Ink.StrokePath(c, fuse, 3, Palette.Wood.Lighten(0.3f));
                using var spark = Shapes.Star(69, 23, pose.Light ? 7 : 5, 2.2f, 6);
                Ink.Shape(c, spark, Palette.Gold, O * 0.5f);
                break;
            }
            case Trait.RockThrower:
            {
                // The throwing arm swings on an arc around the right shoulder; Arm -1 (wound back) … 1 (thrown).
                var deg = pose.Arm >= 0 ? -40 - (pose.Arm * 110) : -40 - (pose.Arm * 40);
                // Arm 0 gives -40°, -1 gives 0° with the hand at (84, 56) behind the body, and 1
                // gives -150° with the hand near (50, 47), up and forward.
                var ang = deg * MathF.PI / 180f;
                var hx = 66 + (MathF.Cos(ang) * 18);
                var hy = 56 + (MathF.Sin(ang) * 18);
                Ink.Line(c, 66, 56, hx, hy, 6 + (O * 2), Palette.Ink);
                Ink.Line(c, 66, 56, hx, hy, 6, model.Body.Darken(0.15f));
                if (pose.HoldRock)
                {
                    Rock(c, hx + 1, hy - 4, 8, 0);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Called after the face, so these parts cover it where they overlap. The jammer has a case in
    /// both detail methods: antenna behind, arm in front.
    /// </summary>
    private static void FrontDetails(SKCanvas c, EnemyModel model, EnemyPose pose)
    {
        switch (model.Trait)
        {
            case Trait.Horned:
                foreach (var (x, dir) in new[] { (38f, -1f), (58f, 1f) })
                {
                    using var horn = Shapes.Poly(x - 5, 38, x + 5, 37, x + (dir * 6), 22);
                    Ink.Shape(c, horn, Palette.Cream, O * 0.8f);
                }
                break;
            case Trait.Armoured:
            {
                using var helmet = new SKPath();
                helmet.MoveTo(27, 46);
                helmet.CubicTo(28, 24, 76, 24, 77, 46);
                helmet.LineTo(70, 44);
                helmet.CubicTo(62, 38, 42, 38, 33, 45);
                helmet.Close();
                Ink.Shape(c, helmet, Palette.Steel, O);
                using var plate = Shapes.Round(50, 68, 24, 14, 5);
                Ink.Shape(c, plate, Palette.Steel, O * 0.8f);
                foreach (var (x, y) in new[] { (36f, 38f), (52f, 33f), (68f, 38f), (54f, 72f), (70f, 72f) })
                {
                    using var rivet = Shapes.Circle(x, y, 1.6f);
                    Ink.Flat(c, rivet, Palette.SteelDark);
                }
                break;
            }
            case Trait.TimeBomb:
            {
                using var strap = Shapes.Round(26, 72, 52, 5, 2.5f);
                Ink.Shape(c, strap, Palette.Ink.Lighten(0.3f), O * 0.6f);
                using var box = Shapes.Round(52, 66, 20, 15, 3);
                Ink.Shape(c, box, Palette.Ink.Lighten(0.15f), O * 0.8f);
                using var screen = Shapes.Round(55, 69, 14, 6, 1.5f);
                Ink.Flat(c, screen, pose.Light ? Palette.Red.Lighten(0.2f) : Palette.Red.Darken(0.5f));
                Ink.Line(c, 57, 72, 67, 72, 1.4f, Palette.Ink.Alpha(0.6f));
                break;
            }
            case Trait.Heavy:
            {
                using var cap = new SKPath();
                cap.MoveTo(38, 36);
                cap.CubicTo(40, 24, 66, 24, 68, 36);
                cap.Close();
                Ink.Shape(c, cap, Palette.SteelDark, O);
                // Big fist in front.
                var reach = pose.Arm * 14;
                // Reach is subtracted because the enemy faces left; at Arm 1 the fist centre moves
                // from x 26 to 12.
                using var fist = Shapes.Circle(26 - reach, 74, 9);
                // The same hex value as the Body of model 08, so the two have to change together.
                Ink.Shape(c, fist, Palette.Hex("3E8E5A").Darken(0.1f), O);
                Ink.Line(c, 22 - reach, 70, 22 - reach, 78, 1.6f, Palette.Ink.Alpha(0.7f));
                break;
            }
            case Trait.Grunt:
            case Trait.Cyclops:
            case Trait.Jammer:
            {
                // Stubby arm reaching forward during attacks.
                var reach = pose.Arm * 10;
                using var arm = Shapes.Oval(28 - reach, 74 - (pose.Arm * 3), 6.5f, 4.5f);
                Ink.Shape(c, arm, model.Body.Darken(0.15f), O * 0.8f);
                break;
            }
        }
    }

    /// <summary>
    /// The corner points are fractions of r around (x, y), so one shape serves both the hand (r 8)
    /// and the thrown sprite (r 22).
    /// </summary>
    public static void Rock(SKCanvas c, float x, float y, float r, float spinDeg)
    {
        c.Save();
        c.RotateDegrees(spinDeg, x, y);
        using var rock = Shapes.Poly(x - r, y - (r * 0.2f), x - (r * 0.5f), y - r, x + (r * 0.6f), y - (r * 0.9f), x + r, y, x + (r * 0.5f), y + (r * 0.85f), x - (r * 0.6f), y + (r * 0.8f));
        using var effect = SKPathEffect.CreateCorner(r * 0.35f);
        using var paint = new SKPaint { PathEffect = effect };
        using var soft = new SKPath();
        // Applies the corner effect to the geometry itself, so that Ink gets a plain path with
        // rounded corners to fill and outline.
        paint.GetFillPath(rock, soft);
        Ink.Shape(c, soft, Palette.Hex("9C8F84"), O * 0.8f, 0.35f, 0.35f);
        Ink.Line(c, x - (r * 0.2f), y - (r * 0.3f), x + (r * 0.3f), y + (r * 0.1f), 1.2f, Palette.Ink.Alpha(0.5f));
        c.Restore();
    }
}
