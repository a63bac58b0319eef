using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Content.Screens;

/// <summary>The pieces the result, library, pause and ending dialogs share: root, frame, ribbon, buttons.</summary>
internal static class DialogParts
{
    /// <summary>A dialog's root on the dialog layer with its panel (depth above 48) and its behaviour.</summary>
    public static (GameObject Root, T Dialog) Root<T>(string name, int depth) where T : Component, new()
    {
        var root = Build.Node(name, null, 0, 0, GameLayers.Dialog);
        Build.Panel(root, depth);
        var dialog = root.Add<T>();
        return (root, dialog);
    }

    /// <summary>The cream dialog frame with its header band at the top.</summary>
    public static UISprite Frame(GameObject parent, float w, float h, float x = 0, float y = 0) =>
        Build.Sprite(parent, "Frame", "UI/Kit/DialogFrame", x, y, w, h, depth: 0, border: KitBorders.DialogFrame);

    /// <summary>The title ribbon with its caption, centred at the top edge of a frame.</summary>
    public static GameObject Ribbon(GameObject parent, string caption, float y, float w = 440)
    {
        var ribbon = Build.Sprite(parent, "TitleRibbon", "UI/Kit/TitleRibbon", 0, y, w, w * 0.22f, depth: 20).GameObject;
        Build.Label(ribbon, "TitleLabel", caption, 38, 0, 8, Palette.Light, depth: 21, width: w * 0.7f, outline: Palette.Outline);
        return ribbon;
    }

    /// <summary>A candy button with a caption.</summary>
    public static UIButton TextButton(GameObject parent, string name, string colour, string caption, float x, float y, Action onClick,
        float w = 220, float h = 84) =>
        Build.Button(parent, name, "UI/Kit/Button_" + colour, x, y, w, h, depth: 30, caption: caption, captionSize: 34, onClick: onClick,
            border: KitBorders.Button);

    /// <summary>A round button with an icon on top.</summary>
    public static UIButton IconButton(GameObject parent, string name, string colour, string icon, float x, float y, Action onClick,
        float size = 110)
    {
        var b = Build.Button(parent, name, "UI/Kit/Button_Round_" + colour, x, y, size, size, depth: 30, onClick: onClick);
        Build.Sprite(b.GameObject, "Icon", "UI/Kit/" + icon, 0, 4, size * 0.6f, size * 0.6f, depth: 31);
        return b;
    }

    /// <summary>A line of text in the dialog's body colour.</summary>
    public static UILabel Text(GameObject parent, string name, string text, int size, float x, float y, float width = 0, int depth = 25) =>
        Build.Label(parent, name, text, size, x, y, Palette.Text, depth, width: width);
}
