using Quabble.Platform.Engine;

namespace Quabble.Platform.Hosting;

/// <summary>
/// The wall clock of a headless run, which goes faster than real time: each frame moves it by at least the
/// frame's game step, and it never falls behind the real clock. So a countdown on the wall clock (the free
/// reward, energy) runs at the pace of the game, as a player would see it, and times written on the way out
/// are never in the past.
/// </summary>
public sealed class HeadlessWallClock : IWallClock
{
    private TimeSpan ahead;
    private DateTime lastReal = SystemWallClock.Instance.Now;

    public DateTime Now => SystemWallClock.Instance.Now + ahead;

    /// <summary>Called once a frame with the frame's game step.</summary>
    public void Step(float seconds)
    {
        var real = SystemWallClock.Instance.Now;
        var passed = real - lastReal;
        lastReal = real;
        var step = TimeSpan.FromSeconds(seconds);
        if (passed < step) ahead += step - passed;
    }
}
