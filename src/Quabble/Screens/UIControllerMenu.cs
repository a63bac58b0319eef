namespace Quabble.Screens;

/// <summary>The menu shell's screen controller; its behaviour is added with the menus.</summary>
public class UIControllerMenu : UIController
{
}
