using System.Numerics;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Library;

namespace Quabble.Content.Screens;

/// <summary>The library of enemies (menu panel 5), its card, the enemy information and the unlock notices.</summary>
public static class LibraryContent
{
    public const int EnemyInfoDepth = 60;
    public const int NoticeDepth = 80;
    private const float CardW = 180, CardH = 240;
    /// <summary>Centre of the unlock notices' frame.</summary>
    private const float NoticeY = -110;
    /// <summary>The card grid's centre on the panel, below the panel's ribbon.</summary>
    private const float GridY = -44;
    /// <summary>The ribbon's centre on the panel (the panel itself sits 30 above the screen's centre).</summary>
    private const float RibbonY = 223;
    /// <summary>The blank name plate painted near the bottom of every met enemy's card.</summary>
    private const float NamePlateY = -CardH * 0.353f;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/UI/Panels/Library", MenuPanel);
        r.RegisterTemplate("Prefabs/UI/ZombieCard", ZombieCard);
        r.RegisterTemplate("Prefabs/UI/Dialogs/EnemyInfoDialog", EnemyInfo);
        // Both notices share one builder. The lambda supplies its arguments, since a template
        // builder takes none, and the last argument picks the close handler from the dialog once
        // it exists.
        r.RegisterTemplate("Prefabs/UI/Dialogs/NewUnitUnlockDialog", () => Notice<NewUnitUnlockDialog>("NewUnitUnlockDialog", "New unit!", "Unit",
            "Characters/Units/Unit_01/Card", "A new duck joins your squad!", d => d.CloseButton_OnClick));
        r.RegisterTemplate("Prefabs/UI/Dialogs/NewSkillUnlockDialog", () => Notice<NewSkillUnlockDialog>("NewSkillUnlockDialog", "New skill!", "Skill",
            "Skills/Skill_01/Skill_01_Card", "A new skill is ready for battle!", d => d.CloseButton_OnClick));
    }

    /// <summary>
    /// The library's content under the menu's panel 5: the card grid "ListZombies" and the panel's controller
    /// on <paramref name="parent"/> (the shell sends it "OnOpen" when the panel opens).
    /// </summary>
    public static LibraryPanelController Panel(GameObject parent)
    {
        var list = Build.Node("ListZombies", parent, 0, GridY);
        list.Add<UIGrid>(g =>
        {
            g.CellSize = new Vector2(CardW * 0.86f + 26, CardH * 0.86f + 22);
            g.MaxPerLine = 5;
            g.Pivot = GridPivot.Center;
        });
        return parent.Add<LibraryPanelController>();
    }

    /// <summary>
    /// The menu's panel 5 as its slot loads it: the striped backdrop under the card grid, the grid centred
    /// between the upper and the lower bar.
    /// </summary>
    private static GameObject MenuPanel()
    {
        var panel = Build.Node("Library", null, 0, 30, GameLayers.UI);
        Build.Picture(panel, "Background", "UI/Menu/PanelBackground", 0, -30, Screen.Width, Screen.Height, depth: 0);
        MenuKit.PanelRibbon(panel, "Library", RibbonY, 340);
        Panel(panel);
        return panel;
    }

    /// <summary>A library card: the picture (first texture widget) is also the touch part that forwards taps.</summary>
    private static GameObject ZombieCard()
    {
        var card = Build.Node("ZombieCard", null, 0, 0, GameLayers.UI).Scaled(0.86f);
        Build.Sprite(card, "CardShadow", "UI/Kit/Card", 0, -4, CardW + 22, CardH + 22, depth: 1, border: KitBorders.Card);
        var picture = Build.Picture(card, "Picture", "Characters/Enemies/Enemy_01/Card_Lock", 0, 0, CardW, CardH, depth: 2).GameObject;
        Build.Touch(picture, CardW, CardH);
        Build.Label(picture, "NameLabel", "", 22, 0, NamePlateY, Palette.Text, depth: 3, width: CardW * 0.72f);
        // Shown for a moment when a locked card is tapped.
        var hint = Build.Sprite(picture, "LockedHint", "UI/Kit/Panel_Dark", 0, NamePlateY, CardW * 0.86f, 44, depth: 4, border: KitBorders.Panel);
        hint.Alpha = 0.9f;
        Build.Label(hint.GameObject, "LockedHintLabel", LibraryPanelController.LockedHintText, 22, 0, 1, Palette.Light, depth: 5, width: CardW * 0.8f);
        hint.GameObject.Active(false);
        var forward = picture.Add<EnemyCard>();
        var button = picture.Add<UIButton>();
        button.PressScale = 0.95f;
        button.OnClick += forward.OnClick;
        return card;
    }

    private static GameObject EnemyInfo()
    {
        var (root, dialog) = DialogParts.Root<EnemyInfoDialog>("EnemyInfoDialog", EnemyInfoDepth);
        // Empty position markers. A 300 wide card frame centred at -330 ends at -180, and the 620
        // wide information frame centred at 140 starts at -170, so the two stand side by side with
        // 10 between them.
        Build.Node("SecondPosEnemyCard", root, -330, 0);
        Build.Node("SecondPosEnemyInfo", root, 140, 0);

        // Card and information both start at the centre, where they overlap.
        var card = Build.Node("EnemyCard", root, 0, 0);
        Build.Sprite(card, "Rays", "UI/Kit/Rays", 0, 0, 520, 520, depth: 1).Alpha = 0.5f;
        Build.Sprite(card, "CardFrame", "UI/Kit/Card", 0, -4, 300, 390, depth: 2, border: KitBorders.Card);
        // The card grows to 261 × 348. The label below repeats the factor 1.45 for its height and
        // width, or the name would miss the painted plate.
        var big = Build.Picture(card, "Card", "Characters/Enemies/Enemy_01/Card", 0, 0, CardW * 1.45f, CardH * 1.45f, depth: 3).GameObject;
        Build.Label(big, "CardNameLabel", "", 30, 0, NamePlateY * 1.45f, Palette.Text, depth: 4, width: CardW * 1.45f * 0.72f);

        var info = Build.Node("EnemyInfo", root, 0, 0);
        Build.Panel(info, EnemyInfoDepth + 1);
        Build.Sprite(info, "InfoFrame", "UI/Kit/DialogFrame", 0, 0, 620, 470, depth: 0, border: KitBorders.DialogFrame);
        Build.Label(info, "EnemyNameLabel", "", 40, 0, 198, Palette.Light, depth: 5, width: 460, outline: Palette.Outline);
        (string Caption, string Name, string Fill)[] rows =
        [
            ("Health", "ValueHealth", "Green"),
            ("Damage", "ValueDamage", "Red"),
            ("Speed", "ValueMoveSpeed", "Blue"),
            ("Attack rate", "ValueAttackSpeed", "Orange"),
        ];
        // Rows go down in steps of 52 from 112, giving 112, 60, 8 and -44. The last track ends at
        // -59, clear of the ability well, whose top is at -95; a fifth row at -96 would run into
        // it.
        for (var i = 0; i < rows.Length; i++) StatRow(info, rows[i].Caption, rows[i].Name, rows[i].Fill, 112 - i * 52);
        Build.Sprite(info, "AbilityWell", "UI/Kit/Panel_Inner", 0, -150, 540, 110, depth: 1, border: KitBorders.Well);
        var abilityLabel = Build.Label(info, "AbilityLabel", "", 24, 0, -150, Palette.Text, depth: 5);
        // Set by hand because the width option of Build.Label allows a height of only 1.4 × the
        // font size, 33.6 here, and an ability text may need several lines.
        abilityLabel.Size = new Vector2(500, 96);
        abilityLabel.Overflow = Overflow.Shrink;

        // With the information, so it shows once the card has made room and sits above the info's own panel.
        DialogParts.IconButton(info, "CloseButton", "Red", "Icon_Close", 292, 218, dialog.CloseButton_OnClick, 80);
        return root;
    }

    /// <summary>
    /// Builds one row: the caption's left edge is at -250, and the track carries the plain row name
    /// while the caption adds "Caption" to it.
    /// </summary>
    private static void StatRow(GameObject parent, string caption, string name, string fill, float y)
    {
        Build.Label(parent, name + "Caption", caption, 26, -250, y, Palette.Text, depth: 5, align: TextAlignment.Left);
        var track = Build.Sprite(parent, name, "UI/Kit/Bar_Background", 90, y, 300, 30, depth: 2, border: KitBorders.Bar).GameObject;
        // The fill is 8 narrower and 6 lower than its track, leaving a rim of 4 at the ends and 3
        // above and below. "Foreground" is also the fill's name in the unit bars.
        Build.Sprite(track, "Foreground", "UI/Kit/Bar_Fill_" + fill, 0, 0, 292, 24, depth: 3);
        track.Add<UIProgressBar>();
    }

    private static GameObject Notice<T>(string name, string title, string pictureName, string placeholder, string line,
        Func<T, Action> close) where T : Quabble.Screens.DialogController, new()
    {
        var (root, dialog) = DialogParts.Root<T>(name, NoticeDepth);
        // Low on the screen, below the result's banner (it opens over the result): both ribbons stay readable.
        DialogParts.Frame(root, 560, 470, 0, NoticeY);
        DialogParts.Ribbon(root, title, NoticeY + 235, 400);
        Build.Sprite(root, "Rays", "UI/Kit/Rays", 0, NoticeY + 55, 400, 400, depth: 1).Alpha = 0.55f;
        var picture = Build.Picture(root, pictureName, placeholder, 0, NoticeY + 55, CardW * 0.9f, CardH * 0.9f, depth: 5).GameObject;
        Build.Label(picture, "NameLabel", "", 20, 0, NamePlateY * 0.9f, Palette.Text, depth: 6, width: CardW * 0.9f * 0.72f);
        DialogParts.Text(root, "NoticeLabel", line, 26, 0, NoticeY - 105, 480);
        DialogParts.TextButton(root, "CloseButton", "Green", "OK", 0, NoticeY - 180, close(dialog));
        return root;
    }
}
