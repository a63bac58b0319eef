using Quabble.Platform.Engine;

namespace Quabble.Screens.Menu;

/// <summary>Settings the menus read.</summary>
public static class MenuSettings
{
    /// <summary>Back on the home panel grants a million stars: a debug aid, off unless the setting says "true".</summary>
    public static bool BackButtonStars =>
        string.Equals(World.Current.Setting("Cheats:BackButtonStars"), "true", StringComparison.OrdinalIgnoreCase);

    public const int BackButtonStarsAmount = 1000000;
}
