/*
 * Shows the two rewards, takes the taps and leaves the paying to FreeRewardController, which keeps
 * the times and rolled amounts in the store. AssignObjects has to find the widgets first; OnStart
 * then loads the amounts, runs CheckTime and repeats it. CheckTime sets buttons and texts from the
 * stored times, and isClaiming covers the gap between a tap and its payment. A random claim is
 * paid through a callback that may come after a video, while a share is paid within the tap
 * itself.
 */
using System.Globalization;
using Quabble.Core;
using Quabble.Notify;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.UI;
using Lesson = Quabble.Battle.TutorialController.TutorialsIndex;

namespace Quabble.Screens.FreeReward;

/// <summary>
/// The free gift: the random reward (every 15 minutes, paid after a rewarded video) and the share reward (once a
/// day, for sharing a screenshot). The countdown refreshes every second while the dialog is open.
/// </summary>
public sealed class FreeRewardDialog : DialogController
{
    public UIButton? getRandomRewardButton;
    public UILabel? getRandomRewardStatusLabel;
    public UIButton? shareFacebookButton;
    public GameObject? randomRewardRoot, shareFacebookRewardRoot;
    public UILabel? randomRewardGemLabel, randomRewardStarLabel;
    public UILabel? shareFacebookRewardGemLabel, shareFacebookRewardStarLabel;
    public GameObject? valuesRandomReward, valuesShareFacebookReward;
    public GameObject? titleRandomReward, titleShareFacbookReward;
    /// <summary>
    /// Index 0 holds the gems and index 1 the stars, the order GetReward returns and the paying
    /// methods expect.
    /// </summary>
    public int[] currentRandomReward = [0, 0];
    public int[] currentShareFacebookReward = [0, 0];
    public string shareSubject = "", shareMessage = "", screenshotName = "";

    /// <summary>A random reward was tapped and is not paid yet (its video runs): the button stays off meanwhile.</summary>
    private bool isClaiming;

    public override void AssignObjects()
    {
        getRandomRewardButton = Master.GetChildComponent<UIButton>(GameObject, "Button_GetRandomReward");
        getRandomRewardStatusLabel = Master.GetChildComponent<UILabel>(GameObject, "ButtonGetStatusLabel");
        shareFacebookButton = Master.GetChildComponent<UIButton>(GameObject, "Button_ShareFacebook");
        randomRewardRoot = Master.GetChildByName(GameObject, "RandomReward");
        shareFacebookRewardRoot = Master.GetChildByName(GameObject, "ShareFacebookReward");
        // Both rewards use the same child names, so each search starts from its own root; the two
        // roots must therefore be found before this point.
        randomRewardGemLabel = Master.GetChildComponent<UILabel>(randomRewardRoot, "GemValueLabel");
        randomRewardStarLabel = Master.GetChildComponent<UILabel>(randomRewardRoot, "StarValueLabel");
        shareFacebookRewardGemLabel = Master.GetChildComponent<UILabel>(shareFacebookRewardRoot, "GemValueLabel");
        shareFacebookRewardStarLabel = Master.GetChildComponent<UILabel>(shareFacebookRewardRoot, "StarValueLabel");
        valuesRandomReward = Master.GetChildByName(randomRewardRoot, "Values");
        valuesShareFacebookReward = Master.GetChildByName(shareFacebookRewardRoot, "Values");
        titleRandomReward = Master.GetChildByName(randomRewardRoot, "Title");
        titleShareFacbookReward = Master.GetChildByName(shareFacebookRewardRoot, "Title");
    }

    protected override void OnStart()
    {
        SetRandomReward();
        SetShareFacebookReward();
        CheckTime();
        Repeat(CheckTime, 1f, 1f);
    }

    /// <summary>
    /// GetReward returns the stored roll if there is one, so reopening the dialog shows the same
    /// amounts until the reward is paid.
    /// </summary>
    public void SetRandomReward()
    {
        currentRandomReward = FreeRewardController.GetReward(FreeRewardController.RandomReward);
        SetAmounts(randomRewardGemLabel, randomRewardStarLabel, currentRandomReward);
    }

    public void SetShareFacebookReward()
    {
        // Paying clears the stored roll, so asking again on the same day would already roll and
        // store the next one.
        if (FreeRewardController.IsSharedFacebook()) return;
        currentShareFacebookReward = FreeRewardController.GetReward(FreeRewardController.ShareReward);
        SetAmounts(shareFacebookRewardGemLabel, shareFacebookRewardStarLabel, currentShareFacebookReward);
    }

    public void CheckTime()
    {
        valuesRandomReward?.SetActive(true);
        titleRandomReward?.SetActive(false);
        // A video that was closed early pays nothing: the button comes back once the video is gone.
        if (isClaiming && !Monetisation.AdSettings.IsShowingAd) isClaiming = false;
        // Fractions of a second are cut off: with 0.9 s left t is 0 and the reward counts as
        // ready, while 125 is shown as 02:05.
        var t = FreeRewardController.TimeRemainingFreeReward();
        var ready = t <= 0 && !isClaiming;
        SetButton(getRandomRewardButton, ready);
        // The text follows the time alone, so during a claim it reads "Get" although the button is
        // off.
        if (getRandomRewardStatusLabel is not null) getRandomRewardStatusLabel.Text = t <= 0 ? "Get" : FreeRewardController.Countdown(t);

        var shared = FreeRewardController.IsSharedFacebook();
        // Amounts and title take turns: the amounts while the share is open, the title once it was
        // taken today.
        valuesShareFacebookReward?.SetActive(!shared);
        titleShareFacbookReward?.SetActive(shared);
        SetButton(shareFacebookButton, !shared);
    }

    /// <summary>The random reward: the amounts shown before the tap, paid after a video (or at once without one).</summary>
    public void GetRewardButton_OnClick()
    {
        // The button's state can be up to a second old, so the time is read again before anything
        // is claimed.
        if (isClaiming || FreeRewardController.TimeRemainingFreeReward() > 0) return;
        // Off at once, not at the next one-second check: a second tap must not claim again.
        isClaiming = true;
        SetButton(getRandomRewardButton, false);
        Master.Tutorial?.CheckAndFinishTutorial(Lesson.GetFreeReward);
        Master.PlaySoundButtonClick();
        var reward = currentRandomReward;
        // With no video ready the callback can run inside this call, so isClaiming has to be set
        // before it; set afterwards, it would undo the reset in OnRandomRewardPaid.
        FreeRewardController.ClaimRandomReward(reward[0], reward[1], () => OnRandomRewardPaid(reward));
    }

    private void OnRandomRewardPaid(int[] reward)
    {
        // The dialog may have been closed while the video ran. The payment is already stored by
        // then, so only the screen update is dropped.
        if (!IsAlive) return;
        isClaiming = false;
        // The payment has cleared the roll and started the new wait, so this rolls the next
        // amounts and CheckTime starts the countdown from about 15:00. The paid amounts live on in
        // the parameter.
        SetRandomReward();
        CheckTime();
        ShowGotReward(reward);
    }

    /// <summary>The share reward: shares a screenshot and pays at once, whether or not the share went through.</summary>
    public void GetFacebookShareRewardButton_OnClick()
    {
        if (FreeRewardController.IsSharedFacebook()) return;
        SetButton(shareFacebookButton, false);
        Master.PlaySoundButtonClick();
        screenshotName = "victor.png";
        shareSubject = "I challenge you to beat my high score in Quabble";
        shareMessage = "I challenge you to beat my high score in Quabble.. Get the Quabble game from the link below. \nCheers\n\n"
            + World.Current.Setting(Screenshot.ShareLinkSetting);
        // Only starts the share: the picture is taken at the end of the frame, after the rest of
        // this method has run.
        ShareScreenshot();
        var reward = currentShareFacebookReward;
        // Stores today's date, which makes the CheckTime below keep the button off and show the
        // title.
        FreeRewardController.PayShareReward(reward[0], reward[1]);
        CheckTime();
        ShowGotReward(reward);
    }

    protected override void OnApplicationFocus(bool hasFocus) => ScreenshotShare.SetFocus(hasFocus);

    public void ShareScreenshot() => ScreenshotShare.Start(this, screenshotName, shareSubject, shareMessage);

    public void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }

    /// <summary>
    /// Dialog arguments travel as strings, so {2, 55} is passed as "2" and "55". With neither UI
    /// present nothing is shown, but the reward is paid all the same.
    /// </summary>
    private static void ShowGotReward(int[] reward) =>
        (Master.UIMenu ?? Master.UI)?.ShowDialog(UIController.Dialog.ListDialogs.GotRewardDialog, 0.3f,
            [reward[0].ToString(CultureInfo.InvariantCulture), reward[1].ToString(CultureInfo.InvariantCulture)], null, null,
            ShowDialogType.FromTop, true, false, true);

    /// <summary>
    /// The collider is switched along with the button, so a button that is off leaves no enabled
    /// shape to hit.
    /// </summary>
    private static void SetButton(UIButton? button, bool on)
    {
        if (button is null) return;
        button.IsEnabled = on;
        if (button.GetComponent<Collider2D>() is { } shape) shape.Enabled = on;
    }

    private static void SetAmounts(UILabel? gems, UILabel? stars, int[] reward)
    {
        if (gems is not null) gems.Text = reward[0].ToString(CultureInfo.InvariantCulture);
        if (stars is not null) stars.Text = reward[1].ToString(CultureInfo.InvariantCulture);
    }
}
