using Quabble.Platform.Engine;

namespace Quabble.Monetisation;

/// <summary>
/// The ad service's controller. This build ships no ad service: the slot stays empty and every caller
/// takes its no-ad path (a level starts at once, dialogs show no banner).
/// </summary>
public abstract class AdController : Component
{
    /// <summary>Shows a full-screen ad when the pacing allows, then runs <paramref name="onDone"/>.</summary>
    public abstract void CheckAndShowAd(Action onDone);

    public abstract void ShowBanner(bool top);

    public abstract void HideBanner();
}
