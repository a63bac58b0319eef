using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Content.Screens;

/// <summary>Pieces the title, the menu and their dialogs share: dialog frames, round icon buttons, audio switches.</summary>
public static class MenuKit
{
    /// <summary>Draw depth of a freshly opened dialog (the stack pushes older ones to 48 and below).</summary>
    public const int DialogDepth = 60;


    /// <summary>A dialog root with its panel, a framed body and a title on the header band.</summary>
    public static GameObject Dialog<T>(string name, string title, float w, float h, out T controller) where T : Component, new()
    {
        var root = Build.Node(name, null, 0, 0, GameLayers.Dialog);
        controller = root.Add<T>();
        Build.Panel(root, DialogDepth);
        Build.Sprite(root, "Frame", "UI/Kit/DialogFrame", 0, 0, w, h, depth: 0, border: KitBorders.DialogFrame);
        // The header band is the top 60 px of the frame.
        Build.Label(root, "Title", title, 34, 0, h / 2 - 32, Palette.Light, depth: 5, width: w - 120, outline: Palette.Outline);
        return root;
    }

    /// <summary>The title ribbon at the top of a menu panel, under the upper bar.</summary>
    public static void PanelRibbon(GameObject panel, string title, float y, float w = 400)
    {
        var ribbon = Build.Picture(panel, "Ribbon", "UI/Kit/TitleRibbon", 0, y, w, w * 0.22f, depth: 2);
        Build.Label(ribbon.GameObject, "Title", title, (int)(w * 0.09f), 0, 8, Palette.Light, depth: 4, width: w * 0.75f, outline: Palette.Outline);
    }

    /// <summary>A candy button whose handler receives the button's object.</summary>
    public static UIButton CandyButton(GameObject parent, string name, string color, string caption, float x, float y, float w, float h,
        Action<GameObject> onClick, int depth = 5)
    {
        var b = Build.Button(parent, name, "UI/Kit/Button_" + color, x, y, w, h, depth, caption, 30, border: KitBorders.Button);
        b.OnClick += () => onClick(b.GameObject);
        return b;
    }

    /// <summary>A round button with an icon on top and an optional caption below.</summary>
    public static UIButton RoundButton(GameObject parent, string name, string color, string icon, float x, float y, float size,
        Action<GameObject> onClick, string? caption = null, int depth = 5)
    {
        var b = Build.Button(parent, name, "UI/Kit/Button_Round_" + color, x, y, size, size, depth);
        Build.Sprite(b.GameObject, "Icon", "UI/Kit/" + icon, 0, 2, size * 0.62f, size * 0.62f, depth + 1);
        if (caption is not null) Build.Label(b.GameObject, "Caption", caption, 22, 0, -size / 2 - 14, Palette.Light, depth + 2, outline: Palette.Outline);
        b.OnClick += () => onClick(b.GameObject);
        return b;
    }

    /// <summary>
    /// A sound or music switch: a texture widget named <paramref name="name"/> whose child "X" (the
    /// switched-off look) covers it while the channel is off.
    /// </summary>
    public static UITexture AudioSwitch(GameObject parent, string name, string onIcon, string offIcon, float x, float y, float size,
        Action<GameObject> onClick, int depth = 5)
    {
        var bg = Build.Picture(parent, name, "UI/Kit/Button_Round_Blue", x, y, size, size, depth);
        Build.Picture(bg.GameObject, "Icon", "UI/Kit/" + onIcon, 0, 2, size * 0.62f, size * 0.62f, depth + 1);
        var off = Build.Picture(bg.GameObject, "X", "UI/Kit/Button_Round_Grey", 0, 0, size, size, depth + 2);
        Build.Picture(off.GameObject, "Icon", "UI/Kit/" + offIcon, 0, 2, size * 0.62f, size * 0.62f, depth + 3);
        off.GameObject.Active(false);
        Build.Touch(bg.GameObject, size, size);
        var b = bg.GameObject.Add<UIButton>();
        b.PressScale = 0.94f;
        b.OnClick += () => onClick(bg.GameObject);
        return bg;
    }
}
