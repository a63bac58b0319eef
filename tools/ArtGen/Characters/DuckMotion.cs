/*
 * Computes the pose for a frame number, one method per action. Nothing is kept between calls, so
 * frames can be asked for in any order. Frame numbers run from 0 to the action's count less one.
 */
namespace Quabble.ArtGen.Characters;

/// <summary>Key poses of the four unit actions. Frame counts are part of the picture contract.</summary>
public static class DuckMotion
{
    public const int IdleFrames = 6;
    /// <summary>
    /// Shoot's four tables hold one entry per frame, so their length must change with this count.
    /// </summary>
    public const int ShootFrames = 6;
    public const int ReloadFrames = 8;
    public const int DeadFrames = 8;

    public static DuckPose Idle(int i)
    {
        // Dividing by the full count makes a loop: frame 6 would equal frame 0, so the last frame
        // leads smoothly into the first.
        var a = i * MathF.PI * 2 / IdleFrames;
        return new DuckPose { Bob = MathF.Sin(a) * 1.6f, Squash = MathF.Cos(a) * 0.02f, Blink = i == 3, WeaponAngle = MathF.Sin(a) * 1.5f };
    }

    public static DuckPose Shoot(int i)
    {
        float[] recoil = [-1, -6, -4, -2.5f, -1.2f, -0.4f];
        float[] flash = [1, 0.65f, 0.25f, 0, 0, 0];
        float[] kick = [-4, -9, -6, -3, -1.5f, -0.5f];
        float[] lean = [-1, -3, -2, -1, -0.5f, 0];
        return new DuckPose { Recoil = recoil[i], Flash = flash[i], WeaponAngle = kick[i], Lean = lean[i], Squash = i == 1 ? 0.03f : 0 };
    }

    public static DuckPose Reload(int i)
    {
        // Samples the middle of each frame, from 0.0625 to 0.9375. It stays above 0, which the
        // painter needs to show a reload on the first frame too.
        var t = (i + 0.5f) / ReloadFrames;
        return new DuckPose
        {
            Reload = t,
            WeaponAngle = -MathF.Sin(t * MathF.PI) * 32,
            Recoil = -MathF.Sin(t * MathF.PI) * 3,
            Bob = MathF.Sin(t * MathF.PI * 2) * 1.2f,
            Look = 2.2f,
        };
    }

    public static DuckPose Dead(int i)
    {
        var t = i / (float)(DeadFrames - 1);
        // Fast at first, then settling: frame 3 has t 0.43 and ease 0.67, so the duck has already
        // fallen about 48 of its 72 degrees. The weapon drop starts at frame 2 with a third and is
        // complete at frame 4; the stars show from frame 3, since Dizzy is still 0 at frame 2.
        var ease = 1 - ((1 - t) * (1 - t));
        return new DuckPose
        {
            Dead = i > 0,
            Fall = -72 * ease,
            Sink = 4 * ease,
            Squash = i == DeadFrames - 1 ? 0.05f : 0,
            WeaponDrop = i >= 2 ? Math.Min(1, (i - 1) / 3f) : 0,
            Dizzy = i is >= 2 and <= 7 ? (i - 2) / 6f : 0,
            Lean = i == 1 ? 6 : 0,
        };
    }
}
