/*
 * Registers the pictures of each duck in the catalog: four animations in a normal and an upgraded
 * look, two icons and a card, plus two locked badges shared by all. The callbacks only run when
 * Storage renders them, and then in parallel, so they keep no state between calls. DuckPainter
 * draws the duck itself; the methods here scale, place, clip and frame it. EnemyArt borrows Badge
 * for its own cards.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Characters;

/// <summary>Frames, icons and cards of the eight duck soldiers.</summary>
public static class UnitArt
{
    public const int FrameSize = 280; // 140 virtual px tall
    public const int FrameWidth = 320; // wider than tall: room for muzzle flashes and the fall

    public static void Register(Catalog cat)
    {
        foreach (var model in DuckModel.OfCatalog())
        {
            var root = $"Characters/Units/Unit_{model.Id}";
            foreach (var upgraded in new[] { false, true })
            {
                // Not an id folder, so Storage keeps it in the group name: normal and upgraded
                // frames go to separate atlas pages.
                var folder = $"{root}/{(upgraded ? "Upgrade" : "Normal")}";
                var look = upgraded ? "upgraded" : "normal";
                Action<string, int, Func<int, DuckPose>> add = (action, frames, pose) =>
                    cat.Pivoted($"{folder}/{action}", FrameWidth, FrameSize, frames, "feet at (0.5, 0.92) of the frame",
                        $"unit {model.Id} ({model.Role}), {look}, {action.ToLowerInvariant()} frames",
                        (c, i) =>
                        {
                            // Centres the 280 px duck box in the 320 px frame with a shift of 20
                            // px. The box's middle then lies at 20 + 140 = 160 px, the 0.5 of the
                            // pivot text.
                            c.Translate((FrameWidth - FrameSize) / 2f, 0);
                            Duck(c, FrameSize, model, upgraded, pose(i));
                        });
                add("Idle", DuckMotion.IdleFrames, DuckMotion.Idle);
                add("Shoot", DuckMotion.ShootFrames, DuckMotion.Shoot);
                add("Reload", DuckMotion.ReloadFrames, DuckMotion.Reload);
                add("Dead", DuckMotion.DeadFrames, DuckMotion.Dead);
            }
            cat.Picture($"{root}/Icon", 200, 200, $"unit {model.Id} button of the battle selection bar (square badge)", c => Icon(c, 200, model, false));
            // The last argument chooses both the round badge and the upgraded look.
            cat.Picture($"{root}/Icon_Upgrade", 200, 200, $"unit {model.Id} button of the upgrade panel (round badge, gold ring)", c => Icon(c, 200, model, true));
            cat.Picture($"{root}/Card", 360, 480, $"unit {model.Id} portrait card (unlock notice, upgrade panel detail); name plate y 376…448 px", c => Card(c, 360, 480, model));
        }
        cat.Picture("Characters/Units/UnitIconLock", 200, 200, "locked slot of the battle selection bar (drawn at alpha 0.7)", c => Locked(c, 200, false));
        cat.Picture("Characters/Units/unit_lock", 200, 200, "locked unit of the upgrade panel (tinted grey by the game)", c => Locked(c, 200, true));
    }

    /// <summary>
    /// Draws in a 100-unit box scaled to size; Save and Restore leave the caller's transform as it
    /// was.
    /// </summary>
    public static void Duck(SKCanvas c, float size, DuckModel model, bool upgraded, DuckPose pose)
    {
        c.Save();
        c.Scale(size / 100f);
        DuckPainter.Draw(c, model, upgraded, pose);
        c.Restore();
    }

    public static void Icon(SKCanvas c, float size, DuckModel model, bool round)
    {
        var k = size / 100f;
        c.Save();
        c.Scale(k);
        using var frame = round ? Shapes.Circle(50, 50, 46) : Shapes.Round(5, 5, 90, 90, 18);
        Badge(c, frame, model.Accent);
        c.Save();
        c.ClipPath(frame, antialias: true);
        // A bust: head, hat and weapon fill the badge; the feet are cropped.
        c.Translate(-18, -3);
        // The feet at y 92 land at 92 × 1.1 - 3 = 98.2, below both frames (they end at 95 and 96),
        // so the clip cuts them off.
        c.Scale(1.1f, 1.1f);
        DuckPainter.Draw(c, model, round, DuckMotion.Idle(0));
        c.Restore();
        // Drawn after the clip is lifted, or the outer half of the ring would be cut away.
        if (round)
        {
            Ink.StrokePath(c, frame, 5, Palette.Gold);
        }
        Ink.Outline(c, frame, 3);
        c.Restore();
    }

    /// <summary>A bright framed badge background: gradient, sun rays, outline.</summary>
    public static void Badge(SKCanvas c, SKPath frame, SKColor accent)
    {
        Ink.Shape(c, frame, accent.Lighten(0.25f), 0, 0.45f, 0.2f);
        c.Save();
        // The rays are as long as the frame is wide and reach past its edge, so they need the
        // clip.
        c.ClipPath(frame, antialias: true);
        var b = frame.Bounds;
        for (var i = 0; i < 12; i++)
        {
            using var ray = new SKPath();
            // Twelve rays start 30° apart and are 0.26 rad, about 15°, wide, so rays and gaps are
            // nearly equal.
            var a0 = i * MathF.PI / 6;
            ray.MoveTo(b.MidX, b.MidY);
            ray.LineTo(b.MidX + (MathF.Cos(a0) * b.Width), b.MidY + (MathF.Sin(a0) * b.Width));
            ray.LineTo(b.MidX + (MathF.Cos(a0 + 0.26f) * b.Width), b.MidY + (MathF.Sin(a0 + 0.26f) * b.Width));
            ray.Close();
            Ink.Flat(c, ray, SKColors.White.Alpha(0.13f));
        }
        c.Restore();
    }

    private static void Card(SKCanvas c, float w, float h, DuckModel model)
    {
        // The card is laid out 90 units wide: 360 px gives k = 4, and 480 px gives a height of
        // 120.
        var k = w / 90f;
        c.Save();
        c.Scale(k);
        var ch = h / k;
        using var frame = Shapes.Round(3, 3, 84, ch - 6, 10);
        Badge(c, frame, model.Accent);
        c.Save();
        c.ClipPath(frame, antialias: true);
        Ink.Glow(c, 45, 48, 40, Palette.White, 0.5f);
        c.Translate(-12, 8);
        c.Scale(1.05f, 1.05f);
        DuckPainter.Draw(c, model, false, DuckMotion.Idle(0));
        // Ends the clip and the duck's transform, so that the plate and border use card units
        // again. The plate must follow the duck: it covers the feet, which reach y 92 × 1.05 + 8 =
        // 104.6.
        c.Restore();
        // Name plate: the game writes the unit's name here.
        using var plate = Shapes.Round(8, ch - 26, 74, 18, 6);
        // With ch = 120 the plate spans 94 to 112 units, the 376…448 px named in Register.
        Ink.Shape(c, plate, Palette.Cream, 2);
        // The broad white line comes first; the thinner outline on the same path would vanish
        // under it.
        Ink.StrokePath(c, frame, 4, Palette.White);
        Ink.Outline(c, frame, 2.5f);
        c.Restore();
    }

    private static void Locked(SKCanvas c, float size, bool round)
    {
        var k = size / 100f;
        c.Save();
        c.Scale(k);
        // The same two shapes as in Icon, so a locked slot and an unlocked one have the same
        // outline.
        using var frame = round ? Shapes.Circle(50, 50, 46) : Shapes.Round(5, 5, 90, 90, 18);
        Ink.Shape(c, frame, Palette.Grey, 3, 0.3f, 0.3f);
        Icons.Padlock(c, 50, 52, 1.1f);
        c.Restore();
    }
}
