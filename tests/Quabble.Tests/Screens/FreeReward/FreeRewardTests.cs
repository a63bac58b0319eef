/*
 * Covers the free reward dialog and its timers: how rolls are made and kept, the 15 minute wait
 * for the random reward, the daily share reward, and payment with or without a video. Menu builds
 * a host on a movable clock and hands back the store, so tests can plant stored values and read
 * what the controller writes. OpenDialog then clicks through to the dialog. A random reward passes
 * from the roll shown, through the pending amounts in AdSettings, to the player's gems and stars
 * once the video ends; without a video it is paid at once.
 */
using System.Globalization;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Monetisation;
using Quabble.Monetisation.HouseAds;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Screens.FreeReward;
using Quabble.Tests.Screens.Menu;
using Quabble.Tests.Support;
using Lesson = Quabble.Battle.TutorialController.TutorialsIndex;
using R = Quabble.Screens.FreeReward.FreeRewardController;

namespace Quabble.Tests.Screens.FreeReward;

public sealed class FreeRewardTests
{
    /// <summary>
    /// With the 15 minute wait, a reward taken at this time comes back at 10:15, the stored time
    /// used in the countdown cases.
    /// </summary>
    private static readonly DateTime Ten = new(2026, 3, 1, 10, 0, 0);

    /// <summary>The menu of a player at <paramref name="lastLevel"/> with the other lessons done, on a clock the test moves.</summary>
    private static (HeadlessHost Host, FakeWallClock Clock, MemoryKeyValueStore Store) Menu(int lastLevel = 3, bool lessonsDone = true,
        Dictionary<string, string>? settings = null, DateTime? now = null)
    {
        var store = MenuHosts.Store(lastLevel: lastLevel);
        // Leaves the free reward lesson as the one not done, so a test can watch it being current
        // and then completed.
        if (lessonsDone)
            for (var i = 0; i < 8; i++)
                if (i != Lesson.GetFreeReward) store.SetInt("isTutorialDone_" + i, 1);
        var clock = new FakeWallClock(now ?? Ten);
        // A five second rewarded video keeps the runs short. Settings from the caller are copied
        // afterwards and win, which is how a test switches ads off.
        var all = new Dictionary<string, string>
        {
            ["Ads:LoadSeconds"] = "0.1", ["Ads:RewardedSeconds"] = "5", ["Links:Share"] = "https://example.test/quabble",
        };
        foreach (var (k, v) in settings ?? []) all[k] = v;
        var host = GameHosts.WithScene("Menu", store, clock, all);
        host.Run(0.5f);
        return (host, clock, store);
    }

    /// <summary>
    /// Uses the controller's own format, so that expected stamps can be compared as text with what
    /// it stores.
    /// </summary>
    private static string Stamp(DateTime t) => t.ToString(R.DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The dialog needs the frames after the click to appear, so the run has to come before the
    /// search.
    /// </summary>
    private static FreeRewardDialog OpenDialog(HeadlessHost host)
    {
        host.Click("FreeReward");
        host.Run(0.8f);
        return host.World.FindObjectOfType<FreeRewardDialog>()!;
    }

    /// <summary>
    /// Growth compounds per level: 60 × 1.07^10 is about 118 stars, where simple addition would
    /// give 102. Two gems become 2 × 1.05^10, about 3.26, and so 3; rounding down at each level
    /// would hold them at 2.
    /// </summary>
    [Theory]
    [InlineData(2, 60, 10, 3, 118)]
    [InlineData(1, 40, 0, 1, 40)]
    [InlineData(2, 60, 0, 2, 60)]
    [InlineData(1, 40, 3, 1, 49)]
    public void Rolls_grow_five_percent_in_gems_and_seven_in_stars_per_completed_level(int gems, int stars, int lastLevel, int wantGems, int wantStars) =>
        Assert.Equal([wantGems, wantStars], R.Grow(gems, stars, lastLevel));

    [Fact]
    public void A_roll_stays_until_taken_and_a_stored_one_is_paid_as_stored_whatever_the_level()
    {
        // Level 0 means no growth, so the ranges below are those of the bare roll.
        var (host, _, store) = Menu(lastLevel: 0);
        // A variable from a deconstruction cannot be declared with using, so this second name is
        // what disposes the host at the end.
        using var _h = host;
        for (var i = 0; i < 20; i++)
        {
            store.SetString(R.CurrentRandomRewardKey, "");
            var roll = R.GetReward(R.RandomReward);
            Assert.InRange(roll[0], 1, 2);
            Assert.InRange(roll[1], 40, 60);
            // A second call returns the stored roll instead of rolling again, so the dialog can
            // pay the same amounts that it showed.
            Assert.Equal(roll, R.GetReward(R.RandomReward));
        }
        // The text is gems, a dash, then stars. Three gems lie below the 4 to 6 of a fresh share
        // roll, so getting 3 back shows that the stored value is not adjusted.
        store.SetString(R.CurrentShareRewardKey, "3-70");
        Assert.Equal([3, 70], R.GetReward(R.ShareReward));
        // Text that cannot be parsed leads to a new roll, which is stored in its place in the same
        // form.
        store.SetString(R.CurrentShareRewardKey, "garbage");
        var fresh = R.GetReward(R.ShareReward);
        Assert.InRange(fresh[0], 4, 6);
        Assert.Equal(fresh[0] + "-" + fresh[1], store.GetString(R.CurrentShareRewardKey));
    }

    /// <summary>
    /// The result is the stored time minus now: 10:15:00 less 10:05:30 is 570 seconds, shown as
    /// 09:30. At or after the stored time it is 0, never negative, and the label becomes Get.
    /// </summary>
    [Theory]
    [InlineData("10:05:30", 570, "09:30")]
    [InlineData("10:14:51", 9, "00:09")]
    [InlineData("10:00:00", 900, "15:00")]
    [InlineData("10:15:00", 0, null)]
    [InlineData("11:00:00", 0, null)]
    public void The_countdown_runs_to_the_stored_time_in_minutes_and_seconds(string now, int seconds, string? label)
    {
        var (host, clock, store) = Menu();
        using var _h = host;
        var dialog = OpenDialog(host);
        store.SetString(R.DateTimeGetRewardKey, "2026-03-01 10:15:00");
        clock.Now = DateTime.ParseExact("2026-03-01 " + now, R.DateTimeFormat, CultureInfo.InvariantCulture);
        Assert.Equal(seconds, R.TimeRemainingFreeReward());
        if (label is not null) Assert.Equal(label, R.Countdown(seconds));
        // The time was changed after the dialog opened, so label and button are refreshed by hand
        // before they are read.
        dialog.CheckTime();
        Assert.Equal(label ?? "Get", dialog.getRandomRewardStatusLabel!.Text);
        Assert.Equal(label is null, dialog.getRandomRewardButton!.IsEnabled);
    }

    /// <summary>
    /// A stored time of 12:00 seen at 10:00 would mean a two hour wait, as happens when the clock
    /// is set back. It is cut to 900 seconds, and the shortened time is written back to the store.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01 12:00:00", 900)]
    [InlineData("not a date", 0)]
    public void A_time_set_back_waits_one_wait_at_most_and_an_unreadable_one_counts_as_absent(string stored, int seconds)
    {
        var (host, clock, store) = Menu();
        using var _h = host;
        store.SetString(R.DateTimeGetRewardKey, stored);
        Assert.Equal(seconds, R.TimeRemainingFreeReward());
        if (seconds > 0) Assert.Equal(Stamp(clock.Now.AddMinutes(15)), store.GetString(R.DateTimeGetRewardKey));
        // Holds in both rows, even with 900 seconds left, so this method does not tell whether the
        // wait is over.
        Assert.True(R.IsCanGetFreeReward());
    }

    [Fact]
    public void The_share_reward_comes_back_at_local_midnight()
    {
        var (host, clock, store) = Menu(now: new DateTime(2026, 3, 1, 23, 59, 0));
        using var _h = host;
        Assert.False(R.IsSharedFacebook());
        R.SetDatTimeGetShareFacebookReward();
        Assert.Equal("2026-03-01", store.GetString(R.DateTimeGetShareRewardKey));
        // The stored value is a date without a time, so the claim lasts through the last second of
        // that day, here just one minute after it was made, and lapses at midnight.
        clock.Now = new DateTime(2026, 3, 1, 23, 59, 59);
        Assert.True(R.IsSharedFacebook());
        clock.Now = new DateTime(2026, 3, 2, 0, 0, 0);
        Assert.False(R.IsSharedFacebook());
        // A date that cannot be read counts as not shared, so a damaged entry does not block the
        // reward.
        store.SetString(R.DateTimeGetShareRewardKey, "yesterday");
        Assert.False(R.IsSharedFacebook());
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_home_panel_offers_the_gift_from_level_three(int lastLevel, bool shown)
    {
        var (host, _, _) = Menu(lastLevel);
        using var _h = host;
        // The panel object exists at level 2 as well but is inactive, so the search has to include
        // inactive objects.
        Assert.Equal(shown, host.World.FindIncludingInactive("FreeReward")!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_random_reward_after_its_video_pays_once_starts_the_wait_counts_the_quest_and_ends_the_lesson()
    {
        var (host, _, store) = Menu();
        using var _h = host;
        Assert.Equal(Lesson.GetFreeReward, Master.Tutorial!.currentTutorialIndex);
        var dialog = OpenDialog(host);
        var shown = dialog.currentRandomReward;
        var quest = Master.QuestData!.Catalog.GetCurrentProgressValue(QuestIds.FreeRewardsTaken);

        host.Click("Button_GetRandomReward");
        Assert.False(dialog.getRandomRewardButton!.IsEnabled);
        // Calls the handler again past the disabled button. The pending amounts must still equal
        // one roll.
        dialog.GetRewardButton_OnClick();
        Assert.Equal((shown[0], shown[1]), (AdSettings.Ngems, AdSettings.Nstars));
        Assert.True(Master.Tutorial.IsTutorialDone(Lesson.GetFreeReward));
        // The lesson is done at the click, but payment and the start of the wait hold off until
        // the video has ended.
        Assert.Equal(0, Master.Stats!.Gem);
        Assert.Equal("", store.GetString(R.DateTimeGetRewardKey));

        // Counted after the click, so the two saves expected below belong to the end of the video
        // alone.
        var saves = store.SaveCount;
        host.Run(5.5f);
        Assert.Equal(saves + 2, store.SaveCount); // the payment in one commit, then the next roll
        Assert.Equal((shown[0], shown[1]), (Master.Stats.Gem, Master.Stats.Star));
        // The wait begins when the video ends, shortly before this run stops, so up to five of the
        // 900 seconds may have passed.
        Assert.InRange(R.TimeRemainingFreeReward(), 895, 900);
        Assert.Equal(quest + 1, Master.QuestData.Catalog.GetCurrentProgressValue(QuestIds.FreeRewardsTaken));
        Assert.NotNull(host.World.Find("GotRewardDialog"));
        Assert.StartsWith("14:5", dialog.getRandomRewardStatusLabel!.Text);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_a_second_claim_does_not_add_the_amounts_twice()
    {
        var (host, _, store) = Menu();
        using var _h = host;
        var dialog = OpenDialog(host);
        var shown = dialog.currentRandomReward;
        dialog.GetRewardButton_OnClick();
        host.Run(0.3f);
        host.Click(HouseAdPlayer.CloseButtonName);
        host.Run(1.2f);
        Assert.Equal((0, 0), (Master.Stats!.Gem, Master.Stats.Star));
        // No wait is stored after an early close, so the player can try again at once.
        Assert.Equal("", store.GetString(R.DateTimeGetRewardKey));
        Assert.True(dialog.getRandomRewardButton!.IsEnabled, "the button comes back once the video is gone");

        dialog.GetRewardButton_OnClick();
        // The closed video may leave its amounts pending, so the new claim has to set them and not
        // add to them, or the roll would be paid twice.
        Assert.Equal((shown[0], shown[1]), (AdSettings.Ngems, AdSettings.Nstars));
        host.Run(5.5f);
        Assert.Equal((shown[0], shown[1]), (Master.Stats.Gem, Master.Stats.Star));
        Assert.NotEqual("", store.GetString(R.DateTimeGetRewardKey));
    }

    /// <summary>
    /// One row lets ads fail to load and the other disables them; both must lead to the same direct
    /// payment.
    /// </summary>
    [Theory]
    [InlineData("Ads:Fail")]
    [InlineData("Ads:Enabled")]
    public void Without_a_rewarded_video_the_random_reward_is_paid_at_once(string setting)
    {
        var (host, clock, store) = Menu(settings: new() { [setting] = setting == "Ads:Fail" ? "true" : "false" });
        using var _h = host;
        var dialog = OpenDialog(host);
        var shown = dialog.currentRandomReward;
        dialog.GetRewardButton_OnClick();
        // Checked before any frame runs, so the payment has to happen inside the click handler.
        Assert.Equal((shown[0], shown[1]), (Master.Stats!.Gem, Master.Stats.Star));
        Assert.Equal((0, 0), (AdSettings.Ngems, AdSettings.Nstars));
        Assert.Equal(Stamp(clock.Now.AddMinutes(15)), store.GetString(R.DateTimeGetRewardKey));
        host.Run(0.5f);
        Assert.Null(host.World.FindObjectOfType<HouseAdPlayer>());
        Assert.NotNull(host.World.Find("GotRewardDialog"));
    }

    [Fact]
    public void The_share_reward_pays_the_amounts_shown_at_once_in_one_commit_and_copies_the_share_text()
    {
        var (host, _, store) = Menu();
        using var _h = host;
        var dialog = OpenDialog(host);
        var shown = dialog.currentShareFacebookReward;
        var saves = store.SaveCount;
        dialog.GetFacebookShareRewardButton_OnClick();
        // Gems, stars and the share date go out in a single save, so a stop in between cannot
        // store the payment without the date.
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Equal((shown[0], shown[1]), (Master.Stats!.Gem, Master.Stats.Star));
        Assert.True(R.IsSharedFacebook());
        Assert.False(dialog.shareFacebookButton!.IsEnabled);
        // The reward is already taken for today, so a second call to the handler must leave the
        // totals unchanged.
        dialog.GetFacebookShareRewardButton_OnClick();
        Assert.Equal((shown[0], shown[1]), (Master.Stats.Gem, Master.Stats.Star));
        // Payment is immediate, but the share text reaches the clipboard during the frames that
        // follow.
        host.Run(1f);
        Assert.Contains("Quabble", host.Headless.Clipboard);
        Assert.EndsWith("https://example.test/quabble", host.Headless.Clipboard);
    }
}
