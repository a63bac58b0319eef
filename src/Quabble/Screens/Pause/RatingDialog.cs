using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Pause;

/// <summary>Asks for a store rating every few won levels until the player has followed the link once.</summary>
public sealed class RatingDialog : DialogController
{
    public const string ClickedRatingKey = "isClickedRating";

    /// <summary>
    /// OnOpen plays its own sound, so the automatic one is turned off beforehand.
    /// </summary>
    protected override void OnAwake() => isAutoPlaySound = false;

    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        this.onCloseComplete = onCloseComplete;
        Master.Audio?.PlaySound("snd_specialDialog");
    }

    public void YesButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        // Only a store page that really opened counts as rated; without one the offer comes back as after "later".
        if (Master.instance is { } hub && OpenStorePage(hub.platform == Core.Platform.iOS ? hub.linkAppStore : hub.linkGooglePlay))
        {
            if (Master.Stats is { } stats) stats.isClickedRating = true;
            var store = World.Current.Store;
            store.SetInt(ClickedRatingKey, 1);
            store.Save();
        }
        Close();
    }

    private static bool OpenStorePage(string link)
    {
        if (!string.IsNullOrWhiteSpace(link)) return Application.OpenURL(link);
        Log.Info("No store page is configured for this build; the rating will be offered again.");
        return false;
    }

    public void LaterButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }
}
