/*
 * Offers a store link with a yes and a later button; both close the dialog, but yes first records
 * the choice and opens the link for the platform.
 */
using Quabble.Core;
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
        // Set in the live stats as well as the store, so the running session and the saved data
        // agree.
        if (Master.Stats is { } stats) stats.isClickedRating = true;
        var store = World.Current.Store;
        store.SetInt(ClickedRatingKey, 1);
        store.Save();
        if (Master.instance is { } hub)
            Application.OpenURL(hub.platform == Core.Platform.iOS ? hub.linkAppStore : hub.linkGooglePlay);
        Close();
    }

    public void LaterButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }
}
