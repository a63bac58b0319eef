using Quabble.Core;
using Quabble.Monetisation.HouseAds;
using Quabble.Platform.Engine;

namespace Quabble.Monetisation;

/// <summary>
/// The level-start video on the video role of the house-ad service. It initialises that role for the whole
/// game and loads its placement once the service is ready, so the video can be chosen from the first level.
/// </summary>
public sealed class VidoraAdController : Component, IHouseAdListener
{
    public bool isAdsReady;
    public Action? onComplete;

    private HouseAdService? service;

    private string Zone => Master.Ad?.zone ?? HouseAdService.RewardedPlacement;

    protected override void Awake()
    {
        if (GetComponent<AdController>() is { IsDuplicate: false }) service = GetComponent<HouseAdService>();
    }

    protected override void Start()
    {
        if (service is null || Master.Ad is not { isShowVidoraAd: true } ad) return;
        service.Initialize(ad.androidGameID, false, () => service.Load(Zone, this));
    }

    /// <summary>Shows the video when one is loaded, then calls back; otherwise calls back at once.</summary>
    public void ShowAd(Action? onComplete)
    {
        if (onComplete is not null) this.onComplete = onComplete;
        if (isAdsReady && service is not null)
        {
            service.Show(Zone, this);
            return;
        }
        Finish();
    }

    public void OnAdLoaded(string placement)
    {
        if (placement == Zone) isAdsReady = true;
    }

    public void OnAdLoadFailed(string placement, string reason)
    {
        if (placement == Zone) isAdsReady = false;
    }

    public void OnAdShowFailed(string placement, string reason)
    {
        if (placement != Zone) return;
        service?.Load(Zone, this);
        Finish();
    }

    public void OnAdShowStarted(string placement) { }

    public void OnAdShowFinished(string placement, AdShowResult result) => Finish();

    private void Finish()
    {
        Master.Ad?.CheckShowRemoveAd("vidoraad", null);
        var done = onComplete;
        onComplete = null;
        done?.Invoke();
    }
}
