using Quabble.Core;
using Quabble.Monetisation.HouseAds;
using Quabble.Platform.Engine;

namespace Quabble.Monetisation;

/// <summary>
/// The victory interstitial and the free reward's rewarded video, on the video role of the house-ad service.
/// Its state is class-wide (one copy per running world); the one live object receives the service's reports.
/// The rewarded placement is loaded when the object starts, so the first request of a run can show.
/// </summary>
public sealed class AdSettings : Component, IHouseAdListener
{
    /// <summary>The amount handed to the completion callback of a rewarded video.</summary>
    public const int RewardAmount = 100;

    /// <summary>The class-wide fields, per world.</summary>
    public sealed class State
    {
        public AdSettings? instance;
        public string interstitialPlace = HouseAdService.VideoPlacement;
        public string rewardedPlace = HouseAdService.RewardedPlacement;
        public bool interstitialLoaded;
        public bool rewardedLoaded;
        public int Ngems;
        public int Nstars;
        public Action<int>? onAdsCompleted;
    }

    private static State S => World.Current.Service<State>();

    public static AdSettings? instance => S.instance is { IsAlive: true } i ? i : null;
    public static string interstitialPlace => S.interstitialPlace;
    public static string rewardedPlace => S.rewardedPlace;
    public static bool interstitialLoaded => S.interstitialLoaded;
    public static bool rewardedLoaded => S.rewardedLoaded;

    /// <summary>Gems waiting for the next completed rewarded video.</summary>
    public static int Ngems { get => S.Ngems; set => S.Ngems = value; }

    /// <summary>Stars waiting for the next completed rewarded video.</summary>
    public static int Nstars { get => S.Nstars; set => S.Nstars = value; }

    private HouseAdService? service;

    /// <summary>A house ad covers the screen now.</summary>
    public static bool IsShowingAd => instance?.service?.IsShowing ?? false;

    protected override void Awake()
    {
        if (instance is not null || GetComponent<AdController>() is { IsDuplicate: true })
        {
            GameObject.Destroy(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad(GameObject);
        S.instance = this;
        service = GetComponent<HouseAdService>();
    }

    protected override void Start() => service?.Load(rewardedPlace, this);

    /// <summary>Shows the victory interstitial when one is loaded (true); otherwise loads one for next time (false).</summary>
    public static bool showInterstitialCombination()
    {
        if (instance is not { service: { } svc } me) return false;
        if (interstitialLoaded)
        {
            svc.Show(interstitialPlace, me);
            return true;
        }
        svc.Load(interstitialPlace, me);
        return false;
    }

    /// <summary>
    /// Shows the rewarded video (true); <paramref name="onCompleted"/> and the pending amounts are paid when it is
    /// watched to the end. With none loaded it asks for one and returns false; the pending amounts stay.
    /// </summary>
    public static bool showRewardedVideoCombination(Action<int>? onCompleted, bool force)
    {
        _ = force;
        if (instance is not { service: { } svc } me) return false;
        if (!rewardedLoaded || svc.IsShowing)
        {
            if (!rewardedLoaded) svc.Load(rewardedPlace, me);
            return false;
        }
        S.onAdsCompleted = onCompleted;
        svc.Show(rewardedPlace, me);
        return true;
    }

    /// <summary>Pays the pending amounts now, without a video (none is ready), and then <paramref name="onCompleted"/>'s part with them.</summary>
    public static void PayNow(Action<int>? onCompleted)
    {
        S.onAdsCompleted = onCompleted;
        CreditReward();
    }

    /// <summary>
    /// Pays the pending amounts: the completion callback with <see cref="RewardAmount"/>, then the gems and stars,
    /// all in one store commit, so what the callback stores with it (a reward's time) cannot part from the credit.
    /// </summary>
    public static void CreditReward()
    {
        var s = S;
        var callback = s.onAdsCompleted;
        s.onAdsCompleted = null;
        var gems = s.Ngems;
        var stars = s.Nstars;
        s.Ngems = 0;
        s.Nstars = 0;
        using (World.Current.Store.BeginBatch())
        {
            callback?.Invoke(RewardAmount);
            if (Master.Stats is { } stats)
            {
                if (gems != 0) stats.Gem += gems;
                if (stars != 0) stats.Star += stars;
            }
        }
    }

    public void OnAdLoaded(string placement)
    {
        if (placement == rewardedPlace) S.rewardedLoaded = true;
        else if (placement == interstitialPlace) S.interstitialLoaded = true;
    }

    public void OnAdLoadFailed(string placement, string reason) => LoadAgain(placement);

    public void OnAdShowFailed(string placement, string reason)
    {
        // A rewarded request whose show failed hears nothing more: its callback goes.
        if (placement == rewardedPlace) S.onAdsCompleted = null;
        LoadAgain(placement);
    }

    public void OnAdShowStarted(string placement) { }

    public void OnAdShowFinished(string placement, AdShowResult result)
    {
        if (placement != rewardedPlace)
        {
            service?.Load(interstitialPlace, this);
            return;
        }
        if (result == AdShowResult.Completed) CreditReward();
        else S.onAdsCompleted = null;
        service?.Load(rewardedPlace, this);
    }

    /// <summary>Real seconds before a failed placement is loaded again (offline, say), so retries do not run every frame.</summary>
    public const float RetrySeconds = 10f;

    /// <summary>A placement that failed is loaded again after a pause, unless ads are switched off or failing on purpose.</summary>
    private void LoadAgain(string placement)
    {
        if (placement != rewardedPlace && placement != interstitialPlace) return;
        if (service is null || !service.Options.Enabled || service.Options.Fail) return;
        var svc = service;
        Master.WaitAndDo(RetrySeconds, () => svc.Load(placement, this), this, true);
    }
}
