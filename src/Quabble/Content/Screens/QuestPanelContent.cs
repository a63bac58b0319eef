/*
 * Builds the quest panel and, as a separate template, a single quest card. Panel leaves the
 * ListQuests grid empty and only fixes its cell size, so cards have to be made from the QuestItem
 * template and placed under that node. The two share ItemW and ItemH, which keeps grid cells and
 * cards in step. Controllers go on last, when the child nodes they sit above are in place.
 */
using System.Numerics;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Menu;
using Quabble.Screens.Quests;

namespace Quabble.Content.Screens;

/// <summary>Menu panel 3, the quests: the ten quests in two columns, each with its bar, its reward and, when complete, the claim.</summary>
public static class QuestPanelContent
{
    /// <summary>
    /// With the grid's margins a cell is 602 by 102. Two columns take 1204 of the frame's 1250, and
    /// five rows take 510 of its 530, so there is little room to enlarge a card.
    /// </summary>
    private const float ItemW = 590, ItemH = 96;

    public static void Register(ContentRegistry r)
    {
        // MenuScene's slot for this panel names the same path without the leading "Prefabs/";
        // change the two together.
        r.RegisterTemplate("Prefabs/UI/Panels/Quests", Panel);
        r.RegisterTemplate("Prefabs/UI/QuestItem", Item);
    }

    private static GameObject Panel()
    {
        var panel = Build.Node("Quests", null, 0, UnitPanelContent.ContentY, GameLayers.UI);
        // The panel sits at ContentY, so the opposite offset brings the full-screen background
        // back to the screen's centre.
        Build.Picture(panel, "Background", "UI/Menu/PanelBackground", 0, -UnitPanelContent.ContentY, Screen.Width, Screen.Height, depth: 0);
        Build.Sprite(panel, "Frame", "UI/Kit/Panel", 0, 0, 1250, UnitPanelContent.FrameHeight, depth: 1, border: KitBorders.Panel);
        var list = Build.Node("ListQuests", panel, 0, 0);
        list.Add<UIGrid>(g =>
        {
            g.CellSize = new Vector2(ItemW + 12, ItemH + 6);
            g.MaxPerLine = 2;
            g.Pivot = GridPivot.Center;
        });
        panel.Add<QuestPanelController>();
        return panel;
    }

    /// <summary>
    /// One quest: the tinted card "BG" (blue to claim, grey while running), icon and name, the progress bar
    /// with its count, and the reward. The item and its card carry the touch parts the claim arrives through.
    /// </summary>
    private static GameObject Item()
    {
        var item = Build.Node("QuestItem", null, 0, 0, GameLayers.UI);
        var bg = Build.Sprite(item, "BG", "UI/Kit/Card", 0, 0, ItemW, ItemH, depth: 2, border: KitBorders.Card);
        Build.Touch(bg.GameObject, ItemW, ItemH);
        Build.Touch(item, ItemW, ItemH);
        Build.Sprite(item, "IconWell", "UI/Kit/Panel_Inner", -245, 0, 76, 76, depth: 3, border: KitBorders.Well);
        Build.Picture(item, "Icon", "Quests/quest_icon_01", -245, 0, 60, 60, depth: 4);
        Build.Label(item, "QuestName", "", 24, -196, 20, Palette.Light, depth: 5, align: TextAlignment.Left, width: 250, outline: Palette.Outline);

        // The bar is 248 wide around -72, so its left edge is at -196, the x of the quest name
        // above it.
        var bar = Build.Sprite(item, "ProgressBar", "UI/Kit/Bar_Background", -72, -20, 248, 26, depth: 4, border: KitBorders.Bar).GameObject;
        // Smaller than its background by 8 and 6, which leaves a rim of 4 at the sides and 3 above
        // and below.
        Build.Sprite(bar, "Foreground", "UI/Kit/Bar_Fill_Gold", 0, 0, 240, 20, depth: 5);
        bar.Add<UIProgressBar>();
        Build.Label(bar, "ProgressValue", "0/0", 18, 0, 0, Palette.Light, depth: 6, width: 230, outline: Palette.Outline);

        Build.Sprite(item, "StarIcon", "UI/Kit/Icon_Star", 110, 12, 36, 36, depth: 4);
        Build.Label(item, "StarValueLabel", "0", 24, 132, 12, Palette.Light, depth: 5, align: TextAlignment.Left, width: 70, outline: Palette.Outline);
        Build.Sprite(item, "GemIcon", "UI/Kit/Icon_Gem", 212, 12, 36, 36, depth: 4);
        Build.Label(item, "GemValueLabel", "0", 24, 234, 12, Palette.Light, depth: 5, align: TextAlignment.Left, width: 50, outline: Palette.Outline);
        var hint = Build.Label(item, "ClaimHint", "Tap to claim!", 20, 172, -24, Palette.Gold, depth: 5, width: 180, outline: Palette.Outline);
        hint.GameObject.Add<GentleMotion>(m => { m.bobHeight = 3; m.period = 1f; });
        // Starts hidden, so a fresh card offers no claim until the hint is activated.
        hint.GameObject.SetActive(false);
        item.Add<QuestItemController>();
        return item;
    }
}
