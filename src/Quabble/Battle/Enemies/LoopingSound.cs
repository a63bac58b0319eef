using Quabble.Core;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Battle.Enemies;

/// <summary>
/// A looping effect sound on an object: the clip is played again each time it ends, through the game's
/// sound channel (so the sound switch mutes it). Stopping lets the last pass ring out; nothing new starts.
/// </summary>
public sealed class LoopingSound : Component
{
    public string soundName = "";
    public float volume = 1f;

    private RepeatingTimer? loop;

    public bool IsPlaying => loop is { IsStopped: false };

    public void Play()
    {
        if (IsPlaying || !IsActiveAndEnabled) return;
        var clip = Resources.Load<AudioClip>("Audios/Sounds/" + soundName);
        if (clip is null) return;
        loop = Repeat(() => Master.Audio?.PlaySound(soundName, volume), 0, Math.Max(0.1f, clip.Length), realTime: true);
    }

    public void Stop()
    {
        loop?.Stop();
        loop = null;
    }

    protected override void OnDisable() => Stop();
}
