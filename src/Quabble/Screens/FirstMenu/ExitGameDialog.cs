using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Screens.FirstMenu;

/// <summary>"Quit the game?": yes quits a second later, anything else closes the dialog.</summary>
public sealed class ExitGameDialog : DialogController
{
    // Leaving from here is a way out too: the notices are planned from this moment.
    protected override void OnStart() => Master.PushNotification?.SetAllNotification();

    public void Button_Onclick(GameObject button)
    {
        Master.PlaySoundButtonClick();
        if (button.Name == "Button_Yes") Master.WaitAndDo(1f, Application.Quit, Master.instance);
        else Close();
    }
}
