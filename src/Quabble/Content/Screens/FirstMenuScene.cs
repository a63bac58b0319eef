/*
 * Registers the title scene as a factory that returns its root objects: the shared core, sharing,
 * ads, account and shop objects, then the interface built by Ui. Ui adds one UIControllerFirstMenu
 * to the root first, because the click handlers of the buttons and switches below it are methods
 * of that instance.
 */
using Quabble.Content.Account;
using Quabble.Content.Kit;
using Quabble.Notify;
using Quabble.Platform.Engine;
using Quabble.Screens.FirstMenu;
using Quabble.Screens.Menu;

namespace Quabble.Content.Screens;

/// <summary>The title scene: picture, logo, play, rate, more games, exit, and the sound and music switches.</summary>
public static class FirstMenuScene
{
    public const string Name = "FirstMenu";

    /// <summary>
    /// The list sits in a lambda, so the objects are built when the factory is run and not at
    /// registration.
    /// </summary>
    public static void Register(ContentRegistry r) => r.RegisterScene(Name, () =>
        [CoreObjects.Hub(), Social(), Monetisation.AdsContent.AdsObject(), AccountContent.Database(), AccountContent.Keyfold(), Shop.ShopContent.Manager(), Ui()]);

    /// <summary>The sharing object; it survives scene loads, a later copy removes itself.</summary>
    public static GameObject Social()
    {
        var go = Build.Node("SocialController");
        go.Add<SocialController>();
        return go;
    }

    private static GameObject Ui()
    {
        var root = Build.UiRoot("UI Root", GameLayers.UI, GameLayers.UICameraDepth);
        Build.Panel(root, 10);
        var controller = root.Add<UIControllerFirstMenu>();
        Build.Node("Dialogs", root);

        Build.Picture(root, "Background", "UI/Title/Background", 0, 0, Screen.Width, Screen.Height, depth: 0);
        var logo = Build.Picture(root, "Logo", "UI/Title/Logo", 0, 170, 620, 248, depth: 2);
        logo.GameObject.Add<GentleMotion>(m => { m.bobHeight = 8; m.period = 3.2f; });

        // Everything the player presses sits under "Buttons", so an account gate can hold it back.
        var buttons = Build.Node("Buttons", root);
        // The caption is empty because the icon and label added below fill the button. Play, rate,
        // more and exit share one handler, and the button's object it receives is all that tells
        // it which was pressed.
        var play = MenuKit.CandyButton(buttons, "Button_Play", "Green", "", 0, -40, 300, 120, controller.Button_OnClick, depth: 5);
        Build.Sprite(play.GameObject, "Icon", "UI/Kit/Icon_Play", -78, 2, 70, 70, depth: 6);
        Build.Label(play.GameObject, "Caption", "Play", 52, 28, 4, Palette.ButtonText, depth: 7, outline: Palette.Outline);
        // A bob height of 0 leaves only the pulse, so the button stays in place.
        play.GameObject.Add<GentleMotion>(m => { m.bobHeight = 0; m.pulse = 0.04f; m.period = 1.6f; });

        MenuKit.RoundButton(buttons, "Button_Rate", "Yellow", "Icon_Rate", -120, -180, 84, controller.Button_OnClick, "Rate");
        MenuKit.RoundButton(buttons, "Button_More", "Purple", "Icon_Plus", 0, -180, 84, controller.Button_OnClick, "More");
        MenuKit.RoundButton(buttons, "Button_Exit", "Red", "Icon_Exit", 120, -180, 84, controller.Button_OnClick, "Exit");

        MenuKit.AudioSwitch(buttons, "Sound", "Icon_Sound", "Icon_SoundOff", 480, 290, 80, controller.ToggleAudioSettingButton_OnClick);
        MenuKit.AudioSwitch(buttons, "Music", "Icon_Music", "Icon_MusicOff", 580, 290, 80, controller.ToggleAudioSettingButton_OnClick);
        // The gate is handed the Buttons node, so a new control added straight to the root would
        // fall outside it.
        AccountContent.Gate(root, buttons);
        return root;
    }
}
