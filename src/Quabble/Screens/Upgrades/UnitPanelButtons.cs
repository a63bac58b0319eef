using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Upgrades;

/// <summary>On a unit selection button: a tap chooses that unit in the units panel.</summary>
public sealed class UnitSelectButtonController : Component
{
    public void OnClick()
    {
        Master.PlaySoundButtonClick();
        UnitPanelController.InMenu()?.UnitSelect_OnClick(GameObject);
    }
}

/// <summary>On a stat row's buy button: a tap buys one level of the row's stat.</summary>
public sealed class UpgradeUnitButton : Component
{
    public void OnClick()
    {
        Master.Audio?.PlaySound("snd_buy", 0.8f);
        UnitPanelController.InMenu()?.UpgradeButton_OnClick(GameObject);
    }
}
