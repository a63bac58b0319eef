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

    private TimerHandle loop;
    private AudioClip? clip;
    private System.Action? playOnce;

    public bool IsPlaying => loop.IsPending;

    public void Play()
    {
        if (IsPlaying || !IsActiveAndEnabled) return;
        clip ??= Resources.Load<AudioClip>("Audios/Sounds/" + soundName);
        if (clip is null) return;
        loop = Repeat(playOnce ??= PlayOnce, 0, Math.Max(0.1f, clip.Length), realTime: true);
    }

    private void PlayOnce()
    {
        if (clip is not null) Master.Audio?.audioSource_OneShot?.PlayOneShot(clip, volume);
    }

    public void Stop()
    {
        loop.Stop();
        loop = default;
    }

    protected override void OnDisable() => Stop();
}
