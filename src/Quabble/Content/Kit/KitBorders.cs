using Quabble.Platform.UI;

namespace Quabble.Content.Kit;

/// <summary>
/// The nine-slice borders (texture pixels) of the stretchable kit pictures, kept next to each other so a
/// repainted picture changes one line and every screen keeps drawing it the same way.
/// </summary>
public static class KitBorders
{
    /// <summary>UI/Kit/DialogFrame: the cream frame with its header band.</summary>
    public static readonly SpriteBorder DialogFrame = new(150, 150, 150, 150);

    /// <summary>UI/Kit/Panel and Panel_Dark.</summary>
    public static readonly SpriteBorder Panel = new(72, 72, 72, 72);

    /// <summary>UI/Kit/Panel_Inner: the sunken well inside a frame.</summary>
    public static readonly SpriteBorder Well = new(36, 36, 36, 36);

    /// <summary>UI/Kit/Card.</summary>
    public static readonly SpriteBorder Card = new(48, 48, 48, 48);

    /// <summary>UI/Kit/Button_* candy buttons and the menu's counter pills.</summary>
    public static readonly SpriteBorder Button = new(44, 44, 44, 44);

    /// <summary>UI/Kit/TextField.</summary>
    public static readonly SpriteBorder TextField = new(40, 40, 40, 40);

    /// <summary>UI/Kit/Bar_Background and the Bar_Fill_* pictures.</summary>
    public static readonly SpriteBorder Bar = new(22, 22, 22, 22);
}
