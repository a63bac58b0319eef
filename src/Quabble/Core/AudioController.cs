/*
 * Plays music through one audio source and effects through another, and keeps the player's two
 * on/off switches. Awake must run before anything is played, since it finds or creates both
 * sources and reads the saved switches. Every switch change takes the same path: set the flag,
 * write it to the store, then call Update, which turns the flags into mutes. Switching off
 * therefore silences a source without stopping it.
 */
using Quabble.Platform.Audio;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Core;

/// <summary>One looping music track and overlapping sound effects, with the player's two switches.</summary>
public sealed class AudioController : Component
{
    public AudioSource? audioSource_Background;
    public AudioSource? audioSource_OneShot;
    /// <summary>
    /// Used whenever a caller passes a negative volume. An explicit 0 is kept and plays silently.
    /// </summary>
    public float volumne = 1f;
    public bool isSoundOn = true;
    public bool isBackgroundMusicOn = true;

    private AudioClip? currentMusic;
    // Sounds by name: battles play hundreds a minute, so the path is built once per name.
    private readonly Dictionary<string, AudioClip?> sounds = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Master.Slots.Audio.FillIfEmpty(this);
        // If either source is unset, both are taken from this object's own components, and new
        // ones are added until there are two.
        if (audioSource_Background is null || audioSource_OneShot is null)
        {
            var players = GameObject.GetComponents<AudioSource>();
            while (players.Count < 2)
            {
                var p = AddComponent<AudioSource>();
                players.Add(p);
            }
            audioSource_Background = players[0];
            audioSource_OneShot = players[1];
        }
        audioSource_Background.Channel = AudioChannel.Music;
        audioSource_Background.Loop = true;
        audioSource_OneShot.Channel = AudioChannel.Effects;
        // Comes last because it ends by muting the sources, which must be assigned by then.
        ReadSetting();
    }

    protected override void Update()
    {
        // Applied on every update, so code that sets the public flags directly also takes effect,
        // though without being saved.
        if (audioSource_Background is not null) audioSource_Background.Mute = !isBackgroundMusicOn;
        if (audioSource_OneShot is not null) audioSource_OneShot.Mute = !isSoundOn;
    }

    public void ReadSetting()
    {
        var s = World.Current.Store;
        // A missing entry counts as 1, so sound is on at first start. Any stored value other than
        // 1 means off.
        isSoundOn = s.GetInt("isSoundOn", 1) == 1;
        isBackgroundMusicOn = s.GetInt("isBackgroundMusicOn", 1) == 1;
        Update();
    }

    public void PlaySound(string soundName, float thisVolumne = -1)
    {
        // A failed load is stored as null too, so a missing sound is looked up once and afterwards
        // skipped quietly.
        if (!sounds.TryGetValue(soundName, out var clip))
        {
            clip = Resources.Load<AudioClip>("Audios/Sounds/" + soundName);
            sounds[soundName] = clip;
        }
        if (clip is null || audioSource_OneShot is null) return;
        audioSource_OneShot.PlayOneShot(clip, thisVolumne < 0 ? volumne : thisVolumne);
    }

    /// <summary>True when a sound of that name exists (the upgraded shot falls back to the plain one).</summary>
    public static bool HasSound(string soundName) => World.Current.Resources.Exists("Audios/Sounds/" + soundName);

    public void PlayBackgroundMusic(string musicName, float thisVolumne = -1, bool startAgainIfPlaying = false)
    {
        var player = audioSource_Background;
        if (player is null) return;
        // Asking for the track that is already playing changes nothing, not even its volume, so
        // screens can repeat the request without restarting the music. This relies on a clip's
        // Name being equal to the name it was loaded by.
        if (!startAgainIfPlaying && player.IsPlaying && currentMusic?.Name == musicName) return;
        currentMusic = Resources.Load<AudioClip>("Audios/Musics/" + musicName);
        player.Clip = currentMusic;
        player.Loop = true;
        player.Volume = thisVolumne < 0 ? volumne : thisVolumne;
        player.Play();
    }

    public void StopBackgroundMusic() => audioSource_Background?.Stop();

    /// <summary>Cuts every sound effect that is playing.</summary>
    public void StopSound() => World.Current.Backend.Audio.StopSounds();

    public void ToggleSound()
    {
        if (isSoundOn) TurnOffSound();
        else TurnOnSound();
    }

    public void ToggleBackgroundMusic()
    {
        if (isBackgroundMusicOn) TurnOffBackgroundMusic();
        else TurnOnBackgroundMusic();
    }

    public void TurnOnSound() => SetSound(true);
    public void TurnOffSound() => SetSound(false);
    public void TurnOnBackgroundMusic() => SetMusic(true);
    public void TurnOffBackgroundMusic() => SetMusic(false);

    /// <summary>
    /// The flag has to change before Save, because Save ends in Update, which reads it.
    /// </summary>
    private void SetSound(bool on)
    {
        isSoundOn = on;
        Save("isSoundOn", on);
    }

    private void SetMusic(bool on)
    {
        isBackgroundMusicOn = on;
        Save("isBackgroundMusicOn", on);
    }

    private void Save(string key, bool on)
    {
        var s = World.Current.Store;
        s.SetInt(key, on ? 1 : 0);
        // SetInt comes before Save so that the new value is part of what is written.
        s.Save();
        Update();
    }
}
