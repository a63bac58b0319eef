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

    // One routine for the delay and the watch: a timed callback that starts the watch would cost a second
    // routine, a capture and a delegate on every shot.
    private static void WatchSoon(Component owner, Animator animator, System.Action onComplete)
    {
        if (owner.GameObject.ActiveInHierarchy) owner.StartRoutine(Watch(animator, onComplete));
    }

    private static IEnumerator Watch(Animator animator, System.Action onComplete)
    {
        yield return WatchDelay;
        while (animator.IsAlive && animator.NormalizedTime <= 1f) yield return null;
        if (animator.IsAlive) onComplete();
    }
}
