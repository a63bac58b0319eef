using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Audio;

/// <summary>Which mixer channel a player drives: the one music stream, or the overlapping effects.</summary>
public enum AudioChannel { Music, Effects }

/// <summary>
/// An audio player on an object. The music channel plays one looping clip; the effects channel plays
/// any number of overlapping one-shots. Mute silences the channel while clips go on playing.
/// </summary>
public sealed class AudioSource : Component
{
    private bool mute;

    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;
    public float Volume { get; set; } = 1f;
    public bool IsPlaying { get; private set; }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            Mixer.Apply(World.Current);
        }
    }

    private static IAudioBackend Backend => World.Current.Backend.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning (music channel) or once (effects).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            if (Channel == AudioChannel.Music) Stop();
            return;
        }
        if (Channel == AudioChannel.Music)
        {
            Backend.PlayMusic(Clip, Volume, Loop);
            IsPlaying = true;
        }
        else
        {
            Backend.PlayOneShot(Clip, Volume);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume) => Backend.PlayOneShot(clip, volume * Volume);

    public void Stop()
    {
        if (Channel == AudioChannel.Music && IsPlaying) Backend.StopMusic();
        IsPlaying = false;
    }

    protected internal override void OnEnable() => Mixer.Register(this);

    protected internal override void OnDisable()
    {
        Mixer.Unregister(this);
        if (Channel == AudioChannel.Music) Stop();
    }

    /// <summary>Keeps the backend's channel mutes in step with the players' flags.</summary>
    private static class Mixer
    {
        public static void Register(AudioSource s)
        {
            var list = World.Current.Service<List<AudioSource>>();
            if (!list.Contains(s)) list.Add(s);
            Apply(World.Current);
        }

        public static void Unregister(AudioSource s) => World.Current.Service<List<AudioSource>>().Remove(s);

        public static void Apply(World world)
        {
            bool music = false, effects = false;
            foreach (var s in world.Service<List<AudioSource>>())
            {
                if (!s.mute) continue;
                if (s.Channel == AudioChannel.Music) music = true;
                else effects = true;
            }
            world.Backend.Audio.SetMasterMute(effects, music);
        }
    }
}
