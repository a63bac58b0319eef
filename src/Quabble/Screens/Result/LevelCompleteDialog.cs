/*
 * Stages the end of a battle as one chain of callbacks that runs on real time, because OnOpen
 * stops the game clock. OnOpen settles the result and has LevelWin pay it before the dialog slides
 * in, so the later steps only display values already stored. After the slide, OnShowComplete sends
 * a defeat straight to ShowButtons, while a victory goes through PopStarsFrom, ShowRewards and
 * OfferNoticesThenButtons first. ShowButtons ends the chain and sets isCanClick, which every
 * button handler checks.
 */
using System.Numerics;
using Quabble.Battle;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;

namespace Quabble.Screens.Result;

/// <summary>
/// The result of a battle: decides victory, credits and stores the rewards at once, then stages stars,
/// amounts, unlock notices, the rating offer and finally the buttons. Nothing reacts before the buttons arrive.
/// </summary>
public sealed class LevelCompleteDialog : DialogController
{
    public const float ButtonsHiddenY = -500f;
    public const float ButtonsShownY = -240f;
    /// <summary>
    /// Compared with the player's whole star balance, this battle's reward included, not with the 1
    /// to 3 stars of the level.
    /// </summary>
    public const int StarsForReturnToMenuLesson = 150;

    public UITexture? completeStatusTexture;
    /// <summary>
    /// Index 0 holds Star_1 and index 2 holds Star_3; a child missing from the template leaves a
    /// null that PopStar skips.
    /// </summary>
    public readonly GameObject?[] stars = new GameObject?[3];
    public GameObject? starReward, gemReward;
    public UILabel? starRewardLabel, gemRewardLabel;
    public GameObject? allButtons;
    public UIGrid? buttonsGrid;
    public GameObject? nextButton;
    public GameObject? shareButtons;

    public bool isVictory = true;
    public bool isPlayedThisLevel;
    public bool isCanClick;
    /// <summary>
    /// 1 to 3 after a victory, 0 after a defeat; it also sets how many stars PopStarsFrom shows.
    /// </summary>
    public int star = 1;
    public int gemRewardValue, starRewardValue;

    public override void AssignObjects()
    {
        completeStatusTexture = Master.GetChildComponent<UITexture>(GameObject, "CompleteStatus");
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = Master.GetChildByName(GameObject, "Star_" + (i + 1));
            stars[i]?.SetActive(false);
        }
        starReward = Master.GetChildByName(GameObject, "StarReward");
        gemReward = Master.GetChildByName(GameObject, "GemReward");
        starRewardLabel = Master.GetChildComponent<UILabel>(GameObject, "StarRewardLabel");
        gemRewardLabel = Master.GetChildComponent<UILabel>(GameObject, "GemRewardLabel");
        allButtons = Master.GetChildByName(GameObject, "AllButtons");
        buttonsGrid = Master.GetChildComponent<UIGrid>(GameObject, "Buttons");
        nextButton = Master.GetChildByName(GameObject, "NextButton");
        shareButtons = Master.GetChildByName(GameObject, "ShareButtons");
        isAutoPlaySound = false;
    }

    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        Master.Tutorial?.CheckAndFinishTutorial(-1);
        // Stops the battle behind the dialog. Each wait and tween below must therefore ask for
        // real time, or the staging would stand still.
        Time.TimeScale = 0;
        SetRewardLabels("--", "--");
        if (allButtons is not null)
        {
            var p = allButtons.Transform.LocalPosition;
            allButtons.Transform.LocalPosition = new Vector3(p.X, ButtonsHiddenY, 0);
            allButtons.SetActive(false);
        }

        var levels = Master.LevelData;
        var currentLevel = levels?.currentLevel ?? 1;
        var lastLevel = levels?.lastLevel ?? 0;
        // Without loaded level data one death is enough to lose. With 5 allowed, 2 deaths are 40 %
        // and win two stars, while a fifth death loses.
        var allowed = levels is { IsLoaded: true } ? levels.Catalog.GetLevelDataByIndex(currentLevel).NumberOfUnitsAllowedDead : 1;
        var gameplay = Master.Gameplay;
        var unitsDead = gameplay?.unitsDead ?? 0;
        isVictory = StarRating.IsVictory(unitsDead, allowed, gameplay?.zombiesEscaped ?? 0);
        // Uses the last level as it was before LevelWin.Record stores this win; read afterwards, a
        // first win would look like a replay and skip its unlock notices.
        isPlayedThisLevel = lastLevel >= currentLevel;
        Master.Audio?.StopBackgroundMusic();

        if (isVictory)
        {
            Master.Audio?.PlaySound("snd_victory_2", 0.8f);
            star = StarRating.StarsFor(unitsDead, allowed);
            ShowStatus("Textures/UI/Dialog/LevelComplete/victory");
            (gemRewardValue, starRewardValue) = LevelWin.Record(currentLevel, star);
        }
        else
        {
            Master.Audio?.PlaySound("snd_defeat", 0.3f);
            star = 0;
            ShowStatus("Textures/UI/Dialog/LevelComplete/defeat");
            SetRewardLabels("0", "0");
            // A defeat offers no way on to the next level, so the button goes and the grid is laid
            // out again.
            if (nextButton is not null) GameObject.Destroy(nextButton);
            nextButton = null;
            buttonsGrid?.Reposition();
            shareButtons?.SetActive(false);
        }
    }

    public override void OnShowComplete()
    {
        if (!isVictory)
        {
            ShowButtons();
            return;
        }
        // The victory interstitial; the staging goes on at once (on real time, so it runs behind the ad).
        Monetisation.AdSettings.showInterstitialCombination();
        Master.WaitAndDo(0.1f, () => PopStarsFrom(0), this, true);
    }

    /// <summary>
    /// Each call shows one star and schedules the next. With star = 2 the pops come 0.1 s and 0.6 s
    /// after the slide-in and the rewards at 1.3 s. A victory has at least one star, so starting at
    /// index 0 is valid.
    /// </summary>
    private void PopStarsFrom(int index)
    {
        PopStar(index);
        if (index + 1 < star) Master.WaitAndDo(0.5f, () => PopStarsFrom(index + 1), this, true);
        else Master.WaitAndDo(0.7f, ShowRewards, this, true);
    }

    /// <summary>
    /// Grows the star from a tenth of its size to 1.4, then settles it at 1 with the sound at the
    /// peak. The timing of the chain lies in PopStarsFrom, so a missing star does not stop it.
    /// </summary>
    private void PopStar(int index)
    {
        if (stars[index] is not { } s) return;
        Master.Effect?.ShakeCamera(4, 0.3f, 3, 1);
        s.SetActive(true);
        s.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        Tweens.Scale(s, new Vector3(1.4f, 1.4f, 1), 0.1f).SetRealTime(true).OnComplete(() =>
        {
            Master.Audio?.PlaySound("snd_showStar", 0.5f);
            Tweens.Scale(s, Vector3.One, 0.07f).SetRealTime(true);
        });
    }

    /// <summary>
    /// Only replaces the "--" placeholders: the amounts were credited in OnOpen.
    /// </summary>
    private void ShowRewards()
    {
        Master.Audio?.PlaySound("snd_getReward");
        Master.Effect?.CreateEffect("Effect_Star", Transform.LocalPosition, 2f);
        SetRewardLabels(Number(starRewardValue), Number(gemRewardValue));
        Master.WaitAndDo(0.7f, OfferNoticesThenButtons, this, true);
    }

    /// <summary>Unlock notices (first completion only), then the rating offer, then the buttons; each step is the close callback of the one before.</summary>
    private void OfferNoticesThenButtons()
    {
        void Rating()
        {
            if (Master.instance is { } hub) hub.CheckShowRatingDialog(ShowButtons);
            else ShowButtons();
        }
        // The order is units, skills, rating, buttons. Any missing controller passes control
        // straight on, so the chain still reaches the buttons.
        if (isPlayedThisLevel)
        {
            Rating();
            return;
        }
        void Skills()
        {
            if (Master.SkillData is { } skills) skills.CheckSkillUnlock(Rating);
            else Rating();
        }
        if (Master.UnitData is { } units) units.CheckUnitUnlock(Skills);
        else Skills();
    }

    private void ShowButtons()
    {
        // This can be called from another dialog's close callback, by which time this dialog may
        // be gone.
        if (!IsAlive) return;
        PlayShowHideSound();
        Master.Ad?.HideBanner();
        if (allButtons is null) return;
        allButtons.SetActive(true);
        Tweens.MoveY(allButtons, ButtonsShownY, 0.2f).SetRealTime(true).OnComplete(() =>
        {
            // Clicks count only once the row has stopped moving. The lesson that leads back to the
            // menu starts only while the upgrade lesson is still open and the balance is at least
            // 150 stars.
            isCanClick = true;
            if (Master.Tutorial is { } tutorial && (Master.Stats?.Star ?? 0) >= StarsForReturnToMenuLesson
                && !tutorial.IsTutorialDone(TutorialController.TutorialsIndex.UpgradeStatsOfUnit))
                tutorial.CheckAndStartTutorial(TutorialController.TutorialsIndex.ReturnToMenu);
        });
    }

    public void MenuButton_OnClick()
    {
        if (!TakeClick()) return;
        Master.Tutorial?.CheckAndFinishTutorial(TutorialController.TutorialsIndex.ReturnToMenu);
        Close(() => Master.Gameplay?.GoToMenu());
    }

    public void NextButton_OnClick()
    {
        if (!TakeClick()) return;
        Close(() => Master.Gameplay?.GoToNextLevel());
    }

    public void ReplayButton_OnClick()
    {
        if (!TakeClick()) return;
        Close(() => Master.Gameplay?.ReplayGame());
    }

    /// <summary>
    /// Checks isCanClick without clearing it, since sharing leaves the dialog open and its other
    /// buttons must keep working.
    /// </summary>
    public void ShareTwitterButton_OnClick()
    {
        if (!isCanClick) return;
        Master.PlaySoundButtonClick();
        Master.Social?.ShareTwitter(true);
    }

    /// <summary>The first way out locks the others, so one tap cannot start two transitions.</summary>
    private bool TakeClick()
    {
        if (!isCanClick) return false;
        isCanClick = false;
        Master.PlaySoundButtonClick();
        return true;
    }

    private void ShowStatus(string texturePath)
    {
        if (completeStatusTexture is null) return;
        completeStatusTexture.Texture = Resources.Load<Platform.Backend.Texture>(texturePath);
        completeStatusTexture.MakePixelPerfect();
    }

    /// <summary>
    /// Stars come first here, whereas LevelWin.Rewards lists gems first. The parameter hides the
    /// stars array of the same name.
    /// </summary>
    private void SetRewardLabels(string stars, string gems)
    {
        if (starRewardLabel is not null) starRewardLabel.Text = stars;
        if (gemRewardLabel is not null) gemRewardLabel.Text = gems;
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
