using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.UI;
using Quabble.Screens.Upgrades;

namespace Quabble.Screens.Quests;

/// <summary>One quest in the list: its progress towards the current step and, once complete, the claim of its reward.</summary>
public sealed class QuestItemController : Component
{
    public static readonly Color ClaimableTint = Color.FromBytes(60, 115, 158);
    public static readonly Color WaitingTint = Color.FromBytes(60, 60, 60);

    public QuestData? questData;
    public UISprite? bgTexture;
    public UITexture? iconTexture;
    public UILabel? questNameLabel;
    public UIProgressBar? progressSlider;
    public UILabel? progressValueLabel;
    public UILabel? starValueLabel;
    public UILabel? gemValueLabel;
    public GameObject? claimHint;
    public bool isComplete;

    protected override void Awake()
    {
        bgTexture = Master.GetChildComponent<UISprite>(GameObject, "BG");
        iconTexture = Master.GetChildComponent<UITexture>(GameObject, "Icon");
        questNameLabel = Master.GetChildComponent<UILabel>(GameObject, "QuestName");
        progressSlider = Master.GetChildComponent<UIProgressBar>(GameObject, "ProgressBar");
        progressValueLabel = Master.GetChildComponent<UILabel>(GameObject, "ProgressValue");
        starValueLabel = Master.GetChildComponent<UILabel>(GameObject, "StarValueLabel");
        gemValueLabel = Master.GetChildComponent<UILabel>(GameObject, "GemValueLabel");
        claimHint = Master.GetChildByName(GameObject, "ClaimHint");
    }

    public void SetAttribute(QuestData questDataGet)
    {
        ArgumentNullException.ThrowIfNull(questDataGet);
        questData = questDataGet;
        isComplete = QuestCatalog.IsClaimable(questDataGet);
        if (iconTexture is not null) iconTexture.Texture = Resources.Load<Texture>("Textures/Quests/quest_icon_" + questDataGet.QuestID);
        SetText(questNameLabel, questDataGet.QuestName);
        if (progressSlider is not null) progressSlider.Value = QuestCatalog.ProgressFraction(questDataGet);
        SetText(progressValueLabel, UpgradeParts.Number(questDataGet.CurrentProgressValue) + "/" + UpgradeParts.Number(questDataGet.RequireValue.Value));
        SetText(starValueLabel, UpgradeParts.Number(questDataGet.Reward.Star));
        SetText(gemValueLabel, UpgradeParts.Number(questDataGet.Reward.Gem));
        SetButton();
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>A complete quest shows blue and takes a touch; one still running shows grey and takes none.</summary>
    public void SetButton()
    {
        if (bgTexture is not null) bgTexture.Color = isComplete ? ClaimableTint : WaitingTint;
        claimHint?.SetActive(isComplete);
        if (bgTexture?.GetComponent<Collider2D>() is { } bgTouch) bgTouch.Enabled = isComplete;
        if (GetComponent<Collider2D>() is { } touch) touch.Enabled = isComplete;
    }

    /// <summary>
    /// The claim: the catalog pays the step and raises it in one commit (judged on the stored counters, so a
    /// second touch on this item pays nothing), the reward is shown and the list rebuilt.
    /// </summary>
    public void OnTouchIn()
    {
        if (!isComplete || questData is null || Master.QuestData is not { } quests) return;
        isComplete = false;
        var paid = quests.TryClaim(questData.QuestID);
        if (paid is not null)
            Master.UI?.ShowModal(UIController.Dialog.ListDialogs.GotRewardDialog, 0.5f, [UpgradeParts.Number(paid.Gem), UpgradeParts.Number(paid.Star)]);
        QuestPanelController.InMenu()?.SetListQuest();
    }
}
