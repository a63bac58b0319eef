using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Battle;

/// <summary>How a character or bullet plays a clip with a completion: the battle's one rule for it.</summary>
public static class BattleClip
{
    /// <summary>The watch for the end begins this long after the clip starts, and looks at whatever clip is current by then.</summary>
    public const float WatchDelay = 0.01f;

    /// <summary>Plays <paramref name="clip"/> from its beginning; <paramref name="onComplete"/> runs once the current clip has played through.</summary>
    public static void Play(Component owner, Animator? animator, string clip, System.Action? onComplete)
    {
        if (animator is null) return;
        animator.Play(clip);
        if (onComplete is not null) animator.WhenPlayedThrough(owner, onComplete, WatchDelay);
    }
}
