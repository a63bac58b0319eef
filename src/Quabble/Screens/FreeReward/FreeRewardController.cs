using System.Globalization;
using Quabble.Platform.Engine;

namespace Quabble.Screens.FreeReward;

/// <summary>
/// The timed free reward's class-wide service: when the next random reward may be taken ("DateTimeGetReward",
/// local time). The notification planner asks it how long that is.
/// </summary>
public static class FreeRewardController
{
    /// <summary>Furthest unlocked level needed before the free reward is offered.</summary>
    public const int levelCanGetFreeReward = 3;

    /// <summary>Minutes between two random rewards.</summary>
    public const int minuteGetRandomReward = 15;

    public const string DateTimeGetRewardKey = "DateTimeGetReward";
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Seconds until the random reward may be taken; 0 when it may be taken now or no time is stored.</summary>
    public static int TimeRemainingFreeReward()
    {
        var stored = World.Current.Store.GetString(DateTimeGetRewardKey);
        if (stored.Length == 0) return 0;
        // Only this service writes the key; a damaged value counts as "no time stored".
        if (!DateTime.TryParseExact(stored, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var from)) return 0;
        var now = World.Current.WallClock.Now;
        return now < from ? (int)(from - now).TotalSeconds : 0;
    }
}
