/*
 * Turns a frame index into an EnemyPose by formula or lookup table, with no state kept between
 * calls. Idle and Walk divide by the frame count, so their sine terms come back to the first frame
 * and the cycle loops. Dead and the bomber's attack divide by the count minus one, so that the
 * last frame reaches the end value.
 */
namespace Quabble.ArtGen.Characters;

/// <summary>Key poses of the four enemy actions.</summary>
public static class EnemyMotion
{
    public const int IdleFrames = 6;
    public const int WalkFrames = 8;
    public const int AttackFrames = 6;
    public const int DeadFrames = 8;

    public static EnemyPose Idle(int i)
    {
        var a = i * MathF.PI * 2 / IdleFrames;
        var p = EnemyPose.Neutral;
        p.ScaleX = 1 + (MathF.Sin(a) * 0.025f);
        p.ScaleY = 1 - (MathF.Sin(a) * 0.03f);
        p.Wiggle = MathF.Sin(a) * 5;
        p.Blink = i == 4;
        p.Light = i % 2 == 0;
        return p;
    }

    public static EnemyPose Walk(int i)
    {
        var t = i / (float)WalkFrames;
        // The absolute sine gives two hops per cycle: frames 0 and 4 touch the ground, frames 2
        // and 6 reach Dy -6.
        var hop = MathF.Abs(MathF.Sin(t * MathF.PI * 2));
        var p = EnemyPose.Neutral;
        p.Dy = -hop * 6;
        p.ScaleY = 1 + ((hop - 0.5f) * 0.08f);
        p.ScaleX = 1 - ((hop - 0.5f) * 0.06f);
        p.Lean = -5;
        p.LegPhase = t;
        p.Wiggle = MathF.Sin(t * MathF.PI * 4) * 6;
        p.Light = i % 2 == 0;
        return p;
    }

    public static EnemyPose Attack(int i, Trait trait)
    {
        float[] dx = [3, 4, -4, -8, -5, -1];
        float[] mouth = [0.2f, 0.1f, 0.8f, 1, 0.6f, 0.2f];
        float[] arm = [0.2f, 0, 0.6f, 1, 0.8f, 0.4f];
        var p = EnemyPose.Neutral;
        p.Dx = dx[i];
        p.Mouth = mouth[i];
        // The thrower winds back to -1 in frame 1 and reaches 1 in frame 3, the first frame
        // without the rock in hand.
        p.Arm = trait == Trait.RockThrower ? i switch { 0 => -0.6f, 1 => -1, 2 => 0.2f, 3 => 1, _ => 0.6f } : arm[i];
        p.Lean = i is 2 or 3 ? -7 : 3;
        p.HoldRock = trait != Trait.RockThrower || i < 3;
        p.Light = i % 2 == 0;
        if (trait == Trait.Bomber)
        {
            // Swells up, glows red and flashes before it blows.
            var k = i / (float)(AttackFrames - 1);
            p.ScaleX = p.ScaleY = 1 + (k * 0.28f);
            p.Glow = k;
            p.Dx = -k * 6;
            p.Lean = 0;
        }
        return p;
    }

    public static EnemyPose Dead(int i)
    {
        var t = i / (float)(DeadFrames - 1);
        var p = EnemyPose.Neutral;
        p.Dead = i > 0;
        // Frame 1 stretches up briefly (about 1.01 high, 0.97 wide) before the collapse to 0.38
        // high and 1.35 wide.
        p.ScaleY = 1 - (t * 0.62f) + (i == 1 ? 0.1f : 0);
        p.ScaleX = 1 + (t * 0.35f) - (i == 1 ? 0.08f : 0);
        p.Grey = t * 0.55f;
        p.Lean = i == 1 ? 8 : 0;
        p.Wiggle = -t * 25;
        p.HoldRock = false;
        p.Light = i % 2 == 0;
        return p;
    }
}
