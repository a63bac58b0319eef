using Quabble.Core;

namespace Quabble.Monetisation.HouseAds;

/// <summary>
/// The "Ads:" settings of the house-ad service: switched off, made to fail (to test the no-ad paths), and
/// how long each kind of ad runs. Read once when the service starts.
/// </summary>
public sealed record HouseAdOptions
{
    public bool Enabled { get; init; } = true;
    public bool Fail { get; init; }
    /// <summary>Real seconds a load takes before it reports (the loading panel shows meanwhile).</summary>
    public float LoadSeconds { get; init; } = 0.6f;
    /// <summary>Full-screen picture between levels: closes by itself after this, skippable after <see cref="SkipAfterSeconds"/>.</summary>
    public float InterstitialSeconds { get; init; } = 8f;
    /// <summary>The "video" placement (victory interstitial): skippable after <see cref="SkipAfterSeconds"/>.</summary>
    public float VideoSeconds { get; init; } = 10f;
    /// <summary>The "rewardedVideo" placement: pays only when watched to the end.</summary>
    public float RewardedSeconds { get; init; } = 15f;
    public float SkipAfterSeconds { get; init; } = 3f;

    public static HouseAdOptions FromSettings()
    {
        var d = new HouseAdOptions();
        return new HouseAdOptions
        {
            Enabled = SettingValues.Flag("Ads:Enabled", d.Enabled),
            Fail = SettingValues.Flag("Ads:Fail", d.Fail),
            LoadSeconds = SettingValues.Seconds("Ads:LoadSeconds", d.LoadSeconds),
            InterstitialSeconds = SettingValues.Seconds("Ads:InterstitialSeconds", d.InterstitialSeconds),
            VideoSeconds = SettingValues.Seconds("Ads:VideoSeconds", d.VideoSeconds),
            RewardedSeconds = SettingValues.Seconds("Ads:RewardedSeconds", d.RewardedSeconds),
            SkipAfterSeconds = SettingValues.Seconds("Ads:SkipAfterSeconds", d.SkipAfterSeconds),
        };
    }
}
