using System.Globalization;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Monetisation;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Storage;

namespace Quabble.Screens.FreeReward;

/// <summary>
/// The timed free reward: a random reward every 15 minutes (paid through a rewarded video) and a share reward
/// once per calendar day. Class-wide: it keeps the times and the rolled amounts in the store and needs no
/// object. Times are the wall clock's local time.
/// </summary>
public static class FreeRewardController
{
    public const int levelCanGetFreeReward = 3;
    public const float increaseGemPercentPerLevel = 5f;
    public const float increaseStarPercentPerLevel = 7f;
    public const int minuteGetRandomReward = 15;
    public static readonly int[] randomRewardGem = [1, 2];
    public static readonly int[] randomRewardStar = [40, 60];
    public static readonly int[] facebookRewardGem = [4, 6];
    public static readonly int[] facebookRewardStar = [100, 150];

    public const int RandomReward = 0;
    public const int ShareReward = 1;

    public const string DateTimeGetRewardKey = "DateTimeGetReward";
    public const string DateTimeGetShareRewardKey = "DateTimeGetShareFacebookReward";
    public const string CurrentRandomRewardKey = "CurrentRandomReward";
    public const string CurrentShareRewardKey = "CurrentShareFacebookReward";
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";
    public const string DateFormat = "yyyy-MM-dd";

    private static IKeyValueStore Store => World.Current.Store;
    private static DateTime Now => World.Current.WallClock.Now;

    /// <summary>The random reward's claim waiting for its video (per world): its amounts are already pending in the ad settings.</summary>
    private sealed class PendingClaim
    {
        public bool isPending;
    }

    private static PendingClaim Pending => World.Current.Service<PendingClaim>();

    /// <summary>
    /// Seconds until the random reward may be taken; 0 when it may be taken now or no time is stored. A stored
    /// time that does not parse counts as absent; one further ahead than the wait itself (the clock was set
    /// back) is brought back to a full wait from now.
    /// </summary>
    public static int TimeRemainingFreeReward()
    {
        if (ReadTime(DateTimeGetRewardKey, DateTimeFormat) is not { } due) return 0;
        var remaining = (due - Now).TotalSeconds;
        if (remaining <= 0) return 0;
        if (remaining > minuteGetRandomReward * 60)
        {
            Log.Warning($"Stored {DateTimeGetRewardKey} lies further ahead than one wait; the clock was set back. It is reset to one wait from now.");
            WriteWaitFromNow();
            return minuteGetRandomReward * 60;
        }
        return (int)remaining;
    }

    /// <summary>The share reward was taken today (local date).</summary>
    public static bool IsSharedFacebook() =>
        ReadTime(DateTimeGetShareRewardKey, DateFormat) is { } day && day.Date == Now.Date;

    public static bool IsCanGetFreeReward() => TimeRemainingFreeReward() == 0 || !IsSharedFacebook();

    /// <summary>Starts the 15-minute wait and forgets the rolled random reward.</summary>
    public static void SetDateTimeGetReward()
    {
        WriteWaitFromNow();
        Store.SetString(CurrentRandomRewardKey, "");
        Store.Save();
    }

    /// <summary>Marks today as shared and forgets the rolled share reward.</summary>
    public static void SetDatTimeGetShareFacebookReward()
    {
        StoredDate.Write(Store, DateTimeGetShareRewardKey, Now, DateFormat);
        Store.SetString(CurrentShareRewardKey, "");
        Store.Save();
    }

    /// <summary>
    /// The rolled reward {gems, stars} of a type (0 random, 1 share): the stored roll, or a new one — base amounts
    /// from the type's ranges, grown per completed level — which is stored until the reward is taken.
    /// </summary>
    public static int[] GetReward(int type)
    {
        var key = type == RandomReward ? CurrentRandomRewardKey : CurrentShareRewardKey;
        if (ParseRoll(Store.GetString(key)) is { } stored) return stored;
        var (gemRange, starRange) = type switch
        {
            RandomReward => (randomRewardGem, randomRewardStar),
            ShareReward => (facebookRewardGem, facebookRewardStar),
            _ => ([0, 0], [0, 0]),
        };
        var baseGems = World.Current.Random.Range(gemRange[0], gemRange[1] + 1);
        var baseStars = World.Current.Random.Range(starRange[0], starRange[1] + 1);
        var roll = Grow(baseGems, baseStars, Master.LevelData?.lastLevel ?? 0);
        Store.SetString(key, roll[0].ToString(CultureInfo.InvariantCulture) + "-" + roll[1].ToString(CultureInfo.InvariantCulture));
        Store.Save();
        return roll;
    }

    /// <summary>Base amounts grown by 5 % (gems) and 7 % (stars) per completed level, truncated.</summary>
    public static int[] Grow(int baseGems, int baseStars, int lastLevel) =>
    [
        GameMath.Truncate(Master.IncreaseValues(baseGems, lastLevel, increaseGemPercentPerLevel)),
        GameMath.Truncate(Master.IncreaseValues(baseStars, lastLevel, increaseStarPercentPerLevel)),
    ];

    /// <summary>The countdown text: mm:ss.</summary>
    public static string Countdown(int seconds)
    {
        var m = seconds / 60;
        var s = seconds % 60;
        return (m < 10 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":" + (s <= 9 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes the random reward {gems, stars}: through a rewarded video when one is ready, else paid at once (so it
    /// is never left pending and lost on quit). When it is paid — the credit, the new wait, the forgotten roll and
    /// the quest count in one store commit — <paramref name="onPaid"/> runs. A claim whose video was closed early
    /// stays pending once; claiming again shows another video, it does not add the amounts a second time.
    /// </summary>
    public static void ClaimRandomReward(int gems, int stars, Action? onPaid)
    {
        var pending = Pending;
        if (!pending.isPending)
        {
            AdSettings.Ngems += gems;
            AdSettings.Nstars += stars;
            pending.isPending = true;
        }
        void Paid(int amount)
        {
            _ = amount;
            pending.isPending = false;
            SetDateTimeGetReward();
            Master.QuestData?.IncreaseProgressValue(QuestIds.FreeRewardsTaken, 1, true);
            onPaid?.Invoke();
        }
        if (!AdSettings.showRewardedVideoCombination(Paid, false)) AdSettings.PayNow(Paid);
    }

    /// <summary>Pays the share reward at once: the balances, the quest count and today's mark in one store commit.</summary>
    public static void PayShareReward(int gems, int stars)
    {
        using (Store.BeginBatch())
        {
            if (Master.Stats is { } stats)
            {
                stats.Gem += gems;
                stats.Star += stars;
            }
            Master.QuestData?.IncreaseProgressValue(QuestIds.FreeRewardsTaken, 1, true);
            SetDatTimeGetShareFacebookReward();
        }
    }

    private static void WriteWaitFromNow() => StoredDate.Write(Store, DateTimeGetRewardKey, Now.AddMinutes(minuteGetRandomReward), DateTimeFormat);

    private static DateTime? ReadTime(string key, string format) => StoredDate.Read(Store, key, format);

    private static int[]? ParseRoll(string text)
    {
        if (text.Length == 0) return null;
        var parts = text.Split('-');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var gems)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var stars))
            return [gems, stars];
        Log.Warning($"Stored reward roll '{text}' is not gems-stars; a new one is rolled.");
        return null;
    }
}
