using Quabble.Platform.Engine;

namespace Quabble.Platform.Tweening;

/// <summary>Runs the tweens of a world, on the game clock or on real time, without allocating per frame.</summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> active = new();

    internal TweenRunner(World world) => this.world = world;

    public int Count => active.Count;

    internal Tween Add(Tween tween)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var old = active[i];
            if (old.IsPlaying && old.IsReplacedBy(tween)) old.Kill();
        }
        tween.NotBeforeFrame = world.Clock.FrameCount + 1;
        active.Add(tween);
        return tween;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (active.Count == 0) return;
        var frame = world.Clock.FrameCount;
        // Tweens started by a completion wait for the next frame anyway: walk only the ones we had.
        var count = active.Count;
        var finished = false;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.IsPlaying) t.Step(deltaTime, unscaledDeltaTime, frame);
            finished |= !t.IsPlaying;
        }
        if (finished) active.RemoveAll(static t => !t.IsPlaying);
    }

    /// <summary>Kills every tween whose target is this object (it was destroyed).</summary>
    public void KillTarget(GameObject target) => Kill(target, false);

    /// <summary>Kills the tweens of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public void Kill(GameObject target, bool complete)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Target == target) t.Kill(complete);
        }
    }
}
