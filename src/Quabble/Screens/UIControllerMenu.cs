/*
 * Runs the menu screen: OnAwake registers the controller in the Master slots, OnStart wakes the
 * panels and opens the one named by Master.defaultPanelMenu, and OnUpdate refreshes the upper bar
 * and turns Escape into a back press. Taps arrive in OpenPanel_OnClick, which goes through
 * OpenPanel to SwitchPanel; that hides the panels, activates one, sends it "OnOpen" and sets the
 * title and tab sizes. An index into panels is also the key in titleOfPanel and the position in
 * tabNames, so the three must keep the same order.
 */
using System.Globalization;
using Quabble.Core;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Menu;

namespace Quabble.Screens;

/// <summary>
/// The menu shell: the upper bar with the balances and the energy countdown, the title, the back button
/// and six panels of which one shows at a time, switched behind the doors.
/// </summary>
public class UIControllerMenu : UIController
{
    public const int HomePanel = 0;
    public const int ShopPanel = 4;

    public UILabel? starLabel;
    public UILabel? gemLabel;
    public UILabel? energyLabel;
    public GameObject?[] panels = new GameObject?[2];
    public GameObject? backButton;
    public UILabel? titlePanel;
    public UILabel? timeCountdownEnergyLabel;
    public GameObject? plusEnergyButton;
    public int currentPanel;

    public readonly Dictionary<int, string> titleOfPanel = new()
    {
        [0] = "Town Center",
        [1] = "Units",
        [2] = "Skills",
        [3] = "Quests",
        [4] = "Shop",
        [5] = "Library",
    };

    // Last values written to the labels, so the bar only formats text when something changed.
    private int shownStar = -1, shownGem = -1, shownEnergy = -1, shownMaxEnergy = -1, shownCountdown = int.MinValue;

    protected override void OnAwake()
    {
        // The general UI slot is claimed just when it is still empty, while the menu slot is
        // overwritten and the gameplay slot cleared, so no earlier gameplay controller stays
        // registered while the menu is up. The unit and skill panels find their controllers
        // through Master.UIMenu.
        Master.Slots.UI.FillIfEmpty(this);
        Master.Slots.UIMenu.Value = this;
        Master.Slots.UIGameplay.Value = null;
    }

    protected override void AssignObject()
    {
        starLabel = Master.GetChildComponent<UILabel>(uiRoot, "StarLabel");
        gemLabel = Master.GetChildComponent<UILabel>(uiRoot, "GemLabel");
        energyLabel = Master.GetChildComponent<UILabel>(uiRoot, "EnergyLabel");
        backButton = Master.GetChildByName(uiRoot, "BackButton");
        titlePanel = Master.GetChildComponent<UILabel>(uiRoot, "TitleUpperBar");
        timeCountdownEnergyLabel = Master.GetChildComponent<UILabel>(uiRoot, "TimeCountdownEnergy");
        plusEnergyButton = Master.GetChildByName(uiRoot, "PlusEnergyButton");
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1;
        Master.QuestData?.CountStarsOfLevels();
        // Waking every panel once lets each bind its parts before it is first shown.
        foreach (var panel in panels) panel?.SetActive(true);
        // Opening without a transition hides the panels woken above except the chosen one. The
        // request in defaultPanelMenu is used up here: the next line puts it back to 0, so a later
        // visit to the menu starts at home unless another panel is asked for.
        OpenPanel(Master.defaultPanelMenu, "", false);
        Master.defaultPanelMenu = 0;
        Master.Audio?.PlayBackgroundMusic("bg_menu", 1f);
        MenuTutorial.FinishUpgradeUnitInGameplay();
    }

    protected override void OnUpdate()
    {
        UpdateUpperBar();
        // Escape acts as a tap on the back button, but not while a dialog is open or a transition
        // is running, so one key press cannot also switch the panel underneath.
        if (Input.GetKeyDown(Key.Escape) && backButton is not null && !SceneChange.IsDialogOpen && !SceneChange.IsTransitionRunning)
            OpenPanel_OnClick(backButton);
    }

    private void UpdateUpperBar()
    {
        if (Master.Stats is not { } stats) return;
        SetNumber(starLabel, stats.Star, ref shownStar);
        SetNumber(gemLabel, stats.Gem, ref shownGem);
        // Both halves are compared because either can change alone: going from 5/10 to 5/12 leaves
        // the energy as it was but still needs new text.
        if (energyLabel is not null && (stats.Energy != shownEnergy || stats.MaxEnergy != shownMaxEnergy))
        {
            shownEnergy = stats.Energy;
            shownMaxEnergy = stats.MaxEnergy;
            energyLabel.Text = Invariant(stats.Energy) + "/" + Invariant(stats.MaxEnergy);
        }
        var regenerating = stats.Energy < stats.MaxEnergy;
        timeCountdownEnergyLabel?.GameObject.SetActive(regenerating);
        plusEnergyButton?.SetActive(regenerating);
        // The countdown is left alone at full energy, when its label is hidden. Once energy drops
        // below the maximum, the text is rewritten as soon as the remaining time differs from the
        // last one shown.
        if (regenerating && timeCountdownEnergyLabel is not null && stats.timeRemainingCountdownEnergy != shownCountdown)
        {
            shownCountdown = stats.timeRemainingCountdownEnergy;
            timeCountdownEnergyLabel.Text = EnergyCountdown.Format(shownCountdown);
        }
    }

    private static void SetNumber(UILabel? label, int value, ref int shown)
    {
        // A missing label returns before shown is updated, so the value still counts as unwritten
        // and appears once the label exists.
        if (label is null || value == shown) return;
        shown = value;
        label.Text = Invariant(value);
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Switches to panel <paramref name="index"/>, behind the doors when <paramref name="isTransition"/>.</summary>
    public void OpenPanel(int index, string titlePanelStr, bool isTransition)
    {
        // An index outside the array, or one whose slot is null, falls back to home. The
        // correction comes before the lambda captures index, so the switch and currentPanel agree
        // on the panel.
        if (index < 0 || index >= panels.Length || panels[index] is null) index = HomePanel;
        if (isTransition) Transition(() => SwitchPanel(index, titlePanelStr), null, 0.6f, 0.2f);
        else SwitchPanel(index, titlePanelStr);
        currentPanel = index;
    }

    private void SwitchPanel(int index, string titlePanelStr)
    {
        // Everything is hidden first, so two panels never stay active together. If the home slot
        // itself is null, nothing is shown and the title and tabs keep their state.
        foreach (var panel in panels) panel?.SetActive(false);
        var shown = panels[index];
        if (shown is null) return;
        shown.SetActive(true);
        // The panel is activated before the message is sent. OnOpen in the unit and skill
        // controllers refills their figures, so changes made while the panel was hidden show up on
        // opening.
        shown.SendMessage("OnOpen");
        MarkTab(index);
        // An empty string asks for the default title: index 4 with "" gives "Shop", while a
        // non-empty string is shown as given. An index without an entry leaves the title empty.
        if (titlePanel is not null)
            titlePanel.Text = titlePanelStr.Length == 0 && titleOfPanel.TryGetValue(index, out var title) ? title : titlePanelStr;
    }

    /// <summary>The lower bar's buttons in panel order; the open panel's button stands out.</summary>
    private static readonly string[] tabNames = ["HomeButton", "UnitButton", "SkillButton", "QuestButton", "ShopButton", "LibraryButton"];

    /// <summary>
    /// Enlarges the tab whose position equals the panel index and resets the others to normal size.
    /// For index 4 that is "ShopButton", scaled to 1.12 in x and y. A button that is not found is
    /// skipped.
    /// </summary>
    private void MarkTab(int index)
    {
        for (var i = 0; i < tabNames.Length; i++)
        {
            if (Master.GetChildByName(uiRoot, tabNames[i]) is not { } tab) continue;
            var s = i == index ? 1.12f : 1f;
            tab.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
        }
    }

    /// <summary>The panel buttons and the back button, told apart by name.</summary>
    public void OpenPanel_OnClick(GameObject button)
    {
        Master.PlaySoundButtonClick();
        switch (button.Name)
        {
            case "UnitButton":
                // The tutorial is moved on before the units panel is opened.
                MenuTutorial.ContinueUpgradeStatsOfUnit();
                OpenPanel(1, "", true);
                break;
            case "SkillButton": OpenPanel(2, "", true); break;
            case "QuestButton": OpenPanel(3, "", true); break;
            case "ShopButton": OpenPanel(ShopPanel, "", true); break;
            case "LibraryButton": OpenPanel(5, "", true); break;
            case "HomeButton":
                if (currentPanel != HomePanel) OpenPanel(HomePanel, "", true);
                break;
            case "BackButton":
                // Back works in two steps: from another panel it returns to home, and from home it
                // leaves for the first menu.
                if (currentPanel != HomePanel)
                {
                    OpenPanel(HomePanel, "", true);
                    break;
                }
                GoToFirstMenu();
                if (MenuSettings.BackButtonStars && Master.Stats is { } stats) stats.Star += MenuSettings.BackButtonStarsAmount;
                break;
        }
    }

    public void GoToShopButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        OpenPanel(ShopPanel, "Shop", true);
    }

    public void FillFullEnergyButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        ShowModal(Dialog.ListDialogs.FillEnergyDialog, 0.4f);
    }

    public void GoToFirstMenu() => Transition(() => SceneChange.Load("FirstMenu"), null, 0.6f, 0.2f);
}
