using System.Globalization;
using System.Numerics;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens;
using Quabble.Screens.Menu;

namespace Quabble.Content.Screens;

/// <summary>
/// The menu scene: the upper bar, the lower bar with the six panel buttons, the home panel with the
/// level map, and the frames of the other five panels.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>Width of the map picture; it scrolls from 0 to −2320 so its right edge meets the screen's.</summary>
    public const float MapWidth = 3600;

    /// <summary>Where each level's holder sits on the map (x from the map's left edge, y from its middle), as the road is painted.</summary>
    public static readonly (float X, float Y)[] LevelHolders =
    [
        (180, 63), (262, 89), (344, 41), (426, -48), (508, -118), (590, -122), (672, -56), (754, 34), (836, 88), (918, 68),
        (1000, -12), (1082, -97), (1164, -130), (1246, -88), (1328, 0), (1410, 75), (1492, 85), (1574, 24), (1656, -67), (1738, -126),
        (1820, -113), (1902, -36), (1984, 51), (2066, 90), (2148, 54), (2230, -32), (2312, -110), (2394, -127), (2476, -71), (2558, 19),
        (2640, 83), (2722, 77), (2804, 4), (2886, -84), (2968, -130), (3050, -100), (3132, -16), (3214, 65), (3296, 89), (3378, 38),
    ];

    /// <summary>Panels 1–5: their names, the template that brings each one's content, and the line the placeholder shows.</summary>
    private static readonly (string Name, string Template, string Title, string Icon, string Placeholder)[] OtherPanels =
    [
        ("UnitPanel", "UI/Panels/Units", "Units", "Icon_Units", "Your ducks will train here."),
        ("SkillPanel", "UI/Panels/Skills", "Skills", "Icon_Skills", "Mines, freezes and air strikes get stronger here."),
        ("QuestPanel", "UI/Panels/Quests", "Quests", "Icon_Quest", "Quests and their rewards will be listed here."),
        ("ShopPanel", "UI/Panels/Shop", "Shop", "Icon_Shop", "Gem and star packs will be on sale here."),
        ("LibraryPanel", "UI/Panels/Library", "Library", "Icon_Library", "Every Divurus you meet will be recorded here."),
    ];

    private const float TopBarY = 325;
    private const float TabBarY = -310;

    public static void Register(ContentRegistry r) => r.RegisterScene(Name, () =>
        [
            CoreObjects.Hub(), FirstMenuScene.Social(), Monetisation.AdsContent.AdsObject(), Account.AccountContent.Database(),
            Account.AccountContent.Keyfold(), Shop.ShopContent.Manager(), Ui(),
        ]);

    private static GameObject Ui()
    {
        var root = Build.UiRoot("UI Root", GameLayers.UI, GameLayers.UICameraDepth);
        Build.Panel(root, 10);
        var menu = root.Add<UIControllerMenu>();
        Build.Node("Dialogs", root);

        var panels = Build.Node("Panels", root);
        var list = new List<GameObject?> { HomePanel(panels) };
        foreach (var p in OtherPanels) list.Add(OtherPanel(panels, p.Name, p.Template, p.Title, p.Icon, p.Placeholder));
        menu.panels = list.ToArray();

        UpperBar(root, menu);
        LowerBar(root, menu);
        return root;
    }

    private static void UpperBar(GameObject root, UIControllerMenu menu)
    {
        var bar = Build.Node("UpperBar", root);
        Build.Picture(bar, "TopBar", "UI/Menu/TopBar", 0, TopBarY, Screen.Width, 70, depth: 20);
        MenuKit.RoundButton(bar, "BackButton", "Red", "Icon_Back", -598, TopBarY, 58, menu.OpenPanel_OnClick, depth: 22);
        Build.Label(bar, "TitleUpperBar", "Town Center", 34, -545, TopBarY + 2, Palette.Light, depth: 22, align: TextAlignment.Left,
            width: 300, outline: Palette.Outline).Pivot = new Vector2(0, 0.5f);

        Counter(bar, "StarCounter", "Icon_Star", "StarLabel", -40);
        Counter(bar, "GemCounter", "Icon_Gem", "GemLabel", 150);
        Counter(bar, "EnergyCounter", "Icon_Energy", "EnergyLabel", 340);
        var plus = MenuKit.RoundButton(bar, "PlusEnergyButton", "Green", "Icon_Plus", 400, TopBarY, 44, _ => menu.FillFullEnergyButton_OnClick(), depth: 24);
        _ = plus;
        // The timer icon is a child of the countdown, so both hide while the energy is full.
        var countdown = Build.Label(bar, "TimeCountdownEnergy", "05:00", 28, 477, TopBarY + 1, Palette.Light, depth: 22, align: TextAlignment.Left,
            outline: Palette.Outline);
        countdown.Pivot = new Vector2(0, 0.5f);
        Build.Sprite(countdown.GameObject, "TimerIcon", "UI/Kit/Icon_Timer", -20, -1, 34, 34, depth: 22);
    }

    /// <summary>A balance pill: icon at the left end, the number in the middle.</summary>
    private static void Counter(GameObject bar, string name, string icon, string label, float x)
    {
        var pill = Build.Sprite(bar, name, "UI/Menu/CounterPill", x, TopBarY, 160, 46, depth: 21, border: KitBorders.Button);
        Build.Sprite(pill.GameObject, "Icon", "UI/Kit/" + icon, -72, 0, 52, 52, depth: 23);
        Build.Label(pill.GameObject, label, "0", 28, 8, 1, Palette.Light, depth: 23, width: 100, outline: Palette.Outline);
    }

    private static void LowerBar(GameObject root, UIControllerMenu menu)
    {
        var bar = Build.Node("LowerBar", root);
        Build.Picture(bar, "TabBar", "UI/Menu/TabBar", 0, TabBarY, Screen.Width, 100, depth: 20);
        string[] tabs = ["HomeButton", "UnitButton", "SkillButton", "QuestButton", "ShopButton", "LibraryButton"];
        string[] pictures = ["Tab_Home", "Tab_Units", "Tab_Skills", "Tab_Quest", "Tab_Shop", "Tab_Library"];
        for (var i = 0; i < tabs.Length; i++)
        {
            var b = Build.Button(bar, tabs[i], "UI/Menu/Tabs/" + pictures[i], -400 + 160 * i, TabBarY + 4, 110, 90, depth: 22);
            b.OnClick += () => menu.OpenPanel_OnClick(b.GameObject);
        }
    }

    private static GameObject HomePanel(GameObject panels)
    {
        var home = Build.Node("HomePanel", panels).Active(false);
        var controller = home.Add<HomePanelController>();

        // The map scrolls by moving "LevelSelect"; its clip window stays on the screen.
        var select = Build.Node("LevelSelect", home);
        var clip = Build.Panel(select, 2);
        clip.Clipping = true;
        clip.ClipSize = new Vector2(Screen.Width, Screen.Height);
        var mapLeft = -Screen.Width / 2f;
        Build.Picture(select, "Map", "UI/Menu/MapBackground", mapLeft + MapWidth / 2, 0, MapWidth, Screen.Height, depth: 0);
        Build.Touch(select, MapWidth, Screen.Height).Offset = new Vector2(mapLeft + MapWidth / 2, 0);
        select.Add<UIScrollView>(s => { s.Horizontal = true; s.Vertical = false; });
        var holders = Build.Node("LevelButtons", select);
        for (var i = 0; i < LevelHolders.Length; i++)
            Build.Node((i + 1).ToString(CultureInfo.InvariantCulture), holders, mapLeft + LevelHolders[i].X, LevelHolders[i].Y);

        // Top left, across from the switches: above the highest holder of the road, so it never covers a level.
        var gift = MenuKit.RoundButton(home, "FreeReward", "Yellow", "Icon_Gift", -565, 240, 84, _ => controller.FreeRewardButton_OnClick(), depth: 12);
        var caption = Build.Label(gift.GameObject, "FreeRewardTitle", "Free gift!", 22, 0, -56, Palette.Gold, depth: 15, outline: Palette.Outline);
        caption.GameObject.Add<GentleMotion>(m => { m.bobHeight = 5; m.period = 1.2f; });
        gift.GameObject.Active(false);

        MenuKit.AudioSwitch(home, "Sound", "Icon_Sound", "Icon_SoundOff", 490, 240, 72, controller.ToggleAudioSettingButton_OnClick, depth: 12);
        MenuKit.AudioSwitch(home, "Music", "Icon_Music", "Icon_MusicOff", 580, 240, 72, controller.ToggleAudioSettingButton_OnClick, depth: 12);

        // Sits on the corner of the quest tab of the lower bar.
        Build.Sprite(home, "AlertQuestCompleteIcon", "UI/Kit/Alert", 80 + 42, TabBarY + 38, 34, 34, depth: 30).GameObject.Active(false);
        return home;
    }

    private static GameObject OtherPanel(GameObject panels, string name, string template, string title, string icon, string text)
    {
        var panel = Build.Node(name, panels).Active(false);
        panel.Add<MenuPanelSlot>(s => s.templatePath = template);
        var placeholder = Build.Node("Placeholder", panel);
        Build.Picture(placeholder, "Background", "UI/Menu/PanelBackground", 0, 0, Screen.Width, Screen.Height, depth: 0);
        Build.Sprite(placeholder, "Frame", "UI/Kit/Panel", 0, 0, 1100, 480, depth: 1, border: KitBorders.Panel);
        MenuKit.PanelRibbon(placeholder, title, 238);
        Build.Sprite(placeholder, "Icon", "UI/Kit/" + icon, 0, 40, 150, 150, depth: 3);
        Build.Label(placeholder, "Message", text, 30, 0, -80, Palette.Text, depth: 3, width: 900);
        return panel;
    }
}
