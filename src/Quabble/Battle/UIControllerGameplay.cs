using Quabble.Screens;

namespace Quabble.Battle;

/// <summary>The battle HUD's screen controller; its behaviour is added with the battle.</summary>
public class UIControllerGameplay : UIController
{
}
