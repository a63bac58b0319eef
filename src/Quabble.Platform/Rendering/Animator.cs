using Quabble.Platform.Engine;

namespace Quabble.Platform.Rendering;

/// <summary>
/// Plays named clips on the sprite of its object. Time runs from the frame after <see cref="Play"/>,
/// so the first frame is drawn for its full duration. <see cref="NormalizedTime"/> counts play-throughs
/// (1.5 = half way through the second loop); a clip that does not loop holds its last frame and its time
/// keeps growing past 1. All animators of a world advance together in the frame's animation step.
/// </summary>
public sealed class Animator : Component, ISteppedPart
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimationClip? firstClip;
    private AnimationClip? current;
    private double time;
    private int passes;
    private long playFrame = -1;
    private int playVersion;
    private SpriteRenderer? target;

    int ISteppedPart.StepSlot { get; set; } = -1;

    /// <summary>Playback speed; 0 holds the current frame. Negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on real time (runs while the game is paused).</summary>
    public bool UpdateOnRealTime { get; set; }

    /// <summary>Play the first clip added when the object starts and nothing was played yet.</summary>
    public bool PlayFirstClipOnStart { get; set; } = true;

    /// <summary>The sprite the frames go to; the object's own sprite unless set.</summary>
    public SpriteRenderer? Target
    {
        get => target ??= GameObject?.GetComponent<SpriteRenderer>();
        set => target = value;
    }

    public string? CurrentClipName => current?.Name;
    public AnimationClip? CurrentClip => current;

    /// <summary>Seconds since the current clip started, divided by its length.</summary>
    public float NormalizedTime => current is null ? 0f : (float)(time / current.Length);

    /// <summary>The current clip has reached its end at least once.</summary>
    public bool HasPlayedThrough => current is not null && passes > 0;

    /// <summary>Raised once when a clip that does not loop reaches its end, and at every loop of one that does.</summary>
    public event Action<string>? ClipPlayedThrough;

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    public void AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        firstClip ??= clip;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    public bool IsPlaying(string name) => current is not null && current.Name == name;

    /// <summary>Starts a clip from <paramref name="normalizedTime"/> (0 = its beginning), also when it is
    /// already playing. An unknown name leaves the animator as it is and logs a warning.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"Animator on '{GameObject?.Name}': no clip '{name}'.");
            return;
        }
        current = clip;
        var n = Math.Max(0f, normalizedTime);
        time = n * clip.Length;
        passes = (int)Math.Floor(n + Clock.Epsilon);
        if (!clip.Loop) passes = Math.Min(passes, 1);
        playFrame = (GameObject?.World ?? World.CurrentOrNull)?.Clock.FrameCount ?? -1;
        playVersion++;
        ShowFrame();
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once the clip that is current at that moment has played through
    /// (normalised time past 1), checked once a frame in the timer step from <paramref name="after"/>
    /// seconds of game time on. Owned by <paramref name="owner"/> and cancelled with it; dropped when the
    /// animator is gone. Costs no garbage: a watch per animator is shared by the callbacks of one owner.
    /// </summary>
    public void WhenPlayedThrough(Component owner, Action callback, float after = 0f) =>
        (GameObject?.World ?? World.Current).Routines.WatchPlayedThrough(this, owner, callback, after);

    /// <summary>The watch new callbacks of the same owner join.</summary>
    internal PlayedThroughWatch? Watching;

    /// <summary>Stops advancing; the picture stays.</summary>
    public void Stop() => current = null;

    protected internal override void Start()
    {
        if (current is null && PlayFirstClipOnStart && firstClip is not null) Play(firstClip.Name);
    }

    protected internal override void OnEnable() => SharedStepper<Animator>.For(GameObject.World ?? World.Current).Join(this);

    protected internal override void OnDisable() => SharedStepper<Animator>.For(GameObject.World ?? World.Current).Leave(this);

    void ISteppedPart.Advance(float deltaTime, float unscaledDeltaTime)
    {
        var clip = current;
        if (clip is null) return;
        if (GameObject.World is { } w && w.Clock.FrameCount == playFrame) return;
        var step = (UpdateOnRealTime ? unscaledDeltaTime : deltaTime) * Math.Max(0f, Speed);
        if (step <= 0f) return;
        time += step;
        var length = clip.Length;
        if (!clip.Loop)
        {
            ShowFrame();
            if (passes == 0 && time >= length - Clock.Epsilon)
            {
                time = Math.Max(time, length);
                passes = 1;
                ClipPlayedThrough?.Invoke(clip.Name);
            }
            return;
        }
        ShowFrame();
        var reached = (int)Math.Floor((time + Clock.Epsilon) / length);
        var version = playVersion;
        while (passes < reached && version == playVersion)
        {
            passes++;
            ClipPlayedThrough?.Invoke(clip.Name);
        }
    }

    private void ShowFrame()
    {
        var clip = current;
        var sprite = Target;
        if (clip is null || sprite is null) return;
        var length = clip.Length;
        double local;
        if (clip.Loop)
        {
            var loops = Math.Floor((time + Clock.Epsilon) / length);
            local = Math.Max(0, time - loops * length);
        }
        else local = Math.Min(time, length);
        var index = clip.FrameAt(local);
        if (index >= 0) sprite.Sprite = clip.Frames[index];
    }
}
