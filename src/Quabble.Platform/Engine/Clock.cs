namespace Quabble.Platform.Engine;

/// <summary>The game clock (scaled, stands still at time scale 0) and real time, in double precision.</summary>
public sealed class Clock
{
    /// <summary>Tolerance for "at or after" comparisons, so 60 frames of 1/60 s make exactly one second.</summary>
    public const double Epsilon = 1e-6;

    /// <summary>Longest frame the game clock accepts; a longer hitch is cut so bodies do not tunnel.</summary>
    public const float MaxDeltaTime = 0.25f;

    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

    internal void Advance(float unscaled)
    {
        unscaled = Math.Clamp(unscaled, 0f, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        RealTime += unscaled;
        GameTime += DeltaTime;
    }
}

/// <summary>Clock of the current world, in the names the game code uses.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = Math.Max(0, value); }
    /// <summary>Game-clock seconds since start.</summary>
    public static float GameTime => (float)C.GameTime;
    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public static float RealTime => (float)C.RealTime;
    public static long FrameCount => C.FrameCount;
}

/// <summary>Wall-clock time, injectable so tests can travel in time.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();
    public DateTime Now => DateTime.Now;
}

/// <summary>A wall clock that moves only when told to.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(DateTime start) => Now = start;
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The one random source of a world; seeded for tests and simulations.</summary>
public sealed class RandomSource
{
    private System.Random rng;

    public RandomSource(int? seed) => rng = seed is int s ? new System.Random(s) : new System.Random();

    public void Reseed(int seed) => rng = new System.Random(seed);

    /// <summary>Integer in [min, max).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public float Value => (float)rng.NextDouble();
}

/// <summary>Random numbers of the current world.</summary>
public static class GameRandom
{
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static float Value => World.Current.Random.Value;
}
