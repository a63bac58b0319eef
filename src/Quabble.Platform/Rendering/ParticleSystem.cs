using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Rendering;

/// <summary>
/// A small emitter: a burst when it starts, then a steady rate while it emits. Particles fly in a cone
/// around <see cref="Direction"/>, fall with <see cref="Gravity"/>, and grow and change colour over their
/// life. Particles live in a fixed pool; nothing is allocated per frame. Steps in the animation step on
/// the game clock, or on real time with <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class ParticleSystem : Renderer, ISteppedPart
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }

    private Particle[] pool = new Particle[64];
    private int count;
    private double emitClock;
    private float emitDebt;
    private bool emitting;

    int ISteppedPart.StepSlot { get; set; } = -1;

    /// <summary>Particles emitted at once when the system starts.</summary>
    public int BurstCount { get; set; } = 10;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }
    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Starts a new cycle (with its burst) when one ends.</summary>
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public int MaxParticles { get; set; } = 200;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    /// <summary>World units per second.</summary>
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Mean direction in degrees (0 = right, 90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full width of the cone in degrees (360 = all around).</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Particle edge length in world units, at birth and at death.</summary>
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>The picture of a particle; none draws flat squares.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Particles stay where they were born when the emitter moves; otherwise they move with it.</summary>
    public bool WorldSpace { get; set; } = true;
    /// <summary>Step on real time, so the effect keeps moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsEmitting => emitting;
    public int ParticleCount => count;

    /// <summary>Emitting or with particles still alive. (Not to be confused with <see cref="Component.IsAlive"/>.)</summary>
    public bool IsRunning => emitting || count > 0;

    public void Play()
    {
        emitting = true;
        emitClock = 0;
        emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle and stops emitting.</summary>
    public void Clear()
    {
        emitting = false;
        count = 0;
    }

    public void Emit(int n)
    {
        var limit = Math.Max(0, MaxParticles);
        if (pool.Length < limit && count + n > pool.Length) Array.Resize(ref pool, Math.Min(limit, Math.Max(pool.Length * 2, count + n)));
        var random = (GameObject.World ?? World.Current).Random;
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        for (var i = 0; i < n && count < Math.Min(limit, pool.Length); i++)
        {
            var angle = (Direction + (random.Value - 0.5f) * Spread) * (MathF.PI / 180f);
            var speed = random.Range(SpeedMin, SpeedMax);
            pool[count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Math.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax)),
            };
        }
    }

    /// <summary>Advances emission and particles by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity += Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
        }
        if (!emitting) return;
        emitClock += deltaTime;
        emitDebt += Rate * deltaTime;
        var whole = (int)emitDebt;
        if (whole > 0)
        {
            emitDebt -= whole;
            Emit(whole);
        }
        if (emitClock < Duration - Clock.Epsilon) return;
        if (!Looping)
        {
            emitting = false;
            return;
        }
        emitClock -= Math.Max(Duration, 1e-3f);
        Emit(BurstCount);
    }

    void ISteppedPart.Advance(float deltaTime, float unscaledDeltaTime) =>
        Simulate(UseUnscaledTime ? unscaledDeltaTime : deltaTime);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SharedStepper<ParticleSystem>.For(GameObject.World ?? World.Current).Join(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        SharedStepper<ParticleSystem>.For(GameObject.World ?? World.Current).Leave(this);
    }

    public override void Draw(DrawContext context)
    {
        if (count == 0) return;
        var toWorld = WorldSpace ? Matrix3x2.Identity : Transform.WorldMatrix;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            var t = p.Age / p.Lifetime;
            var size = StartSize + (EndSize - StartSize) * t;
            if (size <= 0f) continue;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A <= 0f) continue;
            var half = size / 2f;
            context.DrawRect(Texture, toWorld, new RectF(p.Position.X - half, p.Position.Y - half, size, size), DrawContext.FullUv, color);
        }
    }
}
