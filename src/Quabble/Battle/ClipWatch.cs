using System.Collections;
using Quabble.Core;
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

    // Apart from Play: its capture would otherwise be made on every call, also the many without a completion.
    private static void WatchSoon(Component owner, Animator animator, System.Action onComplete) =>
        Master.WaitAndDo(0.01f, () => owner.StartRoutine(Watch(animator, onComplete)), owner);

    private static IEnumerator Watch(Animator animator, System.Action onComplete)
    {
        while (animator.IsAlive && animator.NormalizedTime <= 1f) yield return null;
        if (animator.IsAlive) onComplete();
    }
}
