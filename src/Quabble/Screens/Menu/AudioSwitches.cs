using Quabble.Core;
using Quabble.Platform.UI;

namespace Quabble.Screens.Menu;

/// <summary>The sound and music switches shared by the title and the home panel: "X" shows a switched-off channel.</summary>
public static class AudioSwitches
{
    public static void Show(UITexture? soundTexture, UITexture? musicTexture)
    {
        var audio = Master.Audio;
        if (audio is null) return;
        Master.GetChildByName(soundTexture?.GameObject, "X")?.SetActive(!audio.isSoundOn);
        Master.GetChildByName(musicTexture?.GameObject, "X")?.SetActive(!audio.isBackgroundMusicOn);
    }

    /// <summary>Toggles the channel named by the button ("Sound" or "Music").</summary>
    public static void Toggle(string buttonName)
    {
        Master.PlaySoundButtonClick();
        var audio = Master.Audio;
        if (audio is null) return;
        if (buttonName == "Sound") audio.ToggleSound();
        else if (buttonName == "Music") audio.ToggleBackgroundMusic();
    }
}
