namespace Quabble.Monetisation;

/// <summary>Which counter drives a full-screen ad at level start.</summary>
public enum ShowInterstinialAdWhen { WhenLevelComplete = 0, WhenStartLevel = 1 }

/// <summary>The same two triggers for the level-start video.</summary>
public enum ShowVidoraAdWhen { WhenLevelComplete = 0, WhenStartLevel = 1 }

/// <summary>
/// The frequency rule of the level-start ads: with counter c and frequency N, an ad is due when c &gt; 0 and
/// c is a multiple of N (N = 0 never). One chooser also remembers the counter it last showed at, so a counter
/// that does not move (no level won since) does not bring the same ad back at every level start.
/// </summary>
public sealed class AdPacing
{
    private int lastShownAt = -1;

    public static bool IsDue(int count, int every) => every != 0 && count > 0 && count % every == 0;

    /// <summary>Due, and not already shown at this counter value.</summary>
    public bool IsDueNow(int count, int every) => IsDue(count, every) && count != lastShownAt;

    public void MarkShown(int count) => lastShownAt = count;
}
