using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Screens.Pause;

/// <summary>
/// The battle's pause: resume, menu, replay and the sound and music switches. The battle is frozen by the
/// pause button before it opens and runs again only through the resume callback.
/// </summary>
public sealed class PauseGameDialog : DialogController
{
    public const string SoundButton = "BGSoundButton";
    public const string MusicButton = "BGMusicButton";

    public UILabel? statusSoundLabel;
    public UILabel? statusMusicLabel;
    private UISprite? soundIcon, musicIcon;
    private bool isLeaving;

    public override void AssignObjects()
    {
        statusSoundLabel = Master.GetChildComponent<UILabel>(GameObject, "StatusSoundLabel");
        statusMusicLabel = Master.GetChildComponent<UILabel>(GameObject, "StatusMusicLabel");
        soundIcon = Master.GetChildComponent<UISprite>(Master.GetChildByName(GameObject, SoundButton), "Icon");
        musicIcon = Master.GetChildComponent<UISprite>(Master.GetChildByName(GameObject, MusicButton), "Icon");
    }

    protected override void OnStart() => SetSetting();

    // Escape paused the battle; a second press resumes it, as the resume button does.
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Platform.Backend.Key.Escape)) ResumeButton_OnClick();
    }

    /// <summary>Each status label shows exactly while its switch is on.</summary>
    public void SetSetting()
    {
        var audio = Master.Audio;
        statusSoundLabel?.GameObject.SetActive(audio?.isSoundOn ?? false);
        statusMusicLabel?.GameObject.SetActive(audio?.isBackgroundMusicOn ?? false);
        // The switches' icons cross out what is off, so the state reads at a glance.
        SetIcon(soundIcon, audio?.isSoundOn ?? false, "Icon_Sound", "Icon_SoundOff");
        SetIcon(musicIcon, audio?.isBackgroundMusicOn ?? false, "Icon_Music", "Icon_MusicOff");
    }

    private static void SetIcon(UISprite? icon, bool on, string onPicture, string offPicture)
    {
        if (icon is not null) icon.Texture = Resources.Load<Platform.Backend.Texture>("Textures/UI/Kit/" + (on ? onPicture : offPicture));
    }

    public void ChangeStatusAudioButton_OnClick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        if (go.Name == SoundButton) Master.Audio?.ToggleSound();
        else if (go.Name == MusicButton) Master.Audio?.ToggleBackgroundMusic();
        SetSetting();
    }

    public void ResumeButton_OnClick()
    {
        if (!TakeExit()) return;
        Close(static () => Time.TimeScale = 1);
    }

    public void MenuButton_OnClick()
    {
        if (!TakeExit()) return;
        Close(() => Master.Gameplay?.GoToMenu());
    }

    public void ReplayButton_OnClick()
    {
        if (!TakeExit()) return;
        Close(() => Master.Gameplay?.ReplayGame());
    }

    /// <summary>One way out per dialog: a second tap during the slide-out would start a second close.</summary>
    private bool TakeExit()
    {
        if (isLeaving) return false;
        isLeaving = true;
        Master.PlaySoundButtonClick();
        return true;
    }
}
