/*
 * Runs the title screen by mapping the names of clicked objects to actions. Awake-time hooks look
 * up the widgets and offer this controller to the shared UI slot; OnStart then starts the music
 * and draws the audio switches. Clicks and the Escape key meet in the private Button_OnClick, so
 * renaming a button object in the scene disconnects its action.
 */
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Menu;

namespace Quabble.Screens.FirstMenu;

/// <summary>The title screen: play, rate, more games, exit, and the sound and music switches.</summary>
public class UIControllerFirstMenu : UIController
{
    public UITexture? soundTexture;
    public UITexture? musicTexture;

    /// <summary>The group of the title's buttons; an account gate hides it until the player is signed in.</summary>
    public GameObject? buttons;

    protected override void AssignObject()
    {
        soundTexture = Master.GetChildComponent<UITexture>(uiRoot, "Sound");
        musicTexture = Master.GetChildComponent<UITexture>(uiRoot, "Music");
        buttons = Master.GetChildByName(uiRoot, "Buttons");
    }

    protected override void OnAwake() => Master.Slots.UI.FillIfEmpty(this);

    protected override void OnStart()
    {
        Master.Audio?.PlayBackgroundMusic("bg_menu", 1f);
        SetSettings();
    }

    protected override void OnUpdate()
    {
        // Escape acts as the exit button only while the buttons are really visible, counting
        // hidden parents too, and neither a dialog nor a transition is running; otherwise each
        // press could open a further exit dialog.
        if (Input.GetKeyDown(Key.Escape) && buttons is { ActiveInHierarchy: true } && !SceneChange.IsDialogOpen && !SceneChange.IsTransitionRunning)
            Button_OnClick("Button_Exit");
    }

    /// <summary>Shows or hides the title's buttons (the account gate's hook).</summary>
    public void ShowButtons(bool show) => buttons?.SetActive(show);

    public void SetSettings() => AudioSwitches.Show(soundTexture, musicTexture);

    public void ToggleAudioSettingButton_OnClick(GameObject button)
    {
        // The object's name tells which switch to flip; the icons are then redrawn from the stored
        // settings.
        AudioSwitches.Toggle(button.Name);
        SetSettings();
    }

    public void Button_OnClick(GameObject button) => Button_OnClick(button.Name);

    /// <summary>
    /// Taking a name instead of an object lets the Escape key use the same path without a button.
    /// An unknown name only plays the click sound.
    /// </summary>
    private void Button_OnClick(string name)
    {
        Master.PlaySoundButtonClick();
        var hub = Master.instance;
        switch (name)
        {
            case "Button_Play":
                // The scene load is handed to the transition as a callback instead of being called
                // directly.
                Transition(() => SceneChange.Load("Menu"), null, 0.6f, 0.2f);
                break;
            case "Button_Rate":
                if (hub is not null) OpenLink(hub.platform == Core.Platform.Android ? hub.linkGooglePlay : hub.linkAppStore);
                break;
            case "Button_More":
                if (hub is not null) OpenLink(hub.platform == Core.Platform.Android ? hub.linkGooglePlayDeveloperStore : hub.linkAppsStoreDeveloperStore);
                break;
            case "Button_Exit":
                ShowModal(Dialog.ListDialogs.ExitGameDialog, 0.4f);
                break;
        }
    }

    private static void OpenLink(string url)
    {
        // A blank link is logged and never reaches the platform's URL call.
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("No store link is configured for this build.");
            return;
        }
        Application.OpenURL(url);
    }
}
