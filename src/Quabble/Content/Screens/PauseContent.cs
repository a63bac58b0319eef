/*
 * Builds the object trees of the battle's pause dialog and of the offer to rate the game. Register
 * passes the two builder methods, uncalled, to the registry under their template paths. Both
 * builders start with DialogParts.Root, since the buttons added afterwards take their click
 * handlers from the behaviour it returns.
 */
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Pause;

namespace Quabble.Content.Screens;

/// <summary>The battle's pause dialog and the rating offer.</summary>
public static class PauseContent
{
    /// <summary>
    /// Panel depth of the dialog root; RatingDepth is the larger, so the rating offer ranks above a
    /// pause dialog.
    /// </summary>
    public const int PauseDepth = 60;
    public const int RatingDepth = 90;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/UI/Dialogs/PauseGame", PauseGame);
        r.RegisterTemplate("Prefabs/UI/Dialogs/RatingDialog", Rating);
    }

    private static GameObject PauseGame()
    {
        var (root, dialog) = DialogParts.Root<PauseGameDialog>("PauseGame", PauseDepth);
        DialogParts.Frame(root, 560, 560, 0, -10);
        DialogParts.Ribbon(root, "Paused", 258, 420);
        // Three buttons 92 high stand 102 apart, leaving gaps of 10.
        DialogParts.TextButton(root, "ResumeButton", "Green", "Resume", 0, 128, dialog.ResumeButton_OnClick, 300, 92);
        DialogParts.TextButton(root, "ReplayButton", "Yellow", "Replay", 0, 26, dialog.ReplayButton_OnClick, 300, 92);
        DialogParts.TextButton(root, "MenuButton", "Blue", "Menu", 0, -76, dialog.MenuButton_OnClick, 300, 92);
        AudioSwitch(root, dialog, PauseGameDialog.SoundButton, "StatusSoundLabel", "Icon_Sound", -80);
        AudioSwitch(root, dialog, PauseGameDialog.MusicButton, "StatusMusicLabel", "Icon_Music", 80);
        return root;
    }

    /// <summary>A round switch; its "ON" label shows while the setting is on.</summary>
    private static void AudioSwitch(GameObject parent, PauseGameDialog dialog, string name, string statusName, string icon, float x)
    {
        // The handler must pass on the button that owns it, which exists only once IconButton
        // returns. Declaring the variable first lets the lambda capture it, and a click finds it
        // assigned.
        UIButton? button = null;
        button = DialogParts.IconButton(parent, name, "Purple", icon, x, -186, () => dialog.ChangeStatusAudioButton_OnClick(button!.GameObject), 100);
        // A child of the button at depth 33, above the icon's 31.
        Build.Label(button.GameObject, statusName, "ON", 22, 0, -42, Palette.Green, depth: 33, outline: Palette.Outline);
    }

    private static GameObject Rating()
    {
        var (root, dialog) = DialogParts.Root<RatingDialog>("RatingDialog", RatingDepth);
        DialogParts.Frame(root, 600, 440, 0, -10);
        DialogParts.Ribbon(root, "Enjoying Quabble?", 198, 480);
        Build.Sprite(root, "Icon", "UI/Kit/Icon_Rate", 0, 82, 104, 104, depth: 10);
        DialogParts.Text(root, "MessageLabel", "If the ducks made you smile, please rate the game. It helps a lot!", 28, 0, -14, 500);
        DialogParts.TextButton(root, "LaterButton", "Grey", "Later", -130, -138, dialog.LaterButton_OnClick);
        DialogParts.TextButton(root, "YesButton", "Green", "Rate", 130, -138, dialog.YesButton_OnClick);
        return root;
    }
}
