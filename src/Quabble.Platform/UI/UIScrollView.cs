using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.UI;

/// <summary>Allowed range of a scroll view's content position (local units of its parent).</summary>
public readonly record struct ScrollLimits(Vector2 Min, Vector2 Max)
{
    public Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Min, Max);
}

/// <summary>
/// Content the player drags (horizontally, optionally vertically), with momentum, a spring toward a
/// target and a spring back inside <see cref="ContentBounds"/>. By default the scroll view moves its own
/// object, and a clipping panel on that object has its clip offset moved the other way, so the visible
/// window stays where it is on screen while the content slides through it. Runs on real time.
/// </summary>
public sealed class UIScrollView : Component, IUIDragHandler
{
    private const float SnapDistance = 0.5f;

    private Transform? content;
    private UIPanel? panel;
    private Vector2 restPosition;
    private Vector2 restClipOffset;
    private Vector2 syncedPosition;
    private Vector2 velocity;
    private Vector2 springTarget;
    private float springStrength;
    private double lastDragTime;
    private bool firstDragStep;

    /// <summary>What moves; this object when not set (then its panel's clip offset follows).</summary>
    public Transform? Content
    {
        get => content;
        set
        {
            content = value;
            Rebind();
        }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>Limits of the content's local position; null: no limits.</summary>
    public ScrollLimits? ContentBounds { get; set; }

    /// <summary>Virtual pixels the pointer travels before a press becomes a drag (and stops being a click).</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>How fast a flick slows down (per second, exponential).</summary>
    public float Dampening { get; set; } = 6f;

    /// <summary>Strength of the spring that brings the content back inside its limits.</summary>
    public float SpringBackStrength { get; set; } = 13f;

    /// <summary>Local units moved per notch of the mouse wheel.</summary>
    public float ScrollWheelStep { get; set; } = 80f;

    public bool IsDragging { get; private set; }
    public bool IsSpringing { get; private set; }
    public Vector2 Velocity => velocity;

    /// <summary>The content's local position.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Moved.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The player let go of the content.</summary>
    public event Action? OnDragFinished;

    /// <summary>A spring reached its target.</summary>
    public event Action? OnSpringFinished;

    private Transform Moved => content ?? Transform;

    /// <summary>Glides the content to <paramref name="position"/>: each second the distance left shrinks
    /// by the factor e^(−strength). Real time, so it also runs while the game is paused.</summary>
    public void SpringTo(Vector2 position, float strength)
    {
        springTarget = position;
        springStrength = Math.Max(0.01f, strength);
        IsSpringing = true;
        velocity = Vector2.Zero;
    }

    public void StopSpring() => IsSpringing = false;

    /// <summary>Puts the content at a local position at once (keeping a panel's clip window still).</summary>
    public void MoveTo(Vector2 position)
    {
        var p = Moved.LocalPosition;
        Moved.LocalPosition = new Vector3(position, p.Z);
        SyncClip();
    }

    /// <summary>Scrolls by mouse-wheel notches (positive: back toward the start).</summary>
    public void Scroll(float notches)
    {
        IsSpringing = false;
        velocity = Vector2.Zero;
        var step = notches * ScrollWheelStep;
        var delta = Horizontal ? new Vector2(step, 0) : new Vector2(0, -step);
        var target = Position + delta;
        MoveTo(ContentBounds is { } limits ? limits.Clamp(target) : target);
    }

    protected internal override void Awake() => Rebind();

    protected internal override void OnEnable() => UIEventSystem.Ensure();

    private void Rebind()
    {
        if (GameObject is null) return;
        panel = content is null ? GetComponent<UIPanel>() : null;
        var p = Moved.LocalPosition;
        restPosition = new Vector2(p.X, p.Y);
        syncedPosition = restPosition;
        restClipOffset = panel?.ClipOffset ?? Vector2.Zero;
    }

    /// <summary>Touching the content catches a flick or a spring.</summary>
    public void OnPress(in UIPointer pointer)
    {
        velocity = Vector2.Zero;
        IsSpringing = false;
    }

    public void OnBeginDrag(in UIPointer pointer)
    {
        IsSpringing = false;
        IsDragging = true;
        firstDragStep = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(in UIPointer pointer)
    {
        var delta = ToParentLocal(pointer.World) - ToParentLocal(pointer.World - pointer.WorldDelta);
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var next = Position + delta;
        // Past the limits the content follows at half speed, then springs back on release.
        if (ContentBounds is { } limits && limits.Clamp(next) != next) next = Position + delta * 0.5f;
        MoveTo(next);
        var dt = World.Current.Clock.UnscaledDeltaTime;
        // The first step carries the travel of the whole threshold, not one frame's motion.
        if (dt > 0 && !firstDragStep) velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
        firstDragStep = false;
        lastDragTime = World.Current.Clock.RealTime;
    }

    public void OnEndDrag(in UIPointer pointer)
    {
        IsDragging = false;
        // Held still before letting go: no flick.
        if (World.Current.Clock.RealTime - lastDragTime > 0.1) velocity = Vector2.Zero;
        OnDragFinished?.Invoke();
    }

    protected internal override void Update()
    {
        if (Position != syncedPosition) SyncClip();
        var dt = World.Current.Clock.UnscaledDeltaTime;
        if (dt <= 0 || IsDragging) return;
        if (IsSpringing)
        {
            if (Approach(springTarget, springStrength, dt))
            {
                IsSpringing = false;
                OnSpringFinished?.Invoke();
            }
            return;
        }
        if (velocity != Vector2.Zero)
        {
            MoveTo(Position + velocity * dt);
            velocity *= MathF.Exp(-Dampening * dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
        }
        if (ContentBounds is { } limits)
        {
            var inside = limits.Clamp(Position);
            if (inside != Position)
            {
                velocity = Vector2.Zero;
                Approach(inside, SpringBackStrength, dt);
            }
        }
    }

    /// <summary>One step of the exponential approach; true once the target is reached.</summary>
    private bool Approach(Vector2 target, float strength, float dt)
    {
        var next = Vector2.Lerp(Position, target, 1f - MathF.Exp(-strength * dt));
        var done = Vector2.Distance(next, target) < SnapDistance;
        MoveTo(done ? target : next);
        return done;
    }

    private void SyncClip()
    {
        var p = Position;
        syncedPosition = p;
        if (panel is not { IsAlive: true }) return;
        var s = Moved.LocalScale;
        var moved = p - restPosition;
        panel.ClipOffset = restClipOffset - new Vector2(s.X == 0 ? 0 : moved.X / s.X, s.Y == 0 ? 0 : moved.Y / s.Y);
    }

    private Vector2 ToParentLocal(Vector2 world) => Moved.Parent?.InverseTransformPoint(world) ?? world;
}
