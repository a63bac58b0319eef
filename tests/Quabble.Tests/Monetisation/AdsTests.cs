/*
 * Exercises ad pacing, interstitials, rewarded videos and the bottom banner on a headless menu
 * that the tests advance by hand. Menu starts a host with short ad loading, and Showing reports
 * the house ad that is still running. In between, a test sets counters and triggers on Master.Ad
 * and Master.Stats, asks for an ad, runs the host past the ad's length and counts how often the
 * continuation was called. Master and AdSettings are reached statically, so a host has to be
 * running before they are read.
 */
using Quabble.Core;
using Quabble.Monetisation;
using Quabble.Monetisation.HouseAds;
using Quabble.Platform.Hosting;
using Quabble.Screens;
using Quabble.Tests.Screens.Menu;
using Quabble.Tests.Support;

namespace Quabble.Tests.Monetisation;

public sealed class AdsTests
{
    /// <summary>
    /// Caller settings are copied last and so override the 0.2 second load time. The half second
    /// run at the end outlasts that load, so ads are ready when the test body starts.
    /// </summary>
    private static HeadlessHost Menu(Dictionary<string, string>? settings = null, int removeAd = 0)
    {
        var store = MenuHosts.Store();
        store.SetInt(AdController.RemoveAdKey, removeAd);
        var all = new Dictionary<string, string> { ["Ads:LoadSeconds"] = "0.2" };
        foreach (var (k, v) in settings ?? []) all[k] = v;
        var host = MenuHosts.Menu(store, all);
        host.Run(0.5f);
        return host;
    }

    /// <summary>
    /// An ended player counts as none, so null means that no ad is running even if its object can
    /// still be found.
    /// </summary>
    private static HouseAdPlayer? Showing(HeadlessHost host) => host.World.FindObjectOfType<HouseAdPlayer>() is { IsEnded: false } p ? p : null;

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(6, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(3, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(5, 1, true)]
    [InlineData(5, -1, true)]
    public void An_ad_is_due_at_positive_multiples_of_its_frequency(int count, int every, bool due) =>
        Assert.Equal(due, AdPacing.IsDue(count, every));

    /// <summary>
    /// Gives 20 rows: five counter cases for each of the four pairings of ad kind and trigger.
    /// </summary>
    public static TheoryData<bool, bool, int, int, bool> DueCases()
    {
        var data = new TheoryData<bool, bool, int, int, bool>();
        foreach (var video in new[] { false, true })
            foreach (var onStarts in new[] { false, true })
            {
                data.Add(video, onStarts, 0, 3, false);
                data.Add(video, onStarts, 3, 3, true);
                data.Add(video, onStarts, 6, 3, true);
                data.Add(video, onStarts, 4, 3, false);
                data.Add(video, onStarts, 3, 0, false);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(DueCases))]
    public void The_level_start_ad_follows_its_counter_for_both_kinds_and_both_triggers(bool video, bool onStarts, int count, int every, bool shown)
    {
        using var host = Menu();
        var ad = Master.Ad!;
        ad.isShowVidoraAd = video;
        ad.isShowInterstitialAd = !video;
        ad.showVidoraAdWhen = onStarts ? ShowVidoraAdWhen.WhenStartLevel : ShowVidoraAdWhen.WhenLevelComplete;
        ad.showInterstinialAdWhen = onStarts ? ShowInterstinialAdWhen.WhenStartLevel : ShowInterstinialAdWhen.WhenLevelComplete;
        // The start and completion settings share one frequency, and both counters below share one
        // count, so a row's expectation holds whichever trigger is selected.
        ad.timesPlayToShowVidoraAd = ad.timesLevelCompleteToShowVidoraAd = every;
        ad.timesPlayToShowInterstinialAd = ad.timesLevelCompleteToShowInterstinialAd = every;
        var stats = Master.Stats!;
        stats.TimesPlay = count;
        stats.TimesLevelComplete = count;
        // The completion trigger refuses an ad while this flag is false, so the rows that use it
        // would fail without this line.
        Master.isLevelComplete = true;
        Assert.True(ad.VidoraAd!.isAdsReady, "the level-start video is loaded once the service is ready");

        var calls = 0;
        // The return value says whether an ad was started. When it is false the continuation must
        // still run, or the level would never begin.
        Assert.Equal(shown, ad.CheckAndShowAd(() => calls++));
        host.Run(0.5f);
        if (!shown)
        {
            Assert.Equal(1, calls);
            Assert.Null(Showing(host));
            return;
        }
        Assert.Equal(0, calls);
        Assert.NotNull(Showing(host));
        // Sixteen seconds outlast either kind of ad, so it ends without a click, and only then may
        // the continuation run.
        host.Run(16f);
        Assert.Null(Showing(host));
        Assert.Equal(1, calls);
        Assert.Equal(video ? 1 : 0, stats.timesShowVidoraAd);
        Assert.Equal(video ? 0 : 1, stats.timesShowInterAd);
    }

    [Fact]
    public void A_completed_level_count_that_did_not_move_brings_no_second_ad_and_completions_need_a_completed_level()
    {
        using var host = Menu(new() { ["Ads:ShowVideo"] = "false" });
        var ad = Master.Ad!;
        Master.Stats!.TimesLevelComplete = 2;
        // The refused request must not use up the count: the next one succeeds with the count
        // still at 2.
        Master.isLevelComplete = false;
        Assert.False(ad.CheckAndShowAd(null));
        Master.isLevelComplete = true;
        Assert.True(ad.CheckAndShowAd(null));
        host.Run(10f);
        var calls = 0;
        // An ad has already been shown for count 2, so this request is refused and its
        // continuation runs inside the call. Moving the count to 4 makes an ad due again.
        Assert.False(ad.CheckAndShowAd(() => calls++));
        Assert.Equal(1, calls);
        Master.Stats.TimesLevelComplete = 4;
        Assert.True(ad.CheckAndShowAd(null));
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("offline")]
    public void With_ads_removed_or_offline_the_level_starts_at_once_whatever_the_counters(string why)
    {
        // A probe address that cannot be parsed puts the game offline; the other row stores the ad
        // removal key as 1 instead.
        using var host = Menu(why == "offline" ? new() { ["Network:ProbeUrl"] = "not a link" } : null, removeAd: why == "removed" ? 1 : 0);
        var ad = Master.Ad!;
        ad.showInterstinialAdWhen = ShowInterstinialAdWhen.WhenStartLevel;
        // With a frequency of 1 and three plays the interstitial would be due, so the counters
        // cannot explain the refusal.
        ad.timesPlayToShowInterstinialAd = 1;
        Master.Stats!.TimesPlay = 3;
        var calls = 0;
        Assert.False(ad.CheckAndShowAd(() => calls++));
        Assert.Equal(1, calls);
        host.Run(1f);
        Assert.Null(Showing(host));
    }

    [Fact]
    public void A_second_interstitial_request_while_one_lives_goes_on_at_once_and_the_first_still_ends_once()
    {
        using var host = Menu();
        var admob = Master.Ad!.Admob!;
        int first = 0, second = 0;
        // The loading panel is up as soon as the call returns; the ad itself appears during the
        // frames that follow.
        admob.ShowInterAd(() => first++);
        Assert.NotNull(admob.loadingInterAdPanel);
        admob.ShowInterAd(() => second++);
        // The second request does not queue behind the living ad: its continuation has already
        // run, while the first still waits.
        Assert.Equal((0, 1), (first, second));
        host.Run(0.5f);
        Assert.NotNull(Showing(host));
        // Together with the half second above, this passes the opening span in which there is no
        // close button to click.
        host.Run(3.2f);
        host.Click(HouseAdPlayer.CloseButtonName);
        host.Step();
        Assert.Equal((1, 1), (first, second));
        Assert.Null(Showing(host));
        Assert.Null(host.World.Find("LoadingInterAdPanel"));
    }

    [Fact]
    public void The_interstitial_cannot_be_skipped_before_its_first_seconds()
    {
        using var host = Menu();
        var done = 0;
        Master.Ad!.Admob!.ShowInterAd(() => done++);
        host.Run(1f);
        var player = Showing(host)!;
        Assert.False(player.CanClose);
        Assert.Null(host.World.Find(HouseAdPlayer.CloseButtonName));
        // Calls the handler directly because the button does not exist yet. The handler has to
        // check CanClose itself, or the continuation would run early.
        player.Close_OnClick();
        Assert.Equal(0, done);
        host.Run(3f);
        Assert.True(player.CanClose);
    }

    [Fact]
    public void The_first_victory_interstitial_only_loads_and_a_later_one_shows_on_real_time()
    {
        using var host = Menu();
        // The first call returns false and shows nothing, but it readies an ad, so the call after
        // the half second run can return true.
        Assert.False(AdSettings.showInterstitialCombination());
        host.Run(0.5f);
        Assert.Null(Showing(host));
        // Stopping game time imitates a paused victory screen. An ad timed by the game clock would
        // neither appear nor end here.
        host.World.Clock.TimeScale = 0;
        Assert.True(AdSettings.showInterstitialCombination());
        host.Run(0.2f);
        Assert.NotNull(Showing(host));
        host.Run(11f);
        Assert.Null(Showing(host));
    }

    [Fact]
    public void Rewarded_videos_pay_each_claim_once_when_watched_to_the_end_and_nothing_when_closed_early()
    {
        using var host = Menu();
        var stats = Master.Stats!;
        var paid = new List<int>();
        Assert.True(AdSettings.rewardedLoaded, "the rewarded video is loaded at start");

        // Ngems and Nstars hold what is claimed but not yet paid. Closing the video early leaves
        // them at 2 and 50, so the next full viewing pays the same claim.
        AdSettings.Ngems += 2;
        AdSettings.Nstars += 50;
        Assert.True(AdSettings.showRewardedVideoCombination(paid.Add, false));
        host.Run(0.2f);
        host.Click(HouseAdPlayer.CloseButtonName);
        host.Run(0.5f);
        Assert.Equal((0, 0), (stats.Gem, stats.Star));
        Assert.Empty(paid);
        Assert.Equal((2, 50), (AdSettings.Ngems, AdSettings.Nstars));

        Assert.True(AdSettings.showRewardedVideoCombination(paid.Add, false));
        host.Run(16f);
        Assert.Equal((2, 50), (stats.Gem, stats.Star));
        // The callback receives the fixed RewardAmount, separately from the gems and stars, and
        // has been called once over both viewings.
        Assert.Equal([AdSettings.RewardAmount], paid);
        Assert.Equal((0, 0), (AdSettings.Ngems, AdSettings.Nstars));

        AdSettings.Ngems += 1;
        AdSettings.Nstars += 40;
        Assert.True(AdSettings.showRewardedVideoCombination(null, false));
        host.Run(16f);
        // The totals are 2 + 1 gems and 50 + 40 stars. Had the paid claim not been cleared, it
        // would be paid again, giving 5 and 140.
        Assert.Equal((3, 90), (stats.Gem, stats.Star));
    }

    [Fact]
    public void Failing_ads_show_nothing_no_banner_and_every_request_goes_on()
    {
        using var host = Menu(new() { ["Ads:Fail"] = "true" });
        Assert.False(AdSettings.rewardedLoaded);
        Assert.False(AdSettings.showRewardedVideoCombination(null, false));
        var calls = 0;
        Master.Ad!.Admob!.ShowInterAd(() => calls++);
        host.Run(1f);
        Assert.Equal(1, calls);
        Assert.Null(Showing(host));
        // With no banner loaded, showing and hiding must both pass quietly and leave the banner
        // null.
        Master.Ad.ShowBanner(top: false);
        Master.Ad.HideBanner();
        Assert.Null(Master.Ad.Admob.bottomBanner);
    }

    [Fact]
    public void A_dialog_shows_the_bottom_banner_and_closing_it_hides_the_banner()
    {
        using var host = Menu();
        var admob = Master.Ad!.Admob!;
        var dialog = Master.UI!.ShowModal(UIController.Dialog.ListDialogs.ExitGameDialog, 0.3f)!;
        host.Run(0.5f);
        Assert.True(admob.bottomBanner!.IsVisible);
        Assert.False(admob.topBanner!.IsVisible);
        dialog.Close();
        // The banner is checked after the dialog has had time to finish closing, not straight
        // after Close.
        host.Run(0.6f);
        Assert.False(admob.bottomBanner.IsVisible);
    }

    [Fact]
    public void A_later_scene_brings_no_second_ad_service()
    {
        using var host = Menu();
        var ad = Master.Ad;
        host.LoadScene("Menu");
        host.Step(3);
        Assert.Same(ad, Master.Ad);
        // IsAlive leaves out destroyed objects, so a duplicate that the new scene creates and then
        // removes does not count.
        Assert.Single(host.World.AllObjects(), o => o.Name == "Ads" && o.IsAlive);
    }
}
