using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Rendering;

/// <summary>A named list of frames, shown at a fixed rate or with a duration per frame.</summary>
public sealed class AnimationClip
{
    public const float DefaultFrameRate = 12f;

    public AnimationClip(string name, Texture[] frames, float frameRate = DefaultFrameRate, bool loop = false)
    {
        Name = name;
        Frames = frames;
        FrameRate = frameRate > 0 ? frameRate : DefaultFrameRate;
        Loop = loop;
    }

    public string Name { get; }
    public Texture[] Frames { get; }
    public float FrameRate { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds per frame; when set (one per frame) it overrides <see cref="FrameRate"/>.</summary>
    public float[]? FrameDurations { get; init; }

    /// <summary>Seconds of one play-through. A clip without frames still lasts one frame, so
    /// whoever waits for its end is called.</summary>
    public float Length => length ??= MeasureLength(); // asked for every frame by every animator

    private float? length;

    private float MeasureLength()
    {
        if (FrameDurations is { Length: > 0 } d && d.Length == Frames.Length)
        {
            var sum = 0f;
            foreach (var x in d) sum += Math.Max(0f, x);
            if (sum > 0) return sum;
        }
        return Math.Max(1, Frames.Length) / FrameRate;
    }

    /// <summary>The frame shown <paramref name="seconds"/> into one play-through (clamped to it).</summary>
    public int FrameAt(double seconds)
    {
        if (Frames.Length == 0) return -1;
        if (FrameDurations is { } d && d.Length == Frames.Length)
        {
            var t = 0.0;
            for (var i = 0; i < d.Length; i++)
            {
                t += Math.Max(0f, d[i]);
                if (seconds < t - Clock.Epsilon) return i;
            }
            return Frames.Length - 1;
        }
        var index = (int)Math.Floor(seconds * FrameRate + Clock.Epsilon);
        return Math.Clamp(index, 0, Frames.Length - 1);
    }

    /// <summary>A clip of every picture in a resource folder, ordered by their integer names.</summary>
    public static AnimationClip FromFolder(string name, string resourceFolder, float fps = DefaultFrameRate, bool loop = false) =>
        new(name, Resources.LoadAll(resourceFolder), fps, loop);

    public override string ToString() => Name;
}
