using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Battle.Select;

/// <summary>
/// The countdown disc over a unit or skill icon: shown full, drained to empty over the countdown, then
/// hidden and refilled for the next time. Without the disc or the effects the countdown still ends on time.
/// </summary>
public static class IconCountdown
{
    public static void Start(Component owner, UITexture? disc, float seconds, Action done)
    {
        void Finish()
        {
            if (disc is { IsAlive: true })
            {
                disc.FillAmount = 1;
                disc.GameObject.SetActive(false);
            }
            done();
        }
        if (disc is null || Master.Effect is not { } effect)
        {
            Master.WaitAndDo(seconds, Finish, owner);
            return;
        }
        disc.GameObject.SetActive(true);
        effect.Fill(disc, seconds, 1, 0, Finish);
    }
}
