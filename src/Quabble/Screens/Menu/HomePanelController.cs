using System.Globalization;
using System.Numerics;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Screens.Menu;

/// <summary>
/// The home panel: the scrolling map of level buttons, the free-reward button, the sound and music
/// switches and the marker for a finished quest.
/// </summary>
public sealed class HomePanelController : Component
{
    /// <summary>The furthest level from which the free reward is offered.</summary>
    public const int levelCanGetFreeReward = FreeReward.FreeRewardController.levelCanGetFreeReward;

    /// <summary>From this furthest level on, the map glides to the next level to play.</summary>
    public const int levelToSpringMap = 12;

    /// <summary>How far the map scrolls to the left (virtual pixels).</summary>
    public const float scrollLimitLeft = -2320f;

    public const float springStrength = 100f;

    public GameObject? levelButtons;
    public GameObject? levelSelectPanel;
    public GameObject? freeReward;
    public GameObject? freeRewardTitle;
    public UITexture? soundTexture;
    public UITexture? musicTexture;
    public GameObject? alertQuestCompleteIcon;

    private UIScrollView? scrollView;
    private UIPanel? scrollPanel;
    private TimerHandle freeRewardCheck;

    protected override void Awake()
    {
        levelButtons = Master.GetChildByName(GameObject, "LevelButtons");
        levelSelectPanel = Master.GetChildByName(GameObject, "LevelSelect");
        freeReward = Master.GetChildByName(GameObject, "FreeReward");
        freeRewardTitle = Master.GetChildByName(GameObject, "FreeRewardTitle");
        soundTexture = Master.GetChildComponent<UITexture>(GameObject, "Sound");
        musicTexture = Master.GetChildComponent<UITexture>(GameObject, "Music");
        alertQuestCompleteIcon = Master.GetChildByName(GameObject, "AlertQuestCompleteIcon");
        scrollView = levelSelectPanel?.GetComponent<UIScrollView>();
        scrollPanel = levelSelectPanel?.GetComponent<UIPanel>();
    }

    // Timers stop while the panel is hidden, so the check is armed again each time it shows.
    protected override void OnEnable()
    {
        freeRewardCheck.Stop();
        freeRewardCheck = Repeat(CheckFreeReward, 0f, 2f);
        CheckFreeReward();
    }

    protected override void OnDisable() => freeRewardCheck.Stop();

    protected override void LateUpdate() => KeepMapInside();

    /// <summary>Sent by the shell each time the panel is shown.</summary>
    public void OnOpen()
    {
        SetSettings();
        SetLevelButton();
        CheckAlertQuestComplete();
        MenuTutorial.StartHomeLessons(Master.Stats?.Star ?? 0, LastLevel);
    }

    private static int LastLevel => Master.LevelData?.lastLevel ?? 0;

    /// <summary>Rebuilds the level buttons in their holders and, far enough into the game, glides to the next level.</summary>
    public void SetLevelButton()
    {
        if (levelButtons is null) return;
        var template = Master.GetGameObjectInPrefabs("UI/LevelButton");
        if (template is null)
        {
            Log.Error("The level button template is missing.");
            return;
        }
        var lastLevel = LastLevel;
        var nextHolder = Vector3.Zero;
        var holders = levelButtons.Transform.Children;
        for (var i = 0; i < holders.Count; i++)
        {
            var holder = holders[i];
            if (holder.ChildCount > 0)
            {
                // Hidden at once: the old button stays in the tree until the end of the frame.
                var old = holder.GetChild(0).GameObject;
                old.SetActive(false);
                old.Name = "";
                GameObject.Destroy(old);
            }
            if (!int.TryParse(holder.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) continue;
            var button = GameObject.Instantiate(template, holder);
            button.Name = "LevelSelect_" + n.ToString(CultureInfo.InvariantCulture);
            button.GetComponentInChildren<LevelButton>(true)?.SetAttribute(n);
            if (n == lastLevel + 1) nextHolder = holder.LocalPosition;
        }
        if (lastLevel >= levelToSpringMap) scrollView?.SpringTo(new Vector2(-nextHolder.X, 0), springStrength);
    }

    /// <summary>The map never leaves its two ends.</summary>
    private void KeepMapInside()
    {
        if (levelSelectPanel is null) return;
        var x = levelSelectPanel.Transform.LocalPosition.X;
        if (x > 0) Pin(0);
        else if (x < scrollLimitLeft) Pin(scrollLimitLeft);
    }

    private void Pin(float x)
    {
        scrollView?.StopSpring();
        if (scrollView is not null) scrollView.MoveTo(new Vector2(x, 0));
        else levelSelectPanel!.Transform.LocalPosition = new Vector3(x, 0, 0);
        if (scrollPanel is not null) scrollPanel.ClipOffset = new Vector2(-x, 0);
    }

    public void CheckFreeReward()
    {
        // A gift that opens nothing is worse than none: it shows once its dialog is part of the game.
        freeReward?.SetActive(LastLevel >= levelCanGetFreeReward && HasFreeRewardDialog());
        if (freeRewardTitle?.GetComponent<GentleMotion>() is { } bob) bob.Enabled = IsFreeRewardReady();
    }

    private static bool IsFreeRewardReady() => FreeReward.FreeRewardController.IsCanGetFreeReward();

    // The marker sends the player to the quest tab, so it waits until that tab lists quests to claim.
    public void CheckAlertQuestComplete() =>
        alertQuestCompleteIcon?.SetActive(HasQuestPanel() && Master.QuestData is { IsLoaded: true } q && q.Catalog.isHaveQuestComplete());

    private static bool HasQuestPanel() => World.Current.Content.GetTemplate("Prefabs/UI/Panels/Quests") is not null;

    private static bool HasFreeRewardDialog() =>
        World.Current.Content.GetTemplate("Prefabs/UI/Dialogs/" + UIController.Dialog.ListDialogs.FreeRewardDialog) is not null;

    public void FreeRewardButton_OnClick()
    {
        MenuTutorial.ContinueGetFreeReward();
        Master.PlaySoundButtonClick();
        if (!HasFreeRewardDialog()) return;
        Master.UI?.ShowModal(UIController.Dialog.ListDialogs.FreeRewardDialog, 0.5f);
    }

    public void SetSettings() => AudioSwitches.Show(soundTexture, musicTexture);

    public void ToggleAudioSettingButton_OnClick(GameObject button)
    {
        AudioSwitches.Toggle(button.Name);
        SetSettings();
    }
}
