using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Battle;

/// <summary>
/// A freeze on a unit or an enemy: the sound, the ice overlay growing in over 0.6 s, and the thaw after the
/// freeze time. Overlapping freezes each keep their own timer; the first to end thaws.
/// </summary>
public static class Freeze
{
    public static void Start(Component owner, UIPictureWidget? iceOverlay, float seconds, Action thaw)
    {
        Master.Audio?.PlaySound("snd_freeze", 0.7f);
        if (iceOverlay is not null)
        {
            iceOverlay.GameObject.SetActive(true);
            Master.Effect?.Fill(iceOverlay, 0.6f, 0, 1, null);
        }
        Master.WaitAndDo(seconds, () =>
        {
            thaw();
            iceOverlay?.GameObject.SetActive(false);
        }, owner);
    }
}
