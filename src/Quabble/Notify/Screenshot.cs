/*
 * Turns a button tap into a share: Start hooks the button, the tap fills in the three share
 * fields, and ScreenshotShare does the rest from their values, so they must be set before
 * ShareScreenshot runs.
 */
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Notify;

/// <summary>A share button on any screen: shares a picture of the screen with a challenge text and the game's link.</summary>
public sealed class Screenshot : Component
{
    public const string ShareLinkSetting = "Links:Share";

    public UIButton? shareButton;
    public string screenshotName = "";
    public string shareSubject = "";
    public string shareMessage = "";

    protected override void Start()
    {
        shareButton ??= GetComponent<UIButton>();
        if (shareButton is not null) shareButton.OnClick += OnShareButtonClick;
    }

    /// <summary>
    /// A running share ends only once the focus flag is true, so the changes passed on here decide
    /// when the next share may start.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus) => ScreenshotShare.SetFocus(hasFocus);

    public void OnShareButtonClick()
    {
        screenshotName = "quabble_highscore.png";
        shareSubject = "I challenge you to beat my high score in Quabble";
        shareMessage = "I challenge you to beat my high score in Quabble. . Get the Quabble app from the link below. \nCheers\n\n"
            + World.Current.Setting(ShareLinkSetting);
        ShareScreenshot();
    }

    public void ShareScreenshot() => ScreenshotShare.Start(this, screenshotName, shareSubject, shareMessage);
}
