using Quabble.Platform.Backend;
using Quabble.Services.Contracts;
using Raylib_cs;

namespace Quabble.Desktop.Backend;

/// <summary>
/// Sounds and one music stream. Without an audio device (servers, virtual displays) every call is a
/// no-op and clips still load as empty placeholders, so the game runs silent instead of failing.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip that may sound at the same time (rapid hits, coins).</summary>
    private const int VoicesPerClip = 6;

    private readonly List<SoundVoices> _sounds = new();
    private readonly List<MusicTrack> _tracks = new();
    private MusicTrack? _current;
    private float _musicVolume = 1f;
    private bool _soundsMuted, _musicMuted;

    public RaylibAudio(bool enabled, IServiceLog log)
    {
        if (!enabled)
            return;
        // The library and ALSA report a missing device themselves; keep it to our one line below.
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
            log.Warning("No audio device could be opened; the game runs without sound.");
    }

    public bool Available { get; }

    public AudioClip? LoadClip(string fullPath, string resourcePath, bool streamed)
    {
        if (!File.Exists(fullPath))
            return null;
        if (!Available)
            return new AudioClip(resourcePath, 0f, null);
        if (streamed)
        {
            var music = Raylib.LoadMusicStream(fullPath);
            if (!Raylib.IsMusicValid(music))
                return null;
            var track = new MusicTrack(music);
            _tracks.Add(track);
            return new AudioClip(resourcePath, Raylib.GetMusicTimeLength(music), track);
        }
        var sound = Raylib.LoadSound(fullPath);
        if (!Raylib.IsSoundValid(sound))
            return null;
        var voices = new SoundVoices(sound);
        _sounds.Add(voices);
        float seconds = sound.Stream.SampleRate == 0 ? 0f : (float)sound.FrameCount / sound.Stream.SampleRate;
        return new AudioClip(resourcePath, seconds, voices);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Available || volume <= 0 || clip.Handle is not SoundVoices voices)
            return;
        // A muted clip still starts, silent, so switching sound on mid-clip makes the rest audible.
        voices.Play(Math.Clamp(volume, 0f, 1f), _soundsMuted);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (!Available || clip.Handle is not MusicTrack track)
            return;
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        track.SetLooping(loop);
        if (_current == track && Raylib.IsMusicStreamPlaying(track.Music))
        {
            ApplyMusicVolume();
            return;
        }
        StopMusic();
        _current = track;
        ApplyMusicVolume();
        Raylib.PlayMusicStream(track.Music);
    }

    public void StopMusic()
    {
        if (_current is null)
            return;
        Raylib.StopMusicStream(_current.Music);
        _current = null;
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        ApplyMusicVolume();
    }

    public void SetMasterMute(bool soundsMuted, bool musicMuted)
    {
        var soundsChanged = _soundsMuted != soundsMuted;
        _soundsMuted = soundsMuted;
        _musicMuted = musicMuted;
        if (soundsChanged && Available)
            foreach (var voices in _sounds)
                voices.Mute(soundsMuted);
        ApplyMusicVolume();
    }

    public void StopSounds()
    {
        if (!Available)
            return;
        foreach (var voices in _sounds)
            voices.StopAll();
    }

    public void Update()
    {
        if (_current is null)
            return;
        Raylib.UpdateMusicStream(_current.Music);
        if (!Raylib.IsMusicStreamPlaying(_current.Music))
            _current = null;
    }

    // Muted music keeps streaming silently so unmuting continues where it was.
    private void ApplyMusicVolume()
    {
        if (_current is not null)
            Raylib.SetMusicVolume(_current.Music, _musicMuted ? 0f : _musicVolume);
    }

    public void Dispose()
    {
        if (!Available)
            return;
        StopMusic();
        foreach (var voices in _sounds)
            voices.Unload();
        foreach (var track in _tracks)
            Raylib.UnloadMusicStream(track.Music);
        _sounds.Clear();
        _tracks.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A clip and its aliases (sharing the samples), handed out round-robin when all are busy.</summary>
    private sealed class SoundVoices(Sound source)
    {
        private readonly List<Sound> _voices = new() { source };
        private readonly List<float> _volumes = new() { 1f };
        private int _next;

        public void Play(float volume, bool muted)
        {
            var i = NextFree();
            _volumes[i] = volume;
            Raylib.SetSoundVolume(_voices[i], muted ? 0f : volume);
            Raylib.PlaySound(_voices[i]);
        }

        /// <summary>Silences or restores the voices that are playing, keeping their place.</summary>
        public void Mute(bool muted)
        {
            for (var i = 0; i < _voices.Count; i++)
                if (Raylib.IsSoundPlaying(_voices[i]))
                    Raylib.SetSoundVolume(_voices[i], muted ? 0f : _volumes[i]);
        }

        private int NextFree()
        {
            for (var i = 0; i < _voices.Count; i++)
                if (!Raylib.IsSoundPlaying(_voices[i]))
                    return i;
            if (_voices.Count < VoicesPerClip)
            {
                _voices.Add(Raylib.LoadSoundAlias(source));
                _volumes.Add(1f);
                return _voices.Count - 1;
            }
            var oldest = _next;
            _next = (_next + 1) % _voices.Count;
            return oldest;
        }

        public void StopAll()
        {
            foreach (var voice in _voices)
                Raylib.StopSound(voice);
        }

        public void Unload()
        {
            for (int i = _voices.Count - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
            _voices.Clear();
        }
    }

    /// <summary>A streamed clip; the struct is kept here so the loop flag sticks.</summary>
    private sealed class MusicTrack(Music music)
    {
        private Music _music = music;

        public Music Music => _music;

        public void SetLooping(bool loop) => _music.Looping = loop;
    }
}
