/*
 * Moves one property of a game object, or feeds a number to a callback, from a start value to an
 * end value over time. The constructors fix the target and end value, and the fluent setters
 * adjust pacing. TweenRunner.Add stamps the first allowed frame, then the runner calls Step once
 * per update while IsPlaying holds. Step uses up the delay, reads the start value through Begin,
 * counts finished cycles and writes the eased value through Apply. A tween ends by finishing its
 * last cycle, by Kill, or by the death of its target, and the runner then drops it from its list.
 */
using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Tweening;

/// <summary>What a tween drives; a newer tween of the same target and property replaces the older one.</summary>
internal enum TweenProperty
{
    Position,
    PositionX,
    PositionY,
    Scale,
    Alpha,
    Color,
    Value,
}

/// <summary>
/// One running tween. Settings are fluent and take effect before the first step; the start value is
/// read when the tween starts moving (after its delay). Time counts from the frame after the tween
/// was made, so a tween of d seconds completes in the same frame a d-second wait would resume.
/// </summary>
public sealed class Tween
{
    private readonly float duration;
    private Ease ease = Ease.OutQuad;
    private int loops = 1;
    private LoopType loopType = LoopType.Restart;
    private bool realTime;
    private double delayLeft;
    private Action? onComplete;
    private bool started;
    private double elapsed;
    private int completedLoops;
    /// <summary>
    /// Both ends are packed in a Vector4 so one interpolation serves all properties: positions and
    /// scales use X, Y and Z, colours use R, G, B, A in that order, alpha and plain values use X. A
    /// single-axis move keeps its value in that axis's own slot.
    /// </summary>
    private Vector4 from;
    private readonly Vector4 to;
    private readonly bool fixedFrom;

    internal readonly GameObject Target;
    internal readonly TweenProperty Property;
    /// <summary>
    /// Written by TweenRunner.Add as the current frame plus one; Step returns before this frame, so
    /// not even the delay runs down in the frame the tween was made.
    /// </summary>
    internal long NotBeforeFrame;
    private readonly bool local;
    private readonly Component? targetComponent;
    private readonly IHasAlpha? alphaTarget;
    private readonly IHasColor? colorTarget;
    private readonly Action<float>? valueSetter;

    private Tween(GameObject target, TweenProperty property, float duration, Vector4 to)
    {
        Target = target;
        Property = property;
        // A negative duration becomes 0, and such a tween completes on its first step after the
        // delay.
        this.duration = Math.Max(0f, duration);
        this.to = to;
    }

    internal Tween(GameObject target, TweenProperty property, Vector4 to, float duration, bool local)
        : this(target, property, duration, to) => this.local = local;

    internal Tween(GameObject target, IHasAlpha? alpha, float to, float duration)
        : this(target, TweenProperty.Alpha, duration, new Vector4(to, 0, 0, 0))
    {
        alphaTarget = alpha;
        // Remembered so that the tween also stops when this component dies while its object lives
        // on; null when there is no alpha part or it is not a Component, and then the object alone
        // decides.
        targetComponent = alpha as Component;
    }

    internal Tween(GameObject target, IHasColor? color, Color to, float duration)
        : this(target, TweenProperty.Color, duration, new Vector4(to.R, to.G, to.B, to.A))
    {
        colorTarget = color;
        targetComponent = color as Component;
    }

    internal Tween(GameObject owner, float from, float to, float duration, Action<float> onUpdate)
        : this(owner, TweenProperty.Value, duration, new Vector4(to, 0, 0, 0))
    {
        this.from = new Vector4(from, 0, 0, 0);
        // The caller supplied the start value, so Begin must not overwrite it.
        fixedFrom = true;
        valueSetter = onUpdate;
    }

    /// <summary>True until the tween completes or is killed (also during its delay).</summary>
    public bool IsPlaying { get; private set; } = true;

    public float Duration => duration;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all (−1: forever); completion comes after the last.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        // Any negative count means endless and is stored as -1; 0 is raised to 1, so a tween plays
        // at least one cycle.
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public Tween SetRealTime(bool value = true)
    {
        realTime = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Sets the action run once when the last cycle ends (not when killed).</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        // A dead target gets no final write and its completion action does not run.
        if (!complete || !TargetAlive) return;
        // A tween killed during its delay has no start value yet, and a ping-pong with an even
        // cycle count ends on exactly that value.
        if (!started) Begin();
        Apply(1f, FinalCycleBackwards);
        RunComplete();
    }

    private bool TargetAlive => Target.IsAlive && (targetComponent is null || targetComponent.IsAlive);

    /// <summary>
    /// An even number of ping-pong cycles ends back at the start: with 2 cycles the second runs
    /// from end to start. An endless ping-pong has no last cycle, so completing it by Kill lands on
    /// the end value.
    /// </summary>
    private bool FinalCycleBackwards => loopType == LoopType.PingPong && loops > 0 && loops % 2 == 0;

    internal void Step(float deltaTime, float unscaledDeltaTime, long frame)
    {
        if (!TargetAlive)
        {
            IsPlaying = false;
            return;
        }
        if (frame < NotBeforeFrame) return;
        double step = realTime ? unscaledDeltaTime : deltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= step;
            if (delayLeft > Clock.Epsilon) return;
            // The part of the frame beyond the delay goes into the movement: with 0.02 s of delay
            // left and a 0.05 s step, delayLeft falls to -0.03 and the tween advances 0.03 s. A
            // remainder within the epsilon counts as zero.
            step = -Math.Min(delayLeft, 0);
            delayLeft = 0;
        }
        if (!started) Begin();
        elapsed += step;
        // One long frame may finish several cycles: with a duration of 0.5, 4 loops and 1.2 s
        // elapsed, two cycles are counted and 0.2 s is left, which gives a progress of 0.4 in the
        // third. The epsilon keeps rounding in the summed steps from delaying the end by a frame.
        while (elapsed >= duration - Clock.Epsilon)
        {
            completedLoops++;
            // A zero duration ends here even when looping forever; otherwise the subtraction below
            // would never shrink elapsed and the loop would not exit.
            if ((loops > 0 && completedLoops >= loops) || duration <= 0f)
            {
                // Cleared before user code runs, so a Kill from the value callback or the
                // completion action returns at once and cannot complete the tween twice.
                IsPlaying = false;
                Apply(1f, FinalCycleBackwards);
                RunComplete();
                return;
            }
            elapsed -= duration;
        }
        var backwards = loopType == LoopType.PingPong && completedLoops % 2 == 1;
        Apply((float)(elapsed / duration), backwards);
    }

    /// <summary>
    /// Takes the action out of the field before calling it, so it runs at most once. An exception
    /// is logged rather than passed on, which lets the runner go on with its remaining tweens.
    /// </summary>
    private void RunComplete()
    {
        var action = onComplete;
        onComplete = null;
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Tween completion on '{Target.Name}' failed: {e}"); }
    }

    /// <summary>
    /// Reads the start value as late as possible, so changes made to the target during the delay
    /// are respected. A missing alpha or colour part starts from zero, which does no harm because
    /// Apply then writes nothing.
    /// </summary>
    private void Begin()
    {
        started = true;
        if (fixedFrom) return;
        var t = Target.Transform;
        from = Property switch
        {
            TweenProperty.Position or TweenProperty.PositionX or TweenProperty.PositionY =>
                ToVector4(local ? t.LocalPosition : t.Position),
            TweenProperty.Scale => ToVector4(t.LocalScale),
            TweenProperty.Alpha => new Vector4(alphaTarget?.Alpha ?? 0f, 0, 0, 0),
            TweenProperty.Color when colorTarget is not null => ToVector4(colorTarget.Color),
            _ => Vector4.Zero,
        };
    }

    private void Apply(float linear, bool backwards)
    {
        // Backwards mirrors the progress before easing, so the return trip retraces the same
        // curve: progress 0.25 is evaluated at 0.75.
        var p = Easing.Evaluate(ease, backwards ? 1f - linear : linear);
        var v = from + (to - from) * p;
        var t = Target.Transform;
        switch (Property)
        {
            case TweenProperty.Position:
                SetPosition(t, new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenProperty.PositionX:
                {
                    // The other axes are read afresh on each step, so an X and a Y tween can run
                    // on one object together without undoing each other.
                    var cur = local ? t.LocalPosition : t.Position;
                    SetPosition(t, cur with { X = v.X });
                    break;
                }
            case TweenProperty.PositionY:
                {
                    var cur = local ? t.LocalPosition : t.Position;
                    SetPosition(t, cur with { Y = v.Y });
                    break;
                }
            case TweenProperty.Scale:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.Alpha:
                if (alphaTarget is not null) alphaTarget.Alpha = v.X;
                break;
            case TweenProperty.Color:
                if (colorTarget is not null) colorTarget.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.Value:
                valueSetter?.Invoke(v.X);
                break;
        }
    }

    private void SetPosition(Transform t, Vector3 p)
    {
        if (local) t.LocalPosition = p;
        else t.Position = p;
    }

    private static Vector4 ToVector4(Vector3 v) => new(v.X, v.Y, v.Z, 0);

    private static Vector4 ToVector4(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Whether a newer tween of <paramref name="newer"/>'s kind takes over from this one.</summary>
    internal bool IsReplacedBy(Tween newer)
    {
        // Value tweens share an owner but may drive unrelated callbacks, so they neither replace
        // nor get replaced.
        if (newer.Target != Target || Property == TweenProperty.Value || newer.Property == TweenProperty.Value) return false;
        if (newer.Property == Property)
            return Property switch
            {
                TweenProperty.Alpha => ReferenceEquals(newer.alphaTarget, alphaTarget),
                TweenProperty.Color => ReferenceEquals(newer.colorTarget, colorTarget),
                _ => true,
            };
        // A whole move owns both axes.
        return newer.Property == TweenProperty.Position &&
               Property is TweenProperty.PositionX or TweenProperty.PositionY;
    }
}
