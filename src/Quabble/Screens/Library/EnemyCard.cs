using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Library;

/// <summary>Sits on the touch part of a library card and hands its taps to the library panel.</summary>
public sealed class EnemyCard : Component
{
    public void OnClick()
    {
        Master.PlaySoundButtonClick();
        GameObject.FindObjectOfType<LibraryPanelController>()?.Card_OnClick(GameObject);
    }
}
