using Quabble.Core;
using Quabble.Monetisation.HouseAds;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Monetisation;

/// <summary>
/// The ad policy at level start and the home of the ad settings; the hub's <c>Ad</c>. It lives for the whole
/// run on the ads object (with the house-ad service, the banner-and-interstitial controller, the video
/// controller and <see cref="AdSettings"/>); a later scene's copy of that object removes itself.
/// Settings under "Ads:" override the defaults below.
/// </summary>
public sealed class AdController : Component
{
    public const string RemoveAdKey = "isRemoveAd";

    public AdmobController? Admob;
    public VidoraAdController? VidoraAd;
    public bool isRemoveAd;

    public string androidBannerAdID = "", iOsBannerAdID = "", windowPhoneBannerAdID = "";
    public string androidInterAdID = "", iOsInterAdID = "", windowPhoneInterAdID = "";

    public bool isShowInterstitialAd = true;
    public ShowInterstinialAdWhen showInterstinialAdWhen = ShowInterstinialAdWhen.WhenLevelComplete;
    public int timesPlayToShowInterstinialAd = 3;
    public int timesLevelCompleteToShowInterstinialAd = 2;

    public bool isShowVidoraAd = true;
    public string androidGameID = "";
    public string iOsGameID = "";
    public string zone = HouseAdService.RewardedPlacement;
    public ShowVidoraAdWhen showVidoraAdWhen = ShowVidoraAdWhen.WhenLevelComplete;
    public int timesPlayToShowVidoraAd = 5;
    public int timesLevelCompleteToShowVidoraAd = 3;

    public bool isAutoShowRemoveAd = true;

    private readonly AdPacing interPacing = new();
    private readonly AdPacing videoPacing = new();

    /// <summary>This object is a later scene's copy and is on its way out.</summary>
    public bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (!Master.Slots.Ad.FillIfEmpty(this))
        {
            IsDuplicate = true;
            GameObject.Destroy(GameObject);
            return;
        }
        Admob = GetComponent<AdmobController>();
        VidoraAd = GetComponent<VidoraAdController>();
        ReadSettings();
        isRemoveAd = World.Current.Store.GetInt(RemoveAdKey) != 0;
    }

    private void ReadSettings()
    {
        androidBannerAdID = World.Current.Setting("Ads:AndroidBannerId", androidBannerAdID);
        androidInterAdID = World.Current.Setting("Ads:AndroidInterstitialId", androidInterAdID);
        androidGameID = World.Current.Setting("Ads:GameId", androidGameID);
        isShowInterstitialAd = SettingValues.Flag("Ads:ShowInterstitial", isShowInterstitialAd);
        showInterstinialAdWhen = SettingValues.Choice("Ads:InterstitialWhen", showInterstinialAdWhen);
        timesPlayToShowInterstinialAd = SettingValues.Number("Ads:TimesPlayToShowInterstitial", timesPlayToShowInterstinialAd);
        timesLevelCompleteToShowInterstinialAd = SettingValues.Number("Ads:TimesLevelCompleteToShowInterstitial", timesLevelCompleteToShowInterstinialAd);
        isShowVidoraAd = SettingValues.Flag("Ads:ShowVideo", isShowVidoraAd);
        showVidoraAdWhen = SettingValues.Choice("Ads:VideoWhen", showVidoraAdWhen);
        timesPlayToShowVidoraAd = SettingValues.Number("Ads:TimesPlayToShowVideo", timesPlayToShowVidoraAd);
        timesLevelCompleteToShowVidoraAd = SettingValues.Number("Ads:TimesLevelCompleteToShowVideo", timesLevelCompleteToShowVidoraAd);
    }

    /// <summary>
    /// Shows a full-screen ad when one is due (the video first, else the interstitial) and then runs
    /// <paramref name="onCompleteShowAd"/>; with no ad due, offline or with ads removed it runs it at once.
    /// True when an ad is being shown. The callback runs exactly once either way.
    /// </summary>
    public bool CheckAndShowAd(Action? onCompleteShowAd)
    {
        var online = Master.instance?.isInternetConnected() ?? ConnectivityProbe.IsOnline();
        if (online && !isRemoveAd && (TryShowVideo(onCompleteShowAd) || TryShowInterstitial(onCompleteShowAd))) return true;
        onCompleteShowAd?.Invoke();
        return false;
    }

    private bool TryShowVideo(Action? onComplete)
    {
        if (!isShowVidoraAd || VidoraAd is not { isAdsReady: true } video) return false;
        if (!Due(videoPacing, showVidoraAdWhen == ShowVidoraAdWhen.WhenStartLevel, timesPlayToShowVidoraAd, timesLevelCompleteToShowVidoraAd, out var count))
            return false;
        videoPacing.MarkShown(count);
        video.ShowAd(onComplete);
        return true;
    }

    private bool TryShowInterstitial(Action? onComplete)
    {
        if (!isShowInterstitialAd || Admob is null) return false;
        if (!Due(interPacing, showInterstinialAdWhen == ShowInterstinialAdWhen.WhenStartLevel, timesPlayToShowInterstinialAd,
                timesLevelCompleteToShowInterstinialAd, out var count))
            return false;
        interPacing.MarkShown(count);
        Admob.ShowInterAd(onComplete);
        return true;
    }

    /// <summary>The shared test of both choosers: level starts, or completed levels once a level has been completed.</summary>
    private static bool Due(AdPacing pacing, bool onStarts, int everyStarts, int everyCompletions, out int count)
    {
        var stats = Master.Stats;
        count = 0;
        if (stats is null) return false;
        if (onStarts)
        {
            count = stats.TimesPlay;
            return pacing.IsDueNow(count, everyStarts);
        }
        if (!Master.isLevelComplete) return false;
        count = stats.TimesLevelComplete;
        return pacing.IsDueNow(count, everyCompletions);
    }

    /// <summary>Counts a full-screen ad that was shown ("interad" or "vidoraad"); the answer (an offer to remove ads) is not used.</summary>
    public bool CheckShowRemoveAd(string type, Action? onComplete)
    {
        _ = onComplete;
        if (!isAutoShowRemoveAd || Master.Stats is not { } stats) return false;
        switch (type.Trim().ToLowerInvariant())
        {
            case "interad":
                stats.timesShowInterAd += 1;
                break;
            case "vidoraad":
                stats.timesShowVidoraAd += 1;
                break;
            default:
                Log.Warning($"Unknown ad type '{type}' counted.");
                break;
        }
        return false;
    }

    /// <summary>The banner a dialog asks for: at the top or the bottom edge.</summary>
    public void ShowBanner(bool top)
    {
        if (top) Admob?.ShowTopBanner();
        else Admob?.ShowBottomBanner();
    }

    public void HideBanner() => Admob?.HideBanner();
}
