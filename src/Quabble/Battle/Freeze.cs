using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Battle;

/// <summary>
/// A freeze on a unit or an enemy: it holds the character, plays the sound, grows the ice overlay in over
/// 0.6 s, and after the freeze time thaws it (animation speed back to 1) and hides the ice. Overlapping
/// freezes each keep their own timer; the first to end thaws.
/// </summary>
public static class Freeze
{
    public static void Start(Component owner, CharacterStatus status, Animator? animator, UIPictureWidget? iceOverlay, float seconds)
    {
        status.IsFreezing = true;
        Master.Audio?.PlaySound("snd_freeze", 0.7f);
        if (iceOverlay is not null)
        {
            iceOverlay.GameObject.SetActive(true);
            Master.Effect?.Fill(iceOverlay, 0.6f, 0, 1, null);
        }
        Master.WaitAndDo(seconds, () =>
        {
            status.IsFreezing = false;
            if (animator is not null) animator.Speed = 1;
            iceOverlay?.GameObject.SetActive(false);
        }, owner);
    }
}
