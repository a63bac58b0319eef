using Quabble.Core;
using Quabble.Monetisation.HouseAds;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Monetisation;

/// <summary>
/// Banners at the top and bottom edge and the level-start interstitial, on the banner-and-interstitial role
/// of the house-ad service. While an interstitial request lives, the loading panel covers the screen.
/// </summary>
public sealed class AdmobController : Component
{
    public HouseBanner? topBanner, bottomBanner;
    public Action? onCompleteInterAd;
    public Template? pf_loadingInterAdPanel;
    public GameObject? loadingInterAdPanel;

    private HouseAdService? service;
    private bool requestLive;

    private bool IsHubs => GetComponent<AdController>() is { IsDuplicate: false };

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (!IsHubs) return;
        service = GetComponent<HouseAdService>();
        if (service is { IsPackInitialized: false }) service.InitializePack();
    }

    protected override void Start()
    {
        if (service is null || Master.Ad is not { } ad) return;
        service.UnitIds = new AdUnitIds(ad.androidBannerAdID, ad.iOsBannerAdID, ad.windowPhoneBannerAdID, ad.androidInterAdID, ad.iOsInterAdID,
            ad.windowPhoneInterAdID);
        topBanner = service.CreateBanner(top: true);
        bottomBanner = service.CreateBanner(top: false);
    }

    public void ShowTopBanner() => topBanner?.Show();

    public void ShowBottomBanner() => bottomBanner?.Show();

    public void HideBanner()
    {
        topBanner?.Hide();
        bottomBanner?.Hide();
    }

    /// <summary>
    /// Loads and shows an interstitial, then calls <paramref name="onCompleteInterAd"/> once. A second request
    /// while one lives is refused and its caller goes on at once, so no caller waits on a callback that was replaced.
    /// </summary>
    public void ShowInterAd(Action? onCompleteInterAd)
    {
        if (requestLive || service is null)
        {
            if (requestLive) Log.Info("An interstitial is already on its way; this request goes on without one.");
            onCompleteInterAd?.Invoke();
            return;
        }
        requestLive = true;
        this.onCompleteInterAd = onCompleteInterAd;
        if (pf_loadingInterAdPanel is not null) loadingInterAdPanel = GameObject.Instantiate(pf_loadingInterAdPanel, Transform);
        service.StartInterstitial();
        service.InterstitialLoaded += OnLoaded;
        service.InterstitialFailedToLoad += OnLoadFailed;
        service.InterstitialClosed += OnClosed;
        service.LoadInterstitial();
    }

    private void OnLoaded()
    {
        service!.InterstitialLoaded -= OnLoaded;
        service.ShowInterstitial();
    }

    private void OnLoadFailed()
    {
        service!.InterstitialFailedToLoad -= OnLoadFailed;
        service.InterstitialLoaded -= OnLoaded;
        service.InterstitialClosed -= OnClosed;
        EndRequest();
    }

    private void OnClosed()
    {
        service!.InterstitialClosed -= OnClosed;
        service.InterstitialFailedToLoad -= OnLoadFailed;
        EndRequest();
    }

    private void EndRequest()
    {
        if (loadingInterAdPanel is not null) GameObject.Destroy(loadingInterAdPanel);
        loadingInterAdPanel = null;
        requestLive = false;
        Master.Ad?.CheckShowRemoveAd("interad", null);
        var done = onCompleteInterAd;
        onCompleteInterAd = null;
        done?.Invoke();
    }
}
