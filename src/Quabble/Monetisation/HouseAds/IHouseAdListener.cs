namespace Quabble.Monetisation.HouseAds;

/// <summary>How a shown video ended.</summary>
public enum AdShowResult { Skipped = 0, Completed = 1, Undetermined = 2 }

/// <summary>What the video role of the ad service reports about a placement; every report comes in a later frame.</summary>
public interface IHouseAdListener
{
    void OnAdLoaded(string placement);
    void OnAdLoadFailed(string placement, string reason);
    void OnAdShowFailed(string placement, string reason);
    void OnAdShowStarted(string placement);
    void OnAdShowFinished(string placement, AdShowResult result);
}
