/*
 * Builds the battle's on-screen interface in two ways. UiRoot is called directly while the scene
 * is built and returns the whole HUD under one panel, with UIControllerGameplay on its root. The
 * level title and the catalog error are instead registered as templates, each a separate tree with
 * its own panel, so they can be created when needed and layered over the HUD.
 */
using System.Numerics;
using Quabble.Battle;
using Quabble.Battle.Flow;
using Quabble.Content.Kit;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Content.Battle;

/// <summary>
/// The battle HUD: one strip along the top of the screen (gold, fallen units, wave progress, level,
/// pause), the new-enemy notice under it, the level title banner and the broken-catalog panel.
/// Coordinates are virtual pixels, origin at the screen centre.
/// </summary>
public static class HudContent
{
    /// <summary>
    /// The strip's parts share this height and differ only in x; from left to right they are gold,
    /// fallen units, level, progress and pause.
    /// </summary>
    public const float TopRowY = 330;
    public const float GoldX = -545;
    public const float DeadX = -372;
    public const float ProgressX = 90;
    public const float LevelX = -190;
    public const float PauseX = 596;
    public const float NewEnemyX = 590;
    public const float NewEnemyY = 150;
    /// <summary>
    /// Panel depths rise from the HUD at 20 to the title at 30 and the catalog error at 200, so
    /// each covers the ones before it.
    /// </summary>
    public const int HudPanelDepth = 20;
    public const int TitlePanelDepth = 30;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/UI/LevelTitle", LevelTitle);
        r.RegisterTemplate("Prefabs/" + CatalogErrorPanel.TemplatePath, CatalogError);
    }

    public static GameObject UiRoot()
    {
        var root = Build.UiRoot("UI Root", GameLayers.UI, GameLayers.UICameraDepth);
        Build.Panel(root, HudPanelDepth);
        root.Add<UIControllerGameplay>();
        Build.Node("Dialogs", root);

        // The label is a child of the counter, so its x of 22 counts from the counter's centre:
        // -545 + 22 puts it at -523 on screen.
        var gold = Build.Sprite(root, "GoldCounter", "Battle/HUD/GoldCounter", GoldX, TopRowY).GameObject;
        // The label area of the counter picture is right of its coin.
        Build.Label(gold, "TotalGoldValue", "0", 32, 22, 0, Palette.Light, depth: 2, width: 110, outline: Palette.Outline);

        var dead = Build.Sprite(root, "UnitsDeadCounter", "Battle/HUD/UnitsDeadCounter", DeadX, TopRowY).GameObject;
        Build.Label(dead, "UnitsDeadValue", "0/0", 30, 20, 0, Color.White, depth: 2, width: 86, outline: Palette.Outline);

        Build.Label(root, "LevelIndexLabel", "Level 1", 30, LevelX, TopRowY, Palette.Light, depth: 2, width: 150, outline: Palette.Outline);

        var bar = Build.Sprite(root, "ZombieProgressSlider", "Battle/HUD/ProgressBar_BG", ProgressX, TopRowY).GameObject;
        var fill = Build.Sprite(bar, "Foreground", "Battle/HUD/ProgressBar_Fill", 0, 0, depth: 1);
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        // Flips the horizontal fill to start from the opposite end, in step with the enemy icon,
        // which begins at ProgressIconRight.
        fill.Invert = true;
        bar.Add<UIProgressBar>(p =>
        {
            // Set before Value, so the bar already has its fill when it is emptied to 0.
            p.Foreground = fill;
            p.Value = 0;
        });
        Build.Sprite(bar, "ZombieIcon", "Battle/HUD/EnemyHeadIcon", UIControllerGameplay.ProgressIconRight, 2, depth: 3);

        Build.Button(root, "PauseButton", "Battle/HUD/PauseButton", PauseX, TopRowY, depth: 2);

        var notice = Build.Button(root, "NewEnemy", "Battle/HUD/NewEnemyButton", NewEnemyX, NewEnemyY, depth: 2).GameObject;
        // Hangs 44 below the button's centre, at screen y 106, and shows or hides together with
        // the button.
        Build.Label(notice, "Caption", "New!", 22, 0, -44, Palette.Gold, depth: 4, outline: Palette.Outline);
        return root;
    }

    /// <summary>"Level N" on its banner; the HUD slides it across the screen.</summary>
    private static GameObject LevelTitle()
    {
        var title = Build.Node("LevelTitle", null, 0, 0, GameLayers.UI);
        Build.Panel(title, TitlePanelDepth);
        var banner = Build.Sprite(title, "Banner", "Battle/HUD/LevelBanner", 0, 0).GameObject;
        Build.Label(banner, "Label", "Level 1", 64, 0, 4, Palette.Light, depth: 2, width: 420, outline: Palette.Outline);
        return title;
    }

    /// <summary>What the battle shows instead of starting when a catalog is broken.</summary>
    private static GameObject CatalogError()
    {
        var panel = Build.Node("CatalogError", null, 0, 0, GameLayers.UI);
        Build.Panel(panel, 200);
        // The extra 40 pixels carry the dimming 20 past each screen edge.
        Build.Rect(panel, "Dim", Palette.Dim, 0, 0, Screen.Width + 40, Screen.Height + 40, depth: 0);
        Build.Sprite(panel, "Frame", "UI/Kit/Panel", 0, 0, 980, 420, depth: 1, border: KitBorders.Panel);
        Build.Label(panel, "Title", "The game data could not be read", 40, 0, 140, Palette.Red, depth: 2, width: 880);
        var message = Build.Label(panel, "MessageLabel", "", 24, 0, 0, Palette.Text, depth: 2);
        // A long message shrinks into a fixed box, y 100 to -100, instead of running into the
        // title at 140 or the hint at -150. The hint points to a file named above, so the text put
        // here must name it.
        message.Overflow = Overflow.Shrink;
        message.Size = new Vector2(880, 200);
        Build.Label(panel, "Hint", "Reinstall the game or restore the file named above.", 24, 0, -150, Palette.Text, depth: 2, width: 880);
        return panel;
    }
}
