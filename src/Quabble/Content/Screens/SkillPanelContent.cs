/*
 * Builds the skill panel, with one card for each entry of Figures. Panel places the cards, and
 * Card fills one with its picture, figures, level icons and upgrade button, using Figure for the
 * caption and value pairs. Most texts start empty and the level icons start in their disabled
 * look, so the tree alone shows no skill data. Sizes and depths shared with the unit panel come
 * from UnitPanelContent, and changing them there alters both panels.
 */
using System.Globalization;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Upgrades;

namespace Quabble.Content.Screens;

/// <summary>Menu panel 2, the skills: three cards side by side, each with its figures, fifteen level icons and a gem button.</summary>
public static class SkillPanelContent
{
    /// <summary>
    /// Icons stand 19 apart from x -133, so the fifteenth is at -133 + 14 * 19 = 133 and the row is
    /// centred. Another count needs a new start or spacing.
    /// </summary>
    public const int ProgressIcons = 15;
    private const float CardW = 360;

    /// <summary>Each card's figures below the countdown: caption and label name.</summary>
    private static readonly (string Caption, string Label)[][] Figures =
    [
        [("Damage", "DamageValueLabel")],
        [("Freeze (s)", "FreezeTimeValueLabel"), ("Radius", "RadiusEffectValueLabel")],
        [("Damage", "DamageValueLabel"), ("Range", "RangeValueLabel")],
    ];

    public static void Register(ContentRegistry r) => r.RegisterTemplate("Prefabs/UI/Panels/Skills", Panel);

    private static GameObject Panel()
    {
        var panel = Build.Node("Skills", null, 0, UnitPanelContent.ContentY, GameLayers.UI);
        Build.Picture(panel, "Background", "UI/Menu/PanelBackground", 0, -UnitPanelContent.ContentY, Screen.Width, Screen.Height, depth: 0);
        // Cards land at -400, 0 and 400; at 360 wide they leave gaps of 40. A fourth entry in
        // Figures would be placed at 800, off this centred layout.
        for (var i = 0; i < Figures.Length; i++) Card(panel, i, -400 + 400 * i);
        panel.Add<SkillPanelController>();
        return panel;
    }

    private static void Card(GameObject panel, int index, float x)
    {
        // Gives 01, 02 and 03. The zero is a fixed prefix, not padding, so a tenth card would
        // become 010.
        var id = "0" + (index + 1).ToString(CultureInfo.InvariantCulture);
        var card = Build.Node("Skill_" + id, panel, x, 0);
        Build.Sprite(card, "Frame", "UI/Kit/Panel", 0, 0, CardW, UnitPanelContent.FrameHeight, depth: 1, border: KitBorders.Panel);
        Build.Label(card, "SkillNameLabel", "", 30, 0, 226, Palette.Text, depth: 4, width: CardW - 60);
        Build.Sprite(card, "IconWell", "UI/Kit/Panel_Inner", 0, 122, 160, 160, depth: 2, border: KitBorders.Well);
        Build.Picture(card, "Icon", "Skills/skill_locked", 0, 122, 124, 124, depth: 3);
        // Lies at y -10, in the same area as the figures at 14 and -28, so it starts hidden;
        // showing both would make them overlap.
        Build.Label(card, "UnlockAtLevel", "", 28, 0, -10, Palette.Red, depth: 4, width: CardW - 60).GameObject.SetActive(false);

        var info = Build.Node("SkillInfo", card, 0, 0);
        Figure(info, "Cooldown (s)", "TimeCountdownValueLabel", 14);
        // Rows go down by 42, to -28 and -70. A third would sit at -112 and run into the level
        // icons at -124.
        for (var k = 0; k < Figures[index].Length; k++) Figure(info, Figures[index][k].Caption, Figures[index][k].Label, -28 - 42 * k);

        var progress = Build.Node("UpgradeProgress", card, -133, -124);
        for (var i = 0; i < ProgressIcons; i++)
            Build.Picture(progress, "Level_" + (i + 1).ToString(CultureInfo.InvariantCulture), "UI/upgrade_progress_icon_disable", i * 19, 0, 17, 17, depth: 3);

        var buttonPanel = Build.Node("UpgradeButton", card, 0, -196);
        // The button has a panel of its own, so the depths 1 to 3 below count within that panel
        // and not against the card's.
        Build.Panel(buttonPanel, UnitPanelContent.ButtonPanelDepth);
        var button = Build.Button(buttonPanel, "Button", "UI/Kit/Button_Purple", 0, 0, 180, 64, depth: 1, border: KitBorders.Button);
        var forward = button.GameObject.Add<UpgradeSkillButton>();
        button.OnClick += forward.OnClick;
        Build.Sprite(button.GameObject, "GemIcon", "UI/Kit/Icon_Gem", -50, 2, 38, 38, depth: 2);
        Build.Label(button.GameObject, "GemRequireValueLabel", "20", 28, 16, 2, Palette.ButtonText, depth: 3, width: 100, outline: Palette.Outline);
    }

    /// <summary>
    /// The label name identifies the value, and DamageValueLabel occurs on cards 01 and 03, so a
    /// search by name has to start from the card.
    /// </summary>
    private static void Figure(GameObject parent, string caption, string label, float y)
    {
        Build.Label(parent, label + "Caption", caption, 24, -140, y, Palette.Text, depth: 4, align: TextAlignment.Left, width: 180);
        Build.Label(parent, label, "", 28, 140, y, Palette.Text, depth: 4, align: TextAlignment.Right, width: 100);
    }
}
