using System.Collections;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Rendering;

/// <summary>
/// Frame-by-frame animation of a sprite without an animator: one frame per <c>frameTime</c>, each
/// step a wait of that length. The first frame shows one step after the call, and the completion runs
/// one step after the last frame. The steps are a routine of the owner and stop with it.
/// </summary>
public static class FrameAnimation
{
    /// <summary>Plays every picture of a resource folder once at <paramref name="fps"/>.</summary>
    public static Routine PlayFolder(SpriteRenderer image, string folder, float fps, Action? onComplete = null,
        bool realTime = false, Component? owner = null) =>
        Play(image, Resources.LoadAll(folder), 1f / Math.Max(fps, 0.001f), 0, int.MaxValue, false, onComplete, owner, realTime);

    /// <summary>
    /// Shows frames <paramref name="startIndex"/> to <paramref name="endIndex"/> (inclusive, clipped to
    /// the frames present). Looping starts over at <paramref name="startIndex"/> and never completes.
    /// When the sprite is gone the animation stops silently.
    /// </summary>
    public static Routine Play(SpriteRenderer image, Texture[] frames, float frameTime, int startIndex, int endIndex,
        bool loop, Action? onComplete, Component? owner = null, bool realTime = false)
    {
        var by = owner is not null && owner.IsAlive ? owner : image;
        return by.StartRoutine(Run(image, frames, frameTime, Math.Max(0, startIndex), endIndex, loop, onComplete, realTime));
    }

    private static IEnumerator Run(SpriteRenderer image, Texture[] frames, float frameTime, int startIndex, int endIndex,
        bool loop, Action? onComplete, bool realTime)
    {
        object wait = realTime ? new WaitForSecondsRealtime(frameTime) : new WaitForSeconds(frameTime);
        var index = startIndex;
        while (true)
        {
            yield return wait;
            if (!image.IsAlive || !image.GameObject.IsAlive) yield break;
            if (index > endIndex || index >= frames.Length)
            {
                if (!loop)
                {
                    onComplete?.Invoke();
                    yield break;
                }
                index = startIndex;
            }
            // Only an empty range (start after end) or an empty folder lands here: wait without showing.
            if (index > endIndex || index >= frames.Length) continue;
            image.Sprite = frames[index];
            index++;
        }
    }
}
