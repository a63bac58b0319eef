using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Content.Account;

/// <summary>The pieces the account forms and the wallet dialog are made of, in the game's UI kit.</summary>
internal static class AccountKit
{
    public const float FieldWidth = 440;
    public const float FieldHeight = 60;

    /// <summary>A dialog frame with its title on the header band.</summary>
    public static void Frame(GameObject parent, string title, float width, float height, float y = 0)
    {
        Build.Sprite(parent, "Frame", "UI/Kit/DialogFrame", 0, y, width, height, depth: 0, border: KitBorders.DialogFrame);
        Build.Label(parent, "Title", title, 36, 0, y + height / 2 - 48, Palette.Light, depth: 2, outline: Palette.Outline);
    }

    /// <summary>A caption above a field, flush with the field's left edge.</summary>
    public static void Caption(GameObject parent, string name, string text, float y, float width = FieldWidth) =>
        Build.Label(parent, name, text, 24, -width / 2 + 8, y + 5, Palette.Text, depth: 2, align: TextAlignment.Left);

    /// <summary>A one-line text input in the kit's text box.</summary>
    public static UIInput Field(GameObject parent, string name, float y, bool password = false, string placeholder = "",
        float width = FieldWidth, float x = 0)
    {
        var box = Build.Sprite(parent, name, "UI/Kit/TextField", x, y, width, FieldHeight, depth: 1, border: KitBorders.TextField).GameObject;
        Build.Touch(box, width, FieldHeight);
        var text = Build.Label(box, "Text", "", 26, -width / 2 + 22, 0, Palette.Text, depth: 3, align: TextAlignment.Left, width: width - 44);
        var input = box.Add<UIInput>();
        input.Label = text;
        input.IsPassword = password;
        input.DefaultText = placeholder;
        input.CharacterLimit = 128;
        return input;
    }

    public static UIButton Button(GameObject parent, string name, string color, string caption, float x, float y, Action onClick,
        float width = 220, float height = 72, int captionSize = 30) =>
        Build.Button(parent, name, "UI/Kit/Button_" + color, x, y, width, height, depth: 4, caption: caption, captionSize: captionSize,
            onClick: onClick, border: KitBorders.Button);

    public static UIButton IconButton(GameObject parent, string name, string color, string icon, float x, float y, Action onClick,
        float size = 64)
    {
        var button = Build.Button(parent, name, "UI/Kit/Button_Round_" + color, x, y, size, size, depth: 4, onClick: onClick);
        Build.Sprite(button.GameObject, "Icon", "UI/Kit/" + icon, 0, 2, size * 0.62f, size * 0.62f, depth: 5);
        return button;
    }

    /// <summary>A red line for form errors, hidden until there is one.</summary>
    public static UILabel ErrorLine(GameObject parent, string name, float y, float width = FieldWidth, int size = 24)
    {
        var line = Build.Label(parent, name, "", size, 0, y, Palette.Red, depth: 3, width: width);
        line.GameObject.Active(false);
        return line;
    }
}
