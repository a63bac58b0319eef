using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Upgrades;

namespace Quabble.Content.Screens;

/// <summary>
/// Menu panel 1, the units: the squad to choose from on the left, the chosen duck on its stage in the
/// middle, the five stat rows with their level icons and buy buttons on the right.
/// </summary>
public static class UnitPanelContent
{
    /// <summary>Centre of the space between the menu's upper and lower bars.</summary>
    public const float ContentY = 15;
    public const float FrameHeight = 530;
    public const int ProgressIcons = 10;
    public const int ButtonPanelDepth = 12;

    /// <summary>The stat figures: the army green of the art, dark enough to read on the cream well.</summary>
    private static readonly Platform.Color ValueGreen = Platform.Color.FromHex("#3F7A22");

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/UI/Panels/Units", Panel);
        r.RegisterTemplate("Prefabs/UI/UnitSelect_UnitPanel", SelectButton);
        r.RegisterTemplate("Prefabs/UI/StatsUpgradeItem", StatRow);
    }

    private static GameObject Panel()
    {
        var panel = Build.Node("Units", null, 0, ContentY, GameLayers.UI);
        Build.Picture(panel, "Background", "UI/Menu/PanelBackground", 0, -ContentY, Screen.Width, Screen.Height, depth: 0);
        Squad(panel);
        Preview(panel);
        Stats(panel);
        panel.Add<UnitPanelController>();
        return panel;
    }

    private static void Squad(GameObject panel)
    {
        var select = Build.Node("UnitSelect", panel, -495, 0);
        Frame(select, 260, "Squad");
        var units = Build.Node("Units", select, 0, -20);
        units.Add<UIGrid>(g =>
        {
            g.CellSize = new System.Numerics.Vector2(118, 118);
            g.MaxPerLine = 2;
            g.Pivot = GridPivot.Center;
        });
    }

    private static void Preview(GameObject panel)
    {
        var preview = Build.Node("UnitPreviewPanel", panel, -195, 0);
        Build.Sprite(preview, "Frame", "UI/Kit/Panel", 0, 0, 320, FrameHeight, depth: 1, border: KitBorders.Panel);
        Build.Label(preview, "UnitNameLabel", "", 32, 0, 226, Palette.Text, depth: 4, width: 270);
        Build.Sprite(preview, "Stage", "UI/Kit/Panel_Inner", 0, 68, 280, 250, depth: 2, border: KitBorders.Well);
        Build.Sprite(preview, "Rays", "UI/Kit/Glow", 0, 80, 240, 240, depth: 3).Alpha = 0.7f;
        Build.Node("UnitShow", preview, 0, -40).Scaled(1.35f);
        (string Caption, string Icon, string Label)[] facts =
        [
            ("Cost", "Icon_Gold", "UnitPriceLabel"),
            ("Cooldown (s)", "Icon_Timer", "UnitTimeCountdownLabel"),
            ("Ammo", "Icon_Replay", "UnitAmmoLabel"),
            ("Shots to upgrade", "Icon_Upgrade", "NumberOfShootToUpgradeLabel"),
        ];
        for (var i = 0; i < facts.Length; i++)
        {
            var y = -88 - i * 46;
            Build.Sprite(preview, facts[i].Caption + "Icon", "UI/Kit/" + facts[i].Icon, -122, y, 34, 34, depth: 4);
            Build.Label(preview, facts[i].Caption + "Caption", facts[i].Caption, 22, -98, y, Palette.Text, depth: 4, align: TextAlignment.Left, width: 150);
            Build.Label(preview, facts[i].Label, "", 26, 132, y, Palette.Text, depth: 4, align: TextAlignment.Right, width: 80);
        }
    }

    private static void Stats(GameObject panel)
    {
        var stats = Build.Node("UpgradeStats", panel, 300, 0);
        Build.Sprite(stats, "Frame", "UI/Kit/Panel", 0, 0, 640, FrameHeight, depth: 1, border: KitBorders.Panel);
        var rows = Build.Node("Stats", stats, 0, 200);
        rows.Add<UIGrid>(g =>
        {
            g.CellSize = new System.Numerics.Vector2(600, 100);
            g.MaxPerLine = 1;
        });
    }

    private static void Frame(GameObject parent, float width, string title)
    {
        Build.Sprite(parent, "Frame", "UI/Kit/Panel", 0, 0, width, FrameHeight, depth: 1, border: KitBorders.Panel);
        Build.Label(parent, "Title", title, 28, 0, 236, Palette.Text, depth: 4, width: width - 40);
    }

    /// <summary>One unit to choose: its icon is the touch part and the first texture widget (the selection tint goes there).</summary>
    private static GameObject SelectButton()
    {
        var button = Build.Node("UnitSelect_UnitPanel", null, 0, 0, GameLayers.UI);
        var icon = Build.Picture(button, "Icon", "Characters/Units/unit_lock", 0, 0, 104, 104, depth: 3).GameObject;
        Build.Touch(icon, 104, 104);
        // The press look goes to the ring behind the icon: the icon's own colour is the selection tint.
        var ring = Build.Sprite(icon, "Ring", "UI/Kit/Button_Round_Blue", 0, 0, 112, 112, depth: 2);
        var forward = icon.Add<UnitSelectButtonController>();
        var press = icon.Add<UIButton>();
        press.Target = ring;
        press.PressScale = 0.94f;
        press.OnClick += forward.OnClick;
        Build.Sprite(button, "LockIcon", "UI/Kit/Icon_Lock", 30, -30, 36, 36, depth: 5);
        var unlockAt = Build.Node("UnlockAtLevel", button, 0, -44);
        Build.Label(unlockAt, "UnlockAtLevelValue", "", 20, 0, 0, Palette.Light, depth: 5, outline: Palette.Outline);
        return button;
    }

    /// <summary>
    /// One stat row: icon, title and value at the left, ten level icons, then the buy button. The button's
    /// own panel dims it; the stat is the row's name, found from the button upwards.
    /// </summary>
    private static GameObject StatRow()
    {
        var row = Build.Node("StatsUpgradeItem", null, 0, 0, GameLayers.UI);
        Build.Sprite(row, "BG", "UI/Kit/Panel_Inner", 0, 0, 600, 90, depth: 2, border: KitBorders.Well);
        Build.Picture(row, "IconStats", "UI/UnitStats/Damage", -262, 0, 60, 60, depth: 3);
        Build.Label(row, "TitleLabel", "", 23, -222, 18, Palette.Text, depth: 4, align: TextAlignment.Left, width: 150);
        Build.Label(row, "StatsValueLabel", "", 27, -222, -17, ValueGreen, depth: 4, align: TextAlignment.Left, width: 150);
        var progress = Build.Node("UpgradeProgress", row, -52, 0);
        for (var i = 0; i < ProgressIcons; i++)
            Build.Picture(progress, "Level_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "UI/upgrade_progress_icon_disable", i * 22, 0, 20, 20, depth: 3);
        var alert = Build.Label(row, "AlertLabel", "", 19, 47, 0, Palette.Red, depth: 4, width: 230);
        alert.GameObject.SetActive(false);

        var right = Build.Node("Right", row, 228, 0);
        var buttonPanel = Build.Node("UpgradeButton", right);
        Build.Panel(buttonPanel, ButtonPanelDepth);
        var button = Build.Button(buttonPanel, "Button", "UI/Kit/Button_Green", 0, 0, 130, 60, depth: 1, border: KitBorders.Button);
        var forward = button.GameObject.Add<UpgradeUnitButton>();
        button.OnClick += forward.OnClick;
        Build.Sprite(button.GameObject, "StarIcon", "UI/Kit/Icon_Star", -38, 2, 34, 34, depth: 2);
        Build.Label(button.GameObject, "StarRequireValueLabel", "150", 26, 14, 2, Palette.ButtonText, depth: 3, width: 76, outline: Palette.Outline);
        return row;
    }
}
