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

    // One routine for the delay and the watch, and both reused: a unit watches its shoot clip on every shot.
    private static void WatchSoon(Component owner, Animator animator, System.Action onComplete)
    {
        if (!owner.GameObject.ActiveInHierarchy) return;
        var pool = spare ??= new Stack<Watch>();
        var watch = pool.Count > 0 ? pool.Pop() : new Watch();
        watch.Begin(animator, onComplete, pool);
        owner.RunRoutine(watch);
    }

    /// <summary>
    /// The watch as a hand-written iterator: yields the delay, then one frame at a time while the clip
    /// plays, then calls back. Goes back to its pool once through (a stopped one is simply dropped).
    /// </summary>
    private sealed class Watch : IEnumerator
    {
        private Animator? animator;
        private System.Action? onComplete;
        private Stack<Watch>? pool;
        private bool delayed;

        public object? Current { get; private set; }

        public void Begin(Animator watched, System.Action done, Stack<Watch> home)
        {
            animator = watched;
            onComplete = done;
            pool = home;
            delayed = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (!delayed)
            {
                delayed = true;
                Current = WatchDelay;
                return true;
            }
            Current = null;
            var watched = animator!;
            if (watched.IsAlive && watched.NormalizedTime <= 1f) return true;
            var done = onComplete!;
            var home = pool!;
            animator = null;
            onComplete = null;
            pool = null;
            if (watched.IsAlive) done();
            home.Push(this);
            return false;
        }

        public void Reset() => throw new System.NotSupportedException();
    }
}
