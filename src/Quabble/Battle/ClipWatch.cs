using System.Collections;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Battle;

/// <summary>
/// Plays a clip from its beginning and calls back when it has played through. Like an animation player's
/// state watch, the watch begins 0.01 s later and looks at whatever clip is current by then.
/// </summary>
public static class ClipWatch
{
    public static void Play(Component owner, Animator? animator, string clip, System.Action? onComplete)
    {
        if (animator is null) return;
        animator.Play(clip);
        if (onComplete is not null) WatchSoon(owner, animator, onComplete);
    }

    private static readonly WaitForSeconds WatchDelay = new(0.01f);

    // Hosts may run on several threads (tests), each with its own world.
    [System.ThreadStatic] private static Stack<Watch>? spare;
    [System.ThreadStatic] private static Dictionary<Animator, Watch>? watching;

    // One routine for the delay and the watch, and both reused: a unit watches its shoot clip on every shot.
    // A unit that fires faster than its clip lasts restarts the clip before a watch ends, so watches queue
    // up on one animator. They share one routine: in a frame where the clip has played through, the oldest
    // waiting callback runs, then the next only if the clip still stands played through — what separate
    // watches stepped one after another would do — and a callback asked for this frame waits its delay.
    private static void WatchSoon(Component owner, Animator animator, System.Action onComplete)
    {
        if (!owner.GameObject.ActiveInHierarchy) return;
        var pending = watching ??= new Dictionary<Animator, Watch>();
        if (pending.TryGetValue(animator, out var running) && running.CanJoin(owner))
        {
            running.Join(onComplete);
            return;
        }
        if (pending.Count > 256) ForgetStopped(pending);
        var pool = spare ??= new Stack<Watch>();
        var watch = pool.Count > 0 ? pool.Pop() : new Watch();
        watch.Begin(owner, animator, onComplete, pool, pending);
        pending[animator] = watch;
        owner.RunRoutine(watch);
    }

    /// <summary>Drops the entries of watches whose routine was stopped with its owner (dead or switched off).</summary>
    private static void ForgetStopped(Dictionary<Animator, Watch> pending)
    {
        List<Animator>? gone = null;
        foreach (var (animator, watch) in pending)
            if (!animator.IsAlive || !watch.IsRunning) (gone ??= new List<Animator>()).Add(animator);
        if (gone is not null)
            foreach (var animator in gone) pending.Remove(animator);
    }

    /// <summary>
    /// The watch as a hand-written iterator: yields the delay, then one frame at a time while the clip
    /// plays, then calls back. Goes back to its pool once through (a stopped one is simply dropped).
    /// </summary>
    private sealed class Watch : IEnumerator
    {
        // Waiting callbacks, oldest first, as runs of the same callback (a unit asks for its one back-to-idle
        // callback on every shot). A run may be checked from the game time its newest member's delay ends:
        // members join right after the clip restarted, so the clip cannot play through before that anyway.
        private readonly List<Run> waiting = new();
        private int head;
        private Component? owner;
        private Animator? animator;
        private Stack<Watch>? pool;
        private Dictionary<Animator, Watch>? pending;
        private bool delayed;
        private long lastStepFrame;

        public object? Current { get; private set; }

        public void Begin(Component by, Animator watched, System.Action done, Stack<Watch> home, Dictionary<Animator, Watch> index)
        {
            owner = by;
            animator = watched;
            waiting.Add(new Run(done, 0, 1));
            head = 0;
            pool = home;
            pending = index;
            delayed = false;
            lastStepFrame = Time.FrameCount;
            Current = null;
        }

        /// <summary>Stepped in the last frame (a routine stopped with its owner is not).</summary>
        public bool IsRunning => lastStepFrame >= Time.FrameCount - 1;

        public bool CanJoin(Component by) => by == owner && delayed && IsRunning;

        // A joined callback starts checking once its own delay has passed, in the first frame at or after it.
        public void Join(System.Action done)
        {
            var from = World.Current.Clock.GameTime + WatchDelay.Seconds - Clock.Epsilon;
            if (waiting.Count > head && waiting[^1].Done == done)
            {
                var tail = waiting[^1];
                waiting[^1] = tail with { From = from, Count = tail.Count + 1 };
                return;
            }
            waiting.Add(new Run(done, from, 1));
        }

        public bool MoveNext()
        {
            lastStepFrame = Time.FrameCount;
            if (!delayed)
            {
                delayed = true;
                Current = WatchDelay;
                return true;
            }
            Current = null;
            var watched = animator!;
            var now = World.Current.Clock.GameTime;
            // A callback that restarts the clip leaves the next one waiting for the next pass.
            while (head < waiting.Count)
            {
                if (watched.IsAlive && watched.NormalizedTime <= 1f) return true;
                var run = waiting[head];
                if (run.From > now) return true;
                if (run.Count == 1) head++;
                else waiting[head] = run with { Count = run.Count - 1 };
                if (watched.IsAlive) run.Done();
            }
            waiting.Clear();
            head = 0;
            if (pending!.TryGetValue(watched, out var indexed) && indexed == this) pending.Remove(watched);
            var home = pool!;
            animator = null;
            owner = null;
            pool = null;
            pending = null;
            home.Push(this);
            return false;
        }

        public void Reset() => throw new System.NotSupportedException();

        private readonly record struct Run(System.Action Done, double From, int Count);
    }
}
