/*
 * Registers four templates: the map's level button, put together piece by piece, and three dialogs
 * that start from MenuKit.Dialog. That call creates the root and its controller before any button
 * exists, so the click handlers can be bound to the controller while the rest is built. The exit
 * dialog's buttons pass their object on to a shared handler; the other dialogs give each button
 * its own method and drop the object.
 */
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Energy;
using Quabble.Screens.FirstMenu;
using Quabble.Screens.Menu;

namespace Quabble.Content.Screens;

/// <summary>The level button of the map and the dialogs of the title and the menu: exit, level select, energy refill.</summary>
public static class MenuDialogsContent
{
    /// <summary>Size of a level button on the map; the holders are 82 px apart.</summary>
    public const float LevelButtonSize = 72;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/UI/LevelButton", LevelButtonTemplate);
        r.RegisterTemplate("Prefabs/UI/Dialogs/ExitGameDialog", ExitGameDialog);
        r.RegisterTemplate("Prefabs/UI/Dialogs/LevelSelectDialog", LevelSelectDialog);
        r.RegisterTemplate("Prefabs/UI/Dialogs/FillEnergyDialog", FillEnergyDialog);
    }

    /// <summary>
    /// The touch area and the click are on the root while the button's target is the BG picture.
    /// LevelButton is added first because its onClick is bound at the end.
    /// </summary>
    private static GameObject LevelButtonTemplate()
    {
        var root = Build.Node("LevelButton", null, 0, 0, GameLayers.UI);
        var button = root.Add<LevelButton>();
        var bg = Build.Picture(root, "BG", "UI/Menu/Buttons/BG_LevelButton", 0, 0, LevelButtonSize, LevelButtonSize, depth: 1);
        Build.Label(root, "LevelIndex", "1", 30, 0, 3, Palette.Light, depth: 3, outline: Palette.Outline);
        // A level not reachable yet shows the padlock instead of its number.
        Build.Sprite(root, "Lock", "UI/Kit/Icon_Lock", 0, 4, LevelButtonSize * 0.36f, LevelButtonSize * 0.49f, depth: 3).GameObject.Active(false);
        // The strip is 32.4 px high and centred at -40, so it overlaps the button's lower edge
        // (-36) by about 12 px and hangs some 20 px below the touch area. Depth 2 puts it over the
        // background and under the number and padlock.
        Build.Picture(root, "Star", "UI/Menu/Stars/0", 0, -LevelButtonSize / 2 - 4, LevelButtonSize, LevelButtonSize * 0.45f, depth: 2);
        Build.Touch(root, LevelButtonSize, LevelButtonSize);
        var b = root.Add<UIButton>();
        b.Target = bg;
        b.PressScale = 0.92f;
        b.OnClick += button.onClick;
        return root;
    }

    private static GameObject ExitGameDialog()
    {
        // Yes and No call the same method, so the object passed along is the only thing that
        // separates quitting from staying.
        var root = MenuKit.Dialog<ExitGameDialog>("ExitGameDialog", "Leaving?", 560, 340, out var dialog);
        Build.Label(root, "Message", "Do you really want to quit Quabble?", 30, 0, 20, Palette.Text, width: 460);
        MenuKit.CandyButton(root, "Button_No", "Grey", "No", -120, -100, 200, 84, dialog.Button_Onclick);
        MenuKit.CandyButton(root, "Button_Yes", "Red", "Yes", 120, -100, 200, 84, dialog.Button_Onclick);
        return root;
    }

    private static GameObject LevelSelectDialog()
    {
        var root = MenuKit.Dialog<LevelSelectDialog>("LevelSelectDialog", "Level", 520, 320, out var dialog);
        Build.Label(root, "Message", "Ready for battle?", 30, 0, 20, Palette.Text, width: 420);
        MenuKit.CandyButton(root, "GoButton", "Green", "Go!", 0, -90, 220, 88, _ => dialog.GoButton_OnClick());
        // The frame's corner is at (260, 160), so this 70 px button sticks out 5 px past both
        // edges. Its place is fixed by hand and must move when the frame is resized.
        MenuKit.RoundButton(root, "CloseButton", "Red", "Icon_Close", 230, 130, 70, _ => dialog.Close());
        return root;
    }

    private static GameObject FillEnergyDialog()
    {
        var root = MenuKit.Dialog<FillEnergyDialog>("FillEnergyDialog", "Refill energy", 600, 400, out var dialog);
        Build.Sprite(root, "EnergyIcon", "UI/Kit/Icon_Energy", -170, 50, 110, 110, depth: 2);
        // The text box runs from -105 to 225, which leaves 10 px to the energy icon, whose right
        // edge is at -115.
        Build.Label(root, "Message", "Fill your energy to the top", 28, 60, 70, Palette.Text, align: TextAlignment.Center, width: 330);
        Build.Label(root, "MessageSub", "and jump straight back in!", 24, 60, 30, Palette.Text, width: 330);
        // Built without a caption, since the gem icon and the price label are added as children.
        // The price reads "0" until it is set.
        var buy = MenuKit.CandyButton(root, "UseGemButton", "Green", "", 0, -110, 260, 96, _ => dialog.UseGemButton_OnClick());
        Build.Sprite(buy.GameObject, "GemIcon", "UI/Kit/Icon_Gem", -62, 2, 58, 58, depth: 6);
        Build.Label(buy.GameObject, "GemValue", "0", 38, 26, 2, Palette.ButtonText, depth: 7, outline: Palette.Outline);
        MenuKit.RoundButton(root, "CloseButton", "Red", "Icon_Close", 265, 165, 70, _ => dialog.CloseButton_OnClick());
        return root;
    }
}
