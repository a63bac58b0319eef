using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Battle.Enemies;

/// <summary>Starts the object's first clip from the beginning each time the object is shown (blasts).</summary>
public sealed class PlayClipWhenShown : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Animator>() is { } animator && animator.Clips.Count > 0)
            foreach (var name in animator.Clips.Keys)
            {
                animator.Play(name);
                return;
            }
    }
}
