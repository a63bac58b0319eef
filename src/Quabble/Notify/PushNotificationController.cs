using Quabble.Account;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;
using Quabble.Screens.FreeReward;

namespace Quabble.Notify;

/// <summary>
/// Plans the three local notifications — energy full again, the free reward ready, and a reminder two days
/// after the player last left — from the stats and the free reward's timer. Each plan cancels the pending
/// notice of its id first, so at most one of each kind is pending. Planned before the first frame, on every
/// pause (going to the background) and when the exit dialog opens; energy changes move the first at once.
/// Keeps no state of its own; the platform's notification service (<see cref="ServiceHub.Notifications"/>)
/// keeps the due times.
/// </summary>
public sealed class PushNotificationController : Component
{
    /// <summary>The fixed ids of the notifications.</summary>
    public static class NotificationID
    {
        public const int FullEnergy = 0;
        public const int GetFreeReward = 1;
        public const int LongTimeNoLogin = 2;
    }

    public const string Title = "Quabble";
    public const string FullEnergyText = "Your Energies are fully charged. Lets destroy all the Divurus!";
    public const string GetFreeRewardText = "Hurry up! Your free rewards are ready. Let get its now!";
    public const string LongTimeNoLoginText = "The Divurus are attacking, let defeat them now!";
    public const string FullEnergySound = "snd_fullenergynotification";
    public const string GetRewardSound = "snd_getrewardnotification";
    public const string SmallIcon = "notificationsmallicon";
    public const string LargeIcon = "notificationicon";

    /// <summary>The reminder comes two days after the player last left the game.</summary>
    public const int LongTimeNoLoginSeconds = 172800;

    private static ILocalNotificationService? Service => ServiceHub.Current.Notifications;

    protected override void Awake() => Master.Slots.PushNotification.FillIfEmpty(this);

    protected override void Start() => SetAllNotification();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SetAllNotification();
    }

    public void SetAllNotification()
    {
        // Cancelling and planning again belong together: one store commit.
        using (World.Current.Store.BeginBatch())
        {
            SetEnergyNotification();
            SetGetFreeRewardNotification();
            SetLongTimeNoLogin();
        }
    }

    public void SetEnergyNotification()
    {
        if (Master.Stats is not { } stats) return;
        var missing = stats.MaxEnergy - stats.Energy;
        var minutes = stats.minuteFillPerEnergy;
        var delay = missing <= 0
            ? minutes * stats.MaxEnergy * 60
            : stats.timeRemainingCountdownEnergy + minutes * (missing - 1) * 60;
        Replan(NotificationID.FullEnergy, delay, FullEnergyText, FullEnergySound);
    }

    public void SetGetFreeRewardNotification()
    {
        // Not open to the player yet: a pending notice stays as it is.
        if ((Master.LevelData?.lastLevel ?? 0) < FreeRewardController.levelCanGetFreeReward) return;
        var remaining = FreeRewardController.TimeRemainingFreeReward();
        var delay = remaining > 0 ? remaining : FreeRewardController.minuteGetRandomReward * 60;
        Replan(NotificationID.GetFreeReward, delay, GetFreeRewardText, GetRewardSound);
    }

    public void SetLongTimeNoLogin() => Replan(NotificationID.LongTimeNoLogin, LongTimeNoLoginSeconds, LongTimeNoLoginText, FullEnergySound);

    /// <summary>Offered for completeness; the game itself never cancels everything.</summary>
    public void CancelAllNotification() => Service?.CancelAll();

    public void SetNotification(int id, int secondDelay, string title, string content, string soundName, string icon, string largeIcon)
    {
        Log.Info("Set Notification: " + id + " | " + secondDelay + " | " + title + " | " + content);
        Service?.Schedule(new LocalNotification(id, title, content, secondDelay, soundName, icon, largeIcon, Vibrate: true, ShowInForeground: false));
    }

    private void Replan(int id, int delay, string text, string sound)
    {
        using (World.Current.Store.BeginBatch())
        {
            Service?.Cancel(id);
            SetNotification(id, delay, Title, text, sound, SmallIcon, LargeIcon);
        }
    }
}
