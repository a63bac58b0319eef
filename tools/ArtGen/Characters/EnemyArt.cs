/*
 * Registers the enemy pictures as drawing callbacks and holds the code for the cards and the wifi
 * waves; the bodies come from EnemyPainter and the poses from EnemyMotion. Nothing is drawn while
 * registering. Storage runs the callbacks later and in parallel, so they must not share changing
 * state.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Characters;

/// <summary>Frames and library cards of the nine Divurus, plus the rock and wifi effects.</summary>
public static class EnemyArt
{
    public static void Register(Catalog cat)
    {
        foreach (var model in EnemyModel.OfCatalog())
        {
            // The "_01" ending matters: Storage drops such id folders from the group name, so the
            // idle, walk, attack and dead frames of all enemies land in
            // "Characters/Enemies/frames".
            var root = $"Characters/Enemies/Enemy_{model.Id}";
            var s = model.FrameSize;
            void Add(string action, int frames, Func<int, EnemyPose> pose) =>
                cat.Pivoted($"{root}/{action}", s, s, frames, "feet at (0.5, 0.92) of the frame",
                    $"enemy {model.Id} ({model.Role}), {action.ToLowerInvariant()} frames", (c, i) => Enemy(c, s, model, pose(i)));
            Add("Idle", EnemyMotion.IdleFrames, EnemyMotion.Idle);
            Add("Walk", EnemyMotion.WalkFrames, EnemyMotion.Walk);
            // Attack is the one motion here that depends on the trait, hence the lambda.
            Add("Attack", EnemyMotion.AttackFrames, i => EnemyMotion.Attack(i, model.Trait));
            Add("Dead", EnemyMotion.DeadFrames, EnemyMotion.Dead);
            cat.Picture($"{root}/Card", 360, 480, $"enemy {model.Id} library card; name plate y 376…448 px", c => Card(c, model, false));
            cat.Picture($"{root}/Card_Lock", 360, 480, $"enemy {model.Id} library card before it was met (silhouette)", c => Card(c, model, true));
        }
        // No model: the card shows only a question mark and a padlock.
        cat.Picture("Characters/Enemies/Card_Lock_10", 360, 480, "the tenth library card: more Divurus coming", c => Card(c, null, true));
        cat.Frames("Characters/Enemies/Enemy_05/Attack/Rocks", 160, 160, 6,
            "enemy 05 thrown rock, spinning (weapon sprite; frame 1 is also shown alone)", (c, i) =>
            {
                c.Scale(1.6f);
                // Six steps of 60 run from 0 to 300; the next would be 360, so the spin loops
                // without a jump.
                EnemyPainter.Rock(c, 50, 50, 22, i * 60);
            });
        cat.Frames("Characters/Enemies/Enemy_09/Wifi", 200, 200, 10,
            "enemy 09 jamming waves, looping (weapon sprite, centre = antenna tip)", Wifi);
    }

    public static void Enemy(SKCanvas c, float size, EnemyModel model, EnemyPose pose)
    {
        c.Save();
        // Poses use a 100-unit box: a 400 px frame scales by 4, a 320 px one by 3.2.
        c.Scale(size / 100f);
        EnemyPainter.Draw(c, model, pose);
        c.Restore();
    }

    private static void Card(SKCanvas c, EnemyModel? model, bool locked)
    {
        c.Save();
        // 360 × 480 px become 90 × 120 units.
        c.Scale(4f);
        using var frame = Shapes.Round(3, 3, 84, 114, 10);
        var accent = model?.Body ?? Palette.Grey;
        Characters.UnitArt.Badge(c, frame, locked ? Palette.Hex("4A4468") : accent.Darken(0.1f));
        c.Save();
        // Holds the glow and the body inside the frame. The matching Restore comes before the
        // text, plate and border, which are not clipped.
        c.ClipPath(frame, antialias: true);
        if (model != null)
        {
            c.Save();
            c.Translate(-8, 10);
            c.Scale(1.05f);
            if (locked)
            {
                // A silhouette: paint the idle pose, then flood it with the card's shadow colour.
                using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Palette.Hex("2A2545"), SKBlendMode.SrcIn) };
                // The filter acts when the layer is restored: SrcIn keeps the alpha of the drawn
                // enemy and replaces its colours, so soft edges stay soft.
                c.SaveLayer(layer);
                EnemyPainter.Draw(c, model, EnemyMotion.Idle(0));
                c.Restore();
            }
            else
            {
                Ink.Glow(c, 50, 58, 40, Palette.White, 0.45f);
                EnemyPainter.Draw(c, model, EnemyMotion.Idle(0));
            }
            c.Restore();
        }
        c.Restore();
        if (locked)
        {
            StrokeFont.Draw(c, "?", 45, model == null ? 50 : 44, 28, Palette.Gold);
            if (model == null)
            {
                Icons.Padlock(c, 45, 92, 0.45f);
            }
        }
        else
        {
            // Units 94 to 112 times 4 are the 376…448 px promised in Register; change both
            // together.
            using var plate = Shapes.Round(8, 94, 74, 18, 6);
            Ink.Shape(c, plate, Palette.Cream, 2);
        }
        Ink.StrokePath(c, frame, 4, locked ? Palette.Grey : Palette.White);
        Ink.Outline(c, frame, 2.5f);
        c.Restore();
    }

    private static void Wifi(SKCanvas c, int i)
    {
        c.Scale(2f);
        // Three arcs pulse outward from the antenna tip, one step per frame.
        for (var k = 0; k < 3; k++)
        {
            // The arcs are a third of a cycle apart. For i = 5 and k = 2, 0.5 + 0.667 wraps to
            // 0.167, giving radius 16 and alpha 0.83. Frame 10 would equal frame 0, so the loop
            // closes.
            var phase = ((i / 10f) + (k / 3f)) % 1f;
            var r = 10 + (phase * 36);
            var alpha = 1 - phase;
            using var arc = new SKPath();
            // From 200° over 140° to 340°: centred on 270°, which is straight up on a canvas whose
            // y runs down.
            arc.AddArc(new SKRect(50 - r, 50 - r, 50 + r, 50 + r), 200, 140);
            // The wide dark stroke goes first, so 1.5 units of it show on each side of the cyan
            // one.
            Ink.StrokePath(c, arc, 7, Palette.Ink.Alpha(alpha));
            Ink.StrokePath(c, arc, 4, Palette.Cyan.Lighten(0.3f).Alpha(alpha));
        }
        using var dot = Shapes.Circle(50, 50, 4);
        Ink.Shape(c, dot, i % 2 == 0 ? Palette.Red : Palette.Red.Lighten(0.3f), 1.5f);
    }
}
