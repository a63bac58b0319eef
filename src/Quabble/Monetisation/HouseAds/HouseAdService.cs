using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Monetisation.HouseAds;

/// <summary>The three kinds of full-screen house ad.</summary>
public enum HouseAdKind
{
    /// <summary>The banner-and-interstitial role's picture: skippable after a few seconds, closes by itself.</summary>
    Interstitial,
    /// <summary>The "video" placement: skippable after a few seconds, finishes by itself.</summary>
    Video,
    /// <summary>The "rewardedVideo" placement: completed only when watched to the end; closing early is a skip.</summary>
    Rewarded,
}

/// <summary>The ad-unit ids the banner-and-interstitial role is configured with (kept for the log; house ads need none).</summary>
public sealed record AdUnitIds(string AndroidBanner, string IosBanner, string WindowsPhoneBanner, string AndroidInter, string IosInter,
    string WindowsPhoneInter);

/// <summary>
/// The game's own ad service, playing both outside roles: a video-ads service with placements ("video",
/// "rewardedVideo") that reports loads and shows to a listener, and a banner-and-interstitial pack with
/// banners and interstitial events. The ads are full-screen pictures advertising the game's own features,
/// run on real time (the result screen stops the game clock). Settings under "Ads:" switch them off or make
/// them fail; offline (the connectivity probe) every load and show fails, so callers go on at once.
/// </summary>
public sealed class HouseAdService : Component
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const string PlayerTemplate = "UI/Ads/HouseAd";
    public const string TopBannerTemplate = "UI/Ads/Banner_Top";
    public const string BottomBannerTemplate = "UI/Ads/Banner_Bottom";

    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private HouseAdPlayer? showing;
    private int shownCount;
    private bool interstitialLoaded;

    public HouseAdOptions Options { get; private set; } = new();

    protected override void Awake() => Options = HouseAdOptions.FromSettings();

    /// <summary>An ad covers the screen now.</summary>
    public bool IsShowing => Slot<Component>.IsLive(showing);

    // ---------------- the video role ----------------

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode, Action? onInitialized)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info($"House ads ready (game id '{gameId}', test mode {testMode}).");
        Later(0, onInitialized);
    }

    public bool IsLoaded(string placement) => loaded.Contains(placement);

    /// <summary>Loads a placement; the listener hears "loaded" or "failed" after the load time.</summary>
    public void Load(string placement, IHouseAdListener listener)
    {
        var refusal = KindOf(placement) is null ? $"unknown placement '{placement}'" : Refusal();
        Later(Options.LoadSeconds, () =>
        {
            if (refusal is null)
            {
                loaded.Add(placement);
                listener.OnAdLoaded(placement);
                return;
            }
            Log.Info($"House ad '{placement}' not loaded: {refusal}.");
            listener.OnAdLoadFailed(placement, refusal);
        });
    }

    /// <summary>Shows a loaded placement; the listener hears "started" and then how it finished, or "show failed".</summary>
    public void Show(string placement, IHouseAdListener listener)
    {
        var refusal = !IsLoaded(placement) ? "not loaded" : IsShowing ? "another ad is showing" : Refusal();
        if (refusal is not null || KindOf(placement) is not { } kind)
        {
            refusal ??= $"unknown placement '{placement}'";
            Log.Info($"House ad '{placement}' not shown: {refusal}.");
            Later(0, () => listener.OnAdShowFailed(placement, refusal));
            return;
        }
        if (!Play(kind, completed => listener.OnAdShowFinished(placement, completed ? AdShowResult.Completed : AdShowResult.Skipped)))
        {
            Later(0, () => listener.OnAdShowFailed(placement, "no ad template"));
            return;
        }
        Later(0, () => listener.OnAdShowStarted(placement));
    }

    // ---------------- the banner-and-interstitial role ----------------

    public bool IsPackInitialized { get; private set; }
    public AdUnitIds? UnitIds { get; set; }

    public event Action? InterstitialLoaded;
    public event Action? InterstitialFailedToLoad;
    public event Action? InterstitialClosed;

    public void InitializePack() => IsPackInitialized = true;

    /// <summary>Creates a hidden banner at the top or bottom edge; null when ads are off or failing.</summary>
    public HouseBanner? CreateBanner(bool top)
    {
        if (!Options.Enabled || Options.Fail) return null;
        var template = Master.GetGameObjectInPrefabs(top ? TopBannerTemplate : BottomBannerTemplate);
        if (template is null)
        {
            Log.Error("The house banner template is missing.");
            return null;
        }
        var go = GameObject.Instantiate(template, Transform);
        go.SetActive(false);
        return new HouseBanner(go);
    }

    public void StartInterstitial() => interstitialLoaded = false;

    public void LoadInterstitial()
    {
        var refusal = Refusal();
        Later(Options.LoadSeconds, () =>
        {
            interstitialLoaded = refusal is null;
            if (interstitialLoaded) InterstitialLoaded?.Invoke();
            else
            {
                Log.Info($"House interstitial not loaded: {refusal}.");
                InterstitialFailedToLoad?.Invoke();
            }
        });
    }

    /// <summary>Shows the loaded interstitial; it reports "closed" when it ends (at once when it cannot show).</summary>
    public void ShowInterstitial()
    {
        if (!interstitialLoaded || IsShowing || !Play(HouseAdKind.Interstitial, _ => InterstitialClosed?.Invoke()))
        {
            Log.Info("House interstitial not shown: " + (IsShowing ? "another ad is showing." : "not loaded."));
            Later(0, () => InterstitialClosed?.Invoke());
            return;
        }
        interstitialLoaded = false;
    }

    // ---------------- shared ----------------

    /// <summary>Why no ad can come now, or null.</summary>
    private string? Refusal()
    {
        if (!Options.Enabled) return "ads are switched off (Ads:Enabled)";
        if (Options.Fail) return "ads are set to fail (Ads:Fail)";
        if (!ConnectivityProbe.IsOnline()) return "offline";
        return null;
    }

    private static HouseAdKind? KindOf(string placement) => placement switch
    {
        VideoPlacement => HouseAdKind.Video,
        RewardedPlacement => HouseAdKind.Rewarded,
        _ => null,
    };

    private bool Play(HouseAdKind kind, Action<bool> onEnd)
    {
        var template = Master.GetGameObjectInPrefabs(PlayerTemplate);
        if (template is null)
        {
            Log.Error("The house ad template is missing.");
            return false;
        }
        var go = GameObject.Instantiate(template, Transform);
        var player = go.GetComponent<HouseAdPlayer>();
        if (player is null)
        {
            Log.Error("The house ad template has no player.");
            GameObject.Destroy(go);
            return false;
        }
        var length = kind switch
        {
            HouseAdKind.Interstitial => Options.InterstitialSeconds,
            HouseAdKind.Video => Options.VideoSeconds,
            _ => Options.RewardedSeconds,
        };
        showing = player;
        player.Play(kind, length, Options.SkipAfterSeconds, shownCount++, completed =>
        {
            showing = null;
            onEnd(completed);
        });
        return true;
    }

    /// <summary>Reports come later on real time, owned by the service, like an outside service's callbacks.</summary>
    private void Later(float seconds, Action? action)
    {
        if (action is not null) Master.WaitAndDo(seconds, action, this, true);
    }
}

/// <summary>A banner object at a screen edge; hidden until shown, never destroyed.</summary>
public sealed class HouseBanner(GameObject banner)
{
    public bool IsVisible => banner.IsAlive && banner.ActiveSelf;

    /// <summary>Shows it, unless the game is offline.</summary>
    public void Show()
    {
        if (banner.IsAlive) banner.SetActive(ConnectivityProbe.IsOnline());
    }

    public void Hide()
    {
        if (banner.IsAlive) banner.SetActive(false);
    }
}
