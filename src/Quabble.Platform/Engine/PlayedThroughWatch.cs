using Quabble.Platform.Rendering;

namespace Quabble.Platform.Engine;

/// <summary>
/// The callbacks waiting for one animator's current clip to play through, checked once a frame in the
/// timer step. A unit that fires faster than its clip lasts restarts the clip before a watch ends, so
/// callbacks queue up on one animator; they share one watch. In a frame where the clip has played
/// through, the oldest waiting callback runs, then the next only if the clip still stands played through
/// (a callback that restarts the clip leaves the next one for the next pass) — what separate watches
/// stepped one after another would do, without one entry per call.
/// </summary>
internal sealed class PlayedThroughWatch
{
    // Waiting callbacks, oldest first, as runs of the same callback (a unit asks for its one back-to-idle
    // callback on every shot). A run may be checked from the game time its newest member's delay ends:
    // members join right after the clip restarted, so the clip cannot play through before that anyway.
    private readonly List<Run> waiting = new();
    private int head;
    private Routine? entry;
    private int version;
    private Animator? animator;

    public void Begin(Routine by, Animator watched, Action done)
    {
        entry = by;
        version = by.Version;
        animator = watched;
        waiting.Add(new Run(done, 0, 1));
        head = 0;
    }

    /// <summary>Still running for the same owner, so a new callback may wait in this watch.</summary>
    public bool CanJoin(Component by) => entry is { } e && e.Version == version && !e.IsDone && e.Owner == by;

    public void Join(Action done, double from)
    {
        if (waiting.Count > head && waiting[^1].Done == done)
        {
            var tail = waiting[^1];
            waiting[^1] = tail with { From = from, Count = tail.Count + 1 };
            return;
        }
        waiting.Add(new Run(done, from, 1));
    }

    /// <summary>One check; true once no callback is left waiting (or the owner stopped the watch).</summary>
    public bool Step(double now)
    {
        var watched = animator!;
        while (head < waiting.Count)
        {
            if (watched.IsAlive && watched.NormalizedTime <= 1f) return false;
            var run = waiting[head];
            if (run.From > now) return false;
            if (run.Count == 1) head++;
            else waiting[head] = run with { Count = run.Count - 1 };
            if (!watched.IsAlive) continue;
            try { run.Done(); }
            catch (Exception e) { Log.Error($"Played-through callback on '{watched.Name}' failed: {e}"); }
            if (entry!.IsDone) return true;
        }
        return true;
    }

    /// <summary>Clears the watch for reuse.</summary>
    public void End()
    {
        if (animator is not null && animator.Watching == this) animator.Watching = null;
        waiting.Clear();
        head = 0;
        animator = null;
        entry = null;
    }

    private readonly record struct Run(Action Done, double From, int Count);
}
